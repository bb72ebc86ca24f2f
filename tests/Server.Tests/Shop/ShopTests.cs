/*
 * Tests the shop: slots and offers sold for items, payments in money, offer packs, the stores of
 * events, and the profile kept for the client. Purchases for items go through "purchase-perform",
 * while money goes through Pay, which hands a Payment to the modules as the server's own code
 * would take it. Slot and ActiveOffers read a fresh "liveops-state" on each call, so they show
 * what the client would see at that moment of the player's clock. A refused call is followed in
 * several tests by a look at the balance, to show that it took nothing.
 */
namespace Velmora.Server.Tests;

public class ShopTests
{
    private readonly TestPlayer m_player = new();

    private long Gems => m_player["inventory/c_gems"].AsLong();

    [Fact]
    public void ASlotSellsUpToItsLimitAndAgainTheNextDay()
    {
        m_player["inventory/c_gems"] = 1000;
        long gold = m_player["inventory/c_gold"].AsLong();
        // Five purchases at 50 gems for 5000 gold each reach the day's limit. The balance is
        // compared after the sixth was refused, so it also shows that the refusal cost nothing.
        for (int bought = 0; bought < 5; bought++)
            m_player.Call("purchase-perform", ("id", "gold_small"));
        m_player.AssertRefused("purchase-perform", ("id", "gold_small"));
        Assert.Equal((1000 - 250, gold + 25_000), (Gems, m_player["inventory/c_gold"].AsLong()));
        Assert.Equal(5, m_player["stats/purchases/gold_small"].AsInt());

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        m_player.Call("purchase-perform", ("id", "gold_small"));
        // The sixth purchase, a day later, brings the gems spent to 6 * 50 = 300.
        Assert.Equal(1000 - 300, Gems);
    }

    [Fact]
    public void UnitsBoughtAtOnceAndTheirReportsCountOnce()
    {
        m_player["inventory/c_gems"] = 2000;
        m_player.Call("purchase-perform", ("id", "gold_medium"), ("count", 2));
        // The client reports a purchase that the server has already counted, and sends the same
        // order twice. The slot must still show 2, or the player would lose the third unit.
        for (int report = 0; report < 2; report++)
            m_player.Post("liveops-report", """{"kind":"storeItem","id":"gold_medium","order":"one"}""");

        var slot = Slot("c_gold", "gold_medium");
        Assert.Equal((2, true), (slot.Int("purchases"), slot.Bool("available")));
        // The limit is three. Two more units would make four, so the whole order is refused rather
        // than cut down to one, and a single unit still sells after it.
        m_player.AssertRefused("purchase-perform", ("id", "gold_medium"), ("count", 2));
        m_player.Call("purchase-perform", ("id", "gold_medium"));
        Assert.Equal((2000 - 750, false), (Gems, Slot("c_gold", "gold_medium").Bool("available")));
        Assert.True(Slot("c_gold", "gold_medium").Long("secondsUntilAvailable") is > 0 and <= 86_400);
    }

    /// <summary>
    /// The three ids are a product sold for money, one that does not exist, and one with path
    /// characters. None may change the gems.
    /// </summary>
    [Theory]
    [InlineData("gems_small")] // money
    [InlineData("gold_nowhere")]
    [InlineData("../stats")]
    public void WhatIsNotSoldForItemsIsRefused(string id)
    {
        m_player["inventory/c_gems"] = 1000;
        m_player.AssertRefused("purchase-perform", ("id", id));
        Assert.Equal(1000, Gems);
    }

    [Fact]
    public void APaymentChargesTheWalletAndDeliversWithinTheLimit()
    {
        long gems = Gems;
        Pay("gems_small");
        Pay("gems_medium");
        Assert.Equal(gems + 80 + 500, Gems);
        // $0.99 and $4.99, to the cent.
        m_player.Edit(call => Assert.Equal(100_000 - 99 - 499, Payment.Balance(call)));

        Pay("gems_huge_double");
        // The product sells once. The second payment throws, and the gems below contain its 13,000
        // a single time.
        Assert.Throws<Refusal>(() => Pay("gems_huge_double"));
        Assert.Equal(gems + 80 + 500 + 13_000, Gems);
    }

