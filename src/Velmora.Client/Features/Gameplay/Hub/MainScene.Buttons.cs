namespace Velmora.Client;

public sealed partial class MainScene
{
    private const float AFK_BADGE_SECONDS = 10;

    private void BindButtons()
    {
        ButtonSelect.OnClick(OnSelectButton);
        ButtonBack.OnClick(OnBackButton);
        ButtonLeft.OnClick(() => Portal.Go(-1));
        ButtonRight.OnClick(() => Portal.Go(1));
        ButtonDropdown.OnClick(OnDropdownButton);
        ButtonDropdownDimmer.OnClick(OnDropdownButton);
        ButtonSettings.OnClick(OnSettingsButton);
        ButtonNews.OnClick(() =>
        {
            OnDropdownButton();
            OnNewsButton();
        });
        ButtonDiscord.SceneObject.Add<DiscordButton>();
        ButtonDiscord.OnClick(OnDiscordButton);
        ButtonTwitter.OnClick(() => OpenLink(StoreManager.TwitterUrl));
        ButtonCustom.OnClick(() => OpenLink(StoreManager.CustomUrl));
        ButtonForum.OnClick(() => OpenLink(StoreManager.ForumUrl));
        ButtonLogout.OnClick(StoreManager.Instance.ShowLogoutPopup);
        var store = StoreManager.Instance;
        (ButtonCustom.Visible, ButtonForum.Visible, ButtonLogout.Visible) = (
            store.HasCustomButton,
            store.HasForumButton,
            store.CanLogout
        );
    }

    /// <summary>The community chat's page; the first visit is rewarded, once.</summary>
    private void OnDiscordButton()
    {
        if (!PlayerManager.Instance.JoinedDiscord && ButtonDiscord.Get<DiscordButton>() is { } discord)
            discord.CallServerFunction(then: () => OpenLink(StoreManager.DiscordUrl));
        else
            OpenLink(StoreManager.DiscordUrl);
    }

