namespace Velmora.Server;

/// <summary>
/// The passes as the live node dates them, parsed again only when that dating changes: every call that counts a
/// benefit reads them, and nothing may change them.
/// </summary>
internal sealed class PassCatalog(Tables tables)
{
    private readonly Lock m_turn = new();
    private (string Dating, IReadOnlyDictionary<string, BattlepassData> Passes)? m_last;

    public IReadOnlyDictionary<string, BattlepassData> DatedBy(JsonNode live)
    {
        var dates = live.Child("battle");
        string dating = dates?.ToJsonString() ?? "";
        lock (m_turn)
            if (m_last is { } last && last.Dating == dating)
                return last.Passes;

        Dictionary<string, BattlepassData> passes = [];
        foreach (var (id, node) in tables.Fixed.Child("battle").Members())
            passes[id] = new BattlepassData(id, node);
        foreach (var (id, node) in dates.Members())
            passes.GetValueOrDefault(id)?.LiveDataOverride(new BattlepassLiveData(id, node));
        lock (m_turn)
            m_last = (dating, passes);
        return passes;
    }
}
