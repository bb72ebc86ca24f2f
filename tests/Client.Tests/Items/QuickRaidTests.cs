namespace Velmora.Client.Tests;

/// <summary>The instant patrol of the wide variant: what it shows is what the server grants, with the gains of passes and subscriptions.</summary>
public sealed class QuickRaidTests() : GameFixture(Game.Velmora)
{
    [Fact]
    public void TheInstantPatrolShowsAndGrantsTheMonthlySubscriptionsExtraGold()
    {
        StartInTheHub(1, call => call.Player["inventory/sub_monthly"] = 30);
        string table = "lt_instant_afk_ch" + CampaignManager.Instance.CompletedChapters;
        var plain = LootManager.Instance.LootTables[table]!
            .GetDisplayList()
            .Single(reward => reward.Type == ItemIds.GOLD);

        var popup = OverlayManager.Instance.Show<PopupQuickRaid>(new PopupQuickRaidData());
        Driver.Settle();
        List<Reward> shown = [];
        popup.GetInChildren<RewardDisplay>()!.ForEach((_, reward) => shown.Add(reward));
        // The monthly subscription adds a fifth to the patrol's gold, and to nothing else it pays.
        var gold = shown.Single(reward => reward.Type == ItemIds.GOLD);
        Assert.Equal((plain.Min * 6 / 5, plain.Max * 6 / 5), (gold.Min, gold.Max));
        var xp = shown.Single(reward => reward.Type == ItemIds.XP);
        Assert.Equal(LootManager.Instance.LootTables[table]!.GetDisplayList().GetCount(ItemIds.XP), xp.Count);

        long before = StoredGold;
        Driver.Click("Instant", popup);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();
        Assert.InRange(StoredGold - before, gold.Min, gold.Max);
    }

    private long StoredGold => Driver.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong();
}
