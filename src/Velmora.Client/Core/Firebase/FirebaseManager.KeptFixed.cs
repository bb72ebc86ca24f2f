namespace Velmora.Client;

public sealed partial class FirebaseManager
{
    // The read of the static data's copy kept from the last start, and the node and user it was begun for.
    private Task<(string Version, JsonNode Data)?>? m_keptFixed;
    private (string Node, string User) m_keptFixedFor;

    /// <summary>
    /// Deciphering and parsing the kept copy takes longer than signing in, so it begins on a worker as soon as the
    /// store's user is known, and the static data's load takes it up.
    /// </summary>
    private void ReadKeptFixed()
    {
        var cache = new StaticDataCache(FixedNode, m_session.UserId);
        (m_keptFixed, m_keptFixedFor) = (Task.Run(cache.Read), (FixedNode, m_session.UserId));
    }

    /// <summary>The read begun at the sign-in, once, when it was begun for the node and the user of now.</summary>
    private Task<(string Version, JsonNode Data)?>? TakeKeptFixed(string node)
    {
        var kept = m_keptFixedFor == (node, m_session.UserId) ? m_keptFixed : null;
        (m_keptFixed, m_keptFixedFor) = (null, default);
        return kept;
    }
}
