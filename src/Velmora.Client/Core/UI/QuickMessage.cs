namespace Velmora.Client;

/// <summary>
/// A message that slides in under the top pane and leaves by itself. A press on it goes to what lies under it: it
/// comes down over whatever a screen or popup has there, a ribbon, a close button, the pause's buttons, and a press
/// meant for one of them was taken to wave the message away.
/// </summary>
public sealed class QuickMessage(QuickMessageData message) : View
{
    private const float SECONDS = 3.5f;
    private const float SLIDE_SECONDS = 0.25f;
    private const float DROP = 150;

    /// <summary>How wide a <see cref="QuickMessageData.Narrow"/> message stands at most, while its words fit in a few lines.</summary>
    private const float NARROW_WIDTH = 300;

    private const float WIDTH = 1000;

    /// <summary>The most lines a narrow message stands in before it widens.</summary>
    private const int NARROW_LINES = 4;

    protected override Widget Layout() =>
        Panel(Label().Tint(message.Color).Set(text => text.SetText(message.Text, message.Param)).As(out m_words))
            .Tint(Theme.Navy)
            .Padding(message.Narrow ? (28, 16) : (44, 26))
            .MaxSize(message.Narrow ? NARROW_WIDTH : WIDTH)
            .At(Align.Top)
            .Untouchable()
            .As(out m_panel);

    private Widget m_panel = null!;
    private Label m_words = null!;

    /// <summary>Where it comes to rest, from where it is laid out: down under the top pane, and aside if need be.</summary>
    private Vector2 m_rest = new(0, -DROP);

    /// <summary>
    /// The screen it answers, which it goes with: a word on a locked piece of gear followed the player out of the gear
    /// screen and stood over the main screen, and the offers that open there.
    /// </summary>
    private readonly IScene? m_screen = message.ForTheNextScreen ? null : IScene.Current;

    /// <summary>
    /// The frame it was shown in. A popup that opens in a later frame, by itself or at a press, stands in front of what
    /// the message answered: the message hides behind it until it closes, and shows again if it has time left. Drawn
    /// over it, the defeat's word on the revival stood over the new account level that opened after it. One opened by
    /// the same act, in the same frame, is read with the message over it.
    /// </summary>
    private readonly int m_shownInFrame = Time.Frame;

    protected override void OnCreate()
    {
        if (message.Beside is null)
            // It comes down the last stretch to its place, wherever that is, as it fades in.
            Animate(SLIDE_SECONDS, t => this.Opacity(t).Offset(m_rest.X, m_rest.Y + DROP * (1 - t)), Ease.OutBack);
        else
            Animate(SLIDE_SECONDS, t => this.Opacity(t));
        After(SECONDS, Leave).Unscaled();
    }

