namespace Velmora.Client;

/// <summary>
/// A feature has opened: its icon shows large in the middle, with rays and a caption, and then flies to its button.
/// Show it through the overlay manager, then call one of the <c>Init</c> forms.
/// </summary>
public sealed class PopupFeature : IPopup
{
    /// <summary>How long a card stands in sight before its icon flies to its button.</summary>
    internal const float HOLD_SECONDS = 1.3f;
    private const float BUTTON_SCALE = 1.7f;
    private const float IMAGE_SCALE = 2.3f;
    private const float LANDED = 5;
    private const float STEP_CAP = 30;
    private const float PULL = 0.09f;
    private const float FADE = 0.9f;

    /// <summary>
    /// The caption keeps a wide margin from the screen's sides and goes on to a second line: kept to one, a long one ran
    /// from edge to edge of the tall screen.
    /// </summary>
    private static float CAPTION_WIDTH => Wide(1200, 840);

    /// <summary>
    /// The caption stands on a plate of its own, hugging its lines: on the dim alone, the chapter's banner and the hero
    /// under it read through the words, and neither could be read.
    /// </summary>
    private static readonly Insets CAPTION_PADDING = new(Theme.GAP_LARGE, Theme.GAP);

    /// <summary>
    /// The air between the icon's foot and the caption, which hangs from there: pinned far under the middle, it ran over
    /// Play and the chapters' map button on a wide window's short screen.
    /// </summary>
    private const float CAPTION_GAP = Theme.GAP;

    /// <summary>The caption goes first: as the dimmer lifts it would stand over the buttons under it.</summary>
    private const float CAPTION_FADE = 0.6f;

    private Widget m_dimmer = null!;
    private Widget m_rays = null!;
    private Image m_icon = null!;
    private Widget m_middle = null!;
    private Widget m_words = null!;
    private EnhancedText m_text = null!;
    private EnhancedText m_place = null!;
    private Widget? m_origin;
    private Action? m_onFinished;
    private bool m_bAnimating;
    private bool m_bStopped;

    internal Image Icon => m_icon;

    internal EnhancedText Caption => m_text;

    /// <summary>What the icon flies to, once it has set off.</summary>
    internal Widget? Target => m_bAnimating ? m_origin : null;

    /// <summary>What the icon will fly to, from the moment the card comes.</summary>
    internal Widget? LandsOn => m_origin;

    protected override bool IsDismissable => false;
    protected override string? OpenSound => "snd_popup_open";

    /// <summary>For a button of the hub.</summary>
    public void Init(Widget? origin, Sprite? icon, string text, Action? onFinished) =>
        Start(origin, icon, text, onFinished, BUTTON_SCALE);

    /// <summary>For a picture, as on the navigation pane.</summary>
    public void Init(Image? origin, string text, Action? onFinished) =>
        Start(origin, origin?.Sprite, text, onFinished, IMAGE_SCALE);

    /// <summary>
    /// Says which of the features that opened together this one is, 3 of 17, where more than one did: one after the
    /// other, with nothing to say how many were still to come, they read as a screen that would not settle.
    /// </summary>
    public void Counted(int place, int count)
    {
        m_place.Visible = count > 1;
        if (count > 1)
            m_place.SetText("feature_place", place, count);
    }

    /// <summary>Puts the icon down on its button at once, as a window the player opens comes over the screen.</summary>
    public void Land()
    {
        if (!m_bStopped)
            Stop();
    }

    /// <summary>
    /// A tap on the card puts it down once it has stood a moment in sight. One sooner was meant for the card before,
    /// which the next had taken the place of in the middle of the screen: a few quick clicks put ten cards down unread.
    /// </summary>
    private void LandOnceRead()
    {
        if (TakesATap)
            Land();
    }

    internal bool TakesATap => SeenFor >= KeySettle.SECONDS;

