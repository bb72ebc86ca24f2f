/*
 * Checks idle rewards against a small table that pays 5 gold per 60 seconds. Accrue has to run
 * before CarryRemainders, because the latter overwrites the remainder that the payout starts from.
 */
namespace Velmora.Rules.Tests;

public class AfkTests
{
    private const string IDLE = """
        {
          "afk_rewards": [{ "reward": { "type": "c_gold", "category": "currency", "count": 5 }, "intervals": 60 }],
          "afk_patrol_multipliers": { "c_gold": [1, 2] },
          "afk_chapter_coefficients": { "c_gold": [0.5, 0.25, 0.125] }
        }
        """;

    /// <summary>
    /// The remainder counts intervals, not gold. 105 s is 1.75 intervals, plus the carried 0.5
    /// makes 2.25: two are paid as 2 * 5 * 2 = 20 gold and 0.25 is kept, untouched by the
    /// multiplier. Negative time pays nothing and leaves the remainder at 0.5.
    /// </summary>
    [Theory]
    [InlineData(90, 2, 20, 0)]
    [InlineData(105, 2, 20, 0.25f)]
    [InlineData(15, 1, 0, 0.75f)]
    [InlineData(9000, 0, 0, 150.5f)] // A locked line keeps what it accrues for when it unlocks.
    [InlineData(-600, 1, 0, 0.5f)]
    public void WholeUnitsArePaidAndTheRestIsCarried(long seconds, float multiplier, long gold, float carried)
    {
        var rules = new AfkRules(Game.Velmora, JsonNode.Parse(IDLE));
        Dictionary<string, float> remainders = new() { [ItemIds.GOLD] = 0.5f };
        Dictionary<string, float> multipliers = new() { [ItemIds.GOLD] = multiplier };

        Assert.Equal(gold, rules.Accrue(seconds, remainders, multipliers).GetCount(ItemIds.GOLD));
        rules.CarryRemainders(seconds, remainders, multipliers);
        Assert.Equal(carried, remainders[ItemIds.GOLD]);
    }

    /// <summary>
    /// Patrol 9 lies past the end of the two-entry multiplier list and must still give a value. The
    /// two games start from different multipliers at zero chapters, 1 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora, AfkScaling.Linear, 0, 0, 1)]
    [InlineData(Game.Vurozoz, AfkScaling.Linear, 0, 0, 1.5f)]
    [InlineData(Game.Velmora, AfkScaling.Linear, 0, 38, 15.25f)]
    [InlineData(Game.Velmora, AfkScaling.Linear, 0, 39, 15.25f)]
    [InlineData(Game.Vurozoz, AfkScaling.Linear, 0, 41, 16.25f)]
    [InlineData(Game.Velmora, AfkScaling.Exponential, 9, 3, 16)]
    public void ChaptersRaiseTheMultiplierInBands(
        Game game,
        AfkScaling scaling,
        int patrol,
        int chapters,
        float expected
    ) =>
        Assert.Equal(
            expected,
            new AfkRules(game, JsonNode.Parse(IDLE)).BaseMultiplier(ItemIds.GOLD, scaling, patrol, chapters)
        );
}
