using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// How long the program itself takes from launch until it takes input: for a new player, whose first screen is the
/// welcome, and for a returning one, with the account and the caches there, on the main screen; and the memory that it
/// holds there. Then the memory of a whole chapter in the window, and whether a string of battles holds on to any.
/// Needs a display.
/// </summary>
internal sealed class StartupBenchmark : Benchmark
{
    private const int LAUNCHES = 3;
    private const int BATTLES = 20;
    private const int SMALL_BATTLES = 3;
    private const float BATTLE_SECONDS = 30;

    /// <summary>How long the player looks at the main screen before its memory is read, as its pictures come in.</summary>
    private static readonly TimeSpan HUB_LOOK = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(60);

    public override IEnumerable<(string Name, double Value)> Run()
    {
        // A process opens one window at most, so the variant asked for, or the first of both, is the one measured.
        var variant = Games[0];
        int launches = Small ? 1 : LAUNCHES;
        for (int launch = 0; launch < launches; launch++)
        {
            var fresh = Directory.CreateTempSubdirectory("velmora-startup-");
            try
            {
                yield return ("first_start_s", Launch(variant, fresh.FullName, nameof(BootScreen)).Seconds);
            }
            finally
            {
                fresh.Delete(recursive: true);
            }
        }

        var data = Directory.CreateTempSubdirectory("velmora-startup-");
        try
        {
            MakeReturning(variant, data.FullName);
            // The first start as a returning player fills the caches that every later one finds.
            Launch(variant, data.FullName, nameof(MainScene));
            for (int launch = 0; launch < launches; launch++)
            {
                var start = Launch(variant, data.FullName, nameof(MainScene), HUB_LOOK);
                yield return ("warm_start_s", start.Seconds);
                yield return ("hub_rss_mb", start.ResidentMegabytes);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }

        foreach (var figure in PlayInWindow(variant))
            yield return figure;
    }

    /// <summary>
    /// Launches the program as a player does, waits for it to say that it takes input, and checks that the screen that
    /// takes it is the one expected; then, after the look, reads the program's memory, and closes it.
    /// </summary>
    private static (double Seconds, double ResidentMegabytes) Launch(
        Game variant,
        string data,
        string screen,
        TimeSpan look = default
    )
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
        string said = ReadWhole(ready);
        if (!said.EndsWith($" {screen}", StringComparison.Ordinal))
            throw new InvalidOperationException($"The program took its first input elsewhere than on {screen}: {said}");

        Thread.Sleep(look);
        double resident = ResidentMegabytes(program.Id, NOW);

        // Closed as the window's close button does, so that the next start finds what this one stored.
        Process.Start("kill", ["-TERM", program.Id.ToString()])!.WaitForExit();
        if (!program.WaitForExit(PATIENCE))
            program.Kill();
        return (seconds, resident);
    }

    /// <summary>The signal is written as the program goes on: it is read once it holds its whole line.</summary>
    private static string ReadWhole(string file)
    {
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < PATIENCE; Thread.Sleep(5))
        {
            string text = File.ReadAllText(file);
            if (text.EndsWith('\n'))
                return text.TrimEnd();
        }
        throw new TimeoutException($"{file} was never finished");
    }

    /// <summary>
    /// Makes the account of a player who is through the tutorial and has won a chapter, in the saves and under the
    /// identity that the program finds in the folder.
    /// </summary>
    private static void MakeReturning(Game variant, string data)
    {
        using var game = new GameDriver(new DriverOptions(variant) { Folder = data });
        game.Prepare(Players.AfterChapters(1));
        game.Start<MainScene>();
        game.Quit();
    }

    private IEnumerable<(string Name, double Value)> PlayInWindow(Game variant)
    {
        using var display = new WindowDisplay(variant);
        using var game = new GameDriver(new DriverOptions(variant) { Display = display });
        game.Prepare(Players.AfterChapters(0));
        game.Start<MainScene>();

        game.EnterChapter(CampaignManager.Instance.MainChapter(0)!);
        game.WaitForBattle();
        new Autopilot(game) { Heals = true }.PlayToEnd();
        game.LeaveBattle();
        yield return ("chapter_peak_rss_mb", ResidentMegabytes(Environment.ProcessId, PEAK));

        int battles = Small ? SMALL_BATTLES : BATTLES;
        double heapAfterSecond = 0;
        for (int battle = 1; battle <= battles; battle++)
        {
            game.StartBattle(CampaignManager.Instance.MainChapter(0)!.Data.Id);
            new Autopilot(game) { Heals = true }.PlayFor(BATTLE_SECONDS);
            game.GiveUp();
            // Read once the main screen's pages are on the card: the pixels of those still decoding, which move from
            // one battle to the next by tens of megabytes, would be counted otherwise.
            if (battle == 2 || battle == battles)
                display.ShowWhole(landed: true);
            if (battle == 2)
                heapAfterSecond = HeapMegabytes();
        }
        yield return ("heap_after_battle_2_mb", heapAfterSecond);
        yield return ($"heap_after_battle_{battles}_mb", HeapMegabytes());
    }

    private static double HeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / 1e6;
}
