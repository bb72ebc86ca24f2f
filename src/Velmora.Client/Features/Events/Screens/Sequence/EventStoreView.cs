namespace Velmora.Client;

public enum EventStoreState
{
    Normal,
    CoinStore,
}

/// <summary>
/// A story event's store, two pages of the live-operations store: the event's own page, and its coin store, whose
/// first rows open one by one as the days of the event pass.
/// </summary>
public sealed class EventStoreView : View
{
    /// <summary>The days after its start from which the first rows of the coin store can be bought.</summary>
    public static readonly int[] DAY_UNLOCKS = [0, 3, 5, 7, 9];

    /// <summary>
    /// The day from which a first row of the coin store can be bought: its day in the table, or the event's last day of
    /// play when that comes sooner. A week's event would otherwise open its keys after it had ended, never to be sold.
    /// </summary>
    public static int DayUnlock(int row, EventData data) =>
        (int)Math.Min(DAY_UNLOCKS[row], EventManager.LastDayOfPlay(data));

    private const string COIN_PAGE = "_coinshop";

    private EnhancedButton ButtonNormal = null!;
    private EnhancedButton ButtonCoinStore = null!;
    private Widget Container = null!;
    private ScrollView Scroll = null!;
    private EventPurchasePopup? m_popup;
    private PoolableList<EventStoreSlotView, LiveOpsSlot> m_pool = null!;
    private readonly HeldOrder<string> m_rows = new();
    private EventStoreState m_state;
    private EventData? m_data;
    private bool m_bInit;

    public SequenceEventScene? Parent => Scenes.Find<SequenceEventScene>();
    public EventStoreState CurrentState => m_state;
    public EventData? Data => m_data;

    /// <summary>The purchase popup, which the screen holds over everything.</summary>
    public EventPurchasePopup? Popup
    {
        get => m_popup;
        set => m_popup = value;
    }
    public IReadOnlyList<(EventStoreSlotView Element, LiveOpsSlot Payload)> Rows => m_pool.Shown;

    public void Init()
    {
        m_pool.initObject = this;
        ButtonNormal.SetClick(() => SetState(EventStoreState.Normal, false));
        ButtonCoinStore.SetClick(() => SetState(EventStoreState.CoinStore, false));
        m_bInit = true;
    }

    public void SetState(EventStoreState newState, bool skipRefresh)
    {
        m_state = newState;
        ButtonNormal.Tone = newState == EventStoreState.Normal ? Tone.Gold : Tone.Indigo;
        ButtonCoinStore.Tone = newState == EventStoreState.CoinStore ? Tone.Gold : Tone.Indigo;
        if (skipRefresh)
            return;
        Scroll.NormalizedPosition = new Vector2(0, 1);
        Open();
    }

    public void SetData(EventData data, bool force)
    {
        if (data == m_data && !force)
            return;
        if (!m_bInit)
            Init();
        m_data = data;
        SetState(EventStoreState.Normal, true);
        Open();
    }

    /// <summary>Lists the page afresh, its sold-out rows last, as when the store or one of its pages is opened.</summary>
    public void Open()
    {
        m_rows.Release();
        RefreshStore();
    }

    /// <summary>The page's rows again, each where it stood: a row bought out keeps its place until the page is next opened.</summary>
    public void RefreshStore()
    {
        if (m_data is not { } data)
            return;
        string name = data.Id + (m_state == EventStoreState.CoinStore ? COIN_PAGE : "");
        if (PurchaseManager.Instance.GetStorePage(name) is not { } page)
            return;
        // The extender is sold by the generator.
        var slots = m_rows.Apply(
            page.ActiveSlots.Where(slot =>
                    slot.StoreItem is { } item
                    && !PurchaseUtils
                        .ToPurchaseData(item)
                        .Rewards.Any(reward => reward.Type.ToLowerInvariant() == data.Extender)
                )
                .OrderBy(slot => slot.IsAvailable ? 0 : 1),
            slot => slot.Id
        );
        m_pool.Refresh(
            slots,
            onFinished: () =>
            {
                if (m_state != EventStoreState.CoinStore)
                    return;
                for (int i = 0; i < m_pool.Shown.Count && i < DAY_UNLOCKS.Length; i++)
                    m_pool.Shown[i].Element.SetupDayUnlock(DayUnlock(i, data));
            },
            noDelay: true
        );
    }

    public void ShowPurchasePopup(LiveOpsSlot slot)
    {
        if (m_popup is null)
            return;
        m_popup.Visible = true;
        m_popup.Init(slot);
    }

    protected override Widget Layout()
    {
        var list = Grid(Wide(560, 480), Wide(200, 230), Wide(3, 2));
        m_pool = new(list);
        Container = list;
        string prefix = GameConfigurationManager.GamePrefix;
        // The cards' value tags stand across their top edges, and the first row's were cut in half by the list's top.
        list.Padding((0, VALUE_TAG_OVERHANG, 0, 0));
        // The panel is as tall as its cards, up to the room the screen leaves, where the list scrolls: stretched to the
        // screen's foot, a page of three cards stood over a bare panel.
        return Column(
                Row(
                        TonedButton(Tone.Gold, prefix + "store_normal").Named("StoreNormal").As(out ButtonNormal),
                        TonedButton(Tone.Indigo, prefix + "store_coins").Named("StoreCoins").As(out ButtonCoinStore)
                    )
                    .Gap(Theme.GAP)
                    .Height(Theme.BUTTON_HEIGHT),
                Panel(Scroll(list.At(Align.Top)).As(out Scroll))
            )
            .Gap(Theme.GAP)
            .Justify(Justify.Start);
    }
}
