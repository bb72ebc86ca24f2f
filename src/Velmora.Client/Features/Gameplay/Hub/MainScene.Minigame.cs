namespace Velmora.Client;

// The store of the running minigame event, beside the event's own entry: its tickets can be spent without playing.
public sealed partial class MainScene
{
    private EnhancedButton ButtonMinigameEventStore = null!;
    private bool m_bMinigameTimersRunning;
    private Image MinigameStoreImage = null!;
    private EnhancedText MinigameStoreTimer = null!;

    /// <summary>The texts that count down the running minigame event.</summary>
    private EnhancedText[] EventMinigameTimers => [MinigameStoreTimer];

    private EnhancedButton MinigameStoreButton()
    {
        var button = TonedButton(Tone.Cyan, null, OnMinigameEventStoreButton)
            .Named("eventministore")
            .MinSize(0)
            .Size(SIDE_BUTTON)
            .Set(button => button.Leads = true)
            .Set(button =>
                button.ShowOnly(
                    // Its word and icon as every square button's: on one line, its word ran to the face's edges.
                    Column(
                            ButtonIcon(Icon("shop", Theme.TILE_ICON).As(out MinigameStoreImage)),
                            ButtonCaption(GameConfigurationManager.GamePrefix + "event_store")
                        )
                        .Gap(0)
                )
            )
            .Set(button => button.ShowTimer(out MinigameStoreTimer));
        return button;
    }

    /// <summary>The first running minigame event that the player's level has reached.</summary>
    public static EventData? GetCurrentMinigameEvent() =>
        EventManager.InstanceOrNull?.GetOpenEvents(EventCategory.Minigame).FirstOrDefault();

    /// <summary>The store opens while the event can still be played; in its last days only the entry remains.</summary>
    private static bool MinigameStoreOpen() =>
        GetCurrentMinigameEvent() is { } data && !EventManager.InGracePeriod(data);

    /// <summary>Badges the store while a ticket or a quest of the event waits, and puts the event's picture on it.</summary>
    private void InitMinigameEventButtons()
    {
        if (!m_bMinigameTimersRunning)
        {
            m_bMinigameTimersRunning = true;
            Every(TIMER_SECONDS, RefreshMinigameTimers, firstAfter: 0);
        }
        RefreshMinigameEventNotification();
        if (GetCurrentMinigameEvent() is not { } data)
            return;
        bool waiting =
            InventoryManager.Instance.GetGenericCount(data.Energy) > 0
            || QuestManager.InstanceOrNull?.CanClaimAnyQuest(data.Id) == true;
        ButtonMinigameEventStore.BaseNotification.Init(waiting, bounce: false);

        string path = $"{GameConfigurationManager.DataPrefix}content/events/{data.Id}/button_store".ToLowerInvariant();
        InventoryManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (this.OrNull() is not null)
                    MinigameStoreImage.Sprite = sprite;
            },
            _ => DebugManager.Log(DebugType.AssetError, "Couldn't load event button : " + path)
        );
    }

    /// <summary>On while the player holds a ticket of the event; also what the store calls as its tickets change.</summary>
    public void RefreshMinigameEventNotification(EventData? data = null)
    {
        data ??= GetCurrentMinigameEvent();
        ButtonMinigameEventStore.BaseNotification.Init(
            data is not null && InventoryManager.Instance.GetGenericCount(data.Energy) > 0,
            bounce: false
        );
    }

    /// <summary>How long the running minigame event has left, or nothing without one.</summary>
    private void RefreshMinigameTimers()
    {
        string left = GetCurrentMinigameEvent() is { } data
            ? Util.FormatOfferTime(data.TimeLeft / 1000, TIMER_UNITS, 0, GameConfigurationManager.GamePrefix + "ended")
            : "";
        foreach (var timer in EventMinigameTimers)
            timer.SetText(Util.IsLocalized(left));
    }

    public void OnMinigameEventStoreButton()
    {
        if (GetCurrentMinigameEvent()?.MinigameData is { } minigame)
            m_popup = OverlayManager.Instance.Show<EventMinigameStoreView>(
                new EventMinigameStoreViewData { Data = minigame }
            );
    }
}
