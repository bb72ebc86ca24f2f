namespace Velmora.Harness;

// Everything here goes in where the window's devices do, so a control that a player could not reach is not reached.
public sealed partial class GameDriver
{
    private const float CLICK_PATIENCE = 8;
    private const int DRAG_FRAMES = 12;

    /// <summary>Clicks the reachable control that has this object name, or a label with this key or text.</summary>
    public void Click(string name, Component? within = null) => Click(Control(name, within));

    /// <summary>
    /// Waits until nothing covers the widget and it takes the pointer, scrolls to it and clicks it. A popup that opens
    /// by itself lets the clicks already on their way fall on nothing for a moment, as does what came in front by
    /// itself during a run of clicks about one spot; a hand that clicked in that moment would only be lost, where a
    /// player's comes once she has seen what she clicks.
    /// </summary>
    public void Click(Widget widget, MouseButton button = MouseButton.Left)
    {
        WaitUntil(
            () =>
                EventSystem.CanReach(widget)
                && widget.Rect.IsInteractableInHierarchy
                && KeySettle.PointerReaches(widget, widget.Rect.WorldRect.Center),
            CLICK_PATIENCE,
            $"{widget} to be uncovered and to take the pointer"
        );
        for (var parent = widget.Transform.Parent; parent is not null; parent = parent.Parent)
            parent.SceneObject.Get<ScrollView>()?.Reveal(widget.Rect);
        ClickAt(widget.Rect.WorldRect.Center, button);
    }

    public void ClickAt(Vector2 pixel, MouseButton button = MouseButton.Left)
    {
        Input.Pointer = pixel;
        Tap(Input.Mouse, button);
    }

    /// <inheritdoc cref="Click(string, Component?)"/>
    public Selectable Control(string name, Component? within = null)
    {
        WaitUntil(() => FindControl(name, within) is not null, CLICK_PATIENCE, $"a control \"{name}\"");
        return FindControl(name, within)!;
    }

    public Selectable? FindControl(string name, Component? within = null) =>
        (within?.GetAllInChildren<Selectable>() ?? Scenes.FindAll<Selectable>())
            .Where(control =>
                control.SceneObject.Name == name
                || control
                    .GetAllInChildren<Label>()
                    .Exists(label => Says(label, name) && label.GetInParents<Selectable>() == control)
            )
            .FirstOrDefault(control => control.IsUsable && EventSystem.CanReach(control));

    /// <summary>Whether a label with this key or text is on the screen.</summary>
    public bool Shows(string keyOrText) => Scenes.FindAll<Label>().Exists(label => Says(label, keyOrText));

    /// <summary>The words that the labels in it show now.</summary>
    public static string[] TextsOn(Component within) =>
        [.. within.GetAllInChildren<Label>().Where(label => label.IsLive).Select(label => label.Text)];

    public void Drag(Vector2 from, Vector2 to)
    {
        Input.Pointer = from;
        Input.Mouse.Feed(MouseButton.Left, true);
        for (int frame = 1; frame <= DRAG_FRAMES; frame++)
        {
            Frames();
            Input.Pointer = Vector2.Lerp(from, to, (float)frame / DRAG_FRAMES);
        }
        Frames();
        Input.Mouse.Feed(MouseButton.Left, false);
        Frames();
    }

    /// <summary>A drag that has carried the pointer to its end before the frame sees the press, as a fast hand makes it.</summary>
    public void QuickDrag(Vector2 from, Vector2 to)
    {
        Input.FeedPressPoint(from);
        Input.Pointer = to;
        Input.Mouse.Feed(MouseButton.Left, true);
        Frames(2);
        Input.Mouse.Feed(MouseButton.Left, false);
        Frames();
    }

    public void Press(Key key) => Tap(Input.Keys, key);

    /// <summary>
    /// Moves the focus onto the control with Tab, as a player does who chooses it with the keys: a control that spends
    /// is then lit, and takes a Return once its ring has filled.
    /// </summary>
    public void TabTo(Selectable control)
    {
        // At least one press: one on a control that the game only put the focus on chooses it where it stands.
        for (int presses = 0; presses == 0 || EventSystem.Selected != control; presses++)
        {
            if (presses == 200)
                throw new ScenarioException($"Tab never reached {control}");
            Press(Key.Tab);
        }
    }

    /// <summary>Shift+Tab: the focus goes back to the control before it.</summary>
    public void TabBack()
    {
        Input.Keys.Feed(Key.Shift, true);
        Press(Key.Tab);
        Input.Keys.Feed(Key.Shift, false);
    }

    public void Press(PadButton button)
    {
        Input.Pad.IsConnected = true;
        Tap(Input.Pad.Buttons, button);
    }

    public void Hold(Key key, float seconds)
    {
        Input.Keys.Feed(key, true);
        Seconds(seconds);
        Input.Keys.Feed(key, false);
    }

    public void Type(string text)
    {
        Input.FeedText(text);
        Frames();
    }

    private static bool Says(Label label, string keyOrText) =>
        label.Text == keyOrText || (label as EnhancedText)?.Key == keyOrText;

    private void Tap<T>(ButtonSet<T> device, T button)
        where T : struct, Enum
    {
        device.Feed(button, true);
        Frames();
        device.Feed(button, false);
        Frames(2);
    }
}
