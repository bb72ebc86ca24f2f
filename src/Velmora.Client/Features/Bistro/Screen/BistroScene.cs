namespace Velmora.Client;

/// <summary>
/// The bistro: the bar as a room that scrolls sideways, a lit seat for each of today's guests and a dark one for each
/// seat still to buy. Tapping a guest zooms in on her, fades the others and brings up her two columns of buttons;
/// each opens a panel on its side and slides the room the other way. The scene also holds the new day, the energy,
/// the bar's looks and its upgrades.
/// </summary>
public sealed partial class BistroScene : IScene
{
    /// <summary>The music volume below which the bar does not start its own music.</summary>
    private const float AUDIBLE_MUSIC = 0.02f;

    private readonly AutoDictionary<BistroGirlItem, Widget> m_arrGirlItems = new();
    private readonly List<BistroGirlSlot> m_arrGirlSlots = [];
    private BistroGirlItem? m_selected;
    private GalleryPayload? m_galleryPayload;
    private bool m_bReady;

    private readonly BistroPanel[] PanelsLeft = [new BistroPanelBio(), new BistroPanelReward(), new BistroPanelLock()];
    private readonly BistroPanel[] PanelsRight =
    [
        new BistroPanelGift(),
        new BistroPanelCall(),
        new BistroPanelChat(),
        new BistroPanelDate(),
    ];

    private BistroNewDayPopup NewDayPopup = null!;
    private BistroEnergyPopup BistroEnergyPopup = null!;

    internal BistroEnergyPopup EnergyPopup => BistroEnergyPopup;
    internal Widget NewDayCountdown => TimerPill;
    internal Image EnergyCounter => EnergyPlate;

    /// <summary>Brings a guest's seat to the middle of the view, as far as the room's ends let it.</summary>
    internal void CenterOn(BistroGirlItem item) => CenterItemInScrollRect(m_arrGirlItems[item]!);

    private BistroSegmentPopup SegmentPopup = null!;
    private BistroUpgradePopup UpgradePopup = null!;

    public override PersistentFlags UiFlags => PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    /// <summary>
    /// While a guest speaks, Return goes on through her line as a tap on it does; while the new day's summary is up, it
    /// presses its page's own button, as the summary stands over the room like a popup: on the night's figures Return
    /// and Space did nothing, and only Tab reached Done.
    /// </summary>
    public override Selectable? DefaultButton =>
        Bubble.Visible ? Bubble.Control
        : NewDayPopup.Visible ? NewDayPopup.PageButton
        : null;

    public BistroGirlItem? Selected => m_selected;
    public IEnumerable<BistroGirlItem> GirlItems => m_arrGirlItems.Keys;

    /// <summary>Tonight's seats that are for sale, each with a guest waiting for it.</summary>
    public IReadOnlyList<BistroGirlSlot> GirlSlots => m_arrGirlSlots;
    public IReadOnlyList<BistroPanel> LeftPanels => PanelsLeft;
    public IReadOnlyList<BistroPanel> RightPanels => PanelsRight;

    /// <summary>The panel open for the chosen guest, if any.</summary>
    public BistroPanel? OpenPanel => PanelsLeft.Concat(PanelsRight).FirstOrDefault(panel => panel.Visible);
    public IReadOnlyList<BistroButton> LeftButtons => ButtonsLeft;
    public IReadOnlyList<BistroButton> RightButtons => ButtonsRight;
    public BistroNewDayPopup NewDay => NewDayPopup;
    public BistroEnergyPopup Energy => BistroEnergyPopup;
    public BistroSegmentPopup Segments => SegmentPopup;
    public BistroUpgradePopup Upgrades => UpgradePopup;
    public bool IsReady => m_bReady && !m_bAnimating;
    public bool ButtonsShown => PanelButtons.Visible;
    public float Zoom => m_selected?.Rect.LocalScale.X ?? 1;

    public bool IsLightOn(int seat) => AnchorLights[seat].IsOn;

    public bool IsBlocked => ClickBlocker.Visible;

    private static BistroManager Bistro => BistroManager.Instance;
    private static FtueStage Stage => FtueManager.Instance.Stage;

