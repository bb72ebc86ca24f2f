namespace Velmora.Client.Tests;

/// <summary>The side buttons of the main screen, where a timer's tag stands over its button's top edge.</summary>
public abstract class SideColumnTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// With both sides full, every timer's tag stands clear of the side buttons around its own: in the tall screen's
    /// columns and in the wide screen's grids, a narrow gap apart.
    /// </summary>
    [Fact]
    public void EveryTimerStandsClearOfTheButtonsAroundItsOwn()
    {
        var hub = StartInTheHub(5);
        foreach (var button in hub.LeftColumn.Concat(hub.RightColumn))
            button.Visible = true;
        Driver.Settle();

        var buttons = hub
            .LeftColumn.Concat(hub.RightColumn)
            .SelectMany(side => side.GetAllInChildren<Button>())
            .Where(button => button.IsLive)
            .ToList();
        var tags = buttons
            .SelectMany(button => button.GetAllInChildren<Image>().Select(image => (Button: button, Tag: image)))
            .Where(pair => pair.Tag.SceneObject.Name == Kit.TIMER_TAG)
            .ToList();
        Assert.True(tags.Count >= 3, $"{tags.Count} timers");
        foreach (var (own, tag) in tags)
        {
            tag.Visible = true;
            var place = tag.Rect.WorldRect;
            Assert.DoesNotContain(buttons, other => other != own && other.Rect.WorldRect.Overlaps(place));
        }
    }

    public sealed class InVelmora() : SideColumnTests(Game.Velmora);

    public sealed class InVurozoz() : SideColumnTests(Game.Vurozoz);
}
