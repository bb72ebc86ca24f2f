namespace Velmora.Client.Tests;

/// <summary>The developers' free test battle, on its own chapter and theme.</summary>
public abstract class SandboxSceneTests : IDisposable
{
    private readonly GameDriver m_game;

    protected SandboxSceneTests(Game game)
    {
        m_game = new GameDriver(game);
        m_game.Prepare(Players.AfterChapters(1));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        // The portal behind the main screen leaves its theme to the sandbox; its own chapter brings the night yard back.
        GameplaySandbox.StartingChapter = "c_osandbox";
        m_game.WaitFor<GameplaySandboxScene>();
        m_game.WaitUntil(() => Sandbox?.Stage?.Hero is { } hero && hero.Exists());
    }

    private static GameplaySandbox? Sandbox =>
        Scenes.FindAll<GameplaySandbox>().FirstOrDefault(sandbox => !sandbox.MainMenuMode);

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheSandboxFightsOnItsOwnChapterInTheNightYard()
    {
        var sandbox = Sandbox!;
        Assert.Equal(("c_osandbox", "o_prisondark"), (sandbox.Chapter!.Data.Id, sandbox.Chapter.Data.Theme));
        Assert.Contains(InfinityMode.Full, sandbox.InfinityModeOptions);
        Assert.NotEmpty(CampaignManager.Instance.Themes["o_prisondark"]!.GetAll<Template>("chunks/full"));

        m_game.Seconds(15);
        Assert.True(EntityManager.Instance.CanAct);
        Assert.NotEmpty(sandbox.Stage!.InfiniteMapController!.CurrentSpawner!.GetActives());
    }

    [Fact]
    public void AStoryPlaysOverTheHiddenStageAndGivesItBack()
    {
        var stage = Sandbox!.Stage!;
        GameplaySandbox.Story = "chapter_0_open; chapter_0_close";
        m_game.WaitUntil(() => ContentManager.Instance.Player is { Story: not null });
        var player = ContentManager.Instance.Player!;
        Assert.False(stage.SceneObject.ActiveSelf);

        var seen = new HashSet<string>();
        for (int press = 0; press < 300 && !stage.SceneObject.ActiveSelf; press++)
        {
            if (player.Story?.Id is { } id)
                seen.Add(id);
            m_game.Press(Key.Space);
            m_game.Seconds(0.1f);
        }
        Assert.True(stage.SceneObject.ActiveSelf, $"the stage to come back after {string.Join(", ", seen)}");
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

    public sealed class InVelmora() : SandboxSceneTests(Game.Velmora);

    public sealed class InVurozoz() : SandboxSceneTests(Game.Vurozoz);
}
