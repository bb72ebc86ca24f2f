using System.Runtime.CompilerServices;

namespace Velmora.Client.Tests;

/// <summary>The minigames' reports against the server: counts that hold over reads, and plays that beat the event's end.</summary>
public sealed class MinigameReportTests : IDisposable
{
    private const int ENERGY = 40;

    private readonly GameDriver m_game = new(Game.Vurozoz);
    private readonly EventData m_bingo;

    public MinigameReportTests()
    {
        m_game.Prepare(Players.Veteran);
        m_game.Tolerate("The token is invalid or has expired");
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
        m_bingo = EventManager.Instance.GetOpenEvents(EventCategory.Minigame).Single();
        Assert.Equal("event_bingo", m_bingo.Id);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>The minigame event running now: the bingo at first, the fishing a week later.</summary>
    private static EventData Running => EventManager.Instance.GetOpenEvents(EventCategory.Minigame).Single();

    private static long Energy =>
        InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, Running.Energy, 1));

    private long StoredEnergy => m_game.StoredPlayer.At("inventory").Long(Running.Energy);

    /// <summary>
    /// Reads of the inventory while plays wait in the batch, while their report is on its way, and while a marker that an
    /// answered report paid is still to be claimed: each read leaves the device's energy as it was, and once all is
    /// answered the device holds what the server holds. Every marker pays energy, so a count taken twice shows.
    /// </summary>
    [Fact]
    public void ReadsOfTheInventoryLeaveTheCountsOfPlaysNotYetTakenAsTheyWere()
    {
        m_game.Edit(call =>
        {
            call.Player[$"inventory/{m_bingo.Energy}"] = ENERGY;
            call.Player[$"progress/mini/{m_bingo.Id}/state"] = BoardWhoseMarkersPayEnergy();
        });
        var bingo = EnterBingo();

        bool unclaimed = false;
        for (int draw = 0; draw < 30 && !unclaimed; draw++)
        {
            Draw(bingo);
            ReadAndExpectTheSameEnergy();
            // A marker paid by a report that the server has answered.
            if (!bingo.HasQueued)
            {
                m_game.Settle();
                ReadAndExpectTheSameEnergy();
                unclaimed = Scenes.FindAll<MinigameBingoTile>().Any(tile => tile.IsClaimable);
            }
        }
        Assert.True(unclaimed);

        foreach (var marker in Scenes.FindAll<MinigameBingoTile>().Where(tile => tile.IsClaimable))
        {
            m_game.Click(GameConfigurationManager.GamePrefix + "claim", marker);
            CloseRewards();
        }
        ReadAndExpectTheSameEnergy();
        Assert.Equal(StoredEnergy, Energy);

        // What is left goes as the screen closes, and the server takes it all.
        while (bingo.CurrentState == MinigameBingo.State.Draw && Energy > 0)
            Draw(bingo);
        m_game.Press(Key.Escape);
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        Assert.Equal(StoredEnergy, Energy);
    }

    /// <summary>
    /// A play made as the event's end draws near reaches the server before the end, however few are queued with it;
    /// the screen then goes back past the end and sends nothing.
    /// </summary>
    [Fact]
    public void PlaysMadeAsTheEventsEndDrawsNearAreTakenBeforeIt()
    {
        m_game.Edit(call => call.Player[$"inventory/{m_bingo.Energy}"] = ENERGY);
        var bingo = EnterBingo();
        Draw(bingo);
        m_game.Settle();
        Assert.True(bingo.HasQueued);
        Assert.Equal(0, Attempts());

        m_game.SkipTime(TimeSpan.FromMilliseconds(m_bingo.End - TimeManager.Instance.Now) - TimeSpan.FromMinutes(30));
        m_game.Seconds(3);
        Assert.Equal(0, Attempts());

        m_game.SkipTime(TimeSpan.FromMinutes(29.5));
        m_game.Seconds(3);
        m_game.Settle();
        Assert.Equal((1, false), (Attempts(), bingo.HasQueued));

        // A play in the last seconds goes alone, soon after it is made.
        Draw(bingo);
        m_game.Seconds(2);
        m_game.Settle();
        Assert.Equal((2, StoredEnergy), (Attempts(), Energy));

        // Past the end the screen goes back by itself, with nothing more to send.
        m_game.SkipTime(TimeSpan.FromMinutes(1));
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        Assert.Equal(2, Attempts());
    }

    /// <summary>The exchange shop left open past the event's end sells nothing, where the server would refuse the order.</summary>
    [Fact]
    public void TheExchangeShopSellsNothingOnceItsEventHasEnded()
    {
        m_game.Edit(call => call.Player[$"inventory/{m_bingo.Ticket}"] = 500);
        EnterBingo();
        m_game.Click("Shop");
        var shop = m_game.Find<EventMinigameScene>().ShopView;
        m_game.WaitUntil(() => shop.Visible);
        m_game.Settle();
        var item = shop.Items.First(view => view.Button.Visible);

        m_game.SkipTime(TimeSpan.FromMilliseconds(m_bingo.End - TimeManager.Instance.Now) + TimeSpan.FromMinutes(1));
        m_game.Click(item.Button);
        m_game.Settle();
        Assert.Null(Scenes.Find<PopupReward>());
        Assert.Equal(500, m_game.StoredPlayer.At("inventory").Long(m_bingo.Ticket));
        Assert.Null(m_game.StoredPlayer.At($"progress/mini/{m_bingo.Id}/shop"));
    }

    /// <summary>A read of the inventory during a cast, whose energy is spent at its start and reported at its end.</summary>
    [Fact]
    public void AReadDuringACastLeavesItsEnergySpent()
    {
        var fishing = CastInTheFishingWeek();
        ReadAndExpectTheSameEnergy();
        Assert.Equal(4, Energy);
        while (fishing.IsPlaying)
        {
            m_game.WaitUntil(() => fishing.HandleInGreen, 10);
            m_game.ClickAt(fishing.PondCentre);
        }
        CloseRewards();
        m_game.WaitUntil(() => fishing.IsIdle);
        m_game.Settle();
        ReadAndExpectTheSameEnergy();
        Assert.Equal((4, 4L), (Energy, StoredEnergy));
    }

    /// <summary>
    /// A cast cut off by leaving the screen costs nothing: it was paid at its start and never reported. Left by a link
    /// elsewhere, such as a counter's to the shop, the game showed a float less than the server kept; the screen's own
    /// back, its arrow and Escape, was held until every try was spent, and the arrow's click only burnt a try, so that a
    /// player who had cast could not get out.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("arrow")]
    [InlineData("escape")]
    public void ACastCutOffByLeavingTheScreenCostsNothing(string way)
    {
        CastInTheFishingWeek();
        Assert.Equal(4, Energy);
        m_game.Seconds(2);
        if (way == "link")
            NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        else if (way == "arrow")
            m_game.Click("Back");
        else
            m_game.Press(Key.Escape);
        m_game.WaitUntil(() => IScene.Current is MainScene, 10);
        m_game.Settle();
        Assert.Equal((5, 5L), (Energy, StoredEnergy));
    }

    /// <summary>
    /// A tap on a control during a cast, or in the window it opens, spends no try: the store, the explanation and the
    /// counters stand beside the pond, and each tap there spent a try as its window opened, and every tap in that window
    /// another, unseen under it. A tap on the water after it is a try.
    /// </summary>
    [Theory]
    [InlineData("Store")]
    [InlineData("Info")]
    public void ATapOnAControlDuringACastOrInItsWindowSpendsNoTry(string control)
    {
        var fishing = CastInTheFishingWeek();
        int tries = fishing.TriesLeft;

        m_game.Click(control);
        m_game.WaitUntil(() => OverlayManager.Instance.AnyPopupShowing);
        m_game.Seconds(1);
        m_game.ClickAt(fishing.PondCentre);
        m_game.Press(Key.Space);
        m_game.Press(Key.Escape);
        m_game.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing);
        m_game.Seconds(1);
        Assert.Equal((true, tries), (fishing.IsPlaying, fishing.TriesLeft));

        m_game.ClickAt(fishing.PondCentre);
        m_game.Seconds(0.5f);
        Assert.Equal(tries - 1, fishing.TriesLeft);
    }

    /// <summary>In the event's last day the screen opens into the shop, which offers nothing bought up before, however slow its counts.</summary>
    [Fact]
    public void TheLastDaysShopShowsWhatIsLeftWhenItsCountsComeSlowly()
    {
        string item = $"{m_bingo.Id[6..]}_key";
        m_game.SkipTime(TimeSpan.FromMilliseconds(m_bingo.Grace - TimeManager.Instance.Now) + TimeSpan.FromHours(1));
        m_game.Start<MainScene>();
        m_game.Edit(call =>
        {
            call.Player[$"inventory/{m_bingo.Ticket}"] = 500;
            call.Player[$"progress/mini/{m_bingo.Id}/shop/{item}"] = 2;
        });
        m_game.AnswerDelay = request => request.Url.Contains("progress/mini", StringComparison.Ordinal) ? 60 : 0;

        m_game.Click("MinigameEvent");
        var shop = m_game.WaitFor<EventMinigameScene>().ShopView;
        m_game.WaitUntil(() => shop.Visible && shop.Items.Count > 0);
        var bought = shop.Items.Single(view => view.Item?.Id == item);
        Assert.False(bought.Button.Visible);
        m_game.Click(shop.Items.First(view => view.Button.Visible).Button);
        CloseRewards();
        Assert.Equal(2, m_game.StoredPlayer.At($"progress/mini/{m_bingo.Id}/shop").Int(item));
    }

    /// <summary>
    /// A tap while a report is on its way waits under the curtain, which keeps further taps from queueing entries, and
    /// enters once the report is answered; the curtain of the way in is not taken down with the waiting one.
    /// </summary>
    [Fact]
    public void ATapWhileAReportIsOnItsWayWaitsUnderTheCurtainAndEntersOnce()
    {
        m_game.AnswerDelay = request => request.Url.Contains("time-get", StringComparison.Ordinal) ? 30 : 0;
        MinigameSync.Send("time-get", "{}", null);

        m_game.Click("MinigameEvent");
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        Assert.True(MinigameSync.SYNC_IN_PROGRESS);
        // The curtain stands over the button, which the next taps cannot reach.
        Assert.Null(m_game.FindControl("MinigameEvent"));
        Assert.Single(MinigameSync.OnSyncFinished!.GetInvocationList());

        m_game.WaitUntil(() => !MinigameSync.SYNC_IN_PROGRESS);
        Assert.True(OverlayManager.Instance.IsCurtainUp);
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && !OverlayManager.Instance.IsCurtainUp);
        Assert.Null(MinigameSync.OnSyncFinished);
    }

    /// <summary>
    /// A minigame left with nothing on its way, as the fishing always is between casts, lets go of the inventory's
    /// reads, which held the whole screen for good.
    /// </summary>
    [Fact]
    public void AMinigameLeftWithNothingOnItsWayIsLetGo()
    {
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        Assert.Equal("event_fishing", Running.Id);
        var left = EnterAndLeave();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.TryGetTarget(out _));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<EventMinigame> EnterAndLeave()
    {
        var minigame = new WeakReference<EventMinigame>(EnterMinigame());
        m_game.Press(Key.Escape);
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        return minigame;
    }

    private int Attempts() => m_game.StoredPlayer.At($"progress/mini/{m_bingo.Id}/state").Int("attempts");

    private MinigameBingo EnterBingo() => (MinigameBingo)EnterMinigame();

    /// <summary>Opens the fishing, the event a week on, with five of its energy, and casts.</summary>
    private MinigameFishing CastInTheFishingWeek()
    {
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        Assert.Equal("event_fishing", Running.Id);
        m_game.Edit(call => call.Player[$"inventory/{Running.Energy}"] = 5);
        var fishing = (MinigameFishing)EnterMinigame();
        m_game.Click("Cast");
        m_game.WaitUntil(() => fishing.IsPlaying);
        return fishing;
    }

    private EventMinigame EnterMinigame() => m_game.EnterTheMinigame().Current!;

    private void Draw(MinigameBingo bingo)
    {
        m_game.WaitUntil(() => bingo.IsIdle);
        m_game.Click("Draw");
        CloseRewards();
        m_game.WaitUntil(() => bingo.IsIdle);
    }

    private void CloseRewards()
    {
        m_game.WaitFor<PopupReward>();
        m_game.Click("ok", m_game.Find<PopupReward>());
        m_game.WaitUntilGone<PopupReward>();
    }

    private void ReadAndExpectTheSameEnergy()
    {
        long shown = Energy;
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh(onRefresh: null);
        m_game.Settle();
        Assert.Equal(shown, Energy);
    }

    /// <summary>A normal board with one tile turned over, whose twelve markers each pay two energy.</summary>
    private JsonObject BoardWhoseMarkersPayEnergy()
    {
        var vhd = new JsonObject();
        for (int j = 0; j < BingoBoard.MARKERS; j++)
            vhd[$"{j}"] = new Reward(InventoryCategory.Currency, m_bingo.Energy, 2).ToJson();
        return new JsonObject
        {
            ["tiles"] = new JsonObject { ["_0"] = Reward.Gold(300).ToJson() },
            ["vhd"] = vhd,
            ["attempts"] = 0,
            ["goldens"] = 1,
        };
    }
}
