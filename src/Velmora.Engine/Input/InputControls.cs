/*
 * Turns a binding path into a delegate that reads the device state afresh at each call. Each
 * control yields a Vector2: a button gives (1, 0) or (0, 0), a single axis or stick direction uses
 * X alone, and a whole stick, the pointer and the wheel use both parts. Resolve chooses by the
 * layout before the slash and hands layouts it doesn't name to PadControl.
 */
namespace Velmora.Engine;

/// <summary>Turns a binding path such as "&lt;Gamepad&gt;/leftStick/x" into a reader of that control.</summary>
internal static class InputControls
{
    public static Func<Vector2> Resolve(string path)
    {
        // The limit of 2 keeps later slashes in the control's name: "<Gamepad>/leftStick/x" gives
        // "<gamepad>" and "leftstick/x".
        string[] words = path.ToLowerInvariant().Split('/', 2);
        var reader = (words[0].Trim('<', '>'), words[^1]) switch
        {
            ("*", "{cancel}") => Button(() => Input.Keys.Held(Key.Escape) || Input.Pad.Buttons.Held(PadButton.East)),
            ("keyboard", var name) => Enum.TryParse(name, true, out Key key)
                ? Button(() => Input.Keys.Held(key))
                : null,
            ("mouse", "position") => () => Input.Pointer,
            ("mouse", "scroll") => () => Input.Wheel,
            ("mouse", var name) => Named(name, out MouseButton button) ? Button(() => Input.Mouse.Held(button)) : null,
            // Every other layout is a family of pads, and all of them are the one pad here.
            (_, var name) => PadControl(name),
        };
        return reader ?? throw new FormatException($"Unknown control \"{path}\"");
    }

    private static Func<Vector2>? PadControl(string name)
    {
        if (Named(name, out PadButton button))
            return Button(() => Input.Pad.Buttons.Held(button));

        string[] words = name.Split('/');
        Func<Vector2>? stick = words[0] switch
        {
            "leftstick" or "stick" => () => Input.Pad.LeftStick,
            "rightstick" => () => Input.Pad.RightStick,
            "dpad" => () => Input.Pad.DirectionPad,
            _ => null,
        };
        // A direction measures only the pull its own way: with the stick at (-0.5, 0), "left"
        // reads 0.5 and "right" reads 0, since the negative dot product is cut off.
        return (stick, words) switch
        {
            (null, _) or (_, [_]) => stick,
            (_, [_, "x"]) => () => new Vector2(stick().X, 0),
            (_, [_, "y"]) => () => new Vector2(stick().Y, 0),
            _ => () => new Vector2(Math.Max(Vector2.Dot(stick(), DirectionNamed(words[1])), 0), 0),
        };
    }

    public static Vector2 DirectionNamed(string name) =>
        name.ToLowerInvariant() switch
        {
            "up" => Vector2.Up,
            "down" => Vector2.Down,
            "left" => Vector2.Left,
            "right" => Vector2.Right,
            _ => throw new FormatException($"Unknown direction \"{name}\""),
        };

    /// <summary>
    /// Dropping "button" first lets "buttonsouth" parse as South and "leftbutton" as Left.
    /// </summary>
    private static bool Named<T>(string name, out T button)
        where T : struct, Enum => Enum.TryParse(name.Replace("button", ""), true, out button);

    private static Func<Vector2> Button(Func<bool> held) => () => held() ? Vector2.UnitX : Vector2.Zero;
}
