using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// How long the way back from a whole screen takes in the window, every frame drawn and shown as the game's are: from
/// the press of Escape to the first shown frame of the screen it lands on, and how many frames waited for pictures on
/// the way. Each screen is visited three times, so that the later ways back meet the pictures that the first decoded.
/// Needs a display.
/// </summary>
internal sealed class WayBackBenchmark : Benchmark
{
    private const int VISITS = 3;

    public override IEnumerable<(string Name, double Value)> Run()
    {
        var variant = Games[0];
        int visits = Small ? 1 : VISITS;
        using var display = new WindowDisplay(variant);
        using var game = new GameDriver(new DriverOptions(variant) { Display = display });
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        Shown(game, display, () => true);
        (string Button, string Screen, Func<bool> There)[] ways =
            variant == Game.Vurozoz
                ?
                [
                    ("city", "town", () => IScene.Current is CityScene),
                    ("nav_talents", "talents", () => IScene.Current is TalentScene),
                    ("nav_shop", "shop", () => IScene.Current is ShopScene),
                    ("story", "stories", () => IScene.Current is StoryScene),
                ]
                :
                [
                    ("nav_talents", "talents", () => IScene.Current is TalentScene),
                    ("nav_shop", "shop", () => IScene.Current is ShopScene),
                    ("story", "stories", () => IScene.Current is StoryScene),
                    ("nav_inventory", "gear", () => IScene.Current is InventoryScene),
                ];
        for (int visit = 0; visit < visits; visit++)
            foreach (var (button, screen, there) in ways)
            {
                game.Click(button);
                Shown(game, display, there);
                foreach (
                    var figure in WayBack(game, display, () => IScene.Current is MainScene, $"{screen}_{visit + 1}")
                )
                    yield return figure;
                game.Seconds(1);
                display.ShowWhole(landed: true);
            }
        if (variant == Game.Velmora)
            for (int visit = 0; visit < visits; visit++)
            {
                game.Click("nav_inventory");
                Shown(game, display, () => IScene.Current is InventoryScene);
                game.Click("Merge");
                Shown(game, display, () => IScene.Current is MergeScene);
                foreach (
                    var figure in WayBack(game, display, () => IScene.Current is InventoryScene, $"merge_{visit + 1}")
                )
                    yield return figure;
                game.Settle();
                game.Press(Key.Escape);
                Shown(game, display, () => IScene.Current is MainScene);
                game.Settle();
            }
        yield return ("peak_rss_mb", ResidentMegabytes(Environment.ProcessId, PEAK));
    }

    /// <summary>
    /// Lets the screen stand a second, whole, then presses Escape and times the way back to the screen it lands on.
    /// </summary>
    private static IEnumerable<(string Name, double Value)> WayBack(
        GameDriver game,
        WindowDisplay display,
        Func<bool> landed,
        string name
    )
    {
        game.Seconds(1);
        display.ShowWhole(landed: true);
        var (ms, waited) = Shown(game, display, landed, pressed: Key.Escape);
        return [($"{name}_back_ms", ms), ($"{name}_waited", waited)];
    }

    /// <summary>
    /// Steps and shows every frame until one of the screen asked for is shown whole. A key pressed to go there is down
    /// on the first of them, so that the frames of the press itself are timed and shown too.
    /// </summary>
    private static (double Ms, int Waited) Shown(
        GameDriver game,
        WindowDisplay display,
        Func<bool> there,
        Key? pressed = null
    )
    {
        long start = Stopwatch.GetTimestamp();
        int waited = 0;
        for (int frame = 0; frame < 60 * Time.FRAMES_PER_SECOND; frame++)
        {
            if (pressed is { } key && frame < 2)
                Input.Keys.Feed(key, down: frame == 0);
            game.Frames(1);
            display.Present();
            if (!display.Whole)
                waited++;
            else if (there())
                return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, waited);
        }
        throw new ScenarioException("The screen did not come");
    }
}
