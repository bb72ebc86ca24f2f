namespace Velmora.Client.Tests;

/// <summary>A player through the tutorial, in the bistro with its guests seated.</summary>
public abstract class BistroRoomTests : GameFixture
{
    protected readonly BistroScene m_bistro;

    protected BistroRoomTests()
        : base(Game.Velmora)
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        Driver.Click("bar");
        m_bistro = Driver.WaitFor<BistroScene>();
        Driver.WaitUntil(() => m_bistro.IsReady && m_bistro.GirlItems.Any());
    }
}

/// <summary>
/// A guest's relation as her seat shows it: levels reached, gains within a level, and the end of the table; and the
/// night outside the room, which keeps its own pace as the room scrolls.
/// </summary>
public sealed class BistroSceneTests : BistroRoomTests
{
    private BistroGirlItem First => m_bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();

    [Fact]
    public void ALevelReachedShowsAsALevelUpAndAGainWithinALevelAsItsAmount()
    {
        var item = First;
        var girl = item.Girl!;
        // The thresholds are 10, 30, 60, 100, ...: 95 is level 3.
        girl.Relation = 95;
        item.Refresh(girl);
        Assert.False(item.IncreaseShown);
        Assert.Equal((3, "Lv.3"), (item.OldRelationLevel, item.LevelText));

        girl.Relation = 105;
        item.RefreshData();
        Assert.Equal((4, false), (girl.NewRelationLevel, item.IncreaseShown));

        girl.Relation = 130;
        item.RefreshData();
        Assert.Equal((true, "+25"), (item.IncreaseShown, item.IncreaseText));
    }

    /// <summary>
    /// Her level-up says how many levels she rose where it was more than one, and covers no more of the room than one
    /// level's: the first gift took her from the first level to the third under one "Relation up!", and a player looked
    /// in vain for the level between; a wider ribbon saying so stood under the tutorial's words on the tall screen.
    /// </summary>
    [Fact]
    public void ALevelUpSaysHowManyLevelsSheRoseInNoMoreRoomThanOne()
    {
        var item = First;
        var girl = item.Girl!;
        // The thresholds are 10, 30, 60, ...: from nothing, 15 is one level and 35 two.
        (string, float) RiseTo(int relation)
        {
            girl.Relation = 0;
            item.Refresh(girl);
            girl.Relation = relation;
            item.RefreshData();
            var words = m_bistro.LevelUpWords.Select(label => label.Text).Last();
            return (words, m_bistro.LevelUpPlace!.Value.Width);
        }

        var (one, oneWidth) = RiseTo(15);
        var (two, twoWidth) = RiseTo(35);
        Assert.Equal(("Relation up!", "2 levels up!"), (one, two));
        Assert.True(twoWidth <= oneWidth + 0.5f, $"two levels' ribbon {twoWidth} wide, one level's {oneWidth}");
    }

    /// <summary>
    /// A gift's level-up comes as her line about it types out, and stands while the line does and a moment after it:
    /// gone a couple of seconds after it came, it was over while the player read her words, and the first gift's two
    /// levels went by with no moment of their own. With no line to read it goes after its moment.
    /// </summary>
    [Fact]
    public void ALevelUpStandsWhileHerLineDoesAndAMomentAfter()
    {
        var item = First;
        var girl = item.Girl!;
        girl.Relation = 0;
        item.Refresh(girl);
        item.ShowBubble("gift", false, null);
        girl.Relation = 35;
        item.RefreshData();

        Driver.Seconds(6);
        Assert.NotNull(m_bistro.LevelUpPlace);
        m_bistro.Bubble.Hide();
        Driver.Seconds(1.5f);
        Assert.NotNull(m_bistro.LevelUpPlace);
        Driver.Seconds(1.5f);
        Assert.Null(m_bistro.LevelUpPlace);

        girl.Relation = 65;
        item.RefreshData();
        Driver.Seconds(1.5f);
        Assert.NotNull(m_bistro.LevelUpPlace);
        Driver.Seconds(1.5f);
        Assert.Null(m_bistro.LevelUpPlace);
    }

    [Fact]
    public void AGuestPastTheLastThresholdIsMaxedAndStillShowsWhatSheGains()
    {
        var item = First;
        var girl = item.Girl!;
        girl.Relation = BistroManager.Instance.RelationLevels[^1] + 10;
        item.Refresh(girl);
        Assert.True(girl.IsMax());
        Assert.Equal(GameConfigurationManager.GamePrefix + "maxed", item.ProgressKey);

        girl.Relation += 40;
        item.RefreshData();
        Assert.Equal((true, "+40"), (item.IncreaseShown, item.IncreaseText));
    }

