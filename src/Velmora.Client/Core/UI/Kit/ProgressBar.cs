namespace Velmora.Client;

/// <summary>A bar with a text on it.</summary>
public sealed class ProgressBar : View
{
    private const float SLIDE_SECONDS = 0.35f;

    /// <summary>
    /// In ems. A large count is written close and outlined heavier than a label, so that its outline runs unbroken from
    /// end to end: the light rounded end of the fill, which at half way stands beside the slash, showed through the
    /// gaps and read as a second slash.
    /// </summary>
    private const float COUNT_OUTLINE = 0.2f;

    private Image m_filling = null!;
    private EnhancedText m_caption = null!;
    private Tween? m_slide;

    public Image Filling => m_filling;
    public EnhancedText Caption => m_caption;

    public Tone Tone
    {
        set => m_filling.Sprite = Theme.Skin("bar", value);
    }

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;

    /// <summary>Kept within the bounds.</summary>
    public float Value
    {
        get => Maths.Lerp(MinValue, MaxValue, m_filling.Fill);
        set
        {
            m_slide?.Stop();
            m_filling.Fill = Maths.InverseLerp(MinValue, MaxValue, value);
        }
    }

    /// <summary>Fills it by a count, and writes "3/10" on it.</summary>
    public void Show(long count, long goal)
    {
        Value = Maths.Lerp(MinValue, MaxValue, goal > 0 ? (float)count / goal : 1);
        m_caption.Text = $"{count}/{goal}";
    }

    /// <summary>Fills it by a count that may run into thousands, and writes it on it abbreviated, as "1.2K/5K".</summary>
    public void ShowLarge(long count, long goal)
    {
        Show(count, goal);
        m_caption.Outline = COUNT_OUTLINE;
        m_caption.SetText(Util.IsLocalized($"{Util.FormatBigNumber(count)}/{Util.FormatBigNumber(goal)}"));
    }

    public void SlideTo(float value, float seconds = SLIDE_SECONDS)
    {
        var (from, to) = (m_filling.Fill, Maths.InverseLerp(MinValue, MaxValue, value));
        m_slide?.Stop();
        m_slide = Animate(seconds, t => m_filling.Fill = float.Lerp(from, to, t));
    }

    protected override Widget Layout() =>
        Picture(
                Theme.Skin("track"),
                Picture(Theme.Skin("bar", Tone.Mint)).As(out m_filling),
                Label(null, Theme.TEXT_SMALL).OneLine().Floating().As(out m_caption)
            )
            .Padding(6);
}