    [Fact]
    public void ATimedOfferComesBackWithEachWindowAndSellsOncePerWindow()
    {
        // At 200 gems a purchase, 1000 gems leave 600 after the two windows in which the offer
        // sells.
        m_player["inventory/c_gems"] = 1000;
        Assert.Contains("off_weekend", ActiveOffers());
        m_player.Call("purchase-perform", ("id", "off_weekend"));
        m_player.AssertRefused("purchase-perform", ("id", "off_weekend"));
        Assert.DoesNotContain("off_weekend", ActiveOffers());

        // The window open at the start is closed on day 3 and open again on day 7. A purchase made
        // in the first window does not block the next one.
        m_player.Clock.Advance(TimeSpan.FromDays(3));
        Assert.DoesNotContain("off_weekend", ActiveOffers());
        m_player.AssertRefused("purchase-perform", ("id", "off_weekend"));

        m_player.Clock.Advance(TimeSpan.FromDays(4));
        Assert.Contains("off_weekend", ActiveOffers());
        m_player.Call("purchase-perform", ("id", "off_weekend"));
        Assert.Equal(1000 - 400, Gems);
    }

    [Fact]
    public void AConditionalOfferWaitsForItsLevel()
    {
        m_player["stats/level"] = 1;
        // The condition is checked when the state is read: raising the stored level from 1 to 2 is
        // enough to show the offer, without a new login.
        Assert.DoesNotContain("off_starter", ActiveOffers());
        m_player["stats/level"] = 2;
        Assert.Contains("off_starter", ActiveOffers());
    }

    [Fact]
    public void APacksOffersAreReleasedOneIntervalAfterItsFirstPurchase()
    {
        m_player["inventory/c_gems"] = 1000;
        // A pack that was not bought cannot be signalled as bought.
        m_player.AssertRefused("player-signalOfferPackPurchase", ("pack", "ftuethreedays"));
        var profile = m_player.Call("liveops-profile").At("profile/FtueThreeDaysInfo");
        // Until the purchase the day's timestamp is a number near the top of long, so the day lies
        // out of reach.
        Assert.Equal((false, long.MaxValue - 1_000_000), (profile.Bool("Purchased"), profile.Long("DayTimestamp_0")));
        // The purchase of the first step starts the pack's days by itself, and the signal after it changes nothing.
        long bought = m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The start is stored in milliseconds, but the profile gives it in seconds, hence the
        // division by 1000 below.
        Pay("off_ftuethreedays_0");
        Assert.Equal(bought, m_player["stats/bought_offerpacks/ftuethreedays"].AsLong());
        m_player.Call("player-activateOfferPack", ("pack", "ftuethreedays"));
        m_player.Call("player-signalOfferPackPurchase", ("pack", "ftuethreedays"));
        profile = m_player.Call("liveops-profile").At("profile/FtueThreeDaysInfo");
        Assert.Equal((true, bought / 1000), (profile.Bool("Purchased"), profile.Long("DayTimestamp_0")));

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        // Exactly one day after the purchase is still too early: the interval has to be exceeded,
        // if only by the millisecond added next.
        m_player.AssertRefused("purchase-perform", ("id", "off_ftuethreedays_1"));
        m_player.Clock.Advance(TimeSpan.FromMilliseconds(1));
        m_player.Call("purchase-perform", ("id", "off_ftuethreedays_1"));
        m_player.AssertRefused("purchase-perform", ("id", "off_ftuethreedays_1"));

        // A late signal must not move the stored start, or the later steps would shift with it.
        m_player.Call("player-signalOfferPackPurchase", ("pack", "ftuethreedays"));
        Assert.Equal(bought, m_player["stats/bought_offerpacks/ftuethreedays"].AsLong());
    }

    [Fact]
    public void APacksStepsAreSoldOnlyWhileThePackLasts()
    {
        m_player.Call("player-activateOfferPack", ("pack", "ftuethreedays"));
        Pay("off_ftuethreedays_0");
        m_player.Clock.Advance(TimeSpan.FromDays(3));
        // Three days in, the pack is over. Step 1, which the test above sells a millisecond after
        // the first day, is refused here along with step 2.
        m_player.AssertRefused("purchase-perform", ("id", "off_ftuethreedays_1"));
        m_player.AssertRefused("purchase-perform", ("id", "off_ftuethreedays_2"));
    }

    [Fact]
    public void TheProfileKeepsMembersThatASaveDoesNotName()
    {
        // The second save names only Level, so TestFlag must survive: a save is merged into
        // PlayerInfo and does not replace it.
        m_player.Post("liveops-saveProfile", """{"profile":{"PlayerInfo":{"Level":4,"TestFlag":true}}}""");
        m_player.Post("liveops-saveProfile", """{"profile":{"PlayerInfo":{"Level":5}}}""");
        var info = m_player.Call("liveops-profile").At("profile/PlayerInfo");
        Assert.Equal((5, true), (info.Int("Level"), info.Bool("TestFlag")));
        m_player.AssertRefused("liveops-authenticate", ("sub", "somebody_else"));
    }

