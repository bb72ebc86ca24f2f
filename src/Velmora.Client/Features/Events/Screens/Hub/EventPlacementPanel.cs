/*
 * Lists the running limited events of one placement as pooled items. Layout must run before Init,
 * because it creates the pool that Init refreshes.
 */
namespace Velmora.Client;

/// <summary>The hub's panel of one placement: its running limited events, hidden when it has none.</summary>
public sealed class EventPlacementPanel : View
{
    private EnhancedText TextTitle = null!;
    private Widget LimitedContainer = null!;
    private PoolableList<EventLimitedItem, EventData> m_arrLimitedPool = null!;

    public string Placement { get; private set; } = "";
    public IEnumerable<EventLimitedItem> Items => m_arrLimitedPool.Shown.Select(shown => shown.Element);

    public void Init(string placement)
    {
        Placement = placement;
        var events = EventManager.Instance.GetEvents(EventCategory.Limited, activeOnly: true);
        events.Sort((a, b) => a.Placement.CompareTo(b.Placement));
        TextTitle.SetText($"event_{placement}_placement");
        // GetEvents does not filter by placement, so shouldShow keeps the events whose
        // Placement.Id equals this panel's placement.
        m_arrLimitedPool.Refresh(
            events,
            shouldShow: data => data.Placement.Id == placement,
            onFinished: () => Curtain.Lower(),
            noDelay: true
        );
        // EventHubScene reads this right after Init to decide on its empty caption, so it has to
        // be settled before Init returns.
        Visible = m_arrLimitedPool.Count > 0;
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP);
        m_arrLimitedPool = new(list);
        LimitedContainer = list;
        return Column(Ribbon(Title().As(out TextTitle), Tone.Purple).At(Align.Center), list).Gap(Theme.GAP);
    }
}
