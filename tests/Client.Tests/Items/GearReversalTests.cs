namespace Velmora.Client.Tests;

/// <summary>What a piece gives back shows as the server pays it, over a read of the bag that went out before it.</summary>
public abstract class GearReversalTests(Game game) : GameFixture(game)
{
    private const string PIECE = "piece";

    private static InventoryManager Inventory => InventoryManager.Instance;
    private static GearManager Gear => GearManager.Instance;

    /// <summary>
    /// A piece's levels taken back while a read of the bag was on its way: the read, answered after the call went out but
    /// sent before it, put the piece back at its old level and the refunded scrolls and gold away, and they stayed so on
    /// the main screen until the next start, the server holding the piece at level 1 and the refund all the while.
    /// </summary>
    [Fact]
    public void LevelsTakenBackOutlastAReadOfTheBagThatWasOnItsWay()
    {
        StartInTheHub(2);
        string id = Inventory.Catalog.Gear.Select(gear => gear.Id).Order(StringComparer.Ordinal).First(IsCrew);
        Driver.Edit(call => call.Player[$"inventory/{PIECE}"] = new JsonObject { ["id"] = id, ["level"] = 10 });
        Driver.Reread(Inventory);
        var piece = Inventory.ItemsBySlottedId[PIECE]!;
        var refund = Gear.GetLevelDownRewards(piece)!;
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30), ("gear-levelDown", 60));

        Inventory.SetClean(false);
        Inventory.Refresh();
        Gear.LevelDownGear(piece);
        Driver.Settle();
        Driver.AnswerDelay = null;

        var stored = Driver.StoredPlayer.At("inventory");
        Assert.Equal(1, stored.At(PIECE).Long("level"));
        Assert.Equal(
            [1, .. refund.Select(line => stored.Long(line.Type))],
            [Inventory.ItemsBySlottedId[PIECE]!.Level, .. refund.Select(line => Inventory.GetGenericCount(line.Type))]
        );
    }

    private static bool IsCrew(string id) => !id.Contains("_pet_", StringComparison.Ordinal);

    public sealed class InVelmora() : GearReversalTests(Game.Velmora);

    public sealed class InVurozoz() : GearReversalTests(Game.Vurozoz);
}
