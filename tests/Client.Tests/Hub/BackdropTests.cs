namespace Velmora.Client.Tests;

/// <summary>The live battle behind the main screen, which must never hurt the player's hero or take a real run's place.</summary>
public abstract class BackdropTests : GameFixture
{
    protected BackdropTests(Game game)
        : base(game)
    {
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady && hub.Sandbox.Stage?.Hero is { } hero && hero.Exists());
        Sandbox = hub.Sandbox;
    }

    private GameplaySandbox Sandbox { get; }

    [Fact]
    public void TheHeroWalksRightUnhurtAndItsRunIsNeverKept()
    {
        var hero = Sandbox.Stage!.Hero;
        float start = hero.Position.X;
        Driver.Seconds(20);
        Assert.True(hero.Position.X > start + 1, "the hero to walk to the right on its own");
        Assert.Equal(0, Run.SessionHealthDecrease);
        Assert.False(SessionManager.Instance.LocalExists());
        Assert.Contains(Run.GetPersistentEffects(), skill => skill.Data.Count == 6);
    }

    [Fact]
    public void ARunStartedWhileTheBackdropRebuildsKeepsItsPlace()
    {
        Scenes.Find<MainScene>()!.FixSandboxAndPortal();
        var config = new GameplayConfig(CampaignManager.Instance.ChapterByIndex(0)!);
        SessionManager.Instance.InitSession(config, saveLocal: true);
        var battle = SessionManager.Instance.GetActiveSession();

        Driver.Seconds(3);
        Assert.Same(battle, SessionManager.Instance.GetActiveSession());
        Assert.Null(Sandbox.Stage);
        Scenes.Find<PortalView>()!.UpdateSandbox();
        Driver.Seconds(1);
        Assert.Same(battle, SessionManager.Instance.GetActiveSession());
    }

    /// <summary>Behind the main screen the waves zoom the view as in a battle, and drop no gold, loot or tokens.</summary>
    [Fact]
    public void TheBackdropsWavesZoomAsInABattleAndDropNoSpoils()
    {
        Driver.Seconds(12);
        var timeline = Sandbox.Stage!.InfiniteMapController!.CurrentSpawner!;
        var hordes = timeline.GetActives().Select(entry => entry.Spawner).OfType<MonsterSpawner>().ToList();

        Assert.NotEmpty(hordes);
        ItemSpawner.ItemSpawnType[] spoils =
        [
            ItemSpawner.ItemSpawnType.SmallGold,
            ItemSpawner.ItemSpawnType.MidGold,
            ItemSpawner.ItemSpawnType.LargeGold,
            ItemSpawner.ItemSpawnType.Loot,
            ItemSpawner.ItemSpawnType.Bistro,
        ];
        Assert.All(hordes, horde => Assert.All(spoils, kind => Assert.Equal(0, horde.Items[kind])));
        // The view's zoom and the mobs' leash come from one wave's zoom: the one is the other's inverse.
        Assert.Equal(timeline.OutOfBoundsMultiplier, timeline.OutOfBounds * Sandbox.Zoom, tolerance: 0.01f);
    }

    /// <summary>
    /// The backdrop is scenery: once its waves have filled in, a few mobs of each horde walk behind the screen. At a
    /// battle's size, about a hundred walked thick behind the portal, the side buttons and their small labels.
    /// </summary>
    [Fact]
    public void TheBackdropKeepsAThinCrowd()
    {
        Driver.Seconds(60);
        var hordes = Scenes.FindAll<MonsterSpawner>();

        Assert.NotEmpty(hordes);
        Assert.InRange(hordes.Sum(horde => horde.ParticleSystem.ParticleCount), 1, 40);
        Assert.All(
            hordes,
            horde => Assert.InRange(horde.ParticleSystem.ParticleCount, 0, MonsterSpawner.BACKDROP_CROWD)
        );
    }

    [Fact]
    public void RegisteredStepsWaitForTheSandboxAndRunAtOnceAfterwards()
    {
        int ran = 0;
        Sandbox.Register(() => ran++);
        Assert.Equal(1, ran);

        var fresh = new GameplaySandbox { MainMenuMode = true };
        fresh.Register(() => ran++);
        Assert.Equal(1, ran);
        new SceneObject("Later").Add(fresh);
        Assert.Equal(2, ran);
    }

    private static Session Run => SessionManager.Instance.LastActivated;

    public sealed class InVelmora() : BackdropTests(Game.Velmora);

    public sealed class InVurozoz() : BackdropTests(Game.Vurozoz);
}
