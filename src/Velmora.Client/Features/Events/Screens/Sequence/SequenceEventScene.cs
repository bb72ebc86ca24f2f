/*
 * Runs the story event screen, from loading its event to leaving it. OnStart binds the buttons,
 * hides the parts that open on demand and refreshes content and events; Begin then picks the
 * event, fills the screen through Refresh and lowers the curtain. After that, timers renew the
 * time left and the generator's energy, while buttons open the store, popups and tapping container
 * inside the screen. Nearly everything reads Current, which is null until Begin has stored the
 * event list, so the methods that can run earlier check for that. HideOverlays is the shared way
 * back for the back buttons and the back key, closing one open part per press.
 */
namespace Velmora.Client;

/// <summary>
/// A story event: its character, the steps to work through in order, the energy and coins it runs on, and the ways
/// into its quests, step rewards, generator and store, which open inside the screen.
/// </summary>
public sealed partial class SequenceEventScene : IScene, IRefreshableInventoryDisplay
{
    /// <summary>
    /// Null until Begin fills it. The index starts at 0, so the first event of the list is the one
    /// shown unless Refresh is given another index.
    /// </summary>
    private List<EventData>? m_activeEvents;
    private int m_currentIndex;

    /// <summary>The event shown: the first running story event.</summary>
    public new EventData? Current =>
        m_activeEvents is { } events && m_currentIndex >= 0 && m_currentIndex < events.Count
            ? events[m_currentIndex]
            : null;

    /// <summary>
    /// Follows the container's visibility, separately from the UiManager flag that ShowClicking and
    /// HideClickingContainer switch.
    /// </summary>
    public override bool EnableTapEffect => !ClickingContainer.Visible;

    /// <summary>While a step is being tapped, Return and Space tap her, as a click on her does.</summary>
    public override Selectable? DefaultButton => ClickingContainer.Visible ? ClickingContainer.KeysTap : null;

    public EventActivityContainer Activities => ActivityContainer;
    public EventClickingContainer Clicking => ClickingContainer;
    public EventStoreView Store => StoreView;
    public EventRewardsPopup Rewards => RewardsPopup;
    public EventGeneratorPopup Generator => GeneratorPopup;
    /// <summary>
    /// Set at the end of a successful Begin, just before the curtain is lowered; it stays false
    /// when no story event runs.
    /// </summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Whatever scene the payload names as its source is overwritten with the main scene, after the
    /// base class has handled the payload.
    /// </summary>
    public override void OnLoaded(NavigationPayload payload)
    {
        base.OnLoaded(payload);
        payload.SourceScene = NavigationManager.MAIN_SCENE;
    }

    public void Refresh(bool force) => Refresh(m_currentIndex, force);

    /// <summary>
    /// Brings the screen in line with the event at an index. The index is stored before anything
    /// else because Current is derived from it; with an index outside the list Current is null and
    /// the rest is skipped.
    /// </summary>
    public void Refresh(int index, bool force)
    {
        bool changed = index != m_currentIndex;
        m_currentIndex = index;
        // The character is taken down and built again only for another index or on force, so a
        // routine refresh, as after tapping, leaves her standing.
        if (changed || force)
            RefreshGirl();
        if (Current is not { } data)
            return;
        var quests = QuestManager.Instance;
        EventQuestButton.Visible = quests.IsPersistenceActive(data.Id);
        EventQuestNotification.Init(quests.CanClaimAnyQuest(data.Id) || quests.CanClaimAnyChest(data.Id));
        ActivityContainer.Refresh(data);
        // Without force the store ignores an event it already holds, and so keeps its page and the
        // order of its rows. Another event puts it back on its normal page.
        StoreView.SetData(data, false);
        RefreshGeneratorIcon();
        RefreshRewardNotification();
        InitDisplays();
    }

    public void RefreshGirl()
    {
        if (Current?.SequenceData is not { } sequence)
            return;
        // The old model is cleared first so that two never share the stage. If no rig is found,
        // the stage is left empty and the failure is logged.
        GirlAnchor.Stage.DestroyChildren();
        GirlSpinner.Visible = true;
        var rig = StoryModels.RigOf(sequence.MainGirl, StoryModels.OutfitOf(sequence.MainGirl));
        GirlSpinner.Visible = false;
        if (rig is null)
        {
            DebugManager.Log(DebugType.Error, $"Event:Girl Couldn't load {sequence.MainGirl} :: no such character");
            return;
        }
        new SceneObject(sequence.MainGirl, GirlAnchor.Stage).Add(new Rig { Data = rig, Unscaled = true });
    }

