namespace Velmora.Client.Tests;

/// <summary>
/// One Escape after a claim closes one thing, the one in front: the claim's reward, from its first picture, whether it
/// closes by itself (a quest's) or waits for the player (the patrol's); once a reward has gone by itself, the window
/// under it. A quest's reward let an Escape a tenth of a second after the claim go under it, and the First Week's
/// window closed while the reward stayed over the main screen.
/// </summary>
public abstract class PressesAfterAClaimTests(Game game) : GameFixture(game)
{
    private const string WEEK = "sevendaytutorial";
    private const int ANSWER_FRAMES = 90;

    [Theory]
    [InlineData("first week", 0.1f, "reward")]
    [InlineData("first week", 0.5f, "reward")]
    [InlineData("first week", 1.3f, "window")]
    [InlineData("patrol", 0.1f, "reward")]
    [InlineData("patrol", 0.5f, "reward")]
    [InlineData("patrol", 1.3f, "reward")]
    public void OneEscapeAfterAClaimClosesWhatStandsInFront(string window, float after, string closes)
    {
        var (shown, claim) = window == "patrol" ? OpenThePatrol() : OpenTheFirstWeek();
        Assert.False(window == "patrol" && AfkManager.Instance.GetAfkRewards().HasRandom, "the claim goes by a roll");

        Driver.Click(claim);
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        Driver.Seconds(after);
        Driver.Press(Key.Escape);
        Driver.Frames(2);
        if (closes == "reward" && after < KeySettle.SECONDS)
            Assert.False(reward.IsHiding, "the reward went before it could be read");
        Driver.Seconds(KeySettle.SECONDS);

        Assert.Equal(closes == "window", shown.IsHiding);
        Assert.True(reward.IsHiding || reward.IsDestroyed, "the reward stayed over the screen");
        if (closes == "window")
            Assert.True(reward.IsDestroyed, "the reward went before it had stood a second");
        else
        {
            Driver.Press(Key.Escape);
            Driver.Frames(2);
            Assert.True(shown.IsHiding, "a second Escape left the window open");
        }
    }

    /// <summary>
    /// Two Escapes a tenth of a second after the claim close the reward, once it has been read, and the window under it.
    /// </summary>
    [Fact]
    public void TwoQuickEscapesCloseTheRewardOnceReadAndTheWindow()
    {
        var (week, claim) = OpenTheFirstWeek();

        Driver.Click(claim);
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        Driver.Seconds(0.1f);
        Driver.Press(Key.Escape);
        Driver.Press(Key.Escape);
        Driver.Frames(2);
        Assert.True(week.IsHiding, "the second Escape left the window open");
        Assert.False(reward.IsHiding, "the reward went before it could be read");

        Driver.Seconds(KeySettle.SECONDS);
        Assert.True(reward.IsHiding || reward.IsDestroyed, "the reward stayed over the main screen");
    }

    /// <summary>
    /// A click on the screen right after two quick Escapes out of a claimed mail, its reward still standing a moment to
    /// be read, opens what it was aimed at: the Bag clicked so did nothing, the click spent on the reward that the first
    /// Escape had already closed, or taken ahead of the second, which one slow frame had brought with the first, while
    /// the mailbox still stood. Each press comes down and up at once, as a script sends it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void AClickRightAfterTwoQuickEscapesOutOfAClaimReachesTheScreen(int frames)
    {
        StartInTheHub(2);
        var bag = Driver.Control("bag").Rect.WorldRect.Center;
        Driver.Click("inbox");
        var inbox = Driver.WaitFor<PopupInbox>();
        Driver.Settle();
        Driver.Click(
            Scenes
                .FindAll<InboxItemView>()
                .First(view => view.IsLive && view.Mail is { Claimed: false, Rewards.Count: > 0 })
                .GetInChildren<Selectable>()!
        );
        Driver.Settle();

        Driver.Click(Driver.Control("ClaimMail", inbox));
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        Driver.Seconds(0.1f);
        Tap(Input.Keys, Key.Escape);
        Driver.Frames(frames);
        Tap(Input.Keys, Key.Escape);
        Driver.Frames(frames);
        Input.Pointer = bag;
        Tap(Input.Mouse, MouseButton.Left);
        Driver.Seconds(1);

        Assert.True(inbox.IsDestroyed, "the second Escape left the mailbox open");
        Assert.True(reward.IsDestroyed, "the reward stayed over the screen");
        Assert.Contains(IPopup.Open, popup => popup is PopupInventoryViewer);
    }

    private static void Tap<T>(ButtonSet<T> device, T button)
        where T : struct, Enum
    {
        device.Feed(button, down: true);
        device.Feed(button, down: false);
    }

    /// <summary>The reward's first winnings show with its window: a tenth of a second in, they were not yet drawn.</summary>
    [Fact]
    public void AClaimsRewardShowsWhatItPaysAsItOpens()
    {
        var (_, claim) = OpenTheFirstWeek();

        Driver.Click(claim);
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        Driver.Seconds(0.1f);

        var first = reward.GetAllInChildren<RewardItemView>().First(tile => tile.IsLive);
        Assert.True(first.Alpha > 0.8f, $"the first reward stood at {first.Alpha:0.00} of its colour");
    }

