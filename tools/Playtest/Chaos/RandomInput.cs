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

    /// <summary>In a running battle, one action in so many is other than walking.</summary>
    private const int BATTLE_ONE_IN = 6;

    /// <summary>What a player types into a field: a name, nothing much, one too long, and letters of other scripts.</summary>
    private static readonly string[] WORDS =
    [
        "Mira",
        "x",
        "  ",
        "Abcdefghijklmnopqrstuvwxyz0123456789",
        "Žofie Łuk",
        "名前",
    ];

    private static readonly PadButton[] BUTTONS = [PadButton.South, PadButton.East, PadButton.Start, PadButton.Down];

    /// <summary>What the last action was, in words, for a trail of what led to a fault.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>One action, and the few frames that a player takes before the next.</summary>
    public void Act()
    {
        // A player in a running battle plays it: mostly walking, for seconds on end, so that battles reach their end.
        if (IsBattleRunning() && random.Next(BATTLE_ONE_IN) != 0)
        {
            var (walk, seconds) = (WALKING[random.Next(WALKING.Length)], 1 + 3 * random.NextSingle());
            LastAction = $"walk {walk} for {seconds:0.0} s";
            game.Hold(walk, seconds);
            return;
        }
        switch (random.Next(100))
        {
            // A player who has tapped a field types into it more often than not; the league asks for a name first.
            case < 50 when EventSystem.Selected is TextInput:
                string word = WORDS[random.Next(WORDS.Length)];
                LastAction = $"type \"{word}\"";
                game.Type(word);
                break;
            case < 55 when ReachableControls().ToList() is { Count: > 0 } controls:
                var control = controls[random.Next(controls.Count)];
                LastAction = $"click {control.SceneObject.Name} of {Owner(control)}";
                game.ClickAt(control.Rect.WorldRect.Center);
                break;
            case < 65:
                var pixel = AnyPixel();
                LastAction = $"click at {pixel}";
                game.ClickAt(pixel);
                break;
            case < 72:
                var (from, to) = (AnyPixel(), AnyPixel());
                LastAction = $"drag from {from} to {to}";
                game.Drag(from, to);
                break;
            case < 86:
                var key = KEYS[random.Next(KEYS.Length)];
                LastAction = $"press {key}";
                game.Press(key);
                break;
            case < 90:
                var button = BUTTONS[random.Next(BUTTONS.Length)];
                LastAction = $"press {button} on the pad";
                game.Press(button);
                break;
            case < 97:
                var (walk, seconds) = (WALKING[random.Next(WALKING.Length)], 0.2f + random.NextSingle());
                LastAction = $"hold {walk} for {seconds:0.0} s";
                game.Hold(walk, seconds);
                break;
            // The player puts the game down only between errands: a call that went out a day after its tap would be
            // refused, and rightly.
            case < 99:
            case >= 99 when CallsWaiting():
                LastAction = "wait 2 s";
                game.Seconds(2);
                break;
            default:
                // Past an hour the identity token has expired, and past a day everything daily starts again.
                var skip = random.Next(2) == 0 ? TimeSpan.FromMinutes(61) : TimeSpan.FromHours(25);
                LastAction = $"come back {skip.TotalHours:0.#} h later";
                game.SkipTime(skip);
                break;
        }
        game.Frames(1 + random.Next(12));
    }

    /// <summary>A battle on screen and running: not paused, and no popup of its own or of the game over it.</summary>
    private static bool IsBattleRunning() =>
        GameplayScene.InPlay is { } battle && !battle.OpenPopups.Any() && !IPopup.Open.Any() && Time.Scale > 0;

    private static bool CallsWaiting() => !Http.IsIdle || FirebaseManager.InstanceOrNull?.IsIdle == false;

    /// <summary>The popup that holds the control, or else the nearest view around it.</summary>
    private static string Owner(Selectable control) =>
        ((object?)control.GetInParents<IPopup>() ?? control.Transform.Parent?.SceneObject.GetInParents<View>())
            ?.GetType()
            .Name ?? "the screen";

    private static IEnumerable<Selectable> ReachableControls() =>
        Scenes.FindAll<Selectable>().Where(control => control.IsUsable && EventSystem.CanReach(control));

    private Vector2 AnyPixel() => new(random.NextSingle() * Screen.Width, random.NextSingle() * Screen.Height);
}
