namespace Velmora.Client.Tests;

/// <summary>The tiles that show an item in the lists of the equipment screens and the popups.</summary>
public abstract class ItemTileTests(Game game) : HubFixture(game)
{
    private static InventoryManager Inventory => InventoryManager.Instance;

    /// <summary>
    /// Every item with a slot shows its slot icon, and every rarity with a tier its tier, gear or not; an item of no
    /// rarity of the list shows none.
    /// </summary>
    [Fact]
    public void EveryItemShowsItsSlotAndItsTier()
    {
        var tile = Tile<InventoryItemView>();
        foreach (var data in Inventory.Catalog.Definitions.Values)
        {
            var item = new InventoryItem(data);
            tile.Refresh(item);
            Assert.Same(data.GetSlot(), tile.ShownSlot);
            Assert.Equal(Tier(item.Rarity), tile.ShownTier);
        }

        tile.Refresh((InventoryItem?)null);
        Assert.Equal((null, ""), (tile.ShownSlot, tile.ShownTier));
    }

    /// <summary>The tier of a rarity whose name ends in a digit and that has a mark to show it on.</summary>
    private static string Tier(int rarity) =>
        Inventory.Rarities.ElementAtOrDefault(rarity) is [.., >= '1' and <= '9' and var digit]
        && Inventory.GetRarityTierContainer(rarity) is not null
            ? $"{digit}"
            : "";

    [Fact]
    public void ASimpleTileShowsAnItemsPicturesOnlyAndGreysOutWithout()
    {
        var tile = Tile<SimpleItemView>();
        var data = Inventory.Catalog.Gear.First();
        tile.Refresh(new InventoryItem(data));
        var texts = tile.GetAllInChildren<EnhancedText>(true);
        Assert.All(texts, text => Assert.Equal("", text.Text));
        var pictures = tile.GetAllInChildren<Image>(true).Where(image => image.Sprite is not null).ToList();
        Assert.Contains(pictures, image => image.Sprite == data.GetSprite() && image.Visible);
        Assert.Contains(pictures, image => image.Sprite == data.GetBackground());

        tile.Refresh((InventoryItem?)null);
        Assert.All(pictures, image => Assert.Equal(0, image.Color.A));

        tile.Highlight(true);
        Assert.True(tile.Selected);
        tile.Highlight(false);
        Assert.Equal((false, Color.White), (tile.Selected, pictures[0].Color.WithAlpha(1)));
    }

    /// <summary>
    /// A partner that a merge still needs keeps the source's slot icon; only one that must be the source itself is
    /// shaded in the source's background. A listed item's dimmer is its own, which for other kinds is the plain one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void AMergePlaceholderShowsTheSlotAndShadesOnlyTheSameItem(bool same, bool tierBase)
    {
        var tile = Tile<InventoryItemView>();
        var root = new InventoryItem(Inventory.Catalog.Gear.First(data => data.GetSlot() is not null));
        tile.Refresh(new GearMergeRule(root.Rarity, 1, same, tierBase), root);
        Assert.Same(root.Data.GetSlot(), tile.ShownSlot);
        Assert.Same(same ? root.Data.GetBackground() : null, tile.ShownDimmer);
        Assert.Equal(same && !tierBase ? Tier(root.Rarity) : "", tile.ShownTier);

        var other = Inventory.Catalog.Definitions.Values.First(data => !data.IsGear && data.GetDimmer() is not null);
        tile.Refresh(new InventoryItem(other));
        tile.SetDecorator(InventoryItemView.Decorators.Dimmer, true);
        Assert.Same(other.GetDimmer(), tile.ShownDimmer);
    }

    /// <summary>
    /// Every empty place on the equipment screen shows a mark, faint: the mark of the kind of piece it takes, the one
    /// its pieces carry in their corner, or a plus for a place that takes any. The places past those a slot had held
    /// were never drawn at all, and the merge's dark silhouette vanished on the place's own colour: in Vurozoz every
    /// empty place read as a plain circle.
    /// </summary>
    [Fact]
    public void EveryEmptyPlaceShowsTheMarkOfWhatItTakes()
    {
        var screen = GoTo<InventoryScene>(LoadPauseMode.Black);
        var empty = screen
            .GetAllInChildren<SlotItemView>()
            .Where(place => place.IsLive && !place.ItemView.IsLive)
            .ToList();
        Assert.NotEmpty(empty);
        foreach (var place in empty)
        {
            var mark = Inventory.GetSlot(place.SlotKey) ?? Theme.Icon("plus");
            var shown = place.GetAllInChildren<Image>().Where(image => image.IsLive).Select(image => image.Sprite);
            Assert.True(shown.Contains(mark), $"the place for {place.SlotKey} to show {mark.Name}");
        }
    }

    private T Tile<T>()
        where T : View, new()
    {
        var tile = Kit.Make<T>();
        Canvas.Open(0, tile);
        Driver.Settle();
        return tile;
    }

    public sealed class InVelmora() : ItemTileTests(Game.Velmora);

    public sealed class InVurozoz() : ItemTileTests(Game.Vurozoz);
}
