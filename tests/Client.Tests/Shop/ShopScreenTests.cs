using System.Globalization;

namespace Velmora.Client.Tests;

public sealed class ShopScreenTests : ShopSession
{
    [Fact]
    public void ARowShowsItsBaseAmountAndOnlyTheBonusOnItsRibbon()
    {
        OpenTheShopHolding(null);
        var rows = Scenes
            .FindAll<StoreItemViewSimple>()
            .Where(row => row.Visible)
            .ToDictionary(row => row.SceneObject.Name);

        // 13,000 gems at twice the usual: 6,500 and a bonus of 6,500; a plain pack has no ribbon.
        Assert.Equal(("6500", "+6500"), (rows["gems_huge_double"].TitleValue, rows["gems_huge_double"].RibbonValue));
        // Three times the usual: the bonus is the two thirds beyond the base, not the base again.
        var tripled = new LiveOpsStoreItem(
            new JsonObject
            {
                ["multiplier"] = 3,
                ["rewards"] = new JsonArray(
                    new JsonObject
                    {
                        ["item"] = new JsonObject { ["id"] = "c_gems", ["rewardType"] = "c_gems" },
                        ["count"] = 3000,
                    }
                ),
            }
        );
        rows["gems_huge_double"].ApplyResourcesCount(tripled);
        Assert.Equal(("1000", "+2000"), (rows["gems_huge_double"].TitleValue, rows["gems_huge_double"].RibbonValue));
        Assert.Equal(("5000", null), (rows["gold_small"].TitleValue, rows["gold_small"].RibbonValue));
        Assert.Equal("x50", rows["gold_small"].Button.Text.Text);
        // Idle time shows the gold it stands for now, not its seconds.
        Assert.NotEqual("7200", rows[StoreItemViewSimple.FREE_GOLD].TitleValue);
    }

    /// <summary>
    /// The day's free gold is claimed on a gold button, which stands out on its green card: on a green one it hardly
    /// showed, and a player tapped the card's face, which does nothing. Once claimed, the card's price is green again.
    /// </summary>
    [Fact]
    public void TheFreeGoldIsClaimedOnAButtonThatStandsOutOnItsGreenCard()
    {
        OpenTheShopHolding(1000);
        StoreItemViewSimple FreeGold() =>
            Scenes.FindAll<StoreItemViewSimple>().Single(row => row.SceneObject.Name == StoreItemViewSimple.FREE_GOLD);
        Assert.Equal(Tone.Gold, FreeGold().Button.Tone);

        FreeGold().Button.Submit();
        Settle();
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();

        Assert.False(PlayerManager.Instance.CanClaimFreeGold);
        Assert.Equal(Tone.Green, FreeGold().Button.Tone);
    }

    /// <summary>
    /// A price in gems that the player cannot pay is red, on an offer as on a row and a chest, and red tells only that:
    /// the old price struck out beside the Weekend Deal's was red too, and the two reds side by side read oddly.
    /// </summary>
    [Fact]
    public void APriceThePlayerCannotPayIsRed()
    {
        OpenTheShopHolding(100);
        var rows = Scenes.FindAll<StoreItemViewSimple>().ToDictionary(row => row.SceneObject.Name);
        var weekend = WeekendDeal();

        Assert.Equal(
            [Color.White, Theme.Red, Theme.Red],
            new[] { rows["gold_small"], rows["gold_medium"] }
                .Select(row => row.Button.Text.Color)
                .Append(weekend.BuyButton.Text.Color)
        );
        Assert.True(weekend.OldPrice.IsLive, "the Weekend Deal's old price struck out");
        Assert.NotEqual(Theme.Red, weekend.OldPrice.Color);
    }

    /// <summary>
    /// An offer sold several times a period says how many of them are bought, and counts the one just bought: the Daily
    /// Deal's card, three a day, read the same before and after a purchase, and only the gems' count told a player that
    /// it had gone through.
    /// </summary>
    [Fact]
    public void AnOfferSoldSeveralTimesADaySaysHowManyAreBought()
    {
        OpenTheShopHolding(5000);
        OfferView Deal() => Scenes.FindAll<OfferView>().Single(view => view.SceneObject.Name == "off_daily_deal");
        string Said() =>
            string.Join(
                " | ",
                Deal().GetAllInChildren<EnhancedText>().Where(text => text.IsLive).Select(text => text.Text)
            );
        Assert.Contains("Bought 0 of 3", Said());
        Assert.DoesNotContain(
            "Bought",
            string.Join(" ", WeekendDeal().GetAllInChildren<EnhancedText>().Select(text => text.Text))
        );

        Driver.Click(Deal().BuyButton);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();

        Assert.Contains("Bought 1 of 3", Said());
    }

