using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>The whole game of one variant and the real back end in one process, on a clock of the test's own.</summary>
public abstract class GameFixture(Game game) : IDisposable
{
    protected GameDriver Driver { get; } = new(game);

    /// <summary>
    /// Starts a player who has won the first <paramref name="chapters"/> on the main screen, changed further by
    /// <paramref name="also"/>, and waits until the screen stands and every call of the start-up is answered.
    /// </summary>
    protected MainScene StartInTheHub(int chapters, Action<Call>? also = null)
    {
        Driver.Prepare(Players.AfterChapters(chapters));
        if (also is not null)
            Driver.Prepare(also);
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        Driver.Settle();
        return hub;
    }

    /// <summary>The account's experience just short of its next level: a chapter's win reaches it.</summary>
    protected static void JustBelowTheNextLevel(Call call)
    {
        var levels = LevelTable.Read(call.Fixed);
        int level = levels.LevelAt(call.Player["stats"].Long("xp"));
        (call.Player["stats/xp"], call.Player["stats/level"]) = (levels[level].Xp, level);
    }

    /// <summary>
    /// Enters the chapter, its opening story read on by the driver, wins it as in its last room with its closing story
    /// left to the test, and continues from the result to that story.
    /// </summary>
    protected GameplayScene WinTheLastRoom(string chapterId)
    {
        var config = new GameplayConfig(chapterId);
        config.Chapter!.Reset();
        CampaignManager.Instance.CurrentChapterId = config.ChapterId;
        Driver.Edit(Players.PaidFor(chapterId));
        SessionManager.Instance.InitSession(config, saveLocal: true);
        CampaignManager.Instance.PrepareChapter(config).Then(() => GameplayScene.Load(config, LoadPauseMode.Black));
        Driver.WaitUntil(
            () => GameplayScene.InPlay is { Stage.Hero: not null, GameplayDimmer.Visible: false },
            seconds: 60
        );
        var scene = GameplayScene.InPlay!;
        Driver.PassesBattleStories = false;
        if (!scene.IsLevelUpChapter)
        {
            SessionManager.Instance.LastActivated.Stage = scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
            // The rooms passed over take their time on the server's clock too, which bounds how far a run got.
            Driver.SkipTime(TimeSpan.FromSeconds(10 * scene.Chapter.Data.StageCount));
        }
        scene.OnWin();
        Driver.WaitUntil(() => scene.EndGamePopup.Visible);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        Driver.Click("Continue", scene.EndGamePopup);
        Driver.WaitUntil(() => Scenes.Find<StoryContainer>() is { Visible: true, Story: not null }, seconds: 10);
        Driver.Seconds(KeySettle.CAREFUL_SECONDS);
        return scene;
    }

    /// <summary>
    /// Closes the patrol's window with Escape, for a player to whom the main screen then offers a pack by itself, which
    /// it leaves to the test.
    /// </summary>
    protected void CloseAWindowWithAnOfferDue()
    {
        Driver.PassesTheUnseenOffer = false;
        StartInTheHub(2, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        Driver.Click("patrol");
        Driver.Settle();
        Driver.Press(Key.Escape);
    }

    /// <summary>Waits for the offer that the main screen pops up by itself.</summary>
    protected PopupOffer WaitForTheOffer()
    {
        Driver.WaitUntil(() => IPopup.Open.OfType<PopupOffer>().Any(offer => !offer.IsHiding));
        return IPopup.Open.OfType<PopupOffer>().Single();
    }

    /// <summary>A player back on the main screen from the tutorial's battle and bar, before the first chapter.</summary>
    protected MainScene StartBackFromTheTutorialBattle()
    {
        Driver.Prepare(Players.BackFromTheTutorialBattle);
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        Driver.Settle();
        return hub;
    }

    /// <summary>
    /// Has the server record a run of the first chapter that <paramref name="reached"/> so far, or was
    /// <paramref name="won"/>, then goes to the talents and back, so that the main screen comes back to announce what
    /// the chapter opened.
    /// </summary>
    protected void ComeBackFromTheFirstChapter(MainScene hub, long reached = 5, bool won = false)
    {
        string first = CampaignManager.Instance.ChapterByIndex(0)!;
        ComeBackAfter(
            hub,
            won
                ? Players.WonChapter(0)
                : call => call.Player[$"progress/campaign/{first}"] = new JsonObject { ["max_timer"] = reached }
        );
    }

    /// <summary>
    /// Has the server record a change of the campaign, then goes to the talents and back, so that the main screen
    /// comes back to announce what it opened.
    /// </summary>
    protected void ComeBackAfter(MainScene hub, Action<Call> change)
    {
        Driver.Edit(change);
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        Driver.Settle();
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.Black);
        Driver.WaitUntil(() => hub.IsDestroyed && Scenes.Find<TalentScene>() is { IsDestroyed: false });
        Driver.Settle();
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
    }

    /// <summary>Goes to the screen <typeparamref name="T"/> and waits until it stands, its calls answered.</summary>
    protected T GoTo<T>(LoadPauseMode curtain = LoadPauseMode.None)
        where T : IScene
    {
        NavigationManager.LoadScene(typeof(T).Name, curtain);
        Driver.WaitUntil(() => IScene.Current is T);
        Driver.Settle();
        return (T)IScene.Current!;
    }

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A seasoned player on the main screen, against the real server, changed further by what a test asks.</summary>
public abstract class VeteranFixture : GameFixture
{
    protected VeteranFixture(Game game, Action<Call>? also = null)
        : base(game)
    {
        Driver.Prepare(Players.Veteran);
        if (also is not null)
            Driver.Prepare(also);
        Driver.Start<MainScene>();
    }

    protected static GearManager Gear => GearManager.Instance;
    protected static InventoryManager Inventory => InventoryManager.Instance;
}

/// <summary>A new player of the variant on the main screen, with every call of the start-up answered.</summary>
public abstract class HubFixture : GameFixture
{
    protected HubFixture(Game game)
        : base(game)
    {
        Driver.Start<MainScene>();
        Driver.Settle();
    }
}