    /// <summary>
    /// A page that does not open says so, rather than leaving the tap without an answer, and names its address for
    /// another device: the community chat's first visit is rewarded all the same.
    /// </summary>
    private static void OpenLink(string address)
    {
        if (!App.OpenUrl(address))
            OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("link_unavailable", address));
    }

    /// <summary>
    /// Every show and hide of a side button comes here, so that each pane closes up. A button whose announcement is
    /// still to come stays away until it flies in, whatever refreshes the screen meanwhile, as the offers beside the
    /// portal do whenever the shop hears of one.
    /// </summary>
    public void SetActive(Widget? button, bool active)
    {
        if (button is null)
            return;
        if (active && button is not NavigationButton && m_featuresToShow.Exists(reveal => reveal.Button == button))
            return;
        if (m_sides.FirstOrDefault(side => side.Holds(button)) is { } side)
            side.Set(button, active);
        else if (button is NavigationButton)
            // A place on the navigation pane keeps its room in the bar: it only fades.
            button.Alpha = active ? 1 : 0;
        else
            button.Visible = active;
    }

    public void FixLayouts()
    {
        foreach (var side in m_sides)
            side.FixLayout();
    }

    public void OnDropdownButton()
    {
        SetActive(DropdownPane, !DropdownPane.Visible);
        if (DropdownPane.Visible)
            HangBesideTheButtons();
    }

    /// <summary>
    /// The menu stands beside the right column, its cross and all, clear of the Menu button that opened it: hung at the
    /// screen's edge it lay over the column, its cross on the Menu button. The column's width follows the buttons that
    /// have come, so the menu is placed at each opening.
    /// </summary>
    private void HangBesideTheButtons()
    {
        if (m_menuWindow.Rect.Parent is not RectTransform slot)
            return;
        FrameTheMenu(0);
        slot.Rebuild();
        float X(float world) => slot.ToLocal(new Vector2(world, 0)).X;
        var parts = m_menuWindow.GetAllInChildren<Widget>().Select(part => part.Rect.WorldRect).ToList();
        var (left, right) = (X(parts.Min(part => part.Min.X)), X(parts.Max(part => part.Max.X)));
        var (edge, start) = (
            X(RightPane.Rect.WorldRect.Min.X) - Theme.GAP,
            X(LeftPane.Rect.WorldRect.Max.X) + Theme.GAP
        );
        // Where it would reach over the left column's buttons its frame closes in round the same buttons: hung
        // beside the right column of the short wide screen it stood over Quests.
        float over = right - left - (edge - start);
        if (over > 0)
        {
            FrameTheMenu(Math.Min(over, 2 * (MENU_SIDE - MENU_LEAST_SIDE)));
            slot.Rebuild();
            right = X(m_menuWindow.GetAllInChildren<Widget>().Max(part => part.Rect.WorldRect.Max.X));
        }
        m_menuWindow.Rect.AnchoredPosition += new Vector2(edge - right, 0);
        HangUnderTheTimedRow(slot);
    }

    /// <summary>
    /// On the tall screen the menu hangs under the row of timed offers between the columns, as far down as the row
    /// reaches: hung from under the top pane, it lay over the Welcome card and the deal beside it, and cut them in half.
    /// </summary>
    private void HangUnderTheTimedRow(RectTransform slot)
    {
        var at = m_menuWindow.Rect.AnchoredPosition;
        m_menuWindow.Rect.AnchoredPosition = at with { Y = -Theme.TOP_PANE_HEIGHT - MENU_DROP };
        slot.Rebuild();
        // On the tall screen its one timed pane is the row; the wide screen's stand in the columns.
        var offers = RightTimedPane is null ? TimedOffers.Select(offer => offer.Rect.WorldRect).ToList() : [];
        if (offers.Count == 0)
            return;
        float Y(float world) => slot.ToLocal(new Vector2(0, world)).Y;
        float top = Y(m_menuWindow.GetAllInChildren<Widget>().Max(part => part.Rect.WorldRect.Max.Y));
        float under = Y(offers.Min(offer => offer.Y)) - Theme.GAP;
        if (top > under)
            m_menuWindow.Rect.AnchoredPosition += new Vector2(0, under - top);
    }

    /// <summary>The menu's frame, <paramref name="cut"/> narrower than its usual width at its sides, its buttons as wide.</summary>
    private void FrameTheMenu(float cut)
    {
        float side = MENU_SIDE - cut / 2;
        m_menuWindow.Width(MENU_WIDTH - cut).Padding((side, MENU_TOP, side, MENU_SIDE));
    }

    public void OnSettingsButton()
    {
        m_popup = OverlayManager.Instance.Show<PopupSettings>();
        OnDropdownButton();
    }

    public void OnQuitButton()
    {
        if (DropdownPane.Visible)
            OnDropdownButton();
        m_backPopup = PopupOption.AskToQuit();
    }

    public void OnTalentsButton()
    {
        if (PlayerManager.Instance.TalentSyncInProgress)
            OverlayManager.Instance.ShowQuickMessage(Util.IsLocalized("Server sync in progress, please wait"));
        else
            Visit("TalentScene");
    }

    public void RefreshTalentNotification() => m_navPane?.RefreshNotifications();

    public void RefreshAfkNotification() => ButtonAfk.BaseNotification.Init(AfkManager.Instance.ShowNotification);

    /// <summary>Also what a quest's claim of the idle rewards leads to.</summary>
    public void OnAfkButton()
    {
        Curtain.Raise(LoadPauseMode.Dark);
        PlayerManager.Instance.Refresh(() =>
        {
            Curtain.Lower();
            if (this.OrNull() is not null)
                m_popup = OverlayManager.Instance.Show<PopupAfk>();
        });
    }

    private void RefreshBadges()
    {
        m_navPane?.RefreshNotifications();
        RefreshQuestNotification();
        ButtonTrials.BaseNotification.Init(TrialManager.Instance.ShowNotification);
        ButtonEvents.BaseNotification.Init(EventManager.Instance.HasAttempts(EventCategory.Limited));
        ButtonBossEvent.BaseNotification.Init(EventManager.Instance.HasAttempts(EventCategory.Boss));
        RefreshRookieNotification();
        RefreshInboxNotification();
        RefreshBattlepassNotification(BattlepassCategory.Seasonal);
    }

    private void RefreshChapterWidgets() => ChapterAnimDisplay.Refresh();

    /// <summary>What a link into the hub asked for: the patrol, or the quests.</summary>
    private void ExecuteNavInstruction()
    {
        if (Util.IsNullOrEmpty(m_sNavInstruction))
            return;
        OpenUnasked(() =>
        {
            switch (m_sNavInstruction)
            {
                case "patrol" or "afk":
                    if (ButtonAfk.Visible)
                        OnAfkButton();
                    m_sNavInstruction = "";
                    break;
                case "quest":
                    if (ButtonQuests.Visible)
                        OnQuestButton();
                    m_sNavInstruction = "";
                    break;
            }
        });
    }

    /// <summary>
    /// Shows the buttons that the tutorial allows, and reveals those that have opened since, one after the other; with
    /// <paramref name="disable"/> it only hides the buttons that wait for the start-up chain.
    /// </summary>
    private void CheckFtue(bool disable, Action? onFeaturesShown)
    {
        if (disable)
        {
            foreach (var (button, _, _) in GatedButtons)
                SetActive(button, false);
            return;
        }
        GirlPane.Visible = FtueManager.IsAvailable("inbox") && GirlPane.Refresh();
        HashSet<Widget> shown = [];
        foreach (var (button, feature, also) in GatedButtons)
        {
            bool open = IsOpen(feature, also);
            SetActive(button, open);
            if (open)
                shown.Add(button);
        }
        RefreshOffers();
        // Several features share one announcement, as the passes and the subscriptions share their button: told once
        // for the first of them, it is not told again for each later one.
        var told = RevealOrder
            .Where(gate => FtueManager.Instance.WasIntroduced(gate.Feature))
            .Select(gate => gate.Reveal())
            .ToHashSet();
        List<Reveal> fresh = [];
        foreach (var (feature, announce) in RevealOrder)
            if (
                announce() is { } reveal
                && (shown.Contains(reveal.Button) || !m_sides.Any(side => side.Holds(reveal.Button)))
                && FtueManager.Instance.CheckFreshAndConfirm(feature)
                && !told.Contains(reveal)
                && !fresh.Contains(reveal)
            )
                fresh.Add(reveal);
        foreach (var (button, feature, _) in OfferSlots)
            if (button.Visible && FtueManager.Instance.CheckFreshAndConfirm(feature))
                fresh.Add(new Reveal(button, TextOf(button)));
        ShowTutorialStep();
        m_onFeaturesFinished = onFeaturesShown;
        ShowNewFeatures(fresh);
    }

    private static bool IsOpen(string? feature, Func<bool>? also) =>
        (feature is null || FtueManager.IsAvailable(feature) || DebugManager.Instance.UnlockAllButtons)
        && also?.Invoke() != false;

    /// <summary>An event that starts or ends while the screen shows: its buttons follow at once, as on the next visit.</summary>
    private void OnEventsChanged()
    {
        if (this.OrNull() is null || !IsSettled)
            return;
        Widget[] events =
        [
            ButtonLeague,
            ButtonBossEvent,
            ButtonSequenceEvent,
            ButtonMinigameEvent,
            ButtonMinigameEventStore,
        ];
        foreach (var (button, feature, also) in GatedButtons.Where(gated => events.Contains(gated.Button)))
            SetActive(button, IsOpen(feature, also));
        InitMinigameEventButtons();
    }

    /// <summary>
    /// The tutorial points at the bistro until the bistro has sent the player on, and then at the first play. It waits
    /// for the start-up chain, whose popups would cover it, and for the buttons it points at to show.
    /// </summary>
    private void ShowTutorialStep()
    {
        var stage = FtueManager.Instance.Stage;
        if (stage is FtueStage.MainMenu or FtueStage.Bistro or FtueStage.NewDay && ButtonBar.Visible)
            m_popup = ShowTutorial(BarStep(stage), ButtonBar);
        else if (stage == FtueStage.FirstPlay && ButtonPlay.Visible)
            m_popup = ShowTutorial("tutorial_firstplay", ButtonPlay);
    }

    /// <summary>
    /// In the rooms the story sends the player through the town to the main screen, which then asks for the bar's day
    /// rather than for the visit already paid.
    /// </summary>
    private static string BarStep(FtueStage stage) =>
        stage == FtueStage.NewDay && !GameConfigurationManager.IsVelmora ? "tutorial_bar_newday" : "tutorial_bistro";

    /// <summary>
    /// The tutorial's way to the first play goes through the bar, which is open from then on: its button stays before
    /// its chapter starts, and is not announced when it does.
    /// </summary>
    private static bool ShownTheBar =>
        FtueManager.Instance.Stage >= FtueStage.MainMenu && NavigationManager.Exists("BistroScene");

    private static PopupTutorial ShowTutorial(
        string text,
        Button target,
        Widget? textParent = null,
        Func<Widget?>? alsoPressable = null
    ) =>
        OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = text,
                Button = target,
                CustomTextParent = textParent,
                AlsoPressable = alsoPressable,
            }
        );

    private void ShowNewFeatures(List<Reveal> reveals)
    {
        // A place on the navigation pane stays in the bar through the others' announcements: only its icon flies in.
        foreach (var reveal in reveals)
            if (reveal.Button is not NavigationButton)
                SetActive(reveal.Button, false);
        m_featuresToShow.AddRange(reveals);
        if (!m_bShowingFeatures)
            ShowNextFeature();
    }

    /// <summary>
    /// A reveal that fails shows its button as it is, and the queue goes on. The next waits while a window that the
    /// player opened stands over the screen: the menu opened as a chapter's seventeen features came in one by one
    /// had the next one's rays and words drawn over it.
    /// </summary>
    private void ShowNextFeature()
    {
        m_revealHeld = false;
        if (m_featuresToShow.Count == 0)
        {
            (m_bShowingFeatures, m_revealsInSet, m_reveal) = (false, 0, null);
            var finished = m_onFeaturesFinished;
            m_onFeaturesFinished = null;
            finished?.Invoke();
            return;
        }
        m_bShowingFeatures = true;
        if (IsAWindowOpen || IsAWindowFading)
        {
            m_revealHeld = true;
            return;
        }
        var (button, text, ownIcon) = m_featuresToShow[0];
        m_featuresToShow.RemoveAt(0);
        SetActive(button, true);
        try
        {
            // A button with a face of its own keeps it while its icon comes in: the Mail stood a plain blue tile under
            // its card. A whole button comes with its icon.
            if (Announced(button) == button)
                button.Alpha = 0;
            bool right = button.Rect.WorldRect.Center.X > Screen.Size.X / 2;
            var popup = m_reveal = OverlayManager.Instance.Show<PopupFeature>();
            // Features that open together are told as a set, each with its place in it.
            popup.Counted(++m_revealsInSet, m_revealsInSet + m_featuresToShow.Count);
            var picture = (button, ownIcon) switch
            {
                (NavigationButton place, null) => place.Icon,
                (OfferButton offers, null) => offers.Picture,
                _ => null,
            };
            if (picture is not null)
                popup.Init(picture, text, () => Revealed(button), right ? 1 : 0);
            else
                popup.Init(
                    Announced(button),
                    (ownIcon ?? m_icons.GetValueOrDefault(button)) is { } icon ? Theme.Icon(icon) : null,
                    text,
                    () => Revealed(button),
                    right ? 1 : 0
                );
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"MainScene::ShowNextFeature {error.Message}");
            Revealed(button);
        }
    }

    private static string TextOf(Widget button) => "btn_" + button.SceneObject.Name;

    /// <summary>The reveal on the screen, if any.</summary>
    private PopupFeature? m_reveal;

    /// <summary>Set while the next reveal waits for a window of the player's to close.</summary>
    private bool m_revealHeld;

    /// <summary>How many reveals of the set being told have been shown, the one on the screen among them.</summary>
    private int m_revealsInSet;

    /// <summary>
    /// Whether a window that the player opened stands over the screen: the menu, the passes or a popup of her own.
    /// The tutorial's steps are the screen's, and the reveals have always gone on over them.
    /// </summary>
    private bool IsAWindowOpen =>
        IsDropdownOpen
        || PremiumPane.Visible
        || IPopup.Open.Any(popup => !popup.IsHiding && popup is not PopupFeature and not PopupTutorial);

    /// <summary>
    /// Whether a window of hers is still fading from over the screen: a card that came under the news as it went
    /// counted the fade in its moment, and stood a tenth of it in sight behind the window.
    /// </summary>
    private static bool IsAWindowFading =>
        IPopup.Open.Any(popup => popup.IsHiding && popup is not PopupFeature and not PopupTutorial);

    /// <summary>
    /// For each frame: a reveal flying as the player opens a window lands at once, and the next waits for the window
    /// to close and fade.
    /// </summary>
    private void KeepRevealsOffWindows()
    {
        if (!m_bShowingFeatures)
            return;
        if (m_reveal.OrNull() is { } reveal && IsAWindowOpen)
            reveal.Land();
        else if (m_revealHeld && !IsAWindowOpen && !IsAWindowFading)
            ShowNextFeature();
    }

    /// <summary>
    /// What the flying icon stands for while it flies: the icon of a place or of a square button, whose face and name
    /// stay, or else the whole button. With the whole square hidden the icon came down undimmed on an empty place, and
    /// read as a round button with no name.
    /// </summary>
    private Widget Announced(Widget button) =>
        button switch
        {
            NavigationButton place => place.Icon,
            _ when m_faces.GetValueOrDefault(button) is { } icon => icon,
            _ => button,
        };

    private void Revealed(Widget button)
    {
        if (button.Exists())
            Announced(button).Alpha = 1;
        if (this.OrNull() is null)
            return;
        RevealedCount++;
        ShowNextFeature();
    }

    private IEnumerable<(Widget Button, string? Feature, Func<bool>? Also)> GatedButtons =>
        [
            (ButtonAfk, "afk", null),
            (ButtonTrials, "trials", null),
            (ButtonInbox, "inbox", null),
            (ButtonPremium, null, () => AnyPremiumEntry),
            (ButtonNews, null, () => FtueManager.IsAvailable("motd") && InboxManager.Instance.CanSeeAnyMotd),
            (ButtonDiscord, "inbox", null),
            (ButtonTwitter, "inbox", () => GameConfigurationManager.CurrentStore != Store.Lumivex),
            (ButtonQuests, "quest", null),
            (ButtonSevenDay, "sevendays", SevenDayRuns),
            (ButtonLeague, "eventboss", () => LeagueOfBossEvent() is not null),
            (RookieRewardsButton, "rookieRewards", () => PlayerManager.Instance.RookieRewardsActive),
            (ButtonBag, "bag", null),
            (ButtonMap, null, () => NavigationManager.Exists(MapScene)),
            (ButtonStory, null, () => NavigationManager.Exists("StoryScene")),
            (ButtonBar, ShownTheBar ? null : "bar", () => NavigationManager.Exists("BistroScene")),
            (ButtonEvents, "eventhub", null),
            (ButtonBossEvent, "eventboss", () => EventManager.Instance.GetOpenEvents(EventCategory.Boss).Count > 0),
            (
                ButtonSequenceEvent,
                "eventseq",
                () => EventManager.Instance.GetOpenEvents(EventCategory.Sequence).Count > 0
            ),
            (
                ButtonMinigameEvent,
                "eventmini",
                () => EventManager.Instance.GetOpenEvents(EventCategory.Minigame).Count > 0
            ),
            (ButtonMinigameEventStore, "eventmini", MinigameStoreOpen),
        ];

    public void OnEventsButton() => Visit("EventHubScene");

    /// <summary>Into the boss event, unless its league is settling the period; a first visit asks for a name.</summary>
    public void OnBossEventButton()
    {
        var events = EventManager.Instance.GetOpenEvents(EventCategory.Boss);
        if (events.Count == 0 || events[0].BossData is not { } boss)
            return;
        if (boss.GetLeaderboard() is { } league && league.TallyInterval > boss.GetNextReset() / 1000)
        {
            OverlayManager.Instance.ShowQuickMessage("ld_advance_in_progress");
            return;
        }
        if (Util.IsNullOrEmpty(PlayerManager.Instance.Nick))
            m_popup = OverlayManager.Instance.Show<PopupChangeName>(
                new ChangeNamePopupData { Callback = () => Visit("EventBossScene") }
            );
        else
            Visit("EventBossScene");
    }

    private static string MapScene => GameConfigurationManager.IsVelmora ? "GalleryScene" : "CityScene";

    public void OnMapButton()
    {
        string scene = MapScene;
        var mode = GameConfigurationManager.IsVelmora ? LoadPauseMode.SplashBar : LoadPauseMode.Splash;
        NavigationManager.LoadScene(
            scene,
            null,
            new NavigationOptions { Mode = mode },
            () => m_navPane?.AdjustButtons(scene)
        );
    }

    public void OnStoryButton() => Visit("StoryScene", LoadPauseMode.SplashBar);

    public void OnBarButton() => Visit("BistroScene", LoadPauseMode.SplashBar);

    public void OnBagButton() =>
        m_popup = OverlayManager.Instance.Show<PopupInventoryViewer>(new PopupInventoryViewerData());

    /// <summary>A tap on the account level says how far it has come.</summary>
    private void InitRequiredExpDisplay()
    {
        if (OverlayManager.Instance.PersistentUi.TopPane.ExpDisplay?.ButtonComponent is not { } button)
            return;
        RequiredExpDisplay.ButtonComponent = button;
        RequiredExpDisplay.Init();
    }

    public void OnRookieRewardsButton() => m_popup = OverlayManager.Instance.Show<PopupRookieRewards>();

    public void RefreshRookieNotification() =>
        RookieRewardsButton.BaseNotification.Init(PlayerManager.Instance.CanClaimAnyRookieReward());

    public void OnTrialsButton() => Visit("TrialScene", LoadPauseMode.Black);

    private void Visit(string scene, LoadPauseMode mode = LoadPauseMode.SplashRandom)
    {
        if (NavigationManager.LoadScene(scene, new NavigationOptions { Mode = mode }))
            m_navPane?.AdjustButtons(scene);
    }
}
