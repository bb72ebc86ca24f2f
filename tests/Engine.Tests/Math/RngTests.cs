/*
 * Draws the game's values and the looks' first in two blocks and then in turns under the same
 * seed, so a stream that moved the other would change the second lists.
 */
namespace Velmora.Engine.Tests;

public sealed class RngTests
{
    private const int SEED = 7;
    private const int DRAWS = 20;

    [Fact]
    public void LooksRepeatWithTheSeedAndNeverShiftTheGamesChance()
    {
        Rng.Seed(SEED);
        var plain = Enumerable.Range(0, DRAWS).Select(_ => Rng.Value).ToList();
        var looks = Enumerable.Range(0, DRAWS).Select(_ => Rng.Looks.Range(0f, 1f)).ToList();

        Rng.Seed(SEED);
        var dressed = Enumerable.Range(0, DRAWS).Select(i => (Game: Rng.Value, Look: Rng.Looks.Range(0f, 1f))).ToList();

        Assert.Equal(plain, dressed.Select(draw => draw.Game));
        Assert.Equal(looks, dressed.Select(draw => draw.Look));
        Assert.NotEqual(plain, looks);
    }
}
