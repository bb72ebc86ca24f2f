/*
 * Init stores a stone's tier and lit state and starts fades of its gem, shine and glint towards
 * the matching colours, while OnFrame makes the shine of a lit stone pulse.
 */
namespace Velmora.Client;

/// <summary>One stone of the ring around the portal. Its colour tells how far along the campaign the chapter lies.</summary>
public sealed class PortalStone : View
{
    private const float FADE_SECONDS = 0.3f;
    private const float PULSE_SPEED = 3;
    private const float PULSE_ALPHA = 0.3f;
    private const float SIZE = 56;
    private const float GEM = 42;
    private const float GLINT_ALPHA = 0.85f;

    public static readonly Color[] COLORS = Array.ConvertAll(
        ["#9E9E9E", "#0060FF", "#00FF4E", "#FF3600", "#00FFEA"],
        Util.FromHex
    );

    private Image m_main = null!;
    private Image m_shine = null!;
    private Image m_glint = null!;
    private bool m_enabled;
    /// <summary>
    /// Stays -1, meaning no tier, until Init sets one.
    /// </summary>
    private int m_nCurrentIndex = -1;

    public int Tier => m_nCurrentIndex;
    public bool Lit => m_enabled;

    public void Init(int index, bool enabled)
    {
        m_nCurrentIndex = index;
        m_enabled = enabled;
        // A negative index is stored, but the colours stay as they were.
        if (index < 0)
            return;
        // Tiers past the end share the last colour: index 7 gives COLORS[4].
        var color = COLORS[Math.Min(index, COLORS.Length - 1)];
        Fade(m_main, color);
        Fade(m_shine, enabled ? color : Color.Clear);
        Fade(m_glint, Color.White.WithAlpha(enabled ? GLINT_ALPHA : 0));
    }

    protected override void OnFrame()
    {
        // Taking the absolute sine keeps alpha between 0 and 0.3, one pulse lasting π/3, about
        // 1.05 seconds. Only alpha is replaced, so the hue set by the fade survives.
        if (m_enabled)
            m_shine.Color = m_shine.Color.WithAlpha(Math.Abs(MathF.Sin(Time.Now * PULSE_SPEED) * PULSE_ALPHA));
    }

    /// <summary>A gem set in a dark socket; a lit one carries a glint besides its pulsing shine.</summary>
    protected override Widget Layout() =>
        Box(
                Shape("glow", Color.Clear).Size(SIZE * 2.4f).Pinned(Align.Center).As(out m_shine),
                Shape("knob", Theme.Ink).Size(SIZE).Pinned(Align.Center),
                Shape("knob", COLORS[0]).Size(GEM).Pinned(Align.Center).As(out m_main),
                Shape("knob", Color.Clear).Size(GEM / 3).Pinned(Align.Center, -GEM / 6, GEM / 6).As(out m_glint)
            )
            .Size(SIZE)
            .Untouchable();

    private void Fade(Image image, Color to)
    {
        // Read once before animating, so a fade begun midway through another starts from the
        // colour on screen.
        var from = image.Color;
        Animate(FADE_SECONDS, t => image.Color = Color.Lerp(from, to, t));
    }
}
