/*
 * Checks quick raids and instant patrols by calling the loot functions as a player and reading
 * back refusals, rewards and the saved document. xUnit builds a new instance of the class for each
 * test, so m_player starts fresh every time. The tests of limits prepare the document first, then
 * use up the day's allowance in a loop and expect one more call to be refused. Loop bounds and
 * stat nodes come from DailyLimits, so the tests follow a change of those constants.
 */
namespace Velmora.Server.Tests;

public class RaidTests
{
    private readonly TestPlayer m_player = new();

    /// <summary>
    /// Writes the victory straight into the document instead of fighting for it. Both values lie
    /// one past the chapter's own figures: a chapter of 20 stages is saved with max_stage 21. The
    /// raids of lt_quick_ch1 below depend on it.
    /// </summary>
    private static void WinTheFirstChapter(TestPlayer player) =>
        player.Edit(call =>
        {
            var first = call.Profile.MainChapter(0)!;
            call.Player[$"progress/campaign/{first.Id}"] = new JsonObject
            {
                ["max_stage"] = first.StageCount + 1,
                ["max_timer"] = first.MaxLevel + 1,
            };
        });

    [Fact]
    public void AWonChapterIsRaidedForEnergyThreeTimesADay()
    {
        WinTheFirstChapter(m_player);
        long gold = m_player["inventory/c_gold"].AsLong();

        // Refusals are tried before the allowance is touched. The loop after them still gets its
        // full number of raids, which shows that a refused call uses none up.
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch2"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch0"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_gold"));
        for (int raid = 0; raid < DailyLimits.QUICK_RAIDS; raid++)
            m_player.Call("loot-quickRaid", ("table", "lt_quick_ch1"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch1"));

        Assert.True(m_player["inventory/c_gold"].AsLong() > gold);
        // Single() also demands that the node has exactly one member, so all the raids must have
        // been counted under the same key.
        var counted = m_player[$"stats/{DailyLimits.QUICK_RAID_NODE}"]!.Members().Single().Value;
        Assert.Equal(DailyLimits.QUICK_RAIDS, counted.AsInt());
    }

    /// <summary>The weekly subscription adds a raid and ten energy; the monthly one an instant patrol and twenty.</summary>
    [Fact]
    public void SubscriptionsAddToTheDailyRaidsAndInstantPatrolsAndToTheCapOfBattleEnergy()
    {
        WinTheFirstChapter(m_player);
        m_player["inventory/sub_weekly"] = 7;
        m_player["inventory/sub_monthly"] = 30;
        // Enough energy that the refusals below come from the daily count and not from an empty
        // store.
        m_player.Edit(call => call.Grant(Reward.Energy(1000)));
        for (int raid = 0; raid < DailyLimits.QUICK_RAIDS + 1; raid++)
            m_player.Call("loot-quickRaid", ("table", "lt_quick_ch1"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch1"));
        for (int patrol = 0; patrol < DailyLimits.AFK_EXTRAS + 1; patrol++)
            m_player.Call("loot-afkExtraTable", ("table", "lt_instant_afk_ch1"));
        m_player.AssertRefused("loot-afkExtraTable", ("table", "lt_instant_afk_ch1"));

        // With value and last both at zero, the check answers with a full store, so its value is
        // the cap itself: the base plus 10 and 20.
        m_player["stats/energy/default"] = new JsonObject { ["value"] = 0, ["last"] = 0 };
        Assert.Equal(EnergyValue.ENERGY_BASE + 30, m_player.Call("energy-check", ("type", "default")).Long("value"));
        m_player["inventory/sub_weekly"] = 0;
        // Emptied again because the check before it has refilled the energy; without the weekly
        // pass only the monthly 20 remain.
        m_player["stats/energy/default"] = new JsonObject { ["value"] = 0, ["last"] = 0 };
        Assert.Equal(EnergyValue.ENERGY_BASE + 20, m_player.Call("energy-check", ("type", "default")).Long("value"));
    }

    /// <summary>
    /// In this variant the caller names the rewards itself and the server bounds them: 100 million
    /// gold or a single gem is refused, 10 gold is paid.
    /// </summary>
    [Fact]
    public void AnInstantPatrolPaysAtMostSixHoursAndOnlyThreeTimesADay()
    {
        var player = new TestPlayer(Game.Vurozoz);
        player.Edit(call => call.Grant(Reward.Energy(DailyLimits.AFK_EXTRA_ENERGY * DailyLimits.AFK_EXTRAS)));
        string Gold(long count) => $"[{Reward.Gold(count).ToJson()}]";
        player.AssertRefused("loot-afkExtra", ("rewards", Gold(100_000_000)));
        player.AssertRefused("loot-afkExtra", ("rewards", $"[{Reward.Gems(1).ToJson()}]"));

        long gold = player["inventory/c_gold"].AsLong();
        for (int use = 0; use < DailyLimits.AFK_EXTRAS; use++)
            player.Call("loot-afkExtra", ("rewards", Gold(10)));
        player.AssertRefused("loot-afkExtra", ("rewards", Gold(10)));
        // An exact sum, so the refused calls must have paid nothing: three uses of 10 add 30 gold.
        Assert.Equal(gold + 10 * DailyLimits.AFK_EXTRAS, player["inventory/c_gold"].AsLong());
        Assert.Equal(DailyLimits.AFK_EXTRAS, player["stats/quests/day/claim_afk_extra"].AsInt());
    }

    /// <summary>
    /// This player has won no chapter, so table 0 is the one accepted; after the first win the
    /// other tests roll table 1.
    /// </summary>
    [Fact]
    public void TheWideVariantsInstantPatrolRollsTheTableOfItsWonChapters()
    {
        m_player.AssertRefused("loot-afkExtraTable", ("table", "lt_instant_afk_ch3"));
        m_player.Call("loot-afkExtraTable", ("table", "lt_instant_afk_ch0"));
        Assert.Equal(1, m_player[$"stats/{DailyLimits.AFK_EXTRA_NODE}"]!.Members().Single().Value.AsInt());
        Assert.Equal(1, m_player["stats/quests/day/claim_afk_extra"].AsInt());
    }

    /// <summary>A pass or subscription that raises the loot of raids and instant patrols, beside one that does not.</summary>
    [Fact]
    public void GainsRaiseWhatARaidAndAnInstantPatrolGrant()
    {
        // Holds no gain for a patrol's experience, which is why the last assertion expects that
        // count unchanged.
        const string GAINS = """
            {"subs": {"sub_gains": {"benefits": [
                {"type": "QuickRaidXpGain", "value": 50}, {"type": "QuickRaidGenericGain", "value": 10},
                {"type": "AfkGoldGain", "value": 20}]}}}
            """;
        (RewardList Raid, RewardList Patrol) Loot(bool subscribed)
        {
            // A new player for each run keeps limits and progress apart, so the two results differ
            // by sub_gains alone.
            var player = new TestPlayer(tables: GAINS);
            WinTheFirstChapter(player);
            player.Edit(call => call.Grant(Reward.Energy(100)));
            player["inventory/sub_gains"] = subscribed ? 1 : 0;
            return (
                new RewardList(player.Call("loot-quickRaid", ("table", "lt_quick_ch1"))["rewards"]),
                new RewardList(player.Call("loot-afkExtraTable", ("table", "lt_instant_afk_ch1"))["rewards"])
            );
        }

        var plain = Loot(subscribed: false);
        // The two raid gains multiply and the fraction is dropped: 30 × 1.5 × 1.1 = 49.5 gives 49,
        // where adding them up to 60 % would give 48.
        var raised = Loot(subscribed: true);
        // The first chapter's raid pays 30 experience: half as much again, and a tenth of that on top.
        Assert.Equal((30, 49), (plain.Raid.GetCount("xp"), raised.Raid.GetCount("xp")));
        // The same seed rolls the same patrol gold; a fifth more of it, and its experience left as it was.
        long gold = plain.Patrol.GetCount("c_gold");
        // Multiplied before the whole-number division, which rounds down: 33 gold would become 198
        // / 5 = 39.
        Assert.Equal(
            (gold * 6 / 5, plain.Patrol.GetCount("xp")),
            (raised.Patrol.GetCount("c_gold"), raised.Patrol.GetCount("xp"))
        );
    }
}
