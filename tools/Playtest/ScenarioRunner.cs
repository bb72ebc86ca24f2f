using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>Plays one scenario here, or several side by side, each in a process of its own.</summary>
internal sealed class ScenarioRunner(int seed, bool window, string? shots, int? actions, string? size)
{
    public const string ALL = "all";

    /// <summary>The exit code of a run ended by its watchdog.</summary>
    private const int STALLED = 3;

    public int Run(string name, Game? game, IReadOnlyCollection<string> skip)
    {
        var runs = (name == ALL ? Catalog<Scenario>.Names.Except(skip) : [name])
            .SelectMany(scenario =>
                Catalog<Scenario>.Create(scenario).Games.Select(variant => (Scenario: scenario, Game: variant))
            )
            .Where(run => run.Game == (game ?? run.Game))
            // The longest start first, so that the others fill the time beside them.
            .OrderByDescending(run => Catalog<Scenario>.Create(run.Scenario).Hang)
            .ThenByDescending(run => Catalog<Scenario>.Create(run.Scenario).MostFrames)
            .ToList();
        if (runs is [var only])
            return PlayHere(only.Scenario, only.Game) ? 0 : 1;

        int failed = 0;
        // Taken one at a time in their order, not in chunks, so that the longest do start first.
        Parallel.ForEach(
            Partitioner.Create(runs, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(Environment.ProcessorCount * 3 / 4, 1) },
            run => Interlocked.Add(ref failed, PlayApart(run.Scenario, run.Game) ? 0 : 1)
        );
        Console.WriteLine($"scenarios: {runs.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    private bool PlayHere(string name, Game game)
    {
        var watch = Stopwatch.StartNew();
        var scenario = Catalog<Scenario>.Create(name);
        scenario.Actions = actions;
        using var display = window ? new WindowDisplay(game) : null;
        using var driver = new GameDriver(
            new DriverOptions(game)
            {
                Seed = seed,
                Display = display,
                ShotPrefix = ClearShots(name, game),
                MostFrames = scenario.MostFrames,
                ScreenSize = size is null ? null : ParseSize(size),
            }
        );
        using var watchdog = new FrameWatchdog(
            () => scenario.Headway(driver),
            scenario.Stall,
            still => EndStalled(name, game, driver, still)
        );
        try
        {
            scenario.Play(driver);
            driver.Quit();
            Console.WriteLine(
                $"ok    {name} {game} ({watch.Elapsed.TotalSeconds:0.0} s, {driver.FramesPlayed:N0} frames)"
            );
            return true;
        }
        catch (Exception error)
        {
            var steps = error
                .StackTrace!.Split('\n')
                .Where(line => error is not ScenarioException || line.Contains("/Scenarios/"));
            Console.WriteLine(
                $"FAIL  {name} {game} at frame {Time.Frame}: {error.Message}\n{string.Join('\n', steps)}"
            );
            driver.Shot("failure");
            return false;
        }
    }

    /// <summary>
    /// Ends a run that has stopped stepping, from the watchdog's thread: what it was doing, the stacks of its threads,
    /// and an exit that fails it, soon and whatever the blocked thread holds.
    /// </summary>
    private static void EndStalled(string name, Game game, GameDriver driver, TimeSpan still)
    {
        Console.WriteLine(
            $"FAIL  {name} {game}: no progress for {still.TotalSeconds:0} s, hung at {driver.Whereabouts}\n"
                + ThreadStacks.Describe()
        );
        Console.Out.Flush();
        // The exit's handlers may wait on what the blocked thread holds; a kill does not.
        new Thread(() => Environment.Exit(STALLED)) { IsBackground = true }.Start();
        Thread.Sleep(TimeSpan.FromSeconds(10));
        Process.GetCurrentProcess().Kill();
    }

    private string? ClearShots(string name, Game game)
    {
        if (shots is null)
            return null;

        foreach (var old in Directory.CreateDirectory(shots).GetFiles($"{name}-{game.Id}-*.png"))
            old.Delete();
        return Path.Combine(shots, $"{name}-{game.Id}");
    }

    private bool PlayApart(string name, Game game)
    {
        List<string> arguments =
        [
            typeof(ScenarioRunner).Assembly.Location,
            "run",
            name,
            "--game",
            $"{game}",
            "--seed",
            $"{seed}",
        ];
        if (window)
            arguments.Add("--window");
        if (shots is not null)
            arguments.AddRange("--shots", shots);
        if (actions is { } count)
            arguments.AddRange("--actions", $"{count}");
        if (size is not null)
            arguments.AddRange("--size", size);

        var hang = Catalog<Scenario>.Create(name).Hang;
        using var child = Process.Start("dotnet", arguments);
        if (child.WaitForExit(hang))
            return child.ExitCode == 0;

        child.Kill();
        Console.WriteLine($"FAIL  {name} {game}: hung, still running after {hang.TotalMinutes} minutes");
        return false;
    }

    /// <summary>A window size written WIDTHxHEIGHT, e.g. 1920x990; null if it is not one.</summary>
    public static Vector2? ParseSize(string size) =>
        size.Split('x') is [var width, var height]
        && int.TryParse(width, out int x)
        && int.TryParse(height, out int y)
        && x > 0
        && y > 0
            ? new Vector2(x, y)
            : null;
}