    /// <summary>
    /// An offer whose gems the player lacks says so and where more are had, as a chest or a pack does: it said only
    /// "The purchase did not go through", and nothing of why or what to do.
    /// </summary>
    [Fact]
    public void AnOfferTheGemsDoNotCoverSaysWhatIsMissingAndWhereMoreIsHad()
    {
        OpenTheShopHolding(160);
        Driver.Click(WeekendDeal().BuyButton);

        Widget? Told() =>
            (Widget?)Scenes.FindAll<PopupPurchase>().FirstOrDefault()
            ?? Scenes.FindAll<PopupDescription>().FirstOrDefault();
        Driver.WaitUntil(() => Told() is not null);
        Driver.Settle();
        var told = Told()!;
        Assert.Contains(
            told.GetAllInChildren<Label>(),
            label => label.Visible && label.Text.Contains("Gems", StringComparison.OrdinalIgnoreCase)
        );
        Assert.DoesNotContain(
            Scenes.FindAll<QuickMessage>().SelectMany(message => message.GetAllInChildren<Label>()),
            label => label.Text.Contains("did not go through")
        );
        Assert.Equal(160, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
    }

    /// <summary>
    /// A price that slides up under the resting pointer into the place of an offer just bought takes no click in the
    /// moment after: a second click there, meant for the offer sold out or to close its reward, bought the deal that
    /// came in its place. A click once it has stood there a moment buys it, on a busy machine whose frames come five a
    /// second too, where the moment, counted in frames, ran for two and a half seconds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void APriceThatSlidUnderTheRestingPointerTakesAClickOnlyAfterAMoment(float frameSeconds)
    {
        void Wait(float seconds)
        {
            if (frameSeconds > 0)
                Driver.Frames((int)MathF.Round(seconds / frameSeconds));
            else
                Driver.Seconds(seconds);
        }

        OpenTheShopHolding(5000);
        var weekend = WeekendDeal().BuyButton;
        Driver.Click(weekend);
        var spot = Input.Pointer;
        // Its reward is put away with a key, and the pointer rests where it bought.
        Driver.WaitFor<PopupReward>();
        Driver.Seconds(1);
        Driver.Press(Key.Escape);
        Driver.WaitUntil(() => Scenes.Find<PopupReward>() is null);
        OfferView? slid = null;
        Driver.WaitUntil(
            () =>
                (slid = EventSystem.HitTest(spot)?.GetInParents<OfferView>()) is { } view && view.BuyButton != weekend,
            what: "an offer to come into the bought one's place"
        );
        long gems = Inventory.GetGenericCount("c_gems");
        if (frameSeconds > 0)
            Driver.EachFrame = () => Driver.SkipTime(TimeSpan.FromSeconds(frameSeconds));

        Driver.ClickAt(spot);
        Wait(0.2f);
        Assert.Equal(gems, Inventory.GetGenericCount("c_gems"));
        Assert.Null(Scenes.Find<PopupReward>());

        Wait(0.6f);
        Driver.ClickAt(spot);
        Driver.WaitFor<PopupReward>();
        Assert.True(
            Inventory.GetGenericCount("c_gems") < gems,
            $"{slid!.SceneObject.Name} bought once it had stood a moment"
        );
    }

    /// <summary>
    /// The shop lowers its curtain once its first build has read what it needs. An offer bought before then keeps the
    /// curtain of its purchase until the answer: lifted early, it let a second tap buy the offer again, and the
    /// server refuses an offer sold out.
    /// </summary>
    [Fact]
    public void AnOfferBoughtWhileTheShopStillBuildsKeepsItsCurtainUntilTheAnswer()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        // The passes are read again as the shop opens, and the purchase's answer is slower still.
        Premium.SetClean(false);
        Driver.AnswerDelay = request => request.Url.Contains("purchase-perform", StringComparison.Ordinal) ? 60 : 20;
        NavigationManager.LoadScene(ShopScene.SCENE, LoadPauseMode.Black);
        Driver.WaitUntil(() => Scenes.Find<ShopScene>() is not null);
        var weekend = Shop.GetActiveOffers()!.Single(offer => offer.Record?.Id == "off_weekend");
        bool bought = false;
        Shop.Purchase(weekend, () => bought = true, null, error => Assert.Fail(error.Message));

        for (int frame = 0; !bought; frame++)
        {
            Assert.True(OverlayManager.Instance.IsCurtainUp, $"the curtain lifted {frame} frames into the purchase");
            Assert.InRange(frame, 0, 600);
            Driver.Frames();
        }
        Settle();
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/off_weekend").AsInt());
    }

