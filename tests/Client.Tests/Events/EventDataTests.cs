/*
 * Feeds short JSON texts to the event record's constructor and checks what each member reads as,
 * with attention to shorthand spellings, missing values and bad ones. Each test goes through Read,
 * which names the record "ev", and then looks at one module of it: placement, limited, sequence or
 * minigame. The constructor's time manager is needed where a record works out its time left.
 */
namespace Velmora.Client.Tests;

/// <summary>The event records as the live data spells them, read without a server.</summary>
public sealed class EventDataTests : ServiceFixture
{
    public EventDataTests()
    {
        Add<TimeManager>();
        GameConfigurationManager.CurrentGame = Game.Vurozoz;
    }

    /// <summary>
    /// The first argument is a piece of raw JSON put into the record, which is why a plain name
    /// carries its own quotes. A name alone gets the largest index, so only an object's number sets
    /// a real one.
    /// </summary>
    [Theory]
    [InlineData("\"limited\"", "limited", int.MaxValue)]
    [InlineData("""{"boss": 3, "other": 9}""", "boss", 3)]
    [InlineData("null", EventPlacement.DEFAULT, int.MaxValue)]
    public void APlacementIsANameOrItsObjectsFirstEntry(string placement, string id, int index)
    {
        var data = Read($$"""{"placement": {{placement}}}""");
        Assert.Equal((id, index), (data.Placement.Id, data.Placement.Index));
    }

    /// <summary>
    /// A number stands where the start's date text belongs, so it is logged and Start stays 0,
    /// while the members after it are still read. The time left runs to Grace, not to End.
    /// </summary>
    [Fact]
    public void AMemberThatFailsIsLoggedAndTheRestStillReads()
    {
        var data = Read(
            """{"start": 0, "end": "2027-03-10T12:00:00Z", "grace": 1000, "category": "Boss", "level": 4}"""
        );
        Assert.Contains(Errors, error => error.StartsWith("EventManager:: Couldn't load event data for start"));
        Assert.Equal((0L, 1_804_680_000_000L, 1000L, 4), (data.Start, data.End, data.Grace, data.Level));
        Assert.Equal("ev\r\nS: 0\r\nE: 1804680000000\r\nBoss", data.ToString());
        Assert.Equal(data.Grace - TimeManager.Instance.Now, data.TimeLeft);
    }

    /// <summary>
    /// A lone chapter object reads as a list of one, with 541 and "o_desert" filled in for the
    /// timer and theme it lacks; an empty list gives no chapter.
    /// </summary>
    [Fact]
    public void ALimitedModuleReadsItsChaptersTokenAndTheFirstPairOfEachStat()
    {
        var single = Read("""{"limited_data": {"chapter": {"id": "c_x", "infinite": "Vertical"}}}""").LimitedData!;
        Assert.Equal(("c_x", InfinityMode.Vertical, 541, "o_desert"), Describe(Assert.Single(single.Chapter)));
        Assert.Null(Read("""{"limited_data": {"chapter": []}}""").LimitedData!.GetChapter());

        // ATK keeps its first pair, BHP at 0.5, and drops the second. "Hp" and "Hp " name the same
        // modifier, and the later value, 2, stands.
        var module = Read(
            """{"limited_data": {"limit": 3, "token": {"type": "c_t", "count": 2}, "stats": {"ATK": {"BHP": 0.5, "ATK": 2}}, "modifiers": {"Hp": 1.5, "Hp ": 2}}}"""
        ).LimitedData!;
        Assert.Equal((3, "c_t", 2L), (module.Limit, module.Token!.Type, module.Token.Count));
        Assert.Equal((Stat.BHP, 0.5f), module.Stats[Stat.ATK]);
        Assert.Equal(2f, module.Modifiers[GameplayModifierType.Hp]);
    }

    /// <summary>
    /// The place counts from 0 over all steps, titled ones too, so the third is step_ev_2 although
    /// its entry is a bare 5. The generator holds 10 times 8, which is 80.
    /// </summary>
    [Fact]
    public void AStepWithoutATitleIsNamedByItsPlace()
    {
        var data = Read(
            """{"sequence_data": {"steps": [{}, {"title": "t"}, 5], "generators": [{"production": 10, "interval": 8}]}}"""
        );
        var steps = data.SequenceData!.Steps;
        Assert.Equal(["step_ev_0", "t", "step_ev_2"], steps.Select(step => step.TitleText));
        Assert.Equal(EventStepType.NONE, steps[2].Type);
        Assert.Equal(80, data.SequenceData.Generators[0].Capacity(extended: false));
    }

    [Fact]
    public void AShopSellsForTheTicketAndCountsWhatWasBought()
    {
        var minigame = Read(
            """{"category": "Minigame", "minigame_data": {"params": [7], "shop": {"gems": {"c_ev_ticket": 30, "reward": {"category": "currency", "type": "c_gems", "count": 5}, "count": 5}}}}"""
        ).MinigameData!;
        // Params given as a list are looked up by their place written as text, and a missing name
        // returns the fallback passed in.
        Assert.Equal((7, 0), (minigame.IntParam("0", 1), minigame.IntParam("max_fish", 0)));
        var item = minigame.Shop.Items["gems"];
        // The ticket's key carries the price, 30. The outer count is the limit of purchases, and
        // the item's own Count, those bought, starts at 0.
        Assert.Equal(
            ("c_ev_ticket", 30L, 5, 0),
            (item.Requirement!.Type, item.Requirement.Count, item.MaxCount, item.Count)
        );
        // Refresh takes in the bought counts by item id. An id that the shop does not sell is
        // dropped, so it is absent when the counts are written out.
        minigame.Shop.Refresh(JsonNode.Parse("""{"gems": 2, "unknown": 4}"""));
        Assert.Equal("""{"gems":2}""", minigame.Shop.ToJson().ToJsonString());
    }

    private static EventData Read(string json) => new("ev", JsonNode.Parse(json));

    private static (string, InfinityMode, int, string) Describe(EventLimitedData.ChapterLimitedData chapter) =>
        (chapter.Id, chapter.Infinity, chapter.Timer, chapter.Theme);
}
