namespace Velmora.Server;

/// <summary>The energy pools, which are brought up to date whenever they are touched.</summary>
internal sealed class EnergyHolding : IHolding
{
    private static readonly string[] POOLS = [ItemIds.DEFAULT_ENERGY, "tavern"];

    public IEnumerable<InventoryCategory> Categories => [InventoryCategory.Energy];

    /// <summary>Regenerates the pool, changes it by the amount and answers it. A missing pool starts full.</summary>
    public static EnergyValue Settle(Call call, string type, long change = 0)
    {
        Refusal.Unless(POOLS.Contains(type), $"There is no energy '{type}'");
        string path = $"stats/energy/{type}";
        var stored = call.Player[path];
        var pool = new EnergyValue(type)
        {
            Value = stored.Long("value", EnergyValue.ENERGY_BASE),
            Timestamp = stored.Long("last", call.Now),
        };
        pool.Regenerate(call.Now, CapOf(call, type));
        pool.Value = Counts.Add(pool.Value, change);
        Refusal.If(pool.Value < 0, "Not enough energy");

        // The client adds the subscriptions' share of the limit by itself.
        call.Player[path] = new JsonObject
        {
            ["value"] = pool.Value,
            ["limit"] = EnergyValue.ENERGY_BASE,
            ["last"] = pool.Timestamp,
        };
        return pool;
    }

    public void Grant(Call call, Reward reward) => Settle(call, reward.Type, reward.Count);

    public void Spend(Call call, Reward cost) => Settle(call, cost.Type, -cost.Count);

    /// <summary>Battles' energy fills up to the base and the subscriptions' share.</summary>
    private static long CapOf(Call call, string type) =>
        EnergyValue.ENERGY_BASE + (type == ItemIds.DEFAULT_ENERGY ? (long)call.Benefit(BenefitType.EnergyLimit) : 0);

    [OnNewPlayer(Order = -20)]
    private static void FillPools(Call call)
    {
        foreach (string type in POOLS)
            Settle(call, type);
    }
}
