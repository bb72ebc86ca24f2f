namespace Velmora.Client;

/// <summary>Pulses beside the clock of a run whose timeline is sped up.</summary>
public sealed class TimerSpeedMarker : View
{
    private EnhancedText m_factor = null!;

    public void Init(GameplayModifierList modifiers)
    {
        float speed = modifiers[GameplayModifierType.TimerSpeed] ?? 1;
        Visible = speed > 1;
        m_factor.Text = $"x{Util.FormatFloat(speed)}";
    }

    protected override Widget Layout() => Pill(Icon("fast", 40), Label().Tint(Theme.Gold).As(out m_factor));

    protected override void OnFrame() => Pulse.Apply(this);
}
