namespace Velmora.Client;

public abstract partial class IPopup
{
    /// <summary>The widest window that fits the tall screen.</summary>
    protected const float FULL_WIDTH = 1020;

    /// <summary>Where the content of a window with a heading or a close button starts under the frame's top.</summary>
    private const float HEADED_TOP = 76;

    /// <summary>The room between the foot of a window's close button and the top of its content.</summary>
    protected const float ROOM_UNDER_THE_CLOSE = HEADED_TOP - Kit.CLOSE_INSET - Kit.CLOSE_SIZE / 2;

    private Widget? m_body;

    /// <summary>The dim beside the window, whose tap closes it.</summary>
    private Button? m_beside;

    private EnhancedText? m_heading;

    /// <summary>How far below the screen's middle the window stands, as far as the room leaves it whole.</summary>
    protected virtual float WindowDrop => 0;

    /// <summary>
    /// How deep, in the canvas's units, what stands at the screen's top reaches in place of the top pane, which the
    /// window keeps under; none when the pane's room holds.
    /// </summary>
    protected virtual Func<float>? WindowOver => null;

    /// <summary>What a framed window dims the screen behind it with.</summary>
    protected virtual Color Dimming => Theme.Dim;

    protected internal Widget? CloseButton { get; private set; }

    /// <summary>Whether the popup stands in a framed window, which covers the windows opened before it.</summary>
    private bool m_bFramed;

    /// <summary>The ribbon that heads the framed window, which carries <see cref="m_heading"/>.</summary>
    private Image? m_headingRibbon;

    /// <summary>
    /// A window's close button shows only while no later window's cross stands near it: the settings' cross stood out
    /// beside the mailbox's, opened from them, as a second cross on the same corner that the dimmer would not let be
    /// pressed. Nor does its heading while a later popup's heading stands near it, fading out or not: the Instant
    /// Patrol's ribbon stood stacked under the Patrol's, and the rewards' under the Daily Login's, as one heading of two
    /// lines. A later one that stands clear of them, as the small gift code box in the middle of the settings, leaves the
    /// window beneath whole under its dim: there the settings lost their heading and their cross, and read as broken.
    /// A heading or cross whose place is not known yet, before its window has been laid out, counts as near.
    /// </summary>
    private static void ShowTheFrontCloseButtons()
    {
        List<Rect?> crosses = [],
            headings = [];
        for (int index = s_open.Count - 1; index >= 0; index--)
        {
            var popup = s_open[index];
            if (popup.IsDestroyed)
                continue;
            if (!popup.IsHiding)
            {
                popup.CloseButton?.Visible = !StandsNear(popup.CloseButton, crosses);
                popup.m_headingRibbon?.Alpha = StandsNear(popup.m_headingRibbon, headings) ? 0 : 1;
                if (popup.m_bFramed && popup.CloseButton is not null)
                    crosses.Add(PlaceOf(popup.CloseButton));
            }
            if (popup.ShowsAHeading)
                headings.Add(PlaceOf(popup.m_headingRibbon));
        }
    }

    /// <summary>Where the part stands on the screen, if it has been laid out; null where that is not known.</summary>
    private static Rect? PlaceOf(Widget? part) => part is { Rect.WorldRect: { IsEmpty: false } place } ? place : null;

    /// <summary>
    /// Whether one of the later parts stands within half the part's own height of it, or somewhere not yet known: two
    /// headings that near read as one of two lines. A window without a cross of its own counts for nothing, as none
    /// stands there. Within a whole height, the gift code box, grown by the word that a code was taken, hid the heading
    /// of the wide settings a clear gap above its own.
    /// </summary>
    private static bool StandsNear(Widget? part, List<Rect?> later)
    {
        if (later.Count == 0)
            return false;
        if (PlaceOf(part) is not { } place)
            return true;
        var near = place.Expanded(place.Height / 2);
        return later.Exists(other => other is not { } known || known.Overlaps(near));
    }

    /// <summary>
    /// Whether a ribbon heads what it shows, as its window's does: a tutorial's step, which speaks of the window beneath,
    /// leaves that window its heading. An override for a heading of its own calls nothing of the base.
    /// </summary>
    protected virtual bool ShowsAHeading => m_headingRibbon?.SceneObject.ActiveSelf == true;

    /// <summary>
    /// A framed window in the middle of the dimmed screen, as tall as its content, or as the screen allows: give a long
    /// list <c>Flex</c>. Null leaves out the heading; "" leaves it to be filled in.
    /// </summary>
    protected Widget Window(string? title, Widget content, float width = 880, Tone tone = Tone.Gold)
    {
        m_heading = title is null ? null : Title(title);
        m_bFramed = true;
        CloseButton = IsDismissable ? CloseCross(Dismiss) : null;
        var window = Picture(
            Theme.Skin("window"),
            content,
            m_headingRibbon = m_heading is null
                ? null
                : Ribbon(m_heading.MaxSize(width - 320), tone).Pinned(Align.Top, 0, -6),
            CloseButton
        );
        return Overlay(
            Make(
                new WindowRoom { Drop = WindowDrop, Over = WindowOver },
                window
                    .Width(width)
                    .Padding((40, title is null && CloseButton is null ? 44 : HEADED_TOP, 40, 40))
                    .Margin((0, 64, 0, 20))
                    .At(Align.Center)
                    .Solid()
            ),
            framed: true
        );
    }

    /// <summary>Fills in the window's heading; without a text its ribbon goes too.</summary>
    protected void SetHeading(string? key, params object?[] arguments)
    {
        m_heading?.SetText(key, arguments);
        m_heading?.Transform.Parent!.SceneObject.SetActive(!Util.IsNullOrEmpty(key));
    }

    /// <summary>Content on the dimmed screen; without a frame of its own, the screen beneath is dimmed deeper.</summary>
    protected Widget Overlay(Widget content, bool framed = false) =>
        Box(
            m_beside = TapArea(IsDismissable ? TappedBeside : null, Fill(framed ? Dimming : Theme.DimDeep))
                .Named("Dimmer"),
            m_body = Box(content)
        );

    /// <summary>Whether a control is the dim beside an open window, a tap on which closes that window.</summary>
    internal static bool IsBesideAWindow(Selectable control) => Open.Any(popup => popup.m_beside == control);
}
