namespace Velmora.Client;

/// <summary>One step of a story event in the list, by its place from 0.</summary>
public sealed record EventActivityInfo(EventStepData StepData, int Index);

/// <summary>The steps of a story event in order; each is locked until the one before it is complete.</summary>
public sealed class EventActivityContainer : View
{
    private Widget Container = null!;
    private PoolableList<EventActivityView, EventActivityInfo> m_pool = null!;

    public SequenceEventScene? Parent { get; set; }
    public IReadOnlyList<(EventActivityView Element, EventActivityInfo Payload)> Rows => m_pool.Shown;

    public void Refresh(EventData data)
    {
        var steps = data.SequenceData?.Steps ?? [];
        m_pool.Refresh(
            steps.Select((step, index) => new EventActivityInfo(step, index)),
            onFinished: LockAfterIncomplete,
            noDelay: true
        );
    }

    private void LockAfterIncomplete()
    {
        var rows = m_pool.Shown;
        for (int i = 0; i < rows.Count; i++)
            rows[i].Element.SetLocked(i > 0 && !rows[i - 1].Element.IsComplete);
    }

    protected override Widget Layout()
    {
        var list = Column().Gap(Theme.GAP).Padding((0, 0, 0, Theme.GAP));
        m_pool = new(list) { initObject = this };
        Container = list;
        return Panel(Scroll(list));
    }
}
