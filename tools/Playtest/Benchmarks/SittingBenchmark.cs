namespace Velmora.Playtest;

/// <summary>
/// An hour of a veteran's varied play in the window, by random presses, drags and keys over whatever screen they reach,
/// battles included: the most memory that the process holds at once, the back end beside the game included, and what
/// it holds at the end. The harness shows one frame in many, so each screen that play reaches is shown until its pages
/// are all on the card, as the game's every frame would, and as a player who looks at it sees it. Needs a display.
/// </summary>
internal sealed class SittingBenchmark : Benchmark
{
    private const int MINUTES = 60;
    private const int SMALL_MINUTES = 2;
    private const int SEED = 7;
    private const int FRAMES_PER_MINUTE = 60 * Time.FRAMES_PER_SECOND;

    public override IEnumerable<(string Name, double Value)> Run()
    {
        var variant = Games[0];
        int minutes = Small ? SMALL_MINUTES : MINUTES;
        using var display = new WindowDisplay(variant);
        using var game = new GameDriver(new DriverOptions(variant) { Display = display });
        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        var input = new RandomInput(game, new Random(SEED));
        var stuck = new StuckWatch(game);
        game.EachFrame = stuck.Check;

        HashSet<string> screens = [];
        string? last = null;
        int end = game.FramesPlayed + minutes * FRAMES_PER_MINUTE;
        while (game.FramesPlayed < end)
        {
            // Leaving the game from the main screen or the settings ends the program; the player starts it again.
            if (App.QuitRequested)
                game.Launch();
            input.Act();
            string screen = IScene.Current?.GetType().Name ?? "none";
            screens.Add(screen);
            if (screen != last)
                display.ShowWhole();
            last = screen;
        }
        game.EachFrame = null;

        yield return ("minutes", minutes);
        yield return ("screens", screens.Count);
        yield return ("peak_rss_mb", ResidentMegabytes(Environment.ProcessId, PEAK));
        yield return ("end_rss_mb", ResidentMegabytes(Environment.ProcessId, NOW));
    }
}
