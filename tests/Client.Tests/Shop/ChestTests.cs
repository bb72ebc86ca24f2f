using static Velmora.Client.Kit;

namespace Velmora.Client.Tests;

public sealed class ChestTests : ShopSession
{
    [Fact]
    public void AChestsPriceRisesWithEachOpeningAndTheMirrorFollowsTheServer()
    {
        var one = Make<FirebaseRewardButton>();
        var ten = Make<FirebaseRewardButton>();
        Change(call => (call.Player["inventory/k_normal"], call.Player["inventory/c_gems"]) = (0, 1000), Inventory);

        int[] prices = [50, 100, 150, 150];
        foreach (int price in prices)
        {
            Shop.SetupChest(one, ten, "chest_normal", null, allowGems: true, allowBothButtons: false);
            var request = one.Request!;
            Assert.Equal((true, false), (one.Visible, ten.Visible));
            Assert.Equal((price, $"{price}"), (request.Rewards[0].Count, request.Data["gems"]));
            new RewardFlow().Start(request);
            Settle();
        }
        Settle();
        AssertMirrorMatches("c_gems");
        Assert.Equal(1000 - 450, Inventory.GetGenericCount("c_gems"));

        Change(call => call.Player["inventory/k_normal"] = 12, Inventory);
        Shop.SetupChest(one, ten, "chest_normal", null, allowGems: true, allowBothButtons: false);
        Assert.Equal(
            (false, true, "0", "10"),
            (one.Visible, ten.Visible, ten.Request!.Data["gems"], ten.Request.Data["count"])
        );
        new RewardFlow().Start(ten.Request);
        Settle();
        AssertMirrorMatches("k_normal", "c_gems");
        Assert.Equal(2, Inventory.GetGenericCount("k_normal"));
    }
}
