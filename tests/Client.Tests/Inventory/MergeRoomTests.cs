namespace Velmora.Client.Tests;

/// <summary>
/// The tall merge screen shares its height between the workbench and the list: at the squarest window the variant
/// takes, the workbench at its full height left the list one row of tiles and a sliver of the next.
/// </summary>
public sealed class MergeRoomTests() : VeteranFixture(Game.Vurozoz)
{
    [Theory]
    [InlineData(608, 1080)]
    [InlineData(900, 1200)]
    public void TheListShowsTwoWholeRowsOfTiles(int width, int height)
    {
        var piece = Inventory.Catalog.Gear.First(data => !Gear.Rules.IsPetSlot(data.Slot));
        Driver.Edit(call => call.Player[$"inventory/{piece.Id}"] = 20);
        Driver.Reread(Inventory, Gear);
        Screen.Resize(width, height);
        NavigationManager.LoadScene(
            "MergeScene",
            new MergeNavigationPayload { InventoryItemGroup = GearLimitGroup.CREW },
            LoadPauseMode.Black
        );
        var screen = Driver.WaitFor<MergeScene>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        var tiles = screen
            .GetAllInChildren<InventoryItemView>()
            .Where(tile => tile.IsLive && tile.InventoryItem is not null && tile.GetInParents<ScrollView>() is not null)
            .ToList();
        Assert.True(tiles.Count > 12, $"{tiles.Count} pieces listed, too few to fill two rows");
        var list = tiles[0].GetInParents<ScrollView>()!.Rect.WorldRect;
        int whole = tiles
            .Select(tile => tile.Rect.WorldRect)
            .Where(tile => tile.Min.Y >= list.Min.Y - 0.5f && tile.Max.Y <= list.Max.Y + 0.5f)
            .Select(tile => MathF.Round(tile.Min.Y))
            .Distinct()
            .Count();
        Assert.True(whole >= 2, $"{whole} whole row of tiles in view");
    }
}
