/*
 * Runs a LocalBackend on a temporary folder and sends it real requests, to check which tokens and
 * signatures it accepts, what each caller may reach and what stays on disk. A store login gives a
 * session, the session signs a request for a custom token, and that is exchanged for the id token
 * that the database and the functions ask for; SignIn walks this path for the tests that need a
 * player. Clock, HTTP client and folder belong to the test instance, which xUnit makes anew for
 * each test. Some tests dispose the backend to get at the database file, then start another on the
 * same folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmora.Server.Tests;

/// <summary>What a client that does not play by the rules gets over the wire.</summary>
public sealed class HttpTests : IDisposable
{
    private const UnixFileMode OWNER_ONLY_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OWNER_ONLY_FOLDER = OWNER_ONLY_FILE | UnixFileMode.UserExecute;

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("velmora-");
    /// <summary>
    /// Starts at the beginning of 2030 and is handed to each backend that a test makes, so a
    /// restart does not set the time back.
    /// </summary>
    private readonly AdjustableClock m_clock = new(DateTimeOffset.UnixEpoch.AddYears(60));
    private readonly HttpClient m_http = new();
    /// <summary>
    /// Filled by the Failed event of the backends that Start makes, so a test can look at what a
    /// failure report gives away.
    /// </summary>
    private readonly List<FailedRequest> m_failures = [];
    private LocalBackend m_backend;

    public HttpTests()
    {
        // The secret file lies in a folder beside cdn, so a path that climbs one level out of cdn
        // would reach it.
        File.WriteAllText(Path.Combine(m_folder.CreateSubdirectory("cdn").FullName, "open.txt"), "1");
        File.WriteAllText(Path.Combine(m_folder.CreateSubdirectory("cdn-private").FullName, "secret.txt"), "2");
        m_backend = Start();
    }

    private string DatabaseFile => Path.Combine(m_folder.FullName, "velmora.db");

    /// <summary>
    /// The backend is closed before the folder goes, since Windows refuses to delete a file that is
    /// still open. A test may have disposed the backend already, so its Dispose has to bear a
    /// second call.
    /// </summary>
    public void Dispose()
    {
        m_http.Dispose();
        m_backend.Dispose();
        m_folder.Delete(recursive: true);
    }

    [Fact]
    public async Task OnlyAGenuineFreshIdTokenOpensItsOwnTree()
    {
        var (ada, adaTokens) = await SignIn('a');
        var (bob, bobTokens) = await SignIn('b');
        string token = adaTokens.Text("idToken");
        string[] parts = token.Split('.');
        string bobsClaims = bobTokens.Text("idToken").Split('.')[1];
        // A token header that claims to need no signature; below it is joined to Bob's claims with
        // the signature part left empty.
        string unsigned = Convert.ToBase64String("""{"alg":"none"}"""u8).TrimEnd('=');

        // One login, because SignIn calls login-login once.
        Assert.Equal(1, (await Send($"db/users/{ada}/stats/logins.json?auth={token}")).Json.AsInt());
        await Expect(403, $"db/users/{bob}.json?auth={token}");
        await Expect(403, $"db/users.json?auth={token}");
        await Expect(403, $"db/o_server.json?auth={token}");
        await Expect(403, $"db/users/{ada}/features.json?auth={token}", HttpMethod.Put, """{"admin":true}""");
        await Expect(403, "functions/admin-resetTimestamps", authorization: $"Bearer {token}");
        await Expect(404, $"documents/users/{bob}");
        await Expect(401, "db/o_fixed.json");
        await Expect(200, "db/o_live.json");
        // Each forgery asks for Bob's tree and gets 401, as nobody is identified; Ada's genuine
        // token got 403 for the same tree above, as she is known but not allowed. The third keeps
        // Ada's header and signature around Bob's claims, so it passes only if the signature is
        // not checked against the claims.
        foreach (
            string forged in (string[])
                [
                    "",
                    "junk",
                    $"{parts[0]}.{bobsClaims}.{parts[2]}",
                    $"{unsigned}.{bobsClaims}.",
                    bobTokens.Text("refreshToken"),
                ]
        )
            await Expect(401, $"db/users/{bob}.json?auth={forged}");
        // Uri resolves the two dots before sending, so this asks for /vurozoz/db/... with a token
        // that was issued under /velmora.
        await Expect(401, $"../vurozoz/db/users/{ada}.json?auth={token}");

        m_clock.Advance(TimeSpan.FromMinutes(61));
        await Expect(401, "functions/time-get", authorization: $"Bearer {token}");
        // The last part of the token is its signature, without which the header and the claims
        // prove nothing, so no failure report may contain it.
        Assert.DoesNotContain(m_failures, failure => failure.ToString().Contains(parts[2]));
    }

    [Fact]
    public async Task AStoreIdentityNeedsItsSecret()
    {
        const string Ada = """{"name":"Ada","password":"correct horse"}""";
        var session = (await Send("quorax/login", HttpMethod.Post, Ada)).Json;
        // The login above made the account, as the name was free. The lower-case name is refused
        // instead of getting an account of its own, so a change of case does not make a taken name
        // free.
        await Expect(401, "quorax/login", HttpMethod.Post, """{"name":"ada","password":"guess"}""");
        await Expect(400, "steam/login", HttpMethod.Post, """{"secret":"short"}""");
        await Expect(401, "token", authorization: Sign("token", session, secret: "guess"));
        // The signature was made for product=cheap while the request asks for product=dear, so it
        // must cover the query and not only the path.
        await Expect(
            401,
            "quorax/payments?order=1&product=dear",
            HttpMethod.Post,
            authorization: Sign("quorax/payments?order=1&product=cheap", session, "POST")
        );
        // This uses the same nonce as the attempt with the guessed secret above and still passes:
        // a request whose signature is wrong does not use up the nonce. The identical request
        // after it fails, because now the nonce is spent.
        await Expect(200, "token", authorization: Sign("token", session));
        await Expect(401, "token", authorization: Sign("token", session));

        // The backend is closed while the file is searched. The login after the restart must give
        // the same userId, which shows that the account was kept and that its password can be
        // checked without being stored as plain text.
        m_backend.Dispose();
        Assert.DoesNotContain("correct horse", File.ReadAllText(DatabaseFile));
        m_backend = Start();
        Assert.Equal(session.Text("userId"), (await Send("quorax/login", HttpMethod.Post, Ada)).Json.Text("userId"));
    }

    [Theory]
    [InlineData("open.txt", 200)]
    [InlineData("../cdn-private/secret.txt", 404)]
    [InlineData("%2e%2e/cdn-private/secret.txt", 404)]
    [InlineData("..%2fcdn-private%2fsecret.txt", 404)]
    [InlineData("..%5ccdn-private%5csecret.txt", 404)]
    [InlineData("/etc/passwd", 404)]
    [InlineData("open.txt%00", 400)]
    public async Task NoPathLeavesTheCdnFolder(string path, int status)
    {
        // HttpClient would tidy the path before sending it.
        using var socket = new TcpClient("127.0.0.1", new Uri(m_backend.Url).Port);
        // The request is written by hand, so the path arrives exactly as given. HTTP/1.0 needs no
        // Host header, the empty line ends the request, and the first line of the answer is enough
        // to read the status.
        await socket.GetStream().WriteAsync(Encoding.ASCII.GetBytes($"GET /velmora/cdn/{path} HTTP/1.0\r\n\r\n"));

        Assert.StartsWith($"HTTP/1.1 {status}", await new StreamReader(socket.GetStream()).ReadLineAsync());
    }

    [Fact]
    public async Task ASignedRequestIsGoodOnceAndOnlyWhileItsNonceIsKept()
    {
        var session = (await Send("steam/login", HttpMethod.Post, $$"""{"secret":"{{new string('s', 64)}}"}""")).Json;
        string Signed(string nonce, long time) => Sign("steam/wallet", session, nonce: nonce, timestamp: time);
        long now = m_clock.GetUtcNow().ToUnixTimeSeconds();

        await Expect(200, "steam/wallet", authorization: Signed("first", now));
        await Expect(401, "steam/wallet", authorization: Signed("first", now));
        // Ten minutes later the first nonce is forgotten, and a request as old as it is refused.
        await Expect(200, "steam/wallet", authorization: Signed("later", now + 601));
        // The clock has not moved; only the timestamps differ. This one is 601 seconds behind the
        // newest accepted, so its age refuses it, and an unused nonce on the next line does not
        // help.
        await Expect(401, "steam/wallet", authorization: Signed("first", now));
        await Expect(401, "steam/wallet", authorization: Signed("other", now));
        // Exactly 600 seconds behind the newest accepted timestamp, which is the greatest age that
        // still passes.
        await Expect(200, "steam/wallet", authorization: Signed("close", now + 1));

        var nonces = m_backend[Game.Velmora].Store.Read($"accounts/{session.Text("userId")}").At("session/nonces");
        // The nonce "first" was dropped when "later" came in, and "other" was refused and so never
        // kept.
        Assert.Equal(["later", "close"], nonces!.AsObject().Select(member => member.Key));
    }

    [Fact]
    public async Task ARepeatedKeyAnswersFromTheCacheOnlyForTheSameFunction()
    {
        var (ada, tokens) = await SignIn('a');
        string bearer = $"Bearer {tokens.Text("idToken")}";
        m_http.DefaultRequestHeaders.Add("Idempotency-Key", "one");

        await Expect(200, "functions/login-login", authorization: bearer);
        await Expect(200, "functions/login-login", authorization: bearer);
        await Expect(200, "functions/time-get", authorization: bearer);
        await Expect(200, "functions/login-login", authorization: bearer);

        // SignIn makes it 1, the first call with the key 2, and the second is answered from the
        // cache. After time-get has used the same key the login runs anew, which makes 3; a cache
        // that went by the key alone would have answered with the wrong function's reply.
        Assert.Equal(3, m_backend[Game.Velmora].ReadPlayer(ada).At("stats/logins").AsInt());
    }

    [Fact]
    public async Task TheRepliesKeptForResendsAreForgottenAfterTenMinutes()
    {
        var (ada, adaTokens) = await SignIn('a');
        var (_, bobTokens) = await SignIn('b');
        string ada1 = $"Bearer {adaTokens.Text("idToken")}";
        m_http.DefaultRequestHeaders.Add("Idempotency-Key", "one");
        await Expect(200, "functions/login-login", authorization: ada1);
        await Expect(200, "functions/login-login", authorization: $"Bearer {bobTokens.Text("idToken")}");
        // One reply for each player, though both sent the key "one". The calls in SignIn came
        // before the header was added and left nothing.
        Assert.Equal(2, m_backend.RepliesKept(Game.Velmora));

        // Ada stops playing; Bob plays on a quarter of an hour later.
        m_clock.Advance(TimeSpan.FromMinutes(15));
        // The old value is removed first, as Add would otherwise append a second value to the
        // header.
        m_http.DefaultRequestHeaders.Remove("Idempotency-Key");
        m_http.DefaultRequestHeaders.Add("Idempotency-Key", "two");
        await Expect(200, "functions/time-get", authorization: $"Bearer {bobTokens.Text("idToken")}");
        // The reply left is the one to Bob's call just now. Ada's went although she made no call
        // herself, so the replies of players who stop playing do not pile up.
        Assert.Equal(1, m_backend.RepliesKept(Game.Velmora));

        // A resend that late is a call of its own.
        m_http.DefaultRequestHeaders.Remove("Idempotency-Key");
        m_http.DefaultRequestHeaders.Add("Idempotency-Key", "one");
        await Expect(200, "functions/login-login", authorization: ada1);
        Assert.Equal(3, m_backend[Game.Velmora].ReadPlayer(ada).At("stats/logins").AsInt());
    }

    [Fact]
    public async Task MalformedAndOversizedRequestsChangeNothing()
    {
        var (ada, tokens) = await SignIn('a');
        string bearer = $"Bearer {tokens.Text("idToken")}";
        // The client now announces the body and waits briefly for the server's answer before
        // sending it, so the 413 can arrive instead of the upload breaking off on a closed
        // connection.
        m_http.DefaultRequestHeaders.ExpectContinue = true;

        await Expect(400, "functions/login-login", HttpMethod.Post, "{broken", bearer);
        await Expect(400, "functions/login-login", HttpMethod.Post, """{"a":1,"a":2}""", bearer);
        // In a raw string literal the escape is not decoded, so the server receives plain ASCII
        // whose decoded text would be half of a surrogate pair.
        await Expect(400, "functions/login-login", HttpMethod.Post, """["\ud800"]""", bearer);
        await Expect(413, "functions/login-login", HttpMethod.Post, new string(' ', 2_000_000), bearer);

        // Still the 1 from SignIn, so none of the four requests got as far as counting a login.
        Assert.Equal(1, m_backend[Game.Velmora].ReadPlayer(ada).At("stats/logins").AsInt());
    }

    [Fact]
    public async Task OfRacingSpendsOfTheSameGemsOneWins()
    {
        // The backend that takes over here is given no save folder and does not report to
        // m_failures.
        m_backend.Dispose();
        m_backend = new LocalBackend(new() { Clock = m_clock });
        var (ada, tokens) = await SignIn('a');
        m_backend[Game.Velmora].Edit(ada, call => call.Player["inventory/c_gems"] = 150);
        // With 150 gems and a price of 100 one purchase fits and leaves 50. If two of the calls
        // read the balance before either had written it, more than one would succeed.
        RewardList cost = [Reward.Gems(100)];
        string buy = QueryText.Append("functions/energy-buy", ("count", 15), ("type", "default"), ("rewards", cost));

        // WhenAll goes through the whole sequence before it waits, so all eight requests are under
        // way together.
        var answers = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => Send(buy, authorization: $"Bearer {tokens.Text("idToken")}"))
        );

        Assert.Single(answers, answer => answer.Status == HttpStatusCode.OK);
        Assert.Equal(50, m_backend[Game.Velmora].ReadPlayer(ada).At("inventory/c_gems").AsInt());
    }

    [Fact]
    public async Task OnlyTheOwnerReadsTheSaves()
    {
        await SignIn('a');
        AssertOwnerOnly();

        // A save from before the rule was made for everyone to read.
        m_backend.Dispose();
        // Existing files and their folder are opened to everyone, so the next Start must tighten
        // what it finds and not only set the mode of what it creates.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(
                m_folder.FullName,
                OWNER_ONLY_FOLDER
                    | UnixFileMode.GroupRead
                    | UnixFileMode.GroupExecute
                    | UnixFileMode.OtherRead
                    | UnixFileMode.OtherExecute
            );
            foreach (string file in SaveFiles())
                File.SetUnixFileMode(file, OWNER_ONLY_FILE | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        m_backend = Start();
        AssertOwnerOnly();
    }

    /// <summary>
    /// The pattern also takes in the files that the database keeps beside its main one, such as the
    /// -wal file.
    /// </summary>
    private string[] SaveFiles() => Directory.GetFiles(m_folder.FullName, "velmora.db*");

    private void AssertOwnerOnly()
    {
        // The write-ahead log holds saved data too. Its presence is checked first, since the check
        // over all files below would pass without a word if it were missing.
        Assert.Contains(DatabaseFile + "-wal", SaveFiles());
        if (OperatingSystem.IsWindows())
        {
            var user = System.Security.Principal.WindowsIdentity.GetCurrent().User;
            var rules = new FileInfo(DatabaseFile)
                .GetAccessControl()
                .GetAccessRules(true, true, typeof(System.Security.Principal.SecurityIdentifier));
            // Inherited rules are included in the list, so access granted by a parent folder fails
            // the check as well.
            Assert.All(
                rules.Cast<System.Security.AccessControl.FileSystemAccessRule>(),
                rule => Assert.Equal(user, rule.IdentityReference)
            );
            return;
        }
        Assert.Equal(OWNER_ONLY_FOLDER, File.GetUnixFileMode(m_folder.FullName));
        Assert.All(SaveFiles(), file => Assert.Equal(OWNER_ONLY_FILE, File.GetUnixFileMode(file)));
    }

    [Fact]
    public void ADamagedDatabaseIsReportedAndLeftAlone()
    {
        m_backend.Dispose();
        byte[] damaged = File.ReadAllBytes(DatabaseFile);
        // The damage starts at offset 4096 and leaves the start of the file as it was, so it
        // cannot be noticed from the first bytes alone. The file must hold at least 4296 bytes, or
        // AsSpan throws.
        damaged.AsSpan(4096, 200).Fill(0xFF);
        File.WriteAllBytes(DatabaseFile, damaged);

        // Start throws before it returns, so m_backend stays the disposed one. The comparison
        // after it makes sure that the save was neither repaired nor replaced, byte for byte.
        Assert.Contains(DatabaseFile, Assert.Throws<InvalidDataException>(Start).Message);
        Assert.Equal(damaged, File.ReadAllBytes(DatabaseFile));
    }

    /// <summary>
    /// Makes a backend on the test's folder, which serves for both saves and baked content. The
    /// caller must dispose the previous backend first and store the new one in m_backend, or
    /// Dispose will not close it.
    /// </summary>
    private LocalBackend Start()
    {
        var backend = new LocalBackend(
            new()
            {
                SaveFolder = m_folder.FullName,
                BakedFolder = m_folder.FullName,
                Clock = m_clock,
            }
        );
        backend.Failed += m_failures.Add;
        return backend;
    }

    /// <summary>
    /// The letter, repeated 64 times, is the store secret, so different letters give different
    /// accounts. Use each letter once per set of saves: the token request is signed with the
    /// default nonce, and a second one would be refused as a repeat. The closing login-login is the
    /// 1 from which the tests count logins.
    /// </summary>
    private async Task<(string UserId, JsonNode? Tokens)> SignIn(char device)
    {
        var session = (
            await Send("steam/login", HttpMethod.Post, $$"""{"secret":"{{new string(device, 64)}}"}""")
        ).Json;
        var custom = (await Send("token", authorization: Sign("token", session))).Json;
        var tokens = (await Send("identity/sign-in", HttpMethod.Post, custom!.ToJsonString())).Json;
        await Expect(200, "functions/login-login", authorization: $"Bearer {tokens.Text("idToken")}");
        return (session.Text("userId"), tokens);
    }

    /// <summary>
    /// The defaults give a fixed nonce and the timestamp 0, which passes for an account's first
    /// request because age is measured against the newest timestamp accepted, not against the
    /// clock. A given secret replaces the session's, to make a wrong signature.
    /// </summary>
    private string Sign(
        string path,
        JsonNode? session,
        string method = "GET",
        string? secret = null,
        string nonce = "nonce",
        long timestamp = 0
    ) =>
        new RequestSignature(PortalKeys.ConsumerKey, session.Text("token"), nonce, $"{timestamp}").ToHeader(
            method,
            Address(path),
            PortalKeys.ConsumerSecret,
            secret ?? session.Text("secret")
        );

    private Uri Address(string path) => new($"{m_backend.Url}/velmora/{path}");

    /// <summary>
    /// The path stands on both sides of the comparison, so a failing assertion names the request
    /// that caused it.
    /// </summary>
    private async Task Expect(
        int status,
        string path,
        HttpMethod? method = null,
        string? body = null,
        string? authorization = null
    ) => Assert.Equal((path, (HttpStatusCode)status), (path, (await Send(path, method, body, authorization)).Status));

    private async Task<(HttpStatusCode Status, JsonNode? Json)> Send(
        string path,
        HttpMethod? method = null,
        string? body = null,
        string? authorization = null
    )
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, Address(path));
        request.Content = body is null ? null : new StringContent(body);
        // Without validation, so that malformed values reach the server instead of being rejected
        // by HttpClient.
        request.Headers.TryAddWithoutValidation("Authorization", authorization ?? "");
        using var response = await m_http.SendAsync(request);
        return (response.StatusCode, JsonRead.TryParse(await response.Content.ReadAsStringAsync()));
    }
}
