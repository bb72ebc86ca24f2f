namespace Velmora.Client.Tests;

/// <summary>The shop's key chests, each a card whose parts stand apart inside it at every shape of window.</summary>
public abstract class ChestCardLookTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A key chest's pill, its buttons and the "have" tag over the key's button stand apart and inside the card, and
    /// none of its words runs out of its box: beside the picture on the wide screen, the pill's two lines ran under the
    /// tag and the button cut into the pill.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AKeyChestsPartsStandApartInsideItsCard(int shape)
    {
        StartInTheHub(5);
        Driver.ResizeToShape(shape, [(1280, 720), (1920, 1200), (2520, 1080)], [(608, 1080), (720, 960), (540, 1200)]);
        var shop = GoTo<ShopScene>();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();

        var cards = shop.GetAllInChildren<SimpleChestView>().Where(card => card.IsLive).ToList();
        Assert.Equal(2, cards.Count);
        foreach (var card in cards)
        {
            var frame = card.Rect.WorldRect.Expanded(0.5f);
            var parts = card.GetAllInChildren<Widget>()
                .Where(part =>
                    part.IsLive
                    && (part is Button || part.SceneObject.Name is "Openings" or FirebaseRewardButton.OWNED_TAG)
                )
                .ToList();
            Assert.Contains(parts, part => part.SceneObject.Name == "Open");
            foreach (var part in parts)
                Assert.True(
                    Whole(part.Rect.WorldRect, frame),
                    $"{card.SceneObject.Name}'s {part.SceneObject.Name} out of its card"
                );
            foreach (var (one, other) in parts.SelectMany((one, i) => parts.Skip(i + 1).Select(other => (one, other))))
                if (!Holds(one, other) && !Holds(other, one))
                    Assert.False(
                        one.Rect.WorldRect.Expanded(-0.5f).Overlaps(other.Rect.WorldRect),
                        $"{card.SceneObject.Name}'s {one.SceneObject.Name} {one.Rect.WorldRect} over {other.SceneObject.Name} {other.Rect.WorldRect}"
                    );
            Assert.DoesNotContain(
                card.GetAllInChildren<Label>(),
                label => label.IsLive && label.Text.Length > 0 && label.Overflows
            );
        }
    }

    private static bool Holds(Widget outer, Widget inner)
    {
        for (var part = inner.Transform.Parent; part is not null; part = part.Parent)
            if (part == outer.Transform)
                return true;
        return false;
    }

    private static bool Whole(Rect inner, Rect outer) => outer.Contains(inner.Min) && outer.Contains(inner.Max);

    public sealed class InVelmora() : ChestCardLookTests(Game.Velmora);

    public sealed class InVurozoz() : ChestCardLookTests(Game.Vurozoz);
}
