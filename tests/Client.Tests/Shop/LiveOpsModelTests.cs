/*
 * Checks how live-ops data, given as JSON, becomes products, store pages, offer packs and
 * pictures, and how the player's progress is reported back into a stored profile. The model tests
 * parse a small document, either straight into an object or through Shop.LiveOps.Apply, and
 * question the result. The reporting tests act on the managers, call Settle so that the writes
 * reach the server, and only then read the profile through Profile. Tests of time write a start
 * moment and move the clock with Driver.SkipTime instead of waiting.
 */
namespace Velmora.Client.Tests;

public sealed class LiveOpsModelTests : ShopSession
{
    /// <summary>
    /// Durations here are in seconds: the pack lasts 259200, three days, and releases an offer
    /// every 86400, one day, while the time left is reported in milliseconds.
    /// </summary>
    private static readonly OfferPackInfo PACK = new(
        JsonNode.Parse("""{"id":"ftue","duration":259200,"interval":86400}""")
    );

    /// <summary>
    /// The id is the part after the last slash, with "_double" added at a multiplier of 2.0 but not
    /// at 1.95. A price drops its fraction, 4.99 giving 4 and not 5, yet 0.99 gives 1 and not 0. A
    /// missing price gives 0, and item counts of 3 and 4 give 4, not their sum.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"StoreItem/gold_small","multiplier":2.0}""", "gold_small_double", 0)]
    [InlineData("""{"name":"gold_small","multiplier":1.95}""", "gold_small", 0)]
    [InlineData("""{"name":"a/b/gems","price":{"product":{"productId":"p","price":4.99}}}""", "gems", 4)]
    [InlineData("""{"name":"gems","price":{"product":{"productId":"p","price":0.99}}}""", "gems", 1)]
    [InlineData(
        """{"name":"gems","price":{"items":[{"item":{"category":9},"count":3},{"item":{"category":9},"count":4}]}}""",
        "gems",
        4
    )]
    public void AStoreItemConvertsToItsProduct(string item, string id, int price)
    {
        var product = PurchaseUtils.ToPurchaseData(new LiveOpsStoreItem(JsonNode.Parse(item)));
        Assert.Equal((id, price), (product.Id, product.Price));
    }

    /// <summary>The pet store counts what is left in a period; an offer that never comes round again counts as sold out.</summary>
    [Theory]
    [InlineData("""{"limit":3,"period":86400,"purchases":1}""", 2)]
    [InlineData("""{"limit":3,"period":86400,"purchases":3}""", 0)]
    [InlineData("""{"limit":3,"period":86400,"purchases":5}""", 0)]
    [InlineData("""{"limit":1,"period":0}""", 0)]
    [InlineData("""{"period":86400}""", 0)]
    public void APetStoreSlotLeavesItsPeriodsLimitLessItsPurchases(string slot, int remaining) =>
        Assert.Equal(remaining, PetStorePopup.Remaining(new LiveOpsSlot(JsonNode.Parse(slot))));

    /// <summary>
    /// The times are in seconds and the limit is strict: a span of 600 is refused and 601 accepted.
    /// An expiry before the activation gives a negative span and is refused too.
    /// </summary>
    [Theory]
    [InlineData(1_000, 1_600, false)]
    [InlineData(1_000, 1_601, true)]
    [InlineData(5_000, 1_000, false)]
    public void AnOfferMayComeBackOnlyWhenItLastedLongerThanTenMinutes(long activated, long expires, bool again) =>
        Assert.Equal(new(again, 60, "Exit"), BalancyLocalManager.CheckDate(activated, expires));

