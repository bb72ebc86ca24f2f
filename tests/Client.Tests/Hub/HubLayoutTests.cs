namespace Velmora.Client.Tests;

/// <summary>What stands on the main screen keeps clear of what stands beside it, or opens over it.</summary>
public abstract class HubLayoutTests(Game game) : GameFixture(game)
{
    [Fact]
    public void ThePortalsTitleStonesPlayRowAndChestPreviewKeepClear()
    {
        StartInTheHub(2);
        var portal = Scenes.Find<PortalView>()!;
        var title = portal.Texts.Rect.WorldRect;
        foreach (var name in new[] { "Play", "QuickRaid", "Chapters" })
            if (Driver.FindControl(name) is { Visible: true } button)
                Assert.False(button.Rect.WorldRect.Overlaps(title), $"the portal's title over {name}");
        Assert.All(
            portal.Stones,
            stone => Assert.False(stone.Rect.WorldRect.Overlaps(title), "a stone behind the title")
        );

        // The won chapters fill the chest; once it is emptied, a press shows what the next milestone pays.
        Driver.Click("ChapterChest");
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Driver.Settle();
        var chest = Scenes.Find<ChapterRewardChest>()!;
        Driver.Click("ChapterChest");
        Driver.Settle();
        Assert.True(chest.IsRewardShown);

        var preview = chest.GetAllInChildren<RewardDisplay>().Single().Rect.WorldRect;
        var teaser = Scenes.Find<ChapterAnimationDisplay>()!;
        var shared = preview.Intersection(teaser.Rect.WorldRect);
        if (teaser.IsShown && !shared.IsEmpty)
            Assert.Null(EventSystem.HitTest(shared.Center)?.GetInParents<ChapterAnimationDisplay>());
    }

    /// <summary>
    /// In chapter select the zoomed picture stands below the top pane and above the cards, and no card shows cut off at
    /// an end of the strip, beside its arrow: at the first chapter, where the cards reach furthest right, and the next.
    /// </summary>
    [Fact]
    public void ChapterSelectShowsThePictureAndWholeCardsOnly()
    {
        StartInTheHub(3);
        var portal = Driver.Find<PortalView>();
        var strip = Driver.Find<PortalScroll>();
        Driver.Click("Chapters");
        while (portal.CurrentIndex > 0)
            Driver.Click("Left");
        for (int chapter = 0; chapter < 2; chapter++)
        {
            Driver.Seconds(2);
            var picture = portal.ChapterImage.Rect.WorldRect;
            float topPane = portal.Canvas!.Rect.WorldRect.Max.Y - Theme.TOP_PANE_HEIGHT * portal.Canvas.ScaleFactor;
            Assert.True(picture.Max.Y <= topPane, $"the picture's top {picture.Max.Y} under the top pane {topPane}");
            Assert.True(picture.Min.Y >= strip.Rect.WorldRect.Max.Y, "the picture over the cards");

            var ends = strip.Viewport!.WorldRect;
            var cards = strip.GetAllInChildren<PortalScrollItemView>().Where(card => card.Shown > 0).ToList();
            Assert.True(cards.Count >= 2, $"{cards.Count} cards");
            foreach (var card in cards)
            {
                var face = card.Face.Rect.WorldRect;
                Assert.True(face.Min.X >= ends.Min.X && face.Max.X <= ends.Max.X, $"{card.SceneObject.Name} cut off");
            }
            Driver.Click("Right");
        }
    }

    [Fact]
    public void AnOpenChapterShowsABestOnlyOnceItHasBeenPlayed()
    {
        StartInTheHub(1);
        var chapter = CampaignManager.Instance.MainChapter(1)!;
        Assert.False(chapter.Locked || chapter.Started, "the next chapter should be open and unplayed");
        Assert.Null(PortalView.ProgressKey(chapter));
        chapter.Record(1, 1);
        Assert.Equal(GameConfigurationManager.GamePrefix + "top_stage", PortalView.ProgressKey(chapter));
    }

    public sealed class InVelmora() : HubLayoutTests(Game.Velmora);

    public sealed class InVurozoz() : HubLayoutTests(Game.Vurozoz);
}
