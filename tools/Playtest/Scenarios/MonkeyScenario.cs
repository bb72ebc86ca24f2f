using System.Diagnostics;

namespace Velmora.Playtest;

/// <summary>
/// Random presses, drags and keys over whatever the screen shows, for a veteran on a slow connection whose tokens run
/// out now and then. Nothing may fail, no call may be refused, and no curtain or pause may stay for good. The run is the
/// same for the same seed and count: four thousand actions by default, fifty thousand for the long run.
/// </summary>
internal sealed class MonkeyScenario : Scenario
{
    private const int ACTIONS = 4_000;

    /// <summary>Longer than any curtain or pause that the game lifts by itself.</summary>
    private const float STUCK_SECONDS = 30;

    /// <summary>One answer in so many comes late, by up to two seconds.</summary>
    private const int SLOW_ONE_IN = 10;
    private const int SLOWEST_FRAMES = 2 * Time.FRAMES_PER_SECOND;

    /// <summary>The actions told when one fails.</summary>
    private const int TRAIL = 16;

    public override void Play(GameDriver game)
    {
        int actions = Actions ?? ACTIONS;
        var random = new Random(game.Seed * 31 + (int)game.Game);
        var input = new RandomInput(game, random);
        var watch = Stopwatch.StartNew();
        int slow = 0,
            launches = 0,
            frames = 0;
        HashSet<string> screens = [],
            popups = [];

        game.Prepare(Players.Veteran);
        game.Start<MainScene>();
        game.AnswerDelay = _ => Delay();
        var stuck = new StuckWatch(game);
        game.EachFrame = () =>
        {
            frames++;
            stuck.Check();
        };
        Queue<string> trail = [];
        for (int action = 0; action < actions; action++)
        {
            // The quit button of the main screen ends the program; the player starts it again.
            if (App.QuitRequested)
            {
                game.Launch();
                launches++;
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
            if (trail.Count == TRAIL)
                trail.Dequeue();
            trail.Enqueue($"on {screen}: {input.LastAction}");
            screens.Add(screen);
            popups.UnionWith(IPopup.Open.Select(popup => popup.GetType().Name));
        }
        game.EachFrame = null;
        game.AnswerDelay = null;
        game.Settle();

        Console.WriteLine(
            $"monkey {game.Game}: {actions} actions in {watch.Elapsed.TotalSeconds:0} s, {frames} frames, "
                + $"{slow} slow answers, {launches} relaunches; {screens.Count} screens ({string.Join(", ", screens.Order())}), "
                + $"{popups.Count} popups ({string.Join(", ", popups.Order())})"
        );

        int Delay()
        {
            if (random.Next(SLOW_ONE_IN) != 0)
                return 0;
            slow++;
            return 1 + random.Next(SLOWEST_FRAMES);
        }
    }

    /// <summary>Fails the run when the curtain, or a pause with nothing to answer, stays up too long.</summary>
    private sealed class StuckWatch(GameDriver game)
    {
        private static readonly int LIMIT = (int)(STUCK_SECONDS * Time.FRAMES_PER_SECOND);
        private int m_curtainFrames;
        private int m_pausedFrames;

        public void Check()
        {
            var overlay = OverlayManager.InstanceOrNull;
            bool curtain = overlay?.IsCurtainUp == true;
            bool answerable = overlay?.AnyPopupShowing == true || GameplayScene.InPlay?.OpenPopups.Any() == true;
            m_curtainFrames = curtain ? m_curtainFrames + 1 : 0;
            m_pausedFrames = Time.Scale == 0 && !curtain && !answerable ? m_pausedFrames + 1 : 0;

            game.Expect(m_curtainFrames < LIMIT, $"the curtain to lift within {STUCK_SECONDS} s in {IScene.Current}");
            game.Expect(
                m_pausedFrames < LIMIT,
                $"a pause without a popup to end within {STUCK_SECONDS} s in {IScene.Current}"
            );
        }
    }
}
