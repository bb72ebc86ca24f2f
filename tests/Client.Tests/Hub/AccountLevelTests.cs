using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>A level that the patrol's experience reaches is shown with what it pays as the patrol's rewards close.</summary>
public abstract class AccountLevelTests(Game game) : GameFixture(game)
{
    [Fact]
    public void ALevelReachedByAClaimShowsAtOnceWithItsRewardsCounted()
    {
        long threshold = 0;
        StartInTheHub(
            2,
            call =>
            {
                threshold = LevelTable.Read(call.Fixed)[2].Xp;
                call.Player["stats/xp"] = threshold;
                call.Player["stats/level"] = 2;
                call.Player["stats/last_afk_claim"] = call.Now - 2 * GameCalendar.HOUR;
            }
        );
        Assert.Equal(2, PlayerManager.Instance.Level);
        // The main screen's bar has read its energy, as it does as she arrives: a pool once read is read again only
        // when it is known to have changed.
        PlayerManager.Instance.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        Driver.Settle();

        Driver.Click("patrol");
        Driver.Click("Claim", Driver.WaitFor<PopupAfk>());
        Driver.WaitFor<PopupReward>();
        Driver.Press(Key.Escape);
        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        Assert.Equal(3, levelUp.Data.Level);
        AssertCounted(levelUp);
    }

    /// <summary>
    /// A level's energy is counted though a read of the pool was on its way as the level came: that read went out
    /// before the claim, and its answer stood for the pool as the server held it, five short of the level's energy
    /// until something else happened to read the pool again.
    /// </summary>
    [Fact]
    public void ALevelsEnergyIsCountedThoughAReadOfThePoolWasOnItsWayAsItCame()
    {
        StartInTheHub(
            2,
            call =>
            {
                call.Player["stats/xp"] = LevelTable.Read(call.Fixed)[2].Xp;
                call.Player["stats/level"] = 2;
                call.Player["stats/last_afk_claim"] = call.Now - 15 * GameCalendar.MINUTE;
            }
        );
        PlayerManager.Instance.CheckEnergy(ItemIds.DEFAULT_ENERGY);
        Driver.Settle();
        Driver.AnswerDelay = GameDriver.Delays(("energy-check", 300));
        PlayerManager.Instance.SetEnergyClean(ItemIds.DEFAULT_ENERGY, false);
        var read = PlayerManager.Instance.CheckEnergy(ItemIds.DEFAULT_ENERGY);

        AfkManager.Instance.ClaimAfkRewards();
        var levelUp = ShownWithoutSettling<PopupAccLevelUp>();
        Assert.True(read.IsPending, "the read of the pool was still on its way as the level came");
        Driver.AnswerDelay = null;
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        AssertCounted(levelUp);
    }

    /// <summary>
    /// Escape pressed on through a patrol's reward and the window under it leaves the level-up that the reward brought
    /// to be read; one pressed once it has stood a while closes it. The second Escape closed it almost as it came.
    /// </summary>
    [Fact]
    public void EscapesPressedOnThroughAClaimLeaveTheLevelUpToBeRead()
    {
        StartInTheHub(
            2,
            call =>
            {
                (call.Player["stats/xp"], call.Player["stats/level"]) = (LevelTable.Read(call.Fixed)[2].Xp, 2);
                call.Player["stats/last_afk_claim"] = call.Now - 2 * GameCalendar.HOUR;
            }
        );
        Driver.Click("patrol");
        Driver.Click("Claim", Driver.WaitFor<PopupAfk>());
        Driver.WaitFor<PopupReward>();
        Driver.Seconds(1);
        Driver.Press(Key.Escape);
        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        // Pressed on for the reward and the patrol under it, as the level-up comes.
        Driver.Press(Key.Escape);
        Driver.Press(Key.Escape);
        Driver.Settle();
        Assert.True(levelUp.IsLive && !levelUp.IsHiding, "an Escape pressed on closed the level-up as it came");

        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Press(Key.Escape);
        Driver.WaitUntilGone<PopupAccLevelUp>();
    }

    [Fact]
    public void ALevelReachedByARunShowsOnTheMainScreenWithItsRewardsCounted()
    {
        OweALevelUp();

        var levelUp = ComeBackToTheMainScreen();

        Assert.Equal(3, levelUp.Data.Level);
        AssertCounted(levelUp);
    }

