using System.Globalization;

namespace Velmora.Client;

/// <summary>A hero's definition: looks, unlock prices, base stats by level and evolution step, and modifiers.</summary>
public sealed class HeroData
{
    /// <param name="evolutions">The requirements, which say how many steps each evolution has.</param>
    public HeroData(string id, JsonNode? node, IReadOnlyList<EvolveReq> evolutions)
    {
        Id = id;
        (Model, Weapon) = (node.Text("model"), node.Text("weapon"));
        ShardUnlock = HeroRules.ReadShardUnlock(id, node);
        PremiumUnlock = HeroRules.ReadPremiumUnlock(node);
        Modifiers = ReadModifiers(id, node.Child("modifiers"));
        try
        {
            ReadLevels(node.Child("levels"));
            ReadEvolution(node.Child("evolution"), evolutions);
        }
        catch (FormatException error)
        {
            DebugManager.Log(DebugType.Error, error);
        }
    }

    public string Id { get; }

    /// <summary>The animated model under "avatars/".</summary>
    public string Model { get; }

    /// <summary>Empty for a hero who fights with the equipped weapon.</summary>
    public string Weapon { get; }

    public Reward? ShardUnlock { get; }
    public Reward? PremiumUnlock { get; }
    public List<HeroModifierData> Modifiers { get; }

    /// <summary>The total base stats at each level, from level 0.</summary>
    public List<AutoDictionary<Stat, int>> LevelStep { get; } = [];

    /// <summary>The total base stats after each number of evolution steps, from none.</summary>
    public List<AutoDictionary<Stat, int>> EvolutionStep { get; } = [new()];

    /// <summary>Past the end of a table its last entry holds.</summary>
    public AutoDictionary<Stat, int> StatsAt(int level, int evoStep) =>
        Sum(EntryAt(EvolutionStep, evoStep), EntryAt(LevelStep, level));

    public string GetTooltip() => $"{Id}_tooltip";

    public Sprite? GetBackground() =>
        Resources.FindSprite($"{GameConfigurationManager.GamePrefix}UI/Icons/Slots/bck_default");

    public Sprite? GetSlotBackground() => Resources.FindSprite("UI/Icons/Slots/slot_default");

    public Sprite? GetSlot() => Resources.FindSprite("UI/Icons/Slots/icon_shard");

    public override string ToString() =>
        string.Join(
            '\n',
            [
                "HeroData:",
                $"Id: {Id}",
                $"ShardCost: {ShardUnlock}",
                $"Unlock: {PremiumUnlock?.ToString() ?? "null"}",
                "EvolutionSteps:",
                .. EvolutionStep.Select(step => string.Join(", ", step.Select(stat => $"{stat.Key}:{stat.Value}"))),
                "Modifiers:",
                .. Modifiers.Select(modifier => modifier.ToString()),
            ]
        );

    internal static List<HeroModifierData> ReadModifiers(string ownerId, JsonNode? node) =>
        [.. node.Items().OfType<JsonObject>().Select(modifier => new HeroModifierData(ownerId, modifier))];

    private static AutoDictionary<Stat, int> EntryAt(List<AutoDictionary<Stat, int>> table, int index) =>
        table.ElementAtOrDefault(Math.Min(index, table.Count - 1)) ?? new();

    private static AutoDictionary<Stat, int> Sum(AutoDictionary<Stat, int> stats, AutoDictionary<Stat, int> more)
    {
        var sum = stats.Clone();
        foreach (var (stat, value) in more)
            sum[stat] += value;
        return sum;
    }

    private static void Extend(List<AutoDictionary<Stat, int>> table, JsonNode? increase, int entries)
    {
        var step = new AutoDictionary<Stat, int>();
        foreach (var (name, value) in increase.Members())
            step[Util.Parse<Stat>(name)] = value.AsInt();
        for (int i = 0; i < entries; i++)
            table.Add(Sum(EntryAt(table, table.Count), step));
    }

    // Each member gives the increase per level up to the level that it is named after.
    private void ReadLevels(JsonNode? levels)
    {
        foreach (var (upTo, increase) in levels.Members())
        {
            if (int.TryParse(upTo, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                Extend(LevelStep, increase, level - LevelStep.Count);
        }
    }

    private void ReadEvolution(JsonNode? node, IReadOnlyList<EvolveReq> evolutions)
    {
        foreach (var (index, evolution) in node.Items().Index())
        {
            if (index >= evolutions.Count)
                throw new FormatException($"{Id} has more evolutions than there are requirements");
            Extend(EvolutionStep, evolution.Child("step"), evolutions[index].Count);
            Extend(EvolutionStep, evolution.Child("final"), 1);
        }
    }
}
