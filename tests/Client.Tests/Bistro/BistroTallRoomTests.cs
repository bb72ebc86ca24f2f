namespace Velmora.Client.Tests;

/// <summary>The bar on the tall screen, at the shapes a window gives it from 3:4 to the tall phone.</summary>
public sealed class BistroTallRoomTests() : BistroRoomFixture(Game.Vurozoz)
{
    /// <summary>
    /// Every one of tonight's guests stands whole in view, and the room's buttons, the offers and the new day's
    /// countdown stand on none of them: the first seat in the middle left the third guest past the edge beside a bare
    /// wall that read as her seat left empty, and at 3:4 the new day's button stood on a guest's body and the offers on
    /// the counter and another's legs. A window given the shape in the room keeps them so, as one opened in it does.
    /// </summary>
    [Theory]
    [InlineData(608, 1080)]
    [InlineData(720, 960)]
    [InlineData(540, 1200)]
    public void TonightsGuestsStandWholeInViewAndTheRoomsButtonsClearOfThem(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);

        var view = bistro.Canvas!.Rect.WorldRect;
        var guests = bistro.GirlItems.ToList();
        Assert.True(guests.Count >= 3, $"three guests at the bar, not {guests.Count}");
        Assert.All(
            guests,
            guest =>
                Assert.True(
                    view.Contains(guest.TapButton.Rect.WorldRect.Min)
                        && view.Contains(guest.TapButton.Rect.WorldRect.Max),
                    $"{guest.Girl!.Data.Girl} at {guest.TapButton.Rect.WorldRect}, out of the view {view}"
                )
        );
        Rect[] buttons =
        [
            .. RoomButtons.Select(name => Driver.FindControl(name)!.Rect.WorldRect),
            .. bistro.OfferButtons.Where(offer => offer.Visible).Select(offer => offer.Rect.WorldRect),
            bistro.NewDayCountdown.Rect.WorldRect,
        ];
        foreach (var guest in guests)
        foreach (var her in (Rect[])[guest.TapButton.Rect.WorldRect, guest.Header.Rect.WorldRect])
            Assert.All(
                buttons,
                button => Assert.False(button.Overlaps(her.Expanded(-1)), $"a button at {button} over a guest at {her}")
            );
    }

    /// <summary>
    /// The bar's buttons under the top pane stand over the room, a gap clear of the rail that its lamps hang from, and
    /// with the Gift open under a guest her name and level stand over its ribbon: at 3:4 the buttons stood on the rail,
    /// and the Gift's ribbon lay over her level.
    /// </summary>
    [Theory]
    [InlineData(720, 960)]
    [InlineData(900, 1200)]
    [InlineData(608, 1080)]
    [InlineData(540, 1200)]
    public void TheTopButtonsStandOverTheRailAndHerNameOverTheGifts(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);
        float gap = Theme.GAP * bistro.Canvas!.ScaleFactor;

        foreach (string name in (string[])["BistroBack", "BistroArcade", "BistroEnergy", "BistroUpgrades"])
        {
            var button = Driver.FindControl(name)!.Rect.WorldRect;
            Assert.True(button.Y >= bistro.RailHeight + gap, $"{name} at {button}, on the rail at {bistro.RailHeight}");
        }

        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Click("ButtonGift");
        Driver.Seconds(1);
        var panel = bistro.OpenPanel!;
        var header = guest.Header.Rect.WorldRect;
        Assert.True(header.Y >= panel.Top, $"her name and level at {header}, under the Gift's top at {panel.Top}");
    }

    /// <summary>
    /// With one of her panels open on the tall screen she stands whole over it, her face and her figure down to the
    /// counter: the panel rose from the screen's foot over all of her but the top of her head, so that she was not
    /// there to talk to.
    /// </summary>
    [Theory]
    [InlineData(608, 1080, "ButtonChat")]
    [InlineData(608, 1080, "ButtonGift")]
    [InlineData(720, 960, "ButtonChat")]
    [InlineData(540, 1200, "ButtonRewards")]
    public void SheStandsWholeOverHerOpenPanel(int width, int height, string button)
    {
        var bistro = OpenTheBarAt(width, height);
        var guest = bistro.GirlItems.OrderBy(item => item.Girl!.Index).First();
        Driver.Click("BistroGirl", guest);
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Seconds(1);
        float standing = guest.TapButton.Rect.WorldRect.Y;
        Driver.Click(button);
        Driver.Seconds(1);

        var panel = bistro.OpenPanel!;
        var her = guest.TapButton.Rect.WorldRect;
        Assert.True(her.Y >= panel.Top, $"her figure from {her.Y} under the panel's top at {panel.Top}");
        Assert.True(
            bistro.Canvas!.Rect.WorldRect.Contains(guest.Header.Rect.WorldRect.Max),
            $"her name at {guest.Header.Rect.WorldRect}, off the screen"
        );

        Driver.Click("BistroPanelClose", panel);
        Driver.Seconds(1);
        Assert.Equal(standing, guest.TapButton.Rect.WorldRect.Y, 0.5f);
    }
}
