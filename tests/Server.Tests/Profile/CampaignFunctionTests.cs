namespace Velmora.Server.Tests;

public class CampaignFunctionTests
{
    private const string GOLD = """{"rewards":[{"category":"currency","type":"c_gold","count":"70"}]}""";

    private readonly TestPlayer m_player = new();

    [Fact]
    public void AChapterOpensOnceTheOneBeforeIsOutlasted()
    {
        Finish("Lose", timer: 300);
        m_player.AssertRefused("campaign-play?chapter=c_onormal_01");
        Finish("WinChapter", timer: 301);
        Finish("Lose", timer: 12);

        m_player.Call("campaign-play?chapter=c_onormal_01");
        Assert.Equal(301, m_player["progress/campaign/c_onormal_00/max_timer"].AsInt());
        Assert.Equal("c_onormal_01", m_player["progress/campaign/current_chapter"].AsText());
    }

    /// <summary>The chapter a restart opens on is the one the main screen moved on to after the win.</summary>
    [Fact]
    public void TheWinThatCompletesAChapterMakesTheNextOneCurrentAndAReplayDoesNot()
    {
        const string CURRENT = "progress/campaign/current_chapter";
        Finish("Lose", timer: 120);
        Assert.Equal("c_onormal_00", m_player[CURRENT].AsText());
        Finish("WinChapter", timer: 301);
        Assert.Equal("c_onormal_01", m_player[CURRENT].AsText());

        Finish("WinChapter", timer: 400);
        Assert.Equal("c_onormal_00", m_player[CURRENT].AsText());
    }

    /// <summary>
    /// The patrol opens with the first chapter's win and earns from then on: it earned from the account's first moment,
    /// and its first claim paid the hour or two a new player had spent on the tutorial and her first tries, before it
    /// was hers. A later win of the chapter leaves it running.
    /// </summary>
    /// <summary>
    /// How far a run got is the device's to say, but not beyond what the time since its play allows: a report of the
    /// chapter's whole time or all its rooms sent at once completed the chapter, its milestones and the next one's
    /// opening, for the energy of a play.
    /// </summary>
    [Theory]
    [InlineData(Game.Velmora)]
    [InlineData(Game.Vurozoz)]
    public void ARunReachesNoFurtherThanItsTimeAllows(Game game)
    {
        var player = new TestPlayer(game);
        var (first, second) = (ChapterAt(player, 0), ChapterAt(player, 1));
        string end = $"campaign-finish?state=Lose&chapter={first.Id}&trial=-1&stage={first.StageCount + 1}";
        void Play() => player.Call($"campaign-play?chapter={first.Id}");

        Play();
        player.Clock.Advance(TimeSpan.FromSeconds(5));
        player.Post($"{end}&timer={first.MaxLevel + 1}", """{"rewards":[]}""");
        Assert.Throws<Refusal>(() => player.Call($"campaign-play?chapter={second.Id}"));

        Play();
        player.Clock.Advance(TimeSpan.FromMinutes(10));
        player.Post($"{end}&timer={first.MaxLevel + 1}", """{"rewards":[]}""");
        player.Call($"campaign-play?chapter={second.Id}");
    }

    private static ChapterEntry ChapterAt(TestPlayer player, int index)
    {
        ChapterEntry? chapter = null;
        player.Edit(call => chapter = call.Profile.MainChapter(index));
        return chapter!;
    }

    [Fact]
    public void ThePatrolEarnsFromTheWinThatOpensIt()
    {
        long Claim() =>
            new RewardList(m_player.Call("loot-claimAfk?multiplier=1&prefix=o_")["rewards"]).GetCount(ItemIds.GOLD);

        m_player.Clock.Advance(TimeSpan.FromMinutes(50));
        Finish("Lose", timer: 120);
        m_player.Clock.Advance(TimeSpan.FromMinutes(40));
        Finish("WinChapter", timer: 301);
        m_player.Clock.Advance(TimeSpan.FromMinutes(30));
        Finish("WinChapter", timer: 301);
        m_player.Clock.Advance(TimeSpan.FromMinutes(20));

        // Thirty minutes, the five of the run after the opening win, and twenty.
        Assert.Equal(55, Claim());
    }

    [Fact]
    public void EachPlayEndsInOneReport()
    {
        Assert.Throws<Refusal>(() => Finish("Lose", timer: 120, play: false));
        Finish("Lose", timer: 120);
        long xp = m_player["stats/xp"].AsLong();
        Assert.Throws<Refusal>(() => Finish("Lose", timer: 120, play: false));
        Assert.Equal(xp, m_player["stats/xp"].AsLong());

        // A play of another chapter is not a run of this one.
        Finish("WinChapter", timer: 301);
        m_player.Call("campaign-play?chapter=c_onormal_01");
        Assert.Throws<Refusal>(() => Finish("Lose", timer: 120, play: false));
    }

