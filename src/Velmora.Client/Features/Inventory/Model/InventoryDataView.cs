/*
 * Adds text and art lookups to InventoryData as extension methods, so that a definition can be
 * asked directly for its description or sprites. They hold no state: texts are keys built from the
 * game's prefix, and art comes from InventoryManager by category, rarity, slot, id, name or
 * faction.
 */
namespace Velmora.Client;

/// <summary>The texts and art of an item definition.</summary>
public static class InventoryDataView
{
    private static InventoryManager Inventory => InventoryManager.Instance;

    extension(InventoryData data)
    {
        // InventoryItem falls back on this when an owned entry of gear carries no rarity of its
        // own.
        public int ExtractRarityFromId() => Inventory.Catalog.RarityOf(ItemIds.Suffix(data.Id));

        public string GetGenericDescription() => $"{GameConfigurationManager.GamePrefix}{data.Prefix}_desc";

        // Gear is keyed by name and the rest by id; an energy item "x" gives the prefix followed
        // by "x_energy_desc".
        public string GetDetailedDescription() =>
            GameConfigurationManager.GamePrefix
            + (data.IsGear ? data.GetName() : data.Id)
            + (data.Category == InventoryCategory.Energy ? "_energy_desc" : "_desc");

        public Sprite? GetSprite(bool alt = false) => Inventory.GetSprite(data.Category, data.Id, alt);

        public Sprite? GetBackground() =>
            Inventory.GetBackground(data.Category, data.Rarity, InventoryManager.ConsideredGear(data.Id));

        // Anything but gear borrows the gear background of the first rarity.
        public Sprite? GetDimmer() =>
            data.IsGear ? data.GetBackground() : Inventory.GetBackground(InventoryCategory.Gear, Inventory.Rarities[0]);

        public Sprite? GetAvatar() => Inventory.GetAvatar(data.GetName());

        public Sprite? GetCardBackground() => Inventory.GetCardBackground(data.Faction);

        public Sprite? GetMysteryBackground() => Inventory.GetMysteryBackground(data.Rarity);

        public Sprite? GetSlot() => Inventory.GetSlot(data.Slot);

        public Sprite? GetSlotBackground() => Inventory.GetSlotBackground(data.Category, data.Rarity);

        public Sprite? GetScroll() => Inventory.GetScroll(data.Slot);
    }
}
