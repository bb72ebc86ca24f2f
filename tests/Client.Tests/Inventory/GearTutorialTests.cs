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

    /// <summary>
    /// The first visit points at a spare piece worth putting on, not at a weaker twin of one worn: with the prologue's
    /// piece worn at once, the first chapter's weaker twin of it stood first among the spare gear, and the visit asked
    /// her to take it into battle in place of the better one. With nothing worth it spare, the visit waits for a piece
    /// that is.
    /// </summary>
    [Fact]
    public void TheFirstVisitPointsAtAPieceWorthWearingNotAWeakerTwinOfOneWorn()
    {
        var catalog = InventoryManager.Instance.Catalog;
        var gear = GearManager.Instance;
        var twin = InventoryManager.Instance.ItemsBySlottedId.Values.First(item => item.Data.IsGear).Data;
        var better = catalog.Gear.First(data =>
            data.GetName() == twin.GetName() && catalog.RarityOf(data.Rarity) > catalog.RarityOf(twin.Rarity)
        );
        string worn = Guid.NewGuid().ToString("D");
        Driver.Edit(call =>
        {
            call.Player[$"inventory/{worn}"] = new JsonObject
            {
                ["id"] = better.Id,
                ["level"] = 1,
                ["rarity"] = catalog.RarityOf(better.Rarity),
            };
            call.Player[$"slots/{twin.Slot}"] = new JsonArray(worn);
        });
        Driver.Reread(InventoryManager.Instance, GearManager.Instance);
        Assert.True(gear.IsItemEquipped(InventoryManager.Instance.ItemsBySlottedId[worn]));

        FtueManager.Instance.Recheck();
        FtueManager.Instance.CheckFreshAndConfirm("inventory");
        NavigationManager.LoadScene("InventoryScene", LoadPauseMode.Black);
        var screen = Driver.WaitFor<InventoryScene>();
        Driver.WaitUntil(() => GameClient.AcceptsInput);
        Driver.Settle();
        Assert.Null(Scenes.Find<PopupTutorial>());
        Assert.NotNull(screen.RevealTile(item => item.Data.Id == twin.Id));

        var other = catalog.Gear.First(data => data.Slot != twin.Slot && !gear.Rules.IsPetSlot(data.Slot));
        Driver.Edit(call => call.Player[$"inventory/{other.Id}"] = 1);
        Driver.Reread(InventoryManager.Instance, GearManager.Instance);
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.Black);
        Driver.WaitFor<MainScene>();
        var pointed = PointAtTheFirstTile(Driver);
        var tile = Assert.IsType<InventoryItemView>(
            ((Widget)PopupTutorial.CURRENT_TUTORIAL_BUTTON!).GetInParents<InventoryItemView>()
        );
        Assert.Equal(other.Id, tile.InventoryItem?.Data.Id);
        Assert.NotNull(pointed);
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