    [Fact]
    public void AViewGivenAnotherGuestComparesHerWithNobody()
    {
        var items = m_bistro.GirlItems.OrderBy(item => item.Girl!.Index).ToList();
        var (first, second) = (items[0].Girl!, items[1].Girl!);
        (first.Relation, second.Relation, second.NewRelationLevel) = (0, 70, 0);
        items[0].Refresh(first);
        items[0].Refresh(second);
        Assert.Equal((0, false), (second.NewRelationLevel, items[0].IncreaseShown));
    }

    /// <summary>The button for a guest's offers opens them in her own popup, not in the plain one.</summary>
    [Fact]
    public void TheButtonForAGuestsOffersOpensThemWithHer()
    {
        Driver.WaitUntil(() => m_bistro.OfferButtons[1].Visible);
        Driver.Click(m_bistro.OfferButtons[1].Control);
        Driver.WaitFor<PopupOfferRelation>();
    }

    /// <summary>After a new day, back in the room, the best offer not yet seen comes up once, in the popup that shows its guest.</summary>
    [Fact]
    public void ANewDaysUnseenOfferComesUpOnceInThePopupThatShowsItsGuest()
    {
        m_bistro.OnNewDay(paid: false);
        m_bistro.Select(null);
        Driver.WaitFor<PopupOfferRelation>().Hide();
        Driver.Settle();

        m_bistro.Select(null);
        Driver.Settle();
        Assert.Null(OverlayManager.Instance.FindPopup<PopupOffer>());
    }

    /// <summary>
    /// A chosen guest's close-up keeps the bar's energy in view, which her chat and gift spend, and puts the room's other
    /// buttons away: the energy had gone with them, and a player could not weigh a chat against what she had.
    /// </summary>
    [Fact]
    public void AGuestsCloseUpKeepsTheEnergyInViewAndPutsTheRoomsButtonsAway()
    {
        m_bistro.Select(First);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Frames(2);

        Assert.NotNull(Driver.FindControl("BistroEnergy"));
        Assert.Null(Driver.FindControl("BistroNewDay"));
        Assert.Null(Driver.FindControl("BistroUpgrades"));
    }

    /// <summary>
    /// The top bar's gems and gold stand on solid pills over whatever the room scrolls under them: at a quarter see-through
    /// they let the glasses and bottles of the shelves show between the digits once a guest's close-up lifted the room.
    /// </summary>
    [Fact]
    public void NothingOfTheRoomShowsThroughTheTopBarsCounts()
    {
        m_bistro.Select(First);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Settle();
        var top = OverlayManager.Instance.PersistentUi.TopPane;

        // Only what the top bar draws itself counts: the room goes from the frame.
        m_bistro.Canvas!.Visible = false;
        foreach (var count in new[] { top.PremiumDisplay, top.MoneyDisplay })
        {
            var pill = count.ButtonComponent.Rect.WorldRect;
            var within = new Rect(
                pill.X + pill.Height,
                pill.Y + pill.Height / 4,
                pill.Width - 1.5f * pill.Height,
                pill.Height / 2
            );
            float worst = ShowThrough.MostOver(within, 9, 3);
            Assert.True(worst < 0.5f / 255, $"{worst:P1} of the room shows through the {count.Type} pill");
        }
    }