    [Fact]
    public void ALiveOpsPictureReplacesTheLoaderAndAMissingOneShowsTheFallback()
    {
        var fallback = Resources.FindSprite(BalancyUtil.PICTURE_FOLDER + "chest_normal")!;
        var loader = Widget.Create(new Image());
        var found = Widget.Create(new Image());
        var missing = Widget.Create(new Image());
        // This image already shows a picture and gets no fallback, so a failed load must leave it
        // as it was.
        var before = Resources.FindSprite(BalancyUtil.PICTURE_FOLDER + "chest_super");
        var kept = Widget.Create(new Image { Sprite = before });

        // The missing picture is asked for on purpose, so its name is passed to Tolerate before
        // the loads begin.
        Driver.Tolerate("no_such_picture.png");
        BalancyUtil.LoadSetSprite("chest_epic", found, loader);
        BalancyUtil.LoadSetSprite("no_such_picture", missing, fallback: fallback);
        BalancyUtil.LoadSetSprite("no_such_picture", kept);
        Driver.WaitUntil(() => found.Sprite is not null && missing.Sprite is not null);

        Assert.Equal(Resources.FindSprite(BalancyUtil.PICTURE_FOLDER + "chest_epic"), found.Sprite);
        Assert.True(found.Visible && !loader.Visible, "the picture in the loader's place");
        Assert.Same(fallback, missing.Sprite);
        // A sprite that must stay the same gives no change to wait for, so a second passes to let
        // a late failure do its harm before the check.
        Driver.Seconds(1);
        Assert.Same(before, kept.Sprite);
    }

