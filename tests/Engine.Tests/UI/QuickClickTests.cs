namespace Velmora.Engine.Tests;

/// <summary>
/// Clicks that a slow frame brings at once, each heard by the host where it was made: a tab, then a button beside it,
/// with the pointer already gone on to the button.
/// </summary>
public sealed class QuickClickTests : DataScene
{
    private readonly Button m_tab;
    private readonly Button m_button;
    private int m_tabClicks;
    private int m_buttonClicks;

    public QuickClickTests()
    {
        m_tab = Widget.Create<Button>().Size(200, 200);
        m_button = Widget.Create<Button>().Size(200, 200);
        m_tab.Clicked += () => m_tabClicks++;
        m_button.Clicked += () => m_buttonClicks++;
        Canvas.Open(
            0,
            Widget.Create(new Stack { Horizontal = true, Spacing = 100 }, m_tab, m_button).At(Align.BottomLeft)
        );
        GameLoop.Step();
    }

    /// <summary>
    /// The click on the tab took the place of the last press and the pointer's, and fell on the button or between the
    /// two: the first click after a tab, or the tab itself, was lost.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachClickBetweenTwoFramesFallsWhereItWasMade(bool alsoOnTheButton)
    {
        var (onTheTab, onTheButton) = (m_tab.Rect.WorldRect.Center, m_button.Rect.WorldRect.Center);
        Click(onTheTab);
        if (alsoOnTheButton)
            Click(onTheButton);
        Input.Pointer = onTheButton;

        for (int frame = 0; frame < 6; frame++)
            GameLoop.Step();

        Assert.Equal((1, alsoOnTheButton ? 1 : 0), (m_tabClicks, m_buttonClicks));
    }

    /// <summary>
    /// The pointer rests on the tab a while, then jumps to the button and clicks it in one instant. The poll of the
    /// device can find the button down before the window has heard of the press, and even of the jump; and it finds it
    /// up where the window never heard of the release. Fed from the poll, the press went down on the tab, where the
    /// pointer had rested, and came up on the button: the first click after a quiet while did nothing, and the next,
    /// from where the pointer now stood, worked.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // the poll ahead of the jump and the press
    [InlineData(true, false)] // the poll ahead of the press alone
    [InlineData(true, true)] // no release heard: the poll lets the button up
    public void AJumpAndAClickInOneInstantPressesWhereTheyWereMade(bool jumpHeard, bool releaseLost)
    {
        var (rested, aimed) = (m_tab.Rect.WorldRect.Center, m_button.Rect.WorldRect.Center);
        Input.Pointer = rested;
        for (int frame = 0; frame < 30; frame++)
            GameLoop.Step();

        if (jumpHeard)
            Input.Pointer = aimed;
        Input.Mouse.FeedPolled(MouseButton.Left, down: true);
        GameLoop.Step();
        Input.Pointer = aimed;
        Input.FeedPressPoint(aimed);
        Input.Mouse.Feed(MouseButton.Left, true);
        if (!releaseLost)
        {
            Input.FeedReleasePoint(aimed);
            Input.Mouse.Feed(MouseButton.Left, false);
        }
        Input.Mouse.FeedPolled(MouseButton.Left, down: releaseLost);
        GameLoop.Step();
        Input.Mouse.FeedPolled(MouseButton.Left, down: false);
        for (int frame = 0; frame < 6; frame++)
            GameLoop.Step();

        Assert.Equal((0, 1), (m_tabClicks, m_buttonClicks));
    }

    private static void Click(Vector2 at)
    {
        Input.FeedPressPoint(at);
        Input.Mouse.Feed(MouseButton.Left, true);
        Input.FeedReleasePoint(at);
        Input.Mouse.Feed(MouseButton.Left, false);
    }
}
