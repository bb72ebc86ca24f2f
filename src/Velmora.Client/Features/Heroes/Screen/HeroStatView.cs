namespace Velmora.Client;

/// <summary>A stat that counts up to its value, and what the next step would add.</summary>
public sealed class HeroStatView(Stat stat) : View
{
    private CounterText m_value = null!;
    private EnhancedText m_gains = null!;
    private float? m_fLastValue;

    public void Refresh(CharacterSheet sheet, CharacterSheet? next)
    {
        float value = MathF.Floor(sheet.GetUncapped(stat));
        float gain = next is null ? 0 : MathF.Floor(next.GetUncapped(stat)) - value;
        m_value.SetCounter(m_fLastValue ?? value, value);
        m_fLastValue = value;
        (m_gains.Visible, m_gains.Text) = (gain != 0, $"(+{gain:N0})");
    }

    protected override Widget Layout() =>
        Pill(
            Picture(HeroModifierData.ForStat($"{stat}_v", "").GetSprite()).Size(56),
            Label<CounterText>().OneLine().As(out m_value),
            Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Green).As(out m_gains)
        );
}
