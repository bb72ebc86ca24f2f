using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// The equipment screen with a bag of 500 pieces: the frame that opens it, and every frame of a scroll from the top of
/// the bag to its end and back, each timed with its draw list.
/// </summary>
internal sealed class BagBenchmark : Benchmark
{
    private const int PIECES = 500;
    private const float SCROLL_SECONDS = 3;

    public override IEnumerable<(string Name, double Value)> Run()
    {
        foreach (var game in Enum.GetValues<Game>())
        foreach (var figure in Measure(game))
            yield return ($"{game.ToString().ToLowerInvariant()}_{figure.Name}", figure.Value);
    }

    private static IEnumerable<(string Name, double Value)> Measure(Game variant)
    {
        using var game = new GameDriver(variant);
        game.Prepare(Players.Veteran);
        game.Prepare(FillTheBag);
        game.Start<MainScene>();

        var draw = new DrawList();
        List<double> opening = [];
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        while (Scenes.Find<InventoryScene>() is null || OverlayManager.Instance.IsCurtainUp)
            opening.Add(TimeFrame(game, draw));
        for (int frame = 0; frame < 30; frame++)
            opening.Add(TimeFrame(game, draw));

        var bag = Scenes.Find<InventoryScene>()!.GetAllInChildren<ScrollView>().First();
        List<double> scrolling = [];
        foreach (var target in new[] { bag.Range, Vector2.Zero })
        {
            bag.ScrollTo(target, SCROLL_SECONDS);
            for (int frame = 0; frame < SCROLL_SECONDS * Time.FRAMES_PER_SECOND; frame++)
                scrolling.Add(TimeFrame(game, draw));
        }
        scrolling.Sort();
        yield return ("tiles", Scenes.FindAll<InventoryItemView>().Count(tile => tile.Visible));
        yield return ("open_max_ms", opening.Max());
        yield return ("open_frames_over_16ms", opening.Count(time => time > 1000.0 / Time.FRAMES_PER_SECOND));
        yield return ("scroll_frames_over_16ms", scrolling.Count(time => time > 1000.0 / Time.FRAMES_PER_SECOND));
        yield return ("scroll_p50_ms", scrolling[scrolling.Count / 2]);
        yield return ("scroll_max_ms", scrolling[^1]);
    }

    private static double TimeFrame(GameDriver game, DrawList draw)
    {
        long started = Stopwatch.GetTimestamp();
        game.Clock.Advance(TimeSpan.FromSeconds(1.0 / Time.FRAMES_PER_SECOND));
        GameLoop.Step();
        GameLoop.Draw(draw);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Every kind of gear, a unique piece at a time, until the bag holds 500.</summary>
    private static void FillTheBag(Call call)
    {
        var kinds = call.Items.Catalog.Gear.Where(data => !call.Items.Gear.IsPetSlot(data.Slot)).ToList();
        for (int i = 0; i < PIECES; i++)
            call.Armory.Put(call.NewKey(), call.Armory.NewPiece(kinds[i % kinds.Count].Id) with { Level = 1 + i % 9 });
    }
}
