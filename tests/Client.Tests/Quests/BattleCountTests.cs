using System.Net;

namespace Velmora.Client.Tests;

/// <summary>The battles that the quests count, begun as the player begins them, with the main screen's Play.</summary>
public abstract class BattleCountTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A battle begun once the sign-in has outlived its hour counts once, on the server and on the screen alike: the
    /// server turns the old token away, the game renews it and sends the play again, and the play is neither lost nor
    /// counted twice.
    /// </summary>
    [Fact]
    public void ABattleBegunAfterTheSignInRanOutCountsOnce()
    {
        StartInTheHub(chapters: 0);
        int turnedAway = 0;
        Driver.Backend.Failed += request =>
            turnedAway +=
                request.Status == HttpStatusCode.Unauthorized && request.Path.Contains("campaign-play") ? 1 : 0;
        long played = Driver.StoredPlayer.At("stats/quests/day/games_played").AsLong();

        Driver.SkipTime(TimeSpan.FromHours(2));
        Driver.Click("Play");
        Driver.WaitFor<GameplayScene>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);

        Assert.Equal(1, turnedAway);
        Assert.Equal(played + 1, Driver.StoredPlayer.At("stats/quests/day/games_played").AsLong());
        Assert.Equal(played + 1, QuestManager.Instance.GetStat("games_played", QuestUtils.DAY));
    }

    /// <summary>
    /// The daily quests count the kills of the battles that they count as played, those begun from the main screen:
    /// the tutorial's battle came into "Defeat 300 monsters", on the server and on the screen, while "Play 3 battles"
    /// left it out.
    /// </summary>
    [Fact]
    public void TheTutorialsKillsCountForNoQuestAndAChaptersDo()
    {
        StartInTheHub(chapters: 1);
        var campaign = CampaignManager.Instance;
        long Shown() => QuestManager.Instance.GetStat("kill_mobs", QuestUtils.DAY);
        long Stored() => Driver.StoredPlayer.At("stats/quests/day/kill_mobs")?.AsLong() ?? 0;
        var before = (Shown(), Stored());

        Report(campaign.AllChapters.Values.First(chapter => chapter.Data.Category == ChapterCategory.Ftue), 12);
        Assert.Equal(before, (Shown(), Stored()));

        Report(campaign.MainChapter(0)!, 31);
        Assert.Equal((before.Item1 + 31, before.Item2 + 31), (Shown(), Stored()));

        void Report(ChapterItem chapter, int kills)
        {
            var config = new GameplayConfig(chapter.Data.Id);
            Driver.Edit(Players.PaidFor(chapter.Data.Id));
            SessionManager.Instance.InitSession(config, saveLocal: false);
            SessionManager.Instance.LastActivated.SessionMonsterKills = kills;
            Driver.SkipTime(TimeSpan.FromMinutes(2));
            campaign.ReportResult(config, GameState.Lose, _ => { });
            Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        }
    }

    public sealed class InVelmora() : BattleCountTests(Game.Velmora);

    public sealed class InVurozoz() : BattleCountTests(Game.Vurozoz);
}
