namespace Velmora.Server;

/// <summary>Runs cloud functions for the bearer of an id token: each player's in turn, different players' side by side.</summary>
internal sealed class FunctionService(Realm realm, Tokens tokens)
{
    private const string BEARER = "Bearer ";

    private readonly Turns m_turns = new();
    private readonly Dictionary<string, (string Name, string Key, Reply Reply)> m_lastCalls = [];

    public async Task<Reply> Answer(string name, Request request)
    {
        string userId = await tokens.Verify(
            TokenKind.ID,
            request.Authorization.StartsWith(BEARER) ? request.Authorization[BEARER.Length..] : ""
        );

        await m_turns.Take(userId);
        try
        {
            // HTTP stacks send a GET again by themselves when a connection closes early; that must not spend twice.
            lock (m_lastCalls)
                if (
                    request.IdempotencyKey != ""
                    && m_lastCalls.TryGetValue(userId, out var last)
                    && (last.Name, last.Key) == (name, request.IdempotencyKey)
                )
                    return last.Reply;

            Reply reply = await realm.InvokeAsync(userId, name, request.Query, request.Body);
            lock (m_lastCalls)
                m_lastCalls[userId] = (name, request.IdempotencyKey, reply);
            return reply;
        }
        finally
        {
            m_turns.Pass(userId);
        }
    }
}
