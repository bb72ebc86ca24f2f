namespace Velmora.Playtest;

/// <summary>
/// A new player's first hour, by her own hand from an empty data folder: the terms, the tutorial battle, wherever the
/// tutorial points after it until it has said all it has to say, the first chapter won and its chest claimed, gear put
/// on and raised, a talent learnt; and all of it still there after a restart.
/// </summary>
internal sealed class FirstHourScenario : Scenario
{
    /// <summary>Far longer than the tutorial and its battles take; one that goes on longer has lost its way.</summary>
    private const float MOST_SECONDS = 1800;

    /// <summary>A new player may lose the first chapter once or twice, as she learns; more often, it is too hard.</summary>
    private const int MOST_LOSSES = 3;

    /// <summary>
    /// VELMORA_KILLS=n kills the program at random moments, some n of the loop's steps apart on average, and starts it
    /// again: she picks up wherever the start puts her, a run offered again included.
    /// </summary>
    private sealed class Killer(GameDriver game, int every)
    {
        private readonly Random m_random = new(game.Seed * 31 + (int)game.Game);

        // At odd seeds the first kill falls in the tutorial's battle, which the first step plays.
        private int m_steps;

        public int Kills { get; private set; }

        public bool On => every > 0;

        public Killer Arm()
        {
            m_steps = game.Seed % 2 == 1 ? 1 : Next(every, m_random);
            return this;
        }

        private static int Next(int every, Random random) => every <= 0 ? int.MaxValue : 1 + random.Next(2 * every);

        /// <summary>Whether this step's kill is due; a battle plays a random stretch of itself first.</summary>
        public bool Due() => On && --m_steps <= 0;

        public float Stretch() => 1 + (float)m_random.NextDouble() * 20;

        public void Kill()
        {
            Console.WriteLine(
                $"first-hour {game.Game}: killed on {IScene.Current?.GetType().Name} at {FtueManager.Instance.Stage}"
                    + $"/{FtueManager.Instance.Substage}{(GameplayScene.InPlay is null ? "" : ", in battle")}"
            );
            game.Kill();
            game.Launch();
            Kills++;
            m_steps = Next(every, m_random);
            game.WaitUntil(
                () =>
                    Scenes.Find<PopupFirstLogin>() is not null
                    || Scenes.Find<PopupActiveSession>() is not null
                    || GameplayScene.InPlay is not null
                    || Scenes.Find<MainScene>() is { IsReady: true },
                60,
                "the game to start again"
            );
            if (Scenes.Find<PopupFirstLogin>() is not null)
                AcceptTheTerms(game);
            else if (Scenes.Find<PopupActiveSession>() is { } offer)
                game.Click("Continue", offer);
        }
    }

