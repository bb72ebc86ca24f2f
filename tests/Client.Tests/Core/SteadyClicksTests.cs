using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>
/// A player clicking on through a chapter's closing story, two clicks a line at one spot of the screen, where the main
/// screen's Play stands: the windows that the main screen opens by itself after it, the account's level-up and the news
/// of the day, take none of her clicks until they have stood a few seconds, and Play, come into sight under the spot
/// as they went, is spent by none of the clicks that follow. Pressed on, the level-up went by under one click and the
/// next pressed Play, for a run she had not asked for. Once she has rested a careful while, her click on Play starts
/// the chapter.
/// </summary>
public abstract class SteadyClicksTests(Game game) : GameFixture(game)
{
    /// <summary>Two clicks a line: the first shows the line whole, the second reads on at a glance.</summary>
    private static readonly float[] s_rhythm = [0.4f, 1f];

    /// <summary>A click every so often, faster than the careful while that ends a run.</summary>
    private const float PACE = 0.7f;

    /// <summary>The clicks she goes on with once what came by itself has gone: a line's two, as those on Play.</summary>
    private const int CLICKS_AFTER = 2;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClicksPressedOnThroughAClosingStoryTakeNothingThatCameByItselfAndSpendNothing(bool news)
    {
        int wonBefore = news ? ChaptersBeforeTheNews : 0;
        // Where Play stands for the chapter to come: a chapter won shows it only on the open fields.
        StartInTheHub(wonBefore, JustBelowTheNextLevel).SetChapter(CampaignManager.Instance.MainChapter(wonBefore));
        var spot = Driver.Control("Play").Rect.WorldRect.Center;
        if (news)
        {
            foreach (var item in InboxManager.Instance.AllMotdItems.Values)
                item.Seen = false;
            Driver.PassesTheNews = false;
        }
        var won = WinTheLastRoom(CampaignManager.Instance.ChapterByIndex(wonBefore)!);
        var energy = PlayerManager.Instance.Energy["default"]!;
        long energyBefore = energy.Value;
        long gems = InventoryManager.Instance.GetGenericCount(ItemIds.GEMS);

        var cameAt = new Dictionary<IPopup, float>();
        var stood = new Dictionary<IPopup, float>();
        Driver.EachFrame = () =>
        {
            long now = InventoryManager.Instance.GetGenericCount(ItemIds.GEMS);
            Assert.True(now >= gems, $"{gems - now} gems spent");
            gems = now;
            foreach (var popup in IPopup.Open.Where(popup => popup is PopupAccLevelUp or PopupMotd))
            {
                cameAt.TryAdd(popup, Time.Unscaled);
                if (popup.IsHiding)
                    stood.TryAdd(popup, Time.Unscaled - cameAt[popup]);
            }
        };
        // The news, where the spot falls on its window, takes none of the clicks at all.
        bool Gone<T>() => stood.Keys.Any(popup => popup is T);
        bool StoodTheirWhile<T>() =>
            cameAt.Any(came => came.Key is T && Time.Unscaled - came.Value >= KeySettle.PRESSED_ON_SECONDS);
        bool WentBy() => Gone<PopupAccLevelUp>() && (!news || Gone<PopupMotd>() || StoodTheirWhile<PopupMotd>());
        for (int click = 0, after = 0; after < CLICKS_AFTER; click++)
        {
            Driver.ClickAt(spot);
            Driver.Seconds(s_rhythm[click % s_rhythm.Length]);
            Assert.True(click < 200, "what came by itself never went");
            after += WentBy() ? 1 : 0;
            Assert.True(
                GameplayScene.InPlay is null || GameplayScene.InPlay == won,
                $"a click pressed on started a run, {click + 1} clicks in"
            );
        }
        Driver.EachFrame = null;

        Assert.Equal(energyBefore, energy.Value);
        Assert.Contains(cameAt.Keys, popup => popup is PopupAccLevelUp);
        Assert.Equal(news, cameAt.Keys.Any(popup => popup is PopupMotd));
        foreach (var (popup, seconds) in stood)
            Assert.True(
                seconds >= KeySettle.PRESSED_ON_SECONDS,
                $"{popup.GetType().Name} took a click pressed on {seconds:0.0} s after it came"
            );

        // A click after a rest is hers.
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        foreach (var popup in IPopup.Open.Where(popup => !popup.IsHiding).ToList())
            popup.Hide();
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.ClickAt(spot);
        Driver.WaitUntil(() => GameplayScene.InPlay is { } run && run != won, seconds: 10);
    }

    /// <summary>
    /// A player clicking at a steady pace through the bar's first visit, each click on what its tutorial asks for, or
    /// on one spot where it asks for a tap anywhere: each step that follows from her click is hers to go on through, and
    /// takes one of her clicks, at most one being lost on it as it comes.
    /// </summary>
    [Fact]
    public void ClicksAtASteadyPaceGoOnThroughTheBarsTutorialAStepAClick()
    {
        Driver.Prepare(Players.AtTheBarsTutorial);
        Driver.Start<MainScene>();
        Driver.Settle();
        var anywhere = new Vector2(Screen.Width / 2f, Screen.Height / 3f);
        var clicks = new Dictionary<PopupTutorial, int>();
        for (int click = 0; click < 120 && FtueManager.Instance.Stage == FtueStage.Bistro; click++)
        {
            var step = Scenes.Find<PopupTutorial>() is { IsHiding: false } shown ? shown : null;
            Vector2? at =
                step is not null ? (GameDriver.TutorialTarget() is { } target ? target.Rect.WorldRect.Center : anywhere)
                : Scenes.Find<BistroBubble>() is { Visible: true } bubble ? bubble.Rect.WorldRect.Center
                : Scenes.Find<StoryOption>() is { Visible: true } option
                    ? (option.PayButton.Visible ? option.PayButton : option.ContinueButton).Rect.WorldRect.Center
                : Scenes.Find<StoryContainer>() is { Visible: true, Story: not null } ? anywhere
                : Scenes.Find<PopupReward>() is { IsHiding: false } ? anywhere
                : null;
            if (at is { } point)
                Driver.ClickAt(point);
            if (step is not null)
                clicks[step] = clicks.GetValueOrDefault(step) + 1;
            Driver.Seconds(PACE);
        }

        Assert.NotEqual(FtueStage.Bistro, FtueManager.Instance.Stage);
        Assert.All(clicks, step => Assert.True(step.Value <= 2, $"{step.Key.Data.Text} took {step.Value} clicks"));
    }

