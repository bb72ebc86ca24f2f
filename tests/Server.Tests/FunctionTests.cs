/*
 * Checks rules that the server's functions share, through a TestPlayer whose clock the test moves:
 * login counting, undoing on refusal, the payment allowance and query parsing. Each test builds
 * its own player or query, so no state passes between them.
 */
using System.Net;

namespace Velmora.Server.Tests;

public class FunctionTests
{
    [Fact]
    public void LoginsAreCountedAndOnlyTheFirstMakesTheTree()
    {
        var player = new TestPlayer();
        long first = player.Realm.Now;
        player.Clock.Advance(TimeSpan.FromDays(2));

        // The count is 2 because one login was already counted before this call.
        Assert.Equal(2, player.Call("login-login").Int("logins"));
        Assert.Equal(first, player["stats/firstLogin"].AsLong());
        Assert.Equal(first + 2 * TimeSpan.MillisecondsPerDay, player.Call("time-get").Long("ts"));
        Assert.Equal(HttpStatusCode.NotFound, player.AssertRefused("time-travel").Status);
    }

    [Fact]
    public void ARefusalUndoesEveryDocument()
    {
        var player = new TestPlayer();

        Assert.Throws<Refusal>(() =>
            player.Edit(call =>
            {
                call.Player.Add("test/gems", 5);
                call.Documents["public/test"]["nick"] = "Ada";
                // The refused path comes last, so edits to two documents are pending when the
                // Refusal is thrown.
                call.Player["test/../gems"] = 1;
            })
        );

        Assert.Null(player["test"]);
        Assert.Empty(player.Realm.Store.Read("public/test"));
    }

    [Fact]
    public void TheTestWalletCannotBeOverdrawnAndIsFullAgainNextDay()
    {
        var player = new TestPlayer();
        void Pay(long price) => player.Edit(call => new Payment(call, "moon").Charge(price));

        Pay(60_000);
        // A second 60,000 is refused and 100,000 passes a day later, so the daily limit lies
        // between 100,000 and 119,999.
        Assert.Equal(HttpStatusCode.PaymentRequired, Assert.Throws<Refusal>(() => Pay(60_000)).Status);
        Assert.Throws<Refusal>(() => Pay(-60_000));
        player.Clock.Advance(TimeSpan.FromDays(1));
        Pay(100_000);
    }

    [Fact]
    public void AQueryKeepsRepeatsAndDecodesOnce()
    {
        // One decoding turns %2523 into %23; a second would give #.
        var query = Query.Parse("?&ids=b&code=a%26b%3D%2523+c&ids=a&suffix=&count=1e3&path=a/b");

        Assert.Equal(["b", "a"], query.All("ids"));
        Assert.Equal("a&b=%23+c", query.Text("code"));
        Assert.Equal(7, query.Int("suffix", fallback: 7));
        Assert.Throws<Refusal>(() => query.Int("count"));
        Assert.Throws<Refusal>(() => query.Key("path"));
        Assert.Throws<Refusal>(() => query.Text("absent"));
    }
}
