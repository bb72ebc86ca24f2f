namespace Velmora.Playtest;

/// <summary>
/// The shop through its screens: gold bought with gems up to its daily limit, a chest opened once and ten times, the
/// free gems of the day claimed once, both limits still holding after a restart, the three-day offer that pops up by
/// itself and the offer pack behind its button walked over three days, the road of riches, a guest's relation offer,
/// and gems bought with money through each of the three stores, after a cancelled and a refused payment that grant
/// nothing.
/// </summary>
internal sealed class ShopScenario : Scenario
{
    private static long Gems => InventoryManager.Instance.GetCount(Reward.Gems(0));
    private static long Gold => InventoryManager.Instance.GetCount(Reward.Gold(0));

    public override void Play(GameDriver game)
    {
        game.PassesTheStarterOffer = false;
        game.Prepare(Players.Veteran);
        MeetTheWelcomePack(game);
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
        OpenChest(game, "chest_normal", "Open", 1);
        OpenChest(game, "chest_super", "Open10", 10);
        ClaimFreeGems(game);
        BuyTheFirstDay(game);
        OpenShop(game);
        game.Expect(!Row(game, "free_gems").Button.Interactable, "the free gems to stay claimed after a restart");
        game.Expect(!Row(game, "gold_small").Button.Interactable, "the gold to stay sold out after a restart");
        VisitFromTheHub(game);
        WalkOfferPack(game);
        WalkTheRoad(game);
        LookAtTheRelationOffer(game);
        // Each store's shopper is a player of her own, whom the three-day offer greets on her first visit.
        game.PassesTheStarterOffer = true;
        foreach (var store in new Store?[] { null, Store.Quorax, Store.Lumivex })
            BuyGemsThrough(game, store);
        TryAnOfferBeyondTheGems(game);
    }

    /// <summary>An offer that the player's gems do not cover says what she lacks and where more is had, and spends nothing.</summary>
    private static void TryAnOfferBeyondTheGems(GameDriver game)
    {
        game.Edit(call => call.Player["inventory/" + ItemIds.GEMS] = 100);
        OpenShop(game);
        var deal = Scenes.FindAll<OfferView>().First(view => view.BuyButton.Text.Text == "x200");
        game.Click(deal.BuyButton);
        game.WaitUntil(() => Scenes.Find<PopupDescription>() is not null || Scenes.Find<PopupPurchase>() is not null);
        game.Settle();
        game.Shot("offer_short");
        game.ExpectEqual(100L, Gems);
    }

    /// <summary>
    /// The three-day offer pops up by itself on the visit on which its pack begins, and only then, with its free days
    /// locked behind the first; closed unbought, it stays behind its button.
    /// </summary>
    private static void MeetTheWelcomePack(GameDriver game)
    {
        game.Start<MainScene>();
        var popup = game.WaitFor<PopupFtueThreeDaySpecial>();
        game.Settle();
        game.Expect(Step(popup, 1).IsLocked, "the free days to be locked before the first is bought");
        game.Shot("three_days");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupFtueThreeDaySpecial>();

        game.Start<MainScene>();
        game.WaitUntil(() => FtueManager.Instance.Finished && game.FindControl("btn_ftuethreedays") is not null);
        game.Settle();
        game.Expect(Scenes.Find<PopupFtueThreeDaySpecial>() is null, "the three-day offer to pop up only once");
    }

    /// <summary>
    /// The first day of the three-day offer, bought with money behind its button: the free days then count down to
    /// their day.
    /// </summary>
    private static void BuyTheFirstDay(GameDriver game)
    {
        game.Start<MainScene>();
        game.Click("btn_ftuethreedays");
        var popup = game.WaitFor<PopupOfferPack>();
        game.Settle();
        long gems = Gems;
        game.Click("PackBuy", popup);
        game.Click("store_pay_money_accept", game.WaitFor<PopupOption>());
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntil(() => game.FindControl("PackBuy", popup) is null && Pack.WasPurchased(0));
        game.Settle();
        game.ExpectEqual(gems + 150, Gems);
        game.Expect(game.FindControl("PackClaim", popup) is null, "the second day to wait for its day");
        game.Shot("three_days_bought");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupOfferPack>();
    }