    /// <summary>
    /// Each of a chosen guest's buttons names what it does under its icon, and one still locked says the relation level
    /// that opens it beside a heart: eight icons with no word and padlocks marked "1" left a player guessing.
    /// </summary>
    [Fact]
    public void AGuestsButtonsSayWhatTheyDoAndAtWhichLevelTheyOpen()
    {
        var item = First;
        item.Girl!.Relation = 0;
        m_bistro.Select(item);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Frames(2);

        var shown = m_bistro.LeftButtons.Concat(m_bistro.RightButtons).Where(button => button.IsLive).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, button => Assert.Contains(GameDriver.TextsOn(button.Button), text => text.Length > 1));
        var locked = Assert.Single(shown, button => button.Action == BistroManager.BistroAction.Date);
        Assert.True(locked.IsLocked);
        var lockShown = locked.GetAllInChildren<Image>().Where(image => image.IsLive).Select(image => image.Sprite);
        Assert.Contains(Theme.Icon("heart"), lockShown);
    }

    [Fact]
    public void TheNightOutsideMovesSlowerThanTheRoomTheFartherItIs()
    {
        float scroll = m_bistro.ScrollX;
        float[] offsets = [m_bistro.ParallaxOffset(0), m_bistro.ParallaxOffset(1)];
        m_bistro.Select(m_bistro.GirlItems.OrderBy(item => item.Girl!.Index).Last());
        Driver.WaitUntil(() => m_bistro.IsReady);
        float moved = m_bistro.ScrollX - scroll;
        Assert.True(moved > 100, $"the room to scroll to her, not {moved}");
        // The room slides left by what it scrolled; the sky slides back by most of it, the town by half of it.
        Assert.Equal(0.85f * moved, m_bistro.ParallaxOffset(0) - offsets[0], 1f);
        Assert.Equal(0.55f * moved, m_bistro.ParallaxOffset(1) - offsets[1], 1f);
    }

    /// <summary>
    /// The room at rest, and with her offers up: each guest in view stands whole, and the offers keep clear of every
    /// guest's name and level.
    /// </summary>
    [Fact]
    public void TheGuestsInViewStandWholeAndTheOffersClearOfThem()
    {
        Driver.WaitUntil(() => m_bistro.OfferButtons[1].Visible);
        Driver.Settle();
        var screen = new Rect(Vector2.Zero, Screen.Size);
        var guests = m_bistro
            .GirlItems.Select(item => item.TapButton.Rect.WorldRect)
            .Where(guest => guest.Overlaps(screen))
            .ToList();
        Assert.True(guests.Count >= 3, $"the room to show several guests, not {guests.Count}");
        Assert.All(
            guests,
            guest =>
                Assert.True(
                    screen.Contains(guest.Min) && screen.Contains(guest.Max),
                    $"a guest cut by the screen's edge at {guest}"
                )
        );
        foreach (
            var offer in m_bistro.OfferButtons.Where(button => button.Visible).Select(button => button.Rect.WorldRect)
        )
            Assert.DoesNotContain(guests, guest => guest.Overlaps(offer));
    }

    /// <summary>
    /// The new day's button, its countdown showing under it, stands on the counter clear of every guest, with each of
    /// them brought to the middle in turn: stacked over the countdown it stood on the body of the guest at the view's end.
    /// </summary>
    [Fact]
    public void TheNewDaysButtonAndItsCountdownStandClearOfTheGuests()
    {
        // As once the day's doors have opened, when the countdown to the next free day shows.
        m_bistro.NewDayCountdown.Visible = true;
        var button = Driver.FindControl("BistroNewDay")!;
        foreach (var item in m_bistro.GirlItems)
        {
            m_bistro.CenterOn(item);
            Driver.Settle();
            foreach (var shown in (Rect[])[button.Rect.WorldRect, m_bistro.NewDayCountdown.Rect.WorldRect])
                Assert.False(
                    m_bistro.GirlItems.Any(guest => guest.TapButton.Rect.WorldRect.Overlaps(shown.Expanded(-1))),
                    $"a guest under {shown}"
                );
        }
    }

    /// <summary>
    /// At rest at its start the room shows an arrow towards the rest of it and none back; a tap on it brings more of
    /// the room in, not the guest behind it; with a guest chosen, whose room does not scroll, neither shows.
    /// </summary>
    [Fact]
    public void TheRoomsArrowsShowWhichWayMoreOfItLies()
    {
        Driver.Settle();
        Assert.Equal((false, true), (m_bistro.ShowsMoreLeft, m_bistro.ShowsMoreRight));

        Driver.Click("BistroMoreRight");
        Driver.Settle();
        Assert.True(m_bistro.ScrollX > 0, "the room did not move");
        Assert.False(m_bistro.ButtonsShown, "the tap chose a guest");
        Assert.True(m_bistro.ShowsMoreLeft);
        Driver.Click("BistroMoreLeft");
        Driver.Settle();
        Assert.Equal((false, true), (m_bistro.ShowsMoreLeft, m_bistro.ShowsMoreRight));

        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Settle();
        Assert.Equal((false, false), (m_bistro.ShowsMoreLeft, m_bistro.ShowsMoreRight));
    }

    /// <summary>
    /// Her new level shows beside her, with her chosen and aside for a panel as after a gift, and as the room brings her
    /// back: its number and its ribbon stand on neither her figure nor her name and level, nor on her buttons as they
    /// come back beside her.
    /// </summary>
    [Fact]
    public void ALevelUpStandsBesideTheGuestNotOnHerFaceOrName()
    {
        var item = First;
        Driver.Click("BistroGirl", item);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonChat");
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Settle();
        var girl = item.Girl!;
        girl.Relation = BistroManager.Instance.RelationLevels[girl.GetRelationLevel()];
        item.RefreshData();
        Driver.Frames(2);

        void StandsBesideHer()
        {
            var words = m_bistro.LevelUpWords.Select(word => word.LettersWorldRect).ToList();
            Assert.NotEmpty(words);
            Rect[] buttons =
            [
                .. m_bistro
                    .LeftButtons.Concat(m_bistro.RightButtons)
                    .Where(button => button.IsLive)
                    .Select(button => button.Rect.WorldRect),
            ];
            foreach (var her in (Rect[])[item.TapButton.Rect.WorldRect, item.Header.Rect.WorldRect, .. buttons])
                Assert.All(words, word => Assert.False(word.Overlaps(her), $"{word} over {her}"));
        }

        StandsBesideHer();
        // A tap on her closes the panel, and the room brings her back to the middle under it.
        Driver.Click("BistroGirl", item);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Frames(2);
        StandsBesideHer();
    }

    /// <summary>A panel's close button closes it as a tap on her does: she stays chosen, with her buttons beside her.</summary>
    [Fact]
    public void APanelsCloseButtonHandsBackHerButtons()
    {
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonChat");
        Driver.Settle();
        var panel = m_bistro.RightPanels[2];
        Assert.True(panel.Visible);

        Driver.Click("BistroPanelClose", panel);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Driver.Settle();

        Assert.False(panel.Visible);
        Assert.True(m_bistro.ButtonsShown);
        Assert.True(First.IsSelected);
    }

    /// <summary>
    /// A guest let go while she still answers a chat or a gift stays let go once her line closes: the panel came back
    /// for her over the whole room, its last row under the room's offers and the new day.
    /// </summary>
    [Theory]
    [InlineData("ButtonChat", "Chat_bar")]
    [InlineData("ButtonGift", "Gift_a_flowers")]
    public void AGuestLetGoWhileSheAnswersGetsNoPanelBack(string button, string choice)
    {
        Driver.Edit(call => call.Player["inventory/a_flowers"] = 2);
        Driver.Reread(InventoryManager.Instance);
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click(button);
        Driver.Settle();
        Driver.Click(choice);
        Driver.WaitUntil(() => m_bistro.Bubble.Visible && !m_bistro.IsBlocked);

        Driver.ClickAt(BistroTutorialTests.TheRoomBeside(m_bistro));
        Driver.WaitUntil(() => m_bistro.Selected is null && m_bistro.IsReady);
        // Her first gift raised her level, and letting her go shows the bar's offer for it.
        OverlayManager.Instance.HideAllPopups();
        Driver.WaitUntil(() =>
        {
            if (m_bistro.Bubble.Visible)
                Driver.Click("BistroBubble");
            return !m_bistro.Bubble.Visible;
        });
        Driver.Settle();

        Assert.Null(m_bistro.Selected);
        Assert.Null(m_bistro.OpenPanel);
    }

    [Fact]
    public void ATapBesideHerBubbleWhileTheRoomIsBlockedShowsHerWholeLine()
    {
        m_bistro.SetBlocked(true);
        First.ShowBubble("bar", false, null);
        Assert.True(m_bistro.Bubble.IsTyping);

        Driver.Click("ClickBlocker");
        Assert.True(m_bistro.Bubble.Visible);
        Assert.False(m_bistro.Bubble.IsTyping);
    }

    /// <summary>Return goes on through her line as a tap does: the first shows it whole, the next closes it.</summary>
    [Fact]
    public void ReturnShowsHerWholeLineAndThenClosesIt()
    {
        bool closed = false;
        First.ShowBubble("bar", false, () => closed = true);
        Driver.Frames(2);
        Assert.True(m_bistro.Bubble.IsTyping);

        Driver.Press(Key.Return);
        Driver.Frames(2);
        Assert.True(
            m_bistro.Bubble.Visible && !m_bistro.Bubble.IsTyping,
            "the first Return did not show her whole line"
        );
        Driver.Press(Key.Return);
        Driver.Frames(2);
        Assert.True(closed && !m_bistro.Bubble.Visible, "the next Return did not close her line");
    }

    /// <summary>A gift chosen is given at once; one she could not be given for stays chosen, and a press describes it.</summary>
    [Fact]
    public void AGiftThatCannotBeGivenIsDescribedOnTheSecondPress()
    {
        Driver.Edit(call => call.Player["inventory/a_flowers"] = 2);
        Reread();
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonGift");
        Driver.Settle();
        // Her energy runs out with the panel open.
        Driver.Edit(call => call.Player["inventory/c_bistro_action"] = 0);
        Reread();

        Driver.Click("Gift_a_flowers");
        Driver.Settle();
        Assert.Null(OverlayManager.Instance.FindPopup<PopupDescription>());
        Driver.Click("Gift_a_flowers");
        Driver.Settle();
        Assert.NotNull(OverlayManager.Instance.FindPopup<PopupDescription>());
        Assert.Equal(2, Driver.StoredPlayer.At("inventory/a_flowers").AsLong());
    }

    /// <summary>
    /// The offers' tiles stand at the room's foot, on the counter's front, clear of the wall's lamps and windows: under
    /// the energy they lay over a window and a lamp.
    /// </summary>
    [Fact]
    public void TheOffersStandOnTheCountersFrontClearOfTheWallsArt()
    {
        Driver.WaitUntil(() => m_bistro.OfferButtons[1].Visible);
        Driver.Settle();
        float counterTop = m_bistro.Counter.Max(piece => piece.Rect.WorldRect.Max.Y);
        foreach (
            var offer in m_bistro.OfferButtons.Where(button => button.IsLive).Select(button => button.Rect.WorldRect)
        )
        {
            Assert.True(offer.Max.Y <= counterTop, $"an offer at {offer} over the counter's top at {counterTop}");
            Assert.DoesNotContain(m_bistro.Lamps, lamp => lamp.Rect.WorldRect.Overlaps(offer));
        }
    }

    /// <summary>Every guest of the day whose seat is not yet paid for sits behind a seat for sale, none beyond.</summary>
    [Fact]
    public void EveryGuestSeatNotPaidForIsForSale()
    {
        var bistro = BistroManager.Instance;
        string[] guests = [.. bistro.AllGirls.Keys.Take(BistroScene.SEATS)];
        Driver.Edit(call =>
            call.Player["bistro/current"] = new JsonArray([.. guests.Select(id => JsonValue.Create(id))])
        );
        bistro.SetClean(false);
        bistro.Refresh();
        Driver.Settle();
        m_bistro.InitGirls();
        Driver.Settle();
        int paid = (int)bistro.ValueOf(BistroUpgradeType.BarCapacity);
        Assert.True(guests.Length > paid + 1);
        Assert.Equal(paid, m_bistro.GirlItems.Count());
        var seats = m_bistro.GetAllInChildren<BistroGirlSlot>();
        Assert.Equal(guests.Length - paid, seats.Count);

        // A chosen guest has the room to herself: a seat for sale beside her panel stood cut by the screen's edge.
        Driver.Click("BistroGirl", m_bistro.GirlItems.OrderBy(item => item.Girl!.Index).Last());
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Assert.DoesNotContain(seats, seat => seat.IsLive);
        m_bistro.Select(null);
        Driver.WaitUntil(() => m_bistro.IsReady);
        Assert.All(seats, seat => Assert.True(seat.IsLive));
    }

    /// <summary>Chooses the guest and opens her stories beside her.</summary>
    private void OpenHerStories(BistroGirlItem item)
    {
        Driver.Click("BistroGirl", item);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonCall");
        Driver.Settle();
    }

    /// <summary>Her stories count their messages as her page's rows do: a story read to its end has read them all.</summary>
    [Fact]
    public void HerStoriesCountTheirMessagesAsHerPageDoes()
    {
        var content = ContentManager.Instance;
        var item = m_bistro.GirlItems.First(item => content.AllNpcs[item.Girl!.Data.Id]?.Threads.Count > 0);
        var threads = content.AllNpcs[item.Girl!.Data.Id]!.Threads.Select(id => content.Threads[id]!).ToList();
        var (read, fresh) = (threads[0], threads.Last());
        read.LastIndex = read.Data.Fragments.Count - 1;
        if (fresh != read)
            fresh.LastIndex = 0;
        OpenHerStories(item);

        var panel = m_bistro.RightPanels[1];
        string[] Texts(ThreadItem thread) =>
            [
                .. panel
                    .GetAllInChildren<Widget>()
                    .Single(widget => widget.SceneObject.Name == $"Thread_{thread.Data.Id}")
                    .GetAllInChildren<Label>()
                    .Select(label => label.Text),
            ];
        int count = read.Data.Fragments.Count;
        Assert.Contains($"{count}/{count}", Texts(read));
        if (fresh != read)
            Assert.Contains($"1/{fresh.Data.Fragments.Count}", Texts(fresh));
    }

    /// <summary>
    /// A story she has read offers its Full story beside its Last scene: the one opens where she left it, at its last
    /// line, and the Full story from its first, as each says. A Last scene that said "Replay" opened at the end.
    /// </summary>
    [Theory]
    [InlineData("ThreadRead", "story_last_scene", false)]
    [InlineData("ThreadFull", "story_full", true)]
    public void AReadStoryIsReadAgainFromItsStartByItsFullStory(string button, string says, bool fromStart)
    {
        var content = ContentManager.Instance;
        var item = m_bistro.GirlItems.First(item => content.AllNpcs[item.Girl!.Data.Id]?.Threads.Count > 0);
        var read = content.Threads[content.AllNpcs[item.Girl!.Data.Id]!.Threads[0]]!;
        read.LastIndex = read.Data.Fragments.Count - 1;
        Assert.True(read.HasLinesPastItsReward);
        OpenHerStories(item);

        var row = m_bistro
            .RightPanels[1]
            .GetAllInChildren<Widget>()
            .Single(widget => widget.SceneObject.Name == $"Thread_{read.Data.Id}");
        var control = Driver.Control(button, row);
        Assert.Contains(control.GetAllInChildren<EnhancedText>(), text => text.Key == says);
        Driver.Click(control);
        var story = Driver.WaitFor<ContentScene>().StoryContainer;
        Driver.WaitUntil(() => story.Visible);
        Assert.Equal(fromStart ? 0 : read.LastIndex, story.Index);
    }

    /// <summary>Her stories' bars show their gold round the count of each, read or not.</summary>
    [Fact]
    public void HerStoriesBarsShowTheirFillRoundTheirCounts()
    {
        var content = ContentManager.Instance;
        var item = m_bistro.GirlItems.First(item => content.AllNpcs[item.Girl!.Data.Id]?.Threads.Count > 0);
        var first = content.Threads[content.AllNpcs[item.Girl!.Data.Id]!.Threads[0]]!;
        first.LastIndex = first.Data.Fragments.Count - 1;
        OpenHerStories(item);

        var bars = m_bistro.RightPanels[1].GetAllInChildren<ProgressBar>().Where(bar => bar.IsLive).ToList();
        Assert.NotEmpty(bars);
        Assert.All(bars, BarChecks.AssertTheFillShowsRoundItsCount);
    }

    /// <summary>Her stories' titles stand at one size: a long one shrinks to fit its row, and the others with it.</summary>
    [Fact]
    public void HerStoriesTitlesStandAtOneSize()
    {
        var content = ContentManager.Instance;
        var item = m_bistro.GirlItems.First(item => content.AllNpcs[item.Girl!.Data.Id]?.Threads.Count > 1);
        var threads = content.AllNpcs[item.Girl!.Data.Id]!.Threads;
        OpenHerStories(item);

        var titles = m_bistro
            .RightPanels[1]
            .GetAllInChildren<EnhancedText>()
            .Where(label => threads.Contains(label.Key!));
        var sizes = titles.Select(title => title.FittedSize).ToList();

        Assert.Equal(threads.Count, sizes.Count);
        Assert.Single(sizes.Distinct());
    }

    /// <summary>
    /// A new guest's story: every scrambled line, her motto among them, reads at one size beside a lock that says when
    /// it opens. The scrambles had shrunk each by how few blanks it happened to hold, to three sizes, and the motto had
    /// no lock.
    /// </summary>
    [Fact]
    public void HerLockedLinesReadAtOneSizeEachBesideItsLock()
    {
        First.Girl!.Relation = 0;
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonBio");
        Driver.Settle();

        var panel = (BistroPanelBio)m_bistro.LeftPanels[0];
        var locks = panel
            .GetAllInChildren<Image>()
            .Where(image => image.IsLive && image.Sprite == Theme.Icon("lock"))
            .ToList();
        var scrambles = locks
            .Select(icon => icon.Transform.Parent!.Parent!.Parent!.SceneObject.Get<Widget>()!)
            .Select(row => row.GetAllInChildren<EnhancedText>().Single(text => text.Font == Font.Medium))
            .ToList();
        Assert.Equal(panel.Lines.Count + 1, scrambles.Count);
        Assert.Single(scrambles.Select(text => text.FittedSize).Distinct());
        Assert.All(scrambles, text => Assert.Equal(text.FontSize, text.FittedSize));
    }

    /// <summary>Her rewards open on the last level she has reached, however far down the list it is.</summary>
    [Fact]
    public void HerRewardsOpenOnTheLastLevelSheHasReached()
    {
        var girl = First.Girl!;
        var levels = BistroManager.Instance.RelationLevels;
        int reached = levels.Count - 2;
        (girl.Relation, girl.Claimed) = (levels[reached - 1], reached - 1);
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonRewards");
        Driver.Settle();

        var panel = m_bistro.LeftPanels[1];
        var view = panel.GetInChildren<ScrollView>()!.Rect.WorldRect;
        var line = panel.GetAllInChildren<Widget>().Single(widget => widget.SceneObject.Name == $"RewardLine{reached}");
        Assert.True(view.Contains(line.Rect.WorldRect.Center), $"line {reached} at {line.Rect.WorldRect}, view {view}");
    }

    /// <summary>
    /// After a claim the list is built again and stays on the level claimed, and every line holds all its rewards,
    /// however many a level has.
    /// </summary>
    [Fact]
    public void AClaimKeepsTheListOnTheClaimedLevelWithEveryRewardInItsLine()
    {
        var girl = First.Girl!;
        var levels = BistroManager.Instance.RelationLevels;
        (girl.Relation, girl.Claimed) = (levels[1], 0);
        Driver.Click("BistroGirl", First);
        Driver.WaitUntil(() => m_bistro.ButtonsShown && m_bistro.IsReady);
        Driver.Click("ButtonRewards");
        Driver.Settle();

        var panel = (BistroPanelReward)m_bistro.LeftPanels[1];
        girl.Claimed = 2;
        panel.Refresh(First);
        Driver.Settle();

        var view = panel.GetInChildren<ScrollView>()!.Rect.WorldRect;
        var lines = panel.GetAllInChildren<Widget>().Where(widget => widget.SceneObject.Name.StartsWith("RewardLine"));
        var claimed = lines.Single(line => line.SceneObject.Name == "RewardLine2");
        Assert.True(view.Contains(claimed.Rect.WorldRect.Center), $"line 2 at {claimed.Rect.WorldRect}, view {view}");
        foreach (var line in lines)
        foreach (var tile in line.GetAllInChildren<RewardItemView>())
            Assert.True(
                line.Rect.WorldRect.Expanded(1).Contains(tile.Rect.WorldRect.Min)
                    && line.Rect.WorldRect.Expanded(1).Contains(tile.Rect.WorldRect.Max),
                $"{line.SceneObject.Name} at {line.Rect.WorldRect}, a tile at {tile.Rect.WorldRect}"
            );
    }

    private void Reread()
    {
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.Settle();
    }
}

/// <summary>The hearts that a guest's favourite brings, in the tall variant's bar as in the wide one's.</summary>
public abstract class BistroHeartsTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// They rise beside her name and level, never over them: rising from the middle of the room, they crossed "Anna".
    /// </summary>
    [Fact]
    public void HerHeartsRiseClearOfHerName()
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        Driver.Click("bar");
        var bistro = Driver.WaitFor<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Settle();

        bistro.SetBlocked(true);
        guest.ShowBubble("bar", enhanced: true, null);
        int seen = 0;
        for (int frame = 0; frame < 3 * Time.FRAMES_PER_SECOND; frame++)
        {
            Driver.Frames(1);
            var name = guest.Header.Rect.WorldRect;
            foreach (var heart in bistro.RisingHearts)
            {
                seen++;
                Assert.False(heart.Rect.WorldRect.Overlaps(name), $"a heart at {heart.Rect.WorldRect} over {name}");
            }
        }
        Assert.True(seen > 0, "no hearts rose");
    }

    public sealed class InVelmora() : BistroHeartsTests(Game.Velmora);

    public sealed class InVurozoz() : BistroHeartsTests(Game.Vurozoz);
}
