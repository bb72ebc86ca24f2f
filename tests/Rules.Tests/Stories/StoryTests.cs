/*
 * Checks how story JSON becomes an ordered list of fragments with text keys, speakers, visuals and
 * rewards. The Story helper turns single quotes into double ones and puts extra members before the
 * fragments, so a text passed as more has to end with a comma.
 */
namespace Velmora.Rules.Tests;

public class StoryTests
{
    private static StoryData Story(string fragments, string more = "") =>
        new(
            "anna_1",
            JsonNode.Parse($$"""{ {{more}} "fragments": {{{fragments}}} }""".Replace('\'', '"')),
            "tavern_anna0"
        );

    /// <summary>
    /// The index counts every step, but the number in a text key counts only steps that take one:
    /// the script at "a" has none, so "b" gets anna_1_0. Adding a text step therefore shifts all
    /// later keys. A missing or unknown type is read as text.
    /// </summary>
    [Fact]
    public void OnlyTextCostAndRewardStepsTakeTextKeysWhileEveryStepCounts()
    {
        var story = Story(
            "'a': {'type': 'script'}, 'b': {}, 'c': {'type': 'IMAGE'}, 'd': {'type': 'text'}, 'e': {'type': 'reward'}, 'f': {'type': 'dance'}"
        );
        Assert.Equal("tavern_anna0/anna_1", story.Path);
        Assert.Equal([0, 1, 2, 3, 4, 5], story.Fragments.Select(fragment => fragment.Index));
        Assert.Equal(
            [null, "anna_1_0", null, "anna_1_1", "anna_1_2", "anna_1_3"],
            story.Fragments.Select(fragment => fragment.Id)
        );
        Assert.Equal(StoryFragmentType.Text, story.Fragments[^1].Type);
    }

    /// <summary>
    /// Speakers are split at ';' or ',' and lower-cased, and a trailing comma leaves an empty
    /// entry, seen here as the trailing space. An explicit delay of 0 is kept, while a missing one
    /// becomes 300. An unknown emotion falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("{'speaker': 'Anna;Nr'}", "anna nr", true, false, 300, Emotion.Idle)]
    [InlineData("{'speaker': 'ace', 'emotion': 'HAPPY', 'delay': 0}", "ace", false, true, 0, Emotion.Happy)]
    [InlineData("{'speaker': 'space,', 'emotion': 'giddy'}", "space ", false, true, 300, Emotion.Idle)]
    [InlineData("{'visual': ['A', 'b']}", "", false, false, 300, Emotion.Idle)]
    public void ReadsWhoSpeaksAndHow(
        string fragment,
        string speakers,
        bool narrator,
        bool player,
        int delay,
        Emotion emotion
    )
    {
        var read = Story($"'x': {fragment}").Fragments[0];
        Assert.Equal(
            (speakers, narrator, player, delay, emotion),
            (string.Join(' ', read.Speaker), read.IsNarrator, read.IsPlayer(), read.Delay, read.Emotion)
        );
    }

    /// <summary>
    /// A step with any content reward is returned whole, so the gold beside the photo comes along,
    /// while the gold-only step is left out. Both "reward" and "rewards" are read.
    /// </summary>
    [Fact]
    public void ContentRewardsAreTheWholeStepsThatGrantSomeContent()
    {
        const string GOLD = "{'category': 'currency', 'type': 'c_gold', 'count': 5}";
        const string PHOTO = "{'category': 'content', 'type': 'Photo', 'param': 'anna/p1', 'count': 1}";
        var story = Story(
            $"'a': {{'type': 'reward', 'rewards': [{GOLD}]}}, 'b': {{'type': 'reward', 'reward': [{GOLD}, {PHOTO}]}}",
            @"'special': 'special', 'condition': '{\'d\': \'Level\', \'p\': 3}',"
        );
        Assert.Equal(["c_gold", "Photo"], story.GetContentRewards().Select(reward => reward.Type));
        Assert.Empty(Story($"'a': {{'type': 'reward', 'rewards': [{GOLD}]}}").GetContentRewards());
        Assert.Equal((StoryParam.Special, 3f), (story.Param, story.Condition!.Param));
    }

    /// <summary>
    /// The third step holds both shared visuals and one more, so matching only in one direction
    /// would wrongly pass. Comparing with null gives false and does not throw.
    /// </summary>
    [Fact]
    public void SameVisualsIgnoreOrderButNotCount()
    {
        var story = Story("'a': {'visual': ['a', 'b']}, 'b': {'visual': ['b', 'a']}, 'c': {'visual': ['a', 'b', 'c']}");
        var (ab, ba, abc) = (story.Fragments[0], story.Fragments[1], story.Fragments[2]);
        Assert.Equal((true, false, false), (ab.SameVisualsAs(ba), ab.SameVisualsAs(abc), ab.SameVisualsAs(null)));
    }
}
