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
    /// The quests count the kills of every battle, the tutorial's among them, on the server and on the screen: the
    /// trophy "Defeat 5 bosses" read 2/5 after the tutorial's boss and two chapters' had fallen.
    /// </summary>
    [Fact]
    public void EveryBattlesKillsCountTheTutorialsAmongThem()
    {
        StartInTheHub(chapters: 1);
        var campaign = CampaignManager.Instance;
        (string Stat, string Persistence)[] counts =
        [
            ("kill_mobs", QuestUtils.DAY),
            ("kill_bosses", QuestUtils.DAY),
            ("kill_bosses", QuestUtils.PERSISTENT),
        ];
        long[] Shown() => [.. counts.Select(count => QuestManager.Instance.GetStat(count.Stat, count.Persistence))];
        long[] Stored() =>
            [
                .. counts.Select(count =>
                    Driver.StoredPlayer.At($"stats/quests/{count.Persistence}/{count.Stat}")?.AsLong() ?? 0
                ),
            ];
        var (shown, stored) = (Shown(), Stored());

        Report(campaign.AllChapters.Values.First(chapter => chapter.Data.Category == ChapterCategory.Ftue), 12, 1);
        Report(campaign.MainChapter(0)!, 31, 2);

        long[] raised = [12 + 31, 1 + 2, 1 + 2];
        Assert.Equal([.. shown.Zip(raised, (was, by) => was + by)], Shown());
        Assert.Equal([.. stored.Zip(raised, (was, by) => was + by)], Stored());

        void Report(ChapterItem chapter, int kills, int bosses)
        {
            var config = new GameplayConfig(chapter.Data.Id);
            Driver.Edit(Players.PaidFor(chapter.Data.Id));
            SessionManager.Instance.InitSession(config, saveLocal: false);
            (
                SessionManager.Instance.LastActivated.SessionMonsterKills,
                SessionManager.Instance.LastActivated.SessionBossKills
            ) = (kills, bosses);
            Driver.SkipTime(TimeSpan.FromMinutes(2));
            campaign.ReportResult(config, GameState.Lose, _ => { });
            Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        }
    }

    public sealed class InVelmora() : BattleCountTests(Game.Velmora);

    public sealed class InVurozoz() : BattleCountTests(Game.Vurozoz);
}
