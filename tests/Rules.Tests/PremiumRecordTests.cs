/*
 * Checks battle passes, subscriptions and the loot gains that benefits grant. Passes are built
 * from JSON fragments: Pass wraps bare members in braces, and Ladder adds one step for each
 * requirement. Several rules depend on the order of the JSON members or on which end of a range is
 * included, and the rows sit right on those edges.
 */
namespace Velmora.Rules.Tests;

public class PremiumRecordTests
{
    private static BattlepassData Pass(string members) => new("bp", JsonNode.Parse($"{{{members}}}"));

    /// <summary>
    /// Each step gets two empty tracks, since only the requirements matter to the score.
    /// </summary>
    private static BattlepassData Ladder(params int[] requirements) =>
        Pass(
            "\"surplusReward\":[{\"category\":\"key\",\"type\":\"k_normal\",\"count\":1}],\"steps\":["
                + string.Join(',', requirements.Select(r => $"{{\"requirement\":{r},\"rewards\":[{{}},{{}}]}}"))
                + "]"
        );

    /// <summary>
    /// Both keys write the same price, so their order in the JSON decides; with neither, it is 1.
    /// </summary>
    [Theory]
    [InlineData("\"skipPrice\":2,\"surplusRequirement\":50", 50)]
    [InlineData("\"surplusRequirement\":50,\"skipPrice\":2", 2)]
    [InlineData("", 1)]
    public void TheLaterOfTheTwoSkipKeysSetsThePrice(string members, long price) =>
        Assert.Equal(price, Pass(members).SkipPrice);

    /// <summary>
    /// A bare "benefits" means track 0, and "benefits_0" comes later and replaces it, so only one
    /// benefit is left there. Suffixes that are negative or not a number are dropped.
    /// </summary>
    [Fact]
    public void BenefitKeysNameTheirTrack()
    {
        var pass = Pass(
            """
            "benefits_2":[{"type":"EnergyLimit","value":5}],"benefits":[{"type":"NoAds"}],
            "benefits_-1":[{"type":"NoAds"}],"benefits_x":[{"type":"TimerSpeed","value":2}],
            "benefits_0":[{"type":"AfkGoldGain","value":10}]
            """
        );
        Assert.Equal([0, 2], pass.Benefits.Keys.Order());
        Assert.Equal("afkgoldgain", Assert.Single(pass.Benefits[0]).Key);
        Assert.Equal(5f, Assert.Single(pass.Benefits[2]).Value);
    }

    /// <summary>
    /// Start and end are both exclusive, so a pass is open from one millisecond after its start.
    /// </summary>
    [Fact]
    public void APassIsOpenStrictlyBetweenItsDatesAndLiveValuesAboveZeroWin()
    {
        var pass = Pass("\"start\":\"2026-01-05T00:00:00\",\"end\":\"2026-02-02T00:00:00\",\"level\":4");
        Assert.False(pass.IsActiveAt(pass.Start) || pass.IsActiveAt(pass.End));
        Assert.True(pass.IsActiveAt(pass.Start + 1));

        pass.LiveDataOverride(new BattlepassLiveData("bp", JsonNode.Parse("""{"level":0,"skipPrice":3}""")));
        // The live level of 0 leaves 4 in place, while the live price of 3 wins.
        Assert.Equal((4, 3), (pass.Level, pass.SkipPrice));
        // The limit itself does not count as permanent; one millisecond more does.
        pass.End = BattlepassData.PERMANENT_AFTER;
        Assert.False(pass.Permanent);
        pass.End++;
        Assert.True(pass.Permanent);
    }

    /// <summary>
    /// Claimable is the index of the highest step reached: 15 passes requirements 0 and 10 and
    /// gives 1, and a score below the first gives -1. Surplus starts at the last requirement, but
    /// the chests count only points beyond it: 160 more give 3, and 10,000 stops at 5.
    /// </summary>
    [Theory]
    [InlineData(15, 1, false, 0)]
    [InlineData(20, 2, true, 0)]
    [InlineData(-1, -1, false, 0)]
    [InlineData(20 + 160, 2, true, 3)]
    [InlineData(10_000, 2, true, 5)]
    public void TheScoreReachesStepsAndSurplusChests(int score, long claimable, bool surplus, long chests)
    {
        var pass = Ladder(0, 10, 20);
        Assert.Equal(
            (claimable, surplus, chests),
            (pass.Claimable(score), pass.ReachedSurplus(score), pass.ClaimableSurplus(score))
        );
    }

