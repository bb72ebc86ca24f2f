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
        EnterBingo();
        m_game.Click("Exchange");
        m_game.Settle();
        var exchange = m_game.Find<BingoExchange>();
        var slider = exchange.GetAllInChildren<Slider>().Single(control => control.IsLive);
        var (track, minus) = (slider.Rect.WorldRect, m_game.FindControl("Minus", exchange));

        slider.Value = 2;
        m_game.Settle();

        Assert.Null(minus);
        Assert.NotNull(m_game.FindControl("Minus", exchange));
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

    /// <summary>
    /// Opened by Return, the exchange lights its count, and the keys stay among its own controls until it closes, as a
    /// window's do: nothing in it was lit, and Tab went from its buy button out to the way back, the counters and the
    /// store over its dim. Closed by Escape, the focus goes back to the button that opened it.
    /// </summary>
    [Fact]
    public void TheExchangeOpenedByTheKeysHoldsTheKeysAmongItsOwnControls()
    {
        var bingo = EnterBingo();
        var opener = m_game.Control("Exchange", bingo);
        m_game.TabTo(opener);
        m_game.Press(Key.Return);
        m_game.Settle();
        var exchange = m_game.Find<BingoExchange>();
        Assert.IsType<Slider>(EventSystem.Selected);
        m_game.Press(Key.RightArrow);
        Assert.Equal(2, exchange.Value);

        HashSet<string> reached = [];
        for (int tab = 0; tab < 8; tab++)
        {
            m_game.Press(Key.Tab);
            Assert.True(
                EventSystem.Selected!.Transform.IsInside(exchange.Transform),
                $"Tab left for {EventSystem.Selected}"
            );
            reached.Add(EventSystem.Selected.SceneObject.Name);
        }
        Assert.Subset(reached, new HashSet<string> { "BuyEnergy", "ExchangeClose", "Minus", "Plus" });

        m_game.Press(Key.Escape);
        m_game.Settle();
        Assert.False(exchange.Visible);
        Assert.Same(opener, EventSystem.Selected);
    }
}
