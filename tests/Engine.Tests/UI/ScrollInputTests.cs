namespace Velmora.Engine.Tests;

/// <summary>A page that scrolls up and down, holding a row of cards that scrolls sideways.</summary>
public sealed class ScrollInputTests : DataScene
{
    private readonly ScrollView m_page;
    private readonly ScrollView m_row;
    private readonly Button m_card;
    private int m_clicks;

    public ScrollInputTests()
    {
        m_card = Widget.Create<Button>().Size(200, 200);
        m_card.CatchesPointer = true;
        m_card.Clicked += () => m_clicks++;
        m_row = Widget.Create<ScrollView>(
            Widget.Create(new Stack { Horizontal = true }, m_card, Widget.Create<Widget>().Size(800, 200))
        );
        (m_row.Horizontal, m_row.Vertical) = (true, false);
        var rows = Widget.Create<Stack>(m_row.Height(200), Widget.Create<Widget>().Height(2000));
        m_page = Widget.Create<ScrollView>(rows).Size(400, 600);
        Canvas.Open(0, m_page.At(Align.BottomLeft));
        GameLoop.Step();
    }

    private Vector2 OnTheCard => m_card.Rect.WorldRect.Center;

    [Fact]
    public void TheWheelOverACardInASidewaysRowScrollsThePage()
    {
        Input.Pointer = OnTheCard;
        GameLoop.Step();
        Input.FeedWheel(new Vector2(1, 0));
        Steps(60);
        Assert.True(m_row.Scroll.X > 100, $"the row moved {m_row.Scroll.X}");
        Assert.Equal(0, m_page.Scroll.Y);

        Input.FeedWheel(new Vector2(0, -1));
        Steps(60);
        Assert.True(m_page.Scroll.Y > 100, $"the page moved {m_page.Scroll.Y}");
    }

    /// <summary>
    /// A notch moves a few lines, at most a third of the window; a list that steps by rows moves a whole row, up to two
    /// thirds of the window: a window of two tall quests moved a third of one a notch.
    /// </summary>
    [Theory]
    [InlineData(600, 40, 150)]
    [InlineData(320, 150, 158)]
    [InlineData(300, 2000, 200)]
    public void ANotchMovesAListThatStepsByRowsAWholeRow(float window, float row, float step)
    {
        var list = Widget.Create<ScrollView>(
            Widget.Create(
                new Stack { Spacing = 8 },
                [.. Enumerable.Range(0, 6).Select(_ => Widget.Create<Widget>().Height(row))]
            )
        );
        list.StepsByRow = true;
        Canvas.Open(1, list.Size(400, window).At(Align.TopLeft));
        GameLoop.Step();
        Assert.Equal(step, list.WheelStep, 0.5f);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-1, 0, false)]
    public void ADragThatStartsOnACardMovesItsListAndATapPressesIt(float x, float y, bool page)
    {
        Input.Pointer = OnTheCard;
        Input.Mouse.Feed(MouseButton.Left, true);
        GameLoop.Step();
        Input.Mouse.Feed(MouseButton.Left, false);
        Steps(2);
        Assert.Equal(1, m_clicks);

        Input.Mouse.Feed(MouseButton.Left, true);
        GameLoop.Step();
        for (int step = 1; step <= 15; step++)
        {
            Input.Pointer = OnTheCard + new Vector2(x, y) * 10 * step;
            GameLoop.Step();
        }
        Input.Mouse.Feed(MouseButton.Left, false);
        Steps(2);

        Assert.True((page ? m_page.Scroll.Y : m_row.Scroll.X) > 100);
        Assert.Equal(1, m_clicks);
    }

    /// <summary>
    /// A quick flick, as a touchpad or a tool sends it, moves the pointer in a step or two and lets go with the last
    /// move: the list follows the whole way, not just the moves before the release.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AFlickWhoseLastMoveComesWithTheReleaseMovesItsListTheWholeWay(int moves)
    {
        Input.Pointer = OnTheCard;
        Input.Mouse.Feed(MouseButton.Left, true);
        GameLoop.Step();
        for (int step = 1; step < moves; step++)
        {
            Input.Pointer = OnTheCard + new Vector2(0, 300f * step / moves);
            GameLoop.Step();
        }
        Input.Pointer = OnTheCard + new Vector2(0, 300);
        Input.Mouse.Feed(MouseButton.Left, false);
        GameLoop.Step();

        Assert.True(m_page.Scroll.Y >= 290, $"the page moved {m_page.Scroll.Y}");
        Assert.Equal(0, m_clicks);
    }

    /// <summary>
    /// A quick drag can carry the pointer far before the frame sees the press, even off the list: the list belongs to
    /// the press and follows from where it began.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-1, 0, false)]
    public void ADragSeenLateMovesTheListItBeganOnTheWholeWay(float x, float y, bool page)
    {
        Input.FeedPressPoint(OnTheCard);
        Input.Pointer = OnTheCard + new Vector2(x, y) * 300;
        Input.Mouse.Feed(MouseButton.Left, true);
        Steps(2);
        Input.Mouse.Feed(MouseButton.Left, false);
        GameLoop.Step();

        float moved = page ? m_page.Scroll.Y : m_row.Scroll.X;
        Assert.True(moved >= 290, $"the list moved {moved}");
        Assert.Equal(0, m_clicks);
    }

    [Fact]
    public void ALockedRowTakesNeitherDragNorWheelYetMovesWhenToldTo()
    {
        m_row.Locked = true;
        Input.Pointer = OnTheCard;
        GameLoop.Step();
        Input.FeedWheel(new Vector2(1, 0));
        Steps(30);
        Input.Mouse.Feed(MouseButton.Left, true);
        GameLoop.Step();
        for (int step = 1; step <= 15; step++)
        {
            Input.Pointer = OnTheCard + new Vector2(-10 * step, 0);
            GameLoop.Step();
        }
        Input.Mouse.Feed(MouseButton.Left, false);
        Steps(2);
        Assert.Equal(0, m_row.Scroll.X);

        m_row.ScrollTo(new Vector2(150, 0));
        Assert.Equal(150, m_row.Scroll.X);
    }

    private static void Steps(int count)
    {
        for (int step = 0; step < count; step++)
            GameLoop.Step();
    }
}
