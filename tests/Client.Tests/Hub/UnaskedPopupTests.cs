namespace Velmora.Client.Tests;

/// <summary>
/// What the main screen opens by itself as the player arrives, the news of the day and the offers, waits for her hand
/// to rest: it never opens over a click she is making, and it waits behind what she opened.
/// </summary>
public abstract class UnaskedPopupTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The news opened as she pressed the passes on arrival, and the press, let go on the news, opened nothing. Held
    /// on the mail through the moment the news would open, a press opens the mail, and the news waits for it to close.
    /// </summary>
    [Fact]
    public void TheNewsWaitsForAClickBeingMadeAndForWhatItOpened()
    {
        OnTheTalentsWithTheNewsUnread();
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is not null && Driver.FindControl("inbox") is not null);
        var mail = Driver.FindControl("inbox")!;

        Input.Pointer = mail.Rect.WorldRect.Center;
        Input.Mouse.Feed(MouseButton.Left, true);
        Driver.Seconds(1.5f);
        Assert.Null(OverlayManager.Instance.FindPopup<PopupMotd>());
        Input.Mouse.Feed(MouseButton.Left, false);
        Driver.Frames(2);

        var inbox = Driver.WaitFor<PopupInbox>();
        Driver.Seconds(1.5f);
        Assert.Null(OverlayManager.Instance.FindPopup<PopupMotd>());
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => inbox.IsDestroyed);
        Driver.WaitFor<PopupMotd>();
    }

    /// <summary>
    /// A tab clicked a moment after the main screen shows, as Escape led back to it, was on its way before anything
    /// opened by itself: it reaches its screen, and the news, which she has not seen, opens once she is back. The news
    /// that opened as she came back let the first click through and was gone with the screen, and took the second.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void ATabClickedAsTheScreenShowsReachesItsScreenAndTheNewsWaitsForHerReturn(float after)
    {
        OnTheTalentsWithTheNewsUnread();

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() =>
            NavigationManager.IsShowing(NavigationManager.MAIN_SCENE) && !OverlayManager.Instance.IsCurtainUp
        );
        Driver.Seconds(after);
        ClickTheTalentsTab();
        Driver.Settle();
        Assert.Null(OverlayManager.Instance.FindPopup<PopupMotd>());

        Driver.Press(Key.Escape);
        Driver.WaitFor<PopupMotd>();
    }

    /// <summary>
    /// A player back on the main screen moves the pointer about for a few seconds, stops it on the menu and clicks a
    /// moment later: the menu opens, and the news, which waits for a hand at rest, opens once she has closed it, the
    /// pointer left where it clicked. Opened half a second after the pointer stopped, the news stood under it a few
    /// tenths before her click, which closed it unread and opened nothing.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.1f)]
    public void TheMenuClickedAMomentAfterThePointerStoppedOnItOpensAndTheNewsWaits(float aimed)
    {
        OnTheTalentsWithTheNewsUnread();
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() =>
            NavigationManager.IsShowing(NavigationManager.MAIN_SCENE) && !OverlayManager.Instance.IsCurtainUp
        );
        var hub = Scenes.Find<MainScene>()!;
        var menu = Scenes.FindAll<Selectable>().First(button => button.SceneObject.Name == "menu");
        Driver.EachFrame = () => Input.Pointer += new Vector2(Time.Frame % 2 == 0 ? 3 : -3, 0);
        Driver.Seconds(3 - aimed);
        Driver.EachFrame = null;
        Input.Pointer = menu.Rect.WorldRect.Center;
        Driver.Seconds(aimed);

        Driver.ClickAt(menu.Rect.WorldRect.Center);
        Driver.Seconds(0.5f);
        Assert.True(hub.IsDropdownOpen, "the click on the menu did not open it");
        Assert.Null(OverlayManager.Instance.FindPopup<PopupMotd>());

        Driver.Press(Key.Escape);
        Driver.WaitFor<PopupMotd>(seconds: 2);
    }

    /// <summary>
    /// The news opens once the pointer has stood on the menu longer than a hand aims; a click on the menu a few tenths
    /// after it came was on its way before it, and falls on nothing: the news stands, to be read, and a click beside it
    /// once it has stood a moment closes it. The click closed the news unread, and the menu stayed shut.
    /// </summary>
    [Fact]
    public void TheNewsThatOpensAsAClickComesStandsForIt()
    {
        OnTheTalentsWithTheNewsUnread();
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => NavigationManager.IsShowing(NavigationManager.MAIN_SCENE));
        var hub = Scenes.Find<MainScene>()!;
        var menu = Scenes
            .FindAll<Selectable>()
            .First(button => button.SceneObject.Name == "menu")
            .Rect.WorldRect.Center;
        Input.Pointer = menu;
        Driver.WaitUntil(
            () => OverlayManager.Instance.FindPopup<PopupMotd>() is not null,
            MainScene.AIMING_SECONDS + 2
        );
        var news = OverlayManager.Instance.FindPopup<PopupMotd>()!;
        Driver.Seconds(0.4f);

        Driver.ClickAt(menu);
        Driver.Seconds(0.5f);
        Assert.False(news.IsHiding, "the click on its way closed the news");
        Assert.False(hub.IsDropdownOpen);

        Driver.ClickAt(menu);
        Driver.Seconds(0.5f);
        Assert.True(news.IsHiding || news.IsDestroyed, "a click beside the news once it stood did not close it");
    }

    /// <summary>
    /// A tab clicked as the news was opening went through to its screen, and the news went with the main screen: it
    /// had not stood in sight, so it opens again on her return.
    /// </summary>
    [Fact]
    public void TheNewsThatATabClickWentThroughAsItOpenedOpensOnHerReturn()
    {
        OnTheTalentsWithTheNewsUnread();

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => OverlayManager.Instance.FindPopup<PopupMotd>() is not null);
        ClickTheTalentsTab();
        Driver.Settle();
        Assert.True(InboxManager.Instance.ShouldSeeAnyMotd, "the news counted as read");

        Driver.Press(Key.Escape);
        Driver.WaitFor<PopupMotd>();
    }

    /// <summary>
    /// The Welcome Pack opens by itself once: a tab clicked as it opened went through, and the pack went with the main
    /// screen, marked as shown all the same, so that she never saw it. Unseen, it opens again on her return.
    /// </summary>
    [Fact]
    public void TheWelcomePackThatATabClickWentThroughAsItOpenedOpensOnHerReturn()
    {
        BackToTheMainScreenAsTheWelcomePackOpens();
        ClickTheTalentsTab();
        Driver.Settle();
        Assert.False(PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));

        Driver.Press(Key.Escape);
        var pack = Driver.WaitFor<PopupFtueThreeDaySpecial>();
        Driver.Seconds(1);
        Assert.False(pack.IsHiding);
        Assert.True(PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));
    }

    /// <summary>
    /// The menu, clicked as the Welcome Pack opened by itself, opened under it, the click going through the pack that
    /// had not yet shown: the two stood one over the other. The pack steps aside unseen for the menu she opened, and
    /// opens once she has closed it.
    /// </summary>
    [Fact]
    public void TheWelcomePackThatTheMenuWasClickedThroughAsItOpenedWaitsForTheMenu()
    {
        BackToTheMainScreenAsTheWelcomePackOpens();
        var hub = Scenes.Find<MainScene>()!;
        Driver.ClickAt(
            Scenes.FindAll<Selectable>().First(button => button.SceneObject.Name == "menu").Rect.WorldRect.Center
        );
        Driver.Seconds(1);
        Assert.True(hub.IsDropdownOpen, "the menu she clicked did not open");
        Assert.False(
            OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>() is { IsHiding: false },
            "the pack stood over the menu"
        );
        Assert.False(PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));

        Driver.Press(Key.Escape);
        var pack = Driver.WaitFor<PopupFtueThreeDaySpecial>();
        Driver.Seconds(1);
        Assert.False(hub.IsDropdownOpen);
        Assert.False(pack.IsHiding);
    }

    /// <summary>
    /// A tap on the menu beside the Welcome Pack, made in the moment after the pack opened by itself as the player came
    /// back to the main screen, was aimed at the menu: the menu opens, and the pack steps aside unseen and opens once
    /// the menu is closed, on a busy machine too. The pack took the tap, closed unread, never to come again, and the
    /// menu stayed shut. One made once the pack has stood a while in sight closes the pack, as a tap beside a window
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, true)]
    [InlineData(0.4f, true, true)]
    [InlineData(2f, false, false)]
    public void AMenuTappedBesideTheWelcomePackJustAfterItOpenedOpens(float after, bool busy, bool opens)
    {
        BackToTheMainScreenAsTheWelcomePackOpens();
        var hub = Scenes.Find<MainScene>()!;
        var pack = OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>()!;
        var menu = Scenes.FindAll<Selectable>().First(button => button.SceneObject.Name == "menu");
        if (busy)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(0.2));
        var openedAt = Driver.Clock.GetUtcNow();
        Driver.WaitUntil(() => (Driver.Clock.GetUtcNow() - openedAt).TotalSeconds >= after);
        Assert.Same(pack, EventSystem.HitTest(menu.Rect.WorldRect.Center)?.GetInParents<IPopup>());

        Driver.ClickAt(menu.Rect.WorldRect.Center);
        Driver.EachFrame = null;
        Driver.Seconds(1);
        Assert.Equal(opens, hub.IsDropdownOpen);
        Assert.False(pack.IsLive && !pack.IsHiding, "the pack stood over the screen");
        Assert.Equal(!opens, PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));
        if (!opens)
            return;

        Driver.Press(Key.Escape);
        var again = Driver.WaitFor<PopupFtueThreeDaySpecial>();
        Driver.Seconds(1);
        Assert.False(hub.IsDropdownOpen || again.IsHiding);
    }

    /// <summary>
    /// A click on the chapter chest's claim beside the Welcome Pack, in the moment after the pack opened by itself as
    /// the player came back to the main screen, was aimed at the chest: the claim is hers, and the pack, unseen, steps
    /// aside and comes again. The chest's claim leads nowhere, so the tap closed the pack unread, never to come again,
    /// and the claim did nothing until a second click.
    /// </summary>
    [Fact]
    public void AChestClaimTappedBesideTheWelcomePackJustAfterItOpenedClaims()
    {
        OnTheTalentsWithTheNewsUnread();
        Assert.True(PlayerManager.Instance.CanClaimAnyChapterRewards(), "nothing for the chest to claim");
        BackToTheMainScreenAsTheWelcomePackOpens();
        var pack = OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>()!;
        var chest = Scenes.FindAll<Selectable>().First(button => button.SceneObject.Name == "ChapterChest");
        Driver.Seconds(0.4f);
        Assert.Same(pack, EventSystem.HitTest(chest.Rect.WorldRect.Center)?.GetInParents<IPopup>());

        Driver.ClickAt(chest.Rect.WorldRect.Center);
        Driver.Seconds(1);

        Assert.NotNull(OverlayManager.Instance.FindPopup<PopupReward>());
        Assert.False(PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));
    }

    /// <summary>
    /// A press that went down on the menu through the Welcome Pack as it opened, and came up only once the pack had
    /// stood its opening, is a click on the menu: the pack took the pointer between the two, the release fell on its dim,
    /// and the click did nothing at all, the pack standing and the menu shut.
    /// </summary>
    [Fact]
    public void APressBegunThroughTheWelcomePackAsItOpenedEndsOnTheMenu()
    {
        BackToTheMainScreenAsTheWelcomePackOpens();
        var hub = Scenes.Find<MainScene>()!;
        Input.Pointer = Scenes
            .FindAll<Selectable>()
            .First(button => button.SceneObject.Name == "menu")
            .Rect.WorldRect.Center;

        Input.Mouse.Feed(MouseButton.Left, true);
        Driver.Seconds(0.4f);
        Input.Mouse.Feed(MouseButton.Left, false);
        Driver.Seconds(1);

        Assert.True(hub.IsDropdownOpen, "the menu she pressed did not open");
        Assert.False(
            OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>() is { IsHiding: false },
            "the pack stood over the menu"
        );
    }

    /// <summary>
    /// The offer that popped up by itself, read for a couple of seconds, takes a click on its price however soon after
    /// the window last waited for a picture of the screen under it: the wait held up a frame that showed the offer all
    /// along. Counted from the last such wait, the price fell on nothing for half a second after each, and the first
    /// click on "$1.99" did nothing.
    /// </summary>
    [Fact]
    public void ThePriceOfAnOfferReadForAWhileTakesAClickJustAfterTheWindowWaitedForAPicture()
    {
        CloseAWindowWithAnOfferDue();
        var offer = WaitForTheOffer();
        Driver.Seconds(2);
        var price = offer.GetAllInChildren<Selectable>().Single(control => control.SceneObject.Name == "BuyOffer");

        var host = (DrivenHost)App.Host;
        host.WaitsForPictures = true;
        Driver.Frames();
        host.WaitsForPictures = false;
        Driver.Seconds(0.1f);
        Driver.ClickAt(price.Rect.WorldRect.Center);
        Driver.Seconds(1);

        Assert.True(IPopup.Open.Any(popup => popup != offer && !popup.IsHiding), "the click on the price did nothing");
    }

    /// <summary>On the talents, come from the main screen, with the news of the day not read yet.</summary>
    private void OnTheTalentsWithTheNewsUnread(int chapters = 5)
    {
        StartInTheHub(chapters);
        GoTo<TalentScene>(LoadPauseMode.Black);
        Driver.PassesTheNews = false;
        foreach (var news in InboxManager.Instance.AllMotdItems.Values)
            news.Seen = false;
    }

    /// <summary>
    /// Goes back from the talents to the main screen with the news read and the Welcome Pack not yet shown, up to the
    /// frame in which the pack begins to open by itself.
    /// </summary>
    private void BackToTheMainScreenAsTheWelcomePackOpens(int chapters = 5)
    {
        OnTheTalentsWithTheNewsUnread(chapters);
        foreach (var news in InboxManager.Instance.AllMotdItems.Values)
            news.Seen = true;
        Driver.PassesTheStarterOffer = false;
        PlayerManager.Instance.ClearSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID);

        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>() is not null);
    }

    /// <summary>Clicks where the talents' tab stands, whatever lies over it, and waits for the talents to open.</summary>
    private void ClickTheTalentsTab()
    {
        var talents = Scenes.FindAll<NavigationButton>().Single(button => button.SceneObject.Name == "nav_talents");
        Driver.ClickAt(talents.Rect.WorldRect.Center);
        Driver.WaitUntil(() => NavigationManager.IsShowing("TalentScene"), 3, "the talents to open");
    }

    public sealed class InVelmora() : UnaskedPopupTests(Game.Velmora);

    public sealed class InVurozoz() : UnaskedPopupTests(Game.Vurozoz)
    {
        /// <summary>
        /// A player clicking on at her own pace about one spot, a click every two seconds and more, closes the news
        /// with one of them, and the Welcome Pack comes up by itself before the next, its price under her pointer: that
        /// click spends nothing, and the one after it, the pack seen, is hers. The click meant for the news opened the
        /// purchase's confirm.
        /// </summary>
        [Fact]
        public void AClickAtHerPaceAfterTheNewsSpendsNothingOnTheWelcomePackThatCameMeanwhile()
        {
            BackToTheMainScreenAsTheWelcomePackOpens();
            var first = OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>()!;
            Driver.Seconds(1);
            var spot = PriceOf(first).Rect.WorldRect.Center;
            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => first.IsDestroyed);
            GoTo<TalentScene>(LoadPauseMode.Black);
            foreach (var news in InboxManager.Instance.AllMotdItems.Values)
                news.Seen = false;
            PlayerManager.Instance.ClearSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID);
            Driver.Press(Key.Escape);
            Driver.WaitUntil(() =>
                NavigationManager.IsShowing(NavigationManager.MAIN_SCENE) && !OverlayManager.Instance.IsCurtainUp
            );
            Assert.Null(EventSystem.HitTest(spot)?.GetInParents<Selectable>());

            Driver.ClickAt(spot);
            var motd = Driver.WaitFor<PopupMotd>();
            Driver.Seconds(PACE);
            Driver.ClickAt(spot);
            Driver.WaitUntil(() => motd.IsDestroyed);
            var pack = Driver.WaitFor<PopupFtueThreeDaySpecial>();
            Driver.Seconds(PACE - 0.3f);
            Assert.Same(PriceOf(pack), EventSystem.HitTest(spot)?.GetInParents<Selectable>());
            Driver.ClickAt(spot);
            Driver.Seconds(0.5f);
            Assert.False(IPopup.Open.Any(popup => popup != pack && !popup.IsHiding), "the click bought the pack");
            Assert.False(pack.IsHiding);

            Driver.Seconds(PACE - 0.5f);
            Driver.ClickAt(spot);
            Driver.Seconds(0.5f);
            Assert.True(IPopup.Open.Any(popup => popup != pack && !popup.IsHiding), "the price took no click");
        }

        /// <summary>A reader's pace, clicking on as she reads: some two seconds a click.</summary>
        private const float PACE = 2.2f;

        private static Selectable PriceOf(IPopup pack) =>
            pack.GetAllInChildren<Selectable>().Single(control => control.SceneObject.Name == "PackBuy");

        /// <summary>
        /// A click on Play below the Welcome Pack's window, in the moment after the pack opened by itself as the player
        /// came back to the main screen, was aimed at Play, which she had seen there: the battle begins, and the pack,
        /// unseen, is offered again. The click fell on nothing, the pack stood, and Play had to be clicked again once it
        /// was closed.
        /// </summary>
        [Fact]
        public void PlayClickedBesideTheWelcomePackJustAfterItOpenedPlays()
        {
            BackToTheMainScreenAsTheWelcomePackOpens(chapters: 0);
            var pack = OverlayManager.Instance.FindPopup<PopupFtueThreeDaySpecial>()!;
            var play = Scenes.FindAll<Selectable>().First(button => button.SceneObject.Name == "Play");
            Driver.Seconds(0.4f);
            Assert.Same(pack, EventSystem.HitTest(play.Rect.WorldRect.Center)?.GetInParents<IPopup>());

            Driver.ClickAt(play.Rect.WorldRect.Center);
            Driver.WaitUntil(() => NavigationManager.IsShowing("GameplayScene"), 5, "the battle to begin");

            Assert.False(PlayerManager.Instance.HasSeen(PopupOfferPack.SEEN_CATEGORY, PopupOfferPack.SEEN_ID));
        }
    }
}
