namespace Velmora.Client;

public sealed partial class MainScene
{
    /// <summary>The start-up chain: a lost event run's play, the stored run, the portal, the waiting popups, the new buttons, the instruction.</summary>
    private void InitSession()
    {
        ButtonsPanel.Visible = false;
        Curtain.Raise(LoadPauseMode.Dark);
        LocalizationManager.Instance.OnLanguageLoaded += () =>
        {
            if (IsDestroyed)
                return;
            Curtain.Lower();
            EventManager.InstanceOrNull?.GiveBackLostRun();
            CampaignManager.TellOfStoppedTrial();
            var goOn = CampaignManager.Instance.OfferStoredRun();
            CampaignManager.Instance.Register(() => this.OrNull()?.BuildPortal(goOn), justFirebase: true);
        };
    }

    /// <summary>
    /// Runs once for the screen, however often the campaign refreshes afterwards. The popups of the chain wait for the
    /// answer to a stored run, so that none of them covers its question.
    /// </summary>
    private void BuildPortal(Promise storedRunAnswered)
    {
        if (m_bPortalBuilt)
            return;
        m_bPortalBuilt = true;
        Portal.Init(this, m_chapterFilter);
        InitPortal();
        m_navPane?.RefreshNotifications();
        storedRunAnswered.Then(() => this.OrNull()?.ShowStartUpPopups());
    }

    /// <summary>
    /// Each popup of the chain waits for the one before, and, as what the screen opens by itself, for her hands; a
    /// screen that has been left opens no more, and the level's rewards wait for her next visit. One that the chain
    /// has not to show lets it go on at once, so that the buttons come with the screen.
    /// </summary>
    private void ShowStartUpPopups() =>
        WhenRested(
            PlayerManager.Instance.PendingLevelUp is not null,
            () =>
            {
                m_bLevelUpPassed = true;
                PlayerManager.Instance.ShowLevelPopup(
                    () =>
                    {
                        if (this.OrNull() is null)
                            return;
                        WhenRested(
                            CampaignManager.Instance.HasNewChapterToShow,
                            () => CampaignManager.Instance.ShowNewChapterPopup(AfterStartUpPopups)
                        );
                    },
                    addRewardsLocally: false
                );
            }
        );

    /// <summary>Set once the start-up chain has shown its level-up, or found none to show.</summary>
    private bool m_bLevelUpPassed;

    /// <summary>
    /// A level-up that comes to wait once the chain has passed its own opens over the screen as soon as the screen
    /// may open things by itself. A level read back late, after a run whose closing story had been read, waited
    /// unseen for a later visit, while the top bar already told of it; a reward that closes first shows it itself.
    /// </summary>
    private void ShowLevelUpComeLate()
    {
        if (m_bLevelUpPassed && this.OrNull() is not null)
            OpenUnasked(() => PlayerManager.Instance.ShowLevelPopup(onShown: null, addRewardsLocally: false));
    }

    private void AfterStartUpPopups(bool newChapterShown)
    {
        if (this.OrNull() is null)
            return;
        if (newChapterShown)
            TrialManager.Instance.ShowNotification = true;
        RefreshBadges();
        FtueManager.Instance.Recheck();
        ButtonsPanel.Visible = true;
        SettleBattleButtons();
        CheckFtue(disable: false, AfterReveal);
    }

    /// <summary>Runs <paramref name="open"/> once the screen may open things by itself when it opens a popup, else at once.</summary>
    private void WhenRested(bool opensAPopup, Action open)
    {
        if (opensAPopup)
            OpenUnasked(open);
        else
            open();
    }

    /// <summary>Set while what follows the reveals waits for the popups over the screen to close.</summary>
    private bool m_bAfterRevealWaiting;

    /// <summary>
    /// Whether the screen came as a battle or a story played to its end, whose last lines a hand may still be tapping
    /// through, or as the game started.
    /// </summary>
    private bool m_battleButtonsSettle;

