/*
 * Claims a daily chest that pays 3600 of idle time and checks that client and server turn it into
 * the same gold. The chest's reward is swapped in the tables handed to the base constructor, so it
 * is in place before anything is read. The test claims the check-in step, then the chest, and
 * compares the gold first as the client shows it and then as the server stores it.
 */
using System.Collections.Concurrent;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>A token chest that pays patrol time, which the client names the worth of once the chest is claimed.</summary>
public sealed class QuestIdleChestTests()
    : ProfileFixture(
        Game.Velmora,
        tables =>
            tables["quests"]!["day"]!["rewards"]!["20"] = JsonNode.Parse(
                """[{ "category": "afkequivalent", "type": "c_gold", "count": 3600 }]"""
            )
    )
{
    private readonly ConcurrentQueue<FailedRequest> m_failures = [];

    [Fact]
    public void AChestOfIdleTimePaysItsWorthInGoldOnTheClientAndOnTheServer()
    {
        Backend.Failed += m_failures.Enqueue;
        var quests = new SceneObject("Quests").Add<QuestManager>();
        quests.FromFirebase();
        Reread(quests);
        var syncer = new QuestServerSyncer();
        syncer.Init(QuestUtils.DAY);
        Await(quests.ClaimStep(quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!, syncer));
        // Counted after the check-in claim, so the later difference is the chest's pay alone.
        long gold = Inventory.GetGenericCount(ItemIds.GOLD);

        var paid = Await(quests.ClaimChests(QuestUtils.DAY, syncer));
        Assert.DoesNotContain(paid, reward => reward.Category == InventoryCategory.AfkEquivalent);
        long worth = paid.GetCount(ItemIds.GOLD);
        Assert.True(worth > 0);
        Assert.Equal(gold + worth, Inventory.GetGenericCount(ItemIds.GOLD));

        Settle();
        // The reread replaces the client's own sum with the server's.
        Reread(Inventory);
        Assert.Empty(m_failures);
        Assert.Equal(1, CountRequests("loot-addRewardManually"));
        Assert.Equal(gold + worth, Inventory.GetGenericCount(ItemIds.GOLD));
    }
}
