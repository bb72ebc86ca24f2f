using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Input = Velmora.Engine.Input;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Desktop;

/// <summary>Feeds the keyboard, the mouse, touches and the gamepad in use to the engine.</summary>
internal sealed class InputDevices
{
    private const float WHEEL_NOTCH = 120;

    private static readonly Dictionary<Keys, Key> KEYS = MapKeys();

    private static readonly (Buttons Device, PadButton Ours)[] PAD_BUTTONS =
    [
        (Buttons.A, PadButton.South),
        (Buttons.B, PadButton.East),
        (Buttons.X, PadButton.West),
        (Buttons.Y, PadButton.North),
        (Buttons.LeftShoulder, PadButton.LeftShoulder),
        (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger),
        (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.Back, PadButton.Select),
        (Buttons.Start, PadButton.Start),
        (Buttons.BigButton, PadButton.Home),
        (Buttons.DPadUp, PadButton.Up),
        (Buttons.DPadDown, PadButton.Down),
        (Buttons.DPadLeft, PadButton.Left),
        (Buttons.DPadRight, PadButton.Right),
    ];

    private Vector2 m_wheel;

    /// <summary>
    /// Where in the window the left button went down and came up since the last poll, which hands them on, in order: a
    /// slow frame can bring a click on a tab and the next one on a button, each where it was made.
    /// </summary>
    private readonly List<(Point At, bool Down)> m_leftButton = [];

    public InputDevices(Microsoft.Xna.Framework.GameWindow window)
    {
        // Keys come as events, so that a tap between two slow frames is not lost.
        window.KeyDown += (_, pressed) => FeedKey(pressed.Key, down: true);
        window.KeyUp += (_, released) => FeedKey(released.Key, down: false);
        window.TextInput += (_, typed) => Input.FeedText(typed.Character.ToString());
        // The buttons' state is polled once a frame, which misses a touchpad's quick tap; their events are not.
        Sdl.WatchMouseButtons(FeedMouseButton);
    }

    public int PadIndex { get; private set; }

    /// <param name="picture">The part of the window that the game is drawn in.</param>
    public void Poll(Rectangle picture, bool hasFocus)
    {
        // A walking key held on through a lapse of the window's keyboard walks on once the window has it back, held
        // as it was rather than pressed again, so that it chooses nothing on what came up meanwhile; and it stops once
        // the display lets go of it, whose release the window library drops for a key it never saw go down.
        if (hasFocus && !App.HasFocus)
            foreach (var held in XKeyboard.HeldWalkingKeys())
                Input.Keys.FeedStillHeld(KEYS[held], () => XKeyboard.Holds(held));
        App.HasFocus = hasFocus;
        PollPointer(picture);
        PollPad();
    }

    private static void FeedKey(Keys device, bool down)
    {
        if (!KEYS.TryGetValue(device, out var key))
            return;
        if (key != Key.RightBracket)
            Input.Keys.Feed(key, down);
        else if (down)
            Input.Keys.Feed(Input.Keys.Held(Key.Shift) ? Key.RightBrace : Key.RightBracket, down: true);
        else
        {
            // The shift may have been let go first.
            Input.Keys.Feed(Key.RightBracket, down: false);
            Input.Keys.Feed(Key.RightBrace, down: false);
        }
    }

    private void FeedMouseButton(int device, bool down, int x, int y)
    {
        if (device == 1)
            m_leftButton.Add((new Point(x, y), down));
        MouseButton? button = device switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            _ => null,
        };
        if (button is { } ours)
            Input.Mouse.Feed(ours, down);
    }

    private static Dictionary<Keys, Key> MapKeys()
    {
        Dictionary<Keys, Key> keys = new()
        {
            [Keys.Enter] = Key.Return,
            [Keys.Back] = Key.Backspace,
            [Keys.LeftShift] = Key.Shift,
            [Keys.RightShift] = Key.Shift,
            [Keys.LeftControl] = Key.Control,
            [Keys.RightControl] = Key.Control,
            [Keys.LeftWindows] = Key.Control,
            [Keys.LeftAlt] = Key.Alt,
            [Keys.RightAlt] = Key.Alt,
            [Keys.OemMinus] = Key.Minus,
            [Keys.OemPlus] = Key.Equals,
            [Keys.OemComma] = Key.Comma,
            [Keys.OemPeriod] = Key.Period,
            [Keys.OemQuestion] = Key.Slash,
            [Keys.OemPipe] = Key.Backslash,
            [Keys.OemSemicolon] = Key.Semicolon,
            [Keys.OemTilde] = Key.Backquote,
            [Keys.OemOpenBrackets] = Key.LeftBracket,
            [Keys.OemCloseBrackets] = Key.RightBracket,
        };
        foreach (var key in Enum.GetValues<Key>())
            if (Enum.TryParse(key.ToString().Replace("Digit", "D").Replace("Arrow", ""), out Keys device))
                keys[device] = key;
        return keys;
    }

    private void PollPointer(Rectangle picture)
    {
        var mouse = Mouse.GetState();
        var touches = TouchPanel.GetState();
        bool touching = touches.Count > 0 && touches[0].State != TouchLocationState.Released;
        // The pointer's place comes from the window system's own record: MonoGame's kept the place where a button
        // went down for as long as it was held, so a drag never moved the on-screen stick.
        var (x, y) = Sdl.MousePosition;
        var point = touches.Count > 0 ? touches[0].Position.ToPoint() : new Point(x, y);

        Input.Pointer = InPicture(point, picture);
        foreach (var (at, down) in m_leftButton)
            if (down)
                Input.FeedPressPoint(InPicture(at, picture));
            else
                Input.FeedReleasePoint(InPicture(at, picture));
        m_leftButton.Clear();
        // A touch is held for as long as the panel has it, where it is; the buttons come with their events.
        if (touching)
            Input.Mouse.Feed(MouseButton.Left, down: true);
        else
            Input.Mouse.FeedPolled(MouseButton.Left, mouse.LeftButton == ButtonState.Pressed);
        Input.Mouse.FeedPolled(MouseButton.Right, mouse.RightButton == ButtonState.Pressed);
        Input.Mouse.FeedPolled(MouseButton.Middle, mouse.MiddleButton == ButtonState.Pressed);

        var wheel = new Vector2(mouse.HorizontalScrollWheelValue, mouse.ScrollWheelValue) / WHEEL_NOTCH;
        Input.FeedWheel(wheel - m_wheel);
        m_wheel = wheel;
    }

    private static Vector2 InPicture(Point window, Rectangle picture) =>
        new(window.X - picture.Left, picture.Bottom - window.Y);

    private void PollPad()
    {
        const int PADS = 4;

        // The pad last touched is the one in use; a pad that is gone gives way to any other.
        for (int index = 0; index < PADS; index++)
            if (
                GamePad.GetState(index) is { IsConnected: true } other
                && (other.Buttons != default || !GamePad.GetState(PadIndex).IsConnected)
            )
                PadIndex = index;

        var (pad, state) = (Input.Pad, GamePad.GetState(PadIndex, GamePadDeadZone.Circular));
        if (state.IsConnected && !pad.IsConnected)
            pad.Name = GamePad.GetCapabilities(PadIndex).DisplayName ?? "";
        pad.IsConnected = state.IsConnected;
        pad.LeftStick = state.ThumbSticks.Left.ToNumerics();
        pad.RightStick = state.ThumbSticks.Right.ToNumerics();
        foreach (var (device, ours) in PAD_BUTTONS)
            pad.Buttons.Feed(ours, state.IsButtonDown(device));
    }
}
