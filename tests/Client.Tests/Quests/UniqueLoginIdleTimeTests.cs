namespace Velmora.Client.Tests;

/// <summary>
/// The every-second-login prize that is idle time's worth in gold: the server grants it from the client's figure, and the
/// game showed the player none of it (5,579 gold fewer than the server held, on the main screen).
/// </summary>
public sealed class UniqueLoginIdleTimeTests() : GameFixture(Game.Vurozoz)
{
    [Fact]
    public void TheIdleTimePrizeShowsAsTheServerPaysIt()
    {
        StartInTheHub(
            2,
            call =>
                call.Player["stats/unique_login"] = new JsonObject
                {
                    ["logins"] = new JsonArray(1, 2, 3, 4, 5, 6),
                    ["claimed"] = 4,
                }
        );
        var due = PlayerManager.Instance.GetUniqueLoginAvailableRewards();
        Assert.Equal(InventoryCategory.AfkEquivalent, Assert.Single(due).Category);
        var gold = InventoryManager.Instance.ItemsByGenericId[ItemIds.GOLD]!;
        long before = gold.Count;
        // A read of the bag on its way as the prize is claimed, answered before the grant is.
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30), ("loot-addRewardManually", 60));

        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        PlayerManager.Instance.ClaimUniqueLoginRewards(null, null);
        long shown = gold.Count;
        Assert.True(shown > before, $"{shown} shown, {before} before");
        Driver.Settle();
        Driver.AnswerDelay = null;

        Assert.Equal(Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD), gold.Count);
        Assert.Equal(shown, gold.Count);
    }

    /// <summary>
    /// A prize the server rolls is shown once though a read of the bag went out behind its claim: claimed only after the
    /// profile's read, it came on top of that read, which held it already.
    /// </summary>
    [Fact]
    public void ARolledPrizeIsShownOnceThoughAReadWentOutBehindItsClaim()
    {
        StartInTheHub(
            2,
            call =>
                call.Player["stats/unique_login"] = new JsonObject
                {
                    ["logins"] = new JsonArray([.. Enumerable.Range(1, 10).Select(day => JsonValue.Create(day))]),
                    ["claimed"] = 8,
                }
        );
        Assert.True(PlayerManager.Instance.GetUniqueLoginAvailableRewards().HasRandom);

        PlayerManager.Instance.ClaimUniqueLoginRewards(null, null);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();

        Assert.Equal(
            [
                .. Driver
                    .StoredPlayer.At("inventory")
                    .Members()
                    .Select(pair => (pair.Key, Item: new InventoryItem(pair.Key, pair.Value)))
                    .Where(entry => entry.Item is { IsValid: true, Count: not 0 })
                    .Select(entry => $"{entry.Key} {entry.Item.Count}")
                    .Order(),
            ],
            [
                .. InventoryManager
                    .Instance.ItemsBySlottedId.Concat(
                        InventoryManager.Instance.ItemsByGenericId.Where(pair => !pair.Value.Data.IsGear)
                    )
                    .Where(pair => pair.Value.Count != 0)
                    .Select(pair => $"{pair.Key} {pair.Value.Count}")
                    .Order(),
            ]
        );
    }
}
