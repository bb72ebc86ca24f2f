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
    /// offers and the new day's countdown up, as they are when the night is over; with a stool, one guest more waits
    /// on the locked seat past the bar's capacity; with a date, every guest tonight is close enough to be asked out.
    /// </summary>
    protected BistroScene OpenTheBarAt(int width, int height, bool withAStool = false, bool withADate = false)
    {
        Driver.Prepare(Players.AfterChapters(1));
        if (withADate)
            Driver.Prepare(call =>
            {
                foreach (var guest in call.Player["bistro/current"]!.AsArray())
                    call.Player[$"bistro/girls/{guest!.AsText()}/relation"] = 20;
            });
        // One guest more than the bar seats, as a day opens with: the last waits on a locked stool.
        if (withAStool)
            Driver.Prepare(call =>
            {
                var current = call.Player["bistro/current"]!.AsArray();
                var seated = current.Select(id => id!.AsText()).ToHashSet();
                current.Add(call.Fixed.At("bistro/girls")!.Members().First(girl => !seated.Contains(girl.Key)).Key);
            });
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

    /// <summary>Gives her the energy for any of a guest's actions and chooses the first guest, whose buttons then stand.</summary>
    protected void ChooseTheFirstGuestWithEnergy(BistroScene bistro)
    {
        Driver.Edit(call => call.Player[$"inventory/{BistroManager.ACTION}"] = 20);
        Driver.Reread(InventoryManager.Instance);
        Driver.Click("BistroGirl", bistro.GirlItems.OrderBy(guest => guest.Girl!.Index).First());
        Driver.WaitUntil(() => bistro.ButtonsShown && bistro.IsReady);
    }

    /// <summary>
    /// Every seat, a guest's or one for sale, stands whole in the view or wholly out of it, give or take half a pixel of
    /// rounding either way: a seat whose edge met the view's at 687.9999 was none the less out of it.
    /// </summary>
    protected static void NoSeatCutByTheEdge(BistroScene bistro, string when)
    {
        var view = bistro.Canvas!.Rect.WorldRect;
        Rect[] seats =
        [
            .. bistro.GirlItems.Select(item => item.TapButton.Rect.WorldRect),
            .. bistro.GirlSlots.Select(slot => slot.Rect.WorldRect),
        ];
        foreach (var seat in seats)
        {
            bool whole = view.Expanded(0.5f) is var room && room.Contains(seat.Min) && room.Contains(seat.Max);
            Assert.True(
                whole || !seat.Overlaps(view.Expanded(-0.5f)),
                $"{when} a seat at {seat} cut by the edge of {view}"
            );
        }
    }
}
