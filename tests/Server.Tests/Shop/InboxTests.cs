/*
 * Tests the inbox: the weekly and daily mail, the mail that a code brings, and the pruning of what
 * has run out. Each test drives the endpoints through a TestPlayer of its own, since xUnit builds
 * the class anew for each test, and then compares the stored gems, gold and inbox nodes. Tests
 * advance the player's clock to reach another week or the end of a wait.
 */
namespace Velmora.Server.Tests;

public class InboxTests
{
    private readonly TestPlayer m_player = new();

    private long Gems => m_player["inventory/c_gems"].AsLong();

    [Fact]
    public void EachWeeksGiftIsPaidOnceAndClaimAllTakesOnlyListedMail()
    {
        m_player["stats/level"] = 1;
        string week = WeeklyMail();
        long gems = Gems;
        m_player.Call("inbox-claim", ("item", week));
        m_player.Call("inbox-claim", ("item", week));
        // Three calls could pay this mail, and the gems may rise by 50 just once.
        m_player.Call("inbox-claimAll");
        Assert.Equal(gems + 50, Gems);

        // The daily mail needs level 3, and a deleted mail is not claimed either.
        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // The new week's mail is deleted unclaimed, so the gems must stay at the first week's 50.
        m_player.Call("inbox-delete", ("item", WeeklyMail()));
        long gold = m_player["inventory/c_gold"].AsLong();
        m_player.Call("inbox-claimAll");
        Assert.Equal((gems + 50, gold), (Gems, m_player["inventory/c_gold"].AsLong()));

        m_player["stats/level"] = 3;
        m_player.Call("inbox-claimAll");
        m_player.Call("inbox-claimAll");
        Assert.Equal(gold + 2000, m_player["inventory/c_gold"].AsLong());
        Assert.NotEqual(week, WeeklyMail());
    }

    [Fact]
    public void ACodeIsRedeemedOncePerPlayerForOneMail()
    {
        Assert.True(m_player.Call("player-claimCode", ("code", "WELCOME"), ("sub", "someone")).Bool("success"));
        // The lower-case code counts as the one already redeemed, and the "sub" sent before did
        // not book it to another player.
        var again = m_player.Call("player-claimCode", ("code", "welcome"));
        Assert.Equal((false, "code_used"), (again.Bool("success"), again.Text("error")));
        Assert.Equal("code_invalid", m_player.Call("player-claimCode", ("code", "nothing")).Text("error"));

        long gems = Gems;
        m_player.Call("inbox-claim", ("item", "code_welcome"));
        m_player.Call("inbox-claim", ("item", "code_welcome"));
        Assert.Equal(gems + 200, Gems);

        m_player.Call("inbox-deleteAll");
        Assert.Null(m_player["inbox/code_welcome"]);
    }

    /// <summary>
    /// Wrong codes wait as the code popup makes them wait, the account over: four go at once, the fifth makes the next
    /// wait 5 s, the sixth 7.5 s. A right code sent in the wait waits too. Without it a script tried every code.
    /// </summary>
    [Fact]
    public void WrongCodesMakeTheNextWaitAsThePopupDoes()
    {
        string Try(string code) => m_player.Call("player-claimCode", ("code", code)).Text("error");

        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal("code_invalid", Try("guess")));
        Assert.Equal("code_wait", Try("welcome"));
        m_player.Clock.Advance(TimeSpan.FromSeconds(5));
        // This sixth wrong code comes just as the 5 s end and starts a wait of 7.5 s: after 7 s a
        // try is refused, after half a second more it passes. The tries refused in between do not
        // lengthen the wait.
        Assert.Equal("code_invalid", Try("guess"));
        m_player.Clock.Advance(TimeSpan.FromSeconds(7));
        Assert.Equal("code_wait", Try("welcome"));
        m_player.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal("", Try("welcome"));
        Assert.NotNull(m_player["inbox/code_welcome"]);
    }

    [Fact]
    public void PruningDropsExpiredMailAndTheStateOfMailNoLongerLive()
    {
        m_player.Call("player-claimCode", ("code", "welcome"));
        m_player.Call("inbox-claim", ("item", WeeklyMail()));
        m_player.Clock.Advance(TimeSpan.FromDays(15));
        m_player.Call("inbox-prune");
        Assert.Null(m_player["inbox/code_welcome"]);
        // Without a matching key FirstOrDefault gives a pair whose Value is null, so null means
        // that no weekly state is left.
        Assert.Null(m_player["inbox"]?.AsObject().FirstOrDefault(mail => mail.Key.StartsWith("weekly_gift")).Value);
    }

    private string WeeklyMail()
    {
        string id = "";
        // Edit returns nothing, so the key leaves through the captured variable. Single throws
        // unless exactly one weekly gift is live.
        m_player.Edit(call =>
            id = call.Live.Child("inbox").Members().Single(mail => mail.Key.StartsWith("weekly_gift")).Key
        );
        return id;
    }
}