    /// <summary>
    /// A level read back while the main screen stands, once its start-up windows have passed the level-up, is told
    /// there as the screen may open things by itself, and a level-up taken away with the screen it came over before it
    /// stood in sight is told on the next. Both waited unseen for a later visit: after a chapter's win and its closing
    /// story the top bar went from 4 to 6 and the main screen said only that a new chapter opens.
    /// </summary>
    [Theory]
    [InlineData("read back on the main screen")]
    [InlineData("taken away unseen")]
    public void ALevelUpOwedIsToldOnTheMainScreenWhenItCameToNone(string how)
    {
        PopupAccLevelUp? gone = null;
        if (how == "taken away unseen")
        {
            OweALevelUp();
            PlayerManager.Instance.ShowLevelPopup(onShown: null, addRewardsLocally: false);
            gone = OverlayManager.Instance.FindPopup<PopupAccLevelUp>();
            NavigationManager.LoadScene(nameof(MainScene), LoadPauseMode.None);
        }
        else
        {
            StartInTheHub(2);
            Driver.Settle();
            ReachOnTheServer(3);
        }

        Driver.WaitUntil(() => OverlayManager.Instance.FindPopup<PopupAccLevelUp>() is { } shown && shown != gone);
        var levelUp = OverlayManager.Instance.FindPopup<PopupAccLevelUp>()!;
        Assert.Equal(3, levelUp.Data.Level);
        Assert.Null(PlayerManager.Instance.PendingLevelUp);
    }

    /// <summary>
    /// A walking key held on through a lapse of the window's keyboard, and let go where the window could not hear it,
    /// comes up once the display has let go; held down meanwhile, it keeps neither the level-up that a run reached nor
    /// the main screen's buttons after it away. Held on for want of a release, the key kept both away for as long as
    /// the screen stood.
    /// </summary>
    [Fact]
    public void AKeyLetGoUnheardAfterALapseOfTheKeyboardHoldsTheLevelUpAndTheButtonsNoLonger()
    {
        OweALevelUp();
        // Let go by the window library as the keyboard left, and found still down as it came back.
        bool displayHolds = true;
        Input.Keys.Feed(Key.D, true);
        Driver.Frames(2);
        Input.Keys.Feed(Key.D, false);
        Input.Keys.FeedStillHeld(Key.D, () => displayHolds);
        NavigationManager.LoadScene(nameof(MainScene), LoadPauseMode.None);
        var hub = Driver.WaitFor<MainScene>();
        Driver.Seconds(1);
        Assert.True(Input.Keys.Held(Key.D), "the key found down is held while the display holds it");

        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        displayHolds = false;
        Driver.Frames(2);
        Assert.False(Input.Keys.Held(Key.D), "the key found down came up once the display let go");
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Click("ok", levelUp);
        Driver.WaitUntil(() => hub.IsReady, 5, "the buttons after the level-up");
    }

    /// <summary>
    /// A player walking in rounds as the main screen comes, each key held a second or so, a card's number between them
    /// and Return at the end of a round, as one playing on through a chapter's end: a key held down is no hand on its
    /// way to a button, so the level-up that the run reached comes in her first hold, and her Return, the player's own
    /// so long after the one before, closes it and lets the buttons come. Kept from her for as long as some key was
    /// down, the level-up and the buttons waited over a dimmed, empty screen for a minute and more.
    /// </summary>
    [Fact]
    public void WalkingKeysHeldInRoundsHoldTheLevelUpAndTheButtonsNoLonger()
    {
        OweALevelUp();

        bool levelUpCame = false;
        Input.Keys.Feed(Key.S, true);
        NavigationManager.LoadScene(nameof(MainScene), LoadPauseMode.None);
        Walk(Key.S);
        for (int round = 0; round < 2; round++)
        {
            foreach (var key in (Key[])[Key.A, Key.W, Key.D, Key.S])
            {
                Input.Keys.Feed(key, true);
                Walk(key);
            }
            Driver.Press(Key.Return);
        }
        Assert.True(levelUpCame, "the level-up waited while the walking keys went round");
        Driver.WaitUntil(() => Scenes.Find<MainScene>() is { IsReady: true }, 5, "the buttons after the level-up");

        void Walk(Key key)
        {
            for (int frame = 0; frame < 1.2f * Time.FRAMES_PER_SECOND; frame++)
            {
                Driver.Frames();
                levelUpCame |= Scenes.Find<PopupAccLevelUp>() is not null;
            }
            Input.Keys.Feed(key, false);
            Driver.Press(Key.Digit1);
            Driver.Seconds(0.2f);
        }
    }

    /// <summary>
    /// A level reached while the level-up is open, as when what it reads back has taken the account past another, is
    /// told on that popup, which then says what the top bar does; no second level-up follows with the level before.
    /// </summary>
    [Fact]
    public void ALevelReachedWhileTheLevelUpIsOpenIsToldThereAsTheTopBarShowsIt()
    {
        OweALevelUp();
        var levelUp = ComeBackToTheMainScreen();
        Assert.Equal(3, levelUp.Data.Level);
        RewardList told = [.. levelUp.Data.Rewards, .. PlayerManager.Instance.GetLevelupRewards(3, 4)];

        ReachOnTheServer(4);
        Driver.WaitUntil(() => PlayerManager.Instance.Level == 4);
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        Assert.Equal(4, levelUp.Data.Level);
        Assert.Contains(levelUp.GetAllInChildren<EnhancedText>(), label => label.Text == "4");
        Assert.Contains(
            levelUp.GetAllInChildren<EnhancedText>(),
            label => label.IsLive && label.Text == $"Rewards for levels {levelUp.Data.FirstLevel} to 4"
        );
        Assert.True(levelUp.Data.Rewards.SameAs(told));
        AssertCounted(levelUp);
        Driver.Click("ok", levelUp);
        Driver.WaitUntilGone<PopupAccLevelUp>();
        Driver.Seconds(1);
        Assert.Null(Scenes.Find<PopupAccLevelUp>());
        Assert.Null(PlayerManager.Instance.PendingLevelUp);
    }

