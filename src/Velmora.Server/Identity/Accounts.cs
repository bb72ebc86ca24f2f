using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Server;

/// <summary>The stores' user accounts. A login opens a session, whose secret signs the requests that follow.</summary>
internal sealed class Accounts(DocumentStore store, Tokens tokens, BackendOptions options)
{
    private const int USER_ID_BYTES = 12;
    private const int SESSION_ID_DIGITS = 32;
    private const int MIN_DEVICE_SECRET_LENGTH = 32;
    private const int MAX_CREDENTIAL_LENGTH = 256;

    /// <summary>
    /// How long before the newest request of a session a signed one may be dated. Nonces are kept only so long, and a
    /// request dated earlier is refused, so a forgotten nonce cannot be replayed.
    /// </summary>
    private const long NONCE_SECONDS = 10 * 60;

    /// <summary>Far more signed requests than a game makes in that while.</summary>
    private const int MAX_NONCES = 1000;

    /// <summary>The id is a digest of the secret, so only who holds the secret can reach the account.</summary>
    public JsonObject LogInWithDevice(string storeName, string secret)
    {
        Refusal.Unless(
            secret.Length is >= MIN_DEVICE_SECRET_LENGTH and <= MAX_CREDENTIAL_LENGTH,
            "Malformed device secret"
        );
        return OpenSession(UserId($"device/{storeName}/{secret}"));
    }

    /// <summary>There is no sign-up page: the first login under a name sets its password.</summary>
    public JsonObject LogInWithPassword(string name, string password)
    {
        name = name.Trim().ToLowerInvariant();
        Refusal.If(
            new[] { name, password }.Any(text => text.Length is 0 or > MAX_CREDENTIAL_LENGTH),
            "Malformed name or password"
        );

        string userId = UserId($"name/{name}");
        var stored = store.Transact(documents => Of(documents, userId)["password"] ??= PasswordHash.Create(password));
        return PasswordHash.Matches(stored, password)
            ? OpenSession(userId)
            : throw Refusal.Unauthorized("Wrong name or password");
    }

    /// <summary>The user whose session signed the request. A signed request is good once.</summary>
    public string Authenticate(Request request)
    {
        var (claim, proof) = RequestSignature.Parse(request.Authorization);
        string expected = claim.Compute(
            request.Method,
            request.Address,
            options.ConsumerSecret,
            tokens.DeriveSecret(claim.Token)
        );
        if (claim.ConsumerKey != options.ConsumerKey || !SameSecret(proof, expected))
            throw Refusal.Unauthorized("The signature is wrong");

        string userId = claim.Token.Split('-')[0];
        store.Transact(documents =>
        {
            var account = Of(documents, userId);
            if (account.Text("session/token") != claim.Token)
                throw Refusal.Unauthorized("The account has logged in elsewhere");
            KeepNonce(account, Tree.CheckKey(claim.Nonce), claim.Timestamp);
        });
        return userId;
    }

    private static void KeepNonce(Tree account, string nonce, string timestamp)
    {
        if (!long.TryParse(timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out long stamp))
            throw Refusal.Unauthorized("The timestamp is malformed");
        long newest = Math.Max(account.Long("session/newest", stamp), stamp);
        if (stamp < newest - NONCE_SECONDS)
            throw Refusal.Unauthorized("The request is too old");
        var nonces = account.Object("session/nonces");
        if (nonces.ContainsKey(nonce))
            throw Refusal.Unauthorized("The request was sent before");

        foreach (var (old, _) in nonces.Members().Where(kept => kept.Value.AsLong() < newest - NONCE_SECONDS).ToList())
            nonces.Remove(old);
        if (nonces.Count >= MAX_NONCES)
            throw Refusal.Unauthorized("Too many signed requests");
        nonces[nonce] = stamp;
        account["session/newest"] = newest;
    }

    public static Tree Of(Transaction documents, string userId) => documents[$"accounts/{userId}"];

    private JsonObject OpenSession(string userId)
    {
        string token = $"{userId}-{RandomNumberGenerator.GetHexString(SESSION_ID_DIGITS, lowercase: true)}";
        store.Transact(documents => Of(documents, userId)["session"] = new JsonObject { ["token"] = token });
        return new()
        {
            ["userId"] = userId,
            ["token"] = token,
            ["secret"] = tokens.DeriveSecret(token),
        };
    }

    private static string UserId(string identity) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity)), 0, USER_ID_BYTES);

    private static bool SameSecret(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
