using System.Collections.Concurrent;
using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>Claims made on the client's mirror, held against what the server stores once it is read again.</summary>
public sealed class QuestMirrorTests : ProfileFixture
{
    private readonly ConcurrentQueue<FailedRequest> m_failures = [];
    private readonly QuestServerSyncer m_syncer = new();

    public QuestMirrorTests()
    {
        Backend.Failed += m_failures.Enqueue;
        new SceneObject("Quests").Add<QuestManager>().FromFirebase();
        Reread(Quests);
        m_syncer.Init(QuestUtils.DAY);
    }

    private static QuestManager Quests => QuestManager.Instance;

    [Fact]
    public void StepsChestsAndLoginDaysArePaidOnceAndTheMirrorMatchesTheServer()
    {
        Assert.True(Quests.CanClaimAnyLogin() && Quests.CanClaimAnyQuest(QuestUtils.DAY));
        var checkin = Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!;
        Assert.Equal((1, 1), (checkin.Value, Quests.GetStat("login", QuestUtils.PERSISTENT)));
        for (int battle = 0; battle < 3; battle++)
            Play();

        Await(Quests.ClaimStep(checkin, m_syncer));
        var games = Quests.AllQuests[QuestUtils.DAY]!["day_games"]!;
        Assert.Equal(20, Await(Quests.ClaimStep(games, m_syncer)).GetCount("c_gems"));
        Assert.Empty(Await(Quests.ClaimStep(games, m_syncer)));
        Assert.Equal(0, CountRequests("quest-claimManyQuests"));

        // The chest at 20 tokens sends the batch before it; the one at 40 is reached as well. What the client grants
        // itself is there to show as the tap lands, before the server has heard of it.
        Assert.True(Quests.CanClaimAnyChest(QuestUtils.DAY));
        RewardList? mirrored = null;
        var claim = Quests.ClaimChests(QuestUtils.DAY, m_syncer, onMirrored: shown => mirrored = shown);
        Assert.NotNull(mirrored);
        Assert.Equal((2000, 1), (mirrored.GetCount("c_gold"), mirrored.GetCount("k_normal")));
        var chests = Await(claim);
        Assert.Equal((2000, 1), (chests.GetCount("c_gold"), chests.GetCount("k_normal")));
        Assert.Equal(2000, Await(Quests.ClaimLogin()).GetCount("c_gold"));
        Assert.False(Quests.CanClaimAnyLogin() || Quests.CanClaimAnyChest(QuestUtils.DAY));
        AssertMirrored();
        Assert.Equal((1, 1), (CountRequests("quest-claimManyQuests"), CountRequests("quest-claimPersistence")));
    }

    [Fact]
    public void TheNextDayResetsOnceAndOpensTheNextLoginDay()
    {
        Play();
        Await(Quests.ClaimLogin());
        Wait(Quests.CheckQuests(force: false));
        Assert.Equal(0, CountRequests("quest-all"));

        Pass(TimeSpan.FromDays(1));
        Assert.Equal(QuestState.CanClaim, Quests.GetState(1));
        Wait(Quests.CheckQuests(force: false));
        Wait(Quests.CheckQuests(force: false));
        Assert.Equal(1, CountRequests("quest-all"));
        Assert.Equal(
            (0, 1),
            (Quests.GetStat("games_played", QuestUtils.DAY), Quests.GetStat("games_played", QuestUtils.WEEK))
        );
        Assert.Equal(30, Await(Quests.ClaimLogin()).GetCount("c_gems"));
        AssertMirrored();

        // Friday to the next Monday turns the week as well; the idle time of the fifth day is paid through its worth.
        Pass(TimeSpan.FromDays(3));
        Wait(Quests.CheckQuests(force: false));
        Assert.Equal(0, Quests.GetStat("games_played", QuestUtils.WEEK));
        var days = Await(Quests.ClaimLogin());
        Assert.DoesNotContain(days, reward => reward.Category == InventoryCategory.AfkEquivalent);
        Assert.Equal(1, CountRequests("loot-addRewardManually"));
        Assert.Equal(5, Quests.LastClaimIndex);
        AssertMirrored();
    }

    /// <summary>
    /// Login days that wait for the server, the fifth day's idle time among them, are shown once though a read of the
    /// inventory went out behind their claim: the days' gold, gems, keys and energy were counted twice, once by that
    /// read and again as the idle time's payment was answered.
    /// </summary>
    [Fact]
    public void LoginDaysAreShownOnceThoughAReadWentOutBehindTheirClaim()
    {
        Pass(TimeSpan.FromDays(4));
        Wait(Quests.CheckQuests(force: false));
        var claim = Quests.ClaimLogin();
        Inventory.SetClean(false);
        Inventory.Refresh();
        Await(claim);

        Assert.Equal(5, Quests.LastClaimIndex);
        AssertMirrored();
    }

