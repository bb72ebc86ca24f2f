namespace Velmora.Client;

/// <summary>
/// The screen of a minigame event: the running event's game, made from its data and the player's stored progress,
/// framed by the event's currencies, its store and its exchange shop. In the event's last days, when only exchanges
/// remain, it opens straight into the shop.
/// </summary>
public sealed partial class EventMinigameScene : IScene
{
    public const string SCENE = "EventMinigameScene";

    private EventMinigame? m_minigame;
    private EventData? m_data;
    private EventMinigameStoreView? m_currentStoreView;

    public override PersistentFlags UiFlags => PersistentFlags.Top;
    public override TopPaneFlags TopFlags => TopPaneFlags.Currency;

    public new EventMinigame? Current => m_minigame;
    public EventData? CurrentData => m_data;
    public EventShopView ShopView => EventShop;

    /// <summary>Whether the screen has read its event and built what it shows.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Enters the screen of the running minigame event, once the reports still on their way have arrived.</summary>
    public static void Enter() =>
        MinigameSync.WhenIdle(() =>
            NavigationManager.LoadScene(
                SCENE,
                null,
                new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false }
            )
        );

    public void RefreshCurrency()
    {
        TicketDisplay.Refresh();
        EnergyDisplay.Refresh();
    }

    public override void RefreshCurrencyDisplays() => RefreshCurrency();

    /// <summary>The event's own quests, while it is not in its last days.</summary>
    public void ShowQuests()
    {
        if (m_data is not null && !EventManager.InGracePeriod(m_data))
            OverlayManager.Instance.Show<PopupEventPersistence>(
                new PopupCustomPersistenceData { Persistence = m_data.Id }
            );
    }

    public void ShowStore(bool show)
    {
        if (!show)
        {
            m_currentStoreView.OrNull()?.Hide();
            m_currentStoreView = null;
            return;
        }
        if (m_data?.MinigameData is not { } data)
            return;
        m_currentStoreView = OverlayManager.Instance.Show<EventMinigameStoreView>(
            new EventMinigameStoreViewData { Data = data }
        );
    }

    public override void GoBack()
    {
        if (m_minigame is null)
            base.GoBack();
        else
            m_minigame.Flush(() => base.GoBack());
    }

    protected override void UnregisterCallbacks()
    {
        base.UnregisterCallbacks();
        if (!App.IsQuitting)
            SoundManager.InstanceOrNull?.PlayMusic("music_menu");
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_bManualEscapeControl = true;
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh(() => this.OrNull()?.Open());
    }

    protected override void OnFrame()
    {
        if (!InputManager.BackRequested || m_bLeavingScene)
            return;
        if (OverlayManager.Instance is { AnyPopupShowing: true } or { IsCurtainUp: true })
            return;
        // Back closes what stands over the game first, as its cross does: from the bingo's exchange, Escape left the
        // screen for the main one.
        if (EventShop.Visible)
            EventShop.GoBack();
        else if (m_minigame?.ClosePanel() != true && m_minigame?.MayLeave != false)
        {
            m_bLeavingScene = true;
            GoBack();
        }
    }

    protected override void OnLateFrame() => KeepTheHeaderUnderTheBunting();

    private void Open()
    {
        var events = EventManager.Instance.GetEvents(EventCategory.Minigame, activeOnly: true);
        if (events is not [{ MinigameData: not null } data, ..])
        {
            Curtain.Lower();
            GoBack();
            return;
        }
        m_data = data;
        EventShop.Visible = false;
        EventNameText.SetText(data.Id);
        foreach (var button in BackButtons)
            button.SetClick(() => this.OrNull()?.LeaveByButton());

        if (EventManager.InGracePeriod(data))
        {
            // The shop shows once its counts are in: made before them, it would offer what was bought up already.
            LoadProgress(
                shop =>
                {
                    data.MinigameData!.Shop.Refresh(shop);
                    ShowShop();
                },
                null,
                onFailed: LeaveAfterFailedRead
            );
            StoreButtons.ForEach(button => button.Visible = false);
            ShowStore(false);
        }
        else
        {
            CreateMinigame(data);
            SetupStore(data);
            QuestManager.InstanceOrNull?.ActivateCustomPersistence(data.Id);
        }

        EnergyDisplay.ChangeType(data.Energy);
        TicketDisplay.ChangeType(data.Ticket);
        RefreshCurrency();
        Every(1, RefreshTimer);
        RefreshTimer();
        SoundManager.Instance.PlayMusic("music_minigame");
        Curtain.Lower();
    }

    private void LeaveByButton()
    {
        if (m_bLeavingScene || m_minigame?.MayLeave == false)
            return;
        m_bLeavingScene = true;
        GoBack();
    }

    /// <summary>
    /// One read of the event's progress. The shop's part is applied before the game's, so that the game is never made
    /// against counts that are still to come. A missing node is an empty one; a failed read is no progress at all.
    /// </summary>
    private void LoadProgress(Action<JsonNode?>? onShopLoaded, Action<JsonNode?>? onStateLoaded, Action onFailed)
    {
        FirebaseManager.Instance.ReadUserData(
            new FirePath("progress", "mini", m_data!.Id),
            node =>
            {
                if (!this.Exists())
                    return;
                onShopLoaded?.Invoke(node.Child("shop"));
                onStateLoaded?.Invoke(node.Child("state"));
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, $"EventMinigameScene::LoadProgress failed :: {error.Message}");
                if (this.Exists())
                    onFailed();
            }
        );
    }

    /// <summary>Playing on without the stored board would overwrite it with the next report.</summary>
    private void LeaveAfterFailedRead()
    {
        m_minigame?.SceneObject.Destroy();
        m_minigame = null;
        EventShop.Visible = false;
        OverlayManager.Instance.ShowQuickMessage(
            new QuickMessageData("event_progress_unavailable") { ForTheNextScreen = true }
        );
        base.GoBack();
    }

    private void CreateMinigame(EventData data) =>
        LoadProgress(
            shop => data.MinigameData!.Shop.Refresh(shop),
            state =>
            {
                if (MinigameTemplates.Create(data.MinigameData!.Prefab) is not { } minigame)
                {
                    DebugManager.Log(DebugType.AssetError, $"No minigame {data.MinigameData.Prefab}");
                    return;
                }
                m_minigame = MinigameAnchor.Append(minigame);
                minigame.Init(this, data, state);
                minigame.ButtonShop.SetClick(ToggleShop);
                minigame.ButtonQuests?.SetClick(ShowQuests);
                minigame.RefreshQuestNotification();
                IsReady = true;
            },
            LeaveAfterFailedRead
        );

    private void ToggleShop()
    {
        if (EventShop.Visible)
        {
            EventShop.Hide(null);
            EventShop.Visible = false;
        }
        else if (m_minigame is MinigameBingo bingo)
        {
            Curtain.Raise(LoadPauseMode.Dark);
            bingo.Flush(() =>
            {
                Curtain.Lower();
                this.OrNull()?.ShowShop();
            });
        }
        else
            ShowShop();
    }

    private void ShowShop()
    {
        EventShop.Visible = true;
        EventShop.Init(this, m_data!.MinigameData!);
        EventShop.Show();
        IsReady = true;
    }

    private void SetupStore(EventData data)
    {
        ShowStore(false);
        foreach (var button in StoreButtons)
            button.SetClick(() => ShowStore(true));
        string path = $"{GameConfigurationManager.DataPrefix}content/events/{data.Id}/button_store";
        AssetManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (sprite is not null && this.Exists())
                    StoreButtonsWithImage.ForEach(image => image.Sprite = sprite);
            },
            _ => DebugManager.Log(DebugType.AssetError, $"Couldn't load event button : {path}")
        );
    }

    private void RefreshTimer()
    {
        if (m_data is null)
            return;
        if (EventManager.FullyEnded(m_data))
        {
            LeaveEnded();
            return;
        }
        bool grace = EventManager.InGracePeriod(m_data);
        long left = (grace ? m_data.TimeLeftPlusGrace : m_data.TimeLeft) / 1000;
        TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(Math.Max(0, left), 3)));
    }
}
