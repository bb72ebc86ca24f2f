namespace Velmora.Client;

/// <summary>
/// The bistro: the bar as a room that scrolls sideways, a lit seat for each of today's guests and a dark one for each
/// seat still to buy. Tapping a guest zooms in on her, fades the others and brings up her two columns of buttons;
/// each opens a panel on its side and slides the room the other way. The scene also holds the new day, the energy,
/// the bar's looks and its upgrades.
/// </summary>
public sealed partial class BistroScene : IScene
{
    private const float SELECTED_ZOOM = 1.2f;
    private const float PANEL_SLIDE = 200;
    private const float EASE = 0.2f;

    private readonly AutoDictionary<BistroGirlItem, Widget> m_arrGirlItems = new();
    private readonly List<BistroGirlSlot> m_arrGirlSlots = [];
    private BistroGirlItem? m_selected;
    private GalleryPayload? m_galleryPayload;
    private float m_fTargetX;
    private bool m_bAnimating;
    private Action? m_onDoneAnimating;
    private bool m_bShowedSfwWarning;
    private bool m_bReady;
    private BistroParallaxImage[]? m_arrParallaxImages;
    private float? m_fOldPosition;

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
    private BistroSegmentPopup SegmentPopup = null!;
    private BistroUpgradePopup UpgradePopup = null!;

