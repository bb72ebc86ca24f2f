/*
 * Keeps countdowns, the actions to run when they finish, and stopwatch events in separate tables
 * keyed by id. Each frame steps every registered countdown, and one whose update answers true has
 * its id's actions run. Actions hang on the id rather than on the task, so they may be registered
 * before the task exists, and finishing removes neither.
 */
namespace Velmora.Client;

// Countdowns and stopwatches on the server's clock, by id.
public sealed partial class TimeManager
{
    private readonly AutoDictionary<string, TimedTask> m_arrTasks = [];
    private readonly AutoDictionary<string, List<Action?>> m_arrTaskActions = [];
    private readonly AutoDictionary<string, TimedEvent> m_arrEvents = [];
    private readonly List<TimedTask> m_arrTempTasks = [];

    public override void Init() => Clear();

    public override void Clear()
    {
        // The walking copy is left alone, so a finish action may call this without breaking the
        // loop in OnFrame.
        m_arrTasks.Clear();
        m_arrTaskActions.Clear();
        m_arrEvents.Clear();
    }

    /// <summary>A countdown of <paramref name="delay"/> milliseconds. One that has the id already is restarted only with <paramref name="overwrite"/>.</summary>
    public TimedTask Schedule(long delay, string? forceId = null, bool overwrite = false) =>
        AddTask(new TimedTask(forceId ?? Util.GenerateId(), delay), overwrite);

    /// <summary>Answers the task that is now registered under the id.</summary>
    public TimedTask AddTask(TimedTask task, bool overwrite = false)
    {
        // The first task under an id keeps its place: overwriting copies into that instance, so
        // references handed out earlier stay current.
        var stored = m_arrTasks[task.Id] ??= task;
        if (stored != task && overwrite)
            stored.CopyFrom(task);
        stored.Update();
        return stored;
    }

    public TimedTask? Get(string id) => m_arrTasks[id];

    public TimedTask? GetTask(string id) => Get(id);

    /// <summary>The action runs each time the task finishes, and at once if it already has.</summary>
    public bool OnFinished(string id, Action? action)
    {
        (m_arrTaskActions[id] ??= []).Add(action);
        if (Get(id) is { IsFinished: true })
            action?.Invoke();
        return true;
    }

    public void ClearFinished(string id) => m_arrTaskActions.Remove(id);

    public void RemoveTask(string id, bool forceFinish = false)
    {
        // Must precede the removals, which discard the actions; while these run, the task can
        // still be looked up.
        if (forceFinish)
            RunFinishActions(id);
        m_arrTasks.Remove(id);
        ClearFinished(id);
    }

    public void StartEvent(string id) => (m_arrEvents[id] ??= new TimedEvent(id)).StartEvent(Now);

    public long StopEvent(string id) => m_arrEvents[id]?.StopEvent() ?? 0;

    public bool IsEventStarted(string id) => m_arrEvents[id] is { IsStarted: true };

    public long GetDuration(string id) => m_arrEvents[id]?.GetDuration() ?? 0;

    public JsonObject ToJson()
    {
        // Finish actions are not written, so they must be registered again after a restore.
        var tasks = m_arrTasks.Values.Where(task => task.Persistent && (task.Permanent || task.IsStarted));
        var events = m_arrEvents.Values.Where(timedEvent => timedEvent.IsStarted);
        return new()
        {
            ["tasks"] = new JsonArray([.. tasks.Select(task => task.ToJson())]),
            ["events"] = new JsonArray([.. events.Select(timedEvent => timedEvent.ToJson())]),
        };
    }

    protected override void OnFrame()
    {
        // Finish actions may add or remove tasks, so a reused copy is walked.
        m_arrTempTasks.Clear();
        m_arrTempTasks.AddRange(m_arrTasks.Values);
        foreach (var task in m_arrTempTasks)
            if (task.Update())
                RunFinishActions(task.Id);
    }

    private void RunFinishActions(string id)
    {
        // The array copy lets an action register or clear actions for its own id; changes count
        // from the next run.
        foreach (var action in m_arrTaskActions[id]?.ToArray() ?? [])
            action?.Invoke();
    }
}
