/*
 * Checks the figures behind the quest, event, login, league and name-change screens by calling
 * their static helpers with small inputs, without opening a screen. Most inputs are JSON parsed
 * into the data classes the helpers take, so each test also relies on the keys those classes read.
 * The tests share only a quest builder and no mutable state, so they can run in any order.
 */
namespace Velmora.Client.Tests;

/// <summary>What the quest and league screens work out before they draw it.</summary>
public sealed class QuestScreenTests
{
    /// <summary>
    /// The value and claimed step stand for the player's progress, while the JSON is the quest's
    /// definition. The id matters only where a test tells quests apart.
    /// </summary>
    private static Quest MakeQuest(string json, int value = 0, int claimed = 0, string id = "q") =>
        new()
        {
            Data = new QuestData(id, JsonNode.Parse(json)),
            Value = value,
            ClaimedStep = claimed,
        };

    /// <summary>
    /// Progress is capped at the requirement, so 450 of 300 reads 300/300. 10000 is still written
    /// in full, but 12500 shortens to 13K. An offset of 100 raises the bar's maximum from 300 to
    /// 400 while the text still reads 3/3. A singular event counts as 0/1 until it is done,
    /// whatever its value, and a quest with no value shows 1/1.
    /// </summary>
    [Theory]
    [InlineData("""{ "value": 300 }""", 450, "300/300", 300, 300)]
    [InlineData("""{ "value": 20000 }""", 12500, "13K/20K", 12500, 20000)]
    [InlineData("""{ "value": 10000 }""", 10000, "10000/10000", 10000, 10000)]
    [InlineData("""{ "value": 300, "textType": "BigNumber", "textOffset": 100 }""", 450, "3/3", 400, 400)]
    [InlineData("""{ "value": 5, "textType": "ForceSingularEvent" }""", 2, "0/1", 0, 1)]
    [InlineData("""{ "stat": "level" }""", 0, "1/1", 1, 1)]
    public void TheBarAndItsTextCountTheNextStep(string data, int value, string text, int current, int max)
    {
        var quest = MakeQuest(data, value);
        var numbers = QuestItemView.Numbers(quest);
        Assert.Equal((current, max), numbers);
        Assert.Equal(
            text,
            $"{QuestItemView.Write(numbers.Current, quest.Data)}/{QuestItemView.Write(numbers.Max, quest.Data)}"
        );
    }

    /// <summary>
    /// The chests stand at 0.4, 0.8 and 1 of the track, not at even thirds. No tokens gives 0, but
    /// 5 tokens gives 0.3, halfway between the 0.2 passed in and the first chest's 0.4. Tokens past
    /// the last threshold stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0.3)]
    [InlineData(10, 0.4)]
    [InlineData(15, 0.6)]
    [InlineData(20, 0.8)]
    [InlineData(25, 0.9)]
    [InlineData(30, 1)]
    [InlineData(45, 1)]
    public void TheChestTrackReachesEachChestAtItsThreshold(float tokens, float fraction) =>
        Assert.Equal(fraction, PopupCustomPersistence.GetPercentage([10, 20, 30], tokens, 0.2f), 4);

    /// <summary>
    /// A single chest fills in plain proportion, 10 / 40 = 0.25, and the 0.2 passed in plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 40 }, 10, 0.25)]
    [InlineData(new float[] { 40 }, 90, 1)]
    [InlineData(new float[0], 10, 0)]
    public void ATrackOfOneOrNoChestsNeverDividesByZero(float[] thresholds, float tokens, float fraction) =>
        Assert.Equal(fraction, PopupCustomPersistence.GetPercentage(thresholds, tokens, 0.2f), 4);

    [Fact]
    public void ChestsOfACustomProgrammeAreSortedButKeepTheirPlaceInTheTable()
    {
        const string GEMS = """[{ "category": "currency", "type": "c_gems", "count": 1 }]""";
        var data = new QuestPersistenceData(
            JsonNode.Parse($$"""{ "rewards": { "60": {{GEMS}}, "30": {{GEMS}}, "100": {{GEMS}} } }""")
        );
        // Each pair is the place in the table, then the threshold: 30 is stored second, so it
        // comes first but keeps index 1.
        Assert.Equal([new(1, 30), new(0, 60), new(2, 100)], PopupCustomPersistence.ChestInfos(data));
    }

