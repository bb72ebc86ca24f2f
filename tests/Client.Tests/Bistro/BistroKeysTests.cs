namespace Velmora.Client.Tests;

/// <summary>The bar's room on the keys and the pad alone.</summary>
public abstract class BistroKeysTests(Game game) : BistroRoomFixture(game)
{
    /// <summary>
    /// Tab and the pad's arrows stop on each guest as on the room's buttons, and a Return or the south button on one
    /// opens her page as a tap does: they went past every guest, and a player on the keys met nobody at the bar.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGuestIsChosenWithTheKeys(bool pad)
    {
        var bistro = OpenTheBarAt(1920, 1200);
        var guest = bistro.GirlItems.First(item => item.TapButton.IsLive);

        Driver.TabTo(guest.TapButton);
        if (pad)
            Driver.Press(PadButton.South);
        else
            Driver.Press(Key.Return);
        Driver.Seconds(1);

        Assert.True(guest.IsSelected, "her page to open");
    }

    public sealed class InVelmora() : BistroKeysTests(Game.Velmora);

    public sealed class InVurozoz() : BistroKeysTests(Game.Vurozoz);
}
