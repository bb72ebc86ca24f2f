/*
 * Checks the arithmetic of hero stats and evolution costs on small tables, with no client running.
 * Both theories share EVOLUTIONS, whose middle entry has a count of 0 and is skipped.
 */
namespace Velmora.Client.Tests;

public sealed class HeroDataTests
{
    private static readonly List<EvolveReq> EVOLUTIONS = HeroRules.ReadEvolutions(
        JsonNode.Parse(
            """
            [
              { "count": 2, "steps": { "c_gold": [1, 2] }, "final": [{ "category": "currency", "type": "c_gold", "count": 3 }] },
              { "count": 0, "steps": { "c_gold": [99] } },
              { "count": 1, "steps": { "c_gold": [4] }, "final": [{ "category": "currency", "type": "c_gold", "count": 5 }] }
            ]
            """
        )
    );

    /// <summary>
    /// Level 0 takes row "1", and row "4" is added for each of the next three levels: level 2 gives
    /// 10 + 2 * 2 = 14. Evolution adds two steps of 100 and a final 1000, so 50 and 50 stop at 16 +
    /// 1200 = 1216.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(2, 0, 14, 10)]
    [InlineData(2, 3, 1214, 10)]
    [InlineData(50, 50, 1216, 15)]
    public void StatsAccumulateAndHoldPastTheEndOfTheirTables(int level, int step, int attack, int health)
    {
        const string HERO = """
            {
              "levels": { "1": { "ATK": 10 }, "4": { "ATK": 2, "BHP": 5 } },
              "evolution": [{ "step": { "ATK": 100 }, "final": { "ATK": 1000 } }]
            }
            """;
        var stats = new HeroData("h_a", JsonNode.Parse(HERO), EVOLUTIONS).StatsAt(level, step);
        Assert.Equal((attack, health), (stats[Stat.ATK], stats[Stat.BHP]));
    }

    /// <summary>
    /// The costs run 1, 2, 3, then 4, 5, each final closing its own evolution. Step 5 is past the
    /// end: it has no cost, and the evolution stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1L)]
    [InlineData(2, 0, 3L)]
    [InlineData(3, 1, 4L)]
    [InlineData(5, 1, null)]
    public void StepsWalkThroughTheSoundRequirements(int step, int evolution, long? gold)
    {
        Assert.Equal(evolution, EVOLUTIONS.EvolutionAt(step, Game.Vurozoz));
        Assert.Equal(step, EVOLUTIONS.EvolutionAt(step, Game.Velmora));
        Assert.Equal(gold, EVOLUTIONS.CostOfStep(step)?.GetCount(ItemIds.GOLD));
    }
}
