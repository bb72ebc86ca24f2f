namespace Velmora.Playtest;

/// <summary>
/// A new player's first hour, by her own hand from an empty data folder: the terms, the tutorial battle, wherever the
/// tutorial points after it until it has said all it has to say, the first chapter won, gear put on and raised, a
/// talent learnt; and all of it still there after a restart.
/// </summary>
internal sealed class FirstHourScenario : Scenario
{
    /// <summary>More steps than the tutorial has; one that goes on longer has lost its way.</summary>
    private const int MOST_STEPS = 200;

    public override void Play(GameDriver game)
    {
        game.IsNewPlayer = true;
        game.PassesTheWelcome = false;
        game.Launch();
        AcceptTheTerms(game);

        var pilot = new Autopilot(game);
        var tutorial = game.WaitForBattle();
        game.Expect(tutorial.IsFTUE, "the first battle to be the tutorial's");
        game.ExpectEqual(GameState.WinChapter, PlayTheBattle(game, pilot, tutorial));

        FollowTheTutorial(game, pilot);
        game.Expect(CampaignManager.Instance.IsChapterCompleted(0), "the first chapter to be won");

        var outfitter = new Outfitter(game);
        outfitter.LeaveFor<MainScene>();
        game.Shot("hub-after-tutorial");
        game.Expect(outfitter.LearnTalents() > 0, "a talent to be affordable after the first chapter");
        outfitter.OpenInventory();
        game.Expect(outfitter.WearTheBest() > 0, "the spoils to hold gear better than none");
        game.Expect(outfitter.RaiseTheWorn() > 0, "a worn piece to be raised");
        game.Shot("gear");
        outfitter.LeaveFor<MainScene>();

        var before = Progress.Now();
        game.Start<MainScene>();
        outfitter.ComeHome();
        game.ExpectEqual(before, Progress.Now(), "what the player has after a restart");
        game.Shot("after-restart");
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
    /// Presses whatever the tutorial points at, reads what it shows, and plays the battles it leads into; where it
    /// points at nothing, presses play, as a player would, until the first chapter is won and the tutorial is done.
    /// </summary>
    private static void FollowTheTutorial(GameDriver game, Autopilot pilot)
    {
        for (int step = 0; !IsOver(); step++)
        {
            game.Expect(
                step < MOST_STEPS,
                $"the tutorial to end within {MOST_STEPS} steps, not at {FtueManager.Instance.Stage}"
            );
            if (
                PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } pointed
                && Scenes.Find<PopupTutorial>() is { IsHiding: false }
            )
            {
                game.Settle();
                game.Shot($"tutorial-{FtueManager.Instance.Stage}".ToLowerInvariant());
                game.Click(pointed);
            }
            else if (game.PassStory()) { }
            else if (GameplayScene.InPlay is { Stage.Hero: not null, EndGamePopup.Visible: false } battle)
                game.ExpectEqual(GameState.WinChapter, PlayTheBattle(game, pilot, battle));
            else if (
                IPopup.Open.LastOrDefault(popup => !popup.IsHiding) is { } popup
                && game.FindControl("ok", popup) is { } ok
            )
                game.Click(ok);
            else if (Scenes.Find<MainScene>() is { IsReady: true } && !CampaignManager.Instance.IsChapterCompleted(0))
                game.Click("Play");
            game.Seconds(0.5f);
        }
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
