/*
 * Pins two backend rules by fixed values: the draws that a seed yields, and that a path written
 * whole is normalised while segments passed separately keep their case.
 */
namespace Velmora.Rules.Tests;

public class BackendTests
{
    [Fact]
    public void ASeedGivesTheAgreedDraws()
    {
        var random = new FirebaseRandom(12345);
        Assert.Equal([3, 2, 54, 63, 91, 12, 50, 55, 60, 78], Enumerable.Range(0, 10).Select(_ => random.Next(1, 100)));
    }

    [Fact]
    public void OnlyAWrittenPathIsNormalised()
    {
        Assert.Equal("/stats/quests", new FirePath("/Stats\\Quests/").ToString());
        Assert.Equal(["public", "Ada"], new FirePath("public", "Ada").Split());
        Assert.Empty(FirePath.ROOT.Split());
    }
}
