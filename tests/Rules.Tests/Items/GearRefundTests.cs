/*
 * Checks what a gear piece gives back and what its next level costs, using a table of two rows.
 * The piece's level picks the row, counted from 1; refunds read its "cum" numbers and costs its
 * "req" numbers.
 */
namespace Velmora.Rules.Tests;

public class GearRefundTests
{
    // Each row holds what leaving its level costs, and what every level up to it has cost in all.
    private const string TABLES = """
        {
          "requirements": {
            "gear_up": [
              { "c_gold": { "req": 10, "cum": 10 }, "s_SAME": { "req": 1, "cum": 1 } },
              { "c_gold": { "req": 20, "cum": 30 }, "c_gems": { "req": 2, "cum": 2 }, "s_SAME": { "req": 2, "cum": 3 } }
            ]
          }
        }
        """;

    [Fact]
    public void ARefundTakesTheLastCurrencyOfItsRowAndTheCostAddsEveryCurrencyUnderTheFirst()
    {
        var rules = new GearRules(Game.Velmora, new ItemCatalog(null), JsonNode.Parse(TABLES));
        var piece = new GearPiece(new InventoryData { Id = "g_weapon_sword", Slot = "s_weapon" }, 0, Level: 2);

        // Row 2 turns s_SAME into the piece's own slot, s_weapon. Its gold 20 and gems 2 are
        // summed under the first currency as c_gold 22.
        Assert.Equal(["c_gems 2", "s_weapon 3"], Lines(rules.LevelRefund(piece)!));
        Assert.Equal(["c_gold 22", "s_weapon 2"], Lines(rules.UpgradeCost(piece)));
        // Level 3 has no row, so the refund is null and not an empty list.
        Assert.Null(rules.LevelRefund(piece with { Level = 3 }));
    }

    private static string[] Lines(RewardList rewards) => [.. rewards.Select(reward => $"{reward.Type} {reward.Count}")];
}