    [Fact]
    public void APackTakesOnlyItsOwnNumberedOffersAndReleasesThemByInterval()
    {
        // Only the first two offers belong to the pack. "off_ftuethreedays_2" merely shares the
        // beginning of its id, "off_ftue_extra" has no number, and "off_ftue_2" is numbered
        // rightly but has a positioning of 8 instead of 256.
        Shop.LiveOps.Apply(
            JsonNode.Parse(
                """
                {"offers":[
                  {"offer":{"id":"off_ftue_0","positioning":256,"storeItem":{}}},
                  {"offer":{"id":"off_ftue_1","positioning":256,"storeItem":{}}},
                  {"offer":{"id":"off_ftuethreedays_2","positioning":256,"storeItem":{}}},
                  {"offer":{"id":"off_ftue_extra","positioning":256,"storeItem":{}}},
                  {"offer":{"id":"off_ftue_2","positioning":8,"storeItem":{}}}]}
                """
            )
        );
        var pack = new OfferPack(PACK);
        Assert.Equal([0, 1], pack.GetOffers().Keys.Order());
        Assert.False(pack.IsActive || pack.Expired || pack.ShowNotification);
        // The name is built from the pack's id and the number, so offer 3 has one though no such
        // offer was loaded; a pack without info answers with an id that matches no offer.
        Assert.Equal(
            ("off_ftue_3", "absolutely_invalid_offer_id"),
            (pack.GetOfferName(3), new OfferPack(null).GetOfferName(3))
        );

        long now = TimeManager.Instance.Now;
        Change(
            call =>
            {
                // Offer 0 counts as bought and the pack as started now, so neither offer is
                // available: the first is used up and the second waits for its day.
                call.Player["stats/purchases/off_ftue_0"] = 1;
                call.Player["stats/active_offerpacks/ftue"] = now;
                call.Player["stats/bought_offerpacks/ftue"] = now;
            },
            PlayerManager.Instance
        );
        Assert.False(pack.IsAvailable(0) || pack.IsAvailable(1));
        // Offer 1 opens one interval after the start, 86,400,000 ms; the range leaves a second for
        // the time the test itself takes.
        Assert.InRange(pack.GetTimeLeft(1), 86_399_000, 86_400_000);

        // The extra second carries the clock past the release of offer 1, which is still unbought,
        // so the pack notifies and is not fully claimed.
        Driver.SkipTime(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        Assert.True(pack.IsAvailable(1) && pack.ShowNotification && !pack.FullyClaimed);
        // With the day and second already skipped, this makes three days and a second, just past
        // the pack's duration of 259200 seconds.
        Driver.SkipTime(TimeSpan.FromDays(2));
        Assert.True(pack.Expired);
    }

    /// <summary>
    /// A "g_federation" slot keeps the higher of the reported and stored rarity, so 4 over 3 gives
    /// 4 and 4 under 5 leaves 5. The "s_federation" slot leaves the stored 3 alone, though 4 is
    /// higher.
    /// </summary>
    [Theory]
    [InlineData("g_federation_x", 4, 3, 4)]
    [InlineData("g_federation_x", 4, 5, 5)]
    [InlineData("s_federation_pet", 4, 3, 3)]
    public void ARarityReportRaisesOnlyItsFactionsBest(string slot, int rarity, int stored, int expected)
    {
        var info = new PlayerInfo(null) { FederationRarityMax = stored };
        PlayerManager.UpdateRarity(info, rarity, slot);
        Assert.Equal(expected, info.FederationRarityMax);
    }

    [Fact]
    public void ReportsChangeOnlyTheirMembersOfTheStoredProfile()
    {
        // Counts the callbacks, since the second call must also complete even though the flag was
        // tripped before.
        int completions = 0;
        PlayerManager.Instance.Balancy_TripEnableOffersFlag(() => completions++);
        // Reported between the two trips on purpose: its flag must outlast the second one, which
        // shows that a report writes its own member and does not replace the whole profile.
        PlayerManager.Instance.ReportCantUpgrade();
        PlayerManager.Instance.Balancy_TripEnableOffersFlag(() => completions++);
        PlayerManager.Instance.CheckAndAddHeroPurchasedOffers("off_limited_ada");
        // Only the limited hero offer may enter the activated list, so this id must be missing
        // from it below.
        PlayerManager.Instance.CheckAndAddHeroPurchasedOffers("off_weekend");
        Settle();

        var info = Profile();
        Assert.Equal(2, completions);
        Assert.False(info.At("PlayerInfo/OfferEnablerFlag").AsBool());
        Assert.True(info.At("PlayerInfo/UnableToUpgradeFlag").AsBool());
        Assert.Equal("""["off_limited_ada"]""", info.At("HeroEventOfferInfo/ActivatedOffers")!.ToJsonString());
    }

    /// <summary>
    /// The features write their moments into the profile as they happen: a relation level that a reward raised (and
    /// the bistro's statistics that it moves, which the client reports and the server works out from the relation it
    /// holds), and an account level reached.
    /// </summary>
    [Fact]
    public void ARaisedRelationAndANewLevelReachTheProfile()
    {
        // The profile's entry is looked up by UnnyId further down, so a girl with an empty one
        // could not be found.
        var girl = BistroManager.Instance.AllGirls.Values.First(each => each.Data.UnnyId != "");
        // The current level serves as the index of the next level's threshold; the reward is that
        // threshold less the relation held, just enough to rise one level.
        int next = BistroManager.Instance.RelationLevels[girl.GetRelationLevel()];
        long level = PlayerManager.Instance.Level;
        var relation = new Reward(InventoryCategory.Relation, girl.Data.Id, next - girl.Relation);
        // The reward comes from the server, and the client mirrors it as it does a call's result.
        Driver.Realm.Grant(Driver.UserId, [relation]);
        // The grant comes first because the server works out its statistic from its own relation,
        // which a claim on the device alone would not raise. The xp of the last level entry is
        // added to lift the account level in the same claim.
        Inventory.Claim([relation, Reward.Xp(PlayerManager.Instance.AllLevelProgress.Values.Last().Xp)]);
        Settle();

        var profile = Profile();
        var entry = profile.At("BistroGirls/Entries")!.AsArray().Single(each => each.Text("Id") == girl.Data.UnnyId);
        Assert.Equal(girl.GetRelationLevel(), entry.Int("RelationLevel"));
        Assert.True(PlayerManager.Instance.Level > level);
        Assert.Equal(PlayerManager.Instance.Level, profile.At("PlayerInfo/Level").AsLong());
        // The server keeps a maximum over the girls, so this equality needs no other girl to stand
        // above the one raised.
        Assert.Equal(
            girl.GetRelationLevel(),
            Driver.StoredPlayer.At("stats/quests/persistent/bistro_max_level").AsInt()
        );
    }

    [Fact]
    public void APackIsActivatedOnceAndListedInTheProfileAfterTheServerHasIt()
    {
        Shop.ActivateOfferPack("ftuethreedays");
        Settle();
        long activated = Driver.StoredPlayer.At("stats/active_offerpacks/ftuethreedays").AsLong();
        Assert.True(activated > 0 && Shop.OfferPacks["ftuethreedays"]!.IsActive);
        Assert.Equal("""["ftuethreedays"]""", Profile().At("PlayerInfo/PackActivationList")!.ToJsonString());

        // Time must move on, or a second activation would write the same moment and pass
        // unnoticed.
        Driver.SkipTime(TimeSpan.FromMinutes(5));
        Shop.ActivateOfferPack("ftuethreedays");
        // An unknown pack id must be passed over without an exception reaching the test.
        Shop.ActivateOfferPack("no_such_pack");
        Settle();
        Assert.Equal(activated, Driver.StoredPlayer.At("stats/active_offerpacks/ftuethreedays").AsLong());
    }

    [Fact]
    public void PagesAreFoundByTheirLastSegmentAndSlotsByWhatTheyGrant()
    {
        // With three dollar signs only triple braces are filled in, so the JSON's own single and
        // double braces stay as text. The product id comes out as type and count, such as
        // "c_gems_100".
        static string Slot(string type, int count) =>
            $$$"""{"available":true,"storeItem":{"name":"StoreItem/{{{type}}}_{{{count}}}","rewards":[{"item":{"category":2,"rewardType":"{{{type}}}"},"count":{{{count}}}}]}}""";
        Shop.LiveOps.Apply(
            JsonNode.Parse(
                $$$"""
                {"store":{"pages":[
                  {"name":"StorePage/c_gems","slots":[{{{Slot("c_gold", 5)}}},{{{Slot("c_gems", 100)}}},{{{Slot(
                    "c_gems",
                    100
                )}}}]},
                  {"name":"c_bistro","slots":[{{{Slot("c_bistro", 50)}}}]},
                  {"name":"Pages/mainstorepage_bistro","slots":[{{{Slot("c_bistro", 5)}}}]}]}}
                """
            )
        );
        Assert.NotNull(Shop.GetStorePage("c_gems"));
        // Page names are matched with regard to case, so a capital letter finds nothing.
        Assert.Null(Shop.GetStorePage("C_gems"));

        // The count of 1 does not limit the search: the largest gems slot is returned. Two slots
        // grant 100, and the earlier wins, at index 1 behind the gold slot.
        var (slot, purchase) = Shop.GetMaxPurchase(Reward.Gems(1));
        Assert.Same(Shop.GetStorePage("c_gems")!.ActiveSlots[1], slot);
        Assert.Equal("c_gems_100", purchase!.Id);
        Assert.Equal((null, null), Shop.GetExclusivePurchase(Reward.Gems(101)));

        // An exclusive purchase must match the count exactly: 5 finds the slot on the main store
        // page, while 6 finds nothing, though a slot of 50 exists.
        var bistro = new Reward(InventoryCategory.Currency, "c_bistro", 5);
        Assert.Equal("c_bistro_5", Shop.GetExclusivePurchase(bistro).Purchase!.Id);
        Assert.Equal((null, null), Shop.GetExclusivePurchase(bistro.WithCount(6)));
    }

    /// <summary>
    /// Reads the profile from the server's private data, or null when none is stored. The clone
    /// detaches it from the live document, so the result stays a picture of that moment; call
    /// Settle first, or reports still on their way will be missing.
    /// </summary>
    private JsonNode? Profile()
    {
        JsonNode? profile = null;
        Driver.Edit(call => profile = call.Private["liveops/profile"]?.DeepClone());
        return profile;
    }
}
