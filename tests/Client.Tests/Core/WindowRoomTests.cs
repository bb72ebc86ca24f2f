namespace Velmora.Client.Tests;

/// <summary>A window keeps its ribbon under the top bar at every shape of screen.</summary>
public abstract class WindowRoomTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// A window held to a height of its own, a little too tall for the room under the bar, stands whole in that room:
    /// at 1280x960 the Mailbox rose under the bar, its ribbon on the counts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheMailboxsRibbonStandsUnderTheTopBar(int shape)
    {
        StartInTheHub(5);
        var (width, height) = Driver.ResizeToShape(
            shape,
            [(1920, 1200), (1280, 960), (1280, 720)],
            [(1200, 1920), (1280, 960), (608, 1080)]
        );
        var inbox = OverlayManager.Instance.Show<PopupInbox>();
        Driver.Settle();

        var canvas = inbox.Canvas!;
        float barFoot = canvas.Rect.WorldRect.Max.Y - Theme.TOP_PANE_HEIGHT * canvas.ScaleFactor;
        var ribbon = inbox
            .GetAllInChildren<Image>()
            .Single(image => image.IsLive && Theme.IsSkin(image.Sprite, "ribbon"))
            .Rect.WorldRect;
        Assert.True(
            ribbon.Max.Y <= barFoot + 1,
            $"the ribbon's top at {ribbon.Max.Y:0} over the bar's foot at {barFoot:0}, {width}x{height}"
        );
        var screen = canvas.Rect.WorldRect;
        Assert.True(
            inbox.GetAllInChildren<WindowRoom>().Single().Rect.LaidOutChildren.Single().WorldRect.Min.Y
                >= screen.Min.Y - 1
        );
    }

    public sealed class InVelmora() : WindowRoomTests(Game.Velmora);

    public sealed class InVurozoz() : WindowRoomTests(Game.Vurozoz);
}
