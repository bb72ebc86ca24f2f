namespace Velmora.Client.Tests;

/// <summary>The equipment, pet and merge screens of the running game, against the real server, for a seasoned player.</summary>
public sealed class GearScreenTests : IDisposable
{
    private readonly GameDriver Driver = new(Game.Velmora);

    public GearScreenTests()
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
    }

    private static GearManager Gear => GearManager.Instance;
    private static InventoryManager Inventory => InventoryManager.Instance;

    public void Dispose() => Driver.Dispose();

    /// <summary>
    /// A piece that an unconfirmed merge made cannot take the place of the one worn: the apology comes before anything
    /// is taken off, and the screen does not stay waiting.
    /// </summary>
    [Fact]
    public void APieceOfAnUnconfirmedMergeTakesNothingOff()
    {
        var data = Kind(pets: false);
        Own(data, 2);
        var screen = Open<InventoryScene>("InventoryScene");
        PressEquip(screen, Inventory.ItemsBySlottedId[data.Id]!);
        // Worn, the piece has a key of its own, split off the stack.
        var worn = Assert.Single(
            Gear.GetAllEquipedItemIds().Select(key => Inventory.ItemsBySlottedId[key]),
            item => item?.Data == data
        )!;

        var local = Unconfirmed(data);
        PressEquip(screen, local);
        Driver.WaitFor<PopupOption>();

        Assert.True(Gear.IsItemEquipped(worn));
        Assert.False(Gear.IsItemEquipped(local));
        Assert.False(Wait(screen).Visible);
    }

    [Fact]
    public void APetOfAnUnconfirmedMergeTakesNoPetOut()
    {
        var data = Kind(pets: true);
        Own(data, 2);
        var screen = Open<PetScene>("PetScene");
        InventoryItem? main = null;
        screen.Equip(data.Slot, data.Id, main: true, 0, placed => main = placed);
        Settle();
        screen.OnMainPetChanged(main);
        Assert.Same(main, Gear.GetMainPet());

        var local = Unconfirmed(data);
        PressEquip(screen, local);
        Driver.WaitFor<PopupOption>();

        Assert.Same(main, Gear.GetMainPet());
        Assert.False(Gear.IsItemEquipped(local));
        Assert.False(Wait(screen).Visible);
    }

    /// <summary>
    /// A stack shows a tile for each of its pieces, and each pick is the tile that was tapped: taking back the second
    /// copy leaves the first and the third, and breaking marks only the one tile tapped.
    /// </summary>
    [Fact]
    public void EachPickIsTheTileThatWasTapped()
    {
        var data = Kind(pets: false);
        Own(data, 3);
        var screen = Open<MergeScene>(
            "MergeScene",
            new MergeNavigationPayload { InventoryItemGroup = GearLimitGroup.CREW }
        );
        var copies = Tiles(screen, data.Id);
        Assert.Equal(3, copies.Count);

        foreach (var tile in copies)
            screen.SelectForMerging(tile);
        screen.SelectForMerging(copies[1]);
        Driver.Settle();
        Assert.Equal([true, false, true], Checked(Tiles(screen, data.Id)));

        Driver.Click(GameConfigurationManager.GamePrefix + "btn_break");
        Driver.Settle();
        copies = Tiles(screen, data.Id);
        screen.SelectForBreaking(copies[2]);
        Driver.Settle();
        Assert.Equal([false, false, true], Checked(Tiles(screen, data.Id)));
    }

    private static InventoryData Kind(bool pets) =>
        Inventory.Catalog.Gear.First(data => Gear.Rules.IsPetSlot(data.Slot) == pets && !data.IsSGradeEpic);

    /// <summary>A stack of so many copies, as the server keeps it, and as the device then reads it.</summary>
    private void Own(InventoryData data, int copies)
    {
        Driver.Edit(call => call.Player[$"inventory/{data.Id}"] = copies);
        foreach (IManager manager in new IManager[] { Inventory, Gear })
        {
            manager.SetClean(false);
            manager.Refresh();
            Settle();
        }
    }

    private void Settle() => Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);

    private T Open<T>(string scene, NavigationPayload? payload = null)
        where T : IScene
    {
        NavigationManager.LoadScene(scene, payload, LoadPauseMode.Black);
        var screen = Driver.WaitFor<T>();
        Settle();
        Driver.Settle();
        return screen;
    }

    /// <summary>A piece that a merge made on the device, which the server has not confirmed yet.</summary>
    private static InventoryItem Unconfirmed(InventoryData data)
    {
        var local = InventoryItem.Gear(data, GearManager.NextLocalMergeKey());
        Gear.LocalAdd(local);
        return local;
    }

    /// <summary>Opens the item's popup from the list and presses its equip button; answers what the popup held.</summary>
    /// <summary>
    /// Opens the item's popup from the list and presses its equip button, choosing the first place when asked for one.
    /// </summary>
    private void PressEquip(GearScreen screen, InventoryItem item)
    {
        ((IGearScreen)screen).ShowGearPopup(true, item, equipped: false);
        var popup = Driver.WaitFor<GearPopup>();
        Driver.Settle();
        Driver.Click(popup.EquipButton);
        Settle();
        Driver.Settle();
        if (Driver.FindControl("PickSlotBack") is not null)
            screen.OnSlotPicked(0);
        Settle();
        Driver.Settle();
    }

    private static Widget Wait(IScene screen) =>
        screen.GetAllInChildren<Widget>(includeInactive: true).First(widget => widget.SceneObject.Name == "ServerWait");

    private static List<InventoryItemView> Tiles(MergeScene screen, string id) =>
        [
            .. screen
                .GetAllInChildren<InventoryItemView>()
                .Where(tile => tile.InventoryItem?.Data.Id == id && tile.GetInParents<ScrollView>() is not null)
                .OrderBy(tile => tile.Index),
        ];

    private static bool[] Checked(List<InventoryItemView> tiles) =>
        [.. tiles.Select(tile => (tile.GetDecorators() & InventoryItemView.Decorators.Check) != 0)];
}
