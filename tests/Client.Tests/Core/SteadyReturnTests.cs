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
    /// Play spends energy: a Return on the settled main screen with nothing lit lights it and starts nothing, a Return
    /// hurried on after that only pulses its ring, and a pause and a Return then start the chapter.
    /// </summary>
    [Fact]
    public void ReturnLightsPlayAndOnlyAPauseAndAReturnThenStartTheChapter()
    {
        // Before the first chapter is won, which the tall variant replays by a quick raid.
        StartInTheHub(0);
        var play = Driver.Control("Play");
        Assert.Null(EventSystem.Selected);
        float atRest = EventSystem.FocusRingPlace(play.Rect).Width;

        Driver.Press(Key.Return);
        Driver.Seconds(PACE);
        Assert.Same(play, EventSystem.Selected);
        Driver.Press(Key.Return);
        Driver.Frames(3);
        Assert.True(EventSystem.FocusRingPlace(play.Rect).Width > atRest, "the held-back press did not pulse the ring");
        Driver.Seconds(PACE);
        Assert.Null(Scenes.Find<GameplayScene>());
        Assert.Same(play, EventSystem.Selected);

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Return);
        Driver.WaitFor<GameplayScene>();
    }

    /// <summary>
    /// A player pressing Return about once a second at something that spends: her first press lights it, and each one
    /// after swells its ring and empties its fill, spending nothing, with no caption saying that one would. Once she
    /// stops the ring fills, the caption comes, and her next press spends. A ring that a closing popup left on Play is
    /// not lit: it stands faint, and a Return lights it first. Spending at the third press, a player pressing on through
    /// the talents' tutorial bought nine talents she had not chosen.
    /// </summary>
    [Theory]
    [InlineData("play")]
    [InlineData("play after a popup")]
    [InlineData("talent")]
    [InlineData("bistro_tutorial_topic")]
    public void APressASecondSpendsNothingAndAPauseBringsTheCaptionAndTheSpend(string spend)
    {
        Func<bool> spent = spend switch
        {
            "play" or "play after a popup" => PlayFrom(spend),
            "talent" => BuyATalent(),
            _ => ReachTheBarsStep(spend) is var shows ? () => !shows() : null!,
        };
        // The step takes keys a moment after it shows.
        Driver.Seconds(KeySettle.SECONDS);

        List<bool> announced = [];
        while (!spent() && announced.Count < 6)
        {
            announced.Add(EventSystem.Selected is { } focus && KeySettle.NextConfirmSpends(focus));
            Driver.Press(Key.Return);
            Driver.Frames(3);
            if (announced.Count > 1)
                Assert.InRange(KeySettle.ReadyShare(EventSystem.Selected!), 0, 0.1f);
            Driver.Seconds(ONE_A_SECOND);
        }
        Assert.False(spent(), "a press a second spent");
        Assert.Equal(Enumerable.Repeat(false, 6), announced);

        Driver.Seconds(KeySettle.CAREFUL_SECONDS - ONE_A_SECOND);
        var lit = EventSystem.Selected!;
        Assert.Equal((1f, true), (KeySettle.ReadyShare(lit), KeySettle.NextConfirmSpends(lit)));
        Driver.Press(Key.Return);
        Driver.WaitUntil(spent, seconds: 5);
    }

    /// <summary>The main screen before the first chapter is won, Play to be lit by a Return or by a closing popup.</summary>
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

    /// <summary>The talent tree with the talent to buy next under the keys: Return opens its price.</summary>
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
        Driver.Prepare(Players.PastTheTutorialBattle);
        Driver.Prepare(call =>
        {
            call.Player["ftue"] = new JsonObject { ["stage"] = nameof(FtueStage.Bistro), ["substage"] = 0 };
            call.Player["inventory/a_flowers"] = 1;
        });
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