    public override void Play(GameDriver game)
    {
        game.IsNewPlayer = true;
        game.PassesTheWelcome = false;
        int.TryParse(Environment.GetEnvironmentVariable("VELMORA_KILLS"), out int killEvery);
        var killer = new Killer(game, killEvery).Arm();
        // Killed, she is on a slow connection too, so that kills find calls on their way.
        var slow = new Random(game.Seed);
        if (killer.On)
            game.AnswerDelay = _ => slow.Next(5) == 0 ? slow.Next(2 * Time.FRAMES_PER_SECOND) : 0;
        game.Launch();
        AcceptTheTerms(game);

        var pilot = new Autopilot(game);
        var tutorial = game.WaitForBattle();
        game.Expect(tutorial.IsFTUE, "the first battle to be the tutorial's");
        if (killer.On)
        {
            FollowTheTutorial(game, pilot, killer);
            Console.WriteLine($"first-hour {game.Game}: {killer.Kills} kills");
        }
        else
            game.ExpectEqual(GameState.WinChapter, PlayTheBattle(game, pilot, tutorial));

        game.Expect(
            InventoryManager.Instance.ItemsBySlottedId.Values.Any(piece =>
                piece?.Data is { IsGear: true } gear
                && gear.Id.EndsWith("_uncommon", StringComparison.Ordinal)
                && (game.IsVelmora || gear.Slot == "s_weapon")
            ),
            "the tutorial to pay its one good piece, a weapon in the rooms"
        );
        FollowTheTutorial(game, pilot, killer);
        game.Expect(CampaignManager.Instance.IsChapterCompleted(0), "the first chapter to be won");
        // The bestiary lists every monster that the won chapter brought, hordes and bosses alike.
        var met = EntityManager.Instance.AllBestiaryData.Values.Where(entry => entry.Chapter == 0).ToList();
        game.Expect(
            met.Any(entry => entry.Type == BestiaryType.Mob)
                && met.Any(entry => entry.Type == BestiaryType.Boss)
                && met.All(EntityManager.Instance.IsBestiaryUnlocked),
            "the bestiary to open on the monsters and the boss of the won chapter"
        );

        var outfitter = new Outfitter(game);
        outfitter.LeaveFor<MainScene>();
        game.Shot("hub-after-tutorial");
        ClaimTheChapterChest(game);
        ReadTheMail(game);
        // The tutorial's piece went on as it was won, its place empty and the equipment still shut; what the first
        // chapter pays is enough for a level of gear and a talent, not for all there is.
        game.Expect(GearManager.Instance.GetAllEquipedItemIds().Count > 0, "the tutorial's piece to be worn at once");
        outfitter.OpenInventory();
        outfitter.WearTheBest();
        // A hero of the rooms fights bare-handed without one, and every room pays the weapon's scrolls.
        game.Expect(
            game.IsVelmora || GearManager.Instance.Slots["s_weapon"]?.OfType<InventoryItem>().Any() == true,
            "a weapon to be worn"
        );
        game.Expect(outfitter.RaiseTheWorn(once: true) > 0, "a worn piece to be raised");
        game.Shot("gear");
        outfitter.LeaveFor<MainScene>();
        game.Expect(outfitter.LearnTalents(most: 1) > 0, "a talent to be affordable after the first chapter");

        var before = Progress.Now();
        game.Start<MainScene>();
        outfitter.ComeHome();
        game.ExpectEqual(before, Progress.Now(), "what the player has after a restart");
        game.Shot("after-restart");
    }

    /// <summary>The chest beside the portal holds what the won chapter's milestone pays.</summary>
    private static void ClaimTheChapterChest(GameDriver game)
    {
        game.Expect(game.Find<ChapterRewardChest>().IsActive, "the won chapter to fill the chest");
        game.Click("ChapterChest");
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntilGone<PopupReward>();
        game.Settle();
    }

    /// <summary>
    /// The first letter explains the mail; its words go with a tap anywhere, the dim beside the mailbox among it, and the
    /// mailbox stays.
    /// </summary>
    private static void ReadTheMail(GameDriver game)
    {
        game.Click("Mail");
        var inbox = game.WaitFor<PopupInbox>();
        game.Settle();
        game.Shot("mail");
        if (Scenes.Find<PopupTutorial>() is { IsHiding: false } guide)
        {
            game.ClickAt(new Vector2(Screen.Width / 2f, Screen.Height - 8));
            game.WaitUntil(() => guide.IsDestroyed, 2, "the mail's words to go");
            game.Settle();
            game.Expect(!inbox.IsDestroyed && !inbox.IsHiding, "the mailbox to stay as its words go");
            game.Shot("mail-read");
        }
        game.CloseOpenPopups();
        game.Settle();
    }

    private static void AcceptTheTerms(GameDriver game)
    {
        game.WaitFor<PopupFirstLogin>(60);
        game.Shot("terms");
        game.Click("Terms");
        game.Click("first_login_start");
        game.WaitUntilGone<PopupFirstLogin>();
    }

