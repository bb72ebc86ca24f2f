/*
 * Checks store and tapping rules by calling static methods of the popups and views directly with
 * plain numbers and small JSON literals, so no case opens a window or clicks a button. The
 * constructor picks the game before each case, since xUnit builds the class anew for each one. The
 * cases mostly sit on boundaries, where a count, a limit's period or an unlock time changes its
 * answer.
 */
namespace Velmora.Client.Tests;

/// <summary>The rules by which the event store counts, words and opens its rows, and how a tapping step is sent.</summary>
public sealed class EventStoreRuleTests : ServiceFixture
{
    /// <summary>
    /// Each tap is worth 5 here, so the three taps sent below make the 15 that the test passes in
    /// itself.
    /// </summary>
    private static readonly EventStepData STEP = new(
        JsonNode.Parse("""{"type": "Clicking", "param": "harvest_0", "score": 20, "perClick": 5}"""),
        "step_event_harvest_0"
    );

    public EventStoreRuleTests() => GameConfigurationManager.CurrentGame = Game.Vurozoz;

    /// <summary>
    /// Steps of ten land on multiples of ten: 15 goes to 20 or 10, and 1 goes to 10, not 11. The
    /// result is then held in range: 10 less ten gives 1, and 15 plus ten stops at 17. With nothing
    /// left, the floor of 1 wins over the maximum of 0.
    /// </summary>
    [Theory]
    [InlineData(EventPurchasePopup.CountStep.Plus10, 15, 99, 20)]
    [InlineData(EventPurchasePopup.CountStep.Minus10, 15, 99, 10)]
    [InlineData(EventPurchasePopup.CountStep.Minus10, 10, 99, 1)]
    [InlineData(EventPurchasePopup.CountStep.Plus10, 10, 99, 20)]
    [InlineData(EventPurchasePopup.CountStep.Plus10, 1, 99, 10)]
    [InlineData(EventPurchasePopup.CountStep.Plus10, 15, 17, 17)]
    [InlineData(EventPurchasePopup.CountStep.Plus, 17, 17, 17)]
    [InlineData(EventPurchasePopup.CountStep.Minus, 1, 17, 1)]
    [InlineData(EventPurchasePopup.CountStep.Max, 3, 17, 17)]
    [InlineData(EventPurchasePopup.CountStep.Max, 1, 0, 1)]
    public void TheCountButtonsStepWithinOneAndWhatIsLeft(
        EventPurchasePopup.CountStep step,
        int count,
        int max,
        int expected
    ) => Assert.Equal(expected, EventPurchasePopup.Stepped(step, count, max));

    /// <summary>The extender's button asks money in the same hundredths as the shop, not its whole units.</summary>
    [Theory]
    [InlineData("""{"product": {"productId": "p", "price": 4.99}}""", true, 499)]
    [InlineData("""{"items": [{"item": {"id": "gems", "type": "c_gems"}, "count": 300}]}""", false, 300)]
    public void TheExtenderAsksItsPriceInTheShopsUnits(string price, bool money, long count)
    {
        var item = new LiveOpsStoreItem(JsonNode.Parse($$"""{"id": "i", "price": {{price}}}"""));
        var (cost, label) = EventGeneratorExtendPopup.PriceOf(PurchaseUtils.ToPurchaseData(item));
        Assert.Equal((money, count), (cost!.Category == InventoryCategory.Fiat, cost.Count));
        Assert.Equal(Util.IsLocalized($"{count}"), label);
    }

    /// <summary>
    /// Periods are in seconds: 2,592,000 is 30 × 86,400 and still counts per day, while one second
    /// more, or no period, is worded per account.
    /// </summary>
    [Theory]
    [InlineData(2_592_000L, "day")]
    [InlineData(2_592_001L, "account")]
    [InlineData(null, "account")]
    public void ALimitIsWordedPerDayUpToThirtyDays(long? period, string unit) =>
        Assert.Equal(unit, EventStoreSlotView.LimitUnit(period));

    [Fact]
    public void ARowOpensExactlyOnItsDayOfTheEvent()
    {
        // Moments go in as milliseconds and the wait comes back in seconds, hence the 1000 taken
        // off below for one second left.
        const long start = 1_700_000_000_000;
        Assert.Equal(0, EventStoreSlotView.SecondsUntilUnlock(start, null, start));
        Assert.Equal(3 * 86_400, EventStoreSlotView.SecondsUntilUnlock(start, 3, start));
        Assert.Equal(0, EventStoreSlotView.SecondsUntilUnlock(start, 3, start + 3 * GameCalendar.DAY));
        Assert.Equal(1, EventStoreSlotView.SecondsUntilUnlock(start, 3, start + 3 * GameCalendar.DAY - 1000));
        Assert.Equal([0, 3, 5, 7, 9], EventStoreView.DAY_UNLOCKS.AsEnumerable());
    }

    /// <summary>Three taps of five for one energy each go as one call of 15, costing three energy.</summary>
    [Fact]
    public void AnOpeningOfTapsIsSentAsItsScoreAndItsMergedCost()
    {
        RewardList consumed = [];
        for (int tap = 0; tap < 3; tap++)
            consumed.Add(new Reward(InventoryCategory.Currency, "c_event_harvest_energy", 1));

        var query = QueryText
            .Parse(EventClickingContainer.AdvanceQuery(STEP, 15, consumed, "event_harvest").Split('?')[1])
            .ToDictionary();
        Assert.Equal(("15", "harvest_0", "event_harvest"), (query["count"], query["id"], query["eventId"]));
        var paid = new RewardList(JsonNode.Parse(query["requirements"]));
        // Three entries of 1 must travel as a single entry of 3.
        Assert.True(paid.SameAs([new Reward(InventoryCategory.Currency, "c_event_harvest_energy", 3)]));
        Assert.Single(paid);
        // The opening's own list is left as it was, for the caller to clear.
        Assert.Equal(3, consumed.Count);
    }
}
