namespace Velmora.Client.Tests;

/// <summary>The bingo's screen as a player handles it.</summary>
public sealed class BingoScreenTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Vurozoz);

    public BingoScreenTests()
    {
        m_game.Prepare(Players.Veteran);
        m_game.Prepare(call =>
            (call.Player["stats/xp"], call.Player["stats/level"], call.Player["inventory/c_gems"]) = (2100, 10, 1000)
        );
        m_game.Start<MainScene>();
    }

    public void Dispose() => m_game.Dispose();

    private MinigameBingo EnterBingo()
    {
        m_game.Click("MinigameEvent");
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && scene.Current?.IsIdle == true);
        m_game.Settle();
        return (MinigameBingo)scene.Current!;
    }

    /// <summary>
    /// The exchange's track stays where it is as its step buttons come and go at the ends of the range: the minus that
    /// came in as the count passed one pushed the track right, under the finger dragging it.
    /// </summary>
    [Fact]
    public void TheExchangesTrackStaysInPlaceAsTheCountPassesOne()
    {
        var bingo = EnterBingo();
        m_game.Click("Exchange");
        m_game.Settle();
        var slider = bingo.GetAllInChildren<Slider>().Single(control => control.IsLive);
        var (track, minus) = (slider.Rect.WorldRect, m_game.FindControl("Minus", bingo));

        slider.Value = 2;
        m_game.Settle();

        Assert.Null(minus);
        Assert.NotNull(m_game.FindControl("Minus", bingo));
        Assert.Equal(track, slider.Rect.WorldRect);
    }

    /// <summary>
    /// The event's name stands under the bunting that hangs at the top of the screen's picture, on the tall screen and on
    /// a wide window: the picture, which covers the screen, is drawn larger there, and its bunting hung across the name.
    /// The bunting itself hangs from the top pane's foot: with the picture over the whole screen, its flags ran behind
    /// the gems and the gold.
    /// </summary>
    [Theory]
    [InlineData(608, 1080)]
    [InlineData(720, 960)]
    [InlineData(1200, 1920)]
    [InlineData(1920, 1200)]
    public void TheEventsNameStandsUnderTheBunting(int width, int height)
    {
        EnterBingo();
        Screen.Resize(width, height);
        m_game.Settle();
        var scene = m_game.Find<EventMinigameScene>();
        var backdrop = scene
            .GetAllInChildren<Image>()
            .First(image => image.Sprite == Resources.Sprite("minigames/backdrop"));
        // The lowest flag's tip, in the picture's own height from its top, as the picture draws it.
        const float FLAGS_FOOT = 113f / 1080;
        var area = backdrop.Rect.WorldRect;
        var picture = backdrop.Sprite!.Size;
        float scale = Math.Max(area.Width / picture.X, area.Height / picture.Y);
        float foot = area.Max.Y + (picture.Y * scale - area.Height) / 2 - picture.Y * scale * FLAGS_FOOT;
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
