/*
 * Checks that curves and gradients read from JSON, or built from keys, give the expected value at
 * a time.
 */
namespace Velmora.Engine.Tests;

public sealed class CurveTests
{
    /// <summary>
    /// A plain list spreads its keys evenly from 0 to 1, and times beyond the last key keep its
    /// value. Keys may be written in any order: 0.4 is a quarter of the way from 8 at 0.2 to 0 at
    /// 1, so 6. The wave is at 2 * 0.25 - 0.25, a quarter cycle, so 5 + 2.
    /// </summary>
    [Theory]
    [InlineData("3", 0.7f, 3)]
    [InlineData("[0, 4, 2]", 0.5f, 4)]
    [InlineData("[0, 4, 2]", 9, 2)]
    [InlineData("""{ "linear": { "1": 0, "0.2": 8 } }""", 0.4f, 6)]
    [InlineData("""{ "steps": { "0": 1, "0.5": 2 } }""", 0.49f, 1)]
    [InlineData("""{ "wave": 2, "cycles": 2, "lag": 0.25, "around": 5 }""", 0.25f, 7)]
    public void EveryNotationEvaluates(string json, float time, float expected) =>
        Assert.Equal(expected, Curve.Read(new DataNode(JsonNode.Parse(json))).Evaluate(time), 3);

    [Fact]
    public void ASmoothCurveNeverOvershootsItsKeys()
    {
        var curve = Curve.Smooth((0, 0), (0.05f, 0.95f), (0.9f, 1), (1, 0));

        Assert.All(Enumerable.Range(0, 101), step => Assert.InRange(curve.Evaluate(step / 100f), 0, 1.00001f));
    }

    /// <summary>
    /// A bare number is white at that alpha, so 0.75 lies halfway between opaque red and clear
    /// white.
    /// </summary>
    [Fact]
    public void AGradientBlendsBetweenItsStops() =>
        Assert.Equal(
            new Color(1, 0.5f, 0.5f, 0.5f),
            Gradient.Read(new DataNode(JsonNode.Parse("""{ "0.5": "#ff0000", "1": 0 }"""))).Evaluate(0.75f)
        );
}
