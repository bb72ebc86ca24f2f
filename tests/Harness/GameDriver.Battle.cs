namespace Velmora.Harness;

public sealed partial class GameDriver
{
    /// <summary>
    /// Enters a chapter paid for, as the campaign's Play does, and waits until its hero stands on a field in sight.
    /// </summary>
    /// <param name="timer">The run's time on entry, as a resumed run has it.</param>
    /// <param name="withStory">Whether the chapter first tells what it has to tell; the driver reads on through it.</param>
    /// <param name="trial">The tier of the chapter's trial that the run is, if any.</param>
    public GameplayScene EnterBattle(
        string chapterId,
        int timer = 0,
        bool withStory = false,
        int trial = ChapterEntry.NO_TRIAL
    )
    {
        var config = new GameplayConfig(chapterId, trialIndex: trial);
        if (!withStory)
            config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
        config.Chapter!.Reset();
        CampaignManager.Instance.CurrentChapterId = config.ChapterId;
        Edit(Players.PaidFor(chapterId));
        if (trial != ChapterEntry.NO_TRIAL)
            Edit(Players.WonTrialsBelow(chapterId, trial));
        SessionManager.Instance.InitSession(config, saveLocal: true);
        SessionManager.Instance.LastActivated.Timer = timer;
        CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
        return WaitForBattle(previous: GameplayScene.InPlay);
    }

    /// <summary>Waits until a battle other than <paramref name="previous"/> has its hero on a field in sight.</summary>
    public GameplayScene WaitForBattle(GameplayScene? previous)
    {
        WaitUntil(() =>
            GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false } scene && scene != previous
        );
        return GameplayScene.InPlay!;
    }
}