    /// <summary>
    /// A step that the server does not pay is taken back once its batch is answered: claimed on the device after the
    /// server's day had turned, before the device heard of it, its gems and tokens stood in the game and not on the
    /// server until something read the inventory again. A step claimed after that batch went out stays shown over the
    /// read, and is paid with the next batch.
    /// </summary>
    [Fact]
    public void AStepThatTheServerSkipsIsTakenBackAndOneClaimedSinceStays()
    {
        for (int battle = 0; battle < 3; battle++)
            Play();
        var games = Quests.AllQuests[QuestUtils.DAY]!["day_games"]!;
        var checkin = Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!;
        Pass(TimeSpan.FromDays(1));
        // Another call turns the server's day first.
        Await(Firebase.CallFunction("quest-all", ("prefix", GameConfigurationManager.DataPrefix)));

        Assert.NotEmpty(Await(Quests.ClaimStep(games, m_syncer)));
        var sent = new Promise<JsonNode?>();
        m_syncer.ServerSync(sent.Resolve, sent.Reject, showLoad: false);
        Assert.NotEmpty(Await(Quests.ClaimStep(checkin, m_syncer)));
        RunUntil(() => !sent.IsPending);
        Settle();
        string[] shown = Owned();

        m_syncer.ServerSync(null, null, showLoad: false);
        Settle();
        Reread(Inventory);
        Assert.Equal(Owned(), shown);
    }

    /// <summary>
    /// A step waiting in its batch stays claimed, with its tokens, over a read of the quests answered before the batch:
    /// the read showed it unclaimed and its tokens uncounted, and a second tap paid its gems again on the device, which
    /// the server never paid.
    /// </summary>
    [Fact]
    public void AStepWaitingInItsBatchStaysClaimedOverAReadOfTheQuests()
    {
        for (int battle = 0; battle < 3; battle++)
            Play();
        Assert.NotEmpty(Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_games"]!, m_syncer)));
        string[] claimed = Snapshot();

        Reread(Quests);
        Assert.Equal(claimed, Snapshot());
        Assert.Empty(Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_games"]!, m_syncer)));

        // Once the batch is answered, the server's word holds again.
        var sent = new Promise<JsonNode?>();
        m_syncer.ServerSync(sent.Resolve, sent.Reject, showLoad: false);
        RunUntil(() => !sent.IsPending);
        AssertMirrored();
    }

    /// <summary>
    /// A step that the server skips is shown unclaimed again once its batch is answered, though a read of the quests
    /// answered while it waited had it kept claimed.
    /// </summary>
    [Fact]
    public void AStepThatTheServerSkipsIsShownUnclaimedOnceItsBatchIsAnswered()
    {
        for (int battle = 0; battle < 3; battle++)
            Play();
        Pass(TimeSpan.FromDays(1));
        Await(Firebase.CallFunction("quest-all", ("prefix", GameConfigurationManager.DataPrefix)));

        Assert.NotEmpty(Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_games"]!, m_syncer)));
        Reread(Quests);
        m_syncer.ServerSync(null, null, showLoad: false);
        Settle();
        string[] shown = Snapshot();

        Reread(Quests);
        Reread(Inventory);
        Assert.Equal(Snapshot(), shown);
    }

    /// <summary>
    /// What the chests pay stays shown over a read of the inventory that went out before their claim: the read took it
    /// back off the device and left the inventory clean, so nothing read it again.
    /// </summary>
    [Fact]
    public void ChestsPaidStayShownOverAReadOfTheInventorySentBeforeTheirClaim()
    {
        for (int battle = 0; battle < 3; battle++)
            Play();
        Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!, m_syncer));
        Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_games"]!, m_syncer));

        Inventory.SetClean(false);
        Inventory.Refresh();
        Assert.Equal(2000, Await(Quests.ClaimChests(QuestUtils.DAY, m_syncer)).GetCount("c_gold"));
        Settle();
        string[] shown = Owned();

        Reread(Inventory);
        Assert.Equal(Owned(), shown);
    }

    /// <summary>
    /// Chests claimed stay claimed over a read of the quests answered before their claim: the read, sent while the
    /// steps' batch went ahead of the claim, showed them reached again, and a window opened meanwhile paid them a
    /// second time on the device, which the server never paid.
    /// </summary>
    [Fact]
    public void ChestsClaimedStayClaimedOverAReadOfTheQuestsSentBeforeTheirClaim()
    {
        for (int battle = 0; battle < 3; battle++)
            Play();
        Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!, m_syncer));
        Assert.NotEmpty(Await(Quests.ClaimChests(QuestUtils.DAY, m_syncer)));
        Await(Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_games"]!, m_syncer));

        var claim = Quests.ClaimChests(QuestUtils.DAY, m_syncer);
        Quests.SetClean(false);
        var read = Quests.Refresh();
        RunUntil(() => !read.IsPending);
        Assert.True(claim.IsPending);
        Assert.False(Quests.CanClaimAnyChest(QuestUtils.DAY));
        Assert.Empty(Await(Quests.ClaimChests(QuestUtils.DAY, new QuestServerSyncer())));

        Assert.NotEmpty(Await(claim));
        AssertMirrored();
    }

