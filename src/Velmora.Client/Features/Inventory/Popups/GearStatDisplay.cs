namespace Velmora.Client;

/// <summary>One stat of a piece: what it gives now, counting up, and what the next level adds.</summary>
public sealed class GearStatDisplay : View
{
    private Image m_icon = null!;
    private EnhancedText m_name = null!;
    private CounterText m_value = null!;
    private EnhancedText m_gain = null!;
    private const float COUNT_FROM = 5;

    private float m_fLastValue;

    /// <summary>The next value is counted from zero.</summary>
    public void Forget() => m_fLastValue = 0;

    /// <summary>The stat at that position of the item's gear type.</summary>
    public void Init(Stat stat, int index, SlotData slot, InventoryItem item)
    {
        float value = slot.GetValue(item.Rarity, (int)item.Level, index);
        float next = item.Maxed ? value : slot.GetValue(item.Rarity, (int)item.Level + 1, index);
        Init(stat, item, stat.ToString(), value, next);
    }

    public void Init(Stat stat, InventoryItem item, string name, float value, float next)
    {
        // Attack and health lead with their icons; the finer stats go by their names alone.
        m_icon.Visible = stat is Stat.ATK or Stat.BHP;
        if (m_icon.Visible)
            m_icon.Sprite = HeroModifierData.ForStat($"{stat}_v", "").GetSprite();
        m_name.SetText($"stat_{name}");
        value = MathF.Floor(value);
        // A first showing, or one from a small number, stands at once; a change of a larger one counts its way there.
        if (m_fLastValue < COUNT_FROM)
            m_value.SetText(Util.IsLocalized($"{value:G7}"));
        else
            m_value.SetCounter(m_fLastValue, value);
        m_fLastValue = value;
        float gain = MathF.Floor(next) - value;
        m_gain.Visible = gain > 0 && !item.Maxed;
        m_gain.SetText(Util.IsLocalized(GainText(gain)));
    }

    /// <summary>The tall variant puts the gain in brackets, its number green; the wide one greens it all.</summary>
    public static string GainText(float gain) =>
        GameConfigurationManager.IsVelmora
            ? Util.SetColor($"+{gain:G7}", "green")
            : $"(+{Util.SetColor($"{gain:G7}", "green")})";

    protected override Widget Layout() =>
        Shape(
                "plate",
                Theme.Dusk,
                Row(
                    Picture().Size(48).As(out m_icon),
                    Label(null, Theme.TEXT_SMALL).OneLine().Aligned(Align.Left).Flex().As(out m_name),
                    Label<CounterText>().OneLine().As(out m_value),
                    Label(null, Theme.TEXT_SMALL).OneLine().Width(110).Aligned(Align.Left).As(out m_gain)
                )
            )
            .Padding((Theme.GAP, 6))
            .Height(64);
}
