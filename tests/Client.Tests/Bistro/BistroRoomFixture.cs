namespace Velmora.Client.Tests;

/// <summary>A player back from the first chapter, at the bar in a window of a given shape.</summary>
public abstract class BistroRoomFixture(Game game) : GameFixture(game)
{
    /// <summary>The names of the room's own buttons, which no guest, arrow or offer may stand on.</summary>
    protected static readonly string[] RoomButtons =
    [
        "BistroBack",
        "BistroHome",
        "BistroStory",
        "BistroTavern",
        "BistroArcade",
        "BistroEnergy",
        "BistroUpgrades",
        "BistroNewDay",
    ];

    /// <summary>
    /// Opens the bar, gives the window its shape once the guests are seated, and waits until the room stands with its
    /// offers and the new day's countdown up, as they are when the night is over.
    /// </summary>
    protected BistroScene OpenTheBarAt(int width, int height)
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        Driver.Click("bar");
        var bistro = Driver.WaitFor<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        Screen.Resize(width, height);
        Driver.WaitUntil(() => bistro.OfferButtons[1].Visible);
        bistro.NewDayCountdown.Visible = true;
        Driver.Settle();
        return bistro;
    }
}
