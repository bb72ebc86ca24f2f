namespace Velmora.Client;

public sealed partial class Session
{
    private const string NEW_PLAYER_LOOT = "ftue_loot";
    private const string HEALING_DROP = "c_healing";

    /// <summary>Asks the hero to take the heal of a healing pickup.</summary>
    public Action? OnHealingDropped;

    /// <summary>Everything collected so far.</summary>
    public RewardList Loot { get; private set; } = [];

    /// <summary>The run's own copies of the loot tables, whose odds shift as they are rolled.</summary>
    public AutoDictionary<string, LootTable> MutableLoot { get; } = new();

    public RewardList GetRewards() => Loot.Compound();

    /// <summary>Modifier rewards take effect at once; everything else joins the loot.</summary>
    public void AddRewards(RewardList rewards)
    {
        foreach (var reward in rewards)
        {
            // A copy, since compounding would add to the count of a reward that a catalogue owns.
            if (reward.Category != InventoryCategory.Modifier)
                Loot.Add(reward.Clone());
            else if (ModifierManager.Instance.AllData[reward.Type] is { } modifier)
                AddSessionReward(
                    new SessionReward(new HeroModifier(reward.Count, tier: 0, modifier)) { IconPath = IconOf(reward) }
                );
        }
        Loot.Compound();
    }

    /// <summary>
    /// The icon that a modifier won as loot is held under. A line names its own; the wheel's prize comes from the server
    /// without one, and a boost then stands under its skill's key, as the same boost chosen from an angel does, so that
    /// the pause lists it with the run's skills.
    /// </summary>
    private static string IconOf(Reward modifier) =>
        !string.IsNullOrEmpty(modifier.Id) ? modifier.Id : SkillIcons.KeyOfBoost(modifier.Type) ?? "";

    /// <summary>Rolls the chapter's table for a loot key, and returns what dropped; null when no table applies.</summary>
    /// <param name="allowGenericLootTable">Whether the key itself may name a table when the chapter has none for it.</param>
    public RewardList? AddLootRewards(string key, bool allowGenericLootTable = false)
    {
        if (FindLootTable(key, allowGenericLootTable) is not { } name)
            return null;

        if ((MutableLoot[name] ?? LootManager.Instance.LootTables[name]?.Clone()) is not { } table)
            return [];

        MutableLoot[name] = table;
        var dropped = LootManager.Instance.Solve(table);
        foreach (var reward in dropped)
        {
            if (reward.Type == HEALING_DROP)
                HandleDropHealing();
            else
                Loot.Add(reward.Clone());
        }
        return dropped;
    }

    public void HandleDropHealing() => OnHealingDropped?.Invoke();

    private string? FindLootTable(string key, bool allowGenericLootTable)
    {
        var tables = LootManager.Instance.LootTables;
        string? name = m_chapter?.LootTables[InventoryManager.Instance.HasAnyInventoryItems ? key : NEW_PLAYER_LOOT];

        // A table may have a richer successor for after each boss.
        string afterBoss = $"{name}_{SessionBossKills - 1}";
        return tables.ContainsKey(afterBoss) ? afterBoss
            : !Util.IsNullOrEmpty(name) ? name
            : allowGenericLootTable && tables.ContainsKey(key) ? key
            : null;
    }
}
