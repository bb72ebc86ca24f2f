namespace Velmora.Client;

/// <summary>A level and a rarity of the developer overlay, each only ever raised: a skill's, a pet's.</summary>
public sealed class DebugItemGirl : View
{
    /// <summary>From this level on the plus button warns in red.</summary>
    private const int HIGH_LEVEL = 6;

    public EnhancedText Title = null!;
    public EnhancedText Value = null!;
    public EnhancedText Rarity = null!;
    public Image PlusButton = null!;
    public Image RarityButton = null!;

    private int m_value;
    private int m_rarity;
    private Action<int, int>? m_onChange;

    protected override Widget Layout() =>
        Row(
                DebugItemCheck.Line().Flex().As(out Title),
                DebugItemCheck.Line(Theme.TEXT_NORMAL).Aligned(Align.Center).Width(48).As(out Value),
                Step("+", () => Change(1, 0), Color.White).As(out PlusButton),
                Shape(
                        "panel",
                        Color.White,
                        Clickable(
                            () => Change(0, 1),
                            DebugItemCheck.Line(Theme.TEXT_NORMAL).Aligned(Align.Center).As(out Rarity)
                        )
                    )
                    .Size(56)
                    .As(out RarityButton)
            )
            .Gap(Theme.GAP_SMALL)
            .Height(56);

    /// <summary>A small square button of the overlay's rows.</summary>
    public static Image Step(string text, Action onClick, Color color) =>
        DebugItemCheck.Chip(text, onClick, null, color, Theme.TEXT_NORMAL).Size(56);

    /// <summary>Shows both without a report. The colours are set here, once.</summary>
    public DebugItemGirl Init(string title, Action<int, int>? onChange, int? value, int? rarity)
    {
        Title.Text = title;
        m_onChange = onChange;
        (m_value, m_rarity) = (value ?? 0, rarity ?? 0);
        RarityButton.Color = GearManager.RARITY_COLORS[m_rarity];
        PlusButton.Color = m_value < HIGH_LEVEL ? Color.White : Theme.Red;
        Show();
        return this;
    }

    private void Change(int value, int rarity)
    {
        (m_value, m_rarity) = (m_value + value, m_rarity + rarity);
        Show();
        m_onChange?.Invoke(m_value, m_rarity);
    }

    private void Show()
    {
        Value.Text = $"{m_value}";
        Rarity.Text = $"{m_rarity}";
    }
}
