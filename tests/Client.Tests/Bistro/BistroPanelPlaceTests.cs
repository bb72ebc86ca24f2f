namespace Velmora.Client.Tests;

/// <summary>A guest's side panels and the bar's energy on the screen, in each variant and the shapes a window gives it.</summary>
public abstract class BistroPanelPlaceTests(Game game) : BistroRoomFixture(game)
{
    private readonly bool m_wide = game == Game.Velmora;

    /// <summary>The part of a window of this size that shows the game: a shape the variant is not made for gets black bars.</summary>
    private (int Width, int Height) Picture(int width, int height)
    {
        var (narrowest, widest) = m_wide ? (4 / 3f, 21 / 9f) : (9 / 20f, 3 / 4f);
        return ((int)Math.Min(width, height * widest), (int)Math.Min(height, width / narrowest));
    }

    /// <summary>
    /// A panel on either side, and the close button hanging off its corner, stand a wide gap inside the screen's edge
    /// and clear of the bar's energy: the Gift stood hard against the window's right edge, its close button a few
    /// pixels from the edge, and its ribbon reached up under the energy.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    [InlineData(900, 1200)]
    [InlineData(608, 1080)]
    public void APanelAndItsCloseStandAWideGapInsideTheScreen(int width, int height)
    {
        var (shownWidth, shownHeight) = Picture(width, height);
        var bistro = OpenTheBarAt(shownWidth, shownHeight);
        var view = bistro.Canvas!.Rect.WorldRect;
        float gap = Theme.GAP_LARGE * bistro.Canvas.ScaleFactor - 0.5f;
        Driver.Click("BistroGirl", bistro.GirlItems.OrderBy(item => item.Girl!.Index).First());
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);

