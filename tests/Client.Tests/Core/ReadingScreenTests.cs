namespace Velmora.Client.Tests;

/// <summary>
/// Screens that read the player's state again as they open, over a slow connection. Most ways in lift their curtain as
/// soon as the screen is there; a press before the read is in would act on what the read is about to replace.
/// </summary>
public abstract class ReadingScreenTests(Game game) : GameFixture(game)
{
    private const int SLOW_FRAMES = 2 * Time.FRAMES_PER_SECOND;

    [Theory]
    [InlineData(nameof(HeroScene), "heroes.json")]
    [InlineData(nameof(BistroScene), "bistro.json")]
    public void AScreenTakesNoPressUntilTheStateThatItReadsIsIn(string scene, string read)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Start<MainScene>();
        Driver.Settle();
        HeroManager.Instance.SetClean(false);
        Driver.AnswerDelay = request => request.Url.Contains(read, StringComparison.Ordinal) ? SLOW_FRAMES : 0;

        NavigationManager.LoadScene(scene, LoadPauseMode.Black);
        Driver.WaitUntil(() => IScene.Current?.GetType().Name == scene);
        Driver.Seconds(0.5f);
        Assert.False(Http.IsIdle, $"{read} to be on its way");
        Assert.Empty(ReachableControls());

        Driver.Settle();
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
