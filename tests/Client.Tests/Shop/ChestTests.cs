/*
 * Drives chest purchases from button setup to the inventory they leave behind. Each test writes
 * keys and gems with Change, has Shop.SetupChest fill reward buttons, and hands a button's Request
 * to a new RewardFlow. Settle then lets the calls finish before the device's counts are checked
 * against expected numbers or the server's. The price depends on the openings already made, so a
 * button must be set up again before each purchase. The last two tests delay the server's answers
 * to test what happens while a call is still out.
 */
using static Velmora.Client.Kit;

namespace Velmora.Client.Tests;

public sealed class ChestTests : ShopSession
{
    [Fact]
    public void AChestsPriceRisesWithEachOpeningAndTheMirrorFollowsTheServer()
    {
        var one = Make<FirebaseRewardButton>();
        var ten = Make<FirebaseRewardButton>();
        // With no keys, gems are the only way to pay, so the single button shows and its price can
        // be read.
        Change(call => (call.Player["inventory/k_normal"], call.Player["inventory/c_gems"]) = (0, 1000), Inventory);

        // The price climbs 50, 100, 150 and then holds, which is why 150 stands twice; the sum of
        // 450 is what the 1000 gems must lose.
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

        // Twelve keys cover ten openings, so only the ten button shows and its request asks for 0
        // gems; 12 - 10 leaves the 2 keys checked below.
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

    [Fact]
    public void ACardNamesTheDearerPriceOfTheNextOpeningBeforeThePurchase()
    {
        var one = Make<FirebaseRewardButton>();
        var next = Caption();
        Change(call => (call.Player["inventory/k_pet_normal"], call.Player["inventory/c_gems"]) = (0, 1000), Inventory);

        // The basket costs 80, then 120, then 160 for good.
        foreach (int? price in (int?[])[120, 160, null])
        {
            Shop.SetupChest(one, null, "chest_pet_normal", null, allowGems: true, allowBothButtons: false);
            Shop.ShowNextChestPrice(next, one, "chest_pet_normal");
            Assert.Equal(price is not null, next.Visible);
            if (price is not null)
                Assert.Contains($"{price}", next.Text);
            new RewardFlow().Start(one.Request!);
            Settle();
        }

        // A key pays the next opening: no gem price to warn of.
        Shop.ResetChestPurchases();
        // The reset has to come first: at the last price the caption would be hidden anyway, and
        // the key would prove nothing.
        Change(call => call.Player["inventory/k_pet_normal"] = 1, Inventory);
        Shop.SetupChest(one, null, "chest_pet_normal", null, allowGems: true, allowBothButtons: false);
        Shop.ShowNextChestPrice(next, one, "chest_pet_normal");
        Assert.False(next.Visible);
    }

    /// <summary>
    /// An opening's gems are spent on the device as its call goes out, and stay spent over a read of the inventory sent
    /// before it: another press must not pay with them, the server would refuse it.
    /// </summary>
    [Fact]
    public void AnOpeningsGemsStaySpentOverAReadSentBeforeIt()
    {
        var one = Make<FirebaseRewardButton>();
        Change(call => (call.Player["inventory/k_normal"], call.Player["inventory/c_gems"]) = (0, 90), Inventory);
        Shop.SetupChest(one, null, "chest_normal", null, allowGems: true, allowBothButtons: true);
        // The read gets the longer delay, 60 against the opening's 30, and is started first, so
        // its answer can still tell of the 90 gems held before the purchase.
        Driver.AnswerDelay = request =>
            request.Url.Contains("inventory.json", StringComparison.Ordinal) ? 60
            : request.Url.Contains("loot-openChest", StringComparison.Ordinal) ? 30
            : 0;
        Inventory.SetClean(false);
        var read = Inventory.Refresh();
        new RewardFlow().Start(one.Request!);

        // Nothing runs between Start and this check, so the 50 gems must leave within Start
        // itself: 90 - 50 = 40.
        Assert.Equal(40, Inventory.GetGenericCount("c_gems"));
        Driver.WaitUntil(() => !read.IsPending);
        // Not being idle shows that a call is still out when the read ends, so the 40 is not
        // merely the settled result.
        Assert.Equal((false, 40L), (FirebaseManager.Instance.IsIdle, Inventory.GetGenericCount("c_gems")));
        Settle();
        AssertMirrorMatches("c_gems");
        Assert.Equal(40, Inventory.GetGenericCount("c_gems"));
    }

    /// <summary>
    /// A chest's finds reach the inventory though the opening scene never comes: ten pets opened from the pets' screen,
    /// with another screen asked for under the rising curtain, stood on the server and never in the game.
    /// </summary>
    [Fact]
    public void AnOpeningsFindsReachTheInventoryWhenItsSceneIsOvertaken()
    {
        var one = Make<FirebaseRewardButton>();
        var ten = Make<FirebaseRewardButton>();
        Change(call => call.Player["inventory/k_pet_epic"] = 10, Inventory);
        Shop.SetupChest(one, ten, "chest_pet_epic", "PetScene", allowGems: false, allowBothButtons: true);
        // The delay keeps the opening's answer out long enough for the shop to be asked for before
        // the finds arrive.
        Driver.AnswerDelay = request => request.Url.Contains("loot-openChest", StringComparison.Ordinal) ? 30 : 0;

        new RewardFlow().Start(ten.Request!);
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitFor<ShopScene>();
        Settle();

        // Only valid gear is taken from the server's inventory, keyed by slotted id as the
        // device's items are, so the two can be compared pair by pair.
        var stored = Driver
            .StoredPlayer.Child("inventory")
            .Members()
            .Select(pair => new InventoryItem(pair.Key, pair.Value))
            .Where(item => item is { IsValid: true, Data.IsGear: true })
            .ToDictionary(item => item.SlottedId, item => item.Count);
        var held = Inventory
            .ItemsBySlottedId.Where(pair => pair.Value.Count > 0)
            .ToDictionary(pair => pair.Key, pair => pair.Value.Count);
        // Two empty inventories would also be equal, so the finds must first be shown to exist.
        Assert.NotEmpty(stored);
        Assert.Equal(stored.OrderBy(pair => pair.Key), held.OrderBy(pair => pair.Key));
    }
}
