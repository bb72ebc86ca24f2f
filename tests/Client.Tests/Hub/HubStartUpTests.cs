namespace Velmora.Client.Tests;

/// <summary>What the main screen does on its way up, and what it shows beside a chapter.</summary>
public abstract class HubStartUpTests(Game game) : GameFixture(game)
{
    private const string FIRST_WEEK = "sevendaytutorial";

    /// <summary>
    /// A resumed run counts once, on the screen and on the server alike: the server left it out, and the next refresh
    /// took back the battle that the quest had just shown as played.
    /// </summary>
    [Fact]
    public void AResumedRunCountsAsAGamePlayed()
    {
        string chapter = StoreARunOfTheSecondChapter();
        var previous = GameplayScene.InPlay;

        Driver.Launch();
        var popup = Driver.WaitFor<PopupActiveSession>();
        Driver.Settle();
        Assert.Equal(("Chapter 2", Util.Localize(chapter)), popup.Chapter);
        long played = QuestManager.Instance.GetStat("games_played", QuestUtils.DAY);
        long firstWeek = QuestManager.Instance.GetStat("games_played", FIRST_WEEK);
        Driver.Click(GameConfigurationManager.GamePrefix + "continue");
        Driver.WaitUntil(() => GameplayScene.InPlay != previous);

        Assert.Equal(chapter, GameplayScene.InPlay?.Chapter?.Data.Id);
        Assert.Equal(played + 1, QuestManager.Instance.GetStat("games_played", QuestUtils.DAY));
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        QuestManager.Instance.CheckQuests(force: true);
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Assert.Equal(played + 1, Driver.StoredPlayer.At("stats/quests/day/games_played")?.AsLong() ?? 0);
        Assert.Equal(played + 1, QuestManager.Instance.GetStat("games_played", QuestUtils.DAY));
        Assert.Equal(firstWeek + 1, QuestManager.Instance.GetStat("games_played", FIRST_WEEK));
        SessionManager.Instance.EraseLocal();
    }

    /// <summary>
    /// The server counts a run's game once however often it is picked up; so does the screen. A run taken back a second
    /// time, after a second stop, counted a second game on the screen alone, and a step it reached was refused.
    /// </summary>
    [Fact]
    public void ARunTakenBackTwiceCountsOneGame()
    {
        StoreARunOfTheSecondChapter();
        long played = 0;
        for (int resume = 0; resume < 2; resume++)
        {
            var previous = GameplayScene.InPlay;
            Driver.Launch();
            Driver.WaitFor<PopupActiveSession>();
            Driver.Settle();
            played = resume == 0 ? QuestManager.Instance.GetStat("games_played", QuestUtils.DAY) : played;
            Driver.Click(GameConfigurationManager.GamePrefix + "continue");
            Driver.WaitUntil(() => GameplayScene.InPlay != previous && GameplayScene.InPlay is not null);
        }

        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Assert.Equal(played + 1, Driver.StoredPlayer.At("stats/quests/day/games_played")?.AsLong() ?? 0);
        Assert.Equal(played + 1, QuestManager.Instance.GetStat("games_played", QuestUtils.DAY));
        SessionManager.Instance.EraseLocal();
    }

    /// <summary>
    /// A run is stored as its battle opens, before the play's call has gone out: a program stopped then kept a run that
    /// the server never paid for. Taken back, it was played to an end that the server refused, and all it won was lost.
    /// Now it is given up as it is asked for, and the main screen goes on.
    /// </summary>
    [Fact]
    public void ARunWhosePlayTheServerNeverHeardIsGivenUpRatherThanPlayed()
    {
        StoreARunOfTheSecondChapter(paid: false);
        var previous = GameplayScene.InPlay;

        Driver.Launch();
        Driver.WaitFor<PopupActiveSession>();
        Driver.Settle();
        Driver.Click(GameConfigurationManager.GamePrefix + "continue");
        Driver.WaitUntilGone<PopupActiveSession>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Seconds(2);

        Assert.Same(previous, GameplayScene.InPlay);
        Assert.False(SessionManager.Instance.LocalExists());
        Assert.IsType<MainScene>(IScene.Current);
    }

