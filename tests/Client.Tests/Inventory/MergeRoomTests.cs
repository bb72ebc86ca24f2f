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

    /// <summary>
    /// The forge's words on what a merge brings stand whole at their own size in the tall window, an effect's beside
    /// its row's name: the Ember Ring's new effect, "Damage to Monsters +4%", left its name room only for "New Effec"
    /// in tiny letters jammed against it.
    /// </summary>
    [Fact]
    public void TheForgeGivesEveryGainWholeAndAtItsSize()
    {
        Screen.Resize(675, 1200);
        var forge = OverlayManager.Instance.PersistentUi.PersistentCanvas.Append(Kit.Make<ForgeOverlay>());
        foreach (
            var data in Inventory.Catalog.Gear.Where(data =>
                !Gear.Rules.IsPetSlot(data.Slot) && InventoryItem.Gear(data, "").Rarity == 0
            )
        )
        {
            var source = InventoryItem.Gear(data, "source");
            var result = InventoryItem.Gear(Inventory.AllData[Inventory.GetNextRarity(data.Id)]!, "result");
            forge.Init([source, source, source], [result], () => { });
            Driver.Settle();
            Driver.Click("ForgeSkip", forge);
            Driver.Settle();

            var words = forge
                .GetAllInChildren<MergeInfoPanel>()
                .Single()
                .GetAllInChildren<Label>()
                .Where(label => label.IsLive && label.Text.Length > 0)
                .ToList();
            Assert.Contains(words, label => label.Text == Util.Localize("new_effect"));
            foreach (var label in words)
            {
                Assert.True(label.FittedSize >= label.FontSize - 0.01f, $"'{label.Text}' of {data.Id} shrunk");
                Assert.False(label.Overflows, $"'{label.Text}' of {data.Id} cut");
                foreach (var other in words.Where(other => other != label))
                    Assert.False(
                        label.LettersWorldRect.Overlaps(other.LettersWorldRect),
                        $"'{label.Text}' against '{other.Text}' of {data.Id}"
                    );
            }
            Driver.Click("ForgeClose", forge);
        }
    }
}
