namespace Velmora.Client.Tests;

public abstract class PurchaseFlowTests(Game game) : ShopSession(game)
{
    private static LiveOpsSlot Slot(string page, string item) =>
        Shop.GetStorePage(page)!.ActiveSlots.Single(slot => slot.StoreItem!.Id == item);

    [Fact]
    public void AStoreItemIsPaidOnceAPurchaseWithinTheSlotsDailyLimit()
    {
        Change(call => call.Player["inventory/c_gems"] = 1000, Inventory);
        for (int bought = 0; bought < 5; bought++)
            Await<LiveOpsPurchaseResponse>(done =>
                Shop.Purchase(Slot("c_gold", "gold_small").StoreItem!, null, done, null, showReward: false)
            );

        Assert.Equal(
            (5, false),
            (Slot("c_gold", "gold_small").PurchasesInCycle, Slot("c_gold", "gold_small").IsAvailable)
        );
        AssertMirrorMatches("c_gems", "c_gold");
        Change(_ => { }, Inventory);
        AssertMirrorMatches("c_gems", "c_gold");
        Assert.Equal(1000 - 250, Inventory.GetGenericCount("c_gems"));

        Skip(TimeSpan.FromDays(1));
        Assert.True(Slot("c_gold", "gold_small").IsAvailable);
    }

    /// <summary>Each store item priced in gems, of every page that sells for gems, takes the same gems on both sides.</summary>
    [Fact]
    public void EveryItemPricedInGemsTakesTheSameGemsOnBothSides()
    {
        Change(call => call.Player["inventory/c_gems"] = 100_000, Inventory);
        string[] pages = ["c_gold", "c_pet", "heroes", "storepage_goto", "mainstorepage_bistro"];
        var priced = pages
            .SelectMany(page => Shop.GetStorePage(page)!.ActiveSlots)
            .Select(slot => slot.StoreItem!)
            .Where(item => PurchaseUtils.ToPurchaseData(item).Requirements.GetCount(ItemIds.GEMS) > 0)
            .ToList();
        // Idle-time gold, gold, pet food, a hero's shards, keys and the bar's tokens.
        Assert.Equal(
            [
                InventoryCategory.AfkEquivalent,
                InventoryCategory.Currency,
                InventoryCategory.Shard,
                InventoryCategory.Key,
            ],
            priced
                .SelectMany(item => PurchaseUtils.ToPurchaseData(item).Rewards)
                .Select(reward => reward.Category)
                .ToHashSet()
        );
        foreach (var item in priced)
        {
            long before = Inventory.GetGenericCount(ItemIds.GEMS);
            Await<LiveOpsPurchaseResponse>(done => Shop.Purchase(item, null, done, null, showReward: false));
            Settle();
            Assert.Equal(
                (item.Id, Driver.StoredPlayer.At("inventory/c_gems").AsLong()),
                (item.Id, Inventory.GetGenericCount(ItemIds.GEMS))
            );
            Assert.True(Inventory.GetGenericCount(ItemIds.GEMS) < before, item.Id);
        }
    }

    [Fact]
    public void UnitsBoughtTogetherAreOneCallWithAReportForEach()
    {
        var item = Slot("c_gold", "gold_medium").StoreItem!;
        Change(call => call.Player["inventory/c_gems"] = 700, Inventory);
        Assert.Equal(
            PurchaseManager.NOT_ENOUGH_FUNDS,
            Await<Exception>(failed => Shop.Purchase(item, 3, null, failed)).Message
        );

        Change(call => call.Player["inventory/c_gems"] = 1000, Inventory);
        int successes = 0;
        Shop.Purchase(item, 3, () => successes++, error => Assert.Fail(error.Message));
        Settle();

        long reported = 0;
        Driver.Edit(call => reported = call.Private.Long("liveops/usage/slot:gold_medium/reported"));
        Assert.Equal((1, 3, false), (successes, reported, Slot("c_gold", "gold_medium").IsAvailable));
        Assert.Equal(1000 - 750, Inventory.GetGenericCount("c_gems"));
        AssertMirrorMatches("c_gems", "c_gold");
    }

