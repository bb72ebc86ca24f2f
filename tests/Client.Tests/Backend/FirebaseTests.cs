/*
 * Tests how the client reads, calls and signs in through Firebase, with Realm giving the back
 * end's side of the story. The constructor launches the game and logs in once, so a player's login
 * count stands at 1 when a test begins, and a "login-login" call that takes effect adds one. The
 * tests read that count to tell whether a call was lost, applied once or repeated. Clock.Advance
 * lets tokens expire, while Drops and Backend.DropsReply lose requests or replies on the way.
 */
namespace Velmora.Client.Tests;

public sealed class FirebaseTests : Connection
{
    public FirebaseTests()
    {
        Launch();
        Assert.Equal(1, LogIn());
    }

    [Fact]
    public void TheSamePlayerComesBackAfterTheCacheIsCleared()
    {
        string id = StoreManager.Instance.Id;
        Assert.Equal(Realm.Now, Firebase.ServerTime);
        // Creating the folder first keeps Delete from throwing when nothing has been cached yet.
        Directory.CreateDirectory(App.DataFolder).Delete(recursive: true);

        Launch();

        Assert.Equal(2, LogIn());
        Assert.Equal(id, StoreManager.Instance.Id);
        Assert.Equal(2, Await(Firebase.ReadUserData(FirePath.ROOT)).At("stats/logins").AsInt());
        Assert.Null(Await(Firebase.ReadUserData("no/such/node")));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(24 * 400)]
    public void AnExpiredTokenIsRenewedAndTheCallTakesEffectOnce(int hours)
    {
        Clock.Advance(TimeSpan.FromHours(hours));
        Assert.Equal(2, Await(Firebase.CallFunction("login-login")).Int("logins"));

        // The token expires a second time, now before a read. The count is still 2, so renewing
        // the token did not send the earlier call again.
        Clock.Advance(TimeSpan.FromHours(hours));
        Assert.Equal(2, Await(Firebase.ReadUserData("stats/logins")).AsInt());
    }

    /// <summary>
    /// The token that the server hands out for signing in lasts minutes. One that runs out on its way, while the device
    /// sleeps through the start, is asked for again, and the sign-in goes on as if nothing had happened.
    /// </summary>
    [Fact]
    public void ASignInWhoseTokenRunsOutOnItsWayAsksForAnother()
    {
        int tokens = CountRequests("/token");
        bool slept = false;
        // Nothing is dropped here: the hook returns false and merely uses the moment the sign-in
        // passes to move the clock on. The flag limits that to one time, since otherwise the
        // replacement token would expire as well.
        Drops = path =>
        {
            if (path.EndsWith("/identity/sign-in", StringComparison.Ordinal) && !slept)
            {
                Clock.Advance(TimeSpan.FromHours(25));
                slept = true;
            }
            return false;
        };
        Launch();

        Assert.Equal(2, LogIn());
        Assert.True(slept);
        // Two more requests than before the launch: one for the token that ran out and one for its
        // replacement.
        Assert.Equal(tokens + 2, CountRequests("/token"));
    }

    [Fact]
    public void ReadsBackOffAndKeepTheirPlaceInLine()
    {
        float start = Time.Unscaled;
        // Database requests fail for ten seconds. With waits of 2, 4 and 8 seconds the attempts
        // fall at 0, 2, 6 and 14, and the last is the first to get through, hence the range of 14
        // to 15 below.
        Drops = path => path.Contains("/db/") && Time.Unscaled < start + 10;

        var before = Firebase.ReadUserData("stats/logins");
        // This call's path is not dropped, but it must wait behind the failing read. If it
        // overtook, the first read would give 2 instead of 1.
        Firebase.CallFunction("login-login");
        var after = Firebase.ReadUserData("stats/logins");

        Assert.Equal((1, 2), (Await(before).AsInt(), Await(after).AsInt()));
        Assert.InRange(Time.Unscaled - start, 2 + 4 + 8, 15);
    }

    [Fact]
    public void ACallWhoseReplyIsLostNeitherRepeatsNorAnswers()
    {
        // The request arrives and takes effect, and just its reply is lost. The client cannot know
        // that, so it must not send the call again: the count ends at 2, not 3.
        Backend.DropsReply = path => path.Contains("/functions/");

        var call = Firebase.CallFunction("login-login");
        RunUntil(() => Firebase.IsIdle);

        Assert.True(call.IsPending);
        Assert.Equal(2, Await(Firebase.ReadUserData("stats/logins")).AsInt());
    }