    [Fact]
    public void TheTutorialsBattleNeedsNoPlayUntilItIsWon()
    {
        const string TUTORIAL = "campaign-finish?chapter=c_o_ftue&stage=0&trial=-1";
        m_player.Clock.Advance(TimeSpan.FromSeconds(20));
        m_player.Post($"{TUTORIAL}&state=Lose&timer=20", GOLD);
        m_player.Clock.Advance(TimeSpan.FromMinutes(3));
        m_player.Post($"{TUTORIAL}&state=WinChapter&timer=9999", GOLD);
        Assert.Throws<Refusal>(() => m_player.Post($"{TUTORIAL}&state=Lose&timer=20", GOLD));
    }

    [Fact]
    public void ATrialEarnsItsTierAndNoExperience()
    {
        Assert.Throws<Refusal>(() => Finish("WinChapter", timer: 301, trial: 0));
        Finish("WinChapter", timer: 301);
        long xp = m_player["stats/xp"].AsLong();

        Finish("WinChapter", timer: 301, trial: 0);
        Finish("WinChapter", timer: 301, trial: 1);
        // A tier won before may be played again, and takes nothing from those won after it.
        Finish("WinChapter", timer: 301, trial: 0);
        Finish("Lose", timer: 40, trial: 2);
        Assert.Equal((2, xp), (m_player["progress/trials/c_onormal_00"].AsInt(), m_player["stats/xp"].AsLong()));
    }

    /// <summary>
    /// A trial needs no play, so what it brings back is bounded by the time since the last report alone: the same report
    /// sent again at once brought back a hundred rolls of the chapter's loot each time, for nothing.
    /// </summary>
    [Fact]
    public void ATrialsLootComesWithTheTimeItsRunCanHaveLasted()
    {
        const string RICH = """{"rewards":[{"category":"currency","type":"c_gold","count":"50000"}]}""";
        Finish("WinChapter", timer: 301);
        Finish("Lose", timer: 300, trial: 0, body: RICH);
        long gold = m_player["inventory/c_gold"].AsLong();

        Assert.Throws<Refusal>(() => Finish("Lose", timer: 0, trial: 0, body: RICH));
        Assert.Throws<Refusal>(() => Finish("Lose", timer: 10, trial: 0, body: RICH));
        Finish("Lose", timer: 10, trial: 0, body: GOLD);
        Assert.Equal(gold + 70, m_player["inventory/c_gold"].AsLong());
    }

    /// <summary>
    /// A run meets one wheel at most, so it brings back one of the prizes that the server rolled for it: the prizes of a
    /// wheel rolled again and again were all owed to the run, gems without end.
    /// </summary>
    [Fact]
    public void ARunBringsBackOneOfItsWheelsPrizes()
    {
        m_player.Call("campaign-play?chapter=c_onormal_00");
        var prizes = Enumerable
            .Range(0, 50)
            .Select(_ => new RewardList(m_player.Call("loot-get?table=table_wheel")["result"]))
            .Where(prize => prize.ContainsCategory(InventoryCategory.Currency) && prize.GetCount("c_gems") > 0)
            .ToList();
        m_player.Clock.Advance(TimeSpan.FromMinutes(5));
        string Gems(long count) => $$"""{"rewards":[{"category":"currency","type":"c_gems","count":{{count}}}]}""";

        Assert.Throws<Refusal>(() =>
            Finish("Lose", timer: 300, body: Gems(prizes.Sum(prize => prize.GetCount("c_gems"))), play: false)
        );
        long gems = m_player["inventory/c_gems"].AsLong();
        Finish("Lose", timer: 300, body: Gems(prizes.Max(prize => prize.GetCount("c_gems"))), play: false);
        Assert.Equal(gems + prizes.Max(prize => prize.GetCount("c_gems")), m_player["inventory/c_gems"].AsLong());
    }

    /// <summary>
    /// The quests pay for the monsters and bosses that a report says its run felled, so they are counted only as far as
    /// the time the run can have lasted allows: a trial needs no play, and a report of a million kills sent again and
    /// again finished every kill quest at once. An honest run is counted in full.
    /// </summary>
    [Theory]
    // seconds since the last report, the kills reported, the kills counted
    [InlineData(300, 2_964, 1, 2_964, 1)]
    [InlineData(360, 1_000_000, 1_000_000, 36_000, 72)]
    [InlineData(0, 1_000_000, 1_000_000, 0, 0)]
    [InlineData(4, 400, 3, 400, 0)]
    public void AReportCountsTheKillsThatItsRunHadTimeFor(
        int seconds,
        int monsters,
        int bosses,
        int countedMonsters,
        int countedBosses
    )
    {
        Finish("WinChapter", timer: 301);
        var (mobs, felled) = (Stat("kill_mobs"), Stat("kill_bosses"));

        m_player.Clock.Advance(TimeSpan.FromSeconds(seconds));
        m_player.Post(
            $"campaign-finish?state=Lose&chapter=c_onormal_00&stage=0&timer={seconds}&trial=0",
            """{"rewards":[]}""",
            ("monsterKills", monsters),
            ("bossKills", bosses)
        );

        Assert.Equal((mobs + countedMonsters, felled + countedBosses), (Stat("kill_mobs"), Stat("kill_bosses")));

        long Stat(string name) => m_player[$"stats/quests/week/{name}"].AsLong();
    }