    [Fact]
    public void TheProfileCannotGrowWithoutBound()
    {
        // Builds a save with count members of 1000 characters each, named from m{from} upward. The
        // cast gives the pairs the JsonNode? value type that the JsonObject constructor asks for.
        string Save(int from, int count) =>
            new JsonObject
            {
                ["profile"] = new JsonObject
                {
                    ["PlayerInfo"] = new JsonObject(
                        Enumerable
                            .Range(from, count)
                            .Select(member => KeyValuePair.Create($"m{member}", (JsonNode?)new string('x', 1000)))
                    ),
                },
            }.ToJsonString();

        // Each save adds a member with a new name, so about 60,000 characters gather and are
        // accepted. Ten members more are refused as a whole: the count stays 60, with none of the
        // ten kept.
        for (int member = 0; member < 60; member++)
            m_player.Post("liveops-saveProfile", Save(member, 1));
        Assert.Throws<Refusal>(() => m_player.Post("liveops-saveProfile", Save(60, 10)));
        Assert.Equal(60, m_player.Call("liveops-profile").At("profile/PlayerInfo")!.AsObject().Count);
    }

    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void EverythingTheStoreSellsCanBeGrantedAndIsPaidSomehow(Game game) =>
        new TestPlayer(game).Edit(call =>
        {
            foreach (var sold in call.LiveOps.Products.Values)
            {
                // Granting is itself the check: a reward that the server cannot grant throws and
                // fails the test.
                call.Grant(sold.Product.Rewards);
                // An offer carries the free flag on its own item. Any other product is free if
                // some item that sells it has the flag.
                bool free =
                    sold.Offer?.Item.Node.Bool("free")
                    ?? call.LiveOps.Items.Values.Any(item => item.Product == sold.Product && item.Node.Bool("free"));
                Assert.True(free || sold.Product.IsFiat || sold.Product.Requirements.Count > 0, sold.Product.Id);
            }
            // Products that the server sells outside the store's list have to be grantable too.
            foreach (var (id, record) in call.LiveOps.ServerPurchases)
                call.Grant(new PurchaseData(id, record).Rewards);
        });

    [Fact]
    public void AnEventsEnergyIsSoldForGemsWhileTheEventIsOn()
    {
        m_player["inventory/c_gems"] = 250;
        // The energy costs 200 of the 250 gems. A second purchase is refused, and so is the same
        // offer for an event that does not exist.
        m_player.Call("purchase-perform", ("id", "off_harvest_energy0"));
        m_player.AssertRefused("purchase-perform", ("id", "off_harvest_energy0"));
        m_player.AssertRefused("purchase-perform", ("id", "off_nothing_energy0"));
        Assert.Equal((50, 1), (Gems, m_player["inventory/c_event_harvest_energy"].AsInt()));
    }

    [Fact]
    public void AnEventsStoresAreOnWithItsEventAndSellForItsCoins()
    {
        var pages = m_player
            .Call("liveops-state")
            .At("store/pages")!
            .Items()
            .Select(page => page.Text("name"))
            .ToList();
        Assert.Contains("StorePage/event_harvest_coinshop", pages);

        // The item costs 120 of the event's own coins, so 10 are left and the second purchase is
        // refused.
        m_player["inventory/c_event_harvest_coin"] = 130;
        m_player.Call("purchase-perform", ("id", "harvest_coin_3"));
        m_player.AssertRefused("purchase-perform", ("id", "harvest_coin_3"));
        Assert.Equal(10, m_player["inventory/c_event_harvest_coin"].AsInt());
    }

    /// <summary>
    /// Pays for a product in money. A payment that no module has charged is turned into a Refusal,
    /// so an unknown product fails the test and does not pass unnoticed.
    /// </summary>
    private void Pay(string product) =>
        m_player.Edit(call =>
        {
            var payment = new Payment(call, product);
            Modules.ON_PAYMENT(payment);
            Refusal.Unless(payment.IsCharged, "No such product");
        });

    /// <summary>
    /// Finds a slot by its page and its item. Single makes a missing or doubled page or slot fail
    /// the test.
    /// </summary>
    private JsonNode Slot(string page, string item) =>
        m_player
            .Call("liveops-state")
            .At("store/pages")
            .Items()
            .Single(found => found.Text("name") == $"StorePage/{page}")
            .Child("slots")
            .Items()
            .Single(slot => slot.At("storeItem/id").AsText() == item);

    private List<string> ActiveOffers() =>
        [.. m_player.Call("liveops-state").Child("offers").Items().Select(offer => offer.At("offer/id").AsText())];
}
