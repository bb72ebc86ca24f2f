namespace Velmora.Playtest;

/// <summary>
/// The shop against the real server through bound buttons: a chest opened with gems at its rising price, gold bought
/// up to its slot's daily limit, and the limit back the next day.
/// </summary>
internal sealed class ShopScenario : Scenario
{
    private const int GEMS = 2000;

    private static PurchaseManager Shop => PurchaseManager.Instance;
    private static long Gems => InventoryManager.Instance.GetCount(Reward.Gems(0));

    public override void Play(GameDriver game)
    {
        game.Prepare(call => call.Player[$"inventory/{ItemIds.GEMS}"] = GEMS);
        game.Start<MainScene>();
        game.WaitUntil(() => Shop.BalancyInittializedAndAuthenticated);

        var canvas = OverlayManager.Instance.PersistentUi.PersistentCanvas;
        OpenChests(game, canvas.Append(Kit.Make<FirebaseRewardButton>().Size(360, 120)));
        BuyGold(game, canvas.Append(Kit.Make<FirebaseRewardButton>().Size(360, 120).At(Align.Center, 0, -200)));
        game.Shot("shop");

        game.SkipTime(TimeSpan.FromDays(1));
        game.Tolerate("The token is invalid or has expired");
        bool synced = false;
        Shop.LiveOps.Sync(() => synced = true);
        game.WaitUntil(() => synced);
        game.Expect(GoldSlot().IsAvailable && GoldSlot().PurchasesInCycle == 0);
    }

    private static void OpenChests(GameDriver game, FirebaseRewardButton button)
    {
        foreach (int price in new[] { 50, 100 })
        {
            Shop.SetupChest(button, null, "chest_normal", null, allowGems: true, allowBothButtons: true);
            long before = Gems;
            game.Click(button);
            game.Settle();
            game.ExpectEqual(before - price, Gems);
        }
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
    }

    private static void BuyGold(GameDriver game, FirebaseRewardButton button)
    {
        var item = GoldSlot().StoreItem!;
        var product = PurchaseUtils.ToPurchaseData(item);
        var price = product.Requirements[0];
        button.Init(
            () => Shop.Purchase(item, null, null, null, showReward: false),
            price,
            Util.IsLocalized($"{price.Count}")
        );
        for (int bought = 0; bought < GoldSlot().Limit; bought++)
        {
            game.Click(button);
            game.Settle();
        }
        game.Expect(!GoldSlot().IsAvailable);
        game.ExpectEqual(
            InventoryManager.Instance.GetCount(Reward.Gold(0)),
            game.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong()
        );
    }

    private static LiveOpsSlot GoldSlot() =>
        Shop.GetStorePage("c_gold")!.ActiveSlots.Single(slot => slot.StoreItem!.Id == "gold_small");
}
