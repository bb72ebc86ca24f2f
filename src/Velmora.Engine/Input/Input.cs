namespace Velmora.Engine;

/// <summary>The input devices as of this frame. A touch is the pointer with its left button.</summary>
public static class Input
{
    private static Vector2 s_pointerBefore;
    private static Vector2 s_fedWheel;
    private static string s_fedText = "";

    public static ButtonSet<Key> Keys { get; private set; } = new();
    public static ButtonSet<MouseButton> Mouse { get; private set; } = new();
    public static Gamepad Pad { get; private set; } = new();

    /// <summary>In screen pixels from the lower left. The host sets it.</summary>
    public static Vector2 Pointer { get; set; }

    public static Vector2 PointerMove { get; private set; }

    /// <summary>Notches turned this frame; up is positive.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The characters typed this frame, with '\b' for each backspace.</summary>
    public static string Typed { get; private set; } = "";

    public static bool AnyPressed => Keys.AnyPressed || Mouse.AnyPressed || Pad.Buttons.AnyPressed;

    /// <summary>Whether the player did anything this frame that a control answers: a press, or a click's release.</summary>
    public static bool AnyUsed => AnyPressed || Mouse.AnyReleased;

    public static void FeedWheel(Vector2 notches) => s_fedWheel += notches;

    public static void FeedText(string typed) => s_fedText += typed;

    internal static void BeginFrame()
    {
        Keys.Latch();
        Mouse.Latch();
        Pad.Buttons.Latch();
        (PointerMove, s_pointerBefore) = (Pointer - s_pointerBefore, Pointer);
        (Wheel, s_fedWheel) = (s_fedWheel, Vector2.Zero);
        (Typed, s_fedText) = (s_fedText, "");
        InputActionMap.PollEnabled();
    }

    internal static void Reset()
    {
        (Keys, Mouse, Pad, Pointer) = (new(), new(), new(), Vector2.Zero);
        InputActionMap.DisableAll();
    }
}
