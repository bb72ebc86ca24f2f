namespace Velmora.Client.Tests;

public sealed class StoryPlayerTests : ServiceFixture
{
    private const string TEXT = """{"type": "text", "visual": ["anna"], "speaker": "anna"}""";
    private const string SCRIPT = """{"type": "script", "background": "dock"}""";
    private const string SCENE = """{"type": "script", "animation": "scene_crash"}""";
    private const string SCENE_PUT_AWAY = """{"type": "script", "animation": "none"}""";
    private const string COST =
        """{"type": "requirement", "rewards": [{"category": "currency", "type": "c_gold", "count": 5}]}""";
    private const string PHOTO =
        """{"type": "reward", "rewards": [{"category": "content", "type": "Photo", "param": "p1", "count": 1}]}""";

    public StoryPlayerTests()
    {
        Add<StoreManager>();
        Add<PlayerManager>();
        Add<InventoryManager>();
        Add<ContentManager>();
    }

    private static StoryData Story(params string[] fragments) =>
        new("t1", JsonNode.Parse($$"""{"fragments": [{{string.Join(',', fragments)}}]}"""), "file");

    [Theory]
    // The scene changes read so far do not count.
    [InlineData(0, 0, 0, 3)]
    [InlineData(2, 2, 66, 3)]
    // Reaching the last reward is the whole thread.
    [InlineData(4, 4, 100, 3)]
    public void ProgressCountsTheLinesUpToTheLastReward(int progress, int done, int percent, int total)
    {
        var thread = new ThreadItem(Story(SCRIPT, TEXT, TEXT, COST, PHOTO, TEXT));
        Assert.Equal((percent, done, total, 4), StoryProgress.Measure(thread, progress));
    }

    [Theory]
    // Short of the photo it is still to be won; reaching it wins it, though the thread's stored place lags behind.
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void ThePictureIsWonAsTheReaderReachesIt(int progress, bool pending)
    {
        var thread = new ThreadItem(Story(SCRIPT, TEXT, TEXT, COST, PHOTO, TEXT));
        Assert.Equal(0, thread.LastIndex);
        Assert.Equal(pending, StoryProgress.IsPending(thread, progress));
    }

    [Fact]
    public void AThreadOfNothingButSceneChangesIsCompleteRatherThanDividedByNothing()
    {
        var thread = new ThreadItem(Story(SCRIPT));
        Assert.Equal(100, StoryProgress.Measure(thread, 0).Percent);
    }

    [Fact]
    public void TheBacklogLeavesOutSceneChangesAndWhatIsNotYetRead()
    {
        var story = Story(SCRIPT, TEXT, SCRIPT, TEXT, TEXT, COST);

        var lines = StoryLogPopup.Lines(story, currentIndex: 3);
        Assert.Equal([(1, false), (3, true)], lines.Select(line => (line.Fragment.Index, line.IsLast)));
        Assert.Empty(StoryLogPopup.Lines(story, currentIndex: 0));
    }

    /// <summary>
    /// The backlog reads a line as the box read it: a thought in its brackets, where the log showed it as said, and the
    /// pilot's answer under it read as the answer to a word spoken.
    /// </summary>
    [Theory]
    [InlineData("thinking", "(t1_0)")]
    [InlineData("happy", "t1_0")]
    public void TheBacklogReadsAThoughtInItsBracketsAsTheBoxDid(string emotion, string read)
    {
        var story = Story($$"""{"type": "text", "visual": ["anna"], "speaker": "anna", "emotion": "{{emotion}}"}""");
        var view = Kit.Make<StoryLogFragmentView>();
        Canvas.Open(CanvasOrder.POPUPS, Kit.Column(view));

        view.Refresh(StoryLogPopup.Lines(story, currentIndex: 0).Single());

        var said = view.GetAllInChildren<EnhancedText>().Select(text => text.Text).Last();
        Assert.Equal(read, said?.Replace(LocalizationManager.LOCALIZE_TOKEN, ""));
    }

    [Theory]
    // A skip jumps to the next scene with an animation, and pays at most that one step.
    [InlineData(0, false, 3)]
    // In a thread it stops at the first cost that is not paid, and stays on one it is showing.
    [InlineData(0, true, 2)]
    [InlineData(2, true, 2)]
    // A paid cost is passed like any other fragment; past the last scene the run ends.
    [InlineData(4, false, 6)]
    public void ASkipStopsAtTheNextSceneOrTheFirstUnpaidCost(int from, bool unpaid, int target)
    {
        var story = Story(TEXT, TEXT, COST, SCENE, TEXT, TEXT);
        bool Gate(int index) => unpaid && story.Fragments[index].Type == StoryFragmentType.Requirement;
        Assert.Equal(target, story.SkipTarget(from, Gate));
    }

    /// <summary>
    /// A script that only puts the scene away, back to the people talking, is no scene to stop at: a skip from the
    /// scene before it ends the story, where a chapter's opening that showed a scene in its middle took three skips.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("null")]
    public void ASkipPassesAScriptThatOnlyPutsTheSceneAway(string animation)
    {
        var story = Story(SCRIPT, TEXT, SCENE, TEXT, SCENE_PUT_AWAY.Replace("none", animation), TEXT);
        Assert.Equal(2, story.SkipTarget(0, _ => false));
        Assert.Equal(6, story.SkipTarget(2, _ => false));
    }

    [Fact]
    public void TheCharacterListPutsFiltersFirstThenOpenCharactersByFriendship()
    {
        NpcData all = new() { Id = "All", Filter = NpcData.NpcFilter.All };
        NpcData fav = new() { Id = "Fav", Filter = NpcData.NpcFilter.Fav };
        NpcData open = new() { Id = "anna" };
        NpcData locked = new() { Id = "mira" };
        var locks = new Dictionary<NpcData, bool>
        {
            [open] = false,
            [locked] = true,
            [all] = false,
            [fav] = false,
        };

        Assert.Equal([all, fav, open, locked], NpcScroll.Sorted([locked, open, fav, all], locks));
    }
}
