/*
 * Checks loot tables from parsing to rolled rewards. ReadAll flattens the JSON into named tables,
 * and the solver looks a table up by name whenever one refers to another. Solving can change a
 * table's weights and drop counts, so the order of calls matters within a test; xUnit builds a new
 * instance for each test, which keeps those changes apart.
 */
namespace Velmora.Rules.Tests;

public class LootTests
{
    private const string TABLES = """
        {
          "group": { "inner": {
            "coins": { "category": "currency", "type": "c_gold", "min": 1, "max": 3 },
            "import": { "action": "IMPORT", "type": "coins" },
            "lost": { "action": "IMPORT", "type": "nowhere" },
            "six": { "category": "table", "type": "spread", "min": 6, "max": 6 }
          } },
          "spread": { "action": "DISTRIBUTION", "evenThreshold": 100, "entries": [
            { "loot": { "category": "scroll", "type": "a" } }, { "loot": { "category": "scroll", "type": "b" } } ] },
          "pity": { "action": "SELECT", "totalWeight": 100, "entries": [
            { "weight": 0, "weightStep": 100, "maxDrops": 2, "loot": { "category": "key", "type": "k", "min": 1, "max": 1 } } ] },
          "maybe": { "action": "SELECT", "totalWeight": 10, "entries": [
            { "weight": 5, "loot": { "category": "none" } },
            { "weight": 5, "loot": { "category": "currency", "type": "c_gold", "min": 1, "max": 3 } } ] }
        }
        """;

    private readonly Dictionary<string, LootTable> m_tables = LootTable.ReadAll(JsonNode.Parse(TABLES)).ToDictionary();

    /// <summary>
    /// Built on first use because a field initializer cannot read m_tables; the fixed seed makes
    /// the rolls repeatable.
    /// </summary>
    private LootSolver Solver => field ??= new(m_tables.GetValueOrDefault, new Random(1));

    [Fact]
    public void CountsStopShortOfTheMaximumAndImportsFindTheirTable()
    {
        // The maximum is exclusive, so 1 to 3 gives 1 or 2.
        var counts = Enumerable.Range(0, 200).Select(_ => Solver.Solve("import").Single().Count);

        Assert.Equal([1, 2], counts.Distinct().Order());
        Assert.Empty(Solver.Solve("lost"));
        // "group" only nests other tables and must not become one itself.
        Assert.DoesNotContain("group", m_tables.Keys);
    }

    [Fact]
    public void PityGrowsUntilAnEntryDropsAndEndsAtItsCap()
    {
        // Cloned before the rolls below, which change the weights and drop counts of the stored
        // table.
        var fresh = m_tables["pity"].Clone();

        // Weight 0 of 100 cannot drop, but the miss adds 100 and makes the next roll certain; a
        // drop sets it back to 0. After two drops the cap holds. An immutable solve never adds the
        // step, so it stays empty.
        Assert.Equal([0, 1, 0, 1, 0, 0, 0], Enumerable.Range(0, 7).Select(_ => Solver.Solve("pity").Count));
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Empty(Solver.Solve(fresh, immutable: true)));
    }

    [Fact]
    public void ADistributionSharesOutTheCountOfItsReference()
    {
        // Equal bounds give exactly 6, which the table splits over its two entries.
        Assert.Equal([3, 3], Solver.Solve("six").Select(reward => reward.Count));
        Assert.All(
            Enumerable.Range(1, 50),
            drops => Assert.InRange(Solver.RollLoot(["a", "b", "c"], drops).Values.Sum(), drops, drops + 1)
        );
    }

    [Fact]
    public void AChanceOfNothingShowsAsARangeFromZero()
    {
        var shown = Assert.Single(m_tables["maybe"].GetDisplay());
        Assert.Equal((0, 3), (shown.Min, shown.Max));
    }
}
