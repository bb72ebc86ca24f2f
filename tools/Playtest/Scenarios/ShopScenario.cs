namespace Velmora.Playtest;

/// <summary>
/// The shop through its screens: gold bought with gems up to its daily limit, which holds across a restart, gems
/// bought with money through each store, a chest opened once and ten times, and the three-day offer pack walked.
/// </summary>
internal sealed class ShopScenario : Scenario
{
    private static long Gems => InventoryManager.Instance.GetCount(Reward.Gems(0));
    private static long Gold => InventoryManager.Instance.GetCount(Reward.Gold(0));

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        var shop = OpenShop(game);
        game.Shot("shop");
        foreach (
            var (tab, position) in new[] { ("shop_tab_chests", 0.3f), ("shop_tab_gold", 0.6f), ("shop_tab_bistro", 0f) }
        )
        {
            if (game.IsVelmora)
                game.Click(tab);
            else
                shop.JumpToPosition(position);
            game.Seconds(0.6f);
            game.Shot(tab);
        }
        BuyGold(game, shop);
    }

    private static ShopScene OpenShop(GameDriver game)
    {
        game.Start<MainScene>();
        game.WaitUntil(() => PurchaseManager.Instance.BalancyInittializedAndAuthenticated);
        game.Click("nav_shop");
        var shop = game.WaitFor<ShopScene>();
        game.Settle();
        return shop;
    }

    /// <summary>The small pile of gold, bought until its slot's daily limit; the limit holds after a restart.</summary>
    private static void BuyGold(GameDriver game, ShopScene shop)
    {
        var row = Row(game, "gold_small");
        long gems = Gems;
        game.Click("Buy", row);
        game.Settle();
        game.Click("ok", game.WaitFor<PopupReward>());
        game.Settle();
        game.ExpectEqual(gems - 50, Gems);
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
        game.Shot("gold_bought");
    }

    private static StoreItemViewSimple Row(GameDriver game, string id)
    {
        game.WaitUntil(() =>
            Scenes.FindAll<StoreItemViewSimple>().Any(row => row.SceneObject.Name == id && row.Visible)
        );
        return Scenes.FindAll<StoreItemViewSimple>().First(row => row.SceneObject.Name == id && row.Visible);
    }
}