    /// <summary>
    /// The screens after which the battle buttons settle a moment: the battle's and the story's, whose end comes under a
    /// hand that presses on, and the start-up's.
    /// </summary>
    private static readonly string[] SETTLED_AFTER = [GameplayScene.NAME, "ContentScene", SceneCatalog.PRELOADER];

    private static bool SettlesAfter(string? scene) =>
        scene is not null
        && SETTLED_AFTER.Any(played =>
            NavigationManager.PathOf(played).Equals(NavigationManager.PathOf(scene), StringComparison.OrdinalIgnoreCase)
        );

    /// <summary>
    /// Come from a battle or its story, or as the game starts, the battle buttons wait a moment before they answer. Come
    /// from anywhere else, by a tab of the pane or a screen's back arrow, they answer at once: the player came for the
    /// screen, and her click on Play is meant for it. Deaf behind a face that looked ready, a click a second after the
    /// battle tab's did nothing, and so did one right after the Daily Shop's back arrow.
    /// </summary>
    private void SettleBattleButtons()
    {
        if (!m_battleButtonsSettle)
            return;
        Widget[] buttons = [ButtonPlay, ButtonQuickRaid];
        SetBattleButtonsLive(false);
        // Counted from when the screen could be seen, on the clock as well as in frames: in frames alone, a machine
        // whose frames came five a second kept Play deaf for twelve seconds.
        float shownAt = Time.Unscaled;
        When(() => KeySettle.SeenAt(shownAt).Elapsed >= BATTLE_BUTTONS_SETTLE, () => SetBattleButtonsLive(true));

        void SetBattleButtonsLive(bool live)
        {
            m_bBattleButtonsSettling = !live;
            foreach (var button in buttons)
                button.Rect.Interactable = live;
        }
    }

    /// <summary>
    /// After the reveals: the mail count, the news of the day with the offers behind it, the quests, and then either
    /// the tutorial's pointer at the talents or the instruction the screen was entered with. The instruction waits for
    /// another visit when a popup already stands over the screen.
    /// </summary>
    private void AfterReveal()
    {
        if (this.OrNull() is null)
            return;
        // A popup that the player opened meanwhile (the chapter chest's prizes, say) is hers to close first: what
        // follows would stand over it, and the tutorial's pointer would take the taps meant for it.
        if (OverlayManager.Instance.AnyPopupShowing)
        {
            m_bAfterRevealWaiting = true;
            return;
        }
        m_bAfterRevealWaiting = false;
        InboxManager.Instance.Refresh(() => this.OrNull()?.RefreshInboxNotification());
        bool motd = ShowMotdThen(OfferOnce);
        bool offered = !motd && OfferOnce();
        QuestManager.Instance.Refresh(() => this.OrNull()?.RefreshQuestNotification());
        if (FtueManager.Instance.Stage == FtueStage.AfterPlay && TalentsButton is { Visible: true })
        {
            OpenUnasked(PointAtTheTalents);
            return;
        }
        if (!motd && !offered)
            ExecuteNavInstruction();
    }

    /// <summary>
    /// The tutorial's pointer at the talents, once, after the first play. Left before it could show, the screen shows it
    /// on her next visit.
    /// </summary>
    private void PointAtTheTalents()
    {
        if (FtueManager.Instance.Stage != FtueStage.AfterPlay || TalentsButton is not { Visible: true } talents)
            return;
        // The chapter that sent her here may have filled the chest: its "Claim!" stays hers to press, and the step
        // stays under the popup of what it pays, pointing on at the talents once that closes.
        var chest = ChapterRewardChest;
        m_popup = ShowTutorial("tutorial_afterplay", talents, alsoPressable: () => chest.OrNull()?.Prize);
        FtueManager.Instance.SetStage(FtueStage.MAX);
    }

