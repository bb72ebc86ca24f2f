namespace Velmora.Client;

/// <summary>
/// The home of the game, where start-up, battles and most screens lead back to: the chapter portal with its play
/// button, and the buttons into every other feature.
/// </summary>
public sealed partial class MainScene : IScene
{
    private const float PORTAL_EASE = 0.1f;
    private const float FADE_EASE = 0.2f;
    private const float MASK_FADE = 0.9f;

    /// <summary>The step by which the tall screen's portal comes down into the room a hero beside the play row leaves.</summary>
    private const float PORTAL_STEP = 8;

    /// <summary>
    /// How long the battle buttons stay deaf once the screen stands: taps meant for the last lines of a story or a
    /// result, still coming as the screen arrives, would otherwise start the next battle unasked.
    /// </summary>
    private const float BATTLE_BUTTONS_SETTLE = 1;

    private ChapterCategory m_chapterFilter = ChapterCategory.Normal;
    private NavigationPane? m_navPane;
    private IPopup? m_popup;
    private PopupOption? m_backPopup;
    private string m_sNavInstruction = "";
    private bool m_bPortalZoomed;

    /// <summary>The picture's zoom for chapter select as it eases in and out, before its fit under the top row.</summary>
    private float m_zoom = 1;

    /// <summary>How far the tall screen's portal stands under its place at rest, in the room the hero left it.</summary>
    private float m_lowered;
    private bool m_bHeroBesidePlay;
    private bool m_bAnimatePlay;
    private Action? m_onPlayPressComplete;
    private bool m_bPortalBuilt;
    private readonly List<Reveal> m_featuresToShow = [];
    private bool m_bShowingFeatures;
    private Action? m_onFeaturesFinished;
    private bool m_bBattleButtonsSettling;

    public bool IsPortalZoomed => m_bPortalZoomed;
    public bool AfkBadgeShown => ButtonAfk.BaseNotification.Visible;
    public bool IsDropdownOpen => DropdownPane.Visible;

    public override Widget? WindowInFront =>
        DropdownPane.Visible ? DropdownPane
        : PremiumPane.Visible ? PremiumPane
        : null;

    /// <summary>
    /// Whether the buttons can be pressed yet: they stay hidden while the start-up popups run, and the battle buttons
    /// answer a moment after that.
    /// </summary>
    public bool IsReady => IsSettled && !m_bBattleButtonsSettling;

    /// <summary>Whether the screen stands and has announced what has opened.</summary>
    private bool IsSettled => HasStood && !m_bShowingFeatures;

    /// <summary>Whether the screen stands, its start-up popups done, though it may still be announcing features.</summary>
    private bool HasStood => ButtonsPanel.Visible && m_bPortalBuilt;

    /// <summary>How many buttons this screen has revealed since it opened.</summary>
    public int RevealedCount { get; private set; }

    /// <summary>The live battle behind the portal.</summary>
    public GameplaySandbox Sandbox { get; private set; } = null!;

    /// <summary>Return plays the chapter shown, and Tab starts there: playing is what the main screen is for.</summary>
    public override Selectable? DefaultButton => ButtonPlay;

    protected override void OnCreate()
    {
        base.OnCreate();
        Sandbox = GameplaySandbox.Create(mainMenu: true);
        Sandbox.OnStageReady += () => Backdrops.ForEach(backdrop => backdrop.Visible = false);
    }

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        m_battleButtonsSettle = SettlesAfter(payload.SourceScene);
        if (payload.Data is string instruction)
            m_sNavInstruction = instruction;
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_startedAt = Time.Unscaled;
        m_bManualEscapeControl = true;
        FtueManager.Instance.SetStage(FtueStage.MainMenu);
        m_chapterFilter = CampaignManager.MainCategory;
        m_navPane = OverlayManager.Instance.PersistentUi.NavigationPane;
        CheckFtue(disable: true, null);
        BindButtons();
        InitMinigameEventButtons();
        EventManager.Instance.EventsChanged += OnEventsChanged;
        PlayerManager.Instance.OnLevelUpPending += ShowLevelUpComeLate;
        PlayerManager.Instance.Refresh(() => this.OrNull()?.RefreshTalentNotification());

