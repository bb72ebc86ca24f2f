using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// The equipment screen with a bag of 500 pieces: the frames of its first opening, in which much of the code runs for
/// the first time, of a second opening, and of a scroll from the top of the bag to its end and back. In the window
/// every frame is also painted and shown.
/// </summary>
internal sealed class BagBenchmark : Benchmark
{
    private const int PIECES = 500;
    private const int SMALL_PIECES = 50;
    private const float SCROLL_SECONDS = 3;

    public override IEnumerable<(string Name, double Value)> Run()
    {
        // A process opens one window at most, so in the window the variant asked for, or the first of both, is measured.
        foreach (var game in InWindow ? Games.Take(1) : Games)
        foreach (var figure in Measure(game, InWindow ? new WindowDisplay(game) : null, Small ? SMALL_PIECES : PIECES))
            yield return ($"{game.ToString().ToLowerInvariant()}_{figure.Name}", figure.Value);
    }

    private static IEnumerable<(string Name, double Value)> Measure(Game variant, WindowDisplay? window, int pieces)
    {
        using var shown = window;
        using var game = new GameDriver(new DriverOptions(variant) { Display = window });
        var draw = new DrawList();
        // The game draws every frame from its start, and the player has looked at the main screen before the tap, so
        // neither the first drawings nor the garbage that they leave are the bag's to pay for.
        game.EachFrame = () => Paint(draw, window);
        game.Prepare(Players.Veteran);
        game.Prepare(call => FillTheBag(call, pieces));
        game.Start<MainScene>();
        game.EachFrame = null;
        // From here on answers come when they are ready, and no frame waits for the back end, as in the program.
        App.Host.LockstepRequests = false;
        for (int frame = 0; frame < Time.FRAMES_PER_SECOND; frame++)
            TimeFrame(game, draw, window);
        var cold = Open(game, draw, window);
        NavigationManager.LoadScene("MainScene", LoadPauseMode.Black);
        game.WaitFor<MainScene>();
        game.Settle();
        var opening = Open(game, draw, window);

        var bag = Scenes.Find<InventoryScene>()!.GetAllInChildren<ScrollView>().First();
        List<double> scrolling = [];
        foreach (var target in new[] { bag.Range, Vector2.Zero })
        {
            bag.ScrollTo(target, SCROLL_SECONDS);
            for (int frame = 0; frame < SCROLL_SECONDS * Time.FRAMES_PER_SECOND; frame++)
                scrolling.Add(TimeFrame(game, draw, window));
        }
        scrolling.Sort();
        GameLoop.Draw(draw);
        yield return ("quads", draw.Vertices.Length / 4);
        yield return ("batches", Enumerable.Range(0, draw.Passes.Count).Sum(pass => draw.BatchesOf(pass).Length));
        yield return ("tiles", Scenes.FindAll<InventoryItemView>().Count(tile => tile.Visible));
        yield return ("cold_open_max_ms", cold.Max());
        yield return ("cold_open_frames_over_16ms", cold.Count(time => time > 1000.0 / Time.FRAMES_PER_SECOND));
        yield return ("open_max_ms", opening.Max());
        yield return ("open_frames_over_16ms", opening.Count(time => time > 1000.0 / Time.FRAMES_PER_SECOND));
        yield return ("scroll_frames_over_16ms", scrolling.Count(time => time > 1000.0 / Time.FRAMES_PER_SECOND));
        yield return ("scroll_p50_ms", scrolling[scrolling.Count / 2]);
        yield return ("scroll_max_ms", scrolling[^1]);
    }

    /// <summary>The frames from the tap that opens the bag until it stands still with every tile in it.</summary>
    private static List<double> Open(GameDriver game, DrawList draw, WindowDisplay? window)
    {
        List<double> frames = [];
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        while (Scenes.Find<InventoryScene>() is null || OverlayManager.Instance.IsCurtainUp)
            frames.Add(TimeFrame(game, draw, window));
        for (int frame = 0; frame < 30; frame++)
            frames.Add(TimeFrame(game, draw, window));
        return frames;
    }

    private static double TimeFrame(GameDriver game, DrawList draw, WindowDisplay? window)
    {
        long started = Stopwatch.GetTimestamp();
        game.Clock.Advance(TimeSpan.FromSeconds(1.0 / Time.FRAMES_PER_SECOND));
        GameLoop.Step();
        Paint(draw, window);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static void Paint(DrawList draw, WindowDisplay? window)
    {
        if (window is null)
            GameLoop.Draw(draw);
        else
            window.Present();
    }

    /// <summary>Every kind of gear, a unique piece at a time, until the bag holds so many.</summary>
    private static void FillTheBag(Call call, int pieces)
    {
        var kinds = call.Items.Catalog.Gear.Where(data => !call.Items.Gear.IsPetSlot(data.Slot)).ToList();
        for (int i = 0; i < pieces; i++)
            call.Armory.Put(call.NewKey(), call.Armory.NewPiece(kinds[i % kinds.Count].Id) with { Level = 1 + i % 9 });
    }
}