    /// <summary>
    /// A slow read of the live state must not leave a used slot or offer on sale: the service would refuse it. Nor may
    /// counting the use in move the end of the offers still on, whose times left count from the read.
    /// </summary>
    [Fact]
    public void AUseCountsAtOnceWhileTheReadThatKnowsOfItIsOnItsWay()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        Driver.AnswerDelay = request => request.Url.Contains("liveops-state", StringComparison.Ordinal) ? 300 : 0;
        long ends = DailyDeal().EndTime;
        Driver.SkipTime(TimeSpan.FromMinutes(30));
        int bought = 0;
        var offer = Shop.GetActiveOffers(OfferPositioning.MainScreenLeft)
            .Single(found => found.Record!.Id == "off_weekend");
        Shop.Purchase(offer, () => bought++, null, error => Assert.Fail(error.Message));
        Shop.Purchase(
            Slot("c_gold", "gold_large").StoreItem!,
            () => bought++,
            null,
            error => Assert.Fail(error.Message)
        );
        Driver.WaitUntil(() => bought == 2);

        Assert.False(FirebaseManager.Instance.IsIdle);
        Assert.Equal(ends, DailyDeal().EndTime);
        AssertSold();
        Settle();
        AssertSold();

        void AssertSold()
        {
            var slot = Slot("c_gold", "gold_large");
            Assert.Equal((1, false), (slot.PurchasesInCycle, slot.IsAvailable));
            Assert.InRange(slot.SecondsUntilAvailable, 1, 86_400);
            Assert.DoesNotContain(
                Shop.GetActiveOffers(OfferPositioning.MainScreenLeft),
                found => found.Record!.Id == "off_weekend"
            );
        }

