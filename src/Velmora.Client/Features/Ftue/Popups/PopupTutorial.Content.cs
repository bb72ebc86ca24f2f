namespace Velmora.Client;

// What the screens under the step show, looked at again every few frames: the words, controls, pictures, characters
// and panels that the text box, the guide and the arrow keep clear of, each with how much covering it counts.
public sealed partial class PopupTutorial
{
    /// <summary>A widget fainter than this, with all it stands in, is faded out: nothing to see there.</summary>
    private const float LEAST_SEEN_ALPHA = 0.05f;

    /// <summary>A picture this small is an icon, a portrait, a reward or a chapter's art: something to see, not a backdrop.</summary>
    private const float LARGEST_ICON_SHARE = 0.1f;

    /// <summary>A widget this large is a backdrop: standing over it covers nothing in particular.</summary>
    private const float LARGEST_SHARE_OF_SCREEN = 0.3f;

    /// <summary>
    /// A control this large is an area to tap, a seat or a list, whose words and figures count of their own: standing
    /// over it covers nothing in particular.
    /// </summary>
    private const float LARGEST_CONTROL_SHARE = 0.08f;

    /// <summary>How much worse covering words is than covering as much of a control, a picture or a figure.</summary>
    private const float WORD_WEIGHT = 4;

    /// <summary>
    /// How much worse covering a place or its name on the navigation pane is than covering as much of a control: the
    /// ways off the screen stay in sight as the target does.
    /// </summary>
    private const float PANE_WEIGHT = TARGET_WEIGHT / CONTENT_WEIGHT;

    /// <summary>How wide a standing character is, in her heights.</summary>
    private const float FIGURE_WIDTH = 0.4f;

    /// <summary>A panel this large is the screen's own page, on which everything stands.</summary>
    private const float LARGEST_PANEL_SHARE = 0.6f;

    /// <summary>Frames between two looks at what the screen shows; it moves little while a step waits.</summary>
    private const int CONTENT_REFRESH_FRAMES = 15;

    /// <summary>What the screen shows, each with how much covering it counts: words most, since a cut word is lost.</summary>
    private readonly List<(Rect Rect, float Weight)> m_content = [];
    private readonly List<Rect> m_panels = [];

    /// <summary>
    /// Where the words of the screen stand, those of the dim screens behind a dialog that the step explains too: the
    /// arrow keeps off all of them before anything else.
    /// </summary>
    private readonly List<Rect> m_words = [];

    /// <summary>The frame of the last look; none yet at first, so that the first frame looks.</summary>
    private int? m_contentFrame;

    /// <summary>The room that the last look measured the screen's content in.</summary>
    private Rect m_contentArea;

