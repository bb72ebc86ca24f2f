/*
 * Drives NavigationManager through links, direct loads and back steps, against stub scenes that
 * record the payloads they receive. xUnit builds the class anew for each case, so each starts on
 * Hub with the "afk" payload already delivered. A Step after the requests lets them take effect
 * before Shown is read again.
 */
namespace Velmora.Client.Tests;

public class NavigationTests : ServiceFixture
{
    public NavigationTests()
    {
        GameConfigurationManager.CurrentGame = Game.Velmora;
        Add<TaskManager>();
        Add<InputManager>().Init();
        Add<NavigationManager>();
        Array.ForEach([typeof(Hub), typeof(ShopScene), typeof(O_ChestScene)], SceneCatalog.Register);
        Assert.True(NavigationManager.GoTo("MainScene:afk"));
        Step();
    }

    /// <summary>
    /// Looked up at each use, so a completion callback reads the scene current when it runs, not
    /// the one shown when the load was requested.
    /// </summary>
    private static Probe Shown => (Probe)IScene.Current!;

    [Fact]
    public void APayloadArrivesOnceAndBeforeTheCompletion()
    {
        Assert.Equal("afk", Assert.Single(Shown.Received).Data);

        // Stays null unless the completion runs; the Assert.Single inside it fails if the payload
        // has not arrived by then, which proves the order.
        string? seen = null;
        NavigationManager.LoadScene(
            "ChestScene",
            new() { Id = "epic" },
            null,
            () => seen = Assert.Single(Shown.Received).Id
        );
        Step(3);
        Assert.Equal(("epic", "Scenes/O_ChestScene"), (seen, Scenes.Active.Name));
    }

    [Fact]
    public void TheShownSceneReloadsOnlyWhenForced()
    {
        var before = Shown;
        bool completed = false;
        NavigationManager.LoadScene("MainScene", null, new() { Mode = LoadPauseMode.Black }, () => completed = true);
        Step();
        // The completion still runs when nothing is reloaded, and the old instance lives on.
        Assert.True(completed && before.Exists());

        NavigationManager.LoadScene(
            "MainScene",
            new NavigationOptions { Mode = LoadPauseMode.Black, ForceRefresh = true }
        );
        Step();
        Assert.False(before.Exists());
    }

    [Fact]
    public void BackRetracesOneStepAndThenLeadsToTheMainScreen()
    {
        foreach (string link in (string[])["Shop", "ChestScene"])
        {
            NavigationManager.GoTo(link);
            Step();
        }
        // With ChestScene opened from Shop, and Shop from Hub, two calls before a step end on
        // Shop: together they go back once.
        Shown.GoBack();
        Shown.GoBack();
        Step(2);
        Assert.IsType<ShopScene>(Shown);

        Input.Keys.Feed(Key.Escape, down: true);
        Input.Pad.Buttons.Feed(PadButton.East, down: true);
        Step(3);
        Assert.IsType<Hub>(Shown);
    }

    /// <summary>
    /// Only "Nowhere:1" expects an error, and only from GoTo; "Battlepass", equally unregistered
    /// here, expects none.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(":::", 0)]
    [InlineData("http; rm -rf", 0)]
    [InlineData("httpx://example.org", 0)]
    [InlineData("Nowhere:1", 1)]
    [InlineData("Battlepass", 0)]
    [InlineData("BattlepassScene::", 0)]
    public void ALinkToNowhereChangesNothing(string link, int errors)
    {
        var before = Shown;
        // Asked first, which is to say nothing.
        Assert.False(NavigationManager.CanGoTo(link));
        Assert.Empty(Errors);
        Assert.False(NavigationManager.GoTo(link));
        Step();
        Assert.Same(before, Shown);
        Assert.Equal(errors, Errors.Count);
    }

    private abstract class Probe : IScene
    {
        public List<NavigationPayload> Received { get; } = [];

        public override void OnLoaded(NavigationPayload payload)
        {
            Received.Add(payload);
            base.OnLoaded(payload);
        }
    }

    /// <summary>
    /// The attribute ties Hub to the main scene's name, which its class name does not match.
    /// </summary>
    [Scene(NavigationManager.MAIN_SCENE)]
    private sealed class Hub : Probe;

    private sealed class ShopScene : Probe;

    private sealed class O_ChestScene : Probe;
}
