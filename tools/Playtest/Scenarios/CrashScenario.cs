using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Playtest;

/// <summary>
/// The program killed at a hundred random moments of random play, and now and then closed in order instead. After each
/// end the saves open, hold every call that was answered, and hold the one that was on its way whole or not at all; a
/// run that was stored is offered again; and a close loses nothing.
/// </summary>
internal sealed class CrashScenario : Scenario
{
    public const int MOMENTS = 100;
    private const int CLOSE_EVERY = 10;
    private const double LONGEST_LIFE_SECONDS = 6;
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(90);

    /// <summary>
    /// A hundred starts of the program, a third of them into a battle, each living for its seconds on the wall clock: its
    /// children's frames are not its own, so its rounds are what <see cref="Stall"/> watches, and the whole took up to
    /// nine minutes on a busy machine.
    /// </summary>
    public override TimeSpan Hang => TimeSpan.FromMinutes(20);

    /// <summary>Its progress is its rounds, each bounded by its waits of <see cref="PATIENCE"/> for the child.</summary>
    public override TimeSpan Stall => 4 * PATIENCE;

    public override long Headway(GameDriver game) => Volatile.Read(ref m_rounds);

    private int m_rounds;

    public override void Play(GameDriver game)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-crash-");
        // The seed picks the lives and, through each start, its game and presses; seed 1, the default, walks as before.
        var random = new Random((game.Seed - 1) * 31 + MOMENTS + (int)game.Game);
        (int killed, int inFlight, int resumed) = (0, 0, 0);
        try
        {
            for (int round = 0; round < MOMENTS; round++)
            {
                bool closes = round % CLOSE_EVERY == CLOSE_EVERY - 1;
                double life = random.NextDouble() * LONGEST_LIFE_SECONDS;
                bool runStored = RunStored(folder.FullName);
                var said = Live(folder.FullName, game.Game, game.Seed, round, life, closes);
                var end = Check(game, said, Path.Combine(folder.FullName, "saves", $"{game.Game.Id}.db"), closes);

                if (runStored && said.Contains(CrashChild.READY))
                {
                    game.Expect(
                        said.Contains(CrashChild.RESUME_OFFERED),
                        $"round {round} to offer the stored run, having said {Tail(said)}"
                    );
                    resumed++;
                }
                killed += closes ? 0 : 1;
                inFlight += end == Ending.InFlight ? 1 : 0;
                Interlocked.Increment(ref m_rounds);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        Console.WriteLine(
            $"crash {game.Game}: {killed} kills, {MOMENTS - killed} closes, {inFlight} calls in flight, {resumed} runs resumed"
        );
    }

    private enum Ending
    {
        Settled,
        InFlight,
    }

    /// <summary>Starts the program and ends it: killed after its life, or closed by itself.</summary>
    private static List<string> Live(string folder, Game game, int seed, int round, double life, bool closes)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            ArgumentList =
            {
                typeof(CrashScenario).Assembly.Location,
                "crash-child",
                folder,
                $"{game}",
                $"{round}",
                $"--seed={seed}",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (closes)
            start.ArgumentList.Add($"--close-after={life.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        List<string> said = [];
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                lock (said)
                    said.Add(text);
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // A start that goes into a battle lives its life there, so that runs are stored and cut short.
        if (CrashChild.StartsInBattle(round))
            WaitUntilSaid(CrashChild.READY);
        if (closes || !child.WaitForExit(TimeSpan.FromSeconds(life)))
        {
            if (!closes)
                child.Kill(entireProcessTree: true);
            if (!child.WaitForExit(PATIENCE))
                child.Kill(entireProcessTree: true);
        }
        child.WaitForExit();
        lock (said)
            return [.. said];

        void WaitUntilSaid(string line)
        {
            var waiting = Stopwatch.StartNew();
            while (!child.HasExited && waiting.Elapsed < PATIENCE)
            {
                lock (said)
                    if (said.Contains(line))
                        return;
                Thread.Sleep(10);
            }
        }
    }

    /// <summary>The saves as the program left them, against what it said of its calls.</summary>
    private static Ending Check(GameDriver game, List<string> said, string file, bool closed)
    {
        if (closed)
            game.Expect(said.Contains(CrashChild.CLOSED), $"the program to close in order, having said {Tail(said)}");
        int lastCommit = said.FindLastIndex(line => line.StartsWith(CrashChild.COMMITTED, StringComparison.Ordinal));
        // Calls can overlap, as when the program starts again while its last call is still being answered.
        bool inFlight = Count(CrashChild.SENDING) > Count(CrashChild.COMMITTED);
        if (lastCommit < 0)
            return inFlight ? Ending.InFlight : Ending.Settled;

        string[] commit = said[lastCommit].Split(' ');
        string stored;
        using (var saves = new DocumentStore(file))
            stored = CrashChild.Fingerprint(saves.Read($"users/{commit[1]}"));

        game.Expect(!(closed && inFlight), "a close to send what it has queued");
        // A call on its way may have been committed whole before the end, but nothing answered may be missing.
        game.Expect(
            stored == commit[2] || inFlight,
            $"the saves to hold the last answered call, {said[lastCommit]}; they hold {stored}"
        );
        return inFlight ? Ending.InFlight : Ending.Settled;

        int Count(string kind) => said.Count(line => line.StartsWith(kind, StringComparison.Ordinal));
    }

    /// <summary>
    /// Whether the device holds a run, read from the preferences file as the program left it: the run's marker is the
    /// one key that ends in its own value and the marker's name.
    /// </summary>
    private static bool RunStored(string folder)
    {
        const string MARKER = "CRSESSION_id";
        string file = Path.Combine(folder, "preferences.json");
        if (!File.Exists(file))
            return false;
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file)) ?? [];
        return values.Any(pair => pair.Key == pair.Value + MARKER);
    }

    private static string Tail(List<string> said) => string.Join(" | ", said.TakeLast(4));
}
