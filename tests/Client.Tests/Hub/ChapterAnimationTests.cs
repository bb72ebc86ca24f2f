namespace Velmora.Client.Tests;

/// <summary>The main screen's teaser of the next scene animation that the campaign unlocks.</summary>
public abstract class ChapterAnimationTests(Game game) : IDisposable
{
    private const string SILENT_STORY = "chapter_2_open";
    private const string ANIMATED_STORY = "chapter_ftue_open";
    private const string ANIMATION = "scene_crash";

    private readonly GameDriver m_game = new(game);

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheTeaserNamesTheChapterOfTheNextLockedAnimationAndLeadsToTheStories()
    {
        m_game.Prepare(Players.AfterChapters(2));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        m_game.Settle();
        var teaser = Scenes.Find<ChapterAnimationDisplay>(includeInactive: true)!;

        // The only animation of the shipped campaign plays as the first chapter opens: it is owned by now.
        Assert.NotNull(ContentManager.Instance.AllItems[ANIMATION]);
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
        m_game.Settle();
        Assert.True(teaser.Visible);
        Assert.Equal(ANIMATION, teaser.Animation);
        string key = GameConfigurationManager.GamePrefix + "unlock_at_ch";
        Assert.True(LocalizationManager.Instance.HasTranslation(key), key);
        Assert.True(m_game.Shows(Util.Localize(key, 4)), "the caption to count chapters from 1");
        Assert.Contains(
            teaser.GetAllInChildren<Image>(),
            image => image is { Visible: true, Grey: 1, Sprite: not null } && image.Sprite.Name.EndsWith("_thumb")
        );

        m_game.Click("ChapterAnimation");
        m_game.WaitFor<StoryScene>();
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