    /// <summary>
    /// A chest of one find deals its card face down with no word of what it holds but that a tap opens it, names it
    /// once as it turns, and then offers one way back, not two buttons that do the same.
    /// </summary>
    [Fact]
    public void ASingleCardIsNamedOnlyAsItTurnsAndLeavesOneWayBack()
    {
        OpenTheShopHolding(5000);
        Driver.Click("Open", Scenes.FindAll<ChestCard>().First(card => card.SceneObject.Name == "chest_normal"));
        var scene = Driver.WaitFor<O_ChestScene>();
        Driver.WaitUntil(() => Driver.FindControl("SingleCard") is not null);
        Driver.Seconds(1);
        string[] Words() =>
            [
                .. scene
                    .GetAllInChildren<EnhancedText>()
                    .Where(text => text.IsLive && text.Text.Length > 0 && text.GetInParents<Button>() is null)
                    .Select(text => text.Text),
            ];
        Assert.Equal(["Tap to open"], Words());

        Driver.Click("SingleCard");
        Driver.Seconds(1.5f);

        Assert.NotEmpty(Words());
        Assert.False(Driver.Shows("chest_tap_card"), "the card has turned, yet the screen still asks for a tap");
        // Its name stands once, under the card, not on the card too.
        var shown = scene.GetAllInChildren<EnhancedText>().Where(text => text.IsLive && text.Text.Length > 0);
        Assert.All(shown.GroupBy(text => text.Text), words => Assert.Single(words));
        Assert.NotNull(Driver.FindControl("ChestOk"));
        Assert.Null(Driver.FindControl("ChestClose"));
    }

