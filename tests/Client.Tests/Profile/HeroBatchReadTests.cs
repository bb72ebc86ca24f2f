namespace Velmora.Client.Tests;

/// <summary>
/// A hero's levels are paid on the device and reported when the screen is left: a read of the bag answered before the
/// report's answer gave the payment back, and a player back on the main screen held more gold and shards than the server.
/// </summary>
public sealed class HeroBatchReadTests() : GameFixture(Game.Vurozoz)
{
    private static InventoryManager Inventory => InventoryManager.Instance;

    [Fact]
    public void ALevelsPaymentOutlastsAReadOfTheBagThatWasOnItsWay()
    {
        StartInTheHub(2);
        var heroes = HeroManager.Instance;
        var hero = heroes.AllHeroes.Values.First(hero => hero.Owned && !hero.MaxLevel);
        var cost = heroes.GetLevelReq(hero.Data.Id)!;
        Driver.Edit(call =>
        {
            foreach (var price in cost)
                call.Player[$"inventory/{price.Type}"] = price.Count * 10;
        });
        Inventory.SetClean(false);
        Inventory.Refresh();
        Driver.Settle();
        var batch = new HeroBatch();
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30), ("hero-upgrade", 60));

        Inventory.SetClean(false);
        Inventory.Refresh();
        Assert.True(batch.Take(hero, DetailsState.Level, heroes.GetLevelReq(hero.Data.Id)!));
        var shown = Counts(cost);
        batch.ServerSync();
        // The read is answered, the report not yet.
        Driver.Frames(45);
        Assert.Equal(shown, Counts(cost));
        Driver.Settle();
        Driver.AnswerDelay = null;

        Assert.Equal(shown, Counts(cost));
        var stored = Driver.StoredPlayer.At("inventory");
        Assert.Equal(shown, cost.Select(price => stored.Long(price.Type)).ToArray());
    }

    private static long[] Counts(RewardList cost) =>
        [.. cost.Select(price => Inventory.ItemsByGenericId[price.Type]?.Count ?? 0)];
}