    /// <summary>
    /// Beside the control it answers, once it stands on the screen: a word on why a button does nothing, at the
    /// screen's top, was read far from the button and with whatever the top held.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (message.Narrow)
            WidenForManyWords();
        m_widest = m_panel.Rect.MaxSize;
        if (message.Beside is { } target && target.Exists())
            m_panel.KeepBeside(target);
        else
            Place();
    }

    /// <summary>
    /// A narrow message of many words widens until they stand in a few lines: at the narrow width the word on why
    /// faster battles are shut ran down the screen in eight lines of two or three words.
    /// </summary>
    private void WidenForManyWords()
    {
        m_panel.Rect.Rebuild();
        int lines = m_words.LineCount;
        if (lines <= NARROW_LINES)
            return;
        m_panel.Rect.MaxSize = m_panel.Rect.MaxSize with { X = Math.Min(NARROW_WIDTH * lines / NARROW_LINES, WIDTH) };
        m_panel.Rect.Rebuild();
    }

    /// <summary>
    /// Stands in the place nearest its own, under the top pane in the middle, where it covers no heading and no control
    /// of what stands in front, narrower if it must: beside a window whose heading it would cover, else in the room
    /// between the buttons, else under them. Laid over the Menu's ribbon, the word that no browser had opened the page
    /// hid which window the player stood in; over the equipment's title, the word on a guided step cut it to "Equipm";
    /// over a guest's page, it lay on the buttons without words down its left edge.
    /// </summary>
    private void Place()
    {
        m_panel.Rect.MaxSize = m_widest;
        m_panel.Rect.Rebuild();
        float scale = Canvas?.ScaleFactor ?? 1;
        float gap = Theme.GAP * scale;
        // Where it is laid out, without the way it has come down so far: it hangs from the middle of that top edge.
        var (shown, moved) = (m_panel.Rect.WorldRect, Rect.AnchoredPosition * scale);
        var (hang, screen) = (
            new Vector2(shown.Center.X - moved.X, shown.Max.Y - moved.Y),
            (Canvas?.Rect.WorldRect ?? shown).Expanded(-gap)
        );
        var top = hang with { Y = hang.Y - DROP * scale };
        var (headings, windows) = HeadingsInSight();
        List<Rect> hard = [.. headings, .. ControlsInSight(screen, scale), .. GuidesWords()];
        hard = [.. hard.Select(place => place.Expanded(gap))];
        List<Rect> framed = [.. hard, .. windows.Select(window => window.Expanded(gap))];
        var size = shown.Size;
        // Clear of the windows it would cover first, then only of their headings and controls; at its own width
        // first, then narrow.
        var place =
            Nearest(top, size, framed, screen)
            ?? Nearest(top, size, hard, screen)
            ?? NarrowNearest(top, framed, screen, scale)
            ?? NarrowNearest(top, hard, screen, scale)
            ?? LeastCovering(top, m_panel.Rect.WorldRect.Size, hard, screen);
        m_rest = (place.Min - new Vector2(hang.X - place.Width / 2, hang.Y - place.Height)) / scale;
    }

    /// <summary>Once it has come down, it glides to a new place rather than jump there.</summary>
    private void GlideToRest()
    {
        if (Time.Unscaled - m_shownAt < SLIDE_SECONDS)
            return;
        var at = Rect.AnchoredPosition;
        Rect.AnchoredPosition = Vector2.Distance(at, m_rest) < 1 ? m_rest : Vector2.Lerp(at, m_rest, GLIDE);
    }

    /// <summary>The share of the way to its new place that it glides each frame.</summary>
    private const float GLIDE = 0.3f;

    /// <summary>Its width as it first stood, to which it comes back before each look, narrowed or not.</summary>
    private Vector2 m_widest;

    /// <summary>The nearest place at the narrow width that covers none of <paramref name="clear"/>, where it is wider.</summary>
    private Rect? NarrowNearest(Vector2 top, List<Rect> clear, Rect screen, float scale)
    {
        if (m_panel.Rect.WorldRect.Width <= NARROW_WIDTH * scale)
            return null;
        m_panel.Rect.MaxSize = m_panel.Rect.MaxSize with { X = NARROW_WIDTH };
        m_panel.Rect.Rebuild();
        if (Nearest(top, m_panel.Rect.WorldRect.Size, clear, screen) is { } place)
            return place;
        m_panel.Rect.MaxSize = m_widest;
        m_panel.Rect.Rebuild();
        return null;
    }

    /// <summary>
    /// Of the places that hang no higher than <paramref name="top"/>, beside or under what it keeps clear of, the
    /// nearest to it that covers none of it and stays on the screen; null when there is none.
    /// </summary>
    private static Rect? Nearest(Vector2 top, Vector2 size, List<Rect> clear, Rect screen)
    {
        foreach (var place in Places(top, size, clear, screen))
            if (!clear.Exists(other => place.Overlaps(other)))
                return place;
        return null;
    }

    /// <summary>Where none is clear, the near place that covers least, at the last width looked at.</summary>
    private static Rect LeastCovering(Vector2 top, Vector2 size, List<Rect> clear, Rect screen) =>
        Places(top, size, clear, screen)
            .Take(LEAST_LOOKS)
            .Select((place, order) => (place, order, covered: clear.Count(other => place.Overlaps(other))))
            .OrderBy(look => look.covered)
            .ThenBy(look => look.order)
            .Select(look => look.place)
            .DefaultIfEmpty(new Rect(new Vector2(top.X - size.X / 2, top.Y - size.Y), size))
            .First();

    /// <summary>How many of the nearest places are weighed where none is clear.</summary>
    private const int LEAST_LOOKS = 200;

    /// <summary>
    /// The places it may stand, nearest first: at its own spot and along each edge of what it keeps clear of, within
    /// the screen and no higher than its own spot, under the top pane.
    /// </summary>
    private static IEnumerable<Rect> Places(Vector2 top, Vector2 size, List<Rect> clear, Rect screen)
    {
        var (least, most) = (screen.X, screen.Max.X - size.X);
        if (most < least || top.Y - size.Y < screen.Y)
            return [];
        float[] lefts =
        [
            .. clear
                .SelectMany(place => (float[])[place.Max.X, place.X - size.X])
                .Append(top.X - size.X / 2)
                .Select(left => Math.Clamp(left, least, most))
                .Distinct(),
        ];
        float[] tops =
        [
            .. clear
                .Select(place => place.Y)
                .Where(edge => edge < top.Y && edge - size.Y >= screen.Y)
                .Append(Math.Min(top.Y, screen.Max.Y))
                .Distinct(),
        ];
        return from left in lefts
            from edge in tops
            let place = new Rect(left, edge - size.Y, size.X, size.Y)
            orderby Vector2.DistanceSquared(new Vector2(place.Center.X, place.Max.Y), top)
            select place;
    }

    /// <summary>
    /// The controls that it keeps clear of, each no wider than half the screen: those that the player sees with words
    /// on them or small enough to read as a control by their picture alone, and what a guided step points at, words or
    /// none. Over the bar's home button, a picture alone, the word that the step had held a press back hid half of what
    /// the step asked her to tap; a large picture that leads on, such as the hero's on the equipment, is none.
    /// </summary>
    private IEnumerable<Rect> ControlsInSight(Rect screen, float scale) =>
        Scenes
            .FindAll<Selectable>()
            .Where(control =>
                control.IsLive
                && !control.Transform.IsInside(Transform)
                && (
                    IsControl(control, scale) && IsInSight(control)
                    || control is Button button && PopupTutorial.PointsAt(button)
                )
            )
            .Select(control => control.Rect.WorldRect)
            .Where(place => place.Width < screen.Width / 2);

    /// <summary>
    /// The words of the guided steps on the screen, which say what the message answers: at the claim of a guest's
    /// rewards on the tall screen, the word that the step held a press back came down over the corner of the guide's
    /// own words and her face beside them.
    /// </summary>
    private static IEnumerable<Rect> GuidesWords() =>
        IPopup
            .Open.OfType<PopupTutorial>()
            .Where(step => !step.IsHiding && step.TextBox.IsLive)
            .Select(step => step.TextBox.Rect.WorldRect);

    /// <summary>The most that a control of a picture alone measures across, such as a square icon button.</summary>
    private const float ICON_MOST = 160;

    private static bool IsControl(Selectable control, float scale) =>
        control is not Button
        || control.GetAllInChildren<Label>().Any(label => label.IsLive && label.LetterCount > 0)
        || Math.Max(control.Rect.WorldRect.Width, control.Rect.WorldRect.Height) <= ICON_MOST * scale;

    /// <summary>
    /// Whether the player sees the control: one of what stands in front, which dims all behind it from its first frame,
    /// else one that a press could reach, or could but for a guided step that shows it through its dim.
    /// </summary>
    private static bool IsInSight(Selectable control) =>
        Front() is { } front
            ? control.Transform.IsInside(front.Transform)
            : EventSystem.CanReach(control) || PopupTutorial.HoldsBack(control);

    /// <summary>The popup in front, which dims all behind it; a guided step dims nothing it does not point at.</summary>
    private static IPopup? FrontPopup() =>
        IPopup.Open.LastOrDefault(popup => !popup.IsHiding && popup is not PopupTutorial);

    /// <summary>
    /// What stands in front: the popup in front, else a window that the screen holds open over itself, such as the main
    /// screen's menu; none when the screen itself does.
    /// </summary>
    private static Widget? Front() => (Widget?)FrontPopup() ?? IScene.Current?.WindowInFront;

    /// <summary>
    /// Whether a heading is one the player reads: of what stands in front, or of the screen when nothing does. Kept
    /// clear of the menu's ribbon behind the community chat's gift, the word went down below the menu, onto the gift's
    /// rewards.
    /// </summary>
    private static bool IsHeadingInSight(Widget heading) =>
        Front() is not { } front || heading.Transform.IsInside(front.Transform);

    /// <summary>
    /// The headings the player reads, and the windows that ribbons head: a window's ribbon, a screen's title and a bar
    /// of how far the player has come. Over a story's bar, the word on a guided step hid how far the reader was.
    /// </summary>
    private static (List<Rect> Headings, List<Rect> Windows) HeadingsInSight()
    {
        var ribbons = Scenes
            .FindAll<Image>()
            .Where(ribbon => ribbon.IsLive && Theme.IsSkin(ribbon.Sprite, "ribbon") && IsHeadingInSight(ribbon))
            .ToList();
        List<Rect> headings =
        [
            .. ribbons.Select(ribbon => ribbon.Rect.WorldRect),
            .. Scenes
                .FindAll<Label>()
                .Where(title =>
                    title.IsLive
                    && title.FontSize >= Theme.TEXT_TITLE
                    && title.LetterCount > 0
                    && IsHeadingInSight(title)
                )
                .Select(title => title.LettersWorldRect),
            .. Scenes
                .FindAll<ProgressBar>()
                .Where(bar => bar.IsLive && IsHeadingInSight(bar))
                .Select(bar => bar.Rect.WorldRect),
        ];
        List<Rect> windows =
        [
            .. ribbons.Select(ribbon => ribbon.Rect.Parent).OfType<RectTransform>().Select(frame => frame.WorldRect),
        ];
        return (headings, windows);
    }

    protected override void OnFrame()
    {
        if (m_screen is not null && !m_screen.Exists())
        {
            SceneObject.Destroy();
            return;
        }
        bool behind = IsBehindALaterPopup;
        m_panel.Alpha = behind ? 0 : 1;
        if (message.Beside is not null || behind)
            return;
        // What stands in front comes to its place as the message comes down, and as it changes: its headings and
        // controls are looked for again until it rests there, where the gift of the community chat's first visit had
        // its ribbon under the word, and the screen's buttons stood under the word that had answered a closed window.
        var front = (Front(), Screen.Size);
        if (front != m_placedFor)
            (m_placedFor, m_looksUntil) = (front, Time.Unscaled + SLIDE_SECONDS);
        if (Time.Unscaled < m_looksUntil)
            Place();
        GlideToRest();
    }

    private readonly float m_shownAt = Time.Unscaled;

    /// <summary>What stood in front and the screen's size as it last looked for its place, and till when it looks.</summary>
    private (Widget?, Vector2) m_placedFor;

    private float m_looksUntil = Time.Unscaled + SLIDE_SECONDS;

    /// <summary>The window that the screen held open over itself as the message came, if any.</summary>
    private readonly Widget? m_windowAtShow = IScene.Current?.WindowInFront;

    /// <summary>
    /// Whether a window opened after it stands in front: a popup, or one that the screen holds open over itself, such
    /// as the main screen's menu, over whose ribbon the word on a locked place had stood.
    /// </summary>
    public bool IsBehindALaterPopup =>
        IPopup.Open.Any(popup => !popup.IsHiding && popup.OpenedInFrame > m_shownInFrame)
        || IScene.Current?.WindowInFront is { } window && window != m_windowAtShow;

    private void Leave()
    {
        StopTweens();
        Animate(SLIDE_SECONDS, t => Alpha = 1 - t).Then(SceneObject.Destroy);
    }
}
