/*
 * Runs the sandbox battle live and checks its chapter, story playback, debug panel, debug waves
 * and zoom. The constructor goes through the main screen into the sandbox scene and returns only
 * once a hero exists, so each test body begins in a running fight. xUnit builds a new instance for
 * each test case, which repeats that start every time. The abstract class holds the tests, and the
 * nested classes at the end run them once per game.
 */
namespace Velmora.Client.Tests;

/// <summary>The developers' free test battle, on its own chapter and theme.</summary>
public abstract class SandboxSceneTests : GameFixture
{
    protected SandboxSceneTests(Game game)
        : base(game)
    {
        Driver.Prepare(Players.AfterChapters(1));
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        // The portal behind the main screen leaves its theme to the sandbox; its own chapter brings the night yard back.
        GameplaySandbox.StartingChapter = "c_osandbox";
        Driver.WaitFor<GameplaySandboxScene>();
        // The scene can be found before its battle is set up; the tests dereference the sandbox
        // and its stage without checks, relying on this wait.
        Driver.WaitUntil(() => Sandbox?.Stage?.Hero is { } hero && hero.Exists());
    }

    /// <summary>
    /// Looked up anew on each read and null until one exists. The filter passes over a sandbox in
    /// main menu mode.
    /// </summary>
    private static GameplaySandbox? Sandbox =>
        Scenes.FindAll<GameplaySandbox>().FirstOrDefault(sandbox => !sandbox.MainMenuMode);

    [Fact]
    public void TheSandboxFightsOnItsOwnChapterInTheNightYard()
    {
        var sandbox = Sandbox!;
        Assert.Equal(("c_osandbox", "o_prisondark"), (sandbox.Chapter!.Data.Id, sandbox.Chapter.Data.Theme));
        Assert.Contains(InfinityMode.Full, sandbox.InfinityModeOptions);
        Assert.NotEmpty(CampaignManager.Instance.Themes["o_prisondark"]!.GetAll<Template>("chunks/full"));

        Driver.Seconds(15);
        Assert.True(EntityManager.Instance.CanAct);
        Assert.NotEmpty(sandbox.Stage!.InfiniteMapController!.CurrentSpawner!.GetActives());
    }

    [Fact]
    public void AStoryPlaysOverTheHiddenStageAndGivesItBack()
    {
        var stage = Sandbox!.Stage!;
        GameplaySandbox.Story = "chapter_0_open; chapter_0_close";
        Driver.WaitUntil(() => ContentManager.Instance.Player is { Story: not null });
        var player = ContentManager.Instance.Player!;
        Assert.False(stage.SceneObject.ActiveSelf);

        var seen = new HashSet<string>();
        // Bounds the wait to 300 presses, about 30 seconds, so a story that never ends fails the
        // assertion below instead of hanging.
        for (int press = 0; press < 300 && !stage.SceneObject.ActiveSelf; press++)
        {
            if (player.Story?.Id is { } id)
                seen.Add(id);
            Driver.Press(Key.Space);
            Driver.Seconds(0.1f);
        }
        Assert.True(stage.SceneObject.ActiveSelf, $"the stage to come back after {string.Join(", ", seen)}");
        // The set keeps no play order, so the ids are sorted: "close" comes before "open"
        // alphabetically.
        Assert.Equal(["chapter_0_close", "chapter_0_open"], seen.Order());
    }

    [Fact]
    public void TheToggleDebugCheatShowsAndHidesTheDeveloperPanel()
    {
        var sandbox = Sandbox!;
        var toggle = DebugManager.Instance.GetCheats(sandbox.SceneObject)![Key.Backslash]!;
        Assert.Equal("Toggle Debug", toggle.Description);
        bool shown = sandbox.DebugOverlay!.Visible;
        toggle.Action!();
        Assert.Equal(!shown, sandbox.DebugOverlay.Visible);
        toggle.Action();
        Assert.Equal(shown, sandbox.DebugOverlay.Visible);
    }

    [Fact]
    public void ADeveloperWaveStartsAtOnceAndRunsForTheWholeTest()
    {
        var sandbox = Sandbox!;
        var spawner = sandbox.Stage!.InfiniteMapController!.CurrentSpawner!;
        // A start over 5 seconds ahead means this entry is not yet due, so its own schedule cannot
        // account for the wave.
        var waiting = spawner.SpawnerList.Last(entry => entry.Spawner is not null && entry.Start > spawner.Time + 5);
        var template = waiting.Spawner!;

        sandbox.DebugOverlay!.Spawn(template);
        var wave = spawner.GetActives()[^1];
        Assert.Equal(($"Debug: {template.SceneObject.Name}", 0f, 999_999f), (wave.Warning, wave.Start, wave.End));
        Assert.True(wave.Spawner.Exists() && wave.Spawner != template, "the wave to run a copy of the spawner");
        Driver.Seconds(1);
        Assert.Contains(wave, spawner.GetActives());
    }

    /// <summary>
    /// Above the range 5 becomes 3.4, below it 0.1 becomes 0.35, and 2 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 3.4f)]
    [InlineData(0.1f, 0.35f)]
    [InlineData(2f, 2f)]
    public void TheZoomIsHeldWithinItsRange(float asked, float held)
    {
        var sandbox = Sandbox!;
        sandbox.Zoom = asked;
        Assert.Equal(held, sandbox.Zoom);
    }

    public sealed class InVelmora() : SandboxSceneTests(Game.Velmora);

    public sealed class InVurozoz() : SandboxSceneTests(Game.Vurozoz);
}