    public void RefreshGeneratorIcon() =>
        GeneratorImage.Sprite = GeneratorPicture(EventManager.Instance.GetGeneratorLevel(Current));

    /// <summary>
    /// Without an event the condition is false, which turns the badge off.
    /// </summary>
    public void RefreshRewardNotification() =>
        EventRewardNotification.Init(
            Current is { } data && EventManager.Instance.CanClaimAnySequenceReward(data),
            bounce: false
        );

    public void InitDisplays()
    {
        if (Current is not { } data)
            return;
        EnergyDisplay.ChangeType(data.Energy);
        CoinDisplay.ChangeType(data.Coin);
    }

    public void RefreshInventoryDisplay()
    {
        EnergyDisplay.Refresh();
        CoinDisplay.Refresh();
    }

    /// <summary>
    /// Each flag hides a display together with its plus button. SetStore keeps energy on and shows
    /// coins only while the store is open.
    /// </summary>
    public void SetCurrencyDisplays(bool energy, bool coins)
    {
        EnergyDisplayContainer.Visible = energy;
        CoinDisplayContainer.Visible = coins;
    }

    public void OnQuestButton()
    {
        if (Current is { } data)
            OpenQuests(data);
    }

    /// <summary>The event's own quests, whose persistence has the event's id.</summary>
    private static void OpenQuests(EventData data) =>
        OverlayManager.Instance.Show<PopupCustomPersistence>(new PopupCustomPersistenceData { Persistence = data.Id });

    /// <summary>
    /// Ticks each second from OnStart, before the events have loaded, when it writes an empty text.
    /// The check for an ended event comes first, so that no time left is written for an event being
    /// left.
    /// </summary>
    public void RefreshTimer()
    {
        // The taps not yet sent are left behind.
        if (LeavesEnded())
            return;
        Timer.SetText(Util.IsLocalized(Current is { } data ? EventManager.TimeLeftText(data) : ""));
    }

    /// <summary>
    /// Whether the event shown has ended, the screen then on its way out: the server has closed it or begun its next
    /// occurrence afresh, and would refuse what the screen shows. A tap can come before the timer's next tick.
    /// </summary>
    public bool LeavesEnded()
    {
        // No event counts as not ended, so ticks that come before Begin do not send the player
        // away.
        if (Current is not { } data || !EventManager.FullyEnded(data))
            return false;
        LeaveEnded();
        return true;
    }

    /// <summary>
    /// Shows energy against its limit, so 30 of 50 reads "30/50". The badge lights when the time to
    /// full is 0, that is, when the generator is full.
    /// </summary>
    public void RefreshGenerator()
    {
        if (Current is not { } data)
        {
            GeneratorLabel.Text = "";
            GeneratorNotification.Init(false);
            return;
        }
        var events = EventManager.Instance;
        GeneratorLabel.Text = $"{events.CalculateEnergy(data)}/{events.GetEnergyLimit(data)}";
        GeneratorNotification.Init(events.GetTimeToFull(data) == 0, bounce: false);
    }

    public void ShowClicking(EventStepData stepData)
    {
        // Switched off before the curtain and back on by HideClickingContainer, or by OnDestroy if
        // the screen goes first. The swap itself happens in the transition's callback. The header
        // is hidden separately because SetOverlay does not cover it.
        UiManager.Instance.m_bTapEffectEnabled = false;
        OverlayManager.Instance.SmoothTransition(
            LoadPauseMode.Black,
            () =>
            {
                ClickingContainer.Visible = true;
                Header.Visible = false;
                SetOverlay(true);
                ClickingContainer.Init(stepData);
            }
        );
    }

