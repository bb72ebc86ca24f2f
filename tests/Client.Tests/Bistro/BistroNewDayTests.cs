namespace Velmora.Client.Tests;

/// <summary>
/// The summary of a new day: who goes home tonight and whose seat is saved for tomorrow, and the music that the popup
/// lowers and the top pane that it dims while it is up.
/// </summary>
public sealed class BistroNewDayTests : BistroRoomTests
{
    private static BistroManager Bistro => BistroManager.Instance;

    private List<BistroGirl> Seated =>
        [.. Bistro.CurrentlyInBistro.Take((int)Bistro.ValueOf(BistroUpgradeType.BarCapacity))];

    /// <summary>
    /// A gift given while the day's opening is still on its way costs its energy once the day has filled it: the
    /// opening's answer topped the energy up to the full ten from what was left after the gift, and the game showed
    /// 10 where the server kept 7.
    /// </summary>
    [Fact]
    public void EnergySpentWhileTheDaysOpeningIsOnItsWayStaysSpent()
    {
        Driver.Edit(call =>
        {
            call.Player[$"inventory/{BistroManager.ACTION}"] = 4;
            call.Player["inventory/a_flowers"] = 1;
            call.Player["bistro/open"] = 0;
        });
        Driver.Reread(InventoryManager.Instance, Bistro);
        Driver.AnswerDelay = GameDriver.Delays(("bistro-open", 5 * Time.FRAMES_PER_SECOND));
        m_bistro.NewDay.Show();
        Driver.Settle();
        Driver.Click("ButtonOpen");
        // Off to the saved seat at once, as the opening goes.
        Driver.Click("ButtonLocked");

        Driver.Click("BistroGirl", m_bistro.GirlItems.OrderBy(guest => guest.Girl!.Index).First());
        Driver.WaitUntil(() => m_bistro.ButtonsShown);
        Driver.Click("ButtonGift");
        Driver.Click("Gift_a_flowers");
        var energy = new Reward(InventoryCategory.Currency, BistroManager.ACTION, 1);
        // The gift's energy is taken as it goes, before the opening's answer.
        Assert.Equal(1, InventoryManager.Instance.GetCount(energy));
        Driver.Seconds(6);
        Driver.Settle();

        long stored = Driver.StoredPlayer.At($"inventory/{BistroManager.ACTION}").AsLong();
        Assert.Equal(Bistro.MaxActions - 3, stored);
        Assert.Equal(stored, InventoryManager.Instance.GetCount(energy));
    }

    [Fact]
    public void WithNobodyInvitedEveryoneSeatedLeavesAndTheSavedSeatSendsThePlayerToInvite()
    {
        Assert.Null(Bistro.GetCurrentlyInvited());
        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(Seated, m_bistro.NewDay.Leaving);
        Assert.Null(m_bistro.NewDay.SavedSeat);

        Driver.Click("ButtonLocked");
        Assert.False(m_bistro.NewDay.Visible);
    }

    [Fact]
    public void TheInvitedGuestStaysOutOfTheLeavingAndHoldsTheSavedSeat()
    {
        var invited = Seated[1];
        Driver.Edit(call => call.Player["bistro/locked"] = invited.Data.Id);
        Bistro.SetClean(false);
        bool refreshed = false;
        Bistro.Refresh().Then(() => refreshed = true);
        Driver.WaitUntil(() => refreshed);
        Assert.Equal(invited, Bistro.GetCurrentlyInvited());

        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(Seated.Where(girl => girl != invited), m_bistro.NewDay.Leaving);
        Assert.Equal(invited, m_bistro.NewDay.SavedSeat);
    }

    [Theory]
    [InlineData("ButtonLocked")]
    [InlineData("NewDayClose")]
    [InlineData(null)]
    public void EveryWayOutOfTheSummaryBringsTheMusicBackUp(string? control)
    {
        var top = OverlayManager.Instance.PersistentUi.TopPane;
        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.Equal(BistroNewDayPopup.MUSIC_UNDER_POPUP, SoundManager.Instance.m_fMusicTarget);
        Assert.True(top.IsShaded, "the top pane's figures bright over the popup's dimmer");

        if (control is null)
            Driver.Press(Key.Escape);
        else
            Driver.Click(control);
        Driver.Frames(2);
        Assert.False(m_bistro.NewDay.Visible);
        Assert.Equal(1, SoundManager.Instance.m_fMusicTarget);
        Assert.False(top.IsShaded);
    }

