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
            Animate(SLIDE_SECONDS, t => this.Opacity(t).Offset(m_rest.X, m_rest.Y * t), Ease.OutBack);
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
        if (message.Beside is { } target && target.Exists())
            m_panel.KeepBeside(target);
        else
            KeepClearOfTheHeadings();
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
    /// Stands clear of any heading that it would cover, a window's ribbon or a screen's title: beside the window where
    /// the screen has room for it, else below the window, else below the heading. Laid over the Menu's ribbon, the word
    /// that no browser had opened the page hid which window the player stood in, and over the Town's title the word on
    /// a shut building hid which screen it was. It stands clear of the buttons with words as well: in the room between
    /// those along its row, else under them, where it looks again. Below the gift's window, the word that no browser
    /// had opened the page lay over the gift's OK; and over a row of buttons with no room between them, the main
    /// screen's top on the tall screen, the word on a guided step lay over three of them.
    /// </summary>
    private void KeepClearOfTheHeadings()
    {
        m_panel.Rect.Rebuild();
        float scale = Canvas?.ScaleFactor ?? 1;
        float gap = Theme.GAP * scale;
        // Where it is laid out, without the way it has come down so far.
        var (shown, moved) = (m_panel.Rect.WorldRect, Rect.AnchoredPosition * scale);
        var (laid, screen) = (
            shown with
            {
                X = shown.X - moved.X,
                Y = shown.Y - moved.Y,
            },
            (Canvas?.Rect.WorldRect ?? shown).Expanded(-gap)
        );
        var rest = laid with { Y = laid.Y - DROP * scale };
        var buttons = ButtonsToKeepClearOf(screen);
        for (int look = 0; look < LOOKS; look++)
        {
            if (RoomAmongTheButtons(buttons, rest, screen, gap) is { } room)
            {
                // Narrowed to the room, its words take more lines: it is laid out about the same middle, down from the
                // same top edge.
                if (rest.Width > room.Width)
                {
                    m_panel.Rect.MaxSize = m_panel.Rect.MaxSize with { X = room.Width / scale };
                    m_panel.Rect.Rebuild();
                    var size = m_panel.Rect.WorldRect.Size;
                    laid = new Rect(new Vector2(laid.Center.X - size.X / 2, laid.Max.Y - size.Y), size);
                    rest = new Rect(new Vector2(laid.X, rest.Max.Y - size.Y), size);
                }
                rest = rest with { X = Math.Clamp(rest.X, room.X, room.Max.X - rest.Width) };
            }
            rest = ClearOfTheHeadings(rest, screen, gap);
            var under = buttons.Where(place => place.Overlaps(rest)).ToList();
            if (under.Count == 0)
                break;
            float below = under.Min(place => place.Y) - gap - rest.Height;
            if (below < screen.Y)
                break;
            rest = rest with { Y = below };
        }
        m_rest = (rest.Min - laid.Min) / scale;
    }

    /// <summary>How many times it looks again for its place, each time under the buttons it would cover.</summary>
    private const int LOOKS = 4;

    private static Rect ClearOfTheHeadings(Rect rest, Rect screen, float gap)
    {
        foreach (var (heading, window) in Headings())
        {
            if (!heading.Overlaps(rest))
                continue;
            var (from, to) = (Math.Min(window.X, heading.X), Math.Max(window.Max.X, heading.Max.X));
            if (from - gap - rest.Width >= screen.X)
                rest = rest with { X = Math.Min(rest.X, from - gap - rest.Width) };
            else if (to + gap + rest.Width <= screen.Max.X)
                rest = rest with { X = Math.Max(rest.X, to + gap) };
            else if (window.Y - gap - rest.Height >= screen.Y)
                rest = rest with { Y = window.Y - gap - rest.Height };
            else
                rest = rest with { Y = heading.Y - gap - rest.Height };
        }
        return rest;
    }

    /// <summary>
    /// Where the buttons stand that it keeps clear of, each no wider than half the screen: those with words that the
    /// player sees, and what a guided step points at, words or none. Over the bar's home button, a picture alone, the
    /// word that the step had held a press back hid half of what the step asked her to tap.
    /// </summary>
    private List<Rect> ButtonsToKeepClearOf(Rect screen) =>
        [
            .. Scenes
                .FindAll<Button>()
                .Where(button =>
                    button.IsLive && (IsLabelled(button) && IsInSight(button) || PopupTutorial.PointsAt(button))
                )
                .Select(button => button.Rect.WorldRect)
                .Where(place => place.Width < screen.Width / 2),
        ];

    /// <summary>
    /// Whether the player sees the button: one of the popup in front, which dims all behind it from its first frame,
    /// else one that a press could reach, or could but for a guided step that shows it through its dim. Only those a
    /// press could reach were kept clear of: a popup takes the pointer only once it has stood a moment, and the gift's
    /// OK, which came with the word, was left for the buttons of the screen under it; and a guided step, which holds
    /// back every press but on its target, left none.
    /// </summary>
    private static bool IsInSight(Button button) =>
        FrontPopup() is { } front
            ? button.Transform.IsInside(front.Transform)
            : EventSystem.CanReach(button) || PopupTutorial.HoldsBack(button);

    /// <summary>The popup in front, which dims all behind it; a guided step dims nothing it does not point at.</summary>
    private static IPopup? FrontPopup() =>
        IPopup.Open.LastOrDefault(popup => !popup.IsHiding && popup is not PopupTutorial);

    /// <summary>
    /// Whether a heading is one the player reads: of the popup in front, or of the screen when none stands. Kept clear
    /// of the menu's ribbon behind the community chat's gift, the word went down below the menu, onto the gift's
    /// rewards.
    /// </summary>
    private static bool IsHeadingInSight(Widget heading) =>
        FrontPopup() is not { } front || heading.Transform.IsInside(front.Transform);

    /// <summary>
    /// The stretch of its row between the buttons that stand beside it, where it covers none of them, when it would
    /// cover one as it stands and the stretch holds it at its narrow width at least; null otherwise. Across the top
    /// of the main screen the word that the shop was shut stood over the Menu beside it.
    /// </summary>
    private Rect? RoomAmongTheButtons(List<Rect> buttons, Rect rest, Rect screen, float gap)
    {
        var row = buttons.Where(place => place.Y < rest.Max.Y + gap && place.Max.Y > rest.Y - gap).ToList();
        if (!row.Exists(place => place.Overlaps(rest.Expanded(gap))))
            return null;
        var (left, right) = (screen.X, screen.Max.X);
        foreach (var place in row)
        {
            if (place.Center.X <= rest.Center.X)
                left = Math.Max(left, place.Max.X + gap);
            else
                right = Math.Min(right, place.X - gap);
        }
        float narrowest = NARROW_WIDTH * (Canvas?.ScaleFactor ?? 1);
        return right - left >= narrowest
            ? new Rect(new Vector2(left, rest.Y), new Vector2(right - left, rest.Height))
            : null;
    }

    /// <summary>A button that says what it is, in words on it: a large picture that leads on is no word to keep clear of.</summary>
    private bool IsLabelled(Button button) =>
        !button.Transform.IsInside(Transform)
        && button.GetAllInChildren<Label>().Any(label => label.IsLive && label.LetterCount > 0);

    /// <summary>
    /// Where the headings on the screen stand, from the top down, each with the window it heads: a ribbon heads the frame
    /// it stands on, a screen's title and a bar of how far the player has come only themselves. Over a story's bar, the
    /// word on a guided step hid how far the reader was.
    /// </summary>
    private static IEnumerable<(Rect Heading, Rect Window)> Headings() =>
        Scenes
            .FindAll<Image>()
            .Where(ribbon => ribbon.IsLive && Theme.IsSkin(ribbon.Sprite, "ribbon") && IsHeadingInSight(ribbon))
            .Select(ribbon =>
                (
                    ribbon.Rect.WorldRect,
                    ribbon.Rect.Parent is RectTransform frame ? frame.WorldRect : ribbon.Rect.WorldRect
                )
            )
            .Concat(
                Scenes
                    .FindAll<Label>()
                    .Where(title =>
                        title.IsLive
                        && title.FontSize >= Theme.TEXT_TITLE
                        && title.LetterCount > 0
                        && IsHeadingInSight(title)
                    )
                    .Select(title => (title.LettersWorldRect, title.LettersWorldRect))
            )
            .Concat(
                Scenes
                    .FindAll<ProgressBar>()
                    .Where(bar => bar.IsLive && IsHeadingInSight(bar))
                    .Select(bar => (bar.Rect.WorldRect, bar.Rect.WorldRect))
            )
            .OrderByDescending(heading => heading.Item1.Max.Y);

    protected override void OnFrame()
    {
        if (m_screen is not null && !m_screen.Exists())
        {
            SceneObject.Destroy();
            return;
        }
        m_panel.Alpha = IsBehindALaterPopup ? 0 : 1;
        // A window opened by the same act comes to its place as the message comes down: its heading is looked for again
        // until the message rests, where the gift of the community chat's first visit had its ribbon under the word.
        if (message.Beside is null && Time.Unscaled - m_shownAt < SLIDE_SECONDS)
            KeepClearOfTheHeadings();
    }

    private readonly float m_shownAt = Time.Unscaled;

    /// <summary>Whether a popup opened after it stands open.</summary>
    public bool IsBehindALaterPopup =>
        IPopup.Open.Any(popup => !popup.IsHiding && popup.OpenedInFrame > m_shownInFrame);

    private void Leave()
    {
        StopTweens();
        Animate(SLIDE_SECONDS, t => Alpha = 1 - t).Then(SceneObject.Destroy);
    }
}
