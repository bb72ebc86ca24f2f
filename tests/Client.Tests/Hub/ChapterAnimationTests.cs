namespace Velmora.Client.Tests;

/// <summary>The main screen's teaser of the next scene animation that the campaign unlocks.</summary>
public abstract class ChapterAnimationTests(Game game) : GameFixture(game)
{
    private const string SILENT_STORY = "chapter_2_open";
    private const string ANIMATED_STORY = "chapter_ftue_open";
    private const string ANIMATION = "scene_crash";

    [Fact]
    public void TheTeaserNamesTheChapterOfTheNextLockedAnimationAndLeadsToTheStories()
    {
        var hub = StartInTheHub(2);
        var teaser = Scenes.Find<ChapterAnimationDisplay>(includeInactive: true)!;

        // The shipped campaign plays its second animation as the fifth chapter opens.
        string key = GameConfigurationManager.GamePrefix + "unlock_at_ch";
        Assert.True(LocalizationManager.Instance.HasTranslation(key), key);
        Assert.NotNull(ContentManager.Instance.AllItems[ANIMATION]);
        AssertTeases(teaser, "scene_mine", Util.Localize(key, 5));

        // Owned, as by a debug unlock: nothing is left to tease.
        ContentManager.Instance.AllItems["scene_mine"] = new ContentItem(true, ContentItem.ANIMATION);
        teaser.Refresh();
        Assert.False(teaser.Visible, "a teaser with every animation owned");

        // A chapter whose first story plays no animation and whose second does, and which is not yet owned.
        var campaign = CampaignManager.Instance;
        foreach (var other in campaign.AllChapters.Values)
            other.Data.Story.Clear();
        var chapter = campaign.MainChapter(3)!;
        Assert.Null(chapter.GetAnim());
        chapter.Data.Story[4] = Placements((StoryPlacement.Start, SILENT_STORY), (StoryPlacement.End, ANIMATED_STORY));
        chapter.Data.Story[1] = Placements((StoryPlacement.Start, "no_such_story"));
        ContentManager.Instance.AllItems.Remove(ANIMATION);
        Assert.Equal(ANIMATION, chapter.GetAnim());

        teaser.Refresh();
        AssertTeases(teaser, ANIMATION, Util.Localize(key, 4));

        // Every button of the left side open: the teaser gives way wherever they reach into its place.
        foreach (var button in hub.LeftColumn.Concat(hub.TimedEntries))
            button.Visible = true;
        Driver.Settle();
        var place = teaser.Rect.WorldRect;
        bool crowded = hub.LeftColumn.Concat(hub.TimedEntries).Any(button => button.Rect.WorldRect.Overlaps(place));
        Assert.Equal(!crowded, teaser.IsShown);
        // With the timed entries in groups of their own, either screen's full column stops above it.
        Assert.False(crowded, "the left column over the teaser");
        foreach (var button in hub.LeftColumn.Skip(2))
            button.Visible = false;
        Driver.Settle();
        Assert.True(teaser.IsShown, "the teaser back once the column is short");

        Driver.Click("ChapterAnimation");
        Driver.WaitFor<StoryScene>();
    }

    /// <summary>
    /// A chapter that the campaign reads as played while the main screen stands, as a run resumed past its opening
    /// story and won, owns its animation there and then, and the teaser moves on from it: it went on saying "Unlocks in
    /// chapter 5" over the padlock after the fifth chapter was won, until the screen was next opened.
    /// </summary>
    [Fact]
    public void TheTeaserMovesOnOnceTheCampaignReadsItsChapterAsPlayed()
    {
        StartInTheHub(4);
        var teaser = Scenes.Find<ChapterAnimationDisplay>(includeInactive: true)!;
        Driver.Settle();
        Assert.Equal("scene_mine", teaser.Animation);

        Driver.Edit(Players.WonChapter(4));
        var campaign = CampaignManager.Instance;
        campaign.SetClean(false);
        campaign.Refresh();
        Driver.Settle();

        Assert.NotNull(ContentManager.Instance.AllItems["scene_mine"]);
        Assert.NotEqual("scene_mine", teaser.Animation);
    }