    /// <summary>
    /// A call the server turns down has had its answer: the caller hears the refusal and the game goes on, where a
    /// lost connection closes it.
    /// </summary>
    [Fact]
    public void ARefusedCallReachesItsCallerAndClosesNothing()
    {
        var refusal = Await<Exception>(refused =>
            Firebase.CallFunction(
                QueryText.Append("campaign-play", ("chapter", "no_such_chapter")),
                _ => Assert.Fail("The play of an unknown chapter was taken"),
                refused
            )
        );

        Assert.Equal(400, Assert.IsType<RequestException>(refusal).Status);
        Assert.Contains("There is no such chapter", ((RequestException)refusal).Response);
        Assert.False(App.IsQuitting);
        Assert.DoesNotContain(IPopup.Open, popup => popup is PopupConnectionError);
    }

    [Fact]
    public void CallsThatAreQueuedAtQuitStillArrive()
    {
        string id = StoreManager.Instance.Id;
        // The token has expired before the calls are queued, so quitting has to renew it as well
        // as send both calls: 1 + 2 = 3 logins.
        Clock.Advance(TimeSpan.FromHours(2));
        Firebase.CallFunction("login-login");
        Firebase.CallFunction("login-login");

        Quit();

        Assert.Equal(3, Realm.ReadPlayer(id).At("stats/logins").AsInt());
    }

    [Fact]
    public void ATypedValueCannotChangeTheRequest()
    {
        // Holds characters that separate or escape parts of a query. Sent unescaped, "&" would
        // start a new pair and "%41" would arrive as "A".
        const string Typed = "a&b=c#d %41+é?";
        Server.Query? received = null;
        Realm.AfterLogin = call => received = call.Query;

        // The number must be written with a point, the pair without a value is left out, and a
        // repeated name keeps both its values in order.
        Await(Firebase.CallFunction("login-login", ("code", Typed), ("ids", 1.5f), ("none", null), ("ids", true)));

        Assert.Equal([("code", Typed), ("ids", "1.5"), ("ids", "true")], received!.Pairs);
    }

    [Fact]
    public void StaticDataIsCachedEncipheredAndFetchedAgainWhenDamaged()
    {
        const string Node = "/db/o_fixed.json";
        Load();
        Load();
        Assert.Equal(1, CountRequests(Node));

        // The next start reads the kept copy from its sign-in on.
        Launch();
        LogIn();
        Load();
        Assert.Equal(1, CountRequests(Node));

        string file = Assert.Single(Directory.GetFiles(App.DataFolder));
        char[] cipher = File.ReadAllText(file).ToCharArray();
        Assert.DoesNotContain('"', cipher);
        // One letter is swapped for another, so the length stays the same and the damage shows in
        // the content alone. The load that follows runs without a restart, so it must look at the
        // file again.
        cipher[cipher.Length / 2] = cipher[cipher.Length / 2] == 'A' ? 'B' : 'A';
        File.WriteAllText(file, cipher);
        Load();
        Assert.Equal(2, CountRequests(Node));

        void Load() =>
            Assert.Equal(
                Realm.Tables.Fixed.ToJsonString(),
                Await<JsonNode?>(done => Firebase.LoadFixed(() => done(Firebase.Fixed)))?.ToJsonString()
            );
    }

    [Fact]
    public void APublicDocumentArrivesAsItWasWritten()
    {
        const string Profile = """{"nick":"Ada","level":[3,40],"more":{"rate":1.5,"new":true}}""";
        Realm.Edit("Rival", call => call.Documents["public/Rival"]["profile"] = JsonNode.Parse(Profile));

        var document = Await<FirestoreDoc>(done => Firebase.ReadFirestoreString(new FirePath("public", "Rival"), done));

        Assert.Equal(Profile, document.Root["profile"]?.ToJsonString());
        Assert.IsType<RequestException>(
            Await<Exception>(failed => Firebase.ReadFirestoreString("public/nobody", _ => { }, failed))
        );
    }
}
