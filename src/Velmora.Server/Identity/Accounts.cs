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
            if (account.Add($"session/nonces/{Tree.CheckKey(claim.Nonce)}", 1) > 1)
                throw Refusal.Unauthorized("The request was sent before");
        });
        return userId;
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
