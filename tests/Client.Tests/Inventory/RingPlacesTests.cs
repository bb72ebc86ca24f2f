namespace Velmora.Client.Tests;

/// <summary>The tall variant's two ring places, as a player fills them from the equipment screen.</summary>
public sealed class RingPlacesTests()
    : VeteranFixture(Game.Vurozoz, call => call.Player[$"slots/{RING}"] = new JsonArray())
{
    private const string RING = "s_ring";

    /// <summary>
    /// With one ring on, the empty place offers a spare ring of another kind, whose Equip puts it there beside the first,
    /// and both are still worn after a restart; while only a second ring of the worn kind is spare, the place says why it
    /// offers none. Tapped, the empty place did nothing, and a player never found out how to wear two rings.
    /// </summary>
    [Fact]
    public void TheEmptyRingPlaceOffersARingOfAnotherKindAndBothAreWorn()
    {
        var rings = Inventory.Catalog.Gear.Where(data => data.Slot == RING && !data.IsSGradeEpic).ToList();
        var kinds = rings.GroupBy(data => data.GetName()).ToList();
        var (first, twin) = (kinds[0].First(), kinds[0].Skip(1).First());
        var other = kinds[1].First();
        Own(first, twin);
        var screen = Open();
        PressEquip(screen, Inventory.ItemsBySlottedId[first.Id]!);
        Assert.Single(Worn());

        Driver.Click(EmptyPlace(screen));
        var message = Driver.WaitFor<QuickMessage>();
        Assert.Contains(Util.Localize(first.GetName()), message.GetAllInChildren<EnhancedText>().Single().Text);
        Assert.Null(Scenes.Find<GearPopup>());

        // Leaving sends what is worn, which a new ring's arrival then reads back.
        Leave(screen);
        Own(other);
        screen = Open();
        Driver.Click(EmptyPlace(screen));
        var popup = Driver.WaitFor<GearPopup>();
        var offered = popup.Item!.Data;
        Assert.Equal(RING, offered.Slot);
        Assert.NotEqual(first.GetName(), offered.GetName());
        Driver.Settle();
        Driver.Click(popup.EquipButton);
        Settle();
        Assert.Equal([first.GetName(), offered.GetName()], Worn());

        Leave(screen);
        Driver.Kill();
        Driver.Start<MainScene>();
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true });
        Settle();
        Assert.Equal([first.GetName(), offered.GetName()], Worn());
    }

    /// <summary>
    /// A ring put on leaves its place in the spare list empty while the pointer is on the list or on its way: the click
    /// that comes next at the same place, where the ring was, opens nothing, and the list closes up only once the
    /// pointer has rested a moment off it. Closed up at once, the list slid the next piece under the pointer, and a
    /// player's second click there opened it and spent her coins on its levels.
    /// </summary>
    [Fact]
    public void APiecePutOnLeavesItsPlaceEmptyUntilThePointerRestsOffTheList()
    {
        var rings = Inventory.Catalog.Gear.Where(data => data.Slot == RING && !data.IsSGradeEpic).ToList();
        var kinds = rings.GroupBy(data => data.GetName()).ToList();
        Own(kinds[0].First(), kinds[1].First(), kinds[2].First());
        var screen = Open();
        var bag = screen.Listed.ToList();
        var ring = bag.First(item => item.Data.Slot == RING && item != bag[^1]);
        var place = screen.RevealTile(listed => listed == ring)!.Rect.WorldRect.Center;
        var offTheList = screen.GetAllInChildren<SlotItemView>().First().Rect.WorldRect.Center;
        Driver.ClickAt(place);
        Driver.Click(Driver.WaitFor<GearPopup>().EquipButton);
        Driver.WaitUntil(() => Worn().Contains(ring.Data.GetName()));

        // On its way off the list and back, the hand finds the place still empty.
        Input.Pointer = offTheList;
        Driver.Frames(5);
        Driver.ClickAt(place);
        Driver.Seconds(1);
        Assert.Null(Scenes.Find<GearPopup>());
        Assert.Null(ShownAt(screen, place));
        Assert.DoesNotContain(ring, screen.Listed);

        Input.Pointer = offTheList;
        Driver.Seconds(KeySettle.SECONDS + 0.1f);
        Assert.Equal([.. bag.Where(item => item != ring)], screen.Listed);
        Assert.Equal(bag[bag.IndexOf(ring) + 1], ShownAt(screen, place));
    }

    private void Leave(InventoryScene screen)
    {
        screen.GoBack();
        Driver.WaitFor<MainScene>();
        Settle();
    }

    private static List<string> Worn() =>
        [.. (Gear.Slots[RING] ?? []).OfType<InventoryItem>().Select(ring => ring.Data.GetName())];

    /// <summary>The piece that the list shows at a point of the screen, if any.</summary>
    private static InventoryItem? ShownAt(InventoryScene screen, Vector2 point) =>
        screen
            .GetAllInChildren<InventoryItemView>()
            .FirstOrDefault(tile =>
                tile.IsLive && tile.GetInParents<ScrollView>() is not null && tile.Rect.WorldRect.Contains(point)
            )
            ?.InventoryItem;

    private static Button EmptyPlace(InventoryScene screen) =>
        screen
            .GetAllInChildren<SlotItemView>()
            .First(place => place.SlotKey == RING && place.ItemView.InventoryItem is null)
            .EmptyButton;

    private void Own(params InventoryData[] pieces)
    {
        foreach (var data in pieces)
            Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = 1);
        foreach (IManager manager in new IManager[] { Inventory, Gear })
        {
            manager.SetClean(false);
            manager.Refresh();
            Settle();
        }
    }

    private InventoryScene Open()
    {
        NavigationManager.LoadScene("InventoryScene", null, LoadPauseMode.Black);
        var screen = Driver.WaitFor<InventoryScene>();
        Settle();
        Driver.Settle();
        return screen;
    }

    private void PressEquip(InventoryScene screen, InventoryItem item)
    {
        screen.ShowGearPopup(true, item, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        Driver.Click(popup.EquipButton);
        Settle();
    }

    private void Settle()
    {
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();
    }
}
