/*
 * Checks the expansion of YAML templates by comparing the resulting JSON text, and the line and
 * message of a mistake. Both go through Expand, which SoundTests also uses to read its recipes.
 */
namespace Velmora.Baker.Tests;

public sealed class ExpanderTests
{
    /// <summary>
    /// Keys keep their order, ranges include both ends, and lists made in a loop are spliced into
    /// the outer one. Powers bind first: 2 + 3 * 2 ^ 3 = 2 + 3 * 8 = 26.
    /// </summary>
    [Theory]
    [InlineData("{ 9: a, 2: '2', b: 1.5, c: true, d: 007 }", """{"9":"a","2":"2","b":1.5,"c":true,"d":"007"}""")]
    [InlineData("{ a: 1, a@velmora: 2, b@vurozoz: 3, c: c_$(p)x }", """{"a":2,"c":"c_o_x"}""")]
    [InlineData("[0, { $for i in 1..3: { $if i != 2: [$(i), $(-i)] } }]", "[0,1,-1,3,-3]")]
    [InlineData("{ $for i in 1..2: { l: [$(i)], k$(i): $(i * 0.1 + 0.2) } }", """{"l":[1,2],"k1":0.3,"k2":0.4}""")]
    [InlineData(
        "{ $let: { t: { a: { n: 4 }, b: {} } }, '$for v, k in t': { $(k): $(v.n ?? 0) } }",
        """{"a":4,"b":0}"""
    )]
    [InlineData("{ a: &base { x: 1, y: 2 }, b: { y: 3, <<: *base } }", """{"a":{"x":1,"y":2},"b":{"x":1,"y":3}}""")]
    [InlineData("""[$(2 + 3 * 2 ^ 3), "$(round(125, 10))", $(roman(14)), $(not 1 > 2)]""", """[26,130,"XIV",true]""")]
    public void Expands(string yaml, string json) => Assert.Equal(json, Expand(yaml).Text);

    [Theory]
    [InlineData("a: 1\nb: $(nobody)", "unknown name 'nobody'")]
    [InlineData("a: 1\na: 2", "'a' is already set")]
    [InlineData("a: 1\nb: $(1 / 0)", "not a finite number")]
    [InlineData("a: 1\nb: [$(max(1, 2))]", "quote an expression")]
    [InlineData("a: 1\nb: c: d", "mapping")]
    public void NamesTheLineOfAMistake(string yaml, string message)
    {
        var fault = Assert.Throws<ContentException>(() => Expand(yaml));
        Assert.Equal(2, fault.Origin.Line);
        Assert.Contains(message, fault.Message);
    }

    /// <summary>
    /// Expands as velmora: a@velmora applies and p is "o_".
    /// </summary>
    internal static Datum Expand(string yaml) =>
        Expander.Expand(YamlReader.Read(yaml, new("test.yaml", 1)), Scope.For(Variant.ALL[1]));
}
