namespace Velmora.Client;

/// <summary>The cheats of the scene that registered last, behind six quick taps at the top edge of the screen.</summary>
public sealed partial class DebugCheatOverlay : View
{
    /// <summary>The seconds after which one tap is forgotten.</summary>
    public const float CHEAT_TIMER = 0.5f;

    private const int SORTING_ORDER = 800;
    private const int TAPS_TO_TOGGLE = 6;
    private const float TAP_ZONE_FROM = 0.9f;
    private const float STOPPED_TIME_SCALE = 0.1f;

    private SceneObject? m_owner;
    private int m_nClicks;
    private float m_fTimer = CHEAT_TIMER;
    private (double Time, int Frame) m_lastCount;

    public bool IsShowing => m_overlay.Visible;

    public static DebugCheatOverlay Open()
    {
        var overlay = Make<DebugCheatOverlay>();
        Canvas.Open(SORTING_ORDER, overlay).SceneObject.KeepAcrossScenes();
        return overlay;
    }

    public void Init(SceneObject? owner)
    {
        m_owner = owner;
        Show(false);
        m_container.Transform.DestroyChildren();
        DebugManager
            .Instance.GetCheats(owner)
            ?.Values.ForEach(cheat => m_container.Append(Make(new DebugCheatItem(cheat))));
    }

    public void Show(bool show) => m_overlay.Visible = show;

    public void OnClick()
    {
        m_fTimer = CHEAT_TIMER;
        m_nClicks = (m_nClicks + 1) % TAPS_TO_TOGGLE;
        if (m_nClicks == 0)
            Show(!IsShowing);
    }

    protected override void OnFrame()
    {
        if (m_owner is { IsDestroyed: true })
            Init(null);
        CountFrames();
        if ((m_fTimer -= Time.FRAME_LENGTH) <= 0)
            (m_nClicks, m_fTimer) = (Math.Max(m_nClicks - 1, 0), CHEAT_TIMER);
        if (Input.Mouse.Pressed(MouseButton.Left) && Input.Pointer.Y > Screen.Height * TAP_ZONE_FROM)
            OnClick();
    }

    // Frames are all of one length in game time, so the rate is counted on the real clock.
    private void CountFrames()
    {
        double seconds = Time.RealSinceStart - m_lastCount.Time;
        if (Time.Scale <= STOPPED_TIME_SCALE)
            m_fpsText.Text = "Time stop";
        else if (seconds >= 1)
        {
            m_fpsText.Text = $"{Math.Ceiling((Time.Frame - m_lastCount.Frame) / seconds)} fps";
            m_lastCount = (Time.RealSinceStart, Time.Frame);
        }
    }
}
