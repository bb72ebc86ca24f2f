/*
 * Checks how subscription benefits change idle patrol earnings, once for each game through the two
 * nested classes that inherit the test. It compares ten-hour payouts before and after the benefits
 * are loaded, first as GetRewards reports them, then as GetRewardPerTime counts them for a claim.
 */
namespace Velmora.Client.Tests;

public abstract class AfkTests(Game game) : ProfileFixture(game)
{
    private const long TEN_HOURS = 10 * 60 * 60;

    [Fact]
    public void SubscriptionBenefitsRaiseThePatrolsGoldAndExperienceAndNothingElse()
    {
        var afk = AfkManager.Instance;
        var premium = new SceneObject("Premium").Add<PremiumManager>();
        string[] types = [ItemIds.GOLD, ItemIds.XP, "r_factionscroll"];
        float[] Paid() => [.. types.Select(type => afk.GetRewards(type, TEN_HOURS, patrolLevel: 3, chapters: 4))];

        afk.RecalculateMultipliers();
        var plain = Paid();
        long plainClaim = afk.GetRewardPerTime(ItemIds.GOLD, TEN_HOURS).Count;

        // The generic 10 percent multiplies the specific gain and is not added to it: gold becomes
        // 1.2 * 1.1 = 1.32 times its plain value and experience 1.5 * 1.1 = 1.65 times, while the
        // scroll stays as it was.
        premium.LoadBenefits(JsonNode.Parse("""{"AfkGoldGain": 20, "AfkXpGain": 50, "AfkGenericGain": 10}"""));
        var raised = Paid();
        Assert.Equal(plain[0] * 1.2f * 1.1f, raised[0], 3);
        Assert.Equal(plain[1] * 1.5f * 1.1f, raised[1], 3);
        Assert.Equal(plain[2], raised[2]);

        // What a claim pays follows once the multipliers are worked out again, as a change of benefits asks.
        afk.RecalculateMultipliers();
        Assert.InRange(
            afk.GetRewardPerTime(ItemIds.GOLD, TEN_HOURS).Count,
            plainClaim * 1.32 - 1,
            plainClaim * 1.32 + 1
        );
    }

    public sealed class InVelmora() : AfkTests(Game.Velmora);

    public sealed class InVurozoz() : AfkTests(Game.Vurozoz);
}
