/*
 * Checks the minigame rules by calling their helpers and data objects directly, so no game is
 * started and no test depends on another. Bingo boards go through BingoLiveData in both
 * directions, as JSON written and JSON read. The track, the golden draw and the fishing gauges are
 * plain functions of their arguments, with predicates and a counting roll passed in where the
 * board's state and chance would decide. The last test takes a report's query string apart again
 * to recover the state it carries.
 */
namespace Velmora.Client.Tests;

/// <summary>The rules of the minigames that the device decides alone: the stored board, the track, the draws and the gauges.</summary>
public sealed class MinigameTests
{
    /// <summary>
    /// A constant, because the attribute rows below build their JSON from it at compile time. Its
    /// count is text and it has no weight, so a reader must cope with both.
    /// </summary>
    private const string TICKET = """{"category":"currency","type":"c_event_bingo_ticket","count":"4"}""";

    [Fact]
    public void ABoardIsWrittenAsTheServerKeepsItAndReadsBackTheSame()
    {
        var board = new BingoLiveData(null)
        {
            Attempts = 17,
            Goldens = 5,
            Multis = 3,
            IsGolden = true,
            BpClaimed = 15,
        };
        // Tile 12 is set before tile 3, yet "_3" is expected first: tiles are written in number
        // order, neither as inserted nor as text, where "_12" would sort before "_3".
        board.Tiles[12] = Reward.Gold(300);
        board.Tiles[3] = new Reward(TicketNode());
        for (int j = 0; j < BingoBoard.MARKERS; j++)
            board.Vhd[j] = Reward.Gems(j + 1);

        // The predicate picks which vhd entries are written with a weight, here only 4. Tile 12
        // gets its weight of 100 without it.
        var json = board.ToJson(j => j == 4);
        Assert.Equal(["_3", "_12"], json["tiles"]!.AsObject().Select(tile => tile.Key));
        Assert.Equal("100", json.At("tiles/_12/weight").AsText());
        Assert.Equal("100", json.At("vhd/4/weight").AsText());
        Assert.Null(json.At("vhd/5/weight"));
        Assert.Equal(12, json["vhd"]!.AsObject().Count);

        // Goes through text, so the reader meets freshly parsed nodes and not the ones the writer
        // built.
        var read = new BingoLiveData(JsonNode.Parse(json.ToJsonString()));
        Assert.Equal((17, 5, 3, true, 15), (read.Attempts, read.Goldens, read.Multis, read.IsGolden, read.BpClaimed));
        Assert.Equal([3, 12], read.Tiles.Keys.Order());
        Assert.Equal(300, read.Tiles[12]!.Count);
        Assert.Equal(7, read.Vhd[6]!.Count);
    }

    /// <summary>
    /// In an array the position is the tile number and a null is skipped, so the ticket at position
    /// 1 becomes tile 1. In an object the underscores around the number are ignored. Attempts are
    /// read after the tiles, which is why the malformed row ends with 0 although its JSON says 3.
    /// </summary>
    [Theory]
    [InlineData($$"""{"tiles":[null,{{TICKET}}],"attempts":2}""", "1", 2)]
    [InlineData($$"""{"tiles":{"_4_":{{TICKET}},"7":{{TICKET}}},"attempts":3}""", "4,7", 3)]
    // A malformed entry ends the reading; what came before it stays.
    [InlineData($$"""{"tiles":{"_4":{{TICKET}},"_x":{{TICKET}}},"attempts":3}""", "4", 0)]
    [InlineData("null", "", 0)]
    public void ABoardIsReadInEveryFormTheServerMayHold(string state, string tiles, int attempts)
    {
        var read = new BingoLiveData(JsonNode.Parse(state));
        Assert.Equal(tiles, string.Join(",", read.Tiles.Keys.Order()));
        Assert.Equal(attempts, read.Attempts);
        Assert.All(read.Tiles.Values, tile => Assert.Equal(BingoLiveData.OPEN_WEIGHT, tile!.Weight));
    }

    /// <summary>
    /// Thresholds stand at equal distances whatever their values: of 5, 15 and 25 they fill 0, 0.5
    /// and 1, and 10 attempts, halfway between the first two, give 0.25. A lone threshold is
    /// measured from zero, so 5 of 20 is also 0.25. The fill stays within 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5, 15, 25 }, 4, 0)]
    [InlineData(new float[] { 5, 15, 25 }, 5, 0)]
    [InlineData(new float[] { 5, 15, 25 }, 10, 0.25f)]
    [InlineData(new float[] { 5, 15, 25 }, 15, 0.5f)]
    [InlineData(new float[] { 5, 15, 25 }, 90, 1)]
    [InlineData(new float[] { 20 }, 5, 0.25f)]
    [InlineData(new float[] { 20 }, 40, 1)]
    [InlineData(new float[] { }, 40, 0)]
    public void TheTrackBarPlacesEachThresholdEvenlyAndCopesWithOneOrNone(
        float[] thresholds,
        float attempts,
        float fill
    ) => Assert.Equal(fill, BingoBattlepass.GetPercentage(thresholds, attempts), 3);

    /// <summary>
    /// With 20 attempts the steps at 5 and 15 are reached, paying 1 + 10 = 11 gold. Once 15 is
    /// claimed the level is still reported but nothing is paid. The last argument adds to the
    /// attempts: 20 + 10 meets the step at 30 exactly, and that counts as reached.
    /// </summary>
    [Fact]
    public void AClaimPaysEveryReachedStepOnceUpToTheFirstUnreached()
    {
        List<(int, RewardList)> steps = [(5, [Reward.Gold(1)]), (15, [Reward.Gold(10)]), (30, [Reward.Gold(100)])];
        var live = new BingoLiveData(null) { Attempts = 20 };
        var (level, rewards) = BingoBattlepass.CheckAdvance(steps, live, 0);
        Assert.Equal((15, 11L), (level, rewards.Compound().GetCount(ItemIds.GOLD)));

        live.BpClaimed = 15;
        var nothing = BingoBattlepass.CheckAdvance(steps, live, 0);
        Assert.Equal((15, true), (nothing.Level, nothing.Rewards.IsEmpty));
        Assert.Equal(30, BingoBattlepass.CheckAdvance(steps, live, 10).Level);
    }

