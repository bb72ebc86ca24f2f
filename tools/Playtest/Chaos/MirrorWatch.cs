namespace Velmora.Playtest;

/// <summary>
/// Holds what the game shows a player to own against what the server keeps for her: every stack and piece of the
/// inventory and every pool of energy. Read only at rest, on the main screen with no window open and no call on its way,
/// where nothing taken or granted ahead is still to be told. The server holds no count or pool below zero, and no piece
/// of gear above its rarity's top level.
/// </summary>
internal sealed class MirrorWatch(GameDriver game)
{
    /// <summary>The differences found so far, each once, with the action that first met it.</summary>
    public List<string> Differences { get; } = [];

    public int Checks { get; private set; }

    public static bool IsAtRest =>
        IScene.Current is MainScene { IsReady: true }
        && GameplayScene.InPlay is null
        && !IPopup.Open.Any()
        && OverlayManager.InstanceOrNull is { IsCurtainUp: false, AnyPopupShowing: false }
        && Http.IsIdle
        && FirebaseManager.InstanceOrNull?.IsIdle == true;

    /// <summary>
    /// Compares the two, if the game is at rest; what differs is added to <see cref="Differences"/>. True if something
    /// new differs.
    /// </summary>
    public bool Check(int action)
    {
        if (!IsAtRest || InventoryManager.InstanceOrNull is not { } inventory || PlayerManager.InstanceOrNull is null)
            return false;
        int known = Differences.Count;
        Checks++;
        var stored = game.StoredPlayer;
        foreach (
            string difference in Inventory(stored, inventory)
                .Concat(Energy(stored))
                .Concat(Negatives(stored.At("inventory"), "inventory"))
                .Concat(Negatives(stored.At("stats/energy"), "stats/energy"))
        )
            if (!Differences.Exists(known => known.EndsWith(difference, StringComparison.Ordinal)))
            {
                Differences.Add($"after action {action}: {difference}");
                Console.WriteLine($"mirror {game.Game}: {Differences[^1]}");
            }
        return Differences.Count > known;
    }

    private static IEnumerable<string> Inventory(JsonObject stored, InventoryManager inventory)
    {
        HashSet<string> served = [];
        foreach (var (key, entry) in stored.At("inventory").Members())
        {
            // Read as the game reads its own copy, so that only what it holds is set against it.
            var item = new InventoryItem(key, entry);
            if (!item.IsValid)
                continue;
            served.Add(key);
            if (item.Data.IsGear && item.Level > GearManager.Instance.GetMaxLevel(item.Rarity))
                yield return $"{key}: {Describe(item)} is past its rarity's top level";
            var held = item.Data.IsGear ? inventory.ItemsBySlottedId[key] : inventory.ItemsByGenericId[key];
            if (Describe(item) != Describe(held))
                yield return $"{key}: the server holds {Describe(item)}, the game {Describe(held)}";
        }
        var heldOnly = inventory
            // A stack of new pieces that has run out stays, empty, where the screens leave it out.
            .ItemsBySlottedId.Where(pair =>
                pair.Value is { Data.IsGear: true } held && !(held.IsPristineGear && held.Count == 0)
            )
            .Concat(inventory.ItemsByGenericId.Where(pair => !pair.Value.Data.IsGear && pair.Value.Count != 0))
            .Where(pair => !served.Contains(pair.Key));
        foreach (var (key, held) in heldOnly)
            yield return $"{key}: the server holds nothing, the game {Describe(held)}";
    }

    private static IEnumerable<string> Energy(JsonObject stored)
    {
        long now = TimeManager.Instance.Now;
        foreach (var (type, node) in stored.At("stats/energy").Members())
        {
            if (PlayerManager.Instance.Energy[type] is not { } shown)
                continue;
            var kept = new EnergyValue(type) { Value = node.Long("value"), Timestamp = node.Long("last") };
            kept.Regenerate(now, shown.Limit);
            long value = At(shown, now);
            if (kept.Value != value)
                yield return $"{type} energy: the server holds {kept.Value}, the game {value} (of {shown.Limit})";
        }
    }

    private static IEnumerable<string> Negatives(JsonNode? node, string path) =>
        node switch
        {
            JsonObject tree => tree.SelectMany(pair => Negatives(pair.Value, $"{path}/{pair.Key}")),
            JsonArray list => list.SelectMany((item, index) => Negatives(item, $"{path}/{index}")),
            JsonValue value
                when value.GetValueKind() == System.Text.Json.JsonValueKind.Number
                    && value.ToJsonString() is ['-', ..] => [$"{path} is {value.ToJsonString()}"],
            _ => [],
        };

    /// <summary>A pool's value now, without touching the game's own copy.</summary>
    private static long At(EnergyValue pool, long now)
    {
        var copy = new EnergyValue(pool.Type)
        {
            Value = pool.Value,
            Timestamp = pool.Timestamp,
            Limit = pool.Limit,
        };
        copy.Regenerate(now, pool.Limit);
        return copy.Value;
    }

    private static string Describe(InventoryItem? item) =>
        item switch
        {
            null => "x0",
            { Data.IsGear: true } =>
                $"{item.Data.Id} Lv.{item.Level} rarity {item.Rarity} +{item.EnhanceLevel} x{item.Count}",
            _ => $"x{item.Count}",
        };
}
