namespace Velmora.Client;

/// <summary>The red badge on a button: a dot, a count, a word or a picture.</summary>
public sealed class Notification : View
{
    private const float SMALL = 36;
    private const float BIG = 52;
    private const float PULSE = 0.16f;

    /// <summary>The most across that a badge is drawn, a big one at the height of its pulse.</summary>
    public const float MOST = BIG * (1 + PULSE);

    /// <summary>How much of the disc a picture covers, leaving its outline in view.</summary>
    private const float PICTURE_SHARE = 0.72f;

    private readonly UiAnimPulse m_pulse = new() { Amount = PULSE };
    private Image m_disc = null!;
    private Image m_picture = null!;
    private EnhancedText m_text = null!;

    /// <summary>The picture that the badge shows in place of a word; none for a dot, a count or a word.</summary>
    public Image Emblem => m_picture;

    public void Init(bool show, bool bounce = true) => Init(show ? "" : null, bounce);

    /// <summary>0 hides it.</summary>
    public void Init(int count, bool bounce = true, bool big = false) =>
        Init(count > 0 ? $"{count}" : null, bounce, big);

    /// <summary>A finished text; null hides it, and "" is the plain dot.</summary>
    public void Init(string? text, bool bounce = true, bool big = false)
    {
        float size = big || text is { Length: > 0 } ? BIG : SMALL;
        (Visible, m_pulse.Enabled, m_picture.Sprite, m_text.Text) = (text is not null, bounce, null, text ?? "");
        m_disc.Height(size).MinSize(size).Padding((text is { Length: > 1 } ? 14 : 0, 0));
        m_picture.Size(size * PICTURE_SHARE);
    }

    public void Init(Sprite? picture, bool bounce = true, bool big = false)
    {
        Init(picture is null ? null : "", bounce, big);
        m_picture.Sprite = picture;
    }

    protected override Widget Layout() =>
        m_disc = Shape(
                "badge",
                Theme.Red,
                m_text = Label(null, Theme.TEXT_SMALL).OneLine(),
                m_picture = Picture().Pinned(Align.Center)
            )
            .Also(m_pulse);
}
