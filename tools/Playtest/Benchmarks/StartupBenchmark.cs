using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// How long the program itself takes from launch until it takes input, on its very first start and again with the
/// player's data in place; then the memory of a whole chapter in the window, and whether a string of battles holds on to
/// any. Needs a display.
/// </summary>
internal sealed class StartupBenchmark : Benchmark
{
    private const int WARM_STARTS = 3;
    private const int BATTLES = 20;
    private const float BATTLE_SECONDS = 30;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(60);

    public override IEnumerable<(string Name, double Value)> Run()
    {
        // A process opens one window at most, so the variant asked for, or the first of both, is the one measured.
        var variant = Games[0];
        var data = Directory.CreateTempSubdirectory("velmora-startup-");
        try
        {
            yield return ("first_start_s", TimeStart(variant, data.FullName));
            yield return ("warm_start_s", Enumerable.Range(0, WARM_STARTS).Min(_ => TimeStart(variant, data.FullName)));
        }
        finally
        {
            data.Delete(recursive: true);
        }

        foreach (var figure in PlayInWindow(variant))
            yield return figure;
    }

    /// <summary>Launches the program as a player does, and waits for it to say that it takes input.</summary>
    private static double TimeStart(Game variant, string data)
    {
        string ready = Path.Combine(data, "ready");
        File.Delete(ready);
        var launch = new ProcessStartInfo(Environment.ProcessPath!)
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Velmora.Desktop.dll"),
                "--data",
                data,
                "--game",
                variant.ToString(),
            },
            Environment = { [Desktop.ReadySignal.VARIABLE] = ready, ["ALSOFT_DRIVERS"] = "null" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };

        var watch = Stopwatch.StartNew();
        using var program = Process.Start(launch)!;
        program.BeginErrorReadLine();
        program.BeginOutputReadLine();
        while (!File.Exists(ready))
        {
            if (program.HasExited)
                throw new InvalidOperationException($"The program ended with {program.ExitCode} before it took input");
            if (watch.Elapsed > PATIENCE)
            {
                program.Kill();
                throw new TimeoutException($"The program took no input within {PATIENCE.TotalSeconds} s");
            }
            Thread.Sleep(5);
        }
        double seconds = watch.Elapsed.TotalSeconds;

        // Closed as the window's close button does, so that the next start finds what this one stored.
        Process.Start("kill", ["-TERM", program.Id.ToString()])!.WaitForExit();
        if (!program.WaitForExit(PATIENCE))
            program.Kill();
        return seconds;
    }

    private static IEnumerable<(string Name, double Value)> PlayInWindow(Game variant)
    {
        using var display = new WindowDisplay(variant);
        using var game = new GameDriver(new DriverOptions(variant) { Display = display });
        game.Prepare(Players.AfterChapters(0));
        game.Start<MainScene>();

        CampaignManager.Instance.EnterGame(CampaignManager.Instance.MainChapter(0)!);
        game.WaitForBattle();
        new Autopilot(game) { Heals = true }.PlayToEnd();
        game.LeaveBattle();
        yield return ("peak_rss_mb", PeakResidentMegabytes());

        double heapAfterSecond = 0;
        for (int battle = 1; battle <= BATTLES; battle++)
        {
            game.StartBattle(CampaignManager.Instance.MainChapter(0)!.Data.Id);
            new Autopilot(game) { Heals = true }.PlayFor(BATTLE_SECONDS);
            game.GiveUp();
            if (battle == 2)
                heapAfterSecond = HeapMegabytes();
        }
        yield return ("heap_after_battle_2_mb", heapAfterSecond);
        yield return ($"heap_after_battle_{BATTLES}_mb", HeapMegabytes());
    }

    private static double HeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / 1e6;

    /// <summary>The most memory that this process has held at once, from the kernel's own count.</summary>
    private static double PeakResidentMegabytes() =>
        File.ReadLines("/proc/self/status")
            .Where(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
            .Select(line => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024)
            .Single();
}