    /// <summary>
    /// Next pressed at any moment of the rides, as the car climbs, as the doors open, while she stands, as the doors
    /// close or as the car goes on up, shows each of the night's guests once, in her seat's order, named and standing
    /// in the open doors long enough to be seen; and she waits there for a slow player's Next, here after ten seconds.
    /// Pressed as one guest's doors shut, it reached the next in the climbing car and sent her on unseen: a night of
    /// three showed one. Left alone, each guest went after 2.4 s, before a player who read her slowly had met her.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(BistroDoorAnimation.Ride.Climbing)]
    [InlineData(BistroDoorAnimation.Ride.Opening)]
    [InlineData(BistroDoorAnimation.Ride.Standing)]
    [InlineData(BistroDoorAnimation.Ride.Closing)]
    [InlineData(BistroDoorAnimation.Ride.Leaving)]
    public void EveryGuestStandsInTheOpenLiftOnceInOrderWheneverNextIsPressed(BistroDoorAnimation.Ride? pressedIn)
    {
        const int SLOW = 10 * Time.FRAMES_PER_SECOND;
        var popup = OpenTheDoorsOnTheArrivals();
        List<(string Name, int Frames)> shown = [];
        bool standing = false;
        Driver.AfterEachFrame = () =>
        {
            bool now = popup.Lift.IsStanding && popup.ArrivalName.Length > 0;
            if (now && !standing)
                shown.Add((popup.ArrivalName, 0));
            if (now)
                shown[^1] = shown[^1] with { Frames = shown[^1].Frames + 1 };
            standing = now;
        };
        Driver.WaitUntil(
            () =>
            {
                bool slowly = standing && shown[^1].Frames >= SLOW;
                if (
                    popup.Current == BistroNewDayPopup.Page.Arrivals
                    && (pressedIn == popup.Lift.Phase || pressedIn is null || slowly)
                )
                    Driver.Click("ButtonNextArrival");
                return popup.Current != BistroNewDayPopup.Page.Arrivals;
            },
            seconds: 60
        );
        Driver.AfterEachFrame = null;

        Assert.Equal(Seated.Select(girl => Util.Localize(girl.Data.Girl)), shown.Select(guest => guest.Name));
        // Pressed only before the doors open on her, or after they close, she waits for the slow player.
        int least = pressedIn
            is BistroDoorAnimation.Ride.Climbing
                or BistroDoorAnimation.Ride.Closing
                or BistroDoorAnimation.Ride.Leaving
            ? SLOW
            : (int)(BistroDoorAnimation.SEEN_SECONDS * Time.FRAMES_PER_SECOND);
        Assert.All(shown, guest => Assert.True(guest.Frames >= least, $"{guest.Name} stood {guest.Frames} frames"));
    }

