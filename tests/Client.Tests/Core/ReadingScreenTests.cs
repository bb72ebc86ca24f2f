namespace Velmora.Client.Tests;

/// <summary>
/// Screens that read the player's state again as they open, over a slow connection. Most ways in lift their curtain as
/// soon as the screen is there; a press before the read is in would act on what the read is about to replace.
/// </summary>
public abstract class ReadingScreenTests(Game game) : IDisposable
{
    private const int SLOW_FRAMES = 2 * Time.FRAMES_PER_SECOND;
    private readonly GameDriver m_game = new(game);

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(nameof(HeroScene), "heroes.json")]
    [InlineData(nameof(BistroScene), "bistro.json")]
    public void AScreenTakesNoPressUntilTheStateThatItReadsIsIn(string scene, string read)
    {
        m_game.Prepare(Players.Veteran);
        m_game.Start<MainScene>();
        m_game.Settle();
        HeroManager.Instance.SetClean(false);
        m_game.AnswerDelay = request => request.Url.Contains(read, StringComparison.Ordinal) ? SLOW_FRAMES : 0;

        NavigationManager.LoadScene(scene, LoadPauseMode.Black);
        m_game.WaitUntil(() => IScene.Current?.GetType().Name == scene);
        m_game.Seconds(0.5f);
        Assert.False(Http.IsIdle, $"{read} to be on its way");
        Assert.Empty(ReachableControls());

        m_game.Settle();
        Assert.NotEmpty(ReachableControls());
    }

    private static IEnumerable<Selectable> ReachableControls() =>
        Scenes
            .FindAll<Selectable>()
            .Where(control =>
                control.IsUsable && EventSystem.CanReach(control) && control.GetInParents<IScene>() == IScene.Current
            );

    public sealed class InVelmora() : ReadingScreenTests(Game.Velmora);

    public sealed class InVurozoz() : ReadingScreenTests(Game.Vurozoz);
}
