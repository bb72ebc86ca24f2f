/*
 * Loads a chapter catalogue and its room files through CampaignManager and checks what becomes of
 * good, bare, missing and unreadable ones. The constructor publishes the files, launches the
 * client and builds the managers; each catalogue test then calls Load, which sets the catalogue
 * and runs until the manager reports ready. Prepare asks for one chapter as a run would.
 */
namespace Velmora.Client.Tests;

public sealed class ChapterLoadingTests : Connection
{
    /// <summary>
    /// The second hall layout has no id: it is left out and the rest of the chapter still loads, so
    /// the test finds a single layout.
    /// </summary>
    private const string ROOMS = """
        {
          "sections": [
            { "id": "hall", "unique": true, "layouts": [
              { "id": "a", "config": { "width": 5, "height": 10 }, "tiles": [{ "x": 1, "y": 1, "type": "wall" }],
                "waves": [{ "trigger": "|Timer|AllDead", "tiles": [{ "x": 3, "y": 10 }] }] },
              { "config": {} }
            ] },
            { "id": "wheel_1", "layouts": [{ "id": "w", "config": {} }] }
          ],
          "stages": { "0": ["hall"], "1": ["wheel_1"] },
          "story": [[], [], [{ "placement": "end", "itemId": "farewell" }]]
        }
        """;

    private readonly CampaignManager m_campaign;

    public ChapterLoadingTests()
        : base(Game.Vurozoz)
    {
        Publish("jsons/fixed/campaign/chapters/c_rooms.json", ROOMS);
        Publish("jsons/fixed/campaign/chapters/c_bare.json", "{}");
        Launch();
        var home = new SceneObject("Campaign");
        home.Add<DebugManager>();
        home.Add<PlayerManager>();
        // Added last, when the debug and player managers already exist on the same object.
        m_campaign = home.Add<CampaignManager>();
    }

    [Fact]
    public void RoomsAreReadIntoTheirChapter()
    {
        Load("""{ "c_rooms": { "category": "normal", "count": 10 } }""");
        var chapter = m_campaign.AllData["c_rooms"]!;
        var room = Assert.Single(chapter.Stages[0].Sections["hall"]!.Layouts).Value;
        var wave = room.Waves[0];

        // Columns in the file start at 1 and become zero-based, while rows are flipped within the
        // height of 10 as 11 - y: (1, 1) becomes (0, 10) and (3, 10) becomes (2, 1).
        Assert.Equal((0, 10, 2, 1), (room.Tiles[0].X, room.Tiles[0].Y, wave.Tiles[0].X, wave.Tiles[0].Y));
        Assert.Equal(TileWaveTrigger.Timer | TileWaveTrigger.AllDead, wave.Trigger);
        Assert.Equal("wheel_1", Assert.Single(m_campaign.WheelSections).Id);
        Assert.Equal(
            ("farewell", null),
            (chapter.GetStory(2, StoryPlacement.End), chapter.GetStory(1, StoryPlacement.End))
        );

        // An update that names a section without layouts keeps those read earlier.
        chapter.Update(JsonNode.Parse("""{ "sections": [{ "id": "hall", "unique": true }] }"""));
        Assert.True(chapter.IsValid && chapter.Sections["hall"]!.Layouts.ContainsKey("a"));
    }

    /// <summary>A chapter that cannot be read stays in the catalogue, marked invalid, and the reading goes on.</summary>
    [Fact]
    public void AChapterThatCannotBeReadIsMarkedInvalid()
    {
        // The constructor must hold the failure in IsValid; if it threw, the assertion would not
        // be reached.
        var chapter = new ChapterData(
            "c_broken",
            JsonNode.Parse("""{ "sections": [{ "layouts": [{ "config": {} }] }] }""")
        );
        Assert.False(chapter.IsValid);
    }

    [Fact]
    public void NobodyWaitsForAFileThatHasArrivedOrFailed()
    {
        Load("""{ "c_bare": {}, "c_lost": {} }""");
        // The promises are read at once, with no frames run in between, so a file that has arrived
        // or failed must give a settled promise.
        Assert.True(Prepare("c_bare") is { IsPending: false, Error: null });
        Assert.NotNull(Prepare("c_lost").Error);
    }

    /// <summary>
    /// Stages count from 1 within chapters as long as the first one. With 10 stages, total 25 gives
    /// (25 - 1) / 10 + 1 = 3 and (25 - 1) % 10 + 1 = 5, while total 10 is still "1 - 10". With no
    /// chapter or a count of 0, the total stays in chapter 1, which avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData("{}", 25, "1 - 25")]
    [InlineData("""{ "c_bare": { "category": "Normal", "count": 0 } }""", 25, "1 - 25")]
    [InlineData("""{ "c_bare": { "category": "Normal", "count": 10 } }""", 25, "3 - 5")]
    [InlineData("""{ "c_bare": { "category": "Normal", "count": 10 } }""", 10, "1 - 10")]
    public void StageTotalsAreNumberedByTheFirstChapter(string chapters, long total, string expected)
    {
        Load(chapters);
        Assert.Equal(expected, m_campaign.GetFormatedStageNumber(total, ChapterCategory.Normal));
    }

    private Promise Prepare(string id) => m_campaign.PrepareChapter(new GameplayConfig(id, "h_00_rudi"));

    private void Load(string chapters)
    {
        bool ready = false;
        Firebase.Fixed = JsonNode.Parse($$"""{ "campaign": { "chapters": {{chapters}} } }""");
        // Registered before the read starts, so that the signal RunUntil waits for cannot be
        // missed.
        m_campaign.Register(() => ready = true);
        m_campaign.FromFirebase();
        RunUntil(() => ready);
    }
}
