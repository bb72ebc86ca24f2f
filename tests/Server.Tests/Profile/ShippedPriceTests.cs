namespace Velmora.Server.Tests;

/// <summary>
/// What the shipped data charges for a step, against figures worked by hand from its tables: a test of the rules
/// alone, over tables of its own, would pass a table that the data shapes wrongly.
/// </summary>
public sealed class ShippedPriceTests
{
    private const int TOP_ACCOUNT_LEVEL = 60;

    [Theory]
    [InlineData(Game.Velmora, new long[] { 2000 })]
    [InlineData(Game.Vurozoz, new long[] { 600, 900, 2000 })]
    public void HeroLevelsEvolutionsAndTalentsCostTheirRows(Game game, long[] evolutionGold)
    {
        var player = new TestPlayer(game);
        string hero = player["heroes"]!.AsObject().First().Key;
        (player["stats/level"], player["inventory/c_gold"], player[$"inventory/{hero}"]) = (
            TOP_ACCOUNT_LEVEL,
            10_000_000,
            100
        );

        // Reaching level L costs round(90 L^1.5, 50), from level 2 to the top level 61.
        foreach (var (level, gold) in new[] { (2, 250L), (3, 450L), (21, 8650L), (61, 42900L) })
        {
            player[$"heroes/{hero}/level"] = level - 1;
            Assert.Equal((level, gold), (level, Spent(player, $"hero-upgrade?hero={hero}")));
        }

        // The first evolution: the paid steps of its variant, then the final one with ten of the hero's shards.
        long shards = player[$"inventory/{hero}"].AsLong();
        long[] paid = [.. evolutionGold.Select(_ => Spent(player, $"hero-evolve?hero={hero}"))];
        Assert.Equal(evolutionGold, paid);
        Assert.Equal(shards - 10, player[$"inventory/{hero}"].AsLong());

        // A talent of tier t and step s costs round(150 + 45 (3t + s)^1.35, 50).
        foreach (var (tier, subtier, gold) in new[] { (0, 0, 150L), (0, 1, 200L), (0, 2, 250L), (1, 0, 350L) })
            Assert.Equal(gold, Spent(player, $"player-nextTalent?tier={tier}&subtier={subtier}"));
    }

    private static long Spent(TestPlayer player, string endpoint)
    {
        long before = player["inventory/c_gold"].AsLong();
        player.Call(endpoint);
        return before - player["inventory/c_gold"].AsLong();
    }
}