    [Theory]
    [InlineData("Win", GOLD)]
    [InlineData("Lose", """{"rewards":[{"category":"currency","type":"c_gold","count":"-5"}]}""")]
    [InlineData("Lose", """{"rewards":[{"category":"currency","type":"c_made_up","count":"5"}]}""")]
    public void AFalseReportChangesNothing(string state, string body)
    {
        m_player.Call("campaign-play?chapter=c_onormal_00");
        string before = m_player[""]!.ToJsonString();
        Assert.Throws<Refusal>(() => Finish(state, timer: 301, body: body, play: false));
        Assert.Equal(before, m_player[""]!.ToJsonString());
    }

    /// <summary>
    /// A revival is charged once however often the device sends it: it sends it again after a restart until it hears
    /// the answer. Another run's revival is charged anew, and a run has no revival beyond its own.
    /// </summary>
    /// <summary>A run picked up again after a restart is a game played, once, as the device counts it.</summary>
    [Fact]
    public void AResumedRunCountsOneGamePlayedForTheRunThatAPlayOpened()
    {
        long Played() => m_player["stats/quests/day/games_played"]?.AsLong() ?? 0;
        m_player.Call("campaign-resume?chapter=c_onormal_00");
        Assert.Equal(0, Played());

        m_player.Call("campaign-play?chapter=c_onormal_00");
        m_player.Call("campaign-resume?chapter=c_onormal_01");
        Assert.Equal(1, Played());
        m_player.Call("campaign-resume?chapter=c_onormal_00");
        m_player.Call("campaign-resume?chapter=c_onormal_00");
        Assert.Equal(2, Played());

        m_player.Post("campaign-finish?state=Lose&chapter=c_onormal_00&stage=0&timer=60&trial=-1", GOLD);
        m_player.Call("campaign-resume?chapter=c_onormal_00");
        Assert.Equal(2, Played());
        Finish("Lose", timer: 60);
        Assert.Equal(3, Played());
    }

    /// <summary>
    /// A run stored on the device as its play went out, by a program stopped before the play arrived, has no report
    /// to end it; the device hears so as it picks the run up, and gives it up. Only the last play's chapter has one.
    /// </summary>
    [Fact]
    public void AResumeAnswersWhetherARunWasPaidFor()
    {
        bool Paid(string chapter) => m_player.Call($"campaign-resume?chapter={chapter}")["paid"].AsBool();
        Assert.False(Paid("c_onormal_00"));

        m_player.Call("campaign-play?chapter=c_onormal_00");
        Assert.Equal((true, false), (Paid("c_onormal_00"), Paid("c_onormal_01")));
        Finish("Lose", timer: 60, play: false);
        Assert.False(Paid("c_onormal_00"));
    }

    [Fact]
    public void EachRevivalOfARunIsChargedOnce()
    {
        m_player["inventory/c_gems"] = 250;
        Assert.True(Revive("run_a")["charged"].AsBool());
        Assert.False(Revive("run_a")["charged"].AsBool());
        Assert.Equal(150, m_player["inventory/c_gems"].AsInt());

        foreach (int beyond in new[] { 0, ChapterEntry.REVIVALS_PER_RUN + 1 })
            Assert.Throws<Refusal>(() => Revive("run_a", beyond));
        Assert.True(Revive("run_b")["charged"].AsBool());
        Assert.Equal(50, m_player["inventory/c_gems"].AsInt());
    }

    /// <summary>A charge that the purse could not pay is no paid revival: sent again once it can, it is taken.</summary>
    [Fact]
    public void ARefusedRevivalIsChargedWhenItIsSentAgainWithTheGems()
    {
        m_player["inventory/c_gems"] = 99;
        Assert.Throws<Refusal>(() => Revive("run_a"));
        Assert.Equal(99, m_player["inventory/c_gems"].AsInt());

        m_player["inventory/c_gems"] = 100;
        Assert.True(Revive("run_a")["charged"].AsBool());
        Assert.Equal(0, m_player["inventory/c_gems"].AsInt());
    }

    private JsonNode Revive(string run, int revival = 1) =>
        m_player.Call(
            "campaign-revive",
            ("run", run),
            ("revival", revival),
            ("rewards", $"[{Reward.Gems(100).ToJson()}]")
        );

    /// <summary>
    /// Reports a run of the first chapter, which a plain run pays for first unless told otherwise, once the run's time
    /// has passed.
    /// </summary>
    private void Finish(string state, int timer, int trial = -1, string body = GOLD, bool play = true)
    {
        if (play && trial < 0)
            m_player.Call("campaign-play?chapter=c_onormal_00");
        m_player.Clock.Advance(TimeSpan.FromSeconds(timer));
        m_player.Post($"campaign-finish?state={state}&chapter=c_onormal_00&stage=0&timer={timer}&trial={trial}", body);
    }
}
