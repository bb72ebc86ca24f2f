namespace Velmora.Engine;

/// <summary>The input devices as of this frame. A touch is the pointer with its left button.</summary>
public static class Input
{
    private static Vector2 s_pointerBefore;
    private static Vector2 s_fedWheel;
    private static string s_fedText = "";
    private static readonly Queue<Vector2> s_fedPresses = [];
    private static readonly Queue<Vector2> s_fedReleases = [];

    public static ButtonSet<Key> Keys { get; private set; } = new();
    public static ButtonSet<MouseButton> Mouse { get; private set; } = new();
    public static Gamepad Pad { get; private set; } = new();

    /// <summary>In screen pixels from the lower left. The host sets it.</summary>
    public static Vector2 Pointer { get; set; }

    public static Vector2 PointerMove { get; private set; }

    /// <summary>
    /// Where the left button last went down. A quick drag can carry the pointer far between the press and the frame
    /// that sees it; a host that hears the press where it happened says so, else it counts where the pointer stands.
    /// </summary>
    public static Vector2 PressPoint { get; private set; }

    /// <summary>
    /// Where the left button came up this frame. A pointer moved on before the frame that sees the release has left the
    /// control that the click was made on; a host that hears the release where it happened says so, else it counts
    /// where the pointer stands.
    /// </summary>
    public static Vector2 ReleasePoint { get; private set; }

    /// <summary>Notches turned this frame; up is positive.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The characters typed this frame, with '\b' for each backspace.</summary>
    public static string Typed { get; private set; } = "";

    public static bool AnyPressed => Keys.AnyPressed || Mouse.AnyPressed || Pad.Buttons.AnyPressed;

    /// <summary>
    /// Since when, in unscaled seconds, the player has left every device alone: no key or button pressed, none of the
    /// mouse or the pad held, none of the mouse let go, no move of the pointer and no turn of the wheel. A key held down, or let go, is no
    /// hand on its way to what the screen shows, as a walking key is not: a player walking in rounds, a key held a
    /// second or so after another, never read as resting, and the main screen after a chapter stood dimmed without
    /// its level-up and its buttons for as long as she walked.
    /// </summary>
    public static float StillSince { get; private set; } = float.NegativeInfinity;

    /// <summary>Whether the player did anything this frame that a control answers: a press, or a click's release.</summary>
    public static bool AnyUsed => AnyPressed || Mouse.AnyReleased;

    public static void FeedWheel(Vector2 notches) => s_fedWheel += notches;

    public static void FeedText(string typed) => s_fedText += typed;

    /// <summary>
    /// For the host: where the left button went down, once for each time it did since the last frame, in order. A slow
    /// frame can bring two clicks, each of which belongs where it was made.
    /// </summary>
    public static void FeedPressPoint(Vector2 pixel) => s_fedPresses.Enqueue(pixel);

    /// <summary>For the host: where the left button came up, as <see cref="FeedPressPoint"/>.</summary>
    public static void FeedReleasePoint(Vector2 pixel) => s_fedReleases.Enqueue(pixel);

    internal static void BeginFrame()
    {
        Keys.Latch();
        Mouse.Latch();
        Pad.Buttons.Latch();
        // A frame cannot tell in what order its presses came, so a key goes first: a click right after Escape is meant
        // for what the Escape left in front, and fell on the popup that it was closing. So does a key that waits for a
        // later frame, as the second of two Escapes that one frame brought: the click sent after them went ahead of it,
        // onto the window that the second was to close.
        if ((Keys.AnyPressed || Keys.AnyOwed) && Mouse.AnyPressed)
            Mouse.PutOff();
        (PointerMove, s_pointerBefore) = (Pointer - s_pointerBefore, Pointer);
        // Each press and each release of the left button that the frame sees takes the place the host heard for it, in
        // the order they came; those of a press owed to a later frame wait with it.
        if (Mouse.Released(MouseButton.Left))
            ReleasePoint = s_fedReleases.TryDequeue(out var released) ? released : Pointer;
        if (Mouse.Pressed(MouseButton.Left))
            PressPoint = s_fedPresses.TryDequeue(out var pressed) ? pressed : Pointer;
        if (!Mouse.IsOwed(MouseButton.Left))
        {
            s_fedPresses.Clear();
            if (!Mouse.Held(MouseButton.Left))
                s_fedReleases.Clear();
        }
        (Wheel, s_fedWheel) = (s_fedWheel, Vector2.Zero);
        (Typed, s_fedText) = (s_fedText, "");
        if (
            AnyUsed
            || Mouse.AnyHeld
            || Mouse.AnyReleased
            || Pad.Buttons.AnyHeld
            || PointerMove != Vector2.Zero
            || Wheel != Vector2.Zero
        )
            StillSince = Time.Unscaled;
        InputActionMap.PollEnabled();
    }

    internal static void Reset()
    {
        (Keys, Mouse, Pad, Pointer, PressPoint, ReleasePoint) = (
            new(),
            new(),
            new(),
            Vector2.Zero,
            Vector2.Zero,
            Vector2.Zero
        );
        s_fedPresses.Clear();
        s_fedReleases.Clear();
        StillSince = float.NegativeInfinity;
        InputActionMap.DisableAll();
    }
}