        foreach (string button in (string[])["ButtonGift", "ButtonChat", "ButtonRewards", "ButtonBio"])
        {
            Driver.Seconds(1);
            Driver.Click(button);
            Driver.Seconds(1);

            var panel = bistro.OpenPanel!;
            var close = Driver.FindControl("BistroPanelClose", panel)!;
            var energy = Driver.FindControl("BistroEnergy")!.Rect.WorldRect;
            foreach (var part in (Rect[])[panel.Rect.WorldRect, close.Rect.WorldRect])
            {
                Assert.True(
                    part.X - view.X >= gap && view.Max.X - part.Max.X >= gap && part.Y - view.Y >= gap,
                    $"{button}'s panel at {part}, nearer than {gap} to the edge of {view}"
                );
                Assert.False(part.Overlaps(energy), $"{button}'s panel at {part} over the energy at {energy}");
            }
            Driver.Click(close);
            Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        }
    }

    /// <summary>
    /// A guest let go after a chat leaves the room at rest with every seat whole in view or wholly out of it: where the
    /// chat had slid the room, the locked stool stood cut by the window's edge, its "Extra seat" read "Extr", and its
    /// unlit lamp peeked out from behind the upgrades' button.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1280, 960)]
    [InlineData(900, 1200)]
    public void AGuestLetGoLeavesNoSeatCutByTheEdge(int width, int height)
    {
        var (shownWidth, shownHeight) = Picture(width, height);
        var bistro = OpenTheBarAt(shownWidth, shownHeight, withAStool: true);
        Assert.NotEmpty(bistro.GirlSlots);
        foreach (var guest in bistro.GirlItems.OrderBy(item => item.Girl!.Index).ToList())
        {
            Driver.Click("BistroGirl", guest);
            Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
            Driver.Click("ButtonChat");
            Driver.Seconds(1);
            Driver.Press(Key.Escape);
            Driver.WaitUntil(() => !bistro.ButtonsShown && bistro.IsReady);
            Driver.Settle();
            NoSeatCutByTheEdge(bistro, $"after {guest.Girl!.Data.Girl}'s chat");
        }
    }

    /// <summary>
    /// The room's lamps pass under the energy as the room pans, and its count stands on a solid plate over them: through
    /// the shaded one, "10/10" stood on a lamp's bright shade.
    /// </summary>
    [Fact]
    public void TheEnergyReadsOnASolidPlateOverTheLampsThatPassUnderIt()
    {
        var bistro = OpenTheBarAt(m_wide ? 1632 : 608, m_wide ? 918 : 1080);
        var energy = bistro.EnergyCounter.Rect.WorldRect;
        bool passed = false;
        bool Passes() => bistro.Lamps.Any(lamp => lamp.Rect.WorldRect.Overlaps(energy));
        foreach (var item in bistro.GirlItems)
        {
            // Chosen, the room brings her to the middle; her Gift open, the tall room rises to show her over it.
            bistro.Select(item);
            Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
            Driver.Seconds(1);
            passed |= Passes();
            Driver.Click("ButtonGift");
            Driver.Seconds(1);
            passed |= Passes();
        }

        Assert.True(passed, "a lamp to pass under the energy");
        Assert.Equal(1f, bistro.EnergyCounter.Color.A);
    }

    /// <summary>
    /// The new day's button stands a gap under every guest, whichever is in the middle, so that the light the tutorial
    /// puts round it stays off her too: its top lay on the counter's top, on the waist of the guest at the view's end,
    /// and lit, it stood on her body.
    /// </summary>
    [Theory]
    [InlineData(1632, 918)]
    [InlineData(1920, 1200)]
    [InlineData(1280, 960)]
    public void TheNewDaysButtonStandsAGapUnderEveryGuest(int width, int height)
    {
        var (shownWidth, shownHeight) = Picture(width, height);
        var bistro = OpenTheBarAt(shownWidth, shownHeight);
        float gap = Theme.GAP * bistro.Canvas!.ScaleFactor - 0.5f;
        var button = Driver.FindControl("BistroNewDay")!;
        foreach (var item in bistro.GirlItems)
        {
            bistro.CenterOn(item);
            Driver.Settle();
            var lit = button.Rect.WorldRect.Expanded(gap);
            foreach (var guest in bistro.GirlItems.Select(guest => guest.TapButton.Rect.WorldRect))
                Assert.False(
                    lit.Overlaps(guest),
                    $"the new day at {button.Rect.WorldRect}, less than {gap} from a guest at {guest}"
                );
        }
    }

    /// <summary>
    /// The cost that hangs under each of her buttons stands on the plate of its column, inside its rim, the date's at
    /// the column's foot too: the foot left room for the middle of the tag only, and the date's "10" hung over the rim.
    /// </summary>
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 990)]
    [InlineData(720, 1200)]
    public void HerCostsStandOnThePlatesOfTheirColumns(int width, int height)
    {
        var (shownWidth, shownHeight) = Picture(width, height);
        var bistro = OpenTheBarAt(shownWidth, shownHeight, withADate: true);
        bistro.Select(bistro.GirlItems.First());
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Seconds(1);

        float rim = 4 * bistro.Canvas!.ScaleFactor;
        var plates = bistro.HerButtonPlaces.Select(plate => plate.Expanded(0.5f - rim)).ToList();
        var costs = Scenes
            .FindAll<BistroButton>()
            .Where(button => button.IsLive && button.Cost.IsLive)
            .ToDictionary(button => button.ButtonName, button => button.Cost.Rect.WorldRect);
        Assert.Contains("ButtonDate", costs.Keys);
        foreach (var (button, cost) in costs)
            Assert.True(
                plates.Any(plate => plate.Contains(cost.Min) && plate.Contains(cost.Max)),
                $"{button}'s cost at {cost} off the plates inside their rims, {string.Join(", ", plates)}"
            );
    }

    /// <summary>
    /// The plate that each column of her buttons stands on shows its edge all round, over the wall and down in the ink
    /// dark that the guests stand before: ink itself, it ended at the wall to the eye, and the column's last button
    /// hung under it.
    /// </summary>
    [Fact]
    public void HerButtonsPlatesShowTheirEdgeOverTheDarkBehindHer()
    {
        var bistro = OpenTheBarAt(m_wide ? 1632 : 608, m_wide ? 918 : 1080);
        bistro.Select(bistro.GirlItems.First());
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
        Driver.Seconds(1);

        var places = bistro.HerButtonPlaces.ToList();
        Assert.Equal(2, places.Count);
        var plates = bistro.GetAllInChildren<Image>().Where(image => places.Contains(image.Rect.WorldRect)).ToList();
        Assert.Equal(2, plates.Count);
        foreach (var plate in plates)
        {
            var edge = plate.Color;
            Assert.True(
                ColorContrast.Between(edge, Theme.Ink) >= 1.4f,
                $"a plate's edge {edge} by the ink: {ColorContrast.Between(edge, Theme.Ink):0.00}"
            );
        }
    }

    public sealed class InVelmora() : BistroPanelPlaceTests(Game.Velmora);

    public sealed class InVurozoz() : BistroPanelPlaceTests(Game.Vurozoz);
}
