namespace Velmora.Client;

/// <summary>
/// The store of a minigame event: the page of the live-operations store named after the event, with free slots, slots
/// paid in gems and real-money slots, each with its limit.
/// </summary>
public sealed class EventMinigameStoreView : IPopup
{
    private PoolableList<EventMinigameStoreSlotView, LiveOpsSlot>? m_pool;
    private EventMinigameData? m_data;
    private readonly HeldOrder<string> m_order = new();
    private Grid Container = null!;
    private EnhancedText TimerText = null!;

    public IReadOnlyList<EventMinigameStoreSlotView> Slots =>
        m_pool is null ? [] : [.. m_pool.Shown.Select(shown => shown.Element)];

    public EventMinigameData? Minigame => m_data;

    public override void Init(IPopupData? data)
    {
        base.Init(data);
        if (data is EventMinigameStoreViewData { Data: { } minigame })
            Refresh(minigame);
        else
            Hide();
    }

    public void Refresh(EventMinigameData data)
    {
        m_data = data;
        m_pool ??= new PoolableList<EventMinigameStoreSlotView, LiveOpsSlot>(Container) { initObject = this };
        var slots = PurchaseManager.Instance.GetStorePage(data.Parent.Id)?.ActiveSlots ?? [];
        m_pool.Refresh(m_order.Apply(slots.OrderBy(slot => !slot.IsAvailable), slot => slot.Id), noDelay: true);
        RefreshTimer();
    }

    public void Refresh()
    {
        if (m_data is not null)
            Refresh(m_data);
    }

    public void OnClose() => Hide();

    /// <summary>What was bought here may have spent the last ticket that the main screen badges.</summary>
    public override void Hide()
    {
        Scenes.Find<MainScene>()?.RefreshMinigameEventNotification();
        base.Hide();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Every(1, RefreshTimer);
    }

    protected override Widget Layout() =>
        Window(
            "event_store_title",
            Column(
                    Pill(Kit.Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText))
                        .At(Align.Center),
                    Grid(0, Wide(470, 350), Wide(3, 1), Theme.GAP).As(out Container)
                )
                .Gap(Theme.GAP),
            Wide(1240f, FULL_WIDTH),
            Tone.Purple
        );

    private void RefreshTimer()
    {
        if (m_data is not null)
            TimerText.SetText(Util.IsLocalized(Util.FormatOfferTime(Math.Max(0, m_data.Parent.TimeLeft / 1000), 3)));
    }
}