    /// <summary>
    /// A click made while the screen still shows the window as it stood before the claim falls on nothing: it was aimed
    /// at the window, and the reward, which the player had not seen, took it and closed unseen. Once shown, the reward
    /// takes a click at once.
    /// </summary>
    [Fact]
    public void AClickBeforeTheScreenHasShownTheRewardFallsOnNothing()
    {
        var (week, claim) = OpenTheFirstWeek();
        var host = (DrivenHost)App.Host;

        host.WaitsForPictures = true;
        Driver.Click(claim);
        var reward = Assert.Single(IPopup.Open.OfType<PopupReward>());
        var ok = reward.GetAllInChildren<EnhancedText>().Single(label => label.Key == "ok").GetInParents<Selectable>()!;
        Driver.Seconds(0.3f);
        Driver.ClickAt(ok.Rect.WorldRect.Center);
        host.WaitsForPictures = false;
        Driver.Frames(2);
        Assert.False(reward.IsHiding, "the reward closed unseen");
        Assert.False(week.IsHiding, "the window closed under the reward");

        Driver.Frames();
        Driver.ClickAt(ok.Rect.WorldRect.Center);
        Driver.Frames(2);
        Assert.True(reward.IsHiding, "the reward in sight took no click");
        Assert.False(week.IsHiding);
    }

    /// <summary>
    /// A click on the window's cross closes the window as the claim's reward fades out by itself: the reward popup took
    /// the press, and the window stayed open until a second. An Escape while the screen still shows the window as it
    /// stood before the claim closes that window, and the reward goes with it unseen: it took the Escape alone, and
    /// nothing she saw closed.
    /// </summary>
    [Theory]
    [InlineData("fading", "cross")]
    [InlineData("unseen", "Escape")]
    public void OnePressAsTheRewardComesOrFadesClosesWhatItWasMeantFor(string reward, string press)
    {
        var (week, claim) = OpenTheFirstWeek();
        var host = (DrivenHost)App.Host;

        host.WaitsForPictures = reward == "unseen";
        Driver.Click(claim);
        var paid = Assert.Single(IPopup.Open.OfType<PopupReward>());
        if (reward == "fading")
            Driver.WaitUntil(() => paid.IsHiding, what: "the reward to fade out by itself");
        else
            Driver.Seconds(0.5f);
        if (press == "Escape")
            Driver.Press(Key.Escape);
        else
            Driver.ClickAt(week.CloseButton!.Rect.WorldRect.Center);
        host.WaitsForPictures = false;
        Driver.Frames(2);

        Assert.True(week.IsHiding, "the window stayed open");
        Assert.True(paid.IsHiding || paid.IsDestroyed, "the reward stayed over the main screen");
    }

    /// <summary>
    /// A patrol away long enough to bring a roll of the server's waits for its answer under the curtain: an Escape meanwhile,
    /// or as the answer comes, leaves the window where she claimed, and the reward shows over it with what the server
    /// rolled. A window gone before the answer still has its reward shown, whole, over the main screen. Either way the
    /// claim is paid once.
    /// </summary>
    [Theory]
    [InlineData("Escape", 2)]
    [InlineData("Escape", 30)]
    [InlineData("Escape", ANSWER_FRAMES)]
    [InlineData("gone", 2)]
    public void APatrolClaimAnsweredLateShowsItsRewardWholeAndPaysOnce(string press, int frames)
    {
        var (patrol, claim) = OpenThePatrol(away: 8 * GameCalendar.HOUR);
        Assert.True(AfkManager.Instance.GetAfkRewards().HasRandom, "the patrol brought nothing for the server to roll");
        long gold = Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD);
        long paid = AfkManager.Instance.GetAfkRewards().GetCount(ItemIds.GOLD);
        Driver.AnswerDelay = request =>
            request.Url.Contains("loot-claimAfk", StringComparison.Ordinal) ? ANSWER_FRAMES : 0;

        Driver.Click(claim);
        Driver.Frames(frames);
        if (press == "Escape")
            Driver.Press(Key.Escape);
        else
            patrol.Hide();
        var reward = Driver.WaitFor<PopupReward>();

        Assert.Equal(press == "gone", patrol.IsHiding || patrol.IsDestroyed);
        Assert.Contains(
            reward.GetAllInChildren<RewardItemView>(),
            tile => tile.IsLive && tile.Reward?.Category != InventoryCategory.Random
        );
        // Eight hours of experience bring a level, which pays gold of its own.
        long level = Driver.WaitFor<PopupAccLevelUp>().Data.Rewards.GetCount(ItemIds.GOLD);
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Assert.Equal(gold + paid + level, Driver.StoredPlayer.At("inventory").Long(ItemIds.GOLD));
        Assert.False(AfkManager.Instance.CanClaimAfkRewards, "the claim was left to be made again");
    }

    private (IPopup Window, Selectable Claim) OpenTheFirstWeek()
    {
        StartInTheHub(chapters: 1);
        QuestManager.Instance.ActivateCustomPersistence(WEEK);
        Driver.Settle();
        Driver.Edit(call => call.Player[$"stats/quests/{WEEK}/games_played"] = 2);
        QuestManager.Instance.SetClean(false);
        var week = OverlayManager.Instance.Show<PopupCustomPersistence>(
            new PopupCustomPersistenceData { Persistence = WEEK }
        );
        Driver.WaitUntil(() => week.IsReady);
        Driver.Seconds(1);
        return (week, week.GetAllInChildren<QuestItemView>().Single(item => item.IsLive && item.Claim.IsLive).Claim);
    }

    private (IPopup Window, Selectable Claim) OpenThePatrol(long away = 10 * GameCalendar.MINUTE)
    {
        StartInTheHub(2, call => call.Player["stats/last_afk_claim"] = call.Now - away);
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        return (patrol, Driver.Control("Claim", patrol));
    }

    public sealed class InVelmora() : PressesAfterAClaimTests(Game.Velmora);

    public sealed class InVurozoz() : PressesAfterAClaimTests(Game.Vurozoz);
}
