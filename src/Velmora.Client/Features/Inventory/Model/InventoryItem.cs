namespace Velmora.Client;

/// <summary>One stack of items, or one piece of gear, that the player owns.</summary>
public sealed class InventoryItem
{
    /// <summary>Stands in where an owned entry names an item that the static data lacks.</summary>
    private static readonly InventoryData UNKNOWN = new();

    public InventoryItem() { }

    /// <summary>Reads one entry of the player's "inventory" node.</summary>
    public InventoryItem(string key, JsonNode? node)
    {
        var data = InventoryManager.Instance.FindData(key);
        IsValid = data is not null || node.Has("id");
        Data = data ?? InventoryManager.Instance.AllData[node.Text("id")] ?? UNKNOWN;
        if (Data.IsGear)
        {
            SlottedId = key;
            Rarity = node.Int("rarity", Data.ExtractRarityFromId());
        }
        Update(key, node);
    }

    /// <summary>A preview, or an item that is granted locally.</summary>
    public InventoryItem(InventoryData? data, long? count = null)
    {
        Data = data ?? UNKNOWN;
        if (Data.IsGear)
            (Level, Rarity, SlottedId) = (1, InventoryManager.Instance.Rarities.IndexOf(Data.Rarity), Data.Slot);
        else if (IsGrantedByCount)
            Count = count ?? 1;
    }

    /// <summary>The badge that a screen asks an item's tile to show.</summary>
    public enum NotificationType
    {
        None,
        Equip,
        Merge,
    }

    /// <summary>Never null: an item without a definition has a blank one, of no category.</summary>
    public InventoryData Data { get; init; } = UNKNOWN;

    /// <summary>0 for a unique piece of gear.</summary>
    public long Count { get; set; }

    public long Level { get; set; }

    /// <summary>The key under which gear is owned; empty for everything else.</summary>
    public string SlottedId { get; set; } = "";

    public int Rarity { get; set; }
    public int EnhanceLevel { get; set; }
    public bool IsValid { get; } = true;

    public bool HasDefinition => Data != UNKNOWN;

    public List<HeroModifierData> Modifiers =>
        field ??= [.. Data.Modifiers.Select(id => ModifierManager.Instance.AllData[id]).OfType<HeroModifierData>()];

    /// <summary>The item as the gear rules see it.</summary>
    public GearPiece Piece => new(Data, Rarity, Level, EnhanceLevel);

    /// <summary>Whether this is a stack of identical new pieces.</summary>
    public bool IsPristineGear => Data.IsGear && Data.Id == SlottedId;

    public bool Maxed => MaxedByAccountLevel || MaxedByRarity;
    public bool MaxedByAccountLevel => Level >= AccountLevelCap;
    public bool MaxedByRarity => Level >= GearManager.Instance.GetMaxLevel(Data.Rarity);
    public bool MaxRarity => Data.IsGear && Rarity >= InventoryManager.RARITY_CAP;
    public bool EnhancementMaxed => Piece.EnhancementMaxed;
    public bool CanEnhance => Piece.CanEnhance;
    public bool IsBaseRarity => Piece.IsBaseRarity;
    public bool IsEligibleAsEnhanceMaterial => Piece.IsEligibleAsEnhanceMaterial;

    private static long AccountLevelCap =>
        GearTables.AccountLevelCap(GameConfigurationManager.CurrentGame, PlayerManager.Instance.Level);

    private bool IsCounted =>
        Data.Category
            is InventoryCategory.XP
                or InventoryCategory.Currency
                or InventoryCategory.Scroll
                or InventoryCategory.Shard
                or InventoryCategory.Key
                or InventoryCategory.Random
                or InventoryCategory.Subscription;

    // An owned entry of these is a plain number.
    private bool IsOwnedByCount =>
        Data.Category
            is InventoryCategory.Currency
                or InventoryCategory.Scroll
                or InventoryCategory.Shard
                or InventoryCategory.Key
                or InventoryCategory.Battlepass
                or InventoryCategory.Subscription;

    // What a preview or a local grant counts, one unless told.
    private bool IsGrantedByCount =>
        Data.Category
            is InventoryCategory.XP
                or InventoryCategory.Currency
                or InventoryCategory.Scroll
                or InventoryCategory.Shard
                or InventoryCategory.Key
                or InventoryCategory.Random
                or InventoryCategory.AfkEquivalent
                or InventoryCategory.Relation;

    public static bool operator >(InventoryItem? a, InventoryItem? b) =>
        a is not null
        && (
            b is null
            || (
                a.Data.Category == b.Data.Category
                && (a.Count, a.Rarity, a.Level).CompareTo((b.Count, b.Rarity, b.Level)) > 0
            )
        );

    public static bool operator <(InventoryItem? a, InventoryItem? b) => !(a > b);

    /// <summary>A piece of gear that is owned under the given key.</summary>
    public static InventoryItem Gear(InventoryData data, string key, long level = 1) =>
        new(data) { SlottedId = key, Level = level };

    public int GetCurrentMaxLevel() => (int)Math.Min(GearManager.Instance.GetMaxLevel(Data.Rarity), AccountLevelCap);

    /// <summary>Re-reads what can change of an entry.</summary>
    public void Update(string key, JsonNode? node)
    {
        if (Data.IsGear)
            (Level, EnhanceLevel) = (node.Long("level", 1), node.Int("enhance"));
        if (IsOwnedByCount || IsPristineGear)
            Count = node.AsLong();
    }

    /// <summary>The short count or level on the item's tile.</summary>
    public string? GetText() =>
        Data.Category switch
        {
            _ when IsCounted => Count == 0 ? "" : Util.IsLocalized($"x{Util.FormatBigNumber(Count)}"),
            InventoryCategory.Energy => null,
            InventoryCategory.AfkEquivalent => Util.IsLocalized($"{Count / TimeSpan.SecondsPerHour}h"),
            _ => Util.IsLocalized(Util.Localize($"{GameConfigurationManager.GamePrefix}lvl_short_x", Level)),
        };

    /// <summary>A copy without the enhancement.</summary>
    public InventoryItem Clone()
    {
        var copy = (InventoryItem)MemberwiseClone();
        copy.EnhanceLevel = 0;
        return copy;
    }

    public override string ToString() => Data.IsGear ? $"{Data.Id} [{SlottedId}] Lv.{Level}" : $"{Data.Id} x{Count}";

    /// <summary>Changes the count, which never falls below zero.</summary>
    internal void Change(long by) => Count = Counts.Change(Count, by);
}
