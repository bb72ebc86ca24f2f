namespace Velmora.Client;

/// <summary>Explains its widget in a bubble when the pointer rests on it. Put it on the widget with <c>Also</c>.</summary>
public sealed class Tooltip : Component
{
    private const float DELAY = 0.5f;

    private string? m_key;
    private object?[] m_arguments = [];
    private float m_rested;

    /// <summary>
    /// Whether the pointer came onto the element by moving or by a tap: one resting where a popup has just opened by
    /// itself never chose to look at what came under it, and a name standing there read as a bubble left behind.
    /// </summary>
    private bool m_arrived;
    private Widget? m_bubble;

    /// <summary>What the bubble stands within, rather than anywhere on the screen beside its widget.</summary>
    public Widget? Within { get; set; }

    public void SetText(string? message, params object?[] parameters) => (m_key, m_arguments) = (message, parameters);

    protected override void OnFrame()
    {
        bool under = EventSystem.UnderPointer?.Transform.IsInside(Transform) == true;
        m_arrived = under && (m_arrived || Input.PointerMove != Vector2.Zero || Input.Mouse.Pressed(MouseButton.Left));
        bool over = under && !Input.Mouse.Held(MouseButton.Left);
        m_rested = over && Input.PointerMove == Vector2.Zero ? m_rested + Time.FRAME_LENGTH : 0;
        if (!over)
            Close();
        else if (m_arrived && m_rested > DELAY && m_bubble is null && !Util.IsNullOrEmpty(m_key))
            Open();
    }

    protected override void OnDisable() => Close();

    private void Open()
    {
        var text = Body(null, Theme.TEXT_SMALL).Set(label => label.SetText(m_key, m_arguments));
        m_bubble = UiManager.Instance.Append(
            Panel(text).Tint(Theme.Navy).MaxSize(460).At(Align.Center).Pivot(Align.Bottom).Also(new UiAnimGrow())
        );
        m_bubble.KeepBeside(Require<Widget>(), Within.OrNull());
    }

    private void Close()
    {
        m_bubble.OrNull()?.SceneObject.Destroy();
        m_bubble = null;
    }
}
