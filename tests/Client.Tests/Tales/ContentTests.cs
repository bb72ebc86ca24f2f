/*
 * Checks how ContentManager combines saved progress with story bundles, which may arrive after it,
 * to set thread positions and decide which photos and animations the player owns. The constructor
 * selects the game and loads a small configuration; each test then feeds in bundles, and progress
 * or played story ids, and reads the resulting items.
 */
namespace Velmora.Client.Tests;

public sealed class ContentTests : ServiceFixture
{
    private const string STORIES = """
        {"anna_1": {"fragments": {
            "a": {"type": "text"},
            "b": {"type": "reward", "rewards": [
                {"category": "currency", "type": "c_gold", "count": 5},
                {"category": "content", "type": "Photo", "param": "anna/p1", "count": 1}]},
            "c": {"type": "text"}}}}
        """;

    private const string SHEET = """
        {"s1": {"fragments": [{"type": "script", "animation": "Wave"}]},
         "s2": {"fragments": [{"type": "script", "animation": "bow"}]},
         "s3": {"fragments": [{"type": "script", "animation": "spin"}]}}
        """;

    private readonly ContentManager m_content;

    public ContentTests()
    {
        // The current game is static state, so it is set before the manager is created and loaded.
        GameConfigurationManager.CurrentGame = Game.Vurozoz;
        m_content = Add<ContentManager>();
        m_content.Load(JsonNode.Parse("""{"npcs": {"anna": {"threads": ["anna_1"]}}, "o_campaign": {"sheet": 1}}"""));
    }

    [Fact]
    public void ProgressThatComesBeforeTheStoriesStillReachesTheirThreads()
    {
        // The keys tavern_anna0 and event_fair match the bundle names that follow, which is how
        // the waiting progress finds its threads.
        m_content.Refresh(
            JsonNode.Parse(
                """
                {"progress": {"content": {
                    "tavern_anna0": {"anna_1": 2},
                    "event_fair": {"event_fair_1": 1},
                    "items": {"event": {"fair": {"p9": "Photo"}}, "mira": {"p2": "Photo"}},
                    "eventClick_fair": {"stall": 12}}}}
                """
            )
        );
        m_content.OnStoryBundle(new() { ["tavern_anna0.json"] = STORIES, ["sheet.json"] = SHEET });
        m_content.OnEventBundle(
            new() { ["event_fair.json"] = STORIES.Replace("anna_1", "event_fair_1").Replace("anna/", "fair/") }
        );

        // The reward is fragment 1, so places 2 and 1 both finish their threads and own the photo.
        Assert.Equal(
            (2, 1),
            (m_content.Threads["anna_1"]!.LastIndex, m_content.EventThreads["event_fair_1"]!.LastIndex)
        );
        // Only the content of a finished thread's rewards is owned, not the gold beside it.
        Assert.Equal(["fair/p9", "mira/p2", "anna/p1", "fair/p1"], m_content.AllItems.Keys);
        // The flags follow the item order above: items from the progress first, then those the
        // bundles' threads add.
        Assert.Equal([true, false, false, true], m_content.AllItems.Values.Select(item => item.Event));
        Assert.Equal((4, 12L), (m_content.PhotoCount, m_content.EventClickingProgress["stall"]));
    }

    /// <summary>
    /// Ids are split at commas and semicolons, with spaces trimmed, and animation names become
    /// lower case. An unknown id ends the list, so s2 after "missing" adds nothing.
    /// </summary>
    [Theory]
    [InlineData("s1,missing,s2", "wave")]
    [InlineData("s1; s2,s3", "wave bow spin")]
    public void PlayedStoriesOwnTheirAnimationsUpToTheFirstUnknownId(string played, string owned)
    {
        // The sheet comes first because the played ids are looked up in its stories.
        m_content.OnStoryBundle(new() { ["sheet.json"] = SHEET });
        m_content.AddAnimation(played);
        Assert.Equal(owned.Split(' '), m_content.AllItems.Keys);
        Assert.All(m_content.AllItems.Values, item => Assert.Equal(ContentItem.ANIMATION, item.Type));
    }
}
