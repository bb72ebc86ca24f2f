namespace Velmora.Client;

/// <summary>A countdown that <see cref="TaskManager"/> advances once a frame. Callers keep it in order to stop it.</summary>
public sealed class FrameTimer
{
    private const float MILLISECONDS = 1000;

    private bool m_bStarted;
    private float m_fTimer;
    private float m_fMiliseconds;

    /// <summary>Starts over after firing.</summary>
    public bool AutoReset { get; set; }

    /// <summary>Advances by one fixed step a frame, even while game time stands still.</summary>
    public bool Unscaled { get; set; }
    public Action? OnFinished { get; set; }

    /// <summary>Runs on every frame in which the timer does not fire.</summary>
    public Action? OnTick { get; set; }

    /// <summary>In seconds.</summary>
    public float Interval
    {
        set => m_fMiliseconds = value * MILLISECONDS;
    }

    /// <summary>In seconds.</summary>
    public float TimeLeft => (m_fMiliseconds - m_fTimer) / MILLISECONDS;

    /// <summary>The fraction still to run.</summary>
    public float Percentage => m_fMiliseconds == 0 ? 0 : (m_fMiliseconds - m_fTimer) / m_fMiliseconds;

    public void Init(float miliseconds) => m_fMiliseconds = miliseconds;

    public void StartTimer() => m_bStarted = true;

    public void Stop()
    {
        m_bStarted = false;
        m_fTimer = 0;
        AutoReset = false;
    }

    /// <summary>False once the timer is over.</summary>
    public bool Update()
    {
        if (!m_bStarted)
            return false;
        m_fTimer += (Unscaled ? Time.FIXED_STEP : Time.Delta) * MILLISECONDS;
        if (m_fTimer < m_fMiliseconds)
        {
            OnTick?.Invoke();
            return true;
        }
        if (OnFinished is null)
            DebugManager.Log(DebugType.Error, "FrameTimer - No return callback!");
        OnFinished?.Invoke();
        m_fTimer = 0;
        return m_bStarted = AutoReset;
    }
}