    protected override void OnStart()
    {
        base.OnStart();
        ClickBlocker.Visible = false;
        if (SoundManager.MusicVolume > AUDIBLE_MUSIC)
            SoundManager.Instance.PlayMusic("music_bar");
        RegisterCheats();
    }

    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        m_galleryPayload = payload as GalleryPayload;
        ButtonStory.SetClick(() => VisitWithCheck("story", "StoryScene", null, LoadPauseMode.SplashBar));
        ButtonTavern.SetClick(() => VisitWithCheck("tavern", "ContentScene", null, LoadPauseMode.SplashBar));
        ButtonArcade.SetClick(() => VisitWithCheck("arcade", "GalleryScene", null, LoadPauseMode.SplashBar));
        ButtonSegments.SetClick(() => ShowSegmentContainer(true));
        ButtonUpgrades.SetClick(() => ShowUpgradeContainer(true));
        ButtonNewDay.SetClick(() => NewDayPopup.Show());
        foreach (var panel in PanelsLeft.Concat(PanelsRight))
            panel.Init(this);
        NewDayPopup.Init(this, InitGirls);
        BistroEnergyPopup.Init(this);
        SegmentPopup.Init(this);
        UpgradePopup.Init(this);
        (Bubble.Visible, RelationLevel.Visible) = (false, false);
        InventoryManager.Instance.OnChange += RefreshDisplays;
        InventoryManager.Instance.OnRelationLevelChaged += OnRelationLevelChanged;
        PurchaseManager.Instance.OnOfferPurchaseSuccess += RefreshOffers;
        Bistro.OnChange += ApplySegments;
        FtueManager.Instance.SetStage(FtueStage.Bistro);
        // The bar opens on the state that the server has, however it was entered: a segment's price shown before the
        // read would be the price of a level that the bar may be past.
        Curtain.Raise(LoadPauseMode.Dark);
        Bistro.SetClean(false);
        Bistro
            .Refresh()
            .Then(() =>
            {
                if (IsDestroyed)
                    return;
                AfterRefresh();
            })
            .Catch(error =>
                DebugManager.Log(
                    DebugType.Error,
                    $"Could NOT load girls!! Something died on refresh or initgirls {error}"
                )
            );
    }

    private void AfterRefresh()
    {
        // Past her first chat a restarted tutorial goes on to the first battle, and so does one whose day is open. Her
        // hearts are read with the bar: a game started again knows none before, and sent her back to a gift given.
        if (
            Bistro.HasRelationWithAnyone()
            && (Stage != FtueStage.NewDay || !Bistro.CanOpenBistro() || Bistro.HasBeenOpenedToday())
        )
            FtueManager.Instance.SetStage(FtueStage.FirstPlay);
        InitGirls();
        PurchaseManager.Instance.OnBalancyReady += RefreshOffers;
        ApplySegments();
        Curtain.Lower();
        m_onDoneAnimating = () => DeepLink();
        RefreshUpgradeNotification();
        RefreshNewDayTimerAndNotification();
        Every(1, RefreshNewDayTimerAndNotification);
        RefreshDisplays();
    }

    protected override void UnregisterCallbacks()
    {
        base.UnregisterCallbacks();
        InventoryManager.InstanceOrNull?.OnChange -= RefreshDisplays;
        InventoryManager.InstanceOrNull?.OnRelationLevelChaged -= OnRelationLevelChanged;
        PurchaseManager.InstanceOrNull?.OnOfferPurchaseSuccess -= RefreshOffers;
        PurchaseManager.InstanceOrNull?.OnBalancyReady -= RefreshOffers;
        BistroManager.InstanceOrNull?.OnChange -= ApplySegments;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        bool navigation =
            (
                DebugManager.Instance.TutorialPopupBypass
                || Stage > FtueStage.Bistro
                || Stage == FtueStage.Bistro && FtueManager.Instance.Substage >= CLAIM_STEP
            )
            && !SegmentPopup.Visible
            && !NewDayPopup.Visible
            && m_selected is null;
        // A chosen guest's close-up puts the room's buttons away but keeps the bar's energy in view, which her chat,
        // gift and outing spend: gone with the rest, the player could not weigh a price against what she had.
        Navigation.Visible = !m_bCanvasHidden;
        foreach (var buttons in m_roomButtons)
            buttons.Visible = navigation || m_selected is null;
        BackButton.Visible = navigation || m_selected is not null;
        ButtonHome.Visible = navigation;
        // The looks of the bar are not for sale to players yet.
        ButtonSegments.Visible = false;
        KeepTonightsGuestsInView();
        MoveParallax();
        RefreshMoreHints();
        ShowPendingFtue();
        KeepLevelUp();
    }

    protected override void OnFrame()
    {
        DebugManager.Instance.UpdateCheats();
        if (!InputManager.BackRequested || m_bManualEscapeControl || m_bLeavingScene || !FtueManager.Instance.Finished)
            return;
        if (OverlayManager.InstanceOrNull is { AnyPopupShowing: true } or { IsCurtainUp: true })
            return;
        GoBack();
    }

    /// <summary>Closes what is open, first to last; with nothing open, back to the main screen.</summary>
    public override void GoBack()
    {
        if (BistroEnergyPopup.Visible)
            BistroEnergyPopup.Hide();
        else if (UpgradePopup.Visible)
            ShowUpgradeContainer(false);
        else if (SegmentPopup.Visible)
            ShowSegmentContainer(false);
        else if (NewDayPopup.Visible)
            NewDayPopup.OnBack();
        else if (m_selected is not null)
            Select(null);
        else
        {
            m_bLeavingScene = true;
            NavigationManager.LoadScene(
                NavigationManager.MAIN_SCENE,
                new NavigationOptions { Mode = LoadPauseMode.SplashBar }
            );
        }
    }

    private void VisitWithCheck(string what, string scene, NavigationPayload? payload, LoadPauseMode mode)
    {
        string prefix = GameConfigurationManager.GamePrefix;
        OverlayManager.Instance.ShowSfwPopup(
            () =>
            {
                m_bLeavingScene = true;
                NavigationManager.LoadScene(
                    scene,
                    payload,
                    new NavigationOptions { Mode = mode, ControlLoaderHide = false }
                );
            },
            prefix + "title_sfw_" + what,
            prefix + "subtitle_sfw_" + what
        );
    }

    /// <summary>Her page among the story's characters opens once she likes the player enough.</summary>
    private void OnButtonTavernDeep()
    {
        if (ButtonTavernDeep.IsLocked)
            OverlayManager.Instance.ShowQuickMessage("o_bistro_noaffection");
        else
            OpenHerPage(null);
    }

    /// <summary>The selected guest's page among the story's characters.</summary>
    public void OpenHerPage(ThreadItem? thread, bool skipToContent = true)
    {
        if (m_selected?.Girl is not { } girl)
            return;
        VisitWithCheck(
            "taverndeep",
            "ContentScene",
            new GalleryPayload
            {
                HeroId = girl.Data.Id,
                FromDeepLink = true,
                Thread = thread,
                SourceScene = "BistroScene",
                SkipToContent = skipToContent,
            },
            LoadPauseMode.Black
        );
    }
}
