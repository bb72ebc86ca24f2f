/*
 * Checks quest requirements, the quest catalogue, token chests and the login calendar. Each is
 * built from a small JSON text or plain numbers and then asked for its derived state, with no
 * stored progress between the calls.
 */
namespace Velmora.Rules.Tests;

public class QuestDataTests
{
    /// <summary>
    /// A plain value grows by itself with each step, 100, 200, 300, and a table is read by index;
    /// past the end both repeat the last number. Without either, there is one step that asks for 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "value": 100, "maxStep": 3 }""", new[] { 100, 200, 300, 300 }, 3)]
    [InlineData("""{ "valueTable": [5, 20, 50] }""", new[] { 5, 20, 50, 50 }, 3)]
    [InlineData("""{ "persistence": "DAY" }""", new[] { 0, 0 }, 1)]
    public void EachStepAsksForItsRequirementAndTheLastOneStaysShown(string json, int[] requirements, int steps)
    {
        var quest = new QuestData("q", JsonNode.Parse(json));
        Assert.Equal(requirements, requirements.Select((_, step) => quest.RequirementOf(step)));
        Assert.Equal(steps, quest.StepCount);
        Assert.True(quest.CanClaim(steps - 1, requirements[steps - 1]));
        // Once every step is claimed, no amount of progress allows another claim.
        Assert.False(quest.CanClaim(steps, long.MaxValue));
    }

    /// <summary>
    /// Chest rewards are keyed by threshold: in an array that is the position, so two nulls put the
    /// chest at 2, and in an object it is the name. Persistence names are lower-cased, and "login"
    /// goes to its own list. The text type arrives with quotes inside its string and must still be
    /// recognised.
    /// </summary>
    [Fact]
    public void TheCatalogueReadsChestsInBothShapesAndSkipsBackups()
    {
        const string CHEST = """[{ "category": "currency", "type": "c_gems", "count": 5 }]""";
        var catalog = new QuestCatalog(
            JsonNode.Parse(
                $$"""
                {
                  "DAY": { "rewards": [null, null, {{CHEST}}], "quests": { "a": { "persistence": "Day", "textType": "\"step\"" } } },
                  "week": { "rewards": { "2": {{CHEST}} } },
                  "Week_Backup": { "quests": { "old": {} } },
                  "none": {},
                  "login": [{{CHEST}}, {{CHEST}}]
                }
                """
            )
        );
        Assert.Equal(["day", "week"], catalog.Persistences.Keys);
        Assert.Equal([2], catalog.Persistences["day"].Rewards.Keys);
        Assert.Equal([2], catalog.Persistences["week"].Rewards.Keys);
        Assert.Equal(
            ("day", QuestDescType.Step),
            (catalog.Find("day", "a")!.Persistence, catalog.Find("day", "a")!.TextType)
        );
        Assert.Equal([0, 1], catalog.Login.Select(day => day.Index));
    }

    /// <summary>
    /// What was spent is exclusive and what was collected is inclusive: with 40 spent and 45
    /// collected, chest 40 is already used and chest 60 not yet reached.
    /// </summary>
    [Theory]
    [InlineData(10, 45, new[] { 20, 40 })]
    [InlineData(40, 45, new int[0])]
    [InlineData(0, 60, new[] { 20, 40, 60 })]
    public void ChestsOpenAboveWhatWasSpentUpToWhatWasCollected(int spent, int tokens, int[] open)
    {
        string Chest(int gold) => $$"""[{ "type": "c_gold", "count": {{gold}}, "category": "currency" }]""";
        var chests = new QuestPersistenceData(
            JsonNode.Parse($$"""{ "rewards": { "20": {{Chest(1)}}, "40": {{Chest(2)}}, "60": {{Chest(3)}} } }""")
        );
        Assert.Equal(open, chests.OpenThresholds(spent, tokens));
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Day" is custom although "day" is standard.
    /// </summary>
    [Theory]
    [InlineData("day", false)]
    [InlineData("custom", false)]
    [InlineData("max", true)]
    [InlineData("Day", true)]
    [InlineData("sevendaytutorial", true)]
    public void AnyNameButAStandardOneIsCustom(string name, bool custom) =>
        Assert.Equal(custom, QuestUtils.IsCustomPersistance(name));

    /// <summary>
    /// Days open behind the claimed ones, one for each day since the last claim: 3 claimed and 5
    /// days ago would open five, but only four remain. After a full week the next day starts a new
    /// round, while on the same day all seven still show as claimed.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "CCCONNN")]
    [InlineData(3, 5, "CCCOOOO")]
    [InlineData(7, 1, "ONNNNNN")]
    [InlineData(7, 0, "CCCCCCC")]
    [InlineData(0, 20000, "OOOOOOO")]
    [InlineData(-1, 1, "NNNNNNN")]
    public void TheCalendarOpensADayForEachDaySinceTheLastClaim(int claimed, int daysAgo, string states)
    {
        long now = GameCalendar.ParseTimestamp("2027-03-10T12:00:00Z");
        var calendar = new LoginCalendar(now - daysAgo * GameCalendar.DAY, claimed);
        string read = string.Concat(
            Enumerable.Range(0, LoginCalendar.DAYS).Select(day => "NOC"[(int)calendar.GetState(day, now)])
        );
        Assert.Equal(states, read);
        Assert.Equal(states.Count(state => state == 'O'), calendar.Claimable(now).Length);
    }
}
