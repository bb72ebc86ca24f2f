/*
 * Claims a campaign milestone and a login prize twice in a row and checks that only one request
 * goes out for each. Both tests edit the stored player, reread the manager so the client sees the
 * edit, and make the two claims with no Settle between them. The second claim therefore meets only
 * what the client itself recorded on the first.
 */
namespace Velmora.Client.Tests;

public sealed class ProgramClaimTests : ProfileFixture
{
    [Fact]
    public void AMilestoneIsPaidOnceAndTheMarkerMovesAtOnce()
    {
        Realm.Edit(
            StoreManager.Instance.Id,
            call =>
                call.Player[$"progress/campaign/{Campaign.ChapterByIndex(0)}"] = new JsonObject
                {
                    ["max_stage"] = 1,
                    ["max_timer"] = 100_000,
                }
        );
        Reread(Campaign);
        long gold = Inventory.GetCount(Reward.Gold(1));

        Player.ClaimChapterRewards();
        Player.ClaimChapterRewards();
        Settle();
        Assert.Equal(1, CountRequests("campaign-claim"));
        Assert.False(Player.CanClaimAnyChapterRewards());
        // The bag is read again, so the gold compared is what the server paid.
        Reread(Inventory);
        Assert.True(Inventory.GetCount(Reward.Gold(1)) > gold);
    }

    [Fact]
    public void ASecondTapOnTheLoginPrizeSendsNothingWhileTheFirstIsOut()
    {
        Realm.Edit(
            StoreManager.Instance.Id,
            call =>
                call.Player["stats/unique_login"] = new JsonObject { ["logins"] = new JsonArray(1, 2), ["claimed"] = 0 }
        );
        Reread(Player);
        // Two logins with a claimed marker of 0 leave exactly one reward on offer.
        Assert.Single(Player.GetUniqueLoginAvailableRewards());

        Player.ClaimUniqueLoginRewards(null, null);
        Player.ClaimUniqueLoginRewards(null, null);
        Settle();
        Assert.Equal(1, CountRequests("player-claimUniqueLogin"));
        Assert.Empty(Player.GetUniqueLoginAvailableRewards());
    }
}
