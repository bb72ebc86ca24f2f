namespace Velmora.Client;

/// <summary>A tab of the wide shop that jumps to its section, lit while that section is the most visible.</summary>
public sealed class ShopTabScrollButton(string key, Widget target)
{
    /// <summary>Layout units kept between the section and the left edge after a jump.</summary>
    public const float OFFSET = 18;

    private const float JUMP_SECONDS = 0.4f;

    public EnhancedButton Button { get; } =
        Kit.TonedButton(Tone.Indigo, key).Named(key).Set(button => button.MakeSmall());

    /// <summary>The section whose share in view lights the tab.</summary>
    public Widget Target => target;

    /// <summary>
    /// What stands before the section and belongs with it, where the jump goes while it shows: the road of riches before
    /// the offers, which the jump to the offers' heading passed.
    /// </summary>
    public Func<Widget>? Leader { get; init; }

    public float Offset { get; init; } = OFFSET;

    /// <summary>
    /// The lit tab stands out by its face as well as its word; the others' words are the muted lilac of every tab row's
    /// unchosen tabs, on the heavier outline: a grey word was dark on the dark face and hard to read.
    /// </summary>
    public void Highlight(bool highlighted)
    {
        Kit.PaintOnFace(Button.Text, highlighted ? Color.White : Theme.Muted);
        Button.Tone = highlighted ? Tone.Blue : Tone.Indigo;
    }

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
        var to = Leader?.Invoke() is { Visible: true } leader ? leader : target;
        float fromEdge = scroll.Rect.ToLocal(to.Rect.WorldRect.Min).X - scroll.Rect.LocalRect.X;
        float x = Math.Clamp(scroll.Scroll.X + fromEdge - Offset, 0, scroll.Range.X);
        scroll.ScrollTo(new Vector2(x, scroll.Scroll.Y), JUMP_SECONDS);
    }
}

/// <summary>
/// The tab row: lights the tab of the section that shows most, the leftmost or rightmost of equals by where the scroll
/// is. A tab the player pressed stays lit while its section shows as much as any: where the scroll's end brings two
/// short sections wholly into view, the jump to the first of them would otherwise light the second.
/// </summary>
public sealed class ShopTabButtonController(IReadOnlyList<ShopTabScrollButton> buttons)
{
    private readonly float[] m_arrVisibility = new float[buttons.Count];
    private readonly bool[] m_heatmap = new bool[buttons.Count];
    private ScrollView? m_scroll;

    /// <summary>The tab last pressed, until the player drags the shop or its section no longer shows most.</summary>
    private int? m_pressed;
    private bool m_pressedReached;

    public IReadOnlyList<ShopTabScrollButton> Buttons => buttons;

    public void Init(ScrollView scroll)
    {
        m_scroll = scroll;
        for (int i = 0; i < buttons.Count; i++)
        {
            var (tab, index) = (buttons[i], i);
            tab.Button.OnClick(() =>
            {
                (m_pressed, m_pressedReached) = (index, false);
                tab.OnClick(scroll);
            });
        }
        scroll.DragBegan += () => m_pressed = null;
    }

    /// <summary>
    /// Lights the tab of a section that the player asked for from elsewhere, as the gems of the currency display, as if
    /// she had pressed it: the shop opens at its end, where the gems and the bistro tie, and Bistro was lit.
    /// </summary>
    public void Choose(Widget target)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Target == target)
                (m_pressed, m_pressedReached) = (i, false);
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
        for (int i = 0; i < buttons.Count; i++)
            m_arrVisibility[i] = buttons[i].CalculateVisibility(m_scroll);
        bool[] shown = [.. buttons.Select(tab => tab.Button.Visible)];
        int? chosen = Chosen(m_arrVisibility, shown, m_scroll.NormalizedPosition.X, m_heatmap);
        if (m_pressed is int pressed)
        {
            // On its way there the section may not show most yet; once it has, it keeps the light while it ties.
            bool ties = shown[pressed] && m_heatmap[pressed];
            m_pressedReached |= ties;
            if (ties)
                chosen = pressed;
            else if (m_pressedReached)
                m_pressed = null;
        }
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Highlight(i == chosen);
    }

    /// <summary>
    /// The tab to light: among the shown tabs whose section shows as much as the most shown one, the first while the
    /// scroll is at or left of its middle, else the last. <paramref name="heatmap"/> receives which tabs tie for most.
    /// </summary>
    public static int? Chosen(float[] visibility, bool[] shown, float position, bool[] heatmap)
    {
        float best = 0;
        for (int i = 0; i < visibility.Length; i++)
            if (shown[i])
                best = Math.Max(best, visibility[i]);
        for (int i = 0; i < visibility.Length; i++)
            heatmap[i] = ApproximatelyEqual(visibility[i], best);
        var lit = Enumerable.Range(0, visibility.Length).Where(i => heatmap[i] && shown[i]).Cast<int?>();
        return position <= 0.5f ? lit.FirstOrDefault() : lit.LastOrDefault();
    }

    private static bool ApproximatelyEqual(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
