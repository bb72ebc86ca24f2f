namespace Velmora.Client;

/// <summary>The text box: a name plate over a line that types itself out.</summary>
public sealed class StoryDialog : View
{
    private static readonly Color THOUGHT = Color.Hex(0xE0B6FF);

    /// <summary>The share of its opacity that the box loses each frame as it goes.</summary>
    private const float FADE_OUT = 0.1f;

    /// <summary>
    /// How long after a line has typed itself whole a press is still taken as the one that completes it: a reader who
    /// presses at a line she sees typing lands her press a moment later, and it stepped past the line she had not read.
    /// </summary>
    private const float LATE_PRESS_SECONDS = 0.3f;

    /// <summary>How far the name plate stands in from the box's end.</summary>
    private const float NAME_INSET = 30;

    /// <summary>How far below the box's top its plate begins, under the name plate's upper half.</summary>
    public const float PLATE_TOP = 40;

    /// <summary>The side of the reader's face on the name plate.</summary>
    private const float READER_FACE = 64;

    private Widget m_box = null!;
    private Image m_namePlate = null!;
    private Image m_readerFace = null!;
    private EnhancedText m_name = null!;
    private EnhancedText m_text = null!;
    private bool m_bVisible;
    private StoryFragment? m_fragment;
    private Action? m_onFinished;
    private float m_typed;
    private bool m_typing;

    private float m_words;
    private float m_typedWholeAt = float.NegativeInfinity;

    /// <summary>
    /// Someone stands on the stage: her legs stand behind the box, so the box stays up and whole while she does, and
    /// only its words go when a step has none.
    /// </summary>
    public bool Covering { get; set; }

    public float SecondsPerLetter { get; set; } = 0.04f;
    public bool IsTyping => m_typing;

    /// <summary>
    /// Whether the line has typed itself whole so lately that a press now was meant to complete it. Only one press is:
    /// asking uses it up, and a press after it steps on.
    /// </summary>
    public bool TakeLatePress()
    {
        bool late = Time.Unscaled - m_typedWholeAt < LATE_PRESS_SECONDS;
        m_typedWholeAt = float.NegativeInfinity;
        return late;
    }

    public StoryFragment? Fragment => m_fragment;
    public float Opacity => m_box.Alpha;

    /// <summary>How many letters of the line stand in the box.</summary>
    internal int LettersShown => Math.Min(m_text.VisibleLetters, m_text.LetterCount);

    public void Show(bool visible) => m_bVisible = visible;

    public void Clear()
    {
        m_bVisible = false;
        m_box.Alpha = m_namePlate.Alpha = m_words = 0;
        m_text.SetText(null);
        m_name.SetText(null);
        (m_fragment, m_typing, m_onFinished) = (null, false, null);
    }

    /// <summary>Shows the fragment's line, typed when <paramref name="delayText"/> is above nothing, then calls back.</summary>
    public void Refresh(StoryFragment fragment, float delayText, Action? onFinished)
    {
        m_fragment = fragment;
        (m_typing, m_typedWholeAt) = (false, float.NegativeInfinity);
        bool caption =
            fragment.Visuals.Contains(StoryContainer.LABEL) || fragment.Speaker.Contains(StoryContainer.LABEL);
        if (fragment.Id is null || caption)
        {
            m_bVisible = false;
            onFinished?.Invoke();
            return;
        }
        m_bVisible = true;
        bool thought = IsThought(fragment);
        m_text.SetText(LineOf(fragment));
        m_text.Font = fragment.IsNarrator ? Font.Medium : Font.Bold;
        m_text.Color = fragment.IsNarrator || thought ? THOUGHT : Color.White;
        m_name.SetText(NameOf(fragment));
        PlaceNamePlate(fragment.IsPlayer());

        // A typed line starts from its first letter: begun from none, the box stood empty for its first frames, which
        // on a loaded machine are long, and over the first story's crash it read as broken.
        if (delayText > 0.005f)
        {
            (m_typing, m_typed, m_onFinished) = (true, 1, onFinished);
            m_text.VisibleLetters = 1;
        }
        else
        {
            m_text.VisibleLetters = int.MaxValue;
            onFinished?.Invoke();
        }
    }

    /// <summary>Whether the line is one the speaker thinks, which reads in brackets.</summary>
    public static bool IsThought(StoryFragment fragment) =>
        fragment.Emotion == Emotion.Thinking && !fragment.IsNarrator;