    /// <summary>
    /// One night's figures agree wherever they stand: the summary, before the doors open, gives the odds and the
    /// estimates and no sum of the night, the rows multiply out to what the opening sent, and a press while they
    /// count shows them as the night ended, leaving the page up for the next press to take them. Pressed on at once,
    /// the rows stood part of the way up, 20 patrons at x6.93 earning +166 of x192. The summary's estimate names the
    /// patrons by the results' word.
    /// </summary>
    [Fact]
    public void TheNightsFiguresAgreeAndAPressWhileTheyCountShowsThemWhole()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        var promised = popup.Earned.Clone();
        Assert.True(Driver.Shows(Util.Localize("o_bistro_rowpatrons")), "the usual patrons on the summary");
        // The estimate names the patrons as the results' column does: called the usual crowd, its 20-30 read as
        // the guests, of whom three came up in the lift.
        Assert.Contains(
            Util.Localize("bistro_result_patrons"),
            Util.Localize("o_bistro_rowpatrons"),
            StringComparison.OrdinalIgnoreCase
        );
        foreach (var reward in promised)
            Assert.False(Driver.Shows($"x{reward.Count}"), $"the night's {reward.Type} named before the doors open");
        foreach (var tips in Bistro.AllUpgradeCurrencies.Values)
            Assert.False(
                Driver.Shows($"x{tips.Value:F2}"),
                "the tips' multiplier, which no estimate of the summary is"
            );
        OpenTheDoorsAndSeeEveryGuestIn(popup);
        Assert.True(popup.IsCounting, "the figures still to count");
        // On the way up the total under the rows is the rows' own patrons, frame by frame, up to half of them.
        long patrons = Bistro.GetNewDayInfo().Sum(day => (long)day[0]);
        for (int frame = 0; frame < 300 && popup.ResultRows.Sum(row => row.Patrons) * 2 < patrons; frame++)
        {
            Assert.Equal($"{popup.ResultRows.Sum(row => row.Patrons)}", popup.PatronCount);
            Driver.Frames(1);
        }
        Assert.True(popup.IsCounting, "the figures still to count after half of the patrons");

        Driver.Click("ButtonDone");
        Assert.Equal(BistroNewDayPopup.Page.Results, popup.Current);
        Assert.True(popup.Visible);
        Assert.False(popup.IsCounting);
        var days = Bistro.GetNewDayInfo();
        foreach (var (row, day) in popup.ResultRows.Zip(days))
        {
            Assert.Equal($"+{(long)day[3]}", row.Earned);
            Assert.Equal((long)(day[1] * Bistro.ValueOf(BistroUpgradeType.DrinkPrice) * day[2]), (long)day[3]);
            Assert.Equal(promised.GetCount(row.Upgrade!.Data.CurrencyType!), (long)day[3]);
        }
        Assert.Equal($"{days.Sum(day => (int)day[0])}", popup.PatronCount);
        Driver.Frames(60);
        Assert.Equal($"+{(long)days[0][3]}", popup.ResultRows[0].Earned);

