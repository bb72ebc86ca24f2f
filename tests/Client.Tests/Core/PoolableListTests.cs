namespace Velmora.Client.Tests;

public sealed class PoolableListTests() : GameFixture(Game.Velmora)
{
    /// <summary>
    /// A refresh that shows the rows in a new order keeps the keys' focus on the row it was on, not on the button that
    /// now stands in its place, where the next Return would press another row's button; a row that has gone takes the
    /// focus with it, and a row that stays where it was keeps it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, "b")]
    [InlineData(new[] { "b", "c", "a" }, "b")]
    [InlineData(new[] { "a", "c" }, null)]
    public void TheFocusStaysWithItsRowAcrossARefresh(string[] after, string? focused)
    {
        StartInTheHub(2);
        var canvas = OverlayManager.Instance.PersistentUi.PersistentCanvas;
        var column = canvas.Append(Kit.Column().Pinned(Align.Center));
        var rows = new PoolableList<Row, string>(column);
        rows.Refresh(["a", "b", "c"]);
        Driver.Frames(2);
        EventSystem.Select(rows.Shown.Single(shown => shown.Payload == "b").Element.Button);

        rows.Refresh(after);
        Driver.Frames(2);

        var now = rows.Shown.SingleOrDefault(shown => shown.Element.Button == EventSystem.Selected);
        Assert.Equal(focused, now.Payload);
        column.SceneObject.DestroyNow();
    }

    private sealed class Row : View, IPoolableElement<string>
    {
        public EnhancedButton Button = null!;

        public void Refresh(string payload) => Button.Text.SetText(Util.IsLocalized(payload));

        protected override Widget Layout() => Kit.PrimaryButton(null).Size(180, 64).As(out Button);
    }
}
