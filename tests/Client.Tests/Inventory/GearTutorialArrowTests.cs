namespace Velmora.Client.Tests;

/// <summary>
/// The tutorial's arrow at the button that puts a first piece on, in the popup of a pilot who can also pay for its
/// levels: the popup's row then holds three buttons.
/// </summary>
public abstract class GearTutorialArrowTests : IDisposable
{
    private readonly GameDriver Driver;

    protected GearTutorialArrowTests(Game game)
    {
        Driver = new GameDriver(game);
        // An account level that lets the piece rise more than one level.
        var piece = GearIntroductionTests.StartWithOnePiece(
            Driver,
            call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10)
        );
        // Enough of what a level costs for several levels, so that the popup offers them all at once too.
        var item = GearManager.Instance.GetGearUnits().First(owned => owned.Data.Id == piece.Id);
        var cost = GearManager.Instance.GetUpgradeCost(item);
        Driver.Edit(call =>
        {
            foreach (var part in cost)
                call.Player[$"inventory/{part.Type}"] = part.Count * 20;
        });
        Driver.Reread(InventoryManager.Instance);
    }

    public void Dispose()
    {
        Driver.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The arrow stands clear of the words of the buttons beside the one it points at: it stood over "Upgrade" and hid
    /// its first letters.
    /// </summary>
    [Fact]
    public void TheArrowAtEquipCoversNoneOfTheOtherButtonsWords()
    {
        var popup = GearIntroductionTests.OpenThePieceAtItsStep(Driver);

        var arrow = Driver.Find<PopupTutorial>().Pointer.Rect.WorldRect;
        var words = popup
            .GetAllInChildren<EnhancedButton>()
            .Where(button => button.IsLive && button != popup.EquipButton)
            .SelectMany(button =>
                button.GetAllInChildren<Label>().Where(label => label.IsLive && label.Text.Length > 0)
            )
            .ToList();
        Assert.True(words.Count >= 2, $"{words.Count} other buttons' words");
        string[] covered =
        [
            .. words.Where(label => label.LettersWorldRect.Overlaps(arrow)).Select(label => label.Text),
        ];
        Assert.True(covered.Length == 0, $"the arrow over {string.Join(", ", covered)}");
    }

    public sealed class InVelmora() : GearTutorialArrowTests(Game.Velmora);

    public sealed class InVurozoz() : GearTutorialArrowTests(Game.Vurozoz);
}