        // A day or week that has turned since the quests were read is reset; a failure was logged where it happened.
        QuestManager.InstanceOrNull?.CheckQuests(force: false).Catch(_ => { });
        InboxManager.InstanceOrNull?.Refresh(() => this.OrNull()?.RefreshInboxNotification());
        InitSession();
        SoundManager.Instance.PlayMusic("music_menu");
        CampaignManager.Instance.Register(() => this.OrNull()?.RefreshChapterWidgets());
        Every(AFK_BADGE_SECONDS, RefreshAfkNotification);
        InitRequiredExpDisplay();
        RefreshAfkNotification();
        InitOffers();
    }

    /// <summary>Leaving the main screen for the first time lets offers pop up from then on.</summary>
    protected override void UnregisterCallbacks()
    {
        base.UnregisterCallbacks();
        if (EventManager.InstanceOrNull is { } events)
            events.EventsChanged -= OnEventsChanged;
        PlayerManager.InstanceOrNull?.OnLevelUpPending -= ShowLevelUpComeLate;
        PurchaseManager.InstanceOrNull?.OnOfferPurchaseSuccess -= RefreshOffers;
        if (PurchaseManager.InstanceOrNull is { } shop && shop.OnNewOfferActivatedCb == m_onNewOffer)
            shop.OnNewOfferActivatedCb = null;
        if (!App.IsQuitting)
            PurchaseManager.EnableOffers(null);
    }

    /// <summary>The navigation pane outlives the screen: a place whose reveal was cut short by leaving shows again.</summary>
    protected override void OnDestroy()
    {
        foreach (var place in m_navPane?.GetAllInChildren<NavigationButton>() ?? [])
            place.Refresh();
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        // The hero stands there through the announcements too, which would otherwise leave the screen without him.
        if (HasStood)
            HeroDisplay.StartAnim();
        EaseZoom();
        foreach (var side in m_sides)
            side.FitToRoom();
        MakeRoomForTheSideButtons();
        if (m_bAnimatePlay)
            FadeMask();
        if (InputManager.BackRequested)
            OnBack();
        if (m_bPortalZoomed)
            BrowseByKeys();
        if (m_bAfterRevealWaiting && !OverlayManager.Instance.AnyPopupShowing)
            AfterReveal();
        KeepRevealsOffWindows();
        HearThePointer();
        OpenWhatWaits();
    }

    /// <summary>
    /// A left column with every feature open reaches down to the chapter chest on the tall screen: the teaser of the
    /// next animation gives way to the buttons while they stand where it would, and on the wide screen while the chest
    /// stands in its place beside the timed column, where the teaser would lie on the hero.
    /// </summary>
    private void MakeRoomForTheSideButtons()
    {
        bool chestMoved = StandTheChestClearOfTheTimedColumn();
        if (!ChapterAnimDisplay.Visible)
            return;
        var place = ChapterAnimDisplay.Rect.WorldRect;
        ChapterAnimDisplay.GiveWay(
            chestMoved
                || LeftButtonOrder
                    .Concat(LeftTimedOrder)
                    .Any(button => button.Visible && button.Rect.WorldRect.Overlaps(place))
        );
    }

    /// <summary>
    /// The wide screen's chapter chest stands in the corner under the left timed column, and beside the column where
    /// that reaches down to it, as on a window wider than 16:9, whose canvas is less than 1080 high: there the chest
    /// stood over the column's last entries. Whether it stands beside the column.
    /// </summary>
    private bool StandTheChestClearOfTheTimedColumn()
    {
        var chest = ChapterRewardChest.Rect;
        float unit = chest.WorldRect.Height / Math.Max(chest.Size.Y, 1);
        if (!Theme.IsLandscape || unit <= 0)
            return false;
        float corner = chest.WorldRect.X - chest.AnchoredPosition.X * unit;
        float top = chest.WorldRect.Max.Y + Theme.GAP * unit;
        float beside = 0;
        foreach (var entry in LeftTimedOrder)
            if (entry.IsLive && entry.Rect.WorldRect.Y < top)
                beside = Math.Max(beside, (entry.Rect.WorldRect.Max.X - corner) / unit + Theme.GAP);
        chest.AnchoredPosition = new Vector2(beside, chest.AnchoredPosition.Y);
        return beside > 0;
    }

    /// <summary>The buttons of the left column, in their order.</summary>
    internal IReadOnlyList<Widget> LeftColumn => LeftButtonOrder;

    /// <summary>The buttons of the right column, in their order.</summary>
    internal IReadOnlyList<Widget> RightColumn => RightButtonOrder;

    /// <summary>The offers and the running events, which stand apart from the columns, in their groups' order.</summary>
    internal IReadOnlyList<Widget> TimedEntries => [.. LeftTimedOrder, .. RightTimedOrder];

    /// <summary>Every button beside the portal: the columns' and the timed entries.</summary>
    internal IEnumerable<Widget> SideButtons => LeftColumn.Concat(RightColumn).Concat(TimedEntries);

    private void EaseZoom()
    {
        float zoomed = ZoomedScale();
        m_zoom += ((m_bPortalZoomed ? zoomed : 1) - m_zoom) * PORTAL_EASE;
        // The fit under the top row holds at rest and gives way as the picture zooms for chapter select, whose strip
        // takes the row's place; a picture that chapter select leaves at its own size gives it way at once.
        float resting =
            Math.Abs(zoomed - 1) < 0.01f
                ? (m_bPortalZoomed ? 0 : 1)
                : 1 - Math.Clamp((m_zoom - 1) / (zoomed - 1), 0, 1);
        var (fit, drop) = FitAmongTheButtons();
        Portal.ZoomContainer.Rect.SetScale(m_zoom * (1 + (fit - 1) * resting));
        Portal.ZoomContainer.Rect.AnchoredPosition = new Vector2(0, drop * resting);

        var target = m_bPortalZoomed ? ZoomedOffset() : new Vector2(0, PortalLift - m_lowered);
        var offset = Portal.Rect.AnchoredPosition;
        // At rest the portal keeps to its place as the window's shape changes, rather than sliding in as the screen opens.
        bool settled = !m_bPortalZoomed && resting >= 1;
        Portal.Rect.AnchoredPosition = settled ? target : offset + (target - offset) * PORTAL_EASE;

        foreach (var group in ShowOnZoom)
            group.Alpha += ((m_bPortalZoomed ? 1 : 0) - group.Alpha) * FADE_EASE;
        foreach (var group in HideOnZoom)
            group.Alpha += ((m_bPortalZoomed ? 0 : 1) - group.Alpha) * FADE_EASE;
    }

    /// <summary>
    /// The portal's picture, its stones with it, stands clear of the buttons round it: the timed entries and the toggle
    /// of faster battles over it, the columns beside it and the chest and the teaser under them. On the tall screen it
    /// first comes down into the room that a hero beside the play row leaves it, and where that is not enough it is
    /// drawn smaller about its foot, which keeps its place over the title. The tall screen's top row runs in a second
    /// line on a window as wide as three in four, and that line stood over the top stones. The scale at rest, and how
    /// far the picture's middle comes down.
    /// </summary>
    private (float Fit, float Drop) FitAmongTheButtons()
    {
        var view = Portal.Rect.WorldRect;
        float unit = view.Height / Math.Max(Portal.Rect.Size.Y, 1);
        StandTheToggleUnderTheTopRow(unit);
        if (unit <= 0)
            return (1, 0);

        // The picture and the stones, unscaled, as they stand with the portal in its own place.
        var zoom = Portal.ZoomContainer.Rect;
        float lowered = (PortalLift - Portal.Rect.AnchoredPosition.Y) * unit;
        var middle = view.Center + new Vector2(0, lowered);
        List<Rect> parts = [];
        foreach (Widget part in (IEnumerable<Widget>)[Portal.ChapterImage, .. Portal.Stones])
        {
            var place = part.Rect.WorldRect;
            parts.Add(
                Engine.Rect.Between(middle + zoom.ToLocal(place.Min) * unit, middle + zoom.ToLocal(place.Max) * unit)
            );
        }
        float down = middle.Y - parts.Min(part => part.Y);
        List<Rect> around =
        [
            .. SideButtons
                .Append(TimerSpeedToggleContainer)
                .Append(ChapterRewardChest)
                .Append(ChapterAnimDisplay)
                .Where(other => other.IsLive)
                .Select(other => other.Rect.WorldRect.Expanded(Theme.GAP * unit)),
        ];

        float room = StandTheHero(Portal.Texts.Rect.WorldRect.Y + lowered, unit);
        var (low, fit) = PortalFit.Find(parts, middle - new Vector2(0, down), around, room, PORTAL_STEP * unit);
        m_lowered = low / unit;
        return (fit, -(1 - fit) * down / unit);
    }

    /// <summary>
    /// The tall screen's hero stands between the portal's title and the play row, lower where the title stands low, down
    /// to a gap over the row; where even that room does not hold him, he stands beside the play row, on the side away
    /// from the chest. On a window as wide as three in four he stood over the title. How far the portal may come down
    /// into the room he leaves there, its title the keys' caption's row over the play row.
    /// </summary>
    /// <param name="title">The foot of the portal's title, with the portal in its own place.</param>
    private float StandTheHero(float title, float unit)
    {
        if (Theme.IsLandscape || m_bPortalZoomed)
            return 0;
        var row = PlayRow.Rect.WorldRect;
        float lift = Math.Min(HERO_LIFT_TALL, (title - row.Y) / unit - Theme.GAP - HERO_HEIGHT_TALL);
        m_bHeroBesidePlay = lift < row.Height / unit + Theme.GAP;
        HeroDisplay.Rect.AnchoredPosition = m_bHeroBesidePlay
            ? new Vector2(row.Width / unit / 2 + Theme.GAP_LARGE + HERO_WIDTH_TALL / 2, 0)
            : new Vector2(0, lift);
        return m_bHeroBesidePlay ? Math.Max(0, title - row.Max.Y - CAPTION_ROW * unit) : 0;
    }

    /// <summary>
    /// The toggle of faster battles stands under the last line of the timed entries over it, or at the top where none
    /// stands there: a fixed line's height under the top pane, it lay on the tall screen's second line. It stands under
    /// the words of the Town's arrow too, which the Town's level is kept for: at the top it took that level, and the
    /// words dropped under it, away from the Town.
    /// </summary>
    private void StandTheToggleUnderTheTopRow(float unit)
    {
        var toggle = TimerSpeedToggleContainer.Rect;
        if (!TimerSpeedToggleContainer.Visible || unit <= 0)
            return;
        var place = toggle.WorldRect;
        float top = place.Max.Y - toggle.AnchoredPosition.Y * unit;
        float under = top;
        var over = TimedEntries.Where(entry => entry.IsLive).Select(entry => entry.Rect.WorldRect);
        if (m_cityArrow?.WordsBeside is { } words)
            over = over.Append(words);
        foreach (var at in over)
        {
            if (at.Max.X > place.X && at.X < place.Max.X)
                under = Math.Min(under, at.Y - SidePane.SPACING * unit);
        }
        toggle.AnchoredPosition = new Vector2(toggle.AnchoredPosition.X, (under - top) / unit);
    }

    /// <summary>The curtain's fade after a press of play; the run has already been entered.</summary>
    private void FadeMask()
    {
        MegaMask.Alpha *= MASK_FADE;
        if (MegaMask.Alpha < 0.01f)
            (m_bAnimatePlay, MegaMask.Alpha) = (false, 0);
    }

    private void OnBack()
    {
        // A tutorial step holds every button but its own, so the back key is the way out that it leaves.
        if (IPopup.Open.Any(popup => popup is not PopupTutorial) || OverlayManager.Instance.IsCurtainUp)
            return;
        // What a button dropped down is closed before the screen is left.
        if (DropdownPane.Visible)
            OnDropdownButton();
        else if (PremiumPane.Visible)
            OnPremiumButton();
        else if (m_bPortalZoomed)
            OnPortalBackButton();
        else if (!m_backPopup.Exists())
            OnQuitButton();
    }

    private void BrowseByKeys()
    {
        var actions = InputManager.Actions;
        if ((actions.ShoulderLeft.WasPressed || actions.Left.WasPressed) && Portal.CanGo(-1))
            Portal.Go(-1);
        else if ((actions.ShoulderRight.WasPressed || actions.Right.WasPressed) && Portal.CanGo(1))
            Portal.Go(1);
    }
}