    /// <summary>
    /// A run resumed past its opening story, told before the game was last started, and won owns the chapter's
    /// animation on its way home: the teaser said "Unlocks in chapter 5" over the fifth chapter's padlock on every main
    /// screen after its win, until the game was started again.
    /// </summary>
    [Fact]
    public void AChapterWonPastItsOpeningStoryOwnsItsAnimationOnTheWayHome()
    {
        StartInTheHub(4);
        var campaign = CampaignManager.Instance;
        string id = campaign.ChapterByIndex(4)!;
        Assert.Equal("scene_mine", campaign.AllChapters[id]!.GetAnim());
        Assert.Null(ContentManager.Instance.AllItems["scene_mine"]);
        PlayerManager.Instance.SetSeen(id, ChapterItem.StoryKey(0, StoryPlacement.Start));

        WinTheLastRoom(id);
        for (int step = 0; IScene.Current is GameplayScene; step++)
        {
            Assert.True(step < 100, "the closing story never ended");
            Driver.Press(Key.Return);
            Driver.Seconds(2.5f);
        }
        Driver.WaitFor<MainScene>(seconds: 30);
        Driver.Seconds(3);

        Assert.NotNull(ContentManager.Instance.AllItems["scene_mine"]);
        Assert.NotEqual("scene_mine", Scenes.Find<ChapterAnimationDisplay>(includeInactive: true)!.Animation);
    }

    /// <summary>
    /// The scene of a chapter's opening, watched in a run that was left before it set a record, stays the player's once
    /// the game is started again: it was hers as she came home, and after a restart the teaser said "Unlocks in chapter
    /// 5" over its padlock again, while the library let her read the story that plays it.
    /// </summary>
    [Fact]
    public void AnOpeningSceneWatchedInARunThatWasLeftStaysOwnedAfterARestart()
    {
        StartInTheHub(4);
        string id = CampaignManager.Instance.ChapterByIndex(4)!;
        var battle = Driver.EnterBattle(id, withStory: true);
        Assert.NotNull(ContentManager.Instance.AllItems["scene_mine"]);
        battle.OnBack();
        Driver.WaitFor<MainScene>();
        Driver.Settle();

        Driver.Quit();
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        Driver.Settle();

        Assert.NotNull(ContentManager.Instance.AllItems["scene_mine"]);
        Assert.NotEqual("scene_mine", Scenes.Find<ChapterAnimationDisplay>(includeInactive: true)!.Animation);
    }

    /// <summary>The caption names the chapter, counted from 1, and the thumbnail stands greyed once it has come.</summary>
    private void AssertTeases(ChapterAnimationDisplay teaser, string animation, string caption)
    {
        Driver.Settle();
        Assert.True(teaser.Visible);
        Assert.Equal(animation, teaser.Animation);
        Assert.True(Driver.Shows(caption), caption);
        Assert.Contains(
            teaser.GetAllInChildren<Image>(),
            image => image is { Visible: true, Grey: 1, Sprite.Name: { } name } && name == animation + "_thumb"
        );
    }

    private static AutoDictionary<StoryPlacement, StoryPlacementData> Placements(
        params (StoryPlacement Placement, string Story)[] placements
    )
    {
        AutoDictionary<StoryPlacement, StoryPlacementData> level = new();
        foreach (var (placement, story) in placements)
            level[placement] = new StoryPlacementData(
                JsonNode.Parse($$"""{"placement": "{{placement}}", "itemId": "{{story}}"}""")
            );
        return level;
    }

    public sealed class InVelmora() : ChapterAnimationTests(Game.Velmora);

    public sealed class InVurozoz() : ChapterAnimationTests(Game.Vurozoz);
}
