namespace Velmora.Engine;

/// <summary>
/// A stretch of time that dies with its owner: an animation, a delay or a repeating call. Start one with
/// <see cref="Component.Animate"/>, <see cref="Component.After"/> or <see cref="Component.Every"/>.
/// </summary>
public sealed class Tween
{
    private static readonly List<Tween> s_running = [];

    private readonly IDestroyable m_owner;
    private readonly float m_duration;
    private readonly Action<float>? m_apply;
    private readonly Ease m_ease;
    private Action? m_onEnd;
    private float m_elapsed;
    private bool m_unscaled;
    private bool m_repeats;
    private bool m_bounces;
    private bool m_backwards;
    private bool m_ended;

    private Tween(IDestroyable owner, float duration, Action<float>? apply, Ease ease, bool unscaled) =>
        (m_owner, m_duration, m_apply, m_ease, m_unscaled) = (owner, duration, apply, ease, unscaled);

    public bool IsRunning => !m_ended && !m_owner.IsDestroyed;

    public Tween Delay(float seconds)
    {
        m_elapsed -= seconds;
        return this;
    }

    /// <summary>Runs on while game time stands still.</summary>
    public Tween Unscaled()
    {
        m_unscaled = true;
        return this;
    }

    public Tween Then(Action? action)
    {
        m_onEnd += action;
        return this;
    }

    /// <summary>Starts over at each end, for ever.</summary>
    public Tween Repeat(Action? eachTime = null)
    {
        m_repeats = true;
        return Then(eachTime);
    }

    /// <summary>Runs there and back, for ever.</summary>
    public Tween PingPong()
    {
        m_bounces = true;
        return Repeat();
    }

    /// <summary>Ends where it is, without its end action.</summary>
    public void Stop() => m_ended = true;

    /// <summary>Jumps to the end and runs the end action.</summary>
    public void Finish()
    {
        if (!IsRunning)
            return;

        m_repeats = false;
        m_elapsed = m_duration;
        Show();
    }

    internal static Tween Start(IDestroyable owner, float duration, Action<float>? apply, Ease ease, bool unscaled)
    {
        var tween = new Tween(owner, duration, apply, ease, unscaled);
        s_running.Add(tween);
        apply?.Invoke(0);
        return tween;
    }

    internal static void AdvanceAll()
    {
        s_running.RemoveAll(static tween => !tween.IsRunning);
        for (int i = 0, count = s_running.Count; i < count; i++)
            Log.Guard(static tween => tween.Advance(), s_running[i]);
    }

    internal static void StopOwnedBy(IDestroyable owner)
    {
        foreach (var tween in s_running)
            if (tween.m_owner == owner)
                tween.Stop();
    }

    internal static void StopAll() => s_running.Clear();

    private void Advance()
    {
        float delta = m_unscaled ? Time.FRAME_LENGTH : Time.Delta;
        m_elapsed += delta;
        if (IsRunning && delta > 0 && m_elapsed >= 0)
            Show();
    }

    private void Show()
    {
        bool atEnd = m_elapsed >= m_duration;
        float progress = atEnd ? 1 : m_elapsed / m_duration;
        m_ended = atEnd && !m_repeats;
        m_apply?.Invoke(m_ease.Apply(m_backwards ? 1 - progress : progress));
        if (!atEnd)
            return;

        m_elapsed -= m_duration;
        m_backwards ^= m_bounces;
        m_onEnd?.Invoke();
    }
}
