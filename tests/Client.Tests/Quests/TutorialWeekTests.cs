/*
 * Plays out chapter results through the campaign manager and checks when the quest manager turns
 * the tutorial week on. The test body lives in an abstract class, and the nested classes run it
 * once for each game. Each result goes through one helper that sets up a session, reports the
 * ending and settles the driver before anything is asserted.
 */
namespace Velmora.Client.Tests;

/// <summary>The tutorial week starts with the report of the first chapter's win, and with nothing else.</summary>
public abstract class TutorialWeekTests(Game game) : GameFixture(game)
{
    private const string WEEK = "sevendaytutorial";

    [Fact]
    public void TheFirstChaptersWinStartsTheTutorialWeek()
    {
        StartInTheHub(chapters: 0);
        var quests = QuestManager.Instance;
        var campaign = CampaignManager.Instance;

        Report(
            campaign.AllChapters.Values.First(chapter => chapter.Data.Category == ChapterCategory.Ftue).Data.Id,
            GameState.WinChapter
        );
        Report(campaign.ChapterByIndex(0)!, GameState.Lose);
        // One check covers both reports above: neither the Ftue chapter's win nor a loss in the
        // first chapter may start the week.
        Assert.False(quests.IsPersistenceActive(WEEK));
        Report(campaign.ChapterByIndex(0)!, GameState.WinChapter);
        Assert.True(quests.IsPersistenceActive(WEEK));
    }

    /// <summary>
    /// The session must be initialised before the ending is set up, since a win writes to the last
    /// activated session's timer and to the chapter's stage, putting both one past their limits. A
    /// loss leaves them as they are.
    /// </summary>
    private void Report(string chapterId, GameState ending)
    {
        var config = new GameplayConfig(chapterId);
        Driver.Edit(Players.PaidFor(chapterId));
        SessionManager.Instance.InitSession(config, saveLocal: false);
        var chapter = CampaignManager.Instance.AllChapters[chapterId]!;
        if (ending == GameState.WinChapter)
            (SessionManager.Instance.LastActivated.Timer, chapter.Stage) = (
                chapter.Data.MaxLevel + 1,
                (int)chapter.Data.StageCount + 1
            );
        CampaignManager.Instance.ReportResult(config, ending, _ => { });
        Driver.Settle();
    }

    public sealed class InVelmora() : TutorialWeekTests(Game.Velmora);

    public sealed class InVurozoz() : TutorialWeekTests(Game.Vurozoz);
}