    /// <summary>
    /// Presses whatever the tutorial points at, plays the battles it leads into, and otherwise only answers what a
    /// press opened: a guest's bubble, a popup of rewards, the story and its choices. Where it points at nothing, she
    /// presses play, as a player would, and after a loss comes back to press it again, until the first chapter is won and the tutorial is done.
    /// </summary>
    private static void FollowTheTutorial(GameDriver game, Autopilot pilot, Killer killer)
    {
        int losses = 0;
        for (long end = game.FramesPlayed + (long)(MOST_SECONDS * Time.FRAMES_PER_SECOND); !IsOver(); )
        {
            var ftue = FtueManager.Instance;
            game.Expect(game.FramesPlayed < end, $"the tutorial to end within {MOST_SECONDS} s, not at {ftue.Stage}");
            game.Expect(losses < MOST_LOSSES, $"the first chapter to be won within {MOST_LOSSES} tries");
            if (killer.Due())
            {
                if (GameplayScene.InPlay is { Stage.Hero: not null, EndGamePopup.Visible: false })
                    pilot.PlayFor(killer.Stretch());
                killer.Kill();
            }
            else if (
                Scenes.Find<PopupTutorial>() is { IsHiding: false }
                && PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } to
            )
            {
                game.Settle();
                game.Shot($"tutorial-{ftue.Stage}-{ftue.Substage}".ToLowerInvariant());
                game.Click(to);
            }
            else if (GameplayScene.InPlay is { Stage.Hero: not null, EndGamePopup.Visible: false } battle)
                losses += PlayTheBattle(game, pilot, battle) == GameState.WinChapter ? 0 : 1;
            else if (Scenes.Find<BistroBubble>() is { Visible: true })
                game.Click("BistroBubble");
            else if (Scenes.Find<PopupReward>() is { IsHiding: false })
                game.Press(Key.Escape);
            else if (Scenes.Find<StoryOption>() is { Visible: true } option)
                game.Click(option.PayButton.Visible ? option.PayButton : option.ContinueButton);
            else if (game.PassStory() || game.PassTheLift() || game.PressWhatTheArrowShows()) { }
            else if (
                IPopup.Open.LastOrDefault(popup => !popup.IsHiding) is { } popup
                && game.FindControl("ok", popup) is { } ok
            )
                game.Click(ok);
            // Once it has said all it has to say, she closes what is in the way home, an offer too, and goes there.
            else if (
                ftue.Finished
                && (IPopup.Open.Any(popup => !popup.IsHiding) || IScene.Current is not (MainScene or GameplayScene))
            )
                game.Press(Key.Escape);
            else if (Scenes.Find<MainScene>() is { IsReady: true } && !CampaignManager.Instance.IsChapterCompleted(0))
                PressPlay(game);
            game.Seconds(0.2f);
        }
    }

    private static void PressPlay(GameDriver game)
    {
        if (game.FindControl("Play") is { } play)
            game.Click(play);
    }

    private static bool IsOver() =>
        FtueManager.Instance.Finished
        && CampaignManager.Instance.IsChapterCompleted(0)
        && Scenes.Find<PopupTutorial>() is null or { IsHiding: true };

    /// <summary>Plays a battle to its result, and leaves it for wherever it leads.</summary>
    private static GameState PlayTheBattle(GameDriver game, Autopilot pilot, GameplayScene battle)
    {
        string name = battle.Chapter?.Data.Id ?? "battle";
        game.Shot(name);
        var end = pilot.PlayToEnd();
        game.Shot($"{name}-{end}".ToLowerInvariant());
        // A chapter of rooms is a battle scene for each room: the last one holds the result.
        var last = game.Find<GameplayScene>();
        game.Click("Continue", last.EndGamePopup);
        game.WaitUntil(() => GameplayScene.InPlay != last || last.IsDestroyed, 60);
        return end;
    }

    /// <summary>What a restart must keep.</summary>
    private sealed record Progress(FtueStage Tutorial, bool Won, string Worn, int Tier, int Subtier, long Gold)
    {
        public static Progress Now() =>
            new(
                FtueManager.Instance.Stage,
                CampaignManager.Instance.IsChapterCompleted(0),
                string.Join(
                    ",",
                    GearManager
                        .Instance.GetAllEquipedItemIds()
                        .Order()
                        .Select(key => $"{key}@{InventoryManager.Instance.ItemsBySlottedId[key]?.Level}")
                ),
                PlayerManager.Instance.CurrentTalentTier,
                PlayerManager.Instance.CurrentTalentSubtier,
                InventoryManager.Instance.GetCount(Reward.Gold(1))
            );
    }
}
