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

    public sealed class InVelmora() : BattleCountTests(Game.Velmora);

    public sealed class InVurozoz() : BattleCountTests(Game.Vurozoz);
}
