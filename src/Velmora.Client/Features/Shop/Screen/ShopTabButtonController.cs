namespace Velmora.Client;

/// <summary>A tab of the wide shop that jumps to its section, lit while that section is the most visible.</summary>
public sealed class ShopTabScrollButton(string key, Widget target)
{
    /// <summary>Layout units kept between the section and the left edge after a jump.</summary>
    public const float OFFSET = 18;

    private static readonly Color HIGHLIGHTED = new(1f, 1f, 1f, 1f);
    private static readonly Color DIMMED = new(0.5f, 0.5f, 0.5f, 1f);

    private const float JUMP_SECONDS = 0.4f;

    public EnhancedButton Button { get; } =
        Kit.TonedButton(Tone.Indigo, key).Named(key).Set(button => button.MakeSmall());

    public Widget Target => target;

    public float Offset { get; init; } = OFFSET;

    public void Highlight(bool highlighted) => Button.Text.Color = highlighted ? HIGHLIGHTED : DIMMED;

    /// <summary>The share of the section's width that the scroll's window shows.</summary>
    public float CalculateVisibility(ScrollView? scroll)
    {
        if (scroll is null || !target.Visible)
            return 0;
        var section = target.Rect.WorldRect;
        var window = scroll.Rect.WorldRect;
        if (section.Width <= 0)
            return 0;
        float overlap = Math.Min(section.Max.X, window.Max.X) - Math.Max(section.X, window.X);
        return Math.Clamp(overlap, 0, section.Width) / section.Width;
    }

    public void OnClick(ScrollView scroll)
    {
        scroll.Rect.Rebuild();
        float fromEdge = scroll.Rect.ToLocal(target.Rect.WorldRect.Min).X - scroll.Rect.LocalRect.X;
        float x = Math.Clamp(scroll.Scroll.X + fromEdge - Offset, 0, scroll.Range.X);
        scroll.ScrollTo(new Vector2(x, scroll.Scroll.Y), JUMP_SECONDS);
    }
}

/// <summary>The tab row: lights the tab of the section that shows most, the leftmost or rightmost of equals by where the scroll is.</summary>
public sealed class ShopTabButtonController(IReadOnlyList<ShopTabScrollButton> buttons)
{
    private readonly float[] m_arrVisibility = new float[buttons.Count];
    private readonly bool[] m_heatmap = new bool[buttons.Count];
    private ScrollView? m_scroll;

    public IReadOnlyList<ShopTabScrollButton> Buttons => buttons;

    public void Init(ScrollView scroll)
    {
        m_scroll = scroll;
        foreach (var tab in buttons)
            tab.Button.OnClick(() => tab.OnClick(scroll));
    }

    public void SetActiveButton(Widget target, bool active)
    {
        foreach (var tab in buttons.Where(tab => tab.Target == target))
            tab.Button.Visible = active;
    }

    public void UpdateButtons()
    {
        if (m_scroll is null)
            return;
        float best = 0;
        for (int i = 0; i < buttons.Count; i++)
        {
            m_arrVisibility[i] = buttons[i].CalculateVisibility(m_scroll);
            if (buttons[i].Button.Visible)
                best = Math.Max(best, m_arrVisibility[i]);
        }
        for (int i = 0; i < buttons.Count; i++)
            m_heatmap[i] = ApproximatelyEqual(m_arrVisibility[i], best);

        var lit = Enumerable.Range(0, buttons.Count).Where(i => m_heatmap[i] && buttons[i].Button.Visible);
        int? chosen =
            m_scroll.NormalizedPosition.X <= 0.5f
                ? lit.Cast<int?>().FirstOrDefault()
                : lit.Cast<int?>().LastOrDefault();
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Highlight(i == chosen);
    }

    private static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
