namespace Velmora.Client;

/// <summary>A button that must be held for a moment; a ring fills meanwhile.</summary>
public sealed class LongPressButton : Button
{
    private Image m_ring = null!;
    private Action? m_callback;
    private float m_held;

    /// <summary>Seconds.</summary>
    public float Time { get; init; } = 0.8f;

    /// <summary>Holding Return, Space or the pad's "Forward" counts too.</summary>
    public bool Forward { get; init; }

    private static bool ForwardHeld =>
        Input.Keys.Held(Key.Return) || Input.Keys.Held(Key.Space) || InputManager.Actions.Forward.IsHeld;

    public void Init(Action? callback) => m_callback = callback;

    protected override Widget Layout() =>
        m_ring = Shape("ring", Theme.Gold).Set(ring => ring.FillMode = FillMode.Radial).Margin(-8).Floating();

    protected override void OnFrame()
    {
        float before = m_held;
        m_held = IsHeld || Forward && IsUsable && ForwardHeld ? m_held + Engine.Time.FRAME_LENGTH : 0;
        m_ring.Fill = m_held / Time;
        if (before < Time && m_held >= Time)
            m_callback?.Invoke();
    }
}
