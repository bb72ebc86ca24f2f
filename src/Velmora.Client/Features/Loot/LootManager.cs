/*
 * Fills a registry of loot tables from the "loot" node when the configuration arrives, and passes
 * each solve, by key or by table, to a solver that looks keys up in that same registry.
 */
namespace Velmora.Client;

/// <summary>The registry of loot tables. Solving a table of the registry changes its pity for the rest of the process.</summary>
public sealed class LootManager : IManager<LootManager>
{
    public AutoDictionary<string, LootTable> LootTables { get; } = new();

    /// <summary>
    /// Built anew on each use; its lookup reads the registry at solve time, so a table replaced by
    /// LoadLoot is the one found.
    /// </summary>
    private LootSolver Solver => new(key => LootTables[key], Rng.Source);

    public override void FromFirebase()
    {
        LoadLoot(FirebaseManager.Instance.Fixed.Child("loot"));
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"LootManager::FromFirebase - Loaded {LootTables.Count}");
    }

    public void LoadLoot(JsonNode? group)
    {
        // Merges by key: a table read again replaces the old object, while keys absent from the
        // group stay.
        foreach (var (key, table) in LootTable.ReadAll(group))
            LootTables[key] = table;
    }

    public RewardList Solve(string key, bool immutable = false, int parentCount = 1) =>
        Solver.Solve(key, immutable, parentCount);

    public RewardList Solve(LootTable? table, bool immutable = false, int parentCount = 1) =>
        Solver.Solve(table, immutable, parentCount);

    public RewardList GetDisplay(LootTable? table) => table?.GetDisplay() ?? [];

    public OrderedDictionary<string, LootLeaf> GetLeaves(LootTable? table) => table?.GetLeaves() ?? [];

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "LootManager::Start()");
        m_bRegister = true;
    }
}
