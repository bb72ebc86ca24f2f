/*
 * A titled number with minus and plus buttons, both of which go through Change to update the
 * value, redraw it and report it. Init sets the start value and the callback, and redraws without
 * reporting.
 */
namespace Velmora.Client;

/// <summary>A number of the developer overlay, raised and lowered one at a time.</summary>
public sealed class DebugItemNum : View
{
    private const float STEP = 1;

    public EnhancedText Title = null!;
    public EnhancedText Value = null!;
    public Widget PlusButton = null!;
    public Widget MinButton = null!;

    private float m_value;
    private Action<float>? m_onChange;

    protected override Widget Layout() =>
        Row(
                DebugItemCheck.Line().Flex().As(out Title),
                DebugItemGirl.Step("-", () => Change(-STEP), Theme.Navy).As(out MinButton),
                DebugItemCheck.Line(Theme.TEXT_NORMAL).Aligned(Align.Center).Width(64).As(out Value),
                DebugItemGirl.Step("+", () => Change(STEP), Theme.Navy).As(out PlusButton)
            )
            .Gap(Theme.GAP_SMALL)
            .Height(56);

    /// <summary>Shows the value without a report.</summary>
    public DebugItemNum Init(string title, Action<float>? onChange, float? value)
    {
        Title.Text = title;
        m_onChange = onChange;
        m_value = value ?? 0;
        Show();
        return this;
    }

    private void Change(float step)
    {
        // The new value is stored and shown before the callback runs, so the callback receives the
        // total, not the step.
        m_value += step;
        Show();
        m_onChange?.Invoke(m_value);
    }

    private void Show()
    {
        Value.Text = $"{m_value}";
        // At zero or below, the number and its minus button disappear: from 1, minus gives 0 and
        // hides both, and plus brings them back.
        MinButton.Visible = Value.Visible = m_value > 0;
    }
}
