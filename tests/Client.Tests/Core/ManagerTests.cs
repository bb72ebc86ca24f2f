/*
 * Covers the managers' shared behaviour, through a small Probe, and the rules of some concrete
 * ones: constants, admin features, logging and statistics. Most tests add a manager to the
 * fixture, feed it JSON or values directly, and check what it returns or what reached Errors.
 */
namespace Velmora.Client.Tests;

public class ManagerTests : ServiceFixture
{
    private static readonly JsonNode TREE = JsonNode.Parse("""{"stats":{"quests":7}}""")!;

    [Fact]
    public void ASecondInstanceDestroysItself()
    {
        var first = Add<Probe>();
        Assert.False(Add<Probe>().Exists());
        Assert.Same(first, Probe.Instance);
    }

    [Fact]
    public void ACleanManagerReadsAgainOnlyOnceMarkedDirty()
    {
        var probe = Add<Probe>();
        probe.Refresh(TREE);
        Assert.False(probe.Refresh(TREE).IsPending);
        // Marking it clean again does not cancel the dirty mark, so the next Refresh reads. The
        // empty object has nothing at the probe's path, which gives the 0 after the 7.
        probe.SetClean(false);
        probe.SetClean(true);
        probe.Refresh(new JsonObject());
        Assert.Equal([7, 0], probe.Results);
    }

    [Fact]
    public void ConstantsAreReadByTheirOwnType()
    {
        var constants = Add<ConstantManager>();
        constants.Load(JsonNode.Parse("""{"store":"steam","max":"5.0","on":"True","half":1.5}"""));
        Assert.Equal(
            (5, true, Store.Steam),
            (constants.Get("max", 3), constants.Get("on", false), constants.GetEnum("store", Store.Quorax))
        );
        // The fallback's type decides how a constant is read: "5.0" passes as the integer 5, but
        // 1.5 and "True" do not, so the fallback 3 comes back. As text, 1.5 is returned as
        // written.
        Assert.Equal((3, 3, "1.5"), (constants.Get("half", 3), constants.Get("on", 3), constants.Get("half", "")));
    }

    /// <summary>
    /// A feature may be on by its own flag or by its name in "active", which splits at both
    /// semicolons and commas and tolerates empty entries. Without admin neither is enough.
    /// </summary>
    [Theory]
    [InlineData("""{"admin":true,"allContent":true}""", true)]
    [InlineData("""{"admin":true,"allContent":false,"active":"a;;b,allContent"}""", true)]
    [InlineData("""{"admin":true,"allChapters":true}""", false)]
    [InlineData("""{"allContent":true}""", false)]
    public void AFeatureCountsOnlyForAnAdmin(string features, bool unlocked)
    {
        Add<FeatureManager>().RefreshAdmin(JsonNode.Parse(features));
        Assert.Equal(unlocked, DebugManager.Instance.UnlockAllContent);
    }

    [Fact]
    public void TheLogHonoursItsMaskAndHidesTokens()
    {
        DebugManager.Instance.ForcedDebug = DebugType.None;
        DebugManager.Instance.Init();
        DebugManager.Log(DebugType.AssetError, "masked out");
        // This message passes even with the mask at None; just the token values are starred, and
        // the rest of the query stays readable.
        DebugManager.Log(DebugType.None, new IOException("""GET /db/a.json?auth=ey.J-1&x=2 {"refreshToken":"abc"}"""));
        Assert.Equal(["""GET /db/a.json?auth=***&x=2 {"refreshToken":"***"}"""], Errors);
    }

    [Fact]
    public void ResumedStatisticsCountOn()
    {
        var log = Add<LogManager>();
        log.SetStats(
            new()
            {
                [0] = new() { [1] = 40 },
                [3] = new() { [1] = 2 },
            }
        );
        // The 8 joins the resumed 2 to make 10, and the total adds the other entry's 40 to make
        // 50.
        log.LogStat(3, 1, 8);
        Assert.Equal((50, 10), (log.GetAllDamageDealt(), log.GetStats()[3]![1]));
    }

    [Fact]
    public void AnUnwritableDataFolderStopsNeitherAnalyticsNorShutdown()
    {
        // A file at the folder's path makes writing beneath it fail; each of the two calls must
        // log one error and not throw.
        File.WriteAllText(App.DataFolder, "a file where the folder should be");
        Add<AnalyticsManager>().Track(new AnalyticsManager.EventBistroOpen { CountInt = 3 });
        Add<LogManager>().SaveToJson();
        Assert.Equal(2, Errors.Count);
    }

    private sealed class Probe : IManager<Probe>
    {
        /// <summary>
        /// Gains an entry per actual read, so its length tells a skipped refresh from a repeated
        /// one.
        /// </summary>
        public List<int> Results { get; } = [];

        protected override void Configure() => (m_fireRefreshPath, m_bRefreshEvenIfClean) = ("stats/quests", false);

        protected override void OnRefreshResult(JsonNode? root) => Results.Add(root.AsInt());
    }
}
