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
    /// The menu stands in the middle of the screen as far as the columns let it, its cross and all clear of the Menu
    /// button that opened it: hung at the screen's edge it lay over the column, its cross on the Menu button, and hung
    /// against the column on the tall screen it stood off the middle by a little, as if by mistake. The column's width
    /// follows the buttons that have come, so the menu is placed at each opening.
    /// </summary>
    private void HangBesideTheButtons()
    {
        if (m_menuWindow.Rect.Parent is not RectTransform slot)
            return;
        FrameTheMenu(0);
        slot.Rebuild();
        var (left, right, start, edge) = Across(m_menuWindow, slot);
        // Where it would reach over the left column's buttons its frame closes in round the same buttons: hung
        // beside the right column of the short wide screen it stood over Quests.
        float over = right - left - (edge - start);
        if (over > 0)
        {
            FrameTheMenu(Math.Min(over, 2 * (MENU_SIDE - MENU_LEAST_SIDE)));
            slot.Rebuild();
        }
        m_menuWindow.Rect.AnchoredPosition += new Vector2(TowardsTheMiddle(m_menuWindow, slot), 0);
        HangUnderTheTimedRow(slot);
    }

    /// <summary>
    /// How far a menu's window moves sideways to stand with its frame in the middle of the screen, the cross that pokes
    /// past its corner left out, as far as the columns let it, cross and all. Wider than the room between them, it
    /// stands against the right column, where the buttons that open the menus are.
    /// </summary>
    private float TowardsTheMiddle(Widget window, RectTransform slot)
    {
        var (left, right, start, edge) = Across(window, slot);
        float middle = slot.ToLocal(Rect.WorldRect.Center).X - slot.ToLocal(window.Rect.WorldRect.Center).X;
        return Math.Clamp(middle, Math.Min(start - left, edge - right), edge - right);
    }

    /// <summary>
    /// Across its slot: where a menu's window reaches at each side, cross and all, and where the room that the columns
    /// leave it starts and ends, a gap from each.
    /// </summary>
    private (float Left, float Right, float Start, float Edge) Across(Widget window, RectTransform slot)
    {
        float X(float world) => slot.ToLocal(new Vector2(world, 0)).X;
        var parts = window.GetAllInChildren<Widget>().Select(part => part.Rect.WorldRect).ToList();
        return (
            X(parts.Min(part => part.Min.X)),
            X(parts.Max(part => part.Max.X)),
            X(LeftPane.Rect.WorldRect.Max.X) + Theme.GAP,
            X(RightPane.Rect.WorldRect.Min.X) - Theme.GAP
        );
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
