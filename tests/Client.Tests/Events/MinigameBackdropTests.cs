namespace Velmora.Client.Tests;

/// <summary>The picture behind the event's minigames, in each variant.</summary>
public abstract class MinigameBackdropTests : IDisposable
{
    private readonly GameDriver m_game;

    protected MinigameBackdropTests(Game game)
    {
        m_game = new(game);
        m_game.Prepare(Players.Veteran);
        m_game.Tolerate("The token is invalid or has expired");
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
    }

    public void Dispose() => m_game.Dispose();

    public sealed class OfVelmora() : MinigameBackdropTests(Game.Velmora);

    public sealed class OfVurozoz() : MinigameBackdropTests(Game.Vurozoz);

    /// <summary>
    /// The event's name stands under the bunting that hangs at the top of the screen's picture, on the tall screen and on
    /// a wide window: the picture, which covers the screen, is drawn larger there, and its bunting hung across the name.
    /// The bunting itself hangs from the top pane's foot: with the picture over the whole screen, its flags ran behind
    /// the gems and the gold. It shows whole or not at all: on a short wide window, the picture cut about its middle,
    /// only the tips of its flags showed under the pane.
    /// </summary>
    [Theory]
    [InlineData(608, 1080)]
    [InlineData(720, 960)]
    [InlineData(1200, 1920)]
    [InlineData(1920, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 990)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public void TheEventsNameStandsUnderTheBunting(int width, int height)
    {
        m_game.EnterTheMinigame();
        Screen.Resize(width, height);
        m_game.Settle();
        var scene = m_game.Find<EventMinigameScene>();
        var backdrop = scene
            .GetAllInChildren<Image>()
            .First(image => image.Sprite == Resources.Sprite("minigames/backdrop"));
        // The cord's highest point and the lowest flag's tip, in the picture's own height from its top, as it draws them.
        const float CORD_TOP = 15f / 1080;
        const float FLAGS_FOOT = 113f / 1080;
        var area = backdrop.Rect.WorldRect;
        var picture = backdrop.Sprite!.Size;
        float scale = Math.Max(area.Width / picture.X, area.Height / picture.Y);
        float cut = (picture.Y * scale - area.Height) * backdrop.CoverCut.Y;
        Assert.True(
            cut <= picture.Y * scale * CORD_TOP + 0.5f || cut >= picture.Y * scale * FLAGS_FOOT - 0.5f,
            $"the bunting cut through, {cut:0} of the picture's top lost at {width}x{height}"
        );
        float foot = area.Max.Y + cut - picture.Y * scale * FLAGS_FOOT;
        var name = scene
            .GetAllInChildren<Label>()
            .First(label => label.IsLive && label.Text == Util.Localize(scene.CurrentData!.Id))
            .LettersWorldRect;
        Assert.True(
            name.Max.Y <= foot,
            $"the name's top {name.Max.Y:0} over the bunting's foot {foot:0} at {width}x{height}"
        );
        var pane = OverlayManager.Instance.PersistentUi.TopPane.Rect.WorldRect;
        Assert.True(
            area.Max.Y <= pane.Y + 0.5f,
            $"the picture's top {area.Max.Y:0} over the top pane's foot {pane.Y:0} at {width}x{height}"
        );
    }
}
