using static Velmora.Client.Kit;

namespace Velmora.Client.Tests;

/// <summary>
/// A chest card counts down the openings left to each find that bad luck makes certain, names it by the rarity of its
/// layer, and says nothing of a layer that no run of bad luck ends in.
/// </summary>
public abstract class ChestCardTests(Game game, long stored, string[] shown) : ShopSession(game)
{
    [Fact]
    public void AChestCardShowsTheOpeningsLeftToEachPromisedFind()
    {
        // The server keeps the openings left; a layer it has no count of yet is at its full limit.
        Change(call => call.Player["stats/badLuck/chest_super_1"] = stored, Premium);

        var card = Make<GachaChestView>();
        card.Refresh("k_super");

        var lines = card.GetAllInChildren<EnhancedText>()
            .Where(line => line.Text.StartsWith("Openings", StringComparison.Ordinal));
        Assert.Equal(shown, lines.Select(line => line.Text));
    }
}

public sealed class VelmoraChestCardTests()
    : ChestCardTests(Game.Velmora, 29, ["Openings to Epic or better: 29", "Openings to Rare or better: 6"]);

public sealed class VurozozChestCardTests()
    : ChestCardTests(
        Game.Vurozoz,
        79,
        ["Openings to Epic +1 or better: 79", "Openings to Epic or better: 30", "Openings to Rare or better: 6"]
    );
