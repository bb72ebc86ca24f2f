namespace Velmora.Client.Tests;

/// <summary>The patrol of a new player, which opens with the first chapter's win.</summary>
public abstract class PatrolOpeningTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The patrol earns from the win that opens it, on the screen as on the server: its first claim paid the hours a
    /// new player had spent on the tutorial and her first tries, before the patrol was hers. A veteran's patrol runs on
    /// through a restart.
    /// </summary>
    [Fact]
    public void ThePatrolEarnsFromTheWinThatOpensIt()
    {
        StartBackFromTheTutorialBattle();
        Driver.SkipTime(TimeSpan.FromHours(2));
        WinTheFirstChapter();
        Driver.SkipTime(TimeSpan.FromMinutes(20));

        long shown = AfkManager.Instance.TimePassed;
        Assert.InRange(shown, 20 * 60, 21 * 60);
        long claimed = Driver.StoredPlayer.At("stats/last_afk_claim")!.AsLong();
        Assert.InRange(TimeManager.Instance.Now - claimed, 20 * 60 * 1000, 21 * 60 * 1000);

        Driver.Kill();
        Driver.Start<MainScene>();
        Driver.Settle();
        Assert.InRange(AfkManager.Instance.TimePassed, shown, shown + 60);
    }

    private void WinTheFirstChapter()
    {
        string chapterId = CampaignManager.Instance.ChapterByIndex(0)!;
        var config = new GameplayConfig(chapterId);
        config.ModifierList = config.ModifierList.With(GameplayModifierType.NoStory, 1);
        Driver.Edit(Players.PaidFor(chapterId));
        SessionManager.Instance.InitSession(config, saveLocal: true);
        CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
        Driver.WaitUntil(() => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false });
        var scene = GameplayScene.InPlay!;
        // A field is won by outlasting its clock, a chapter of rooms in its last room.
        if (scene.IsLevelUpChapter)
            SessionManager.Instance.LastActivated.Timer = (int)scene.Chapter!.Data.MaxLevel + 2;
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible, seconds: 20);
        Driver.WaitUntil(() => CampaignManager.Instance.IsChapterCompleted(0), seconds: 20);
        Driver.Settle();
    }

    public sealed class InVelmora() : PatrolOpeningTests(Game.Velmora);

    public sealed class InVurozoz() : PatrolOpeningTests(Game.Vurozoz);
}