    /// <summary>
    /// Looks at the words, controls, pictures, characters and panels that the screens under the step show. Looked at
    /// again whenever the room changes: the step's first frame, before its first layout, has none, and a look then
    /// found nothing on the screen, so that for a quarter of a second the guide stood, and the box spoke, over the
    /// words of the dialog that the step explains, and the guide, stood up by that first place, was kept.
    /// </summary>
    private void RefreshContent(Rect area)
    {
        if (Time.Frame - m_contentFrame < CONTENT_REFRESH_FRAMES && area == m_contentArea)
            return;
        (m_contentFrame, m_contentArea) = (Time.Frame, area);
        m_content.Clear();
        m_panels.Clear();
        m_words.Clear();
        float screen = area.Width * area.Height;
        var (panel, plate, window) = (Theme.Skin("panel"), Theme.Skin("plate"), Theme.Skin("window"));
        // Around a dialog that the step explains, the dimmer darkens the screens behind it, which take no touch until
        // it closes: the box may stand over their dim bars and pictures rather than over the dialog's own. Their words
        // are still read, and the guide keeps off them as off the dialog's: a story's line is what its paid step's
        // price is for, and she stood over it.
        var dialog = m_explained is { IsLive: true } explained && explained.Exists() ? explained.Transform : null;
        foreach (var canvas in Canvas.BackToFront)
        {
            foreach (var widget in canvas.GetAllInChildren<Widget>())
            {
                if (widget.Transform.IsInside(Transform) || !widget.IsLive || !IsSeen(widget) || IsPassing(widget))
                    continue;
                bool dimmed = dialog is not null && !widget.Transform.IsInside(dialog);
                if (widget is Label { Text.Length: > 0 } or Selectable or Showcase)
                {
                    // Words cover only where their letters stand, not the whole width of a label set across a row.
                    var rect = Local(
                        widget switch
                        {
                            Showcase stage => Figure(stage),
                            Label label => label.LettersWorldRect,
                            _ => widget.Rect.WorldRect,
                        }
                    );
                    if (widget is Label && !rect.IsEmpty && rect.Overlaps(area))
                        m_words.Add(rect);
                    if (dimmed && widget is not Engine.Label)
                        continue;
                    float largest = widget is Selectable ? LARGEST_CONTROL_SHARE : LARGEST_SHARE_OF_SCREEN;
                    // Under a dialog the pane leads nowhere until it closes.
                    float weight =
                        m_explained is null && widget.GetInParents<NavigationPane>() is not null ? PANE_WEIGHT
                        : widget is Label ? WORD_WEIGHT
                        : 1;
                    if (!rect.IsEmpty && rect.Width * rect.Height < largest * screen && rect.Overlaps(area))
                        m_content.Add((rect, weight));
                }
                else if (widget is Image { Sprite: { } sprite } image && sprite != Sprite.White)
                {
                    // A portrait kept in its proportions covers only the part it is drawn on, not its whole slot.
                    var rect = Local(image.DrawnWorldRect);
                    if (rect.IsEmpty || !rect.Overlaps(area))
                        continue;
                    if (sprite == window)
                    {
                        // A dialog hides what the screens behind it show there, and is a panel however large.
                        m_content.RemoveAll(shown => Covered(shown.Rect, rect) >= shown.Rect.Width * shown.Rect.Height);
                        m_panels.RemoveAll(shown => Covered(shown, rect) >= shown.Width * shown.Height);
                        m_words.RemoveAll(shown => Covered(shown, rect) >= shown.Width * shown.Height);
                        m_panels.Add(rect);
                    }
                    else if (sprite == panel || sprite == plate)
                    {
                        // A panel hides the words that stand behind it, as the bar's relation bar behind its side panels.
                        m_words.RemoveAll(shown => Covered(shown, rect) >= shown.Width * shown.Height);
                        if (rect.Width * rect.Height < LARGEST_PANEL_SHARE * screen)
                            m_panels.Add(rect);
                    }
                    else if (!dimmed && rect.Width * rect.Height < LARGEST_ICON_SHARE * screen)
                        m_content.Add((rect, 1));
                }
            }
        }
        // Whom the step is about stays in sight as its words do, though she stands dimmed behind a dialog.
        if (Data.KeptInSight?.Invoke() is { IsEmpty: false } about && Local(about) is var kept && kept.Overlaps(area))
            m_content.Add((kept, WORD_WEIGHT));
    }

    /// <summary>
    /// Whether a widget is of a word that passes over the screen, as the one on a held press: it keeps clear of the
    /// step's words itself. Kept clear of in turn, the words of the main screen's first step jumped from its top down
    /// beside the hero as it came, and back at the next.
    /// </summary>
    private static bool IsPassing(Widget widget) => widget.GetInParents<QuickMessage>() is not null;

    /// <summary>Whether a widget is drawn at all: neither it nor anything it stands in is faded out whole.</summary>
    internal static bool IsSeen(Widget widget)
    {
        float alpha = 1;
        for (var at = widget.Transform; at is not null; at = at.Parent)
            if (at is RectTransform rect)
                alpha *= rect.Alpha;
        return alpha > LEAST_SEEN_ALPHA;
    }

    /// <summary>
    /// A character stands where her stage draws her, which may reach well beyond the widget that holds her, and covers
    /// far less of it than its whole width: her figure is as tall as her rig and a fraction of that wide. A portrait,
    /// as the hero beside the play row, is measured as drawn, his hair and blade included: a rig's height ends at his
    /// brow, and the first play's box stood over his hair.
    /// </summary>
    internal static Rect Figure(Showcase stage)
    {
        if (stage is Portrait portrait)
            return portrait.DrawnArea() ?? default;
        var bounds = default(Rect);
        foreach (var rig in stage.Stage.SceneObject.GetAllInChildren<Rig>())
        {
            if (!rig.IsLive || rig.Data is not { Height: > 0 } data)
                continue;
            var drawn = new Rect(
                -FIGURE_WIDTH / 2 * data.Height,
                0,
                FIGURE_WIDTH * data.Height,
                data.Height
            ).Transformed(rig.Transform.WorldMatrix);
            bounds = bounds.IsEmpty
                ? drawn
                : Engine.Rect.Between(Vector2.Min(bounds.Min, drawn.Min), Vector2.Max(bounds.Max, drawn.Max));
        }
        return bounds;
    }
}