        Driver.Click("ButtonDone");
        Driver.Frames(2);
        Assert.False(popup.Visible);
    }

    /// <summary>
    /// Every way of pressing Done while the day's figures still count, the button, Return, Space, Escape, a tap on the
    /// dim beside the window and the window's cross, first shows them as the day ended, and only the next press takes
    /// the takings. The cross closed at once, the window's last word a sum short of what was paid.
    /// </summary>
    [Theory]
    [InlineData("cross")]
    [InlineData("click")]
    [InlineData("return")]
    [InlineData("space")]
    [InlineData("escape")]
    [InlineData("dim")]
    public void EveryWayOfPressingDoneWhileTheFiguresCountShowsThemWholeFirst(string way)
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        OpenTheDoorsAndSeeEveryGuestIn(popup);
        long gold = InventoryManager.Instance.GetCount(popup.Earned.First());
        // The takings come up by themselves: a key in their first moment was meant for the lift.
        Driver.Seconds(KeySettle.SECONDS);
        Assert.True(popup.IsCounting, "the figures still to count");

        PressDone(way);
        Driver.Frames(2);
        Assert.Equal((true, false), (popup.Visible, popup.IsCounting));
        Assert.Equal($"+{(long)Bistro.GetNewDayInfo()[0][3]}", popup.ResultRows[0].Earned);

        Driver.Seconds(2);
        PressDone(way);
        Driver.Frames(2);
        Assert.False(popup.Visible, $"the takings still up after a second {way}");
        Assert.Equal(gold, InventoryManager.Instance.GetCount(popup.Earned.First()));
    }

    private void PressDone(string way)
    {
        switch (way)
        {
            case "click":
                Driver.Click("ButtonDone");
                break;
            case "cross":
                Driver.Click("NewDayClose");
                break;
            case "return":
                Driver.Press(Key.Return);
                break;
            case "space":
                Driver.Press(Key.Space);
                break;
            case "escape":
                Driver.Press(Key.Escape);
                break;
            default:
                var window = Driver
                    .FindControl("NewDayClose")!
                    .Transform.Parent!.SceneObject.Get<Image>()!
                    .Rect.WorldRect;
                Driver.ClickAt(new Vector2(window.Min.X / 2, window.Center.Y));
                break;
        }
    }

    /// <summary>
    /// Back and home go while the popup is up, and the buttons beside them keep their places: they ran left into the
    /// gap and back as the popup came and went. The room's arrows go too: dimmed beside it, they read as its pages.
    /// </summary>
    [Fact]
    public void TheRoomsButtonsKeepTheirPlacesWhileBackAndHomeAreAway()
    {
        var story = Driver.Control("BistroStory");
        var back = Driver.Control("BistroBack");
        Driver.Settle();
        Assert.True(back.IsLive, "back shown over the room");
        var place = story.Rect.WorldRect;

        Assert.True(m_bistro.ShowsMoreRight, "no arrow over the room");

        m_bistro.NewDay.Show();
        Driver.Settle();
        Assert.False(back.IsLive, "back shown under the new day");
        Assert.Equal(place, story.Rect.WorldRect);
        Assert.Equal((false, false), (m_bistro.ShowsMoreLeft, m_bistro.ShowsMoreRight));
    }

    /// <summary>
    /// Next clicked at a steady hand's pace, every two seconds, takes each time: a click as the doors open on a guest
    /// sends her on once she has been seen, as one while she stands does. It only hurried the opening doors, which
    /// looked like nothing, and every other click of the night read as dead.
    /// </summary>
    [Fact]
    public void NextClickedEveryTwoSecondsSendsAGuestOnOrBringsHerUpEachTime()
    {
        var popup = OpenTheDoorsOnTheArrivals();
        Driver.WaitUntil(() => popup.IsGuestWaiting, seconds: 30);
        var next = Driver.FindControl("ButtonNextArrival")!.Rect.WorldRect.Center;
        List<string> dead = [];
        while (popup.Current == BistroNewDayPopup.Page.Arrivals)
        {
            var (phase, guest, left) = (popup.Lift.Phase, popup.ArrivalName, popup.ArrivalsLeft);
            Driver.ClickAt(next);
            Driver.Seconds(2);
            // A click sends the guest in sight on, or brings the climbing car up to the doors.
            bool took =
                phase == BistroDoorAnimation.Ride.Climbing
                || popup.Current != BistroNewDayPopup.Page.Arrivals
                || popup.ArrivalsLeft < left
                || popup.ArrivalName != guest;
            if (!took)
                dead.Add($"{guest} in {phase}");
        }
        Assert.Empty(dead);
    }

    /// <summary>
    /// The night's takings, which come up by themselves once the last guest has gone, take none of the Returns pressed
    /// on through the lift until they have stood a few seconds: pressed on at a second's pace, the first showed the
    /// counting figures whole and the next closed the window, and the player never saw what the night had earned.
    /// </summary>
    [Fact]
    public void TheTakingsStandThroughTheReturnsPressedOnAtTheLift()
    {
        var popup = OpenTheDoorsOnTheArrivals();
        Driver.WaitUntil(() => popup.IsGuestWaiting, seconds: 30);
        (float? shownAt, float? closedAt) = (null, null);
        Driver.EachFrame = () =>
        {
            shownAt ??= popup is { Visible: true, Current: BistroNewDayPopup.Page.Results } ? Time.Unscaled : null;
            closedAt ??= shownAt is not null && !popup.Visible ? Time.Unscaled : null;
        };
        for (int press = 0; press < 30 && popup.Visible; press++)
        {
            Driver.Press(Key.Return);
            Driver.Seconds(1);
        }
        Driver.EachFrame = null;

        Assert.True(closedAt is not null, "the night's window never closed");
        Assert.True(closedAt - shownAt >= KeySettle.PRESSED_ON_SECONDS, $"the takings stood {closedAt - shownAt:F1} s");
    }

    /// <summary>
    /// While the car climbs behind the shut doors the line under the lift says that a guest is coming, not whom, and it
    /// goes as the doors open on her: a shut lift with no word over Next read as an empty one.
    /// </summary>
    [Fact]
    public void TheShutLiftSaysAGuestIsComingWhileItsCarClimbs()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        OpenTheDoors();
        Driver.WaitUntil(() => popup.Lift.Phase == BistroDoorAnimation.Ride.Climbing);
        Driver.Frames(2);
        Assert.Equal(Util.Localize("bistro_lift_coming"), popup.ComingWords);
        Assert.Empty(popup.ArrivalName);

        Driver.WaitUntil(() => popup.IsGuestWaiting, seconds: 30);
        Driver.Frames(2);
        Assert.Empty(popup.ComingWords);
        Assert.NotEmpty(popup.ArrivalName);
    }

    /// <summary>A guest's name goes with her once the doors have shut on her: it stood under the empty shaft until the next came up.</summary>
    [Fact]
    public void TheNameUnderTheLiftGoesWhenTheDoorsShutOnHer()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        OpenTheDoors();
        Driver.WaitUntil(() => popup.IsGuestWaiting, seconds: 30);
        Assert.NotEmpty(popup.ArrivalName);

        popup.Lift.Close();
        Driver.WaitUntil(() => !popup.Lift.IsOpen);
        Driver.Frames(2);
        Assert.Empty(popup.ArrivalName);
    }

    /// <summary>
    /// The window's cross puts the night away from the lift, its guests let go and the music back up, where it did
    /// nothing there; a tap on the dim beside the window still leaves the guests coming up.
    /// </summary>
    [Fact]
    public void TheCrossPutsTheNightAwayFromTheLiftWhileTheDimLeavesItComingUp()
    {
        var popup = OpenTheDoorsOnTheArrivals();
        Driver.WaitUntil(() => popup.IsGuestWaiting, seconds: 30);
        var window = Driver.FindControl("NewDayClose")!.Transform.Parent!.SceneObject.Get<Image>()!.Rect.WorldRect;
        Driver.ClickAt(new Vector2(window.Min.X / 2, window.Center.Y));
        Driver.Frames(2);
        Assert.Equal((true, BistroNewDayPopup.Page.Arrivals), (popup.Visible, popup.Current));

        Driver.Click("NewDayClose");
        Driver.Seconds(3);
        Assert.False(popup.Visible, $"the night still up at its {popup.Current}");
        Assert.Equal(BistroDoorAnimation.Ride.Idle, popup.Lift.Phase);
        Assert.Equal(1, SoundManager.Instance.m_fMusicTarget);
        Assert.True(Bistro.HasBeenOpenedToday());
    }

    /// <summary>A refill bought leaves the popup up, counting one refill fewer, so that another can be bought.</summary>
    [Fact]
    public void TheEnergyPopupStaysUpAfterARefillAndCountsOneFewer()
    {
        Driver.Edit(call => call.Player["inventory/c_gems"] = 10_000);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();
        int tries = Bistro.EnergyTries;
        Assert.True(tries > 0);
        var popup = m_bistro.EnergyPopup;
        popup.Show(null);
        Driver.Click("ButtonBuyEnergy");
        Driver.Settle();
        Assert.Equal(tries - 1, Bistro.EnergyTries);
        Assert.True(popup.Visible);
        Assert.True(Driver.Shows(Util.Localize("o_bistro_attemptsleft", tries - 1)));
    }

    /// <summary>Presses Return a second and a half apart until the night's summary has gone, forty presses at most.</summary>
    private void ReturnThroughTheNight(BistroNewDayPopup popup)
    {
        for (int press = 0; press < 40 && popup.Visible; press++)
        {
            Driver.Seconds(1.5f);
            Driver.Press(Key.Return);
        }
    }

    /// <summary>
    /// At whatever pace Return comes through the night, no name stands under the lift while its doors are shut: set as
    /// the car arrived, the name stood under the closed doors for the frame before they moved, and on a busy machine a
    /// player read the name of a guest she never saw.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(2.0f)]
    public void NoNameStandsUnderTheShutLift(float pace)
    {
        var popup = OpenTheDoorsOnTheArrivals();
        List<string> named = [];
        Driver.AfterEachFrame = () =>
        {
            if (popup.Current == BistroNewDayPopup.Page.Arrivals && popup.ArrivalName.Length > 0 && !popup.Lift.IsOpen)
                named.Add($"{popup.ArrivalName} at frame {Time.Frame} in {popup.Lift.Phase}");
        };
        for (int press = 0; press < 40 && popup.Current == BistroNewDayPopup.Page.Arrivals; press++)
        {
            Driver.Seconds(pace);
            Driver.Press(Key.Return);
        }
        Driver.AfterEachFrame = null;

        Assert.Equal(BistroNewDayPopup.Page.Results, popup.Current);
        Assert.Empty(named);
    }

    /// <summary>
    /// The night goes through by Return alone, a press a second and a half: each guest is sent on, the counting figures
    /// are shown whole, and Done closes the summary. On the figures Return and Space did nothing, and only Tab reached
    /// Done.
    /// </summary>
    [Fact]
    public void ReturnTakesTheNightFromTheFirstGuestToDone()
    {
        var popup = OpenTheDoorsOnTheArrivals();
        ReturnThroughTheNight(popup);
        Assert.False(popup.Visible, $"the summary still up at its {popup.Current}");
    }

    /// <summary>
    /// A second opening on one day is paid: its button says what it does beside its price, and what the player holds
    /// over it. It had read only "have 1 / need 1" beside a cup.
    /// </summary>
    [Fact]
    public void ASecondOpeningSaysWhatItDoesBesideItsPrice()
    {
        var popup = OpenTheDoorsOnTheArrivals();
        ReturnThroughTheNight(popup);
        popup.Show();
        Driver.Settle();

        var open = Scenes
            .FindAll<FirebaseRewardButton>()
            .Single(button => button.IsLive && button.SceneObject.Name == "ButtonOpen");
        Assert.Equal(("Open again", true), (open.ExtraText.Text, open.OwnedCaption?.StartsWith("have ")));
    }

    /// <summary>
    /// The summary's window and the results' close round their words: at the lift's height each stood in the middle of
    /// an empty band over its title.
    /// </summary>
    [Fact]
    public void TheSummaryAndTheResultsHaveNoEmptyBandOverTheirTitles()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        TitleStandsAtTheTop("bistro_new_day");

        OpenTheDoorsAndSeeEveryGuestIn(popup);
        Driver.Settle();
        TitleStandsAtTheTop("bistro_results");
    }

    private void TitleStandsAtTheTop(string key)
    {
        var window = Driver.FindControl("NewDayClose")!.Transform.Parent!.SceneObject.Get<Image>()!.Rect.WorldRect;
        var title = Scenes
            .FindAll<Label>()
            .Where(label => label.IsLive && label.Text == Util.Localize(key))
            .Select(label => label.LettersWorldRect)
            .Single(letters => window.Contains(letters.Center));
        float band = window.Max.Y - title.Max.Y;
        Assert.True(band <= 2 * 44 * m_bistro.Canvas!.ScaleFactor, $"{band} px of window over '{key}'");
    }

    /// <summary>Shows the new day's summary and opens its doors, up to the first guest's arrival.</summary>
    private BistroNewDayPopup OpenTheDoorsOnTheArrivals()
    {
        var popup = m_bistro.NewDay;
        popup.Show();
        Driver.Settle();
        OpenTheDoors();
        Driver.WaitUntil(() => popup.Current == BistroNewDayPopup.Page.Arrivals);
        return popup;
    }

    /// <summary>Opens the doors and sends each arriving guest on, until the night's results show.</summary>
    private void OpenTheDoorsAndSeeEveryGuestIn(BistroNewDayPopup popup)
    {
        OpenTheDoors();
        BistroNights.SeeEveryGuestIn(Driver, popup);
    }

    private void OpenTheDoors()
    {
        Driver.Click("ButtonOpen");
        Driver.Settle();
        if (Scenes.Find<PopupConsume>() is { } question)
            Driver.Click($"{GameConfigurationManager.DataPrefix}btn_pay", question);
    }
}
