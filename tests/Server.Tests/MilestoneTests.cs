/*
 * Exercises rewards that build up and are claimed once: campaign milestones, the rookie calendar
 * and the unique login cycle. The facts drive a fresh TestPlayer through named server calls, move
 * its clock, and read the stored counters and inventory back. The theories call ChapterMilestones
 * and UniqueLoginCycle directly, to pin which entries are due between what was claimed and what
 * was reached.
 */
namespace Velmora.Server.Tests;

public class MilestoneTests
{
    [Fact]
    public void AClaimPaysEveryReachedMilestoneOnceAndSkipsThoseLeftBehind()
    {
        var player = new TestPlayer();
        long gold = player["inventory/c_gold"].AsLong();
        player.AssertRefused("campaign-claim");

        player.Edit(call =>
        {
            var first = call.Profile.MainChapter(0)!;
            // Progress is written straight into the profile, with a time far above the chapter's,
            // so the claim needs no played run.
            call.Player[$"progress/campaign/{first.Id}"] = new JsonObject
            {
                ["max_stage"] = 1,
                ["max_timer"] = 1_000_000,
            };
        });
        player.Call("campaign-claim");
        int paid = player["stats/claimed_stages"].AsInt();
        Assert.True(paid >= 1);
        Assert.True(player["inventory/c_gold"].AsLong() > gold);
        player.AssertRefused("campaign-claim");
    }

    [Fact]
    public void TheRookieCalendarPaysTheDaysThatHaveOpened()
    {
        var player = new TestPlayer();
        player.Call("loot-initRookieRewards");
        player.Call("loot-claimRookieRewards");
        player.AssertRefused("loot-claimRookieRewards");
        // The stored value is the index of the last day paid, so 0 means the opening day is taken.
        // Two days later one claim pays days 1 and 2.
        Assert.Equal(0, player["stats/rookie_rewards/claimed"].AsInt());

        player.Clock.Advance(TimeSpan.FromDays(2));
        player.Call("loot-claimRookieRewards");
        Assert.Equal(2, player["stats/rookie_rewards/claimed"].AsInt());

        player.Clock.Advance(TimeSpan.FromDays(RookieCalendar.DURATION));
        player.AssertRefused("loot-claimRookieRewards");
    }

    [Theory]
    [InlineData(-1, 3, 0, "0,1")]
    [InlineData(0, 3, 0, "1")]
    [InlineData(-1, 0, 0, "")]
    [InlineData(-1, 3, 1, "0,1,2")]
    public void MilestonesOfAMissingChapterAreNeverReached(int claimed, long best, int chapters, string due)
    {
        // A null best means the chapter is missing. With best 3 and chapters 0, milestones 0 and 1
        // are reached (3 meets a timer of 3), but 3 is not, though its timer is 0.
        var table = new Dictionary<int, ChapterRewardData>
        {
            [0] = Milestone(0, 1),
            [1] = Milestone(0, 3),
            [2] = Milestone(1, 2),
            [3] = Milestone(7, 0),
        };
        var milestones = new ChapterMilestones(table, index => index <= chapters ? best : null);
        Assert.Equal(due, string.Join(",", milestones.Claimable(claimed)));
    }

    private static ChapterRewardData Milestone(int chapter, long timer) =>
        new(JsonNode.Parse($$"""{"chapter":{{chapter}},"timer":{{timer}},"rewards":[]}"""));

    [Fact]
    public void EverySecondDayOfLoggingInPaysOnce()
    {
        var player = new TestPlayer();
        player.Call("login-login");
        // A second login on the same day adds nothing to the count, so the claim below is still
        // refused.
        player.Call("login-login");
        player.AssertRefused("player-claimUniqueLogin");

        player.Clock.Advance(TimeSpan.FromDays(1));
        player.Call("login-login");
        long revives = player["inventory/c_revive"]?.AsLong() ?? 0;
        player.Call("player-claimUniqueLogin");
        player.AssertRefused("player-claimUniqueLogin");
        Assert.Equal(
            (2, revives + 1),
            (player["stats/unique_login/claimed"].AsInt(), player["inventory/c_revive"].AsLong())
        );
    }

    /// <summary>
    /// The claimed count is excluded and the current one included: 8 to 9 pays nothing, while 8 to
    /// 10 pays the tenth login's gear.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "c_revive,c_gems,c_gold")]
    [InlineData(8, 9, "")]
    [InlineData(5, 8, "c_gold,c_gems")]
    [InlineData(8, 10, "r_epic_gear")]
    public void TheLoginCyclePaysItsMilestonesInTurn(int claimed, int count, string due) =>
        Assert.Equal(due, string.Join(",", UniqueLoginCycle.Due(claimed, count).Select(reward => reward.Type)));
}
