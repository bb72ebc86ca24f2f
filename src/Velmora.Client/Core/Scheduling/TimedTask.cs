namespace Velmora.Client;

/// <summary>A countdown on the server's clock. Times are milliseconds.</summary>
public sealed class TimedTask
{
    private Action<TimedTask>? m_onTick;
    private float m_fTick;

    public TimedTask(string id, long delay)
        : this(id, Now, Now + delay) { }

    public TimedTask(string id, long initial, long final)
    {
        (Id, InitialTime, FinalTime, InitialDelay) = (id, initial, final, final - initial);
        Update();
    }

    /// <summary>Called when it is added, about every <see cref="TickInterval"/> after that, and at the finish.</summary>
    public event Action<TimedTask> OnTick
    {
        add
        {
            m_onTick += value;
            value(this);
        }
        remove => m_onTick -= value;
    }

    /// <summary>Kept by the manager under the id; only <see cref="TimeManager.ClearFinished"/> takes one away.</summary>
    public event Action OnFinished
    {
        add => TimeManager.Instance.OnFinished(Id, value);
        remove { }
    }

    public string Id { get; }
    public long InitialTime { get; private set; }
    public long FinalTime { get; private set; }
    public long InitialDelay { get; }
    public long TimeLeft { get; private set; }
    public bool IsFinished { get; private set; }
    public bool IsStarted => !IsFinished;

    /// <summary>Saved even when finished.</summary>
    public bool Permanent { get; set; }

    /// <summary>Saved at all.</summary>
    public bool Persistent { get; set; } = true;

    /// <summary>In seconds of game time.</summary>
    public float TickInterval { get; set; } = 1;

    private static long Now => TimeManager.Instance.Now;

    /// <summary>True exactly when this call finished the task.</summary>
    public bool Update()
    {
        if (IsFinished)
            return false;
        TimeLeft = FinalTime - Now;
        if (m_onTick is not null && (m_fTick -= Time.Delta) < 0)
        {
            m_onTick(this);
            m_fTick = TickInterval;
        }
        if (TimeLeft > 0)
            return false;
        IsFinished = true;
        m_onTick?.Invoke(this);
        return true;
    }

    /// <summary>Takes the other task's times and keeps its own id and handlers.</summary>
    public void CopyFrom(TimedTask task)
    {
        (InitialTime, FinalTime, Permanent) = (task.InitialTime, task.FinalTime, task.Permanent);
        TimeLeft = FinalTime - Now;
        IsFinished = TimeLeft <= 0;
        m_onTick?.Invoke(this);
    }

    public string GetShortTime()
    {
        var time = new Duration(TimeLeft / GameCalendar.SECOND);
        return Util.IsLocalized($"{time.Minutes:D2}:{time.Seconds:D2}");
    }

    /// <summary>The fraction still to run.</summary>
    public float GetPercentage() => FinalTime == InitialTime ? 0 : (float)TimeLeft / (FinalTime - InitialTime);

    /// <summary>How many times the countdown's length has passed, the first finish counting as one.</summary>
    public double GetFinishedCount()
    {
        if (!IsFinished)
            return 0;
        TimeLeft = Now - FinalTime;
        return InitialDelay == 0 ? 1 : (double)TimeLeft / InitialDelay + 1;
    }

    /// <summary>How far a repeating countdown would be into its present round.</summary>
    public long GetFinishedRemainder()
    {
        if (!IsFinished)
            return 0;
        TimeLeft = Now - FinalTime;
        return InitialDelay == 0 ? TimeLeft : TimeLeft % InitialDelay;
    }

    public JsonObject ToJson()
    {
        var json = new JsonObject
        {
            ["id"] = Id,
            ["initial"] = InitialTime,
            ["final"] = FinalTime,
        };
        if (Permanent)
            json["perma"] = "1";
        return json;
    }
}
