namespace Velmora.Client;

/// <summary>Work for later frames: timers, a queue that gives one action a frame, chains and batched loops.</summary>
public sealed partial class TaskManager : IManager<TaskManager>
{
    private readonly Queue<Action> m_arrStalled = [];
    private readonly List<FrameTimer> m_arrTasks = [];
    private readonly List<ForEachTask> m_arrForEachTasks = [];
    private readonly List<ChainTask> m_arrChainTasks = [];

    /// <summary>With <paramref name="repeat"/>, fires every interval for as long as <paramref name="onComplete"/> answers true.</summary>
    public FrameTimer Schedule(float seconds, Func<bool>? onComplete, bool repeat = false, Action? onTick = null)
    {
        var timer = new FrameTimer
        {
            Interval = seconds,
            AutoReset = repeat,
            OnTick = onTick,
        };
        timer.OnFinished = () =>
        {
            if (!GoesOn(onComplete) || !timer.AutoReset)
                timer.Stop();
        };
        timer.StartTimer();
        m_arrTasks.Add(timer);
        return timer;
    }

    public FrameTimer Schedule(float seconds, Action? onComplete, Action? onTick = null) =>
        Schedule(
            seconds,
            () =>
            {
                onComplete?.Invoke();
                return false;
            },
            repeat: false,
            onTick
        );

    /// <summary>Comes due even while game time stands still.</summary>
    public FrameTimer ScheduleUnscaled(float seconds, Action? onComplete)
    {
        var timer = Schedule(seconds, onComplete);
        timer.Unscaled = true;
        return timer;
    }

    public List<FrameTimer> ScheduleAll(params IEnumerable<(float Seconds, Action Action)> objects) =>
        [.. objects.Select(entry => Schedule(entry.Seconds, entry.Action))];

    public List<FrameTimer> ScheduleAll(AutoDictionary<float, Action> objects) =>
        ScheduleAll(objects.Select(entry => (entry.Key, entry.Value)));

    public bool HasTask(FrameTimer? timer) => timer is not null && m_arrTasks.Contains(timer);

    /// <summary>Queues an action. One runs each frame, oldest first.</summary>
    public void Stall(Action action) => m_arrStalled.Enqueue(action);

    /// <summary>Runs one action a frame, using up the list.</summary>
    public ChainTask Chain(List<Action> actions, Action? onCompleted = null)
    {
        var chain = new ChainTask(actions, onCompleted);
        m_arrChainTasks.Add(chain);
        return chain;
    }

    /// <summary>Drops a chain without completing it.</summary>
    public void Stop(ChainTask task) => m_arrChainTasks.Remove(task);

    /// <summary>Hands out <paramref name="batch"/> items every <paramref name="delay"/> frames, or all at once for a delay of 0.</summary>
    public void ForEach<T>(
        IEnumerable<T> objects,
        Action<T>? onEach,
        Action? onCompleted = null,
        int delay = 1,
        int batch = 1
    )
    {
        if (delay >= 1)
        {
            m_arrForEachTasks.Add(new ForEachTask(new(objects.Select(Handling)), onCompleted, delay, batch));
            return;
        }
        foreach (var item in objects)
            onEach?.Invoke(item);
        onCompleted?.Invoke();

        Action Handling(T item) => () => onEach?.Invoke(item);
    }

    /// <summary>Drops timers, chains and loops without running them. The stalled queue is kept.</summary>
    public override void Clear()
    {
        m_arrChainTasks.Clear();
        m_arrTasks.Clear();
        m_arrForEachTasks.Clear();
    }

    protected override void OnFrame()
    {
        RunStalled();
        Advance(m_arrTasks, timer => timer.Update(), _ => null);
        Advance(m_arrForEachTasks, loop => loop.Update(), loop => loop.OnCompleted);
        Advance(m_arrChainTasks, chain => chain.Update(), chain => chain.OnCompleted);
    }

    private void RunStalled()
    {
        try
        {
            if (m_arrStalled.TryDequeue(out var action))
                action();
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"{error.Message} {error.StackTrace}");
        }
    }

    // Actions may add to the list, so a copy is walked: every task steps, then those that finished complete. A task
    // leaves before it completes, so that a completion that throws does not run again.
    private static void Advance<T>(List<T> tasks, Func<T, bool> goesOn, Func<T, Action?> completion)
    {
        if (tasks.Count == 0)
            return;
        using var walked = new Snapshot<T>(tasks);
        var items = walked.Items;
        int finished = 0;
        foreach (var task in items)
            if (!goesOn(task))
                items[finished++] = task;
        foreach (var task in items[..finished])
            if (tasks.Remove(task))
                completion(task)?.Invoke();
    }

    private static bool GoesOn(Func<bool>? condition)
    {
        try
        {
            return condition?.Invoke() ?? true;
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, error);
            return false;
        }
    }
}