    /// <summary>
    /// Two levels reached at once are told on one level-up under the newest, with what both pay, and it says so: without
    /// a word, a player who counted what the newest pays took the first one's rewards for lost.
    /// </summary>
    [Fact]
    public void TwoLevelsReachedAtOnceAreToldAsTheirsTogether()
    {
        StartInTheHub(2);
        LeaveTheMainScreen();
        long before = PlayerManager.Instance.Level;
        Driver.Edit(call =>
        {
            var levels = LevelTable.Read(call.Fixed);
            (call.Player["stats/xp"], call.Player["stats/level"]) = (levels[3].Xp + 1, 4);
        });
        PlayerManager.Instance.SetClean(false);
        PlayerManager.Instance.Refresh(onRefresh: null);
        Driver.WaitUntil(() => PlayerManager.Instance.PendingLevelUp is not null);

        var levelUp = ComeBackToTheMainScreen();

        Assert.Equal(4, levelUp.Data.Level);
        Assert.Equal(before + 1, levelUp.Data.FirstLevel);
        Assert.True(levelUp.Data.Rewards.SameAs(PlayerManager.Instance.GetLevelupRewards(before, 4)));
        Assert.Contains(
            levelUp.GetAllInChildren<EnhancedText>(),
            label => label.IsLive && label.Text == $"Rewards for levels {before + 1} to 4"
        );
    }

    /// <summary>
    /// As a run's end does on the server: the experience that it pays raises the level, which pays in turn. The client
    /// reads it back.
    /// </summary>
    private void ReachOnTheServer(int level)
    {
        Driver.Edit(call =>
        {
            var levels = LevelTable.Read(call.Fixed);
            (call.Player["stats/xp"], call.Player["stats/level"]) = (levels[level - 1].Xp + 1, level);
            foreach (var reward in levels.GetLevelupRewards(level - 1, level).Where(IsCurrency))
                call.Player.Add($"inventory/{reward.Type}", reward.Count);
        });
        PlayerManager.Instance.SetClean(false);
        PlayerManager.Instance.Refresh(onRefresh: null);
    }

    /// <summary>
    /// An account of level 2 on the heroes' screen, whose run the server has taken to level 3: the level-up waits for
    /// the main screen, which would tell it at once.
    /// </summary>
    private void OweALevelUp()
    {
        StartInTheHub(2);
        LeaveTheMainScreen();
        ReachOnTheServer(3);
        Driver.WaitUntil(() => PlayerManager.Instance.PendingLevelUp is not null);
    }

    private void LeaveTheMainScreen()
    {
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.None);
        Driver.WaitFor<HeroScene>();
    }

    private PopupAccLevelUp ComeBackToTheMainScreen()
    {
        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.None);
        Driver.WaitFor<HeroScene>();
        NavigationManager.LoadScene(nameof(MainScene), LoadPauseMode.None);
        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();
        return levelUp;
    }

    /// <summary>A popup once it stands long enough to take its keys, with the calls still on their way.</summary>
    private T ShownWithoutSettling<T>()
        where T : class
    {
        Driver.WaitUntil(() => Scenes.Find<T>() is not null);
        Driver.Seconds(2);
        return Driver.Find<T>();
    }

    /// <summary>What the level pays stands in the counters as the server stored it, its energy on the top bar too.</summary>
    private void AssertCounted(PopupAccLevelUp levelUp)
    {
        Assert.True(levelUp.Data.Rewards.Count > 0, "the level pays something");
        foreach (var reward in levelUp.Data.Rewards.Where(IsCurrency))
            Assert.Equal(
                Driver.StoredPlayer.At("inventory").Long(reward.Type),
                InventoryManager.Instance.GetCount(reward)
            );
        foreach (var reward in levelUp.Data.Rewards.Where(reward => reward.Category == InventoryCategory.Energy))
        {
            long stored = Driver.StoredPlayer.At($"stats/energy/{reward.Type}").Long("value");
            Assert.Equal(stored, InventoryManager.Instance.GetCount(reward));
            var bar = OverlayManager.Instance.PersistentUi.TopPane.EnergyDisplay;
            Assert.Contains(bar.GetAllInChildren<EnhancedText>(), text => text.Text.StartsWith($"{stored}/"));
        }
    }

    private static bool IsCurrency(Reward reward) => reward.Category == InventoryCategory.Currency;

    public sealed class InVelmora() : AccountLevelTests(Game.Velmora);

    public sealed class InVurozoz() : AccountLevelTests(Game.Vurozoz);
}
