namespace Velmora.Client.Tests;

/// <summary>The equipment's first-visit step that points at the first tile and holds the screen until it is pressed.</summary>
public abstract class GearTutorialTests : IDisposable
{
    private readonly GameDriver Driver;

    protected GearTutorialTests(Game game)
    {
        Driver = new GameDriver(game);
        GearIntroductionTests.StartWithOnePiece(Driver);
    }

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The back arrow, Merge, the sorting and Escape do nothing while the step points at the first tile, as the step
    /// holds the screen; each says what the step waits for, where they were dead and a player who wanted to leave found
    /// no way out. The tile still opens its piece.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("Merge")]
    [InlineData("Sort")]
    [InlineData(null)]
    public void APressTheStepHoldsSaysWhatItWaitsFor(string? control)
    {
        var screen = PointAtTheFirstTile(Driver);
        Assert.False(SaysWhatTheStepWaitsFor(), "the word before any press");

        if (control is null)
            Driver.Press(Key.Escape);
        else
        {
            var held = screen.GetAllInChildren<Selectable>().First(c => c.SceneObject.Name == control && c.IsLive);
            Assert.False(EventSystem.CanReach(held), $"{control} let through");
            Driver.ClickAt(held.Rect.WorldRect.Center);
        }
        Driver.Frames(5);

        Assert.True(SaysWhatTheStepWaitsFor(), $"nothing said on {control ?? "Escape"}");
        Assert.False(screen.IsDestroyed, "the held screen left");
        Assert.Null(Scenes.Find<MergeScene>());
        Assert.True(screen.IsExplaining);

        Driver.ClickAt(screen.RevealTile(_ => true)!.ButtonAction.Rect.WorldRect.Center);
        Driver.WaitFor<GearPopup>();
    }

    private static bool SaysWhatTheStepWaitsFor() =>
        Scenes
            .FindAll<QuickMessage>()
            .Any(word => word.GetAllInChildren<Label>().Any(label => label.Text == Util.Localize("tutorial_held")));

    /// <summary>Opens the equipment as its introduction comes, and goes on to the step that points at the first tile.</summary>
    internal static InventoryScene PointAtTheFirstTile(GameDriver driver)
    {
        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        driver.WaitUntil(() => Scenes.Find<InventoryScene>() is { IsDestroyed: false });
        driver.WaitFor<PopupTutorial>();
        driver.Settle();
        driver.Click((Widget)PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
        driver.WaitUntil(() =>
            PopupTutorial.CURRENT_TUTORIAL_BUTTON is { } button && button.SceneObject.Name != "TutorialContinue"
        );
        driver.Settle();
        return driver.Find<InventoryScene>();
    }

    public sealed class InVelmora() : GearTutorialTests(Game.Velmora);

    public sealed class InVurozoz() : GearTutorialTests(Game.Vurozoz);
}
