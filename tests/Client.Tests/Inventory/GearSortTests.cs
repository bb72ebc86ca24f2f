/*
 * Checks the order that InventoryScene.Comparison gives for each sorting mode, on small hand-made
 * bags. Piece builds the items, and each test sorts them with their indexes, so that the result
 * can be read back as short names. The comparison ranks the greater item higher, hence the
 * descending sort.
 */
namespace Velmora.Client.Tests;

public class GearSortTests
{
    private static InventoryItem Piece(string id, int rarity, long level, string slot = "s_armor") =>
        new()
        {
            Data = new InventoryData(id, InventoryCategory.Gear) { Slot = slot },
            Rarity = rarity,
            Level = level,
            SlottedId = $"{id}-{level}",
        };

    /// <summary>The bag shows the greatest first: by rarity, then special grade, then level; by slot first in the slot mode.</summary>
    [Theory]
    [InlineData(InventoryScene.GearSortingMode.Rarity, "s_epic_s,l_epic,s_epic,t_rare")]
    [InlineData(InventoryScene.GearSortingMode.Level, "t_rare,l_epic,s_epic_s,s_epic")]
    [InlineData(InventoryScene.GearSortingMode.Slot, "t_rare,s_epic_s,l_epic,s_epic")]
    public void EachModeOrdersTheBagByItsKeys(InventoryScene.GearSortingMode mode, string expected)
    {
        // The two kunai tie on rarity and level, so only the special grade parts them; the bow has
        // the lowest rarity but the highest level and another slot, so it moves between last and
        // first.
        InventoryItem[] bag =
        [
            Piece("g_weapon_kunai_epic", 3, 5),
            Piece("g_weapon_kunai_s_epic", 3, 5),
            Piece("g_weapon_bat_epic", 3, 9),
            Piece("g_weapon_bow_rare", 2, 20, slot: "s_ring"),
        ];
        // Runs parallel to the bag: a piece moved there needs its name moved here.
        string[] names = ["s_epic", "s_epic_s", "l_epic", "t_rare"];
        var order = bag.Index()
            .OrderDescending(
                Comparer<(int Index, InventoryItem Item)>.Create(
                    (a, b) => InventoryScene.Comparison(mode)(a.Item, b.Item)
                )
            );
        Assert.Equal(expected, string.Join(",", order.Select(entry => names[entry.Index])));
    }

    /// <summary>Pets go by rarity then level (or by slot first): a special-grade pet gets no place of its own.</summary>
    [Theory]
    [InlineData(InventoryScene.GearSortingMode.Rarity, "high,special")]
    [InlineData(InventoryScene.GearSortingMode.Slot, "high,special")]
    public void PetsIgnoreTheSpecialGrade(InventoryScene.GearSortingMode mode, string expected)
    {
        // Equal in rarity and slot, so level 7 must beat the special grade's level 2.
        InventoryItem[] pets =
        [
            Piece("g_pet_bat_s_epic", 3, 2, slot: "s_pet"),
            Piece("g_pet_fox_epic", 3, 7, slot: "s_pet"),
        ];
        string[] names = ["special", "high"];
        var order = pets.Index()
            .OrderDescending(
                Comparer<(int Index, InventoryItem Item)>.Create(
                    (a, b) => InventoryScene.Comparison(mode, bySpecialGrade: false)(a.Item, b.Item)
                )
            );
        Assert.Equal(expected, string.Join(",", order.Select(entry => names[entry.Index])));
        // Without this, the order would also pass if the first pet were not special grade at all.
        Assert.True(pets[0].Data.IsSGradeEpic);
    }
}