    protected override void OnFrame()
    {
        if (!m_bAnimating || m_origin is null)
            return;
        if (!m_origin.Exists())
        {
            Stop();
            return;
        }
        var frame = m_icon.Transform.Parent!;
        var origin = m_origin.Rect.WorldRect;
        // Onto the middle of what it stands for: aimed half its width beside a button of the right-hand column, the
        // icon came to rest beside the button's own face and read as a second one spilling out past its edge.
        var target = frame.ToLocal(origin.Center);
        var gap = target - frame.ToLocal(m_icon.Rect.WorldRect.Center);
        float distance = gap.Length();
        if (distance <= LANDED)
        {
            Stop();
            return;
        }
        float scale = m_icon.Rect.LocalScale.X;
        m_icon.Rect.AnchoredPosition += gap / distance * Math.Min(distance, STEP_CAP) * PULL + gap * PULL;
        m_icon.Rect.SetScale(scale + (LandingScale(origin) - scale) * 0.1f);
        foreach (var group in new[] { m_dimmer, m_rays })
            group.Alpha *= FADE;
        m_words.Alpha *= CAPTION_FADE;
        m_place.Alpha = m_words.Alpha;
    }

    /// <summary>
    /// The icon comes down to the size of the icon it stands for, or of the place it lands on: kept at its own size,
    /// it stood over the name under a square's icon and over the words of the button it landed on.
    /// </summary>
    private float LandingScale(Rect origin)
    {
        float own = m_icon.Rect.WorldRect.Width / m_icon.Rect.LocalScale.X;
        return own > 0 ? Math.Min(1, Math.Min(origin.Width, origin.Height) / own) : 1;
    }

    /// <summary>
    /// The screen's buttons stay the player's to use through an announcement, all but what lies under its icon and its
    /// words: a click on either puts it down on its button, and the next comes, where it went through to what lay under
    /// it, and the click that was to take the announcement away opened the chapters under the middle of the screen, or
    /// pressed Play under its words and set off into the next chapter. The middle, where the icon stood, stays the
    /// card's while the icon flies off it and the card fades: a click there as the icon set off opened the chapters,
    /// and the parade went on over them.
    /// </summary>
    protected override Widget Layout() =>
        Box(
            Fill(Theme.Dim).Untouchable().As(out m_dimmer),
            Rays(Theme.Gold.WithAlpha(0.5f), 700).Pinned(Align.Center).Untouchable().As(out m_rays),
            TapArea(LandOnceRead)
                .Named("AnnouncementMiddle")
                .Size(Theme.ICON * 2)
                .Pinned(Align.Center)
                .As(out m_middle),
            TapArea(
                    LandOnceRead,
                    Shape("plate", Theme.DimDeep, Label(null, Theme.TEXT_TITLE).Balanced().As(out m_text))
                        .Padding(CAPTION_PADDING)
                        .MaxSize(CAPTION_WIDTH)
                )
                .Named("AnnouncementWords")
                .Pinned(Align.Center)
                .Pivot(Align.Top)
                .As(out m_words),
            Label(null, Theme.TEXT_NORMAL)
                .OneLine()
                .Pinned(Align.Center, 0, 210)
                .Untouchable()
                .Hidden()
                .As(out m_place),
            Picture((Sprite?)null, TapArea(LandOnceRead).Floating().Named("Announcement"))
                .Size(Theme.ICON * 2)
                .Pinned(Align.Center)
                .As(out m_icon)
        );

    private void Start(Widget? origin, Sprite? icon, string text, Action? onFinished, float scale)
    {
        (m_origin, m_onFinished) = (origin, onFinished);
        if (origin is null)
        {
            Stop();
            return;
        }
        m_text.SetText(text);
        (m_dimmer.Alpha, m_rays.Alpha, m_words.Alpha, m_place.Alpha) = (1, 1, 1, 1);
        (m_icon.Sprite, m_icon.Color) = (icon, Color.White);
        m_icon.Rect.SetScale(scale);
        m_middle.Rect.SetScale(scale);
        m_words.Rect.AnchoredPosition = new Vector2(0, -(Theme.ICON * scale + CAPTION_GAP));
        m_icon.Rect.AnchoredPosition = Vector2.Zero;
        // Its moment counts from when it could be seen: the first card of a parade opens as the curtain lifts from the
        // screen, and counted from its opening it stood a fifth of its moment under the curtain.
        When(() => SeenFor >= HOLD_SECONDS, () => m_bAnimating = true);
    }

    private void Stop()
    {
        (m_bAnimating, m_bStopped) = (false, true);
        m_icon.Color = Color.Black;
        if (m_origin.Exists())
            (m_origin!.Get<UiAnimGrow>() ?? m_origin.GetInParents<UiAnimGrow>())?.Pulse();
        var finished = m_onFinished;
        m_onFinished = null;
        Destroy();
        finished?.Invoke();
    }
}
