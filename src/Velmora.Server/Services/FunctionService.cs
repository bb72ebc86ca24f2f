namespace Velmora.Server;

/// <summary>Runs cloud functions for the bearer of an id token.</summary>
internal sealed class FunctionService(Realm realm, Tokens tokens)
{
    private const string BEARER = "Bearer ";

    private readonly Dictionary<string, (string Name, string Key, Reply Reply)> m_lastCalls = [];

    public async Task<Reply> Answer(string name, Request request)
    {
        string userId = await tokens.Verify(
            TokenKind.ID,
            request.Authorization.StartsWith(BEARER) ? request.Authorization[BEARER.Length..] : ""
        );

        // HTTP stacks send a GET again by themselves when a connection closes early; that must not spend twice.
        lock (m_lastCalls)
        {
            if (
                request.IdempotencyKey != ""
                && m_lastCalls.TryGetValue(userId, out var last)
                && (last.Name, last.Key) == (name, request.IdempotencyKey)
            )
                return last.Reply;

            Reply reply = realm.Invoke(userId, name, request.Query, request.Body);
            m_lastCalls[userId] = (name, request.IdempotencyKey, reply);
            return reply;
        }
    }
}