    /// <summary>
    /// The best unseen offer, and the three-day offer when that did not pop up, on every arrival of the screen, by a tab
    /// as well. Whether an offer popped up.
    /// </summary>
    private bool OfferOnce()
    {
        if (this.OrNull() is null)
            return false;
        bool offered = PopupUnseenOffer();
        CheckAndShowFtueThreeDaySpecial(allowed: !offered);
        return offered;
    }

    /// <summary>The way to the talents: the navigation pane's.</summary>
    private Button? TalentsButton => NavigationButtonOf("TalentScene");

    /// <summary>The way to the equipment, the navigation pane's: it is announced once there is gear to put on.</summary>
    private NavigationButton? InventoryButton =>
        GearManager.Instance.HasOneGear() || DebugManager.Instance.UnlockAllButtons
            ? NavigationButtonOf("InventoryScene")
            : null;

    /// <summary>
    /// What each feature that has opened since it was last looked at announces, in the order the announcements come;
    /// nothing for a feature whose button does not show. The passes and the subscriptions are behind the crown.
    /// </summary>
    private IEnumerable<(string Feature, Func<Reveal?> Reveal)> RevealOrder =>
        [
            ("quest", () => Of(ButtonQuests)),
            ("shop", () => Of(NavigationButtonOf("ShopScene"))),
            ("inbox", () => Of(ButtonInbox)),
            ("growth", () => Of(GrowthOpen ? ButtonPremium : null)),
            ("bp_login", () => Of(LoginPassOpen ? ButtonPremium : null)),
            ("season", () => Of(SeasonOpen ? ButtonPremium : null)),
            ("battlepass", () => Of(CompletionOpen ? ButtonPremium : null)),
            ("inventory", () => Of(InventoryButton)),
            ("talents", () => Of(NavigationButtonOf("TalentScene"))),
            ("trials", () => Of(ButtonTrials)),
            ("afk", () => Of(ButtonAfk)),
            ("bag", () => Of(ButtonBag)),
            ("subscription", () => Of(FtueManager.IsAvailable("subscription") ? ButtonPremium : null)),
            ("quick", () => Of(IsOpen("quick", null) ? QuickDummyButton : null)),
            ("hero", () => IsOpen("hero", null) && InventoryButton is { } gear ? new(gear, "btn_hero", "hero") : null),
            ("sevendays", () => Of(ButtonSevenDay)),
            ("rookieRewards", () => Of(RookieRewardsButton)),
            ("eventhub", () => Of(ButtonEvents)),
            ("eventboss", () => Of(ButtonBossEvent)),
            ("bar", () => Of(ShownTheBar ? null : ButtonBar)),
        ];

    private static Reveal? Of(Widget? button) => button is null ? null : new Reveal(button, TextOf(button));

    private NavigationButton? NavigationButtonOf(string scene) =>
        m_navPane
            ?.GetAllInChildren<NavigationButton>()
            .FirstOrDefault(button => button.Entry.Scene == scene && button.Entry.IsOpen && button.Visible);

    /// <summary>Binds play and quick raid to the chapter on the portal, and shows what it allows.</summary>
    public void SetChapter(ChapterItem? chapter)
    {
        SetupPlay(chapter);
        bool open = chapter is { Locked: false };
        bool complete = chapter is { Complete: true };
        ButtonQuickRaid.Visible = complete;
        ButtonPlay.Visible =
            open && FtueManager.Instance.Stage > FtueStage.NewDay && (GameConfigurationManager.IsVelmora || !complete);
        ButtonSelect.Visible = open;
        LockedChapterText.Visible = !open;
        if (chapter is not null)
            LockedChapterText.SetText("chapter_locked_button", chapter.Data.Index);
        else
            LockedChapterText.SetText("coming_soon");
        ButtonLeft.Visible = Portal.CanGo(-1);
        ButtonRight.Visible = Portal.CanGo(1);
        ShowTimerSpeedToggle();
    }

