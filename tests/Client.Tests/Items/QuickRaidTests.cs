/*
 * Drives the raid and patrol popups by clicking their controls by name, then compares what the
 * device shows with what the server has stored. Some tests hold back the answer to a chosen call,
 * which puts the device's own changes and the server's answers in an awkward order. The stored
 * gold and the count of raids are read from the server's side, so they show what was really paid
 * and counted.
 */
namespace Velmora.Client.Tests;

/// <summary>The instant patrol of the wide variant: what it shows is what the server grants, with the gains of passes and subscriptions.</summary>
public sealed class QuickRaidTests() : GameFixture(Game.Velmora)
{
    [Fact]
    public void TheInstantPatrolShowsAndGrantsTheMonthlySubscriptionsExtraGold()
    {
        // The subscription is written before the start, so the game loads with it already running.
        StartInTheHub(1, call => call.Player["inventory/sub_monthly"] = 30);
        string table = "lt_instant_afk_ch" + CampaignManager.Instance.CompletedChapters;
        // The table's own range, without any bonus, is the base for the comparison: a plain 100
        // has to show as 120.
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

        // Read before the click, so that the difference holds only what this patrol paid.
        long before = StoredGold;
        Driver.Click("Instant", popup);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();
        // The gold is a range, so the payment can only be checked against its two ends.
        Assert.InRange(StoredGold - before, gold.Min, gold.Max);
    }

    /// <summary>
    /// The instant patrol's energy stays spent over a check of the pool that went out before its call: the check's
    /// answer was stored over the spend, and the game showed 15 more than the server kept.
    /// </summary>
    [Fact]
    public void TheInstantPatrolsEnergyStaysSpentOverACheckOfThePoolSentBeforeIt()
    {
        StartInTheHub(1);
        var popup = OverlayManager.Instance.Show<PopupQuickRaid>(new PopupQuickRaidData());
        Driver.Settle();
        var player = PlayerManager.Instance;
        long before = player.Energy[ItemIds.DEFAULT_ENERGY]!.Value;
        // Only the check is held back, which leaves the patrol's spend free to overtake it.
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 30));
        player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        // The check has to leave before the click. Sent after it, the answer would already include
        // the spend and the test would prove nothing.
        player.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        Driver.Click("Instant", popup);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();

        Assert.Equal(before - DailyLimits.AFK_EXTRA_ENERGY, player.Energy[ItemIds.DEFAULT_ENERGY]!.Value);
    }

    [Fact]
    public void ARaidPopupClosedBeforeItsSlowAnswerLeavesTheNextRaidWorking()
    {
        StartInTheHub(2);
        // Only the raid's answer is slow; other requests are answered without delay.
        Driver.AnswerDelay = request => request.Url.Contains("loot-quickRaid", StringComparison.Ordinal) ? 60 : 0;
        var first = ShowRaid();
        Driver.Click("Raid", first);
        // Hidden while its call is still unanswered, the popup is gone when the rewards arrive,
        // and they have to show all the same.
        first.Hide();
        Driver.WaitFor<PopupReward>();
        Driver.Click("ok", Driver.Find<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        // The first raid has to be counted on the server before the second begins, or the final
        // count could not tell them apart.
        Driver.WaitUntil(() => Raids == 1);

        Driver.AnswerDelay = null;
        Driver.Frames(10);
        Driver.Click("Raid", ShowRaid());
        Driver.WaitFor<PopupReward>();
        Driver.WaitUntil(() => Raids == 2);
    }

    [Fact]
    public void WithTheDaysEnergyPacksBoughtTheEnergyPopupStaysOpenWithoutItsBuyButton()
    {
        // The day's purchases are stored at their limit before the start, under the server's
        // current day.
        StartInTheHub(
            1,
            call =>
                call.Player[$"stats/{DailyLimits.ENERGY_PURCHASE_NODE}"] = new JsonObject
                {
                    [$"{call.Today}"] = DailyLimits.ENERGY_PURCHASES,
                }
        );
        var popup = PlayerManager.Instance.ShowEnergyPopup();
        Driver.Settle();

        // A popup on its way out may still be visible, so both states are checked.
        Assert.True(popup.Visible && !popup.IsHiding);
        Assert.Null(Driver.FindControl("BuyEnergy", popup));
        Assert.True(Driver.Shows("energy_packs_gone"));
    }

    /// <summary>
    /// Opens the popup with a chapter and a request, for the "Raid" button; the patrol tests pass
    /// empty data and click "Instant".
    /// </summary>
    private PopupQuickRaid ShowRaid()
    {
        var popup = OverlayManager.Instance.Show<PopupQuickRaid>(
            new PopupQuickRaidData { ChapterIndex = "ch1", Request = new RewardRequest() }
        );
        Driver.Settle();
        return popup;
    }

    /// <summary>
    /// Adds up the counts of the stored days, so a change of day during the test loses nothing.
    /// Before the first raid the node is missing, which counts as 0.
    /// </summary>
    private long Raids =>
        Driver.StoredPlayer.At($"stats/{DailyLimits.QUICK_RAID_NODE}")?.AsObject().Sum(day => day.Value!.AsLong()) ?? 0;

    private long StoredGold => Driver.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong();
}