    private static OfferStepView<PopupFtueThreeDaySpecialItemPayload> Step(PopupFtueThreeDaySpecial popup, int index) =>
        popup.GetAllInChildren<PopupFtueThreeDaySpecialItem>().First(step => step.SceneObject.Name == $"Step{index}");

    /// <summary>
    /// The pack behind the starter offer's button: its first day is already bought, the second is claimed a day later
    /// after a restart, and the third on the day after, which closes the pack and takes its button away.
    /// </summary>
    private static void WalkOfferPack(GameDriver game)
    {
        game.SkipTime(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        var popup = OpenPack(game);
        game.WaitUntil(() => Pack.IsAvailable(1));
        game.Shot("pack");
        game.Click("PackClaim", popup);
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntil(() => Pack.WasPurchased(1));
        game.Expect(game.StoredPlayer.At("stats/purchases/off_ftuethreedays_1") is not null, "the claim to be stored");

        popup = OpenPack(game);
        game.Expect(
            Pack.WasPurchased(0) && Pack.WasPurchased(1) && !Pack.IsAvailable(2),
            "the steps to hold after a restart"
        );
        game.Shot("pack_day_two");
        game.Press(Key.Escape);
        game.Settle();

        game.SkipTime(TimeSpan.FromDays(1));
        popup = OpenPack(game);
        game.WaitUntil(() => Pack.IsAvailable(2));
        game.Click("PackClaim", popup);
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntilGone<PopupOfferPack>();
        game.WaitUntil(() => game.FindControl("btn_ftuethreedays") is null);
        game.Expect(Pack.FullyClaimed, "the pack to be taken whole");
    }

    /// <summary>
    /// The road of riches from the shop: its first step bought, the free one after it claimed, and the paid one after
    /// that the step to take, on the road's order, after a restart.
    /// </summary>
    private static void WalkTheRoad(GameDriver game)
    {
        var popup = OpenRoad(game);
        game.Shot("road");
        game.Click("RoadBuy", popup);
        game.Click("store_pay_money_accept", game.WaitFor<PopupOption>());
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntil(() => Road.WasPurchased(0) && game.FindControl("RoadClaim", popup) is not null);
        game.Settle();
        game.Click("RoadClaim", popup);
        game.Click("ok", game.WaitFor<PopupReward>());
        game.WaitUntil(() => Road.WasPurchased(1));
        game.Settle();
        game.Expect(game.StoredPlayer.At("stats/purchases/off_roadmap_1") is not null, "the claim to be stored");
        game.Shot("road_walked");

        popup = OpenRoad(game);
        game.Expect(Road.WasPurchased(0) && Road.WasPurchased(1), "the steps to hold after a restart");
        var current = popup
            .GetAllInChildren<PopupRoadmapOfferItem>()
            .Single(step => game.FindControl("RoadClaim", step) is not null);
        game.ExpectEqual("Step2", current.SceneObject.Name);
        game.Press(Key.Escape);
        game.Settle();
    }

    /// <summary>A guest's relation offer, as the bistro's button for her offers opens it.</summary>
    private static void LookAtTheRelationOffer(GameDriver game)
    {
        var button = Kit.Make<OfferButtonRelation>();
        button.Init(PurchaseManager.Instance.GetActiveOffers(OfferPositioning.Bistro), null);
        button.OnButton();
        var popup = game.WaitFor<PopupOfferRelation>();
        game.Settle();
        game.Expect(
            game.Shows(GameConfigurationManager.GamePrefix + "relation_offer"),
            "the offer to be titled in the guest's name"
        );
        game.Shot("relation_offer");
        game.Click("close", popup);
        game.WaitUntilGone<PopupOfferRelation>();
        button.SceneObject.DestroyNow();
    }

    private static OfferPack Road => PurchaseManager.Instance.OfferPacks[ShopScene.ROADMAP_PACK]!;

    private static PopupRoadmapOffer OpenRoad(GameDriver game)
    {
        OpenShop(game);
        game.Shot("shop_road");
        game.Click("roadmap");
        var popup = game.WaitFor<PopupRoadmapOffer>();
        game.Settle();
        return popup;
    }

    /// <summary>The daily shop's picture from its button, and the packs of gems from the gem display at the top.</summary>
    private static void VisitFromTheHub(GameDriver game)
    {
        game.Start<MainScene>();
        // The picture's guest is drawn from a template that no build has yet; the picture shows without her.
        game.Tolerate("keiko_1");
        game.Click("dailyshop");
        game.WaitFor<MockupScene>();
        game.Settle();
        game.Shot("daily_shop");
        game.Press(Key.Escape);
        game.WaitFor<MainScene>();
        game.Click(OverlayManager.Instance.PersistentUi.TopPane.PremiumDisplay.ButtonComponent);
        var shop = game.WaitFor<ShopScene>();
        game.Settle();
        game.Expect(
            Scenes.FindAll<StoreItemViewSimple>().Any(row => row.SceneObject.Name == "gems_small"),
            "the gem packs"
        );
        game.Shot("shop_at_packs");
    }

    private static OfferPack Pack => PurchaseManager.Instance.OfferPacks["ftuethreedays"]!;

    private static PopupOfferPack OpenPack(GameDriver game)
    {
        game.Start<MainScene>();
        game.WaitUntil(() => game.FindControl("btn_ftuethreedays") is not null);
        game.Click("btn_ftuethreedays");
        var popup = game.WaitFor<PopupOfferPack>();
        game.Settle();
        return popup;
    }

    /// <summary>The free gems of the day: once, and the slot is sold out until tomorrow.</summary>
    private static void ClaimFreeGems(GameDriver game)
    {
        long gems = Gems;
        game.Click("Buy", Row(game, "free_gems"));
        game.Click("ok", game.WaitFor<PopupReward>());
        game.Settle();
        game.ExpectEqual(gems + 10, Gems);
        game.Expect(!Row(game, "free_gems").Button.Interactable, "the free gems to be sold out");
    }

    /// <summary>
    /// A pouch of gems for money through a store: a payment given up and one the test wallet refuses grant nothing and
    /// lift the curtain; then the prompt says no money is charged, and the gems arrive.
    /// </summary>
    private static void BuyGemsThrough(GameDriver game, Store? store)
    {
        if (store is { } chosen)
        {
            game.Store = chosen;
            game.Prepare(Players.Veteran);
            game.Launch();
            if (chosen == Store.Quorax)
            {
                game.WaitFor<LoginPanel>();
                game.Type("shopper");
                game.Press(Key.Tab);
                game.Type("open sesame");
                game.Press(Key.Return);
            }
        }
        OpenShop(game, launch: store is null);
        string name = store?.ToString() ?? "own";
        long before = Gems;

        // Given up at the store's first question, which on the guest portal is whether to make an account.
        game.Click("Buy", Row(game, "gems_small"));
        game.Click("cancel", game.WaitFor<PopupOption>());
        NothingGranted(game, before, $"a payment given up through the {name} store");

        game.Tolerate("The test wallet is empty");
        game.Edit(call => call.Private["wallet"] = new JsonObject { ["day"] = call.Today, ["spent"] = 100_000 });
        Pay(game, store);
        NothingGranted(game, before, $"a payment refused through the {name} store");
        if (store is null)
            game.Shot("pay_refused");
        game.Edit(call => call.Private.Remove("wallet"));

        Pay(game, store, shot: $"pay_{name}");
        game.Click("ok", game.WaitFor<PopupReward>());
        game.Settle();
        game.ExpectEqual(before + 80, Gems);
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
    }

    /// <summary>Taps a pouch of gems and agrees to everything the store asks, checking that it charges no money.</summary>
    private static void Pay(GameDriver game, Store? store, string? shot = null)
    {
        string accept = store switch
        {
            Store.Quorax => "store_pay_coins_accept",
            Store.Lumivex => "store_pay_balance_accept",
            _ => "store_pay_money_accept",
        };
        game.Click("Buy", Row(game, "gems_small"));
        game.WaitUntil(() => game.FindControl(accept) is not null || game.FindControl("store_bind_accept") is not null);
        if (game.FindControl("store_bind_accept") is { } bind)
        {
            game.Click(bind);
            game.WaitUntil(() => game.FindControl(accept) is not null);
        }
        game.Expect(
            Scenes.FindAll<Label>().Any(label => label.Text.Contains("No real money", StringComparison.Ordinal)),
            "the prompt to say that no money is charged"
        );
        if (shot is not null)
        {
            // Past the fade from the question before.
            game.Seconds(0.5f);
            game.Shot(shot);
        }
        game.Click(accept);
    }

    private static void NothingGranted(GameDriver game, long gems, string what)
    {
        game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp && Scenes.Find<PopupOption>() is null);
        game.Settle();
        game.Expect(Scenes.Find<PopupReward>() is null, $"{what} to show no reward");
        game.ExpectEqual(gems, Gems);
        game.ExpectEqual(gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
    }

    /// <summary>
    /// Opens a chest with gems from its card, plays the opening through, and comes back to the shop: a single opening by
    /// the keys alone (Return turns the card, Escape leaves), ten by clicks.
    /// </summary>
    private static void OpenChest(GameDriver game, string chestId, string button, int count)
    {
        var card = Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == chestId);
        long gems = Gems;
        bool byKeys = count == 1;
        game.Click(button, card);
        if (game.IsVelmora)
        {
            var scene = game.WaitFor<O_ChestScene>();
            game.Seconds(0.5f);
            game.Shot($"{chestId}_pod");
            game.WaitUntil(() => game.FindControl(count == 1 ? "SingleCard" : "FlipAll") is not null);
            game.Expect(
                game.Shows(count == 1 ? "chest_tap_card" : "chest_tap_cards"),
                "the dealt cards to say that a tap opens them"
            );
            game.Shot($"{chestId}_dealt");
            if (byKeys)
                game.Press(Key.Return);
            else
                game.Click("FlipAll");
            game.Seconds(1.2f);
            game.Shot($"{chestId}_flipping");
            if (count > 1)
                game.Click("Skip");
            game.Seconds(1.5f);
            game.Shot($"{chestId}_open");
            if (byKeys)
                game.Press(Key.Escape);
            else
                game.Click("ChestOk");
        }
        else
        {
            game.WaitFor<ChestScene>();
            game.Seconds(0.6f);
            game.Shot($"{chestId}_shaking");
            game.WaitUntil(() => game.FindControl(count == 1 ? "ChestClose" : "ShowAll") is not null);
            game.Shot($"{chestId}_open");
            if (count > 1)
            {
                game.Click("ShowAll");
                game.Click("ok", game.WaitFor<PopupReward>());
                game.Settle();
            }
            if (byKeys)
                game.Press(Key.Return);
            else
                game.Click("ChestClose");
        }
        game.WaitFor<ShopScene>();
        game.Settle();
        game.Expect(Gems < gems, "the opening to cost gems");
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
    }

