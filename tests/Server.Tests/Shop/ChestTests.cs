/*
 * Checks what opening a chest costs, which rarity it finds and how the badLuck counters bound a
 * run of poor finds. The tests write keys, gems and counters into the player's document, call
 * loot-openChest and compare the returned cards with what the document then holds. A counter
 * belongs to one layer of one chest and counts down to the opening at which a find is certain.
 */
namespace Velmora.Server.Tests;

public class ChestTests
{
    private readonly TestPlayer m_player = new();

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void EveryChestsLayersAreTheRaritiesOfItsTable(Game game) =>
        new TestPlayer(game).Edit(call =>
        {
            foreach (var (id, node) in call.Fixed.Child("chests").Members())
            {
                var chest = call.Chests.Of(node.Text("key"))!;
                Assert.Equal(id, chest.Id);
                Assert.Equal(node.Int("layers"), chest.Layers.Count);
                Assert.Equal(chest.Layers.Count + 1, chest.Limits.Count);
                // The ranks must already stand in descending order, equal ones allowed, so the
                // first layer has the highest.
                var ranks = chest.Layers.Select(call.Items.Catalog.RarityOf).ToList();
                Assert.Equal(ranks.OrderDescending(), ranks);
            }
        });

    [Fact]
    public void TenOpeningsCostTenKeysOrNinePricesAndComeAsTenCards()
    {
        (m_player["inventory/k_normal"], m_player["inventory/c_gems"]) = (12, 1000);
        var opened = m_player.Call("loot-openChest", ("key", "k_normal"), ("count", 10), ("gems", 0));
        Assert.Equal((10, 10), (opened.Int("count"), opened.Child("rewards")!.AsArray().Count));
        Assert.Equal(2, m_player["inventory/k_normal"].AsInt());

        // The gems argument is the price of one opening and not the total: ten cost 9 × 100, which
        // leaves 100 of the 1000.
        m_player.Call("loot-openChest", ("key", "k_normal"), ("count", 10), ("gems", 100));
        Assert.Equal(100, m_player["inventory/c_gems"].AsInt());
        Assert.Equal(20, m_player["stats/quests/day/open_chest"].AsInt());

        m_player.AssertRefused("loot-openChest", ("key", "k_normal"), ("count", 1), ("gems", 1));
        m_player.AssertRefused("loot-openChest", ("key", "k_normal"), ("count", 3), ("gems", 0));
        m_player.AssertRefused("loot-openChest", ("key", "k_nothing"), ("count", 1), ("gems", 0));
    }

    [Fact]
    public void BadLuckNeverRunsPastALayersLimitAndTheOddsFollowTheTable()
    {
        // Pays for exactly the 200 calls of ten cards below.
        m_player["inventory/k_normal"] = 2000;
        // Declared outside the loop because a run of misses carries on from one call to the next,
        // as the saved counter does.
        int sinceUncommon = 0,
            longest = 0,
            uncommon = 0;
        for (int opening = 0; opening < 200; opening++)
        {
            var cards = m_player
                .Call("loot-openChest", ("key", "k_normal"), ("count", 10), ("gems", 0))
                .Child("rewards")!;
            foreach (var card in cards.Items())
            {
                bool hit = card.Text("type").EndsWith("_uncommon");
                (sinceUncommon, uncommon) = hit ? (0, uncommon + 1) : (sinceUncommon + 1, uncommon);
                longest = Math.Max(longest, sinceUncommon);
            }
        }
        // A limit of ten allows nine misses, and the tenth card is certain. After three misses the
        // counter reads 7.
        Assert.InRange(longest, 1, 9);
        // The counter is what the shop shows: the openings left until an uncommon find is certain.
        Assert.Equal(10 - sinceUncommon, m_player["stats/badLuck/chest_normal_1"].AsInt());
        Assert.Null(m_player["stats/badLuck/chest_normal_2"]);
        // 20 % by the table, a little more where the limit of ten steps in.
        Assert.InRange(uncommon / 2000.0, 0.19, 0.27);
    }

    [Fact]
    public void AnOpeningAtTheLastOfARunFindsTheLayerOrBetterAndCountersOfAnOlderServerCountDown()
    {
        m_player["inventory/k_epic"] = 40;
        // Kept by a server that counted the openings since the last find: 39 of the epic layer's 40 have passed.
        (m_player["stats/badLuck/chest_epic_1"], m_player["stats/badLuck/chest_epic_2"]) = (39, 2);
        // Without this mark the login takes the counters for the old kind and turns them round: 40
        // - 39 = 1 and 8 - 2 = 6.
        m_player["stats/badLuckCountsDown"] = null;
        m_player.Call("login-login");
        Assert.Equal(
            (1, 6),
            (m_player["stats/badLuck/chest_epic_1"].AsInt(), m_player["stats/badLuck/chest_epic_2"].AsInt())
        );
        // A second login must leave them alone; turning them round again would make the 1 a 39.
        m_player.Call("login-login");
        Assert.Equal(1, m_player["stats/badLuck/chest_epic_1"].AsInt());

        // The counter stands at 1, so this very opening has to find the epic layer, whatever the
        // odds.
        var card = m_player.Call("loot-openChest", ("key", "k_epic"), ("count", 1), ("gems", 0)).Child("rewards")![0]!;
        Assert.EndsWith("_epic", card.Text("type"));
        // The epic find puts both counters back to their limits; as a mere miss, the second would
        // have gone from 6 to 5.
        Assert.Equal(
            (40, 8),
            (m_player["stats/badLuck/chest_epic_1"].AsInt(), m_player["stats/badLuck/chest_epic_2"].AsInt())
        );
    }
}
