namespace Velmora.Client.Tests;

/// <summary>
/// The login prizes show as the server pays them, over a read of the bag that went out before their calls: the read put
/// them away again, and a player back on the main screen saw 100 gems and an epic key fewer than the server held.
/// </summary>
public sealed class LoginClaimReadTests() : GameFixture(Game.Vurozoz)
{
    private static InventoryManager Inventory => InventoryManager.Instance;

    [Fact]
    public void TheLoginPrizesOutlastAReadOfTheBagThatWasOnItsWay()
    {
        StartInTheHub(
            2,
            call =>
                call.Player["stats/unique_login"] = new JsonObject { ["logins"] = new JsonArray(1, 2), ["claimed"] = 0 }
        );
        Assert.True(QuestManager.Instance.CanClaimAnyLogin());
        Assert.NotEmpty(PlayerManager.Instance.GetUniqueLoginAvailableRewards());
        var before = Counts();
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30), ("player-claim", 60));

        Inventory.SetClean(false);
        Inventory.Refresh();
        QuestManager.Instance.ClaimLogin();
        PlayerManager.Instance.ClaimUniqueLoginRewards(null, null);
        var shown = Counts();
        Assert.NotEqual(before, shown);
        // The read is answered, the claims not yet.
        Driver.Frames(45);
        Assert.Equal(shown, Counts());
        Driver.Settle();
        Driver.AnswerDelay = null;

        var stored = Driver.StoredPlayer.At("inventory");
        Assert.Equal(shown, Counts());
        Assert.Equal(shown.Keys.ToDictionary(id => id, id => stored.Long(id)), shown);
    }

    private static Dictionary<string, long> Counts() =>
        Inventory
            .ItemsByGenericId.Values.Where(item => !item.Data.IsGear && item.Count != 0)
            .ToDictionary(item => item.Data.Id, item => item.Count);
}
