namespace Velmora.Client;

/// <summary>A stat that counts up to its value, and what the next step would add.</summary>
public sealed class HeroStatView(Stat stat) : View
{
    private CounterText m_value = null!;
    private EnhancedText m_gains = null!;
    private float m_fLastValue;

    public void Refresh(CharacterSheet sheet, CharacterSheet? next) =>
        Refresh(sheet.GetUncapped(stat), next?.GetUncapped(stat));

    /// <summary>Counts from the value shown last, which is 0 at the first showing; with a next value, shows the gain.</summary>
    public void Refresh(float value, float? next)
    {
        m_value.SetCounter(m_fLastValue, value);
        m_fLastValue = value;
        float gain = next is { } later ? later - value : 0;
        m_gains.Visible = !Maths.Approximately(gain, 0);
        m_gains.Text = $"(+{Util.SetColor($"{Math.Round(gain, MidpointRounding.AwayFromZero):N0}", "green")})";
    }

    protected override Widget Layout() =>
        Pill(
            Picture(HeroModifierData.ForStat($"{stat}_v", "").GetSprite()).Size(56),
            Label<CounterText>().OneLine().As(out m_value),
            Label(null, Theme.TEXT_SMALL).OneLine().As(out m_gains)
        );
}