    /// <summary>The fragment's line as it reads, a thought in its brackets.</summary>
    public static string LineOf(StoryFragment fragment)
    {
        string line = Util.Localize(fragment.Id);
        return Util.IsLocalized(IsThought(fragment) ? $"({line})" : line);
    }

    /// <summary>Shows the rest of the line at once.</summary>
    public void Complete()
    {
        if (!m_typing)
            return;
        m_typing = false;
        m_text.VisibleLetters = int.MaxValue;
        var finished = m_onFinished;
        m_onFinished = null;
        finished?.Invoke();
    }

    public Widget NamePlate => m_namePlate;

    /// <summary>
    /// The reader's own lines are named at the other end of the box and in another colour, with the reader's own face
    /// on the plate: the one on the stage is whom the reader talks to, and with nobody else in sight a "You" under her
    /// read as her, whether she stood lit or in the shade.
    /// </summary>
    private void PlaceNamePlate(bool reader)
    {
        m_namePlate.Sprite = Theme.Skin("ribbon", reader ? Tone.Blue : Tone.Gold);
        m_namePlate.At(reader ? Align.TopRight : Align.TopLeft, reader ? -NAME_INSET : NAME_INSET, 0);
        m_readerFace.Sprite = reader ? ReaderFace() : null;
        m_readerFace.Visible = m_readerFace.Sprite is not null;
    }

    /// <summary>The hero whom the player plays: the pilot of the stories.</summary>
    private static Sprite? ReaderFace() =>
        HeroItem.SpriteOf(
            PlayerManager.InstanceOrNull?.MainHeroId is { Length: > 0 } hero ? hero : SessionManager.DefaultHeroId
        );

    /// <summary>The face beside "You" on the plate, while the reader speaks.</summary>
    public Sprite? ReaderFaceShown => m_readerFace.Visible ? m_readerFace.Sprite : null;

    /// <summary>The speaker's name, or several joined; the player's own character and the narrator have none.</summary>
    public static string? NameOf(StoryFragment fragment)
    {
        if (fragment.IsNarrator || fragment.Speaker.Length == 0 || fragment.IsPlayer())
            return fragment.IsPlayer() ? "story_you" : null;
        if (fragment.Speaker.Length == 1)
            return fragment.Speaker[0];
        return Util.IsLocalized(string.Join(", ", fragment.Speaker.Select(speaker => Util.Localize(speaker))));
    }

    protected override Widget Layout() =>
        Box(
            Panel(
                    Column(Label(null, Wide(34f, 36f)).Set(text => text.Alignment = Align.TopLeft).As(out m_text))
                        .Padding((Theme.GAP_LARGE, 30, Theme.GAP_LARGE, Theme.GAP))
                )
                // Opaque: the speaker stands behind it, and her legs must not show through.
                .Tint(Theme.Navy)
                .Margin((0, PLATE_TOP, 0, 0))
                .As(out m_box),
            Picture(
                    Theme.Skin("ribbon", Tone.Gold),
                    Row(
                            Picture().Size(READER_FACE).Hidden().As(out m_readerFace),
                            Label(null, Theme.TEXT_LARGE).OneLine().As(out m_name)
                        )
                        .Gap(Theme.GAP_SMALL)
                )
                .Height(78)
                .MinSize(260)
                .Padding((48, 2, 48, 10))
                .At(Align.TopLeft, NAME_INSET, 0)
                .As(out m_namePlate)
        );

    protected override void OnFrame()
    {
        // The box comes up whole, since the speaker's legs stand behind it; it only fades on its way out.
        m_words = m_bVisible ? 1 : m_words * (1 - FADE_OUT);
        m_box.Alpha = Covering ? 1 : m_words;
        m_text.Alpha = m_box.Alpha > 0 ? m_words / m_box.Alpha : 0;
        if (m_fragment is { } fragment)
        {
            bool named = m_bVisible && !fragment.IsNarrator && NameOf(fragment) is not null;
            m_namePlate.Alpha += ((named ? 1 : 0) - m_namePlate.Alpha) * 0.9f;
        }
        else
            m_namePlate.Alpha = m_box.Alpha;
        if (!m_typing)
            return;
        m_typed += Engine.Time.FRAME_LENGTH / Math.Max(SecondsPerLetter, 0.001f);
        m_text.VisibleLetters = (int)m_typed;
        if (m_text.VisibleLetters < m_text.LetterCount)
            return;
        Complete();
        m_typedWholeAt = Time.Unscaled;
    }
}