    [Fact]
    public void UniqueLoginMilestonesComeInBlocksOfTen()
    {
        // Writes each milestone as its index and the first letter of its state; the rewards
        // callback returns nothing because only those two are compared.
        static string States(int claimed, int logins) =>
            string.Join(
                ",",
                UniqueLoginRewardContainer
                    .Milestones(claimed, logins, _ => [])
                    .Select(info => $"{info.Index}{info.State.ToString()[0]}")
            );
        // The claimed count picks the block: 18 claimed keeps 12 to 20 on show although 23 logins
        // lie beyond it, and only 20 is left to take.
        Assert.Equal("12O,14O,16O,18O,20A", States(claimed: 18, logins: 23));
        Assert.Equal("2A,4A,6A,8A,10C", States(claimed: 0, logins: 9));
    }

    [Fact]
    public void AnEventListsOneQuestPerStatistic()
    {
        Quest Tier(string id, int requirement, bool done) =>
            MakeQuest($$"""{ "stat": "kill_mobs", "value": {{requirement}} }""", claimed: done ? 1 : 0, id: id);

        // Single also fails the test if two quests of the same statistic come through.
        string Shown(bool firstDone, bool secondDone) =>
            PopupEventPersistence
                .OnePerStatistic([Tier("five", 5, firstDone), Tier("ten", 10, secondDone)])
                .Single()
                .Data.Id;

        Assert.Equal("five", Shown(false, false));
        Assert.Equal("ten", Shown(true, false));
        // With every tier claimed the last one stays, so the statistic doesn't vanish from the
        // list.
        Assert.Equal("ten", Shown(true, true));
    }

    /// <summary>
    /// Rows count from 0. The falling line comes from the full group size, 30 - 5 - 1 = 24, and is
    /// null when only 25 of the 30 rows are there. The rising line is null when the list is too
    /// short to reach it, as with 1 row and 5 advancing.
    /// </summary>
    [Theory]
    [InlineData(25, 30, 5, 5, 5, null)]
    [InlineData(30, 30, 5, 5, 5, 24)]
    [InlineData(20, 20, 0, 5, 0, 14)]
    [InlineData(1, 20, 5, 0, null, null)]
    public void TheMarkersStandAtTheLinesOfRisingAndFalling(
        int rows,
        int groupCount,
        int advance,
        int relegate,
        int? advanceRow,
        int? relegateRow
    )
    {
        var division = new LeaderboardDivision(
            JsonNode.Parse(
                $$"""{ "group_count": {{groupCount}}, "advance_count": {{advance}}, "relegate_count": {{relegate}} }"""
            )
        );
        Assert.Equal((advanceRow, relegateRow), PopupLeaderboard.MarkerRows(rows, division));
    }

    [Fact]
    public void AProfileListsTheLastStoredDayFirst()
    {
        var row = new LeaderboardItem(JsonNode.Parse("""{ "id": "x", "value": { "0": [10, 20], "1": [30] } }"""));
        // Days are reversed, but the attempts within a day keep their stored order: day, attempt,
        // value.
        Assert.Equal([new(0, 0, 30), new(1, 0, 10), new(1, 1, 20)], PopupPlayerProfile.Attempts(row));
        Assert.Empty(PopupPlayerProfile.Attempts(null));
    }

    [Fact]
    public void SeasonRewardsShowTheTiersStoredLastFirst()
    {
        var league = new LeaderboardData("lb", JsonNode.Parse("""{ "season": [[], [], []] }"""));
        Assert.Equal([2, 1, 0], LeaderboardRewardPopup.TiersOf(league).Select(tier => tier.DivisionIndex));
    }

    /// <summary>
    /// The times are in milliseconds and the result in seconds. Once the day is over the result
    /// goes negative instead of stopping at 0.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600, 3600)]
    [InlineData(24 * 3600 + 1, -1)]
    public void APaidNameLocksTheNextChangeForADay(long secondsAgo, long remaining)
    {
        const long NOW = 1_800_000_000_000;
        Assert.Equal(remaining, PopupChangeName.RemainingLock(NOW - secondsAgo * 1000, NOW));
    }
}
