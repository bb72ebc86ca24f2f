/*
 * Keeps the token, secret and user id of a login's answer, and signs with them the requests that
 * StoreBackend.Send passes in.
 */
namespace Velmora.Client;

/// <summary>A player's login at a store, and the requests that it signs.</summary>
public sealed class StoreSession(JsonNode? login)
{
    private readonly string m_token = login.Text("token");
    private readonly string m_secret = login.Text("secret");

    public string UserId { get; } = login.Text("userId");

    public WebRequest Sign(WebRequest request)
    {
        var signature = new RequestSignature(
            GameConfigurationManager.QUORAX_CONSUMER_KEY,
            m_token,
            Util.GenerateId(),
            $"{App.UtcNow.ToUnixTimeSeconds()}"
        );
        // The header is computed from the method and URL, so both must be final before signing.
        string header = signature.ToHeader(
            request.Method.Method,
            new Uri(request.Url),
            GameConfigurationManager.QUORAX_CONSUMER_SECRET,
            m_secret
        );
        // The header goes into a copy, so callers must send the returned request.
        return request with { Headers = new(request.Headers) { ["Authorization"] = header } };
    }
}