        static LiveOpsOffer DailyDeal() =>
            Shop.GetActiveOffers()!.Single(found => found.Record!.Id == "off_daily_deal");
    }

    /// <summary>
    /// A read of the inventory sent before a purchase is answered after its cost was taken, and holds the gems untaken:
    /// the cost must outlast it, or the shop would sell with gems that the server has spent.
    /// </summary>
    [Fact]
    public void ACostOutlastsAReadThatWasOnItsWayBeforeIt()
    {
        Change(call => call.Player["inventory/c_gems"] = 1000, Inventory);
        Driver.AnswerDelay = request => request.Url.Contains("inventory.json", StringComparison.Ordinal) ? 60 : 0;
        Inventory.SetClean(false);
        Inventory.Refresh();
        Await<LiveOpsPurchaseResponse>(done =>
            Shop.Purchase(Slot("c_gold", "gold_small").StoreItem!, null, done, null, showReward: false)
        );
        Settle();

        Assert.Equal(1000 - 50, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        AssertMirrorMatches("c_gems", "c_gold");
        Driver.AnswerDelay = null;
        Change(_ => { }, Inventory);
        AssertMirrorMatches("c_gems", "c_gold");
    }

    [Fact]
    public void WhatTheLiveStateNoLongerSellsIsRefusedWithoutACall()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        var medium = Slot("c_gold", "gold_medium").StoreItem!;
        var offer = Shop.GetActiveOffers(OfferPositioning.MainScreenLeft)
            .Single(found => found.Record!.Id == "off_weekend");
        Assert.Equal(PurchaseManager.NOT_FOR_SALE, Refusal(failed => Shop.Purchase(medium, 4, null, failed)));
        Await<LiveOpsPurchaseResponse>(done => Shop.Purchase(medium, null, done, null, showReward: false));
        Assert.Equal(PurchaseManager.NOT_FOR_SALE, Refusal(failed => Shop.Purchase(medium, 3, null, failed)));
        long gems = Driver.StoredPlayer.At("inventory/c_gems").AsLong();

        // An event's page goes with its event, and a used offer leaves the list, while a screen may still show them.
        Shop.LiveOps.Apply(JsonNode.Parse("""{"store":{"pages":[]},"offers":[]}"""));
        Assert.Equal(
            PurchaseManager.NOT_FOR_SALE,
            Refusal(failed => Shop.Purchase(medium, null, null, failed, showReward: false))
        );
        Assert.Equal(PurchaseManager.OFFER_EXPIRED, Refusal(failed => Shop.Purchase(offer, null, null, failed)));
        Settle();
        Assert.Equal(gems, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        AssertMirrorMatches("c_gems", "c_gold");

        string Refusal(Action<Action<Exception>> purchase) => Await<Exception>(failed => purchase(failed)).Message;
    }

    /// <summary>
    /// A player back after the minigame's end finds the last read of the live state still listing its page, and may
    /// even have its store's question up from before: the server sells nothing of an event that has ended.
    /// </summary>
    [Fact]
    public void AnEventsPageSellsNothingOnceItsEventHasEnded()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        var minigame = EventManager.Instance.GetEvents(EventCategory.Minigame, activeOnly: true)[0];
        string game = minigame.Id["event_".Length..];
        var pack = Slot(minigame.Id, $"{game}_energy_pack").StoreItem!;
        Exception? refused = null;
        Shop.Purchase(Slot(minigame.Id, $"{game}_energy_crate").StoreItem!, null, null, error => refused = error);
        var question = Driver.WaitFor<PopupOption>();

        Driver.AnswerDelay = request => request.Url.Contains("liveops-state", StringComparison.Ordinal) ? 600 : 0;
        Driver.Tolerate("The token is invalid or has expired");
        Driver.SkipTime(TimeSpan.FromMilliseconds(minigame.End - TimeManager.Instance.Now + GameCalendar.SECOND));
        Assert.Contains(Shop.LiveOps.DefaultStore!.ActivePages, page => page.Event == minigame.Id);
        Driver.Click(question.Buttons[0]);
        Driver.WaitUntil(() => refused is not null);

        Assert.Equal(PurchaseManager.NOT_FOR_SALE, refused!.Message);
        Assert.Equal(
            PurchaseManager.NOT_FOR_SALE,
            Await<Exception>(failed => Shop.Purchase(pack, null, null, failed, showReward: false)).Message
        );
        Assert.Null(Shop.GetStorePage(minigame.Id));
        Driver.AnswerDelay = null;
        Settle();
        Assert.Equal(5000, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        Assert.False(OverlayManager.Instance.IsCurtainUp);
    }

    /// <summary>The server sells a few packs of battle energy a day; a shop that offered more would be refused.</summary>
    [Fact]
    public void TheDaysEnergyPacksAreOfferedNoMoreOnceBought()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        var player = PlayerManager.Instance;
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        for (int bought = 0; bought < 3; bought++)
        {
            Assert.Equal(EnergyValue.PURCHASE_AMOUNT, player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, null));
            Driver.Click(button);
            Driver.Settle();
        }

        Assert.Equal(3, player.EnergyPurchaseLimit);
        Assert.Equal(0, player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, null));
        Assert.False(button.Visible);
        Change(_ => { }, player);
        Assert.False(player.CanBuyEnergy);
        Skip(TimeSpan.FromDays(1));
        Assert.Equal(EnergyValue.PURCHASE_AMOUNT, player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, null));
    }

    /// <summary>
    /// The stories' shop sells its pack at a price that rises by 100 gems with each bought that day, shown on its
    /// button, and leaves the battles' three packs alone: it went through their allowance, so two story packs left one
    /// battle pack, and once the battle packs were bought the story pack was gone too.
    /// </summary>
    [Fact]
    public void TheStoriesPackCostsMoreWithEachOfTheDayAndLeavesTheBattlePacks()
    {
        Change(call => call.Player["inventory/c_gems"] = 1000, Inventory);
        var player = PlayerManager.Instance;
        long StoryEnergy() => Driver.StoredPlayer.At("stats/energy/tavern/value").AsLong(EnergyValue.ENERGY_BASE);
        long before = StoryEnergy();
        string Price()
        {
            var shop = OverlayManager.Instance.Show<PopupContentShop>();
            Driver.Settle();
            return ((FirebaseRewardButton)Driver.Control("BuyTavernEnergy", shop)).Text.Text;
        }
        foreach (int price in new[] { 100, 200, 300 })
        {
            Assert.Equal($"x{price}", Price());
            var shop = Scenes.Find<PopupContentShop>()!;
            Driver.Click("BuyTavernEnergy", shop);
            Driver.WaitUntil(() => shop.IsDestroyed);
            Settle();
        }

        Assert.Equal(
            (400, before + 3 * EnergyValue.PURCHASE_AMOUNT),
            (Driver.StoredPlayer.At("inventory/c_gems").AsLong(), StoryEnergy())
        );
        Change(_ => { }, player);
        Assert.Equal(("x400", 3), (Price(), player.EnergyPurchasesLeftToday));
        OverlayManager.Instance.HideAllPopups();
        Skip(TimeSpan.FromDays(1));
        Assert.Equal("x100", Price());
    }

    /// <summary>
    /// A read of the player's stats sent before a pack's call is answered after the pack was counted, without it; the
    /// count must outlast it, or a pack past the day's limit would be offered.
    /// </summary>
    [Fact]
    public void APackCountOutlastsAReadThatWasOnItsWayBeforeIt()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        var player = PlayerManager.Instance;
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        // Slow enough that each read is still on its way when the pack is counted at the press.
        Driver.AnswerDelay = request => request.Url.Contains("stats.json", StringComparison.Ordinal) ? 60 : 0;
        for (int bought = 0; bought < player.EnergyPurchaseLimit; bought++)
        {
            Assert.Equal(EnergyValue.PURCHASE_AMOUNT, player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, null));
            player.SetClean(false);
            player.Refresh(null);
            Driver.Click(button);
            Driver.Settle();
        }

        Assert.False(player.CanBuyEnergy);
        Driver.AnswerDelay = null;
        Change(_ => { }, player);
        Assert.False(player.CanBuyEnergy);
    }

    /// <summary>
    /// The energy of a pack bought while a read of the pool was on its way outlasts that read, which went out before the
    /// pack's call and holds the pool without it: a player who bought two packs as the game opened saw 30 energy go
    /// missing until the next start, the server holding it all the while.
    /// </summary>
    [Fact]
    public void APacksEnergyOutlastsAReadOfThePoolThatWasOnItsWayBeforeIt()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        var player = PlayerManager.Instance;
        var button = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, button.At(Align.Center).Size(360, 120));
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 60));
        player.SetupEnergyButton(button, ItemIds.DEFAULT_ENERGY, null);
        player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        player.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        Driver.Click(button);
        Driver.Settle();

        Driver.AnswerDelay = null;
        long shown = player.Energy[ItemIds.DEFAULT_ENERGY]!.Value;
        Assert.Equal(Driver.StoredPlayer.At("stats/energy/default").Long("value"), shown);
    }

    /// <summary>
    /// A battle's energy, taken as its play goes out, stays taken over a read of the pool that went out before it: the
    /// pool stood five above the server's until the play was answered.
    /// </summary>
    [Fact]
    public void ABattlesEnergyStaysTakenOverAReadOfThePoolThatWasOnItsWayBeforeIt()
    {
        var player = PlayerManager.Instance;
        var play = Kit.Make<FirebaseRewardButton>();
        CampaignManager.Instance.SetupPlay(play, CampaignManager.Instance.MainChapter(0), onRequest: _ => { });
        long before = Driver.StoredPlayer.At("stats/energy/default").Long("value");
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 60));
        player.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        var read = player.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        new RewardFlow().Start(play.Request!);

        Driver.WaitUntil(() => !read.IsPending);
        Assert.False(FirebaseManager.Instance.IsIdle);
        Assert.Equal(before - ChapterEntry.PLAY_ENERGY, player.Energy[ItemIds.DEFAULT_ENERGY]!.Value);
        Settle();
        Assert.Equal(before - ChapterEntry.PLAY_ENERGY, player.Energy[ItemIds.DEFAULT_ENERGY]!.Value);
    }

    /// <summary>
    /// A cost button takes its cost as its call goes: a read that went out before the call leaves it taken, and a
    /// second button pressed before the first one's answer cannot spend the same gems again.
    /// </summary>
    [Fact]
    public void ACostIsTakenAsItsCallGoesAndCannotBeSpentTwice()
    {
        Change(call => call.Player["inventory/c_gems"] = EnergyValue.PURCHASE_GEMS, Inventory);
        var player = PlayerManager.Instance;
        var (first, second) = (Kit.Make<FirebaseRewardButton>(), Kit.Make<FirebaseRewardButton>());
        Canvas.Open(CanvasOrder.POPUPS, first.At(Align.Center, 0, -100).Size(360, 120));
        Canvas.Open(CanvasOrder.POPUPS, second.At(Align.Center, 0, 100).Size(360, 120));
        player.SetupEnergyButton(first, ItemIds.DEFAULT_ENERGY, null);
        player.SetupEnergyButton(second, ItemIds.DEFAULT_ENERGY, null);
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30), ("energy-buy", 60));

        Inventory.SetClean(false);
        Inventory.Refresh();
        Driver.Click(first);
        Driver.Frames(45);
        Assert.Equal(0, Inventory.GetGenericCount("c_gems"));
        Driver.Click(second);
        Driver.Settle();

        Assert.Equal(0, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        AssertMirrorMatches("c_gems");
    }

    [Fact]
    public void AnUnaffordableOfferSpendsNothingAndCallsNothing()
    {
        Change(call => call.Player["inventory/c_gems"] = 10, Inventory);
        var offer = Shop.GetActiveOffers(OfferPositioning.MainScreenLeft)
            .Single(found => found.Record!.Id == "off_weekend");
        var failure = Await<Exception>(failed => Shop.Purchase(offer, null, null, failed));
        Assert.Equal(PurchaseManager.NOT_ENOUGH_FUNDS, failure.Message);
        AssertMirrorMatches("c_gems");

        Change(call => call.Player["inventory/c_gems"] = 500, Inventory);
        var late = new LiveOpsOffer(
            JsonNode.Parse("""{"offer":{"id":"off_weekend","storeItem":{"name":"weekend_pack"}},"secondsLeft":1}"""),
            TimeManager.Instance.Now - 2000
        );
        Assert.Equal(
            PurchaseManager.OFFER_EXPIRED,
            Await<Exception>(failed => Shop.Purchase(late, null, null, failed)).Message
        );
        var bought = new Conditional(JsonNode.Parse("""{"d":"HasBought","t":"Equal","p":"off_weekend"}"""));
        Assert.False(bought.IsTrue());
        Await<LiveOpsPurchaseResponse>(done => Shop.Purchase(offer, null, done, null));
        Assert.DoesNotContain(
            Shop.GetActiveOffers(OfferPositioning.MainScreenLeft),
            found => found.Record!.Id == "off_weekend"
        );
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/off_weekend").AsInt());
        Change(_ => { }, PlayerManager.Instance);
        Assert.True(bought.IsTrue());
        AssertMirrorMatches("c_gems", "c_gold", "k_normal");
    }

    /// <summary>
    /// The popup that sells a missing item offers what the store sells now: the weekly pack of gems, once bought,
    /// is no choice until its week comes round.
    /// </summary>
    [Fact]
    public void ThePurchasePopupOffersOnlyWhatIsForSaleNow()
    {
        Assert.Equal(["gems_large", "gems_huge_double"], Offered(1000));

        StoreManager.Instance.Prompted += prompt => prompt.OnAccept();
        Await<LiveOpsPurchaseResponse>(done =>
            Shop.Purchase(Slot("c_gems", "gems_huge").StoreItem!, null, done, null, showReward: false)
        );
        Settle();
        Driver.Settle();
        Assert.Equal(["gems_large"], Offered(1000));
    }

    /// <summary>
    /// Once the player has agreed to pay, the curtain stays up until the store answers: a second tap on the pack that
    /// is being paid for would buy a slot already used up, and the store would refuse it.
    /// </summary>
    [Fact]
    public void AMoneyPaymentOnItsWayCannotBeTappedAgain()
    {
        Driver.AnswerDelay = request => request.Url.Contains("/payments", StringComparison.Ordinal) ? 120 : 0;
        Offered(1000);
        var row = Scenes.FindAll<StoreItemViewSimple>().Single(view => view.SceneObject.Name == "gems_huge_double");
        Driver.Click("Buy", row);
        Driver.Click(Driver.WaitFor<PopupOption>().Buttons[0]);
        Driver.Frames(10);

        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.Null(Driver.FindControl("Buy", row));
        Driver.Settle();
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/gems_huge_double").AsInt());
    }

    /// <summary>
    /// A paid pack's use is counted once the inventory has been read after the payment: the curtain stays up until
    /// then, so the pack's Buy cannot be reached while the live state still sells the slot that the payment used up.
    /// </summary>
    [Fact]
    public void APackPaidForIsNotSoldAgainBeforeItsUseIsCounted()
    {
        Offered(1000);
        Driver.AnswerDelay = request => request.Url.Contains("inventory", StringComparison.Ordinal) ? 120 : 0;
        var row = Scenes.FindAll<StoreItemViewSimple>().Single(view => view.SceneObject.Name == "gems_huge_double");
        Driver.Click("Buy", row);
        Driver.Click(Driver.WaitFor<PopupOption>().Buttons[0]);
        Driver.Frames(30);

        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.Null(Driver.FindControl("Buy", row));
        Driver.Settle();
        Assert.False(OverlayManager.Instance.IsCurtainUp);
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/gems_huge_double").AsInt());
    }

    /// <summary>Opens the popup for a shortfall of gems, with none held, and answers the products of its rows.</summary>
    private List<string> Offered(int gems)
    {
        Change(call => call.Player["inventory/c_gems"] = 0, Inventory);
        Scenes.Find<PopupPurchase>()?.Hide();
        Driver.Settle();
        ConversionManager.Instance.AttemptConversion([Reward.Gems(gems)], null);
        var popup = Driver.WaitFor<PopupPurchase>();
        return
        [
            .. popup
                .GetAllInChildren<StoreItemViewSimple>()
                .Where(row => row.Visible)
                .Select(row => row.SceneObject.Name),
        ];
    }

    /// <summary>
    /// A hero priced in money is bought through the store, and unlocked by the server once the purchase is in; a
    /// declined payment unlocks nothing. The store's question is the only one asked, and none when the product was
    /// paid for already but its unlock never reached the server.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AHeroPricedInMoneyIsUnlockedOnceItIsBought(bool accept, bool paidBefore)
    {
        var hero = HeroManager.Instance.AllHeroes.Values.Single(listed =>
            listed.Data.PremiumUnlock?.Category == InventoryCategory.Fiat
        );
        string id = hero.Data.Id;
        int prompts = 0;
        StoreManager.Instance.Prompted += prompt =>
        {
            prompts++;
            (accept ? prompt.OnAccept : prompt.OnDecline)();
        };
        if (paidBefore)
        {
            var product = PurchaseUtils.ToPurchaseData(Slot("heroes", $"unlock_{id}").StoreItem!);
            Await<bool>(done => Shop.Purchase(product, () => done(true), _ => done(false), showReward: false));
            prompts = 0;
        }
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current is HeroScene);
        Driver.Settle();
        OverlayManager.Instance.Show<PopupHeroUnlock>(new PopupHeroUnlockData(hero, (HeroScene)IScene.Current!));
        var popup = Driver.WaitFor<PopupHeroUnlock>();
        Driver.Click("Premium", popup);
        Settle();
        Driver.Settle();

        var stored = Driver.StoredPlayer;
        Assert.Equal(
            (accept ? 1 : 0, accept ? 1 : 0, accept),
            (
                stored.At($"heroes/{id}/level").AsInt(),
                stored.At($"stats/purchases/unlock_{id}").AsInt(),
                HeroManager.Instance.AllHeroes[id]!.Owned
            )
        );
        Assert.Equal(accept, Scenes.Find<PopupHeroUnlock>() is null);
        Assert.Equal(paidBefore ? 0 : 1, prompts);
    }

    [Theory]
    [InlineData(true, 80)]
    [InlineData(false, 0)]
    public void MoneyPaysOnceAndACancelledPaymentGrantsNothing(bool accept, int gems)
    {
        StoreManager.Instance.Prompted += prompt => (accept ? prompt.OnAccept : prompt.OnDecline)();
        long before = Inventory.GetGenericCount("c_gems");
        var product = PurchaseUtils.ToPurchaseData(Slot("c_gems", "gems_small").StoreItem!);
        Assert.Equal(1, product.Price);

        bool? succeeded = Await<bool>(done =>
            Shop.Purchase(product, () => done(true), _ => done(false), showReward: false)
        );
        Settle();

        Assert.Equal(accept, succeeded);
        Assert.Equal(before + gems, Inventory.GetGenericCount("c_gems"));
        AssertMirrorMatches("c_gems");
        Assert.Equal(accept ? 1 : 0, Driver.StoredPlayer.At("stats/purchases/gems_small").AsInt());
    }
}

public sealed class VelmoraPurchaseFlowTests() : PurchaseFlowTests(Game.Velmora);

public sealed class VurozozPurchaseFlowTests() : PurchaseFlowTests(Game.Vurozoz);
