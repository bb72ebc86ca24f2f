namespace Velmora.Client;

public sealed partial class GearManager
{
    /// <summary>Begins the key of a merge result that the server has not named yet.</summary>
    public const string LOCAL_MERGE_KEY = "local_merge";

    private static int LOCAL_MERGE_COUNTER;

    /// <summary>A key for a merge result that the server is still to name.</summary>
    public static string NextLocalMergeKey() => $"{LOCAL_MERGE_KEY}{LOCAL_MERGE_COUNTER++}";

    /// <summary>Whether <paramref name="toCheck"/> may be one of the source's partners.</summary>
    public bool FitsInMergePool(InventoryItem? source, InventoryItem? toCheck, bool excludeSelf = false) =>
        source is not null
        && toCheck is not null
        && !(excludeSelf && source == toCheck)
        && Rules.IsPartner(source.Piece, toCheck.Piece);

    public bool FitsInMergePool(string? source, string? toCheck, bool excludeSelf = false) =>
        FitsInMergePool(Owned[source], Owned[toCheck], excludeSelf);

    /// <summary>The currency that may stand in for the item's partners, where its rule allows one.</summary>
    public string? GetFuseMaterial(InventoryItem? item) => item is null ? null : Rules.FuseMaterial(item.Piece);

    public string? GetFuseMaterial(string? itemId) => GetFuseMaterial(Owned[itemId]);

    /// <summary>Whether the first item and those right after it form one merge.</summary>
    public bool ValidateMerge(IReadOnlyList<InventoryItem?> items) =>
        items is [{ } source, ..]
        && Rules.IsValidMerge(
            source.Piece,
            items.Skip(1).TakeWhile(item => item is not null).Select(item => item!.Piece)
        );

    /// <summary>The same by gear key; a partner may also be the item id of a material.</summary>
    public bool ValidateMerge(IReadOnlyList<string?> ids) =>
        ValidateMerge([.. ids.Select((id, i) => Owned[id] ?? (i > 0 ? Inventory.ItemsByGenericId[id] : null))]);

    /// <summary>Whether the player owns enough partners and materials to merge the item.</summary>
    public bool HasMergeSolution(InventoryItem? item)
    {
        if (item is not { Data.IsGear: true })
            return false;
        var source = item.Piece;
        long partners = 0;
        foreach (var other in Owned.Values)
            if (Rules.IsPartner(source, other.Piece))
                partners += UnitsOf(other);
        return HasMergeSolution(source, partners);
    }

    /// <param name="partners">The units of every owned piece that could partner the source, the source among them.</param>
    private bool HasMergeSolution(GearPiece source, long partners) =>
        Rules.MergeRule(source.Rarity) is { } rule
        // The source's own unit is no partner of itself.
        && partners - (Rules.IsPartner(source, source) ? 1 : 0) + Inventory.GetGenericCount(Rules.FuseMaterial(source))
            >= rule.Partners;

    public bool HasMergeSolution(string? itemId) => HasMergeSolution(Owned[itemId]);

    /// <summary>Mirrors one or more merges, and answers the refunds of the partners' levels, which it does not claim.</summary>
    /// <param name="toMerge">The merges one after another, each a source followed by its partners.</param>
    /// <param name="results">What each merge makes.</param>
    public RewardList? LocalMerge(
        IReadOnlyList<InventoryItem?> toMerge,
        IReadOnlyList<InventoryItem> results,
        IReadOnlyList<string>? forcedIds = null
    )
    {
        RewardList refunds = [];
        for (int next = 0, merge = 0; next < toMerge.Count; merge++)
        {
            if (toMerge[next] is not { } source)
            {
                DebugManager.Log(DebugType.Error, "GearManager::LocalMerge:: Found null source, Returning");
                return null;
            }
            int size = GEAR_MERGE_RULES[source.Rarity].Count;
            InventoryItem[] consumed = [.. toMerge.Skip(next).Take(size).OfType<InventoryItem>()];
            next += size;

            refunds.AddRange(GetBreakRewards(consumed[1..]));
            foreach (var item in consumed)
            {
                RemoveGenericGear(item.SlottedId);
                LocalDelete(item);
            }
            string key = forcedIds?.ElementAtOrDefault(merge) ?? NextLocalMergeKey();
            LocalAdd(InventoryItem.Gear(results[merge].Data, key, results[merge].Level));
        }
        return refunds.Compound(cleanEmpty: true);
    }

    /// <summary>Takes gear out of the mirror. Of anything else it takes one unit, whatever the count.</summary>
    public void LocalRemove(InventoryItem item, long count = 1)
    {
        if (item.Data.IsGear)
        {
            Inventory.Remove(item, count);
            return;
        }
        Inventory.ItemsByGenericId[item.Data.Id]?.Change(-1);
        SetClean(false);
    }

    public void LocalDelete(InventoryItem item)
    {
        LocalRemove(item);
        SetClean(false);
    }

    public void LocalAdd(InventoryItem item)
    {
        Owned[item.SlottedId] = item;
        SetClean(false);
    }

    public List<InventoryItem> GetExactItems(string id, int count) =>
        count < 1 ? [] : [.. Owned.Values.Where(item => item.Data.Id == id)];

    private static long UnitsOf(InventoryItem gear) => gear.IsPristineGear ? gear.Count : 1;
}
