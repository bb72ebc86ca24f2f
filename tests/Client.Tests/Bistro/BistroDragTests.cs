namespace Velmora.Client.Tests;

/// <summary>
/// The bistro's room slides along its seats under a drag, on a guest as on the wall beside her, and under a quick one
/// that carried the pointer on before the frame saw the press.
/// </summary>
public abstract class BistroDragTests(Game game) : GameFixture(game)
{
    [Fact]
    public void TheRoomSlidesUnderADragOnAGuestOrBesideHerSlowOrQuick()
    {
        StartInTheHub(chapters: 1);
        NavigationManager.LoadScene("BistroScene", LoadPauseMode.None);
        var bistro = Driver.WaitFor<BistroScene>();
        Driver.WaitUntil(() => bistro.IsReady && bistro.GirlItems.Any());
        Driver.Settle();
        OverlayManager.Instance.HideAllPopups();
        Driver.Settle();
        var guest = bistro.GirlItems.Where(item => item.IsLive).MinBy(item => item.Rect.WorldRect.Center.X)!;
        var onHer = guest.Rect.WorldRect.Center;
        var beside = onHer + new Vector2(guest.Rect.WorldRect.Width, 0);
        var along = new Vector2(-300, 0);

        foreach (var (from, quick) in new[] { (onHer, false), (beside, false), (onHer, true), (beside, true) })
        {
            float before = bistro.ScrollX;
            if (quick)
                Driver.QuickDrag(from, from + along);
            else
                Driver.Drag(from, from + along);
            Driver.Seconds(0.5f);
            Assert.True(
                bistro.ScrollX - before > 250,
                $"a {(quick ? "quick" : "slow")} drag from {from} slid the room {before} to {bistro.ScrollX}"
            );
            bistro.CenterItemInScrollRect(bistro.GirlItems.First());
            Driver.WaitUntil(() => bistro.IsReady);
        }
    }

    public sealed class InVelmora() : BistroDragTests(Game.Velmora);

    public sealed class InVurozoz() : BistroDragTests(Game.Vurozoz);
}