    /// <summary>
    /// The range excludes the last claimed step and includes the reached one. From -1 to 5 it stops
    /// at the last step and sums 1 + 2 = 3; from 0 to 1 only step 1 pays, so 2.
    /// </summary>
    [Fact]
    public void TrackRewardsRunFromTheLastClaimToTheStepReached()
    {
        var pass = Pass(
            (
                "'steps':[{'requirement':0,'rewards':[{'rewards':[{'category':'currency','type':'c_gold','count':1}]}]},"
                + "{'requirement':5,'rewards':[{'rewards':[{'category':'currency','type':'c_gold','count':2}]}]},"
                + "{'requirement':9,'rewards':[{}]}]"
            ).Replace('\'', '"')
        );
        Assert.Equal(3, pass.TrackRewards(0, -1, 5).Sum(reward => reward.Count));
        Assert.Equal(2, pass.TrackRewards(0, 0, 1).Sum(reward => reward.Count));
        Assert.Empty(pass.TrackRewards(0, -1, -1));
        // A track without rewards reads as an empty list, not null.
        Assert.Empty(pass.Steps[2].RewardTracks[0].Rewards);
    }

    /// <summary>
    /// A paid subscription releases one claim for each day since the last, up to the claims left: 5
    /// days with 3 left give 3. The free one gives at most 1 however long the gap. A last claim
    /// dated ahead of today gives 0, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(SubscriptionData.FREE, 100, 95, long.MaxValue, 1)]
    [InlineData(SubscriptionData.FREE, 100, 100, long.MaxValue, 0)]
    [InlineData("sub_weekly", 100, 95, 3, 3)]
    [InlineData("sub_weekly", 100, 99, 3, 1)]
    [InlineData("sub_weekly", 100, 0, 7, 7)]
    [InlineData("sub_weekly", 100, 101, 7, 0)]
    public void ASubscriptionReleasesADayAtATimeWhileClaimsLast(
        string id,
        long today,
        long last,
        long left,
        long claimable
    ) => Assert.Equal(claimable, SubscriptionData.Claimable(id, today, last, left));

    /// <summary>
    /// The gains multiply and the result is cut down: 100 * 1.15 * 1.10 = 126.5 gives 126. The
    /// maximum is raised from its own 200 to 253, not doubled from the rounded 126.
    /// </summary>
    [Theory]
    // gold +15 % and every reward +10 %: gold by both, experience and scrolls by the second only.
    [InlineData("c_gold", 100, 126, 253)]
    [InlineData("xp", 100, 110, 220)]
    [InlineData("r_factionscroll", 3, 3, 6)]
    [InlineData("r_factionscroll", 10, 11, 22)]
    public void LootGainsRaiseCountsAndRangesAndCutThemDown(string type, long count, long raised, long raisedMax)
    {
        var benefits = new Dictionary<BenefitType, float>
        {
            [BenefitType.QuickRaidGoldGain] = 15,
            [BenefitType.QuickRaidGenericGain] = 10,
            [BenefitType.AfkGoldGain] = 90,
        };
        var reward = new Reward(InventoryCategory.Currency, type, count) { Min = count, Max = 2 * count };
        var plain = new Reward(InventoryCategory.Currency, type, count);

        var shown = LootGains.QuickRaid.Apply([reward, plain], benefits.GetValueOrDefault);
        Assert.Equal((raised, raised, raisedMax), (shown[0].Count, shown[0].Min, shown[0].Max));
        // A reward without a range keeps -1 in both bounds instead of having them scaled.
        Assert.Equal((raised, -1L, -1L), (shown[1].Count, shown[1].Min, shown[1].Max));
        // Apply must leave the caller's reward unchanged.
        Assert.Equal(count, reward.Count);
    }
}