    /// <summary>Sends the taps first, then closes the container, at once or behind the curtain.</summary>
    public void HideClickingContainer(Action? onDone, bool force)
    {
        UiManager.Instance.m_bTapEffectEnabled = true;
        ClickingContainer.ServerSync(() =>
        {
            // The sync can finish after the screen has been destroyed; then nothing is touched and
            // onDone is not called.
            if (this.OrNull() is null)
                return;
            if (force)
                Close();
            else
                OverlayManager.Instance.SmoothTransition(LoadPauseMode.Black, Close);
        });

        void Close()
        {
            ClickingContainer.Visible = false;
            Header.Visible = true;
            SetOverlay(false);
            // Refreshed without force, so the steps and badges catch up with the taps while the
            // character is kept. onDone runs last and finds the screen already restored.
            Refresh(m_currentIndex, false);
            onDone?.Invoke();
        }
    }

    /// <summary>
    /// Opens or closes the store, at once or behind the dark curtain. With the curtain, Change runs
    /// from the transition's callback, so callers cannot count on the new state as soon as this
    /// returns.
    /// </summary>
    public void SetStore(bool active, bool forceInstant)
    {
        if (forceInstant)
            Change();
        else
            OverlayManager.Instance.SmoothTransition(LoadPauseMode.Dark, Change);

        void Change()
        {
            StoreContainer.Visible = active;
            // Open lists whichever page the store's state names, so a page chosen before the
            // curtain is up is the one that appears.
            if (active)
                StoreView.Open();
            SetOverlay(active);
            SetCurrencyDisplays(true, active);
            InfoButton.Visible = !active && Current?.HasTutorial == true;
            EventTitle.SetText(active ? GameConfigurationManager.GamePrefix + "event_store" : Current?.Id);
            foreach (var plus in PlusIcons)
                plus.Visible = true;
        }
    }

    /// <summary>
    /// Hides or restores the body's parts only; the store, the tapping container and the header are
    /// switched by the callers.
    /// </summary>
    public void SetOverlay(bool ovlActive)
    {
        SideButtonContainer.Visible = !ovlActive;
        ActivityContainer.Visible = !ovlActive;
        GirlArea.Visible = !ovlActive;
    }

    /// <summary>Closes the topmost open part of the screen; false when none was open.</summary>
    public bool HideOverlays()
    {
        // The popups are checked before the store because they can stand over it. With the
        // purchase popup open over the store, one press closes the popup, the next the store, and
        // only a third gets false and leaves the screen.
        if (StoreView.Popup is { Visible: true } purchase)
            purchase.Visible = false;
        else if (RewardsPopup.Visible)
            RewardsPopup.Visible = false;
        else if (GeneratorPopup.Visible)
        {
            // When CloseExtendOffer returns true, that was this press's work and the generator
            // popup stays open.
            if (!GeneratorPopup.CloseExtendOffer())
                GeneratorPopup.Visible = false;
        }
        else if (StoreContainer.Visible)
            SetStore(false, false);
        else if (ClickingContainer.Visible)
            HideClickingContainer(null, false);
        else
            return false;
        return true;
    }

    /// <summary>The first visit of an event with pages of its own shows them once.</summary>
    public static void CheckTutorial(EventData? data, Action onComplete)
    {
        var player = PlayerManager.Instance;
        string marker = "event_tutorial_" + data?.Id;
        // Missing data, a tutorial without steps and one already seen all go straight to
        // onComplete, so the caller's work goes on in each case.
        if (data?.SequenceData?.TutorialData is not { Steps: > 0 } tutorial || player.HasSeen("event", marker))
        {
            onComplete();
            return;
        }
        // Marked before the pages are shown. onComplete follows the Show call directly and does
        // not wait for the player to close them.
        player.SetSeen("event", marker);
        tutorial.Register(() =>
        {
            OverlayManager.Instance.Show<PopupInfo>(tutorial);
            onComplete();
        });
    }

    /// <summary>
    /// Falls back to the picture of level 0 when the level has none, and gives null if that is
    /// missing too. The whole path is lowercased, prefix included.
    /// </summary>
    public static Sprite? GeneratorPicture(int level) =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Event/generator_{level}".ToLowerInvariant())
        ?? Resources.FindSprite($"{GameConfigurationManager.GamePrefix}Event/generator_0".ToLowerInvariant());

