/*
 * Builds the tool's command line and hands each parsed command on: a run to ScenarioRunner, a
 * benchmark to an instance from its catalog, the crash child to CrashChild, while the list is
 * printed here. Each command method declares its options and captures them in its action, which
 * reads their values once parsing has succeeded. For several runs ScenarioRunner starts this same
 * program again with "run", one scenario and one variant, so the option names declared here must
 * match the arguments it builds.
 */
using System.CommandLine;

namespace Velmora.Playtest;

internal static class Program
{
    [STAThread]
    private static int Main(string[] arguments)
    {
        RootCommand root = new("Plays and measures the real game")
        {
            ListCommand(),
            RunCommand(),
            BenchCommand(),
            CrashChildCommand(),
        };
        // The action's result becomes the exit code, which a parent run reads as passed only when
        // it is 0. The null timeout turns off the library's own handling of Ctrl+C and termination
        // signals, so they end the process as the system does by default.
        return root.Parse(arguments).Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
    }

    private static Command ListCommand()
    {
        Command list = new("list", "Name the scenarios and benchmarks");
        list.SetAction(_ =>
        {
            Console.WriteLine($"scenarios: {string.Join(' ', Catalog<Scenario>.Names)}");
            Console.WriteLine($"benchmarks: {string.Join(' ', Catalog<Benchmark>.Names)}");
        });
        return list;
    }

    private static Command RunCommand()
    {
        // "all" is no catalog name and so is added by hand; any other unknown name is refused
        // while parsing, before the catalog is asked to create it.
        var name = new Argument<string>("scenario").AcceptOnlyFromAmong([
            ScenarioRunner.ALL,
            .. Catalog<Scenario>.Names,
        ]);
        // Left out, it stays null, and the runner keeps each variant that the scenario lists.
        Option<Game?> game = new("--game") { Description = "One variant instead of both" };
        Option<int> seed = new("--seed") { DefaultValueFactory = _ => 1 };
        Option<bool> window = new("--window") { Description = "Play in the real window" };
        Option<string?> shots = new("--shots")
        {
            Description = "Save screenshots there; needs --window",
            HelpName = "DIR",
        };

        Option<int?> actions = new("--actions")
        {
            Description = "Random actions for the scenarios that play at random",
        };
        Option<string[]> skip = new("--skip")
        {
            Description = "Leave these scenarios out of all",
            AllowMultipleArgumentsPerToken = true,
        };
        Option<string?> size = new("--size")
        {
            Description = "The window's size, e.g. 1920x990; the variant's own when left out",
            HelpName = "WIDTHxHEIGHT",
        };
        // Refuses sizes such as 1920 or 0x990 as usage errors; the runner would take the null that
        // ParseSize gives for them as no size at all, and play on.
        size.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } given && ScenarioRunner.ParseSize(given) is null)
                result.AddError($"A window size is written WIDTHxHEIGHT, e.g. 1920x990, not {given}");
        });
        // The runner subtracts these names only from "all"; a scenario named outright is played
        // even if skipped here.
        skip.AcceptOnlyFromAmong([.. Catalog<Scenario>.Names]);

        Command run = new("run", "Play a scenario, or all") { name, game, seed, window, shots, actions, skip, size };
        run.SetAction(given =>
            new ScenarioRunner(
                given.GetValue(seed),
                given.GetValue(window),
                given.GetValue(shots),
                given.GetValue(actions),
                given.GetValue(size)
            ).Run(given.GetValue(name)!, given.GetValue(game), given.GetValue(skip) ?? [])
        );
        return run;
    }

    /// <summary>The program that the crash scenario starts, kills and starts again.</summary>
    private static Command CrashChildCommand()
    {
        Argument<string> folder = new("folder");
        Argument<Game> game = new("game");
        Argument<int> round = new("round");
        Option<double?> closeAfter = new("--close-after") { Description = "Close after so many seconds" };
        Option<int> seed = new("--seed") { DefaultValueFactory = _ => 1 };
        // Hidden keeps it out of the help, yet it still parses. Its three arguments go by
        // position: folder, game, round.
        Command child = new("crash-child") { Hidden = true };
        child.Add(folder);
        child.Add(game);
        child.Add(round);
        child.Add(closeAfter);
        child.Add(seed);
        // Without --close-after the child gets null, not a span of zero.
        child.SetAction(given =>
            CrashChild.Play(
                given.GetValue(folder)!,
                given.GetValue(game),
                given.GetValue(round),
                given.GetValue(seed),
                given.GetValue(closeAfter) is { } seconds ? TimeSpan.FromSeconds(seconds) : null
            )
        );
        return child;
    }

    private static Command BenchCommand()
    {
        var name = new Argument<string>("benchmark").AcceptOnlyFromAmong([.. Catalog<Benchmark>.Names]);
        Option<bool> window = new("--window") { Description = "Draw every frame in the real window, where it counts" };
        Option<Game?> game = new("--game") { Description = "One variant instead of both" };
        Option<bool> small = new("--small") { Description = "Once at a small size, for its errors only" };
        Command bench = new("bench", "Print a benchmark's figures") { name, window, game, small };
        bench.SetAction(given =>
        {
            var benchmark = Catalog<Benchmark>.Create(given.GetValue(name)!);
            benchmark.InWindow = given.GetValue(window);
            benchmark.Small = given.GetValue(small);
            // Without --game the benchmark keeps its own set of variants.
            if (given.GetValue(game) is { } only)
                benchmark.Games = [only];
            // At most three decimals are printed: 2.0 shows as 2, and 0.0004 as 0.
            foreach (var (figure, value) in benchmark.Run())
                Console.WriteLine($"{figure}={value:0.###}");
        });
        return bench;
    }
}
