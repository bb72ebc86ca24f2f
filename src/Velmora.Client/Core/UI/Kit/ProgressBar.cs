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

    /// <summary>In ems: how far a count's plate reaches beyond its first and last digit.</summary>
    private const float PLATE_REACH = 0.6f;

    private Image m_filling = null!;
    private Image m_plate = null!;
    private EnhancedText m_caption = null!;
    private Tween? m_slide;

    public Image Filling => m_filling;
    public EnhancedText Caption => m_caption;

    public Tone Tone
    {
        set
        {
            m_tone = value;
            Paint();
        }
    }

    /// <summary>The tone its fill takes once it <see cref="Kit.RunsLow(float)"/>, as health does; none keeps one tone.</summary>
    public Tone? LowTone
    {
        get;
        set
        {
            field = value;
            Paint();
        }
    }

    private Tone m_tone = Tone.Mint;

    /// <summary>
    /// Sets its count on a dark plate, as tall as the count's outline and a little wider: the end of a nearly empty
    /// fill stood upright just before the first digit and read as one more, "13/319" as "113/319". Under the plate that
    /// end shows only above and below the count, and beside it no nearer than the plate's edge.
    /// </summary>
    public bool PlatesCount
    {
        get => m_plate.Visible;
        set
        {
            m_plate.Visible = value;
            // The count shrinks to leave the plate's reach inside the bar, where even a full count keeps it.
            m_caption.Rect.Padding = value ? (PLATE_REACH * Theme.TEXT_SMALL, 0) : 0;
        }
    }

    public Image Plate => m_plate;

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
            Paint();
        }
    }

    private void Paint() =>
        m_filling.Sprite = Theme.Skin("bar", LowTone is { } low && Kit.RunsLow(m_filling.Fill) ? low : m_tone);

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

    protected override void OnLateFrame()
    {
        if (!PlatesCount)
            return;

        // The count shrinks to fit its bar and grows a digit as health runs up, so the plate follows it frame by frame.
        var (letters, room) = (m_caption.LettersWorldRect, m_caption.Rect.WorldRect);
        float width = room.Width > 0 ? letters.Width / room.Width * m_caption.Rect.LocalRect.Width : 0;
        float size = m_caption.FittedSize;
        var (left, right) = ReachOverSlivers(width + 2 * PLATE_REACH * size);
        m_plate.Rect.Size = new Vector2(right - left, size * (2 * Font.HALF_CAP_HEIGHT + 2 * m_caption.Outline));
        m_plate.Rect.AnchoredPosition = new Vector2((left + right) / 2, 0);
    }

    /// <summary>
    /// The plate's ends, from the middle of the fill's room, for a plate of the given width. A piece of the fill beside
    /// the plate narrower than the fill is tall is only its rounded end, which reads as a bracket round the count:
    /// "(48/264" on a narrow bar whose plate left a sliver at each side. The plate reaches over such a piece to the
    /// fill's end, or to the bar's own end when the room beside the plate holds no wider piece.
    /// </summary>
    private (float Left, float Right) ReachOverSlivers(float width)
    {
        // The fill spans the bar inside its even border, so its middle is the plate's.
        var room = m_filling.Rect.LocalRect.Size;
        var (start, stop) = (-room.X / 2, room.X / 2);
        float cap = room.Y;
        float end = start + room.X * m_filling.Fill;
        var (left, right) = (-width / 2, width / 2);
        if (end > left && left - start < cap)
            left = MathF.Min(left, start);
        float beyond = end - right;
        if (beyond > 0 && beyond < cap)
            right = MathF.Max(right, stop - right < cap ? stop : end);
        return (left, right);
    }

    protected override Widget Layout() =>
        Picture(
                Theme.Skin("track"),
                Picture(Theme.Skin("bar", Tone.Mint)).As(out m_filling),
                Shape("pill", Theme.Ink).At(Align.Center).Floating().Untouchable().Hidden().As(out m_plate),
                Label(null, Theme.TEXT_SMALL).OneLine().Floating().As(out m_caption)
            )
            .Padding(6);
}