    [Fact]
    public void ASyncerSendsTheStepsOfAQuestAsOneRangeWhenAsked()
    {
        var achievements = new QuestServerSyncer();
        achievements.Init(QuestUtils.PERSISTENT);
        bool answered = false;
        achievements.ServerSync(reply => answered = reply is null, null, showLoad: true);
        Assert.True(answered);

        // Ten battles' worth of achievements.
        Realm.Edit(
            StoreManager.Instance.Id,
            call =>
            {
                string[] running =
                [
                    QuestUtils.DAY,
                    QuestUtils.WEEK,
                    QuestUtils.PERSISTENT,
                    .. call.Player["stats/quests"]
                        .Members()
                        .Where(set => set.Value.Has("start_time"))
                        .Select(set => set.Key),
                ];
                foreach (string persistence in running)
                    call.Player.Add($"stats/quests/{persistence}/games_played", 10);
            }
        );
        Quests.ModifyStat("games_played", 10, "inc");
        var tiers = Quests.AllQuests[QuestUtils.PERSISTENT]!["ach_games_a"]!;
        Await(Quests.ClaimStep(tiers, achievements));
        Await(Quests.ClaimStep(tiers, achievements));
        Assert.Empty(Await(Quests.ClaimStep(tiers, achievements)));
        Settle();
        Assert.Equal(0, CountRequests("quest-claimManyQuests"));

        // Moving to another persistence sends what was collected for the last.
        achievements.Init(QuestUtils.DAY);
        Settle();
        Assert.Equal(1, CountRequests("quest-claimManyQuests"));
        Assert.False(achievements.HasStoredQuests);
        AssertMirrored();
    }

    [Fact]
    public void TheTutorialWeekOpensItsQuestsDayByDayAndThenEnds()
    {
        const string WEEK = "sevendaytutorial";
        Play();
        Play();
        Assert.True(Quests.IsPersistenceNew(WEEK) && !Quests.CanClaimAnyQuest(WEEK));
        Quests.ActivateCustomPersistence(WEEK);
        Settle();
        Assert.True(Quests.IsPersistenceActive(WEEK) && Quests.GetActiveCustomPersistances().Contains(WEEK));

        Play();
        Play();
        Assert.True(Quests.CanClaimAnyQuest(WEEK, 0));
        Quests.ModifyStat("kill_mobs", 500, "inc");
        Assert.False(Quests.CanClaimAnyQuest(WEEK, 1));
        Pass(TimeSpan.FromDays(1));
        Assert.Equal(1, Quests.GetCurrentDay(WEEK));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Quests.GetAllDaysWithQuests(WEEK));

        Pass(TimeSpan.FromDays(7));
        Wait(Quests.CheckQuests(force: false));
        Settle();
        Assert.False(Quests.IsPersistenceActive(WEEK) || Quests.IsPersistenceNew(WEEK));
        Assert.Contains(WEEK, Quests.ExpiredPersistence);
    }

    private static void Wait(Promise promise)
    {
        RunUntil(() => !promise.IsPending);
        Assert.Null(promise.Error);
    }

    /// <summary>A battle begun on the server, mirrored as the main screen mirrors it.</summary>
    private void Play()
    {
        Await(Firebase.CallFunction("campaign-play", ("chapter", Campaign.ChapterByIndex(0))));
        Quests.ModifyStat("games_played", 1, "inc");
    }

    private void Pass(TimeSpan time)
    {
        Clock.Advance(time);
        TimeManager.Instance.SetTime(Realm.Now);

        // The sign-in has expired by then, so the next call would be sent twice.
        Await(Firebase.CallFunction("time-get"));
    }

    /// <summary>What the client predicted equals what it reads from the server afterwards.</summary>
    private void AssertMirrored()
    {
        string[] predicted = Snapshot();
        Settle();
        Reread(Quests);
        Reread(Inventory);
        Assert.DoesNotContain(m_failures, failure => failure.Status != System.Net.HttpStatusCode.Unauthorized);
        Assert.Equal(predicted, Snapshot());
    }

    /// <summary>What the game shows her to own of what quests pay.</summary>
    private static string[] Owned() =>
        [
            .. new[] { "c_gold", "c_gems", "c_battle", "k_normal", "k_epic" }.Select(id =>
                $"{id} {Inventory.GetGenericCount(id)}"
            ),
        ];

    private static string[] Snapshot() =>
        [
            .. Quests.AllQuests.SelectMany(set =>
                set.Value.Values.Select(quest => $"{set.Key}/{quest.Data.Id} {quest.ClaimedStep} {quest.Value}")
            ),
            .. Quests.Tokens.Select(set => $"{set.Key} {set.Value} {Quests.TokenSpent[set.Key]}"),
            $"login {Quests.LastClaimIndex}",
            .. Owned(),
        ];
}
