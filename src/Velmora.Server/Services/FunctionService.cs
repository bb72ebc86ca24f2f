namespace Velmora.Server;

/// <summary>Runs cloud functions for the bearer of an id token: each player's in turn, different players' side by side.</summary>
internal sealed class FunctionService(Realm realm, Tokens tokens)
{
    private const string BEARER = "Bearer ";

    /// <summary>
    /// How long the reply to a call is kept for a resend under its key, as long as a signed request's nonce: the HTTP
    /// stack resends at once. A later resend runs as a call of its own, and a player who has stopped calling holds no
    /// reply, so what is kept grows with the players of the last minutes, not with every account.
    /// </summary>
    private const long REPLY_KEPT = 10 * GameCalendar.MINUTE;

    private readonly Turns m_turns = new();
    private readonly Dictionary<string, (string Name, string Key, Reply Reply, long At)> m_lastCalls = [];
    private long m_nextSweep;

    public int RepliesKept
    {
        get
        {
            lock (m_lastCalls)
                return m_lastCalls.Count;
        }
    }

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
                    && realm.Now - last.At <= REPLY_KEPT
                )
                    return last.Reply;

            Reply reply = await realm.InvokeAsync(userId, name, request.Query, request.Body);
            lock (m_lastCalls)
            {
                long now = realm.Now;
                if (request.IdempotencyKey == "")
                    m_lastCalls.Remove(userId);
                else
                    m_lastCalls[userId] = (name, request.IdempotencyKey, reply, now);
                ForgetOldReplies(now);
            }
            return reply;
        }
        finally
        {
            m_turns.Pass(userId);
        }
    }

    /// <summary>Once in each while, drops the replies kept longer than they may be resent.</summary>
    private void ForgetOldReplies(long now)
    {
        if (now < m_nextSweep)
            return;
        m_nextSweep = now + REPLY_KEPT;
        foreach (
            string userId in m_lastCalls
                .Where(last => now - last.Value.At > REPLY_KEPT)
                .Select(last => last.Key)
                .ToList()
        )
            m_lastCalls.Remove(userId);
    }
}
