using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>
/// A player who presses Return at a steady pace, faster than the careful while that a spend waits for: each step or
/// popup that only goes on takes one of her presses, at most one being lost on it as it comes, and nothing that spends
/// is used by a press she did not stop for.
/// </summary>
public abstract class SteadyReturnTests(Game game) : GameFixture(game)
{
    private const float PACE = 0.7f;

    /// <summary>Presses at most, from when the step shows until it has gone: one lost as it comes, one that goes on.</summary>
    private const int PRESSES = 2;

    /// <summary>About a press a second, as a player who means each press.</summary>
    private const float ONE_A_SECOND = 1.0f - 3f / Time.FRAMES_PER_SECOND;

    [Theory]
    [InlineData("bistro_tutorial_chat")]
    [InlineData("bistro_tutorial_gift")]
    [InlineData("new chapter")]
    [InlineData("account level-up")]
    public void ASteadyReturnPassesAStepThatOnlyGoesOn(string step)
    {
        Func<bool> shows = step.StartsWith("bistro_", StringComparison.Ordinal) ? ReachTheBarsStep(step) : Open(step);

        int presses = 0;
        while (shows() && presses < PRESSES + 3)
        {
            Driver.Press(Key.Return);
            presses++;
            Driver.Seconds(PACE);
        }

        Assert.False(shows(), $"{step} stood through {presses} presses");
        Assert.True(presses <= PRESSES, $"{step} took {presses} presses");
    }

    /// <summary>
    /// A player pressing Return at a steady pace, once a second or every two, at something that spends that the game
    /// put before her, as Play, a talent's price, the bar's first chat or the gift it points at: it spends nothing however long she goes on,
    /// and the caption under it says to choose it with Tab. Lit every two seconds, a price the game had put the focus
    /// on spent at her second press. Tab chooses it; a Return at once only swells its ring, the caption saying to wait,
    /// and once the ring has filled the caption says that the next Return spends, which it does.
    /// </summary>
    [Theory]
    [InlineData("play", ONE_A_SECOND)]
    [InlineData("play", 2f)]
    [InlineData("play after a popup", 2f)]
    [InlineData("talent", ONE_A_SECOND)]
    [InlineData("talent", 2f)]
    [InlineData("bistro_tutorial_topic", 2f)]
    [InlineData("bistro_tutorial_pick", ONE_A_SECOND)]
    public void ASteadyReturnSpendsNothingUnchosenAndTabThenAPauseSpends(string spend, float pace)
    {
        Func<bool> spent = spend switch
        {
            "play" or "play after a popup" => PlayFrom(spend),
            "talent" => BuyATalent(),
            _ => ReachTheBarsStep(spend) is var shows ? () => !shows() : null!,
        };
        // The step takes keys a moment after it shows.
        Driver.Seconds(KeySettle.SECONDS);

        for (int press = 0; press < 6 && !spent(); press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(pace);
        }
        Assert.False(spent(), $"a press every {pace} s spent");
        var control = Assert.NotNull(KeySettle.Caption).Control;
        string? Caption() => KeySettle.Caption is { } caption && caption.Control == control ? caption.Key : null;
        Assert.Equal("keys_spend_choose", Caption());

        Driver.Press(Key.Tab);
        Assert.Same(control, EventSystem.Selected);
        Driver.Press(Key.Return);
        Driver.Frames(3);
        Assert.False(spent(), "a Return at once after Tab spent");
        Assert.Equal("keys_spend_wait", Caption());

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.Equal((1f, true), (KeySettle.ReadyShare(control), KeySettle.NextConfirmSpends(control)));
        Assert.Equal("keys_spend_ready", Caption());
        Driver.Press(Key.Return);
        Driver.WaitUntil(spent, seconds: 5);
    }