    /// <summary>
    /// A closing story read to its end leaves the run through black: the field shown again under the way out showed the
    /// result that the player had continued from, "VICTORY!" fading into the dark, as though the game went back a step.
    /// </summary>
    [Fact]
    public void AClosingStoryLeavesTheRunThroughBlackNotItsResult()
    {
        StartInTheHub(0);
        var won = WinTheLastRoom(CampaignManager.Instance.ChapterByIndex(0)!);
        var curtain = Scenes.Find<LoadPause>(includeInactive: true)!;
        int seen = 0;
        Driver.EachFrame = () =>
            seen +=
                !won.IsDestroyed
                && won.EndGamePopup.IsLive
                && !(won.Fader.IsLive && won.Fader.Alpha >= 1)
                && !(curtain.IsLive && curtain.Alpha >= 1)
                    ? 1
                    : 0;
        Driver.PassesBattleStories = true;
        Driver.WaitFor<MainScene>();
        Driver.EachFrame = null;

        Assert.Equal(0, seen);
    }

    /// <summary>
    /// The black that a closing story ends in is the way out being made: the curtain's mark turns within its moment of
    /// the story going dark, not that moment after a curtain raised only once the field had faded again behind the
    /// black. The screen stood plain dark, with nothing moving, for seconds on a busy machine, and read as a hang.
    /// </summary>
    [Fact]
    public void AClosingStoryThatGoesDarkTurnsTheCurtainsMarkWithinItsMoment()
    {
        const float MARK_PATIENCE = 0.4f;
        StartInTheHub(0);
        WinTheLastRoom(CampaignManager.Instance.ChapterByIndex(0)!);
        var story = Scenes.Find<StoryContainer>()!;
        var curtain = Scenes.Find<LoadPause>(includeInactive: true)!;
        var host = (DrivenHost)App.Host;
        (bool finishing, float? darkAt, float? markAt) = (false, null, null);
        Driver.EachFrame = () =>
        {
            // The story's dimmer has covered the screen once it stops finishing; from then on the main screen's
            // pictures are slow to come, as on a busy machine.
            if (finishing && !story.IsFinishing)
                (darkAt, host.WaitsForPictures) = (darkAt ?? Time.Unscaled, markAt is null);
            finishing = story.IsFinishing;
            if (darkAt is not null && curtain.BlackTurnsItsMark)
                (markAt, host.WaitsForPictures) = (markAt ?? Time.Unscaled, false);
        };
        story.Skip();
        Driver.WaitFor<MainScene>();
        Driver.EachFrame = null;
        host.WaitsForPictures = false;

        Assert.NotNull(darkAt);
        Assert.NotNull(markAt);
        float plain = markAt.Value - darkAt.Value;
        Assert.True(plain <= MARK_PATIENCE + 2 * Time.FRAME_LENGTH, $"the screen stood plain dark {plain:0.00} s");
    }

    /// <summary>
    /// Two levels reached by a chapter's win are told once the run is left, however its closing story was read: on by
    /// Space or Return at a reader's pace, or skipped. The main screen came, "A new chapter opens" with it, and the top
    /// bar read two levels more, with no level-up at all.
    /// </summary>
    [Theory]
    [InlineData("Space")]
    [InlineData("Return")]
    [InlineData("skipped")]
    public void TwoLevelsReachedByAChaptersWinAreToldAfterItsClosingStory(string read)
    {
        StartInTheHub(2, TwoLevelsBelow);
        long before = PlayerManager.Instance.Level;
        WinTheLastRoom(CampaignManager.Instance.ChapterByIndex(2)!);
        var story = Scenes.Find<StoryContainer>()!;
        for (int step = 0; IScene.Current is GameplayScene; step++)
        {
            Assert.True(step < 100, "the closing story never ended");
            if (read == "skipped")
                story.Skip();
            else
                Driver.Press(read == "Space" ? Key.Space : Key.Return);
            Driver.Seconds(2.5f);
        }
        var levelUp = Driver.WaitFor<PopupAccLevelUp>(seconds: 10);

        Assert.Equal((before + 1, before + 2), (levelUp.Data.FirstLevel, levelUp.Data.Level));
    }

    /// <summary>An account of level 4 that the third chapter's win takes past level 6, as it took a player's.</summary>
    private static void TwoLevelsBelow(Call call) =>
        (call.Player["stats/xp"], call.Player["stats/level"]) = (LevelTable.Read(call.Fixed)[5].Xp - 300, 4);

    /// <summary>
    /// The chapters won before one whose end the main screen greets with the news of the day, as the test's clock sets
    /// the day and the news that the account may read by then.
    /// </summary>
    protected abstract int ChaptersBeforeTheNews { get; }

    public sealed class InVelmora() : SteadyClicksTests(Game.Velmora)
    {
        protected override int ChaptersBeforeTheNews => 5;
    }

    public sealed class InVurozoz() : SteadyClicksTests(Game.Vurozoz)
    {
        protected override int ChaptersBeforeTheNews => 4;
    }
}