    /// <summary>
    /// A pet basket deals its pet as the shop's chests deal theirs, asking for the tap, and the card's band takes the
    /// colour its rarity is written in, not its kind's: a green pet on the pets' pink card read as an epic one.
    /// </summary>
    [Fact]
    public void APetBasketsCardAsksForATapAndIsFramedInItsRaritysColour()
    {
        Change(call => call.Player["inventory/c_gems"] = 5000, Inventory);
        NavigationManager.LoadScene("PetScene", LoadPauseMode.Black);
        Driver.WaitFor<PetScene>();
        Settle();
        Driver.Settle();
        Assert.True(Driver.Shows("pet_slot_second"), "the empty second place does not say what it is for");

        Driver.Click("pet_chest_normal_1");
        var scene = Driver.WaitFor<O_ChestScene>();
        Driver.WaitUntil(() => Driver.FindControl("SingleCard") is not null);
        Driver.Seconds(1);
        Assert.True(Driver.Shows("chest_tap_card"), "the pet's card lies face down with nothing asking for a tap");
        Driver.Click("SingleCard");
        Driver.Seconds(1.5f);

        var pet = Assert.Single(GearManager.Instance.GetSortedGearList(GearLimitGroup.PETS));
        var frame = scene
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && image.Sprite == Theme.Skin("card_frame"));
        Assert.Equal(GearManager.Instance.GetColorForRarity(pet.Data.Rarity), frame.Color);
    }

    [Fact]
    public void FlippingAllTurnsEachCardAfterTheFlourishOfTheOneBefore()
    {
        var (starts, end) = O_ChestScene.FlipSchedule([0, 0, 0, 3, 0, 0, 103, 0, 0, 0]);

        float[] expected = [0, 0.53f, 1.06f, 1.59f, 3.09f, 3.62f, 4.15f, 6.27f, 6.80f, 7.33f];
        Assert.Equal(expected.Length, starts.Length);
        Assert.All(expected.Zip(starts), pair => Assert.Equal(pair.First, pair.Second, 3));
        Assert.Equal(7.86f, end, 3);
        Assert.Equal(1, O_ChestSceneCard.DurationOf(4));
    }

    /// <summary>An offer button opens its offers by priority, the later start first among equals, a page at a time.</summary>
    [Fact]
    public void AnOfferButtonPagesThroughItsOffersByPriorityThenTheLaterStart()
    {
        var button = Kit.Make<OfferButton>();
        button.Init([Offer("off_starter", 1, 100), Offer("off_weekend", 2, 50), Offer("off_daily_deal", 1, 200)], null);
        button.OnButton();
        var popup = Driver.WaitFor<PopupOffer>();
        Assert.Equal(
            ["off_weekend", "off_daily_deal", "off_starter"],
            popup.Data.OfferInfo.Select(offer => offer.Record!.Id)
        );
        Assert.True(Driver.Shows("1/3") && Driver.FindControl("OfferPrevious", popup) is null, "the first of three");

        Driver.Click("OfferNext", popup);
        Driver.Click("OfferNext", popup);
        Assert.Equal(2, popup.SelectedIndex);
        Assert.True(Driver.Shows("3/3") && Driver.FindControl("OfferNext", popup) is null, "the last of three");
        Assert.NotNull(Driver.FindControl("OfferPrevious", popup));
        popup.Hide();
        Driver.WaitUntilGone<PopupOffer>();

        // An offer the service sells nothing through leaves the pages without their products: the popup shuts.
        button.Init([Offer("off_starter", 1, 100), Offer("off_weekend", 1, 100, sells: false)], null);
        button.OnButton();
        Driver.WaitUntilGone<PopupOffer>();
        button.SceneObject.DestroyNow();
    }

    /// <summary>Opens the shop, with the player holding so many gems when given, and waits for it to settle.</summary>
    /// <summary>The Weekend Deal's card, known by its price.</summary>
    private static OfferView WeekendDeal() =>
        Scenes.FindAll<OfferView>().Single(view => view.BuyButton.Text.Text == "x200");

    private static LiveOpsOffer Offer(string id, int priority, long start, bool sells = true) =>
        new(
            new JsonObject
            {
                ["startTime"] = start,
                ["offer"] = new JsonObject
                {
                    ["id"] = id,
                    ["priority"] = priority,
                    ["storeItem"] = sells ? new JsonObject() : null,
                },
            },
            TimeManager.Instance.Now
        );

    [Theory]
    [InlineData(100L * 86400 + 1, "", false)]
    [InlineData(100L * 86400, "100d", true)]
    [InlineData(31, "31s", true)]
    [InlineData(30, "Ending soon", true)]
    public void AnOfferTellsItsTimeLeftUntilItCountsAsPermanent(long seconds, string shown, bool timer)
    {
        var offer = new LiveOpsOffer(new JsonObject { ["secondsLeft"] = seconds }, TimeManager.Instance.Now);
        var text = Kit.Label();
        var container = Kit.Box();

        OfferCountdown.Refresh(offer, text, container);

        Assert.Equal((shown, timer), (text.Text, container.Visible));
    }

    [Fact]
    public void TheStarterOfferCountsItsFreeDaysInSecondsFromTheFirstPurchase()
    {
        var player = PlayerManager.Instance;
        var before = Await<FtueThreeDaySpecialInfo>(done => player.Balancy_FtueThreeDaySpecial_GetInfo().Then(done));
        // Until the first day is bought the free days never open, and nothing is badged.
        Assert.Equal((false, true, false), (before.WasPurchased(0), before.IsAvailable(0), before.IsAvailable(1)));
        Assert.Equal((FtueThreeDaySpecialInfo.NEVER, false), (before.GetTimeLeft(2), before.ShowNotification));

        long now = TimeManager.Instance.Now;
        Driver.Edit(call =>
        {
            call.Player["stats/purchases/off_ftuethreedays_0"] = 1;
            call.Player["stats/bought_offerpacks/ftuethreedays"] = now;
        });
        var info = Await<FtueThreeDaySpecialInfo>(done => player.Balancy_FtueThreeDaySpecial_GetInfo().Then(done));
        Assert.Equal((true, false, false), (info.WasPurchased(0), info.IsAvailable(1), info.ShowNotification));
        Assert.InRange(info.GetTimeLeft(1), 86_399, 86_400);
        Assert.InRange(info.GetTimeLeft(2), 2 * 86_400 - 1, 2 * 86_400);
        Assert.Equal(FtueThreeDaySpecialInfo.NEVER, info.GetTimeLeft(0));
        Assert.InRange(
            Await<long>(done => player.Balancy_FtueThreeDaySpecial_GetTimeLeft(1).Then(done)),
            86_399,
            86_400
        );

        Skip(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        info = Await<FtueThreeDaySpecialInfo>(done => player.Balancy_FtueThreeDaySpecial_GetInfo().Then(done));
        Assert.Equal((true, false, true), (info.IsAvailable(1), info.IsAvailable(2), info.ShowNotification));
    }

    /// <summary>
    /// An offer's stamp weighs its old price against the price paid: $5.00 over $1.99, 400 gems over 200; without a
    /// price to pay, or without an old price, the figure stands as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 199, 0, 251)]
    [InlineData(400, 0, 200, 200)]
    [InlineData(50, 0, 0, 50)]
    [InlineData(0, 199, 0, 0)]
    public void AnOffersStampWeighsItsOldPriceAgainstThePricePaid(int slashed, long cents, int gems, int stamp)
    {
        var product = new PurchaseData { Price = (int)(cents / PurchaseData.CENTS_PER_UNIT), Cents = cents };
        if (gems > 0)
            product.Requirements = [Reward.Gems(gems)];
        Assert.Equal(stamp, MathF.Round(OfferCountdown.StampValue(slashed, product)));
    }

    [Theory]
    [InlineData(10, 6, 0.25f)]
    [InlineData(10, 0, 1f)]
    [InlineData(10, 9, 0f)]
    [InlineData(2, 1, 1f)]
    [InlineData(10, 10, null)]
    public void TheRoadScrollsToTheRowOfTheStepToTake(int count, int index, float? position) =>
        Assert.Equal(position, PopupRoadmapOffer.ScrollPositionFor(index, count));

    [Theory]
    [InlineData("1 1 0.4", "111", 0.5f, 0)]
    [InlineData("1 1 0.4", "111", 0.51f, 1)]
    [InlineData("1 1 0.4", "011", 0f, 1)]
    [InlineData("0.2 0.9 1", "110", 1f, 1)]
    [InlineData("0 0 0", "000", 0f, null)]
    public void TheShopLightsTheTabOfTheSectionThatShowsMostTheLeftOneOfEqualsUntilTheMiddle(
        string visibility,
        string shown,
        float position,
        int? lit
    )
    {
        float[] shares = [.. visibility.Split(' ').Select(share => float.Parse(share, CultureInfo.InvariantCulture))];
        bool[] active = [.. shown.Select(tab => tab == '1')];
        Assert.Equal(lit, ShopTabButtonController.Chosen(shares, active, position, new bool[shares.Length]));
    }

    [Fact]
    public void TheRoadWindsBackOnEveryOtherRow()
    {
        var pack = new OfferPack(null);
        var steps = Enumerable.Range(0, 7).Select(index => new PopupRoadmapOfferItemPayload(index, false, null, pack));

        Assert.Equal([0, 1, 3, 2, 4, 5, 6], PopupRoadmapOffer.RoadOrder(steps).Select(step => step.Index));
    }

    /// <summary>Read from the first step on, every arrow of the road points from a step to the one after it.</summary>
    [Fact]
    public void TheRoadsArrowsPointTheWayItGoesOn()
    {
        var pack = new OfferPack(null);
        var road = PopupRoadmapOffer
            .RoadOrder(
                Enumerable.Range(0, 8).Select(index => new PopupRoadmapOfferItemPayload(index, false, null, pack))
            )
            .Select((step, place) => (step.Index, Cell: new Vector2(place % 2, place / 2)))
            .OrderBy(step => step.Index)
            .ToList();
        var glyphs = new Dictionary<Vector2, Sprite>
        {
            [new(1, 0)] = Theme.Icon("arrow_right"),
            [new(-1, 0)] = Theme.Icon("arrow_left"),
            [new(0, 1)] = Theme.Icon("arrow_down"),
        };
        foreach (var (index, cell) in road.Skip(1))
        {
            var item = Kit.Make<PopupRoadmapOfferItem>();
            item.Refresh(new PopupRoadmapOfferItemPayload(index, false, null, pack));
            var arrow = Assert.Single(
                item.GetAllInChildren<Image>(),
                image => image.Visible && glyphs.ContainsValue(image.Sprite!)
            );
            Assert.Same(glyphs[cell - road[index - 1].Cell], arrow.Sprite);
            item.SceneObject.DestroyNow();
        }
    }

    [Fact]
    public void AShortfallOfSeveralItemsOpensTheContentShopWhichSellsItsProducts()
    {
        Change(call => call.Player["inventory/c_gems"] = 100, Inventory);
        ConversionManager.Instance.AttemptConversion(
            [
                new Reward(InventoryCategory.Currency, "a_flowers", 50),
                new Reward(InventoryCategory.Currency, "a_book", 50),
            ],
            null
        );
        var popup = Driver.WaitFor<PopupContentShop>();
        Driver.Settle();
        var views = Scenes.FindAll<ContentStoreItemView>().Where(view => view.Visible).ToList();
        Assert.Equal(
            ["off_tavern_bundle", "off_tavern_gift", "off_tavern_small"],
            views.Select(view => view.SceneObject.Name).Order()
        );

        Driver.Click("ContentBuy", views.Single(view => view.SceneObject.Name == "off_tavern_small"));
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntil(() => popup.IsDestroyed);
        Settle();
        Assert.Equal(40, Driver.StoredPlayer.At("inventory/c_gems").AsLong());
        Assert.Equal(1, Driver.StoredPlayer.At("stats/purchases/off_tavern_small").AsInt());
    }

    [Fact]
    public void AShortfallThatNothingSellsSaysWhatKindOfItemIsMissing()
    {
        ConversionManager.Instance.AttemptConversion(
            [new Reward(InventoryCategory.Shard, "h_robot_kunai", 9999)],
            null
        );
        var message = Driver.WaitFor<QuickMessage>();
        Driver.Settle();

        Assert.Contains("You need more shards.", message.GetAllInChildren<Label>().Select(label => label.Text));
    }

    [Fact]
    public void ARelationOfferOpensWithItsGuestAndATitleInHerName()
    {
        var offers = Shop.GetActiveOffers(OfferPositioning.Bistro);
        Assert.Equal("off_relation_anna", Assert.Single(offers).Record!.Id);
        var button = Kit.Make<OfferButtonRelation>();
        button.Init(offers, null);
        // The button shows the guest, not the picture of what the offer gives, and shows her once over a second start.
        button.Init(offers, null);
        Driver.Settle();
        Assert.True(button.ShowsGuest);
        Assert.Null(button.Picture.Sprite);
        Assert.Single(button.Picture.GetAllInChildren<Showcase>());

        button.OnButton();
        var popup = Driver.WaitFor<PopupOfferRelation>();
        Driver.Settle();
        Assert.True(Driver.Shows("An offer for Anna"));
        Assert.NotEmpty(popup.GetAllInChildren<Rig>());
        button.SceneObject.DestroyNow();
    }

    /// <summary>The main screen's offer buttons read as their offers do, and so do the popups they open.</summary>
    [Fact]
    public void AnOfferPopupIsTitledWithTheOfferItSells()
    {
        var offer = Shop.GetActiveOffers()!.Single(offer => offer.Record?.Id == "off_weekend");
        var button = Kit.Make<OfferButton>();
        button.Init([offer], null);
        button.OnButton();
        var popup = Driver.WaitFor<PopupOffer>();
        Driver.Settle();
        var titles = popup.GetAllInChildren<Label>().Where(label => label.Visible).Select(label => label.Text).ToList();
        Assert.Contains("Weekend Deal", titles);
        Assert.DoesNotContain("Special Offer", titles);
        button.SceneObject.DestroyNow();
    }

    [Fact]
    public void ABistroSlotShowsItsFirstRewardLargeAndKeepsEveryRewardAcrossRefreshes()
    {
        var offer = Shop.GetActiveOffers(OfferPositioning.ShopTop).First();
        var product = new PurchaseData
        {
            Id = offer.Record!.Id,
            Rewards = [Reward.Gems(10), Reward.Gold(20), new Reward(InventoryCategory.Key, "k_normal", 1)],
        };
        var slot = new PopupOfferData_BistroSlot { Title = "special_offer", Index = 4 };
        var popup = OverlayManager.Instance.Show<PopupOffer>(new PopupOfferData([product], [offer], slot));
        Driver.Settle();

        for (int refresh = 0; refresh < 3; refresh++)
        {
            popup.Select(0);
            Driver.Settle();
            Assert.Equal(3, product.Rewards.Count);
            var shown = popup.GetAllInChildren<RewardItemView>().Where(tile => tile.SceneObject.ActiveInHierarchy);
            Assert.Equal(3, shown.Count());
        }
    }

    /// <summary>A chest's single find is described by what its kind is for, which every piece of gear has words for.</summary>
    [Fact]
    public void EveryPieceOfGearAChestCanGiveHasItsDescription()
    {
        var gear = InventoryManager.Instance.AllData.Values.Where(data => data.IsGear).ToList();
        Assert.NotEmpty(gear);
        Assert.All(
            gear,
            data => Assert.True(Util.HasTranslation(ChestReveal.DescriptionKey(data.ToReward())), data.Id)
        );
    }

    /// <summary>
    /// The welcome pack is worth one figure, whichever of its two windows shows it: the pack's own window read it from
    /// the pack's content while the three-day window held its own, and they stamped it 500% and 5000%.
    /// </summary>
    [Fact]
    public void TheWelcomePacksTwoWindowsStampItWithOneWorth()
    {
        Driver.PassesTheStarterOffer = false;
        Shop.ActivateOfferPack("ftuethreedays");
        Settle();
        string Worth(IPopup popup)
        {
            Settle();
            Driver.Settle();
            var stamp = popup.GetInChildren<ValueStamp>()!;
            Assert.True(stamp.IsLive, $"{popup.GetType().Name} shows no stamp");
            string worth = stamp.GetInChildren<EnhancedText>()!.Text;
            popup.Hide();
            Driver.Settle();
            return worth;
        }

        string threeDays = Worth(OverlayManager.Instance.Show<PopupFtueThreeDaySpecial>());
        string pack = Worth(
            OverlayManager.Instance.Show<PopupOfferPack>(new PopupOfferPackData(Shop.OfferPacks["ftuethreedays"]!))
        );
        Assert.Equal($"{OfferStepsPopup.WELCOME_STAMP}%", pack);
        Assert.Equal(pack, threeDays);
    }

    [Fact]
    public void APackTheServiceHasNoOffersForOpensWithoutRewardsOrButtonsAndCloses()
    {
        var info = new OfferPackInfo(new JsonObject { ["id"] = "nopack", ["offerCount"] = 3 });
        var pack = new OfferPack(info);
        foreach (
            var popup in new IPopup[]
            {
                OverlayManager.Instance.Show<PopupOfferPack>(new PopupOfferPackData(pack)),
                OverlayManager.Instance.Show<PopupRoadmapOffer>(new PopupOfferPackData(pack)),
            }
        )
        {
            Assert.Null(Driver.FindControl("PackBuy", popup) ?? Driver.FindControl("RoadBuy", popup));
            Driver.Settle();
            Assert.True(popup.IsDestroyed || popup.IsHiding);
        }
    }

    [Theory]
    [InlineData("operation_cancelled", "operation_cancelled")]
    [InlineData("shop_gems", "shop_gems")]
    [InlineData("User Cancelled", "operation_cancelled")]
    [InlineData("", "operation_cancelled")]
    public void AFailedPackPurchaseShowsItsOwnReasonWhereTheGameHasWordsForIt(string reason, string shown) =>
        Assert.Equal(shown, OfferStepsPopup.FailureMessage(new InvalidOperationException(reason)));

    [Fact]
    public void APaymentGivenUpInAnOfferPackGrantsNothingAndBringsItsButtonBack()
    {
        var popup = OpenOfferPack<PopupOfferPack>("ftuethreedays");
        var pack = Shop.OfferPacks["ftuethreedays"]!;
        long gems = Inventory.GetGenericCount(ItemIds.GEMS);

        // The player's no is no fault: nothing is logged as an error (the driver fails on one).
        Driver.Click("PackBuy", popup);
        Driver.Click("cancel", Driver.WaitFor<PopupOption>());
        Driver.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp && Scenes.Find<PopupOption>() is null);
        Settle();

        Assert.NotNull(Driver.FindControl("PackBuy", popup));
        Assert.True(Driver.Shows("store_cancelled"));
        Assert.False(pack.WasPurchased(0));
        Assert.Equal(gems, Inventory.GetGenericCount(ItemIds.GEMS));
        Assert.Null(Driver.StoredPlayer.At("stats/purchases/off_ftuethreedays_0"));
    }
}