    /// <summary>Giving a stored run up asks first: going back offers the run again, and only the confirmation erases it.</summary>
    [Fact]
    public void GivingUpAStoredRunAsksFirstAndGoingBackOffersItAgain()
    {
        StoreARunOfTheSecondChapter();

        Driver.Launch();
        Driver.Click(GameConfigurationManager.GamePrefix + "abort", Driver.WaitFor<PopupActiveSession>());
        Driver.WaitUntilGone<PopupActiveSession>();
        Driver.Click("back", Driver.WaitFor<PopupOption>());
        Driver.WaitFor<PopupActiveSession>();
        Assert.True(SessionManager.Instance.LocalExists());

        Driver.GiveUpTheStoredRun();
        Assert.False(SessionManager.Instance.LocalExists());
        Driver.WaitFor<MainScene>();
        Assert.Null(Scenes.Find<PopupOption>());
    }

    /// <summary>
    /// Where one answer throws the run away, the keys come to the one that keeps it first: a first Tab, or a Return
    /// that lights a button, put the ring on Give Up, and Tab and Return gave the run up. Now they light Continue, and
    /// the next Return takes the run back.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Return)]
    public void TheKeysComeToContinueBeforeGiveUp(Key first)
    {
        string chapter = StoreARunOfTheSecondChapter();
        var previous = GameplayScene.InPlay;

        Driver.Launch();
        var popup = Driver.WaitFor<PopupActiveSession>();
        Driver.Settle();
        Assert.Null(EventSystem.Selected);
        Driver.Press(first);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Assert.Same(popup.Buttons[0], EventSystem.Selected);
        // Tab comes round to Give Up last.
        List<Selectable?> round = [];
        do
        {
            Driver.Press(Key.Tab);
            round.Add(EventSystem.Selected);
        } while (EventSystem.Selected != popup.Buttons[0] && round.Count < 5);
        Assert.Same(popup.Buttons[1], round[^2]);

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => GameplayScene.InPlay != previous);
        Assert.True(SessionManager.Instance.LocalExists());
        SessionManager.Instance.EraseLocal();
    }

    /// <summary>The switch for faster battles stands by the play button for a chapter already won, and only then.</summary>
    [Fact]
    public void TheTimerSpeedToggleShowsForAWonChapter()
    {
        StartInTheHub(2);
        var portal = Driver.Find<PortalView>();
        Driver.Click("Chapters");
        while (portal.CurrentIndex > 0)
            Driver.Click("Left");
        Driver.Click("Select");
        Driver.Settle();
        Assert.True(portal.CurrentChapter?.Complete);
        Assert.NotNull(Driver.FindControl("TimerSpeedToggle"));

        Driver.Click("Chapters");
        // Each card is read once the strip has brought it, as a player reads it: a second Right on the card still
        // sliding away ran past the first open chapter onto a locked one.
        while (portal.CurrentChapter?.Complete == true)
        {
            int from = portal.CurrentIndex;
            Driver.Click("Right");
            Driver.WaitUntil(() => portal.CurrentIndex != from);
        }
        Driver.Click("Select");
        Driver.Settle();
        Assert.Null(Driver.FindControl("TimerSpeedToggle"));
    }

    /// <summary>
    /// The tall variant fades the portal's picture out and the next one in as the player browses; the wide one shows
    /// the next at once. A card past the campaign's end shows no lock in the wide variant, which shows none at all.
    /// </summary>
    [Fact]
    public void ThePortalsPictureFollowsTheVariant()
    {
        StartInTheHub(2);
        var portal = Driver.Find<PortalView>();
        Driver.Click("Chapters");
        Driver.Click("Right");
        Driver.Frames(2);
        bool faded = portal.ChapterImage.Alpha < 1;
        Assert.Equal(!GameConfigurationManager.IsVelmora, faded);
        Driver.Seconds(1);
        Assert.Equal(1, portal.ChapterImage.Alpha);

        while (portal.CanGo(1))
            Driver.Click("Right");
        Driver.Settle();
        if (portal.CurrentChapter is null)
            Assert.Equal(!GameConfigurationManager.IsVelmora, portal.LockedImage.Visible);
    }

    /// <summary>On the main screen, a run of the second chapter stored as a killed program leaves it; its chapter.</summary>
    /// <param name="paid">
    /// Whether the server heard of the play that began the run, which it keeps open until a report ends it.
    /// </param>
    private string StoreARunOfTheSecondChapter(bool paid = true)
    {
        StartInTheHub(2);
        string chapter = CampaignManager.Instance.ChapterByIndex(1)!;
        if (paid)
            Driver.Edit(Players.PaidFor(chapter));
        SessionManager.Instance.InitSession(new GameplayConfig(chapter, null), saveLocal: true);
        SessionManager.Instance.LastActivated.StoreLocal();
        return chapter;
    }

    public sealed class InVelmora() : HubStartUpTests(Game.Velmora);

    public sealed class InVurozoz() : HubStartUpTests(Game.Vurozoz);
}