    private static ShopScene OpenShop(GameDriver game, bool launch = true)
    {
        if (launch)
            game.Start<MainScene>();
        else
            game.WaitFor<MainScene>();
        game.WaitUntil(() => PurchaseManager.Instance.BalancyInittializedAndAuthenticated);
        game.Click("nav_shop");
        var shop = game.WaitFor<ShopScene>();
        game.Settle();
        return shop;
    }

    /// <summary>The small pile of gold, bought with gems until its slot's daily limit of five, when it is sold out.</summary>
    private static void BuyGold(GameDriver game, ShopScene shop)
    {
        const int LIMIT = 5;
        for (int bought = 0; bought < LIMIT; bought++)
        {
            long gems = Gems;
            game.Click("Buy", Row(game, "gold_small"));
            game.Settle();
            game.Click("ok", game.WaitFor<PopupReward>());
            game.Settle();
            game.ExpectEqual(gems - 50, Gems);
            if (bought == 0)
                game.Shot("gold_bought");
        }
        game.ExpectEqual(Gems, game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong());
        game.WaitUntil(() => !Row(game, "gold_small").Button.Interactable);
    }

    private static StoreItemViewSimple Row(GameDriver game, string id)
    {
        game.WaitUntil(() =>
            Scenes.FindAll<StoreItemViewSimple>().Any(row => row.SceneObject.Name == id && row.Visible)
        );
        return Scenes.FindAll<StoreItemViewSimple>().First(row => row.SceneObject.Name == id && row.Visible);
    }
}