    [Fact]
    public void GoldenDrawsFavourTheTilesOfLinesThatPayParts()
    {
        int rolls = 0;
        // Stands in for chance: it returns 0, 1, 2 and so on, and its counter shows how many
        // padding picks were asked for. It must be reset before each case.
        int? Roll() => rolls++;

        // Only the centre: it lies on its row, its column and both diagonals.
        var centre = BingoBoard.GoldenCandidates(k => k != 12, _ => true, Roll);
        Assert.Equal(4, centre.Count(k => k == 12));
        Assert.Equal(3, rolls);

        // One line's tile alone is picked without padding.
        rolls = 0;
        var single = BingoBoard.GoldenCandidates(k => k != 0, j => j == 0, Roll);
        Assert.Equal([0], single);
        Assert.Equal(0, rolls);

        // Thirty candidates are padded with no more than ten uniform picks.
        rolls = 0;
        // Six paying lines of five closed tiles give the thirty, a tile counting once for each
        // paying line it is on; ten picks bring the list to forty.
        var many = BingoBoard.GoldenCandidates(_ => false, j => j < 5 || j == BingoBoard.MAIN_DIAGONAL, Roll);
        Assert.Equal((40, 10), (many.Count, rolls));

        // With no paying line there are no candidates, and no padding is added either.
        Assert.Empty(BingoBoard.GoldenCandidates(_ => false, _ => false, Roll));
    }

    [Fact]
    public void EveryLineIsFiveTilesAndTheCentreIsOnFour()
    {
        Assert.Equal(12, BingoBoard.LINES.Length);
        Assert.All(BingoBoard.LINES, line => Assert.Equal(5, line.Tiles.Distinct().Count()));
        // Tiles are numbered row by row from 0 to 24, so a step down and right adds 6 and a step
        // down and left adds 4.
        Assert.Equal([0, 6, 12, 18, 24], BingoBoard.LINES[BingoBoard.MAIN_DIAGONAL].Tiles);
        Assert.Equal([4, 8, 12, 16, 20], BingoBoard.LINES[BingoBoard.ANTI_DIAGONAL].Tiles);
        Assert.Equal(4, BingoBoard.LINES.Count(line => line.Tiles.Contains(12)));
    }

    /// <summary>
    /// A linear handle catches at less than 150 from the green, so 10 to 159.9 is in and exactly
    /// 150 is out. A radial one needs less than 20, measured the short way round the circle: 175 to
    /// -175 is 10 apart and caught, while -170 to 170 is exactly 20 and missed.
    /// </summary>
    [Theory]
    [InlineData(MinigameFishing.HandleType.Linear, 10, 159.9f, true)]
    [InlineData(MinigameFishing.HandleType.Linear, 0, 150, false)]
    [InlineData(MinigameFishing.HandleType.Linear, -450, -300.5f, true)]
    [InlineData(MinigameFishing.HandleType.Radial, 0, 19.9f, true)]
    [InlineData(MinigameFishing.HandleType.Radial, 0, 20, false)]
    [InlineData(MinigameFishing.HandleType.Radial, 175, -175, true)]
    [InlineData(MinigameFishing.HandleType.Radial, -170, 175, true)]
    [InlineData(MinigameFishing.HandleType.Radial, -170, 170, false)]
    [InlineData(MinigameFishing.HandleType.Radial, 90, -90, false)]
    public void AFishIsCaughtStrictlyInsideTheGreen(
        MinigameFishing.HandleType type,
        float handle,
        float green,
        bool caught
    ) => Assert.Equal(caught, MinigameFishing.InGreen(type, handle, green));

    [Fact]
    public void CaughtFishAreWhiteAndTheSlotsBeyondTenAreBlue()
    {
        Assert.Equal(Color.White, MinigameFishing.SlotColor(3, 4));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), MinigameFishing.SlotColor(4, 4));
        Assert.Equal(new Color(0.5f, 0.5f, 1, 1), MinigameFishing.SlotColor(10, 4));
        // Slot 11 is past the tenth but already caught among 30, and caught wins over blue.
        Assert.Equal(Color.White, MinigameFishing.SlotColor(11, 30));
    }

    [Fact]
    public void AReportCarriesItsStateEscapedInTheQuery()
    {
        var data = new EventData("event_bingo", JsonNode.Parse("""{"category":"Minigame"}"""));
        string endpoint = EventMinigame.ReportEndpoint(3, data, JsonNode.Parse("""{"tiles":{"_1":"a&b"},"n":1}"""));
        Assert.StartsWith(
            "event-finishMinigame?&count=3&token=c_event_bingo_energy&id=event_bingo&progress=",
            endpoint
        );
        // The 9 is the length of "progress=". The value runs up to the prefix parameter, so a raw
        // ampersand inside it would split the query.
        string progress = endpoint[(endpoint.IndexOf("progress=") + 9)..endpoint.IndexOf("&prefix=")];
        Assert.DoesNotContain('&', progress);
        Assert.Equal("a&b", JsonNode.Parse(Uri.UnescapeDataString(progress)).At("tiles/_1").AsText());
    }

    private static JsonNode TicketNode() => JsonNode.Parse(TICKET)!;
}
