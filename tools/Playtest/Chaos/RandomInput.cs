namespace Velmora.Playtest;

/// <summary>Presses, drags and keys at random over whatever the screen shows, mostly on the controls that it can reach.</summary>
internal sealed class RandomInput(GameDriver game, Random random)
{
    private static readonly Key[] KEYS =
    [
        Key.Escape,
        Key.Return,
        Key.Tab,
        Key.UpArrow,
        Key.DownArrow,
        Key.LeftArrow,
        Key.RightArrow,
        Key.Space,
    ];

    private static readonly Key[] WALKING = [Key.W, Key.A, Key.S, Key.D];

    private static readonly PadButton[] BUTTONS = [PadButton.South, PadButton.East, PadButton.Start, PadButton.Down];

    /// <summary>One action, and the few frames that a player takes before the next.</summary>
    public void Act()
    {
        switch (random.Next(100))
        {
            case < 55 when ReachableControls().ToList() is { Count: > 0 } controls:
                game.ClickAt(controls[random.Next(controls.Count)].Rect.WorldRect.Center);
                break;
            case < 65:
                game.ClickAt(AnyPixel());
                break;
            case < 72:
                game.Drag(AnyPixel(), AnyPixel());
                break;
            case < 86:
                game.Press(KEYS[random.Next(KEYS.Length)]);
                break;
            case < 90:
                game.Press(BUTTONS[random.Next(BUTTONS.Length)]);
                break;
            case < 97:
                game.Hold(WALKING[random.Next(WALKING.Length)], 0.2f + random.NextSingle());
                break;
            case < 99:
                game.Seconds(2);
                break;
            default:
                // Past an hour the identity token has expired, and past a day everything daily starts again.
                game.SkipTime(random.Next(2) == 0 ? TimeSpan.FromMinutes(61) : TimeSpan.FromHours(25));
                break;
        }
        game.Frames(1 + random.Next(12));
    }

    private static IEnumerable<Selectable> ReachableControls() =>
        Scenes.FindAll<Selectable>().Where(control => control.IsUsable && EventSystem.CanReach(control));

    private Vector2 AnyPixel() => new(random.NextSingle() * Screen.Width, random.NextSingle() * Screen.Height);
}
