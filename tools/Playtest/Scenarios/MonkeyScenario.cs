using System.Diagnostics;
using System.Net;

namespace Velmora.Playtest;

/// <summary>
/// Random presses, drags and keys over whatever the screen shows, for a veteran on a slow connection whose tokens run
/// out now and then. Nothing may fail, no call may be refused, and no curtain or pause may stay for good. The run is the
/// same for the same seed and count: ten thousand actions by default, fifty thousand for the long run. What the game
/// shows her to own must be what the server keeps, whenever she is back on the main screen with nothing on its way.
/// VELMORA_KILLS=n kills the program every n actions, wherever she is, and starts it again, as a phone that runs out
/// does: what the device and the server had must carry her on.
/// </summary>
internal sealed class MonkeyScenario : Scenario
{
    private const int ACTIONS = 10_000;

    /// <summary>One answer in so many comes late, by up to two seconds.</summary>
    private const int SLOW_ONE_IN = 10;
    private const int SLOWEST_FRAMES = 2 * Time.FRAMES_PER_SECOND;

    /// <summary>The actions told when one fails.</summary>
    private const int TRAIL = 16;

    /// <summary>The actions told when what she owns differs: those since the game was last at rest, up to so many.</summary>
    private const int SINCE_REST = 500;

    /// <summary>An action takes some twenty frames on average, a walk in a battle up to four seconds.</summary>
    private const int MOST_FRAMES_PER_ACTION = 50;

    /// <summary>How often the game at rest is held against the server: the server's copy of her tree is read whole.</summary>
    private const int MIRROR_EVERY = 5;

    public override int MostFrames => (Actions ?? ACTIONS) * MOST_FRAMES_PER_ACTION;

    public override void Play(GameDriver game)
    {
        int actions = Actions ?? ACTIONS;
        var random = new Random(game.Seed * 31 + (int)game.Game);
        var input = new RandomInput(game, random);
        var watch = Stopwatch.StartNew();
        int slow = 0,
            launches = 0,
            frames = 0,
            expired = 0,
            kills = 0;
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_KILLS"), out int killEvery);
        HashSet<string> screens = [],
            popups = [];

        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        game.AnswerDelay = _ => Delay();
        var stuck = new StuckWatch(game);
        var mirror = new MirrorWatch(game);
        game.Backend.Failed += request =>
        {
            if (request.Status == HttpStatusCode.Unauthorized)
                Interlocked.Increment(ref expired);
        };
        game.EachFrame = () =>
        {
            frames++;
            stuck.Check();
        };
        Queue<string> trail = [];
        List<string> sinceRest = [];
        for (int action = 0; action < actions; action++)
        {
            // Leaving the game from the main screen or the settings ends the program; the player starts it again.
            if (App.QuitRequested)
            {
                game.Launch();
                launches++;
            }
            if (killEvery > 0 && action > 0 && action % killEvery == 0)
            {
                trail.Enqueue($"killed on {IScene.Current?.GetType().Name ?? "none"}");
                sinceRest.Add($"{action}: {trail.Last()}");
                game.Kill();
                game.Launch();
                kills++;
            }
            if (action % MIRROR_EVERY == 0)
            {
                int checks = mirror.Checks;
                // What she did since the game was last at rest and agreed with the server is what made them differ.
                if (mirror.Check(action))
                    foreach (string step in sinceRest)
                        Console.WriteLine($"  {step}");
                if (mirror.Checks != checks)
                    sinceRest.Clear();
            }
            string screen = IScene.Current?.GetType().Name ?? "none";
            try
            {
                input.Act();
            }
            catch (Exception)
            {
                Console.WriteLine($"monkey {game.Game}: the last of {action + 1} actions were");
                foreach (string step in trail.Append($"on {screen}: {input.LastAction}"))
                    Console.WriteLine($"  {step}");
                throw;
            }
            while (trail.Count >= TRAIL)
                trail.Dequeue();
            trail.Enqueue($"on {screen}: {input.LastAction}");
            if (sinceRest.Count < SINCE_REST)
                sinceRest.Add($"{action}: {trail.Last()}");
            screens.Add(screen);
            popups.UnionWith(
                IPopup
                    .Open.Select(popup => popup.GetType().Name)
                    .Concat(GameplayScene.InPlay?.OpenPopups.Select(popup => popup.GetType().Name) ?? [])
            );
        }
        game.EachFrame = null;
        game.AnswerDelay = null;
        game.Settle();

        Console.WriteLine(
            $"monkey {game.Game}: {actions} actions in {watch.Elapsed.TotalSeconds:0} s, {frames} frames, "
                + $"{slow} slow answers, {expired} expired tokens, {launches} relaunches, {kills} kills, "
                + $"{mirror.Checks} checks of what she owns; {screens.Count} screens ({string.Join(", ", screens.Order())}), "
                + $"{popups.Count} popups ({string.Join(", ", popups.Order())})"
        );
        game.Expect(
            mirror.Differences.Count == 0,
            $"the game to show what the server keeps: {string.Join("; ", mirror.Differences.Take(12))}"
        );

        int Delay()
        {
            if (random.Next(SLOW_ONE_IN) != 0)
                return 0;
            slow++;
            return 1 + random.Next(SLOWEST_FRAMES);
        }
    }
}
