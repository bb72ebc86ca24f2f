namespace Velmora.Client;

/// <summary>Pieces that one merge consumes, the source first.</summary>
public sealed class MergeCluster
{
    public List<InventoryItem> Items { get; } = [];

    /// <summary>The level that the result keeps.</summary>
    public long HighestLevel { get; set; }

    public int Rarity => Items.Count > 0 ? Items[0].Rarity : 0;

    public bool IsAnyEquipped() => Items.Any(GearManager.Instance.IsItemEquipped);

    /// <summary>Whether a piece of an unconfirmed merge is among them.</summary>
    public bool IsAnyLocal() => Items.Any(item => item.SlottedId.Contains(GearManager.LOCAL_MERGE_KEY));
}