    /// <summary>
    /// Space pressed on through the story that closes the tutorial's battle, from its last line on at the same pace,
    /// was meant for the story: the main screen that comes in its place opens nothing by it, the bar its guide points
    /// at least of all, and once the player pauses a careful while her next press goes where the guide points. Pressed
    /// on, the bar opened, and the chat with her after it, before the main screen had been seen.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(PACE)]
    public void SpacesPressedOnThroughTheTutorialsLastStoryOpenNothingOnTheMainScreen(float pace)
    {
        Driver.IsNewPlayer = true;
        Driver.PassesBattleStories = false;
        Driver.Launch();
        Driver.WaitUntil(() => !Driver.PassStory() && GameplayScene.InPlay is { Stage.Hero: not null }, seconds: 60);
        var scene = GameplayScene.InPlay!;
        if (!scene.IsLevelUpChapter)
            scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => Scenes.Find<StoryContainer>() is { Visible: true, Story: not null });
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);

        int presses = 0;
        for (; IScene.Current is not MainScene && presses < 60; presses++)
        {
            Driver.Press(Key.Space);
            Driver.Seconds(pace);
        }
        Assert.True(IScene.Current is MainScene, $"{presses} presses did not read through the story");
        for (float came = Time.Unscaled; Time.Unscaled - came + pace < KeySettle.PRESSED_ON_SECONDS; )
        {
            float pressed = Time.Unscaled - came;
            Driver.Press(Key.Space);
            Driver.Seconds(pace);
            Assert.True(
                IScene.Current is MainScene,
                $"a Space pressed on {pressed:0.0} s after the story left the main screen"
            );
        }
        Assert.NotNull(GameDriver.TutorialTarget());

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Space);
        Driver.WaitUntil(() => IScene.Current is BistroScene, seconds: 5);
    }

    /// <summary>
    /// A player reading a chapter's closing story at her own pace, a Return or Space every two and a half or three
    /// seconds, reads on at it as the main screen comes: the account's level-up that the main screen opens by itself
    /// takes none of her presses before it has stood its while in sight, and a later press of the same hand closes it,
    /// as does one at once after she moves its light. Her next press after the story's last line closed the level-up
    /// unseen, its rewards paid under it.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, 3f, "on")]
    [InlineData(Key.Space, 2.5f, "on")]
    [InlineData(Key.Return, 2.5f, "lights")]
    public void ConfirmsReadOnThroughAClosingStoryCloseNoLevelUpUnseen(Key key, float pace, string then)
    {
        StartInTheHub(0, JustBelowTheNextLevel);
        WinTheLastRoom(CampaignManager.Instance.ChapterByIndex(0)!);
        int paceFrames = Maths.RoundToInt(pace * Time.FRAMES_PER_SECOND);
        (int frame, bool down, bool reading, int pressesAtIt) = (0, false, true, 0);
        (PopupAccLevelUp? levelUp, float cameAt) = (null, 0);
        Driver.EachFrame = () =>
        {
            if (down)
                Input.Keys.Feed(key, down = false);
            if (levelUp is null && OverlayManager.Instance.FindPopup<PopupAccLevelUp>() is { } came)
                (levelUp, cameAt) = (came, Time.Unscaled);
            if (!reading || ++frame % paceFrames != 0)
                return;
            pressesAtIt += levelUp is null ? 0 : 1;
            Input.Keys.Feed(key, down = true);
        };
        Driver.WaitUntil(() => pressesAtIt > 0, seconds: 60, "a press to meet the level-up");
        Driver.Frames(2);
        Assert.False(levelUp!.IsHiding, "the first press that met the level-up closed it");

        if (then == "lights")
        {
            reading = false;
            Driver.Seconds(KeySettle.SECONDS);
            Driver.Press(Key.Tab);
            Driver.Press(key);
            Assert.True(Time.Unscaled - cameAt < KeySettle.PRESSED_ON_SECONDS, "the level-up stood its while first");
        }
        Driver.WaitUntil(() => levelUp.IsHiding, seconds: then == "on" ? 2 * pace + 0.5f : 0.5f, "a press to close it");
        Driver.EachFrame = null;
        float stood = Time.Unscaled - cameAt;
        if (then == "on")
            Assert.True(
                stood >= KeySettle.PRESSED_ON_SECONDS,
                $"the level-up took a press {stood:0.0} s after it came"
            );
    }

    /// <summary>The main screen before the first chapter is won, Play with nothing on it or the focus a closing popup left.</summary>
    private Func<bool> PlayFrom(string start)
    {
        StartInTheHub(0);
        var play = Driver.Control("Play");
        if (start == "play after a popup")
        {
            var popup = OverlayManager.Instance.Show<PopupAccLevelUp>(new PopupAccLevelUpData { Level = 2 });
            Driver.Settle();
            Driver.Press(Key.Return);
            Driver.WaitUntil(() => popup.IsDestroyed);
            Assert.Same(play, EventSystem.Selected);
            Assert.Equal(0, KeySettle.ReadyShare(play));
        }
        return () => GameplayScene.InPlay is not null || OverlayManager.Instance.IsCurtainRaised;
    }

    /// <summary>The talent tree with the talent to buy next under the keys, put there by the game: Return opens its price.</summary>
    private Func<bool> BuyATalent()
    {
        StartInTheHub(1);
        EventSystem.Select(Driver.OpenTheTalentsWithGold());
        int claimed = Claimed();
        return () => Claimed() > claimed;

        static int Claimed() =>
            Scenes.FindAll<TalentView>().Count(view => view.CurrentState == TalentView.State.Claimed);
    }

    /// <summary>
    /// A question with no answer of its own for Return, as whether to leave the game: a Return lights its first answer,
    /// Cancel, and presses nothing, so that the player sees what the next would press; the next presses it.
    /// </summary>
    [Fact]
    public void AReturnLightsAQuestionsFirstAnswerAndTheNextPressesIt()
    {
        StartInTheHub(1);
        var ask = PopupOption.AskToQuit();
        Driver.Settle();
        Assert.Null(EventSystem.Selected);

        Driver.Press(Key.Return);
        Driver.Seconds(PACE);
        Assert.Same(ask.Buttons[1], EventSystem.Selected);
        Assert.False(ask.IsHiding, "the Return pressed an answer");
        Driver.Press(Key.Return);
        Driver.WaitUntil(() => ask.IsHiding || ask.IsDestroyed);
        Assert.False(App.QuitRequested);
    }

    /// <summary>Opens the popup as the game does by itself over the settled main screen; true while it stands.</summary>
    private Func<bool> Open(string popup)
    {
        StartInTheHub(1);
        IPopup shown = popup switch
        {
            "new chapter" => OverlayManager.Instance.Show<PopupNewChapter>(
                new PopupNewChapterData { Chapter = CampaignManager.Instance.MainChapter(1)! }
            ),
            _ => OverlayManager.Instance.Show<PopupAccLevelUp>(new PopupAccLevelUpData { Level = 2 }),
        };
        return () => !shown.IsHiding && !shown.IsDestroyed;
    }

    /// <summary>Follows the bar's tutorial by its pointers up to the step; true while it stands.</summary>
    private Func<bool> ReachTheBarsStep(string text)
    {
        Driver.Prepare(Players.AtTheBarsTutorial);
        Driver.Start<MainScene>();
        PopupTutorial? step = null;
        Driver.FollowTutorial(
            () => (step = Scenes.Find<PopupTutorial>()) is { IsHiding: false } && step.Data.Text == text,
            reading: 0.5f,
            seconds: 120,
            text
        );
        return () => step is { IsHiding: false, IsDestroyed: false };
    }

    public sealed class InVelmora() : SteadyReturnTests(Game.Velmora);

    public sealed class InVurozoz() : SteadyReturnTests(Game.Vurozoz);
}
