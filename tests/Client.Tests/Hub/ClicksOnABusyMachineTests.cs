namespace Velmora.Client.Tests;

/// <summary>
/// A popup's waits are read in seconds: on a busy machine whose frames come five a second, they last as long on the
/// clock as they say, and a click the player makes on what she plainly sees, once they have run, is taken.
/// </summary>
public abstract class ClicksOnABusyMachineTests(Game game) : GameFixture(game)
{
    /// <summary>Five frames a second, as a machine loaded well past its cores gave the window.</summary>
    private const float FRAME_SECONDS = 0.2f;

    private void OnABusyMachine() => Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(FRAME_SECONDS));

    private void Wait(float seconds) => Driver.Frames((int)MathF.Round(seconds / FRAME_SECONDS));

    /// <summary>
    /// Closes the patrol's window with Escape, for a player to whom the main screen then offers a pack by itself, and
    /// makes the machine busy from there.
    /// </summary>
    private void CloseAWindowWithAnOfferDueOnABusyMachine()
    {
        CloseAWindowWithAnOfferDue();
        OnABusyMachine();
    }

    /// <summary>
    /// The offer that pops up by itself still takes no click on its price in the moment it comes, when the click was
    /// aimed at the screen under it; one a second or more later is the player's. Counted in frames, that moment ran
    /// for six seconds, and the Welcome Pack's price clicked five seconds after it opened did nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(5f, true)]
    public void ThePriceOfTheOfferThatPoppedUpByItselfIsHersOnceItHasStoodAMoment(float after, bool asks)
    {
        CloseAWindowWithAnOfferDueOnABusyMachine();
        var offer = WaitForTheOffer();
        // Found as it stands, not once it takes the pointer, which would wait out the very moment in question.
        Selectable? Price() =>
            offer.GetAllInChildren<Selectable>().FirstOrDefault(c => c.SceneObject.Name == "BuyOffer");
        Driver.WaitUntil(() => Price() is not null);
        var price = Price()!;
        bool Asked() => IPopup.Open.Any(popup => popup != offer && !popup.IsHiding);

        Wait(after);
        Driver.ClickAt(price.Rect.WorldRect.Center);
        Wait(1);

        Assert.Equal(asks, Asked());
    }

    /// <summary>
    /// What the main screen opens by itself waits for the player's hands to rest half a second, on the clock: counted in
    /// frames, the offer due as the patrol's window closed came six seconds later, just as she reached for a button.
    /// </summary>
    [Fact]
    public void TheOfferDueOpensByItselfOnceTheHandsHaveRestedHalfASecondOnTheClock()
    {
        CloseAWindowWithAnOfferDueOnABusyMachine();

        int frames = 0;
        Driver.WaitUntil(() => ++frames > 0 && IPopup.Open.OfType<PopupOffer>().Any());

        Assert.InRange(frames * FRAME_SECONDS, 0.4f, 2);
    }

    /// <summary>
    /// The offer that pops up by itself ignores the keys only for its first moment in sight: Escape pressed at it a
    /// second or two later closes it. Counted in frames, the moment ran for six seconds, and Escape did nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    public void EscapeClosesTheOfferThatPoppedUpByItselfOnceItHasStoodAMoment(float after, bool closes)
    {
        CloseAWindowWithAnOfferDueOnABusyMachine();
        var offer = WaitForTheOffer();

        Wait(after);
        Input.Keys.Feed(Key.Escape, true);
        Driver.Frames();
        Input.Keys.Feed(Key.Escape, false);
        Wait(1);

        Assert.Equal(closes, offer.IsHiding || offer.IsDestroyed);
    }

    /// <summary>
    /// A window closed by a click catches a second click only for as long as its fade says: the Bistro clicked a
    /// second after the patrol's window was closed fell on the window, faded from sight, whose frames ran on.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void AButtonClickedAMomentAfterAWindowWasClosedByAClickIsTaken(float after)
    {
        var main = StartInTheHub(2);
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        OnABusyMachine();

        Driver.ClickAt(patrol.CloseButton!.Rect.WorldRect.Center);
        Wait(after);
        Driver.ClickAt(Driver.FindControl("menu")!.Rect.WorldRect.Center);
        Wait(1);

        Assert.True(main.IsDropdownOpen, "the menu clicked after the patrol's window closed opened nothing");
    }

    /// <summary>
    /// Back from a won chapter, the main screen's Play stays deaf only for a second on the clock from when it came: a
    /// click in the frame it comes, meant for what stood there before, starts nothing, and one a second and a half after
    /// the screen stands clear starts the next battle. Counted in frames, Play stayed deaf for twelve seconds. In the
    /// rooms, Play comes behind the features the chapter opened, which stand for longer than the second.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.5f, true)]
    public void PlayClickedOnceTheScreenBackFromABattleHasStoodAMomentStartsTheNext(float after, bool starts)
    {
        var last = WinAChapter();
        Driver.Click("Continue", last.EndGamePopup);
        OnABusyMachine();
        Driver.WaitUntil(() =>
        {
            CloseWhatIsAnnounced();
            return IScene.Current is MainScene && PlayButton() is { IsLive: true };
        });
        if (after > 0)
        {
            Driver.WaitUntil(() =>
            {
                CloseWhatIsAnnounced();
                return OverlayManager.Instance is { IsCurtainUp: false } && !IPopup.Open.Any();
            });
            Wait(after);
        }
        Driver.ClickAt(PlayButton()!.Rect.WorldRect.Center);
        Wait(3);

        Assert.Equal(starts, GameplayScene.InPlay is { } run && run != last);
    }

    /// <summary>Closes what the main screen announces as a chapter is won: the level it reached, what it opened.</summary>
    private void CloseWhatIsAnnounced()
    {
        if (Driver.FindControl("ok") is { } ok)
            Driver.Click(ok);
    }

    /// <summary>From the main screen, enters the second chapter and wins it, until its result stands.</summary>
    private GameplayScene WinAChapter()
    {
        StartInTheHub(1);
        // The three-day offer, which opens once by itself, has been seen, and stands over no screen after it.
        PlayerManager.Instance.SetSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID);
        string chapter = CampaignManager.Instance.ChapterByIndex(1)!;
        var config = new GameplayConfig(chapter, null);
        config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
        CampaignManager.Instance.CurrentChapterId = chapter;
        Driver.Edit(Players.PaidFor(chapter));
        SessionManager.Instance.InitSession(config, saveLocal: true);
        CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
        GameplayScene? run = null;
        while (run?.EndGamePopup.Visible != true)
        {
            var previous = run;
            Driver.WaitUntil(() =>
                GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false } next && next != previous
            );
            run = GameplayScene.InPlay!;
            // Won from its last stage but one, the field's chapter ends; the rooms' goes on to its last room first.
            var played = run.Chapter!;
            SessionManager.Instance.LastActivated.Stage = played.Stage = Math.Max(
                played.Stage,
                (int)played.Data.StageCount - 1
            );
            // The rooms passed over take their time on the server's clock too, which bounds how far a run got.
            Driver.SkipTime(TimeSpan.FromSeconds(10 * played.Data.StageCount));
            run.OnWin();
            Driver.WaitUntil(() => run.EndGamePopup.Visible || GameplayScene.InPlay != run);
        }
        return run;
    }

    private static Selectable? PlayButton() =>
        Scenes.FindAll<Selectable>().FirstOrDefault(button => button.SceneObject.Name == "Play");

    public sealed class InVelmora() : ClicksOnABusyMachineTests(Game.Velmora);

    public sealed class InVurozoz() : ClicksOnABusyMachineTests(Game.Vurozoz);
}
