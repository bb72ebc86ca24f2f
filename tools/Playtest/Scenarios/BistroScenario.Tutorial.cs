namespace Velmora.Playtest;

internal sealed partial class BistroScenario
{
    private const float TUTORIAL_PATIENCE = 120;

    /// <summary>
    /// A player fresh from the first battle, led by the pointers alone from the main screen through the bistro and
    /// one of her threads to the first play, with the game restarted once in every stage on the way.
    /// </summary>
    private static void FollowTheTutorial(GameDriver game)
    {
        game.Start<MainScene>();
        game.ExpectEqual(FtueStage.MainMenu, FtueManager.Instance.Stage);
        Restart(game, FtueStage.MainMenu);

        FollowUntil(game, () => Scenes.Find<BistroScene>() is { IsReady: true }, "the bistro");
        game.ExpectEqual(FtueStage.Bistro, FtueManager.Instance.Stage);
        FollowUntil(game, () => FtueManager.Instance.Substage >= 2, "the chat to be chosen");
        Restart(game, FtueStage.Bistro);

        FollowUntil(game, () => IScene.Current is ContentScene, "her thread");
        game.ExpectEqual(FtueStage.NewDay, FtueManager.Instance.Stage);
        var girl = BistroManager.Instance.AllGirls.Values.First(girl => girl.Relation > 0);
        game.Expect(girl.Claimed >= 1, "her first relation reward to be claimed");
        FollowUntil(game, () => Scenes.Find<BistroScene>() is { IsReady: true }, "the way back to the bistro");
        Restart(game, FtueStage.NewDay);

        FollowUntil(game, () => FtueManager.Instance.Stage == FtueStage.FirstPlay, "the day to open");
        game.Expect(game.StoredPlayer.At("bistro/open").AsLong() > 0, "the day to be opened");
        // Home is reached as the main screen comes, before its battle buttons answer: the follower would otherwise
        // press the first play that the tutorial points at there.
        FollowUntil(game, () => IScene.Current is MainScene, "the way home");
        Restart(game, FtueStage.FirstPlay);

        var previous = GameplayScene.InPlay;
        FollowUntil(game, () => GameplayScene.InPlay != previous, "the first play");
        game.ExpectEqual(FtueStage.AfterPlay, FtueManager.Instance.Stage);
        game.ExpectEqual(nameof(FtueStage.AfterPlay), game.StoredPlayer.At("ftue/stage").AsText());
    }

    /// <summary>The game closed and opened again: the stage has been kept, and the pointers start over from the hub.</summary>
    private static void Restart(GameDriver game, FtueStage stage)
    {
        game.Settle();
        game.ExpectEqual(stage.ToString(), game.StoredPlayer.At("ftue/stage").AsText());
        game.Start<MainScene>();
        game.ExpectEqual(stage, FtueManager.Instance.Stage);
    }

    /// <summary>
    /// Presses what the tutorial points at, and otherwise only closes what a press opened: her answers, a popup of
    /// rewards and the story she tells.
    /// </summary>
    private static void FollowUntil(GameDriver game, Func<bool> reached, string what) =>
        game.WaitUntil(
            () =>
            {
                if (reached())
                    return true;
                if (
                    Scenes.Find<PopupTutorial>() is { IsHiding: false }
                    && PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } target
                )
                {
                    game.Seconds(0.5f);
                    game.Shot($"tutorial-{FtueManager.Instance.Stage}-{FtueManager.Instance.Substage}");
                    game.Click(target);
                }
                else if (Scenes.Find<BistroBubble>() is { Visible: true })
                    game.Click("BistroBubble");
                else if (Scenes.Find<PopupReward>() is { IsHiding: false })
                    game.Press(Key.Escape);
                else if (Scenes.Find<StoryOption>() is { Visible: true } option)
                    game.Click(option.PayButton.Visible ? option.PayButton : option.ContinueButton);
                else if (!game.PassStory() && !game.PassTheLift())
                    game.PressWhatTheArrowShows();
                game.Seconds(0.2f);
                return reached();
            },
            TUTORIAL_PATIENCE,
            what
        );
}
