/*
 * Loads premium benefits from JSON and checks the managers that read them, for patrol payouts,
 * daily limits and the energy caps of battle and bistro. Payouts and limits are read first without
 * benefits, because the expected figures are relative to them. The benefits then go into a
 * PremiumManager made by AddPremium, and the same figures are read again. The nested classes run
 * the tests for both games.
 */
namespace Velmora.Client.Tests;

/// <summary>What the benefits of passes and subscriptions change in the features that read them.</summary>
public abstract class BenefitTests(Game game) : ProfileFixture(game)
{
    private const long TEN_HOURS = 10 * 60 * 60;

    [Fact]
    public void SubscriptionBenefitsRaiseThePatrolsGoldAndExperienceAndNothingElse()
    {
        var afk = AfkManager.Instance;
        var premium = AddPremium();
        string[] types = [ItemIds.GOLD, ItemIds.XP, "r_factionscroll"];
        float[] Paid() => [.. types.Select(type => afk.GetRewards(type, TEN_HOURS, patrolLevel: 3, chapters: 4))];

        afk.RecalculateMultipliers();
        // Taken before LoadBenefits, because GetRewards follows the loaded benefits at once, with
        // no recalculation in between.
        var plain = Paid();
        long plainClaim = afk.GetRewardPerTime(ItemIds.GOLD, TEN_HOURS).Count;

        premium.LoadBenefits(JsonNode.Parse("""{"AfkGoldGain": 20, "AfkXpGain": 50, "AfkGenericGain": 10}"""));
        var raised = Paid();
        Assert.Equal(plain[0] * 1.2f * 1.1f, raised[0], 3);
        Assert.Equal(plain[1] * 1.5f * 1.1f, raised[1], 3);
        Assert.Equal(plain[2], raised[2]);

        // What a claim pays follows once the multipliers are worked out again, as a change of benefits asks.
        afk.RecalculateMultipliers();
        // The gold gains multiply, 1.2 * 1.1 = 1.32; the margin of one on either side leaves room
        // for counts being whole numbers.
        Assert.InRange(
            afk.GetRewardPerTime(ItemIds.GOLD, TEN_HOURS).Count,
            plainClaim * 1.32 - 1,
            plainClaim * 1.32 + 1
        );
    }

    [Fact]
    public void BenefitsRaiseTheDailyLimitsAndTheCapsOfBattleAndBistroEnergy()
    {
        var bistro = new SceneObject("Bistro").Add<BistroManager>();
        var before = (Player.QuickRaidLimit, Player.AfkExtraLimit, bistro.MaxActions);
        // Fractions of a benefit are dropped: 2.9 quick raids add 2, and an energy limit of 10.5
        // adds 10.
        AddPremium()
            .LoadBenefits(
                JsonNode.Parse(
                    """{"DailyQuickRaids": 2.9, "DailyInstantAfk": 1, "BistroEnergyLimit": 5, "EnergyLimit": 10.5}"""
                )
            );
        Assert.Equal(
            (before.QuickRaidLimit + 2, before.AfkExtraLimit + 1, before.MaxActions + 5),
            (Player.QuickRaidLimit, Player.AfkExtraLimit, bistro.MaxActions)
        );

        // The server's answer and the local regeneration both cap battle energy with the benefit; stories' is apart.
        Player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        Assert.Equal(EnergyValue.ENERGY_BASE + 10, Await(Player.CheckEnergy(ItemIds.DEFAULT_ENERGY))!.Limit);
        // Nothing has marked the energy unclean since the check above, so this one is counted on
        // the device from that answer.
        Assert.Equal(EnergyValue.ENERGY_BASE + 10, Await(Player.CheckEnergy(ItemIds.DEFAULT_ENERGY))!.Limit);
        Player.SetEnergyClean("tavern", false);
        Assert.Equal(EnergyValue.ENERGY_BASE, Await(Player.CheckEnergy("tavern"))!.Limit);
    }

    private static PremiumManager AddPremium() => new SceneObject("Premium").Add<PremiumManager>();

    public sealed class InVelmora() : BenefitTests(Game.Velmora);

    public sealed class InVurozoz() : BenefitTests(Game.Vurozoz);
}