    protected override void OnStart()
    {
        base.OnStart();
        // The screen answers the back key itself, in OnFrame, so that a press can close an open
        // part first.
        m_bManualEscapeControl = true;
        BindButtons();
        RewardsPopup.Visible = false;
        GeneratorPopup.Visible = false;
        ClickingContainer.Visible = false;
        StoreContainer.Visible = false;
        // Begin runs once both refreshes have settled, even if one failed, and decides from the
        // events then known. It is skipped if the screen was destroyed while waiting.
        Promise
            .All(ContentManager.Instance.Refresh(), EventManager.Instance.Refresh())
            .Finally(() => this.OrNull()?.Begin());
        Every(1, RefreshTimer, firstAfter: 0);
    }

    protected override void OnFrame()
    {
        if (!InputManager.BackRequested)
            return;
        if (HideOverlays())
            return;
        // Leaving waits until no popup shows and the curtain is down, and m_bLeavingScene keeps a
        // further press from calling GoBack again.
        if (!m_bLeavingScene && OverlayManager.Instance is { AnyPopupShowing: false, IsCurtainUp: false })
        {
            m_bLeavingScene = true;
            GoBack();
        }
    }

    protected override void OnDestroy()
    {
        // The screen can be left in the middle of tapping, with the effect still off.
        // InstanceOrNull allows for the manager being gone already.
        if (UiManager.InstanceOrNull is { } ui)
            ui.m_bTapEffectEnabled = true;
        base.OnDestroy();
    }

    private void BindButtons()
    {
        foreach (var button in BackButtons)
            button.SetClick(() =>
            {
                if (!HideOverlays())
                    GoBack();
            });
        EventQuestButton.SetClick(OnQuestButton);
        EventStoreButton.SetClick(() => SetStore(true, false));
        EventRewardButton.SetClick(() =>
        {
            RewardsPopup.Visible = true;
            RewardsPopup.Refresh();
        });
        EventGeneratorButton.SetClick(() =>
        {
            GeneratorPopup.Visible = true;
            GeneratorPopup.Refresh();
        });
        EnergyDisplayButton.SetClick(() =>
        {
            // Closed, the store is opened behind the curtain while the coin page is chosen
            // straight away; the state is kept, so the Open that follows lists that page too.
            if (!StoreContainer.Visible)
                SetStore(true, false);
            StoreView.SetState(EventStoreState.CoinStore, false);
        });
        CoinDisplayButton.SetClick(() =>
        {
            // The coin display is shown only with the store open, so this just changes the page
            // and never opens the store.
            if (StoreContainer.Visible)
                StoreView.SetState(EventStoreState.Normal, false);
        });
    }

    /// <summary>After the content and the events have been read: the screen of the first running story event.</summary>
    private void Begin()
    {
        m_activeEvents = EventManager.Instance.GetEvents(EventCategory.Sequence, activeOnly: true);
        // An event without sequence data is turned away like no event at all, since the lines
        // below read that data.
        if (Current is not { SequenceData: not null } data)
        {
            // Nothing to show: the event ended while the screen was on its way.
            DebugManager.Log(DebugType.Warning, "SequenceEventScene:: no story event runs");
            // The normal path lowers the curtain only at its end, so this early exit has to do it
            // too.
            Curtain.Lower();
            GoBack();
            return;
        }
        if (data.SequenceData.TutorialData is { } tutorial)
            InfoButton.OverwriteData(tutorial);
        InfoButton.Visible = data.HasTutorial;
        Background.SetImage(
            $"{GameConfigurationManager.DataPrefix}content/events/{data.Id}/background".ToLowerInvariant()
        );
        // The generator is left as it stands: one never claimed is full, so that a first visit has energy to claim.
        CheckTutorial(
            data,
            () =>
            {
                if (this.OrNull() is null)
                    return;
                // Force is needed here: the index has not changed, and without it the character
                // would not be built for the first time. It precedes SetStore so that the store
                // has its event by then.
                Refresh(m_currentIndex, true);
                SetStore(false, true);
                StoreView.Popup?.Visible = false;
                // Started only now, when there is an event whose energy can be counted.
                Every(1, RefreshGenerator, firstAfter: 0);
                IsReady = true;
                Curtain.Lower();
            }
        );
    }
}
