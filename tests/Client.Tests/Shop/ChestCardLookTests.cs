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

    /// <summary>
    /// The Star Chest's two openings read at one size, side by side in their row at every shape of window: with the
    /// row halved between them, "Open x10" and its longer price shrank to fit and stood in smaller type than "Open x1".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheStarChestsTwoOpeningsReadAtOneSize(int shape)
    {
        StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1632, 918), (1920, 990), (1280, 960), (2520, 1080)],
            [(675, 1200), (1280, 960), (1080, 1920), (540, 1200)]
        );
        var shop = GoTo<ShopScene>();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();

        var card = shop.GetAllInChildren<GachaChestView>().Single(card => card.IsLive);
        var sizes = new[] { "Open", "Open10" }
            .SelectMany(name => Driver.Control(name, card).GetAllInChildren<Label>())
            .Where(label => label.IsLive && label.Text.Length > 0)
            .Select(label => (label.Text, Size: label.FittedSize))
            .ToList();
        Assert.Equal(4, sizes.Count);
        Assert.True(
            sizes.Max(label => label.Size) - sizes.Min(label => label.Size) < 0.5f,
            $"at {width}x{height}: {string.Join(", ", sizes.Select(label => $"'{label.Text}' {label.Size:0.#}"))}"
        );
    }

    /// <summary>
    /// The tag saying how many keys she has stands over its button, clear of the face's edge and inside the focus ring, on
    /// the shop's key chests and on the pets' baskets: resting on the edge, "have 0" read as stuck on the button's rim,
    /// and with the ring's edge under its foot "have 2159" read as sitting on the ring.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheTagOfKeysHeldStandsClearOfItsButtonsEdge(int shape)
    {
        StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(shape, [(1632, 918), (1920, 990)], [(675, 1200), (1280, 960)]);
        var shop = GoTo<ShopScene>();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var tagged = shop.GetAllInChildren<FirebaseRewardButton>().Where(button => button.IsLive).ToList();
        var pets = GoTo<PetScene>();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        tagged.AddRange(pets.GetAllInChildren<FirebaseRewardButton>().Where(button => button.IsLive));

        tagged = [.. tagged.Where(button => button.OwnedCaption is not null)];
        Assert.True(tagged.Count >= 2, $"{tagged.Count} tagged buttons at {width}x{height}");
        foreach (var button in tagged)
        {
            var tag = button
                .GetAllInChildren<Widget>()
                .Single(part => part.SceneObject.Name == FirebaseRewardButton.OWNED_TAG);
            var face = button.Rect.WorldRect;
            float air = (tag.Rect.WorldRect.Min.Y - face.Max.Y) / shop.Canvas!.ScaleFactor;
            Assert.True(
                air >= 2,
                $"'{button.OwnedCaption}' {air:0.#} units over its button's edge at {width}x{height}"
            );
            var ring = EventSystem.FocusRingPlace(button.Rect).Transformed(button.Rect.WorldMatrix);
            var clear = tag.Rect.WorldRect.Expanded(EventSystem.FOCUS_RING_REACH * shop.Canvas.ScaleFactor * 0.5f);
            Assert.True(
                ring.Contains(clear.Min) && ring.Contains(clear.Max),
                $"'{button.OwnedCaption}' on the edge of its ring at {width}x{height}"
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
