namespace Velmora.Client;

/// <summary>A switch of the developer overlay: a title and a toggle that reports every change.</summary>
public sealed class DebugItemCheck : View
{
    public EnhancedText Title = null!;
    public Toggle Toggle = null!;

    private Action<bool>? m_onChange;

    protected override Widget Layout() =>
        Row(Checkbox(on => m_onChange?.Invoke(on)).Size(48).As(out Toggle), Line().Flex().As(out Title))
            .Gap(Theme.GAP_SMALL)
            .Height(56);

    /// <summary>Sets the state without a report; later changes are reported.</summary>
    public DebugItemCheck Init(string title, Action<bool>? onChange, bool initial)
    {
        Title.Text = title;
        Toggle.SetQuietly(initial);
        m_onChange = onChange;
        return this;
    }

    /// <summary>A one-line label of the developer overlay, which shows words as they are.</summary>
    public static EnhancedText Line(float size = Theme.TEXT_SMALL) => Label(null, size).OneLine().Aligned(Align.Left);

    /// <summary>A plain button of the developer's screens, whose colour can say what is chosen.</summary>
    public static Image Chip(string text, Action? onClick, string? name, Color color, float size = Theme.TEXT_SMALL) =>
        Shape(
                "panel",
                color,
                Clickable(onClick, Line(size).Aligned(Align.Center).Set(label => label.Text = text))
                    .Padding((Theme.GAP, 0))
                    .Set(button => button.SceneObject.Name = name ?? text)
            )
            .Height(Theme.SMALL_BUTTON_HEIGHT);
}
