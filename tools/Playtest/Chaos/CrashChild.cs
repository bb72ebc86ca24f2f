using System.Security.Cryptography;
using System.Text;

namespace Velmora.Playtest;

/// <summary>
/// Plays at random in a folder of saves that outlives it, until it is killed or its time to close comes, and says on its
/// output what a watcher needs: every call as it goes out, the player's stored tree as each is committed, and whether it
/// was offered a stored run.
/// </summary>
internal static class CrashChild
{
    public const string SENDING = "sending";
    public const string COMMITTED = "committed";
    public const string READY = "ready";
    public const string RESUME_OFFERED = "resume-offered";
    public const string CLOSED = "closed";

    private const int BATTLE_EVERY = 3;
    private const float FIGHTING_SECONDS = 0.5f;

    /// <param name="seed">The walk's seed: each of its starts plays its own game and presses, and another seed others.</param>
    /// <param name="closeAfter">Closes the program as the window's button does after so long; null plays until killed.</param>
    public static int Play(string folder, Game variant, int round, int seed, TimeSpan? closeAfter)
    {
        bool fresh = !Directory.Exists(Path.Combine(folder, "saves"));
        int start = (seed - 1) * CrashScenario.MOMENTS + round;
        using var game = new GameDriver(new DriverOptions(variant) { Folder = folder, Seed = start + 1 });
        // Random play meets refusals and errors that other scenarios answer for; here only the saves count.
        game.Tolerate("");
        if (fresh)
            game.Prepare(Players.Veteran);
        // Each start comes later than all that the starts before it did.
        game.SkipTime(TimeSpan.FromDays(round));
        game.Backend.DropsRequest = path =>
        {
            if (MayChangePlayer(path))
                Say($"{SENDING} {path}");
            return false;
        };
        game.Backend.DropsReply = path =>
        {
            if (MayChangePlayer(path))
                Say(() => $"{COMMITTED} {game.UserId} {Fingerprint(game.Realm.ReadPlayer(game.UserId))}");
            return false;
        };

        game.Launch();
        game.WaitUntil(() => Scenes.Find<MainScene>() is not null || Scenes.Find<PopupActiveSession>() is not null, 60);
        // The main screen is up behind its curtain a moment before it asks about a stored run.
        game.Settle();
        if (Scenes.Find<PopupActiveSession>() is not null)
        {
            Say(RESUME_OFFERED);
            game.Click("Continue");
        }
        else if (StartsInBattle(round))
            game.StartBattle(chapter: 0);
        Say(READY);

        var input = new RandomInput(game, new Random(start));
        // A start that goes into a battle fights it properly, and so reaches the points where a run is stored.
        var pilot = StartsInBattle(round) ? new Autopilot(game) { Revives = true } : null;
        var playing = System.Diagnostics.Stopwatch.StartNew();
        while (closeAfter is not { } wait || playing.Elapsed < wait)
        {
            try
            {
                if (App.QuitRequested)
                    game.Launch();
                if (pilot is not null && GameplayScene.InPlay is { Stage.Hero: not null, EndGamePopup.Visible: false })
                    pilot.PlayFor(FIGHTING_SECONDS);
                else
                    input.Act();
            }
            catch (ScenarioException) { }
        }
        game.Quit();
        Say(CLOSED);
        return 0;
    }

    /// <summary>A cloud function, or a store's payment or binding, which change the player outside any function.</summary>
    private static bool MayChangePlayer(string path) =>
        path.Contains("/functions/", StringComparison.Ordinal)
        || path.EndsWith("/payments", StringComparison.Ordinal)
        || path.EndsWith("/bind", StringComparison.Ordinal);

    /// <summary>Random presses seldom find their way into a battle, so every third start goes there first.</summary>
    public static bool StartsInBattle(int round) => round % BATTLE_EVERY == 0;

    /// <summary>The same for the same tree, as the watcher reads it from the saves once the program is gone.</summary>
    public static string Fingerprint(JsonObject tree) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(tree.ToJsonString())))[..16];

    private static readonly Lock SAYING = new();

    /// <summary>The back end's threads say their part too; a line must not break into another.</summary>
    private static void Say(string line) => Say(() => line);

    /// <summary>
    /// Makes the line while no other is said, so that lines read from the saves stand in the order they were read,
    /// and the last of them holds every call answered before it.
    /// </summary>
    private static void Say(Func<string> line)
    {
        lock (SAYING)
            Console.WriteLine(line());
    }
}
