namespace Velmora.Client.Tests;

/// <summary>The arrows at the bar's edges, which say that more of the room lies that way.</summary>
public abstract class BistroArrowTests(Game game) : BistroRoomFixture(game)
{
    /// <summary>
    /// Tapped on to the far end of the room and back, in the picture a window of each shape gives, the arrows keep off
    /// every guest's figure and her name: level with the guests, the left arrow stood on the face of the guest at the
    /// screen's edge once the room was brought to its end. That end has the last of tonight's seats in view: the room
    /// ran on past it into two screens of bare wall. Each tap comes to rest with every seat whole in view or wholly out
    /// of it, as a guest let go does: paged by a share of the view, the tall room left a guest cut at its left edge.
    /// </summary>
    protected void TheArrowsKeepOffTheGuestsAllTheWayAlongTheRoom(int width, int height)
    {
        var bistro = OpenTheBarAt(width, height);

        ArrowsClearOfTheGuests(bistro, "at the start");
        foreach (
            var (arrow, more) in (ValueTuple<string, Func<bool>>[])
                [("BistroMoreRight", () => bistro.ShowsMoreRight), ("BistroMoreLeft", () => bistro.ShowsMoreLeft)]
        )
        {
            for (int taps = 1; more(); taps++)
            {
                Assert.True(taps <= 20, $"{arrow} still shown after {taps} taps");
                Driver.Click(arrow);
                Driver.Settle();
                ArrowsClearOfTheGuests(bistro, $"{taps} taps on {arrow}");
                NoSeatCutByTheEdge(bistro, $"after {taps} taps on {arrow}");
            }
            if (arrow == "BistroMoreRight")
            {
                var seats = bistro
                    .GirlItems.Select(guest => guest.TapButton.Rect.WorldRect.Center.X)
                    .Concat(bistro.GirlSlots.Select(slot => slot.Rect.WorldRect.Center.X));
                float last = seats.Max();
                Assert.True(
                    Math.Abs(last - Screen.Width / 2f) < Screen.Width / 4f,
                    $"the last seat at {last}, off the middle of a view {Screen.Width} wide at the room's end"
                );
            }
        }
    }

    /// <summary>The arrows stand on no guest, nor on the room's buttons, its offers or the new day's countdown.</summary>
    private void ArrowsClearOfTheGuests(BistroScene bistro, string where)
    {
        Rect[] guests =
        [
            .. bistro.GirlItems.SelectMany(guest =>
                (Rect[])[guest.TapButton.Rect.WorldRect, guest.Header.Rect.WorldRect]
            ),
            .. RoomButtons.Select(name => Driver.Control(name).Rect.WorldRect),
            .. bistro.OfferButtons.Where(offer => offer.Visible).Select(offer => offer.Rect.WorldRect),
            bistro.NewDayCountdown.Rect.WorldRect,
        ];
        var arrows = ((string, bool)[])
            [("BistroMoreLeft", bistro.ShowsMoreLeft), ("BistroMoreRight", bistro.ShowsMoreRight)];
        Assert.Contains(arrows, arrow => arrow.Item2);
        foreach (var (name, shown) in arrows.Where(arrow => arrow.Item2))
        {
            var arrow = Driver.Control(name).Rect.WorldRect;
            Assert.All(
                guests,
                guest =>
                    Assert.False(
                        guest.Overlaps(arrow.Expanded(-1)),
                        $"{name} at {arrow} on a guest or a button at {guest}, {where}"
                    )
            );
        }
    }

    public sealed class InVelmora() : BistroArrowTests(Game.Velmora)
    {
        /// <summary>The window's picture at 16:10, 16:9, 21:9 and 4:3, and at 4:3 in a tall window.</summary>
        [Theory]
        [InlineData(1920, 1200)]
        [InlineData(1632, 918)]
        [InlineData(2520, 1080)]
        [InlineData(1280, 960)]
        [InlineData(720, 540)]
        public void InEveryShape(int width, int height) =>
            TheArrowsKeepOffTheGuestsAllTheWayAlongTheRoom(width, height);
    }

    public sealed class InVurozoz() : BistroArrowTests(Game.Vurozoz)
    {
        /// <summary>The window's picture at 3:4 in a 1920x1200 and a 1280x960 window, and in a tall one.</summary>
        [Theory]
        [InlineData(900, 1200)]
        [InlineData(720, 960)]
        [InlineData(720, 1280)]
        [InlineData(540, 1200)]
        public void InEveryShape(int width, int height) =>
            TheArrowsKeepOffTheGuestsAllTheWayAlongTheRoom(width, height);
    }
}
