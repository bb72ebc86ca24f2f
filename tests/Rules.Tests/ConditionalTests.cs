/*
 * Checks how JSON conditions are evaluated against fixed facts and how they print. Rows are
 * written with single quotes, which Read turns into JSON. Each row is evaluated twice, as read and
 * again after ToJson has written it and a second Conditional has parsed that, so a field lost in
 * writing shows up as a changed answer.
 */
namespace Velmora.Rules.Tests;

public class ConditionalTests
{
    /// <summary>
    /// The facts answer 3, so the last row is 3 &gt; 1 and (3 &gt; 9 or 3 = 3), which is true: a
    /// missing 't' compares as greater and a missing 'op' joins by AND.
    /// </summary>
    [Theory]
    [InlineData("{'d':'MaxChapter','t':'greater','p':'2'}", true)]
    [InlineData("{'d':'MaxChapter','t':'Greater','p':3}", false)]
    [InlineData("{'d':'Level','t':'Not'}", false)]
    [InlineData("{'d':'Level','t':7,'p':1}", false)]
    [InlineData("{'d':'StoryFinished','t':'Not','p':1}", false)]
    [InlineData("{'d':'HasBought','t':'Equal','p':'pack'}", true)]
    [InlineData("{'d':'HasBought','t':'Greater','p':'other'}", true)]
    [InlineData("{'d':'Seen','t':'Lesser','p':'pack'}", false)]
    [InlineData("{'f':2,'p':'rudi','d':'Relation'}", true)]
    [InlineData("{'p':'nobody','f':2,'d':'Relation','t':'Not'}", false)]
    [InlineData("{'op':'and','d':[]}", true)]
    [InlineData("{'op':'or','d':[]}", false)]
    [InlineData(
        "{'d':[{'d':'Level','p':1},{'op':'OR','d':[{'d':'Level','p':9},{'d':'Level','t':'Equal','p':3}]}]}",
        true
    )]
    public void AnswersTheSameBeforeAndAfterARoundTrip(string json, bool expected)
    {
        var condition = Read(json);
        Assert.Equal(expected, condition.Compute(new Facts()));
        Assert.Equal(expected, new Conditional(condition.ToJson()).Compute(new Facts()));
    }

    [Fact]
    public void ReadsAsOneLine() =>
        Assert.Equal(
            "((Level > 5) AND (MaxChapter = 2))",
            Read("{'d':[{'d':'Level','p':5},{'d':'MaxChapter','t':'Equal','p':2}]}").Simulate()
        );

    private static Conditional Read(string json) => new(JsonNode.Parse(json.Replace('\'', '"')));

    private sealed class Facts : IConditionFacts
    {
        public bool HasBought(string product) => product == "pack";

        public bool HasSeen(string marker) => true;

        /// <summary>
        /// The unknown name answers null, which must make even a 'Not' condition false.
        /// </summary>
        public float? Read(Condition condition, string? name) => name == "nobody" ? null : 3;
    }
}