    /// <summary>Faster battles are for chapters already won.</summary>
    private void ShowTimerSpeedToggle() =>
        TimerSpeedToggleContainer.Visible = Portal.CurrentChapter is { Complete: true };

    private void SetupPlay(ChapterItem? chapter) =>
        CampaignManager.Instance.SetupPlay(ButtonPlay, chapter, ButtonQuickRaid, OnPressedPlay);

    /// <summary>Back to the overview, as the screen starts.</summary>
    public void InitPortal()
    {
        m_bPortalZoomed = false;
        OverlayManager.Instance.ShowUi(UiFlags, TopFlags);
        Portal.Texts.Visible = true;
        foreach (var group in HideOnZoom)
            (group.Alpha, group.Rect.Interactable, group.Rect.BlocksPointer) = (1, true, true);
        foreach (var group in ShowOnZoom)
            (group.Alpha, group.Rect.Interactable, group.Rect.BlocksPointer) = (0, false, false);
        if (Portal.CurrentChapter is { } chapter)
            PortalBackground.Init(chapter.Data.Id);
    }

    /// <summary>
    /// Chapter select opened on the keys lights its Select, and gives the focus back to the map button as it closes:
    /// opened by Return nothing in it was lit, the focus stood on the hidden map button, and Tab went through the
    /// counters at the top before it reached the chapters.
    /// </summary>
    private readonly WindowFocus m_chapterChoiceFocus = new();

    /// <summary>Between the overview and chapter select.</summary>
    public void SwitchPortalMode()
    {
        m_bPortalZoomed = !m_bPortalZoomed;
        bool zoomed = m_bPortalZoomed;
        bool byKeys = zoomed && m_chapterChoiceFocus.Opened();
        SetActive(DropdownPane, false);
        OverlayManager.Instance.ShowUi(zoomed ? PersistentFlags.Top : UiFlags, TopFlags);
        foreach (var group in HideOnZoom)
            (group.Rect.Interactable, group.Rect.BlocksPointer) = (!zoomed, !zoomed);
        ChapterRewardChest.HideReward();
        RequiredExpDisplay.Hide();
        ShowTimerSpeedToggle();
        foreach (var group in ShowOnZoom)
            (group.Rect.Interactable, group.Rect.BlocksPointer) = (zoomed, zoomed);
        Portal.Texts.Visible = !zoomed;
        Portal.ButtonPortal.Interactable = !zoomed;
        if (zoomed)
            Portal.Scroll?.ScrollToIndex(Portal.CurrentIndex, instant: true);
        if (byKeys)
            EventSystem.Select(ButtonSelect);
        else if (!zoomed)
            m_chapterChoiceFocus.Closed();
        FixSandboxAndPortal();
    }

    public void FixSandboxAndPortal()
    {
        if (!m_bPortalZoomed)
            TaskManager.Instance.Stall(() =>
            {
                if (this.OrNull() is null)
                    return;
                Portal.UpdateSandbox();
                if (Portal.CurrentChapter is { } chapter)
                    PortalBackground.Init(chapter.Data.Id);
            });
    }

    public void OnSelectButton()
    {
        Portal.SelectChapter();
        SwitchPortalMode();
    }

    public void OnBackButton()
    {
        Portal.ResetChapter();
        SwitchPortalMode();
    }

    public void OnPortalBackButton() => Portal.SelectAndSnapIfLocked(SwitchPortalMode);

    /// <summary>The hook that play calls before "campaign-play" goes out: it enters the chapter exactly once.</summary>
    public void OnPressedPlay(Action? onComplete)
    {
        m_onPlayPressComplete = onComplete;
        Curtain.Raise(LoadPauseMode.SplashRandom);
        if (GameConfigurationManager.IsVelmora)
            (m_bAnimatePlay, MegaMask.Alpha) = (true, 1);
        var enter = m_onPlayPressComplete;
        m_onPlayPressComplete = null;
        enter?.Invoke();
    }
}
