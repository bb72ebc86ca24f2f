namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private bool m_checkInProgress;

    /// <summary>
    /// The pools known to have changed while a check was on its way: that check went out before the change, and its
    /// answer holds the pool without it.
    /// </summary>
    private readonly HashSet<string> m_changedDuringCheck = [];

    /// <summary>
    /// Energy added here ahead of the calls that tell the server of it, until each is answered: calls go out one after
    /// another, so a read of a pool answered meanwhile went out before the call, and holds the pool without it.
    /// </summary>
    private readonly List<EnergyAhead> m_ahead = [];

    private sealed record EnergyAhead(string Type, long Change);

    /// <summary>The pools by type: "default" pays for battles and "tavern" for stories.</summary>
    public AutoDictionary<string, EnergyValue> Energy { get; } = new();

    /// <summary>
    /// The pool as it stands now: regenerated here while it is clean, asked of the server when it is dirty.
    /// Resolves with null, for no news, while another check is under way.
    /// </summary>
    public Promise<EnergyValue?> CheckEnergy(string type)
    {
        var check = new Promise<EnergyValue?>();
        var pool = Energy[type] ??= new EnergyValue(type);
        if (!pool.Dirty)
        {
            pool.Regenerate(TimeManager.Instance.Now, EnergyValue.ENERGY_BASE + BenefitLimit(type));
            check.Resolve(pool);
        }
        else if (m_checkInProgress)
            check.Resolve(null);
        else
            AskServerForEnergy(type, check);
        return check;
    }

    /// <summary>
    /// Adds energy to a pool as its call goes, and keeps it added over every read of the pool until the returned action
    /// says that the call has been answered.
    /// </summary>
    public Action AddEnergyAhead(string type, long change)
    {
        Energy[type]?.Value += change;
        return KeepEnergyAhead(type, change);
    }

    /// <summary>
    /// Keeps a change already made to a pool over every read of the pool, until the returned action says that the call
    /// that tells the server of it has been answered.
    /// </summary>
    public Action KeepEnergyAhead(string type, long change)
    {
        var ahead = new EnergyAhead(type, change);
        m_ahead.Add(ahead);
        return () => m_ahead.Remove(ahead);
    }

    /// <summary>Only the server can make a pool clean.</summary>
    public void SetEnergyClean(string type, bool clean)
    {
        if (clean)
            return;
        Energy[type]?.Dirty = true;
        if (m_checkInProgress)
            m_changedDuringCheck.Add(type);
    }

    public long GetNextEnergyTimeLeft(string type) => Energy[type]?.TimeLeft(TimeManager.Instance.Now) ?? long.MaxValue;

    public bool EnergyFull(string type) => Energy[type] is { IsFull: true };

    private void AskServerForEnergy(string type, Promise<EnergyValue?> check)
    {
        m_checkInProgress = true;
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("energy-check", ("type", type)),
            reply =>
            {
                m_checkInProgress = false;
                // A change heard of meanwhile is in none of this: the pool is asked for again, behind what changed it.
                bool changed = m_changedDuringCheck.Contains(type);
                m_changedDuringCheck.Clear();
                var pool = StorePool(type, reply, reply.Long("timestamp"), dirty: changed);
                TakeAhead(pool);
                if (changed)
                    AskServerForEnergy(type, check);
                else
                    check.Resolve(pool);
            },
            error =>
            {
                m_checkInProgress = false;
                m_changedDuringCheck.Clear();
                DebugManager.Log(DebugType.Error, error);
            }
        );
    }

    /// <summary>The subscriptions' share of a pool's cap: battles' energy only.</summary>
    private static long BenefitLimit(string type) =>
        type == ItemIds.DEFAULT_ENERGY ? (long)PremiumManager.BenefitOf(BenefitType.EnergyLimit) : 0;

    /// <summary>
    /// The profile holds each pool as it stood when the server last touched it, so the points grown since are brought
    /// in here, as the server would bring them: read bare, a pool counted up locally fell back a point on every reread.
    /// </summary>
    private void ReadEnergy()
    {
        foreach (var (type, stored) in Stats.Child("energy").Members())
        {
            var pool = StorePool(type, stored, stored.Long("last"), dirty: true);
            pool.Regenerate(TimeManager.Instance.Now, pool.Limit);
            TakeAhead(pool);
        }
    }

    /// <summary>Adds to a pool just read what was added ahead of calls still on their way, as the server will.</summary>
    private void TakeAhead(EnergyValue pool) =>
        pool.Value += m_ahead.Where(ahead => ahead.Type == pool.Type).Sum(ahead => ahead.Change);

    private EnergyValue StorePool(string type, JsonNode? node, long timestamp, bool dirty)
    {
        var pool = Energy[type] = new EnergyValue(type)
        {
            Value = node.Long("value"),
            Limit = node.Long("limit") + BenefitLimit(type),
            Timestamp = timestamp,
            Dirty = dirty,
        };
        DebugManager.Log(DebugType.Info, $"{type}: {pool.Value}/{pool.Limit}");
        return pool;
    }
}
