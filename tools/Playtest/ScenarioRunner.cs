using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Playtest;

/// <summary>Plays one scenario here, or several side by side, each in a process of its own.</summary>
internal sealed partial class ScenarioRunner(int seed, bool window, string? shots, int? actions, string? size)
{
    public const string ALL = "all";

    /// <summary>The exit code of a run ended by its watchdog.</summary>
    private const int STALLED = 3;

    private static readonly TimeSpan s_stacksPatience = TimeSpan.FromMinutes(1);

    /// <summary>The exit code of a process that the system ended on its alarm (<see cref="ExitWithin"/>).</summary>
    private const int ALARMED = 128 + 14;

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
        GameDriver? driver = null;
        string stage = "opening the window";
        // Made first and let go last, it watches the window and the back end open and close as well as the play.
        using var watchdog = new FrameWatchdog(
            () => driver is null ? 0 : scenario.Headway(driver),
            scenario.Stall,
            still => EndStalled(name, game, stage, driver, still)
        );
        bool passed;
        using (var display = window ? new WindowDisplay(game) : null)
        {
            stage = "starting the back end";
            using (
                driver = new GameDriver(
                    new DriverOptions(game)
                    {
                        Seed = seed,
                        Display = display,
                        ShotPrefix = ClearShots(name, game),
                        MostFrames = scenario.MostFrames,
                        ScreenSize = size is null ? null : ParseSize(size),
                    }
                )
            )
            {
                stage = "playing";
                passed = Play(name, game, scenario, driver, watch);
                stage = "closing the game and its back end";
            }
            stage = "closing the window";
        }
        ExitWithin(scenario.Stall);
        return passed;
    }

    private static bool Play(string name, Game game, Scenario scenario, GameDriver driver, Stopwatch watch)
    {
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
    private static void EndStalled(string name, Game game, string stage, GameDriver? driver, TimeSpan still)
    {
        Console.WriteLine(
            $"FAIL  {name} {game}: no progress for {still.TotalSeconds:0} s while {stage}, "
                + $"hung at {driver?.Whereabouts ?? "no frame yet"}"
        );
        Console.Out.Flush();
        // The dump that the stacks are read from is written by another program, which could hang as well; and a
        // thread of its own needs no worker of the pool, which may be what the run waits for.
        string stacks = "(no stacks: their dump took too long)";
        var reading = new Thread(() => stacks = ThreadStacks.Describe()) { IsBackground = true };
        reading.Start();
        reading.Join(s_stacksPatience);
        Console.WriteLine(stacks);
        Console.Out.Flush();
        // The exit's handlers may wait on what the blocked thread holds; a kill does not.
        new Thread(() => Environment.Exit(STALLED)) { IsBackground = true }.Start();
        Thread.Sleep(TimeSpan.FromSeconds(10));
        Process.GetCurrentProcess().Kill();
    }

    /// <summary>
    /// Has the system end the process if it is still there so long after its run, which no thread of its own could be
    /// trusted to do once it has begun to exit: what the graphics and window libraries do as a process exits runs
    /// after every watch of the runtime's.
    /// </summary>
    private static void ExitWithin(TimeSpan time)
    {
        if (OperatingSystem.IsLinux())
            Alarm((uint)Math.Ceiling(time.TotalSeconds));
    }

    [LibraryImport("libc", EntryPoint = "alarm")]
    private static partial uint Alarm(uint seconds);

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
        {
            // A run that fails says so itself; a process that the system ended, or that died, says nothing.
            if (child.ExitCode == ALARMED)
                Console.WriteLine(
                    $"FAIL  {name} {game}: its run was over, but its process had not ended a while after"
                );
            else if (child.ExitCode is not (0 or 1 or STALLED))
                Console.WriteLine($"FAIL  {name} {game}: its process ended with code {child.ExitCode}");
            return child.ExitCode == 0;
        }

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
