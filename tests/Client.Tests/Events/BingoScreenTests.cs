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

    private MinigameBingo EnterBingo() => (MinigameBingo)m_game.EnterTheMinigame().Current!;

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
    /// The exchange opens and closes on the keys alone, and Escape closes it before it leaves the screen: from the
    /// exchange, Escape left the bingo for the main screen.
    /// </summary>
    [Fact]
    public void EscapeClosesTheExchangeBeforeItLeavesTheBingo()
    {
        var bingo = EnterBingo();
        m_game.TabTo(m_game.Control("Exchange", bingo));
        m_game.Press(Key.Return);
        m_game.Settle();
        var exchange = m_game.Find<BingoExchange>();

        m_game.Press(Key.Escape);
        m_game.Settle();
        Assert.False(exchange.Visible);
        Assert.IsType<EventMinigameScene>(IScene.Current);
        m_game.Press(Key.Escape);
        m_game.WaitFor<MainScene>();
    }
}