    public override PersistentFlags UiFlags => PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public BistroGirlItem? Selected => m_selected;
    public IEnumerable<BistroGirlItem> GirlItems => m_arrGirlItems.Keys;
    public IReadOnlyList<BistroGirlSlot> GirlSlots => m_arrGirlSlots;
    public IReadOnlyList<BistroPanel> LeftPanels => PanelsLeft;
    public IReadOnlyList<BistroPanel> RightPanels => PanelsRight;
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
        // Past her first chat a restarted tutorial goes on to the first battle, and so does one whose day is open.
        if (
            Bistro.HasRelationWithAnyone()
            && (Stage != FtueStage.NewDay || !Bistro.CanOpenBistro() || Bistro.HasBeenOpenedToday())
        )
            FtueManager.Instance.SetStage(FtueStage.FirstPlay);
    }

    private void AfterRefresh()
    {
        InitGirls();
        PurchaseManager.Instance.OnBalancyReady += RefreshOffers;
        ApplySegments();
        Curtain.Lower();
        CenterItemInScrollRect(Anchors[0]);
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

    /// <summary>Today's guests in their seats, lights on where a seat is paid for; a seat beyond is for sale.</summary>
    public void InitGirls()
    {
        foreach (var (item, _) in m_arrGirlItems)
            item.SceneObject.Destroy();
        foreach (var slot in m_arrGirlSlots)
            slot.SceneObject.Destroy();
        m_arrGirlItems.Clear();
        m_arrGirlSlots.Clear();
        m_selected = null;
        foreach (var light in AnchorLights)
            light.Set(false);
        var girls = Bistro.CurrentlyInBistro;
        int capacity = Math.Min(SEATS, (int)Bistro.ValueOf(BistroUpgradeType.BarCapacity));
        for (int i = 0; i < SEATS; i++)
        {
            if (i < girls.Count && Bistro.IsSlotUnlocked(i))
            {
                AnchorLights[i].Set(true);
                var item = Anchors[i].Append(Make<BistroGirlItem>().Pivot(Align.Bottom));
                item.Alpha = 0;
                m_arrGirlItems[item] = Anchors[i];
                item.Init(this);
                item.Refresh(girls[i]);
            }
            else if (i == capacity)
            {
                var slot = Anchors[i].Append(Make<BistroGirlSlot>());
                slot.ParentScene = this;
                m_arrGirlSlots.Add(slot);
            }
        }
        m_bReady = true;
        Select(null);
        StartFtue();
    }

    /// <summary>Selects a guest, or with none goes back to the whole room. Ignored while the room is moving.</summary>
    public void Select(BistroGirlItem? item)
    {
        if (m_bAnimating)
            return;
        m_selected = item;
        foreach (var (girl, _) in m_arrGirlItems)
        {
            girl.Select(girl == item);
            girl.SetButton(item is null || girl != item);
        }
        PanelButtons.Visible = item is not null;
        HidePanels(PanelsLeft);
        HidePanels(PanelsRight);
        if (item is not null)
            CenterItemInScrollRect(m_arrGirlItems[item]!);
        else
            PopupUnseenOffer();
        Refresh();
    }

    /// <summary>The button columns and their badges for the selected guest.</summary>
    public void Refresh()
    {
        if (m_selected?.Girl is not { } girl)
        {
            IndicatorLocked.Visible = false;
            RefreshDisplays();
            return;
        }
        foreach (var button in ButtonsLeft.Concat(ButtonsRight))
        {
            button.Refresh(girl);
            button.Visible = !(Stage == FtueStage.Bistro && button.IsLocked);
        }
        ButtonsLeft[0].Notification.Init(girl.BioNotification);
        ButtonsLeft[1].Notification.Init(girl.GetToClaim().Count > 0);
        ButtonsRight[1].Notification.Init(girl.CanCall() && !ButtonsRight[1].IsLocked);
        bool invited = Bistro.GetCurrentlyInvited() == girl;
        ButtonsLeft[2].Visible = !invited && Stage != FtueStage.Bistro;
        IndicatorLocked.Visible = invited && Stage != FtueStage.Bistro;
        if (Stage == FtueStage.Bistro)
            ButtonsLeft[0].Visible = false;
        RefreshDisplays();
    }

    public void ShowPanels(IReadOnlyList<BistroPanel> panels, int index)
    {
        for (int i = 0; i < panels.Count; i++)
            if (i != index)
                panels[i].Hide();
        if (index >= 0 && index < panels.Count && m_selected is { } selected)
            panels[index].Show(selected);
    }

    public void HidePanels(IReadOnlyList<BistroPanel> panels)
    {
        foreach (var panel in panels)
            panel.Hide();
    }

    /// <summary>A side button: locked, unaffordable or maxed is said; else its panel opens and the room slides.</summary>
    private void OnSideButton(bool left, int index)
    {
        var button = (left ? ButtonsLeft : ButtonsRight)[index];
        string prefix = GameConfigurationManager.GamePrefix;
        if (!left && index == 1 && FtueManager.Instance.Finished && !m_bShowedSfwWarning)
        {
            OverlayManager.Instance.ShowSfwPopup(
                () =>
                {
                    m_bShowedSfwWarning = true;
                    OnSideButton(left, index);
                },
                prefix + "title_sfw_bistrocall",
                prefix + "subtitle_sfw_bistrocall"
            );
            return;
        }
        if (button.IsLocked)
        {
            OverlayManager.Instance.ShowQuickMessage("o_bistro_noaffection");
            return;
        }
        if (m_selected?.Girl is not { } girl)
            return;
        if (Bistro.ActionRewards[button.Action] is { } cost)
        {
            if (button.Action is BistroManager.BistroAction.Chat or BistroManager.BistroAction.Gift && girl.IsMax())
            {
                OverlayManager.Instance.ShowQuickMessage(prefix + "max_relation_level");
                return;
            }
            if (!InventoryManager.Instance.CanConsume(cost))
            {
                OverlayManager.Instance.ShowQuickMessage(
                    prefix
                        + button.Action switch
                        {
                            BistroManager.BistroAction.Gift => "bistro_no_energy_gift",
                            BistroManager.BistroAction.Chat => "bistro_no_energy_chat",
                            _ => "bistro_no_energy",
                        }
                );
                return;
            }
        }
        if (m_bAnimating)
            return;
        PanelButtons.Visible = false;
        ShowPanels(left ? PanelsLeft : PanelsRight, index);
        ShowPanels(left ? PanelsRight : PanelsLeft, -1);
        if (Theme.IsLandscape)
            MoveTo(Scroll.Scroll.X + button.Direction * -PANEL_SLIDE);
        m_selected.SetButton(true);
    }

    /// <summary>Centres a seat in the room, but never scrolls past either end.</summary>
    public void CenterItemInScrollRect(Widget target)
    {
        float half = ViewWidth / 2;
        float x = SeatX(Math.Max(0, Array.IndexOf(Anchors, target)));
        MoveTo(Math.Clamp(x - half, 0, Math.Max(0, Room.Rect.Size.X - 2 * half)));
    }

    /// <summary>The width of the window on the room; before the first layout, the canvas's.</summary>
    private float ViewWidth => Scroll.Rect.Size.X > 0 ? Scroll.Rect.Size.X : Wide(1920f, 1080f);

    private void MoveTo(float scroll)
    {
        m_fTargetX = Math.Clamp(scroll, 0, Math.Max(0, ROOM_WIDTH - ViewWidth));
        m_bAnimating = true;
    }

    protected override void OnFixedStep()
    {
        base.OnFixedStep();
        foreach (var (item, _) in m_arrGirlItems)
        {
            float alpha = m_selected is null || item == m_selected ? 1 : 0;
            item.Alpha += EASE * (alpha - item.Alpha);
            float zoom = item == m_selected ? SELECTED_ZOOM : 1;
            float scale = item.Rect.LocalScale.X;
            item.Rect.SetScale(scale + EASE * (zoom - scale));
        }
        if (!m_bAnimating)
            return;
        float current = Scroll.Scroll.X;
        float delta = m_fTargetX - current;
        if (Scroll.Range.X <= 0)
            return;
        if (Math.Abs(delta) <= 2)
        {
            Scroll.ScrollTo(new Vector2(m_fTargetX, 0));
            m_bAnimating = false;
            var done = m_onDoneAnimating;
            m_onDoneAnimating = null;
            done?.Invoke();
            return;
        }
        Scroll.ScrollTo(new Vector2(current + EASE * delta, 0));
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        bool navigation =
            (
                DebugManager.Instance.TutorialPopupBypass
                || Stage > FtueStage.Bistro
                || Stage == FtueStage.Bistro && FtueManager.Instance.Substage >= 7
            )
            && !SegmentPopup.Visible
            && !NewDayPopup.Visible
            && m_selected is null;
        Navigation.Visible = !m_bCanvasHidden && (navigation || m_selected is null);
        BackButton.Visible = navigation || m_selected is not null;
        ButtonHome.Visible = navigation;
        MoveParallax();
        ShowPendingFtue();
    }

    /// <summary>Each parallax layer moves by the room's movement since the last frame times its factor.</summary>
    private void MoveParallax()
    {
        m_arrParallaxImages ??= [.. Room.SceneObject.GetAllInChildren<BistroParallaxImage>(includeInactive: true)];
        // The room's background is where the room is: it moves left as the view scrolls right.
        float position = -Scroll.Scroll.X;
        m_fOldPosition ??= position;
        float moved = position - m_fOldPosition.Value;
        m_fOldPosition = position;
        if (moved == 0)
            return;
        foreach (var layer in m_arrParallaxImages)
            layer.Rect.AnchoredPosition += new Vector2(moved * layer.Parallax, 0);
    }

    /// <summary>How far a parallax layer stands off its place in the room.</summary>
    public float ParallaxOffset(int layer) => m_arrParallaxImages?[layer].Rect.AnchoredPosition.X ?? 0;

    /// <summary>How far the view has scrolled into the room.</summary>
    public float ScrollX => Scroll.Scroll.X;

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

    public void ShowRelationAdvance(int level)
    {
        RelationLevelText.SetText(Util.IsLocalized($"{level}"));
        RelationLevel.Visible = true;
        RelationLevel.Alpha = 1;
        After(
            2.2f,
            () =>
                RelationLevel.Animate(0.4f, t => RelationLevel.Alpha = 1 - t).Then(() => RelationLevel.Visible = false)
        );
    }

    /// <summary>Hearts rise from the selected guest when she loved what she got.</summary>
    public void ShowHearts()
    {
        ParticleHearts.Visible = true;
        for (int i = 0; i < 8; i++)
        {
            var heart = ParticleHearts.Append(Icon("heart", 48 + 8 * (i % 3)).At(Align.Center, -160 + 45 * i, -100));
            float drift = (i % 2 == 0 ? 1 : -1) * 20;
            heart
                .Animate(
                    1.6f + 0.1f * i,
                    t =>
                    {
                        heart.Rect.AnchoredPosition += new Vector2(drift * Time.Delta, 220 * Time.Delta);
                        heart.Alpha = 1 - t;
                    }
                )
                .Then(() => heart.SceneObject.Destroy());
        }
    }

    public bool IsFaderShowing => FaderAnimation.IsShowing;

    /// <summary>The colour that a part's look gives it: the first look is the bar as built, the others recolour it.</summary>
    public static Color LookColor(string visual) =>
        Util.GetSuffix(visual, '_') switch
        {
            "1" => Color.Hex(0xffb8d2),
            "2" => Color.Hex(0xa3f5e8),
            _ => Color.White,
        };

    /// <summary>Each part of the bar in its chosen look.</summary>
    private void ApplySegments()
    {
        if (IsDestroyed)
            return;
        foreach (var (type, segment) in Bistro.AllSegments)
        {
            var color = LookColor(segment.Visual ?? "");
            var parts = type switch
            {
                BistroSegmentType.Walls => m_bays,
                BistroSegmentType.Counter => m_counters,
                BistroSegmentType.Lounge => [.. AnchorLights.Select(light => light.Beam)],
                _ => m_decor,
            };
            foreach (var part in parts)
                part.Color = color;
        }
    }

    public void ShowFader(string anim, BistroGirlLike like) => FaderAnimation.Show(anim, like);

    public void HideFader(Action? onClosed) => FaderAnimation.Close(onClosed);

    public void SetBlocked(bool blocked) => ClickBlocker.Visible = blocked;

    /// <summary>While she answers, a tap anywhere shows the rest of her line at once.</summary>
    private void OnClickBlocker()
    {
        if (Bubble.Visible && Bubble.IsTyping)
            Bubble.CompleteTyping();
    }

    public void ShowEnergy(Action? onComplete)
    {
        if (Bistro.HasMaxEnergy())
        {
            OverlayManager.Instance.ShowQuickMessage(GameConfigurationManager.GamePrefix + "bistro_energy_full");
            return;
        }
        BistroEnergyPopup.Show(onComplete);
    }

    public void ShowSegmentContainer(bool show)
    {
        if (show)
            SegmentPopup.Show();
        else
            SegmentPopup.Visible = false;
    }

    public void ShowUpgradeContainer(bool show)
    {
        if (show)
            UpgradePopup.Show();
        else
            UpgradePopup.Visible = false;
    }

    public void RefreshDisplays() =>
        EnergyText?.SetText(
            Util.IsLocalized(
                Util.OutOf(
                    InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, BistroManager.ACTION, 1)),
                    Bistro.MaxActions
                )
            )
        );

    /// <summary>A day opened: the guests are new, and so is what can be bought.</summary>
    public void OnNewDay(bool paid)
    {
        if (!paid)
            PlayerManager.Instance.ClearSeen("PurchaseManager", "off_newday_free");
        RefreshUpgradeNotification();
        RefreshNewDayTimerAndNotification();
        RefreshOffers();
        m_bShowPopupOffers = true;
        CheckFtueFirstPlay();
    }

    public void RefreshUpgradeNotification() => NotificationUpgrades.Init(Bistro.CanUpgradeAny());

    private void RefreshNewDayTimerAndNotification()
    {
        bool opened = Bistro.HasBeenOpenedToday();
        NotificationNewDay.Init(!opened);
        TimerPill.Visible = opened;
        if (opened)
            TimerNewDay.SetText(
                GameConfigurationManager.GamePrefix + "free_in",
                Util.FormatTime(TimeManager.Instance.TimeUntilDaily / 1000, ignoreSeconds: true)
            );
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
    public void OpenHerPage(ThreadItem? thread)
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
            },
            LoadPauseMode.Black
        );
    }
}
