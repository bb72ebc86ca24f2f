namespace Velmora.Engine.Tests;

public sealed class LayoutTests : DataScene
{
    [Fact]
    public void ARowSharesWhatIsLeftAndClosesUpAroundAHiddenChild()
    {
        var (set, one, three) = (Box().Width(200), Box().Flex(), Box().Flex(3));
        Canvas.Open(
            0,
            Widget
                .Create(new Stack { Horizontal = true, Spacing = 10 }, set, one, three)
                .Size(620, 50)
                .At(Align.BottomLeft)
        );
        Assert.Equal(new Rect(210, 0, 100, 50), one.Rect.WorldRect);
        Assert.Equal(new Rect(320, 0, 300, 50), three.Rect.WorldRect);

        set.Visible = false;
        GameLoop.Step();
        Assert.Equal(new Rect(0, 0, 152.5f, 50), one.Rect.WorldRect);
    }

    /// <summary>
    /// Flexible children share within their least and most sizes: one held to its most leaves the rest to the others,
    /// and one held to its least takes it from them, however the room changes.
    /// </summary>
    [Theory]
    [InlineData(1600, 1000, 600)]
    [InlineData(1100, 700, 400)]
    [InlineData(2000, 1000, 1000)]
    public void FlexibleChildrenShareWithinTheirLeastAndMostSizes(float room, float stage, float list)
    {
        var (top, bottom) = (Box().Flex(3).MaxSize(float.PositiveInfinity, 1000), Box().Flex().MinSize(0, 400));
        Canvas.Open(0, Widget.Create<Stack>(top, bottom).Size(300, room).At(Align.BottomLeft));
        Assert.Equal((stage, list), (top.Rect.Size.Y, bottom.Rect.Size.Y));
    }

    [Fact]
    public void AWindowGrowsWithItsListUntilTheScreenIsFullAndThenScrolls()
    {
        var rows = Widget.Create<Stack>(Box().Height(300));
        var list = Widget.Create<ScrollView>(rows).Flex();
        var window = Widget.Create<Stack>(Box().Height(80), list).Width(500).At(Align.Center);
        Canvas.Open(0, window);
        Assert.Equal(380, window.Rect.Size.Y);

        var last = rows.With(Box().Height(1500)).Append(Box().Height(200));
        list.Reveal(last.Rect);
        Assert.Equal((1080, 1000), (window.Rect.Size.Y, list.Range.Y));
        Assert.Equal(0, last.Rect.WorldRect.Y);
    }

    [Fact]
    public void ALongListHoldsCellsOnlyForWhatIsInViewAndBindsThemAsItScrolls()
    {
        Dictionary<Widget, int> shows = [];
        var grid = Widget.Create(
            new RecyclingGrid
            {
                CellSize = new Vector2(100),
                SpareRows = 1,
                MakeCell = Box,
                BindCell = (cell, index) => shows[cell] = index,
            }
        );
        var list = Widget.Create<ScrollView>(Widget.Create<Stack>(Box().Height(40), grid)).Size(300, 500);
        Canvas.Open(0, list.At(Align.BottomLeft));
        grid.Show(1000);
        // 334 rows of 3, of which 5 are in view; the spare row below follows in the next frame.
        Assert.Equal(15, grid.Cells.Count());
        GameLoop.Step();
        Assert.Equal(33400 + 40 - 500, list.Range.Y);
        Assert.Equal(18, grid.Cells.Count());

        int Under(float y) =>
            shows[grid.Cells.Single(cell => cell.Visible && cell.Rect.WorldRect.Contains(new Vector2(150, y)))];
        Assert.Equal(1, Under(459));
        list.ScrollTo(new Vector2(0, 20040));
        GameLoop.Step();
        Assert.Equal((601, 604), (Under(499), Under(399)));
        Assert.Equal(24, grid.Cells.Count());

        var last = grid.Reveal(999)!;
        Assert.Equal(999, shows[last]);
        Assert.True(list.Rect.WorldRect.Contains(last.Rect.WorldRect.Center));
        Assert.Same(last, grid.CellAt(999));

        // A shorter list keeps the cells it made, hiding those it has no items for, while the view springs back.
        grid.Show(4);
        for (int frame = 0; frame < 60; frame++)
            GameLoop.Step();
        Assert.Equal([0, 1, 2, 3], grid.Cells.Where(cell => cell.Visible).Select(cell => shows[cell]).Order());
        Assert.InRange(grid.Cells.Count(), 24, 25);
    }

    /// <summary>A mark shown on a bound cell takes its place in the cell, though the list around it has not moved.</summary>
    [Fact]
    public void WhatACellShowsLaterIsLaidOutInIt()
    {
        List<Widget> marks = [];
        var grid = Widget.Create(
            new RecyclingGrid
            {
                CellSize = new Vector2(100),
                MakeCell = () =>
                {
                    var mark = Box().Size(40).At(Align.Center).Hidden();
                    marks.Add(mark);
                    return Box().With(mark);
                },
            }
        );
        Canvas.Open(0, Widget.Create<ScrollView>(grid).Size(300, 500).At(Align.BottomLeft));
        grid.Show(30);
        GameLoop.Step();

        var cell = grid.CellAt(4)!;
        var mark = marks.Single(mark => mark.Rect.Parent == cell.Rect);
        mark.Visible = true;
        GameLoop.Step();

        Assert.Equal(new Vector2(40), mark.Rect.WorldRect.Size);
        Assert.Equal(cell.Rect.WorldRect.Center, mark.Rect.WorldRect.Center);
    }

    [Theory]
    [InlineData(2, 1, 100, 1)] // no growth allowed
    [InlineData(2, 3, 245, 1)] // two grow until they span the width
    [InlineData(1, 2, 200, 1)] // one stops at the most it may grow
    [InlineData(7, 3, 117.5f, 2)] // a full row of four closes the gap at its end, and the rest wrap below
    public void CellsTooFewToFillARowGrowToSpanTheGridAndKeepTheirShape(
        int count,
        float growth,
        float side,
        int rows
    ) => AssertCellsLaidOut(new Grid { MaxGrowth = growth }, count, side, rows);

    [Theory]
    [InlineData(4, 1, 100, 1)] // a row's worth keeps its size
    [InlineData(5, 1, 92, 1)] // one too many shrink to share the row
    [InlineData(9, 2, 92, 2)] // three rows' worth shrink into two
    [InlineData(12, 1, 100, 3)] // too many to shrink into a row keep their size and run on
    public void CellsThatWouldRunPastTheirRowsShrinkToFitWithinTheLeastScale(
        int count,
        int rows,
        float side,
        int laid
    ) => AssertCellsLaidOut(new Grid { MostRows = rows, LeastScale = 0.5f }, count, side, laid);

    /// <summary>Lays out so many cells of 100 with gaps of 10 in a grid 500 wide, and checks their side and rows.</summary>
    private static void AssertCellsLaidOut(Grid grid, int count, float side, int rows)
    {
        (grid.CellSize, grid.Spacing) = (new Vector2(100), new Vector2(10));
        Widget.Create(grid);
        for (int i = 0; i < count; i++)
            grid.Append(Box());
        Canvas.Open(0, Widget.Create<ScrollView>(grid).Size(500, 1000).At(Align.BottomLeft));
        GameLoop.Step();

        var (first, last) = (grid.Rect.LaidOutChildren.First(), grid.Rect.LaidOutChildren.Last());
        Assert.Equal((side, side), (MathF.Round(first.Size.X, 2), MathF.Round(first.Size.Y, 2)));
        Assert.Equal((rows - 1) * (side + 10), first.WorldRect.Y - last.WorldRect.Y, 0.01f);
    }

    /// <summary>A list of five options, each a tenth of the screen high, and the third chosen.</summary>
    [Theory]
    [InlineData(0.5f, 0.25f)] // mid-screen: the chosen option over the box, two options below and two above
    [InlineData(0.05f, 0)] // near the foot: kept on the screen, the chosen option above the box
    [InlineData(0.9f, 0.5f)] // near the top: kept on the screen, below the box
    public void ADropdownsListStandsItsChosenOptionOverTheBoxKeptOnTheScreen(float boxCentre, float listBottom)
    {
        float tenth = 0.1f * Screen.Height;
        var box = new Rect(0, boxCentre * Screen.Height - tenth / 4, 200, tenth / 2);
        var list = new Rect(0, 0, 200, 5 * tenth);
        var chosen = new Rect(0, 2 * tenth, 200, tenth);
        Assert.Equal(listBottom * Screen.Height, Dropdown.ListBottom(box, list, chosen), 0.01f);
    }

    [Fact]
    public void ThePointerStopsAtTheFrontmostWidgetAndAtAClip()
    {
        var behind = Box().Solid();
        var overhanging = Box().Size(400).Solid();
        Canvas.Open(1, Box().With(overhanging).Size(100).Clipped());
        Canvas.Open(0, behind);

        Assert.Same(overhanging, EventSystem.HitTest(Screen.Size / 2));
        Assert.Same(behind, EventSystem.HitTest(Screen.Size / 2 + new Vector2(120, 0)));
    }

    /// <summary>
    /// The canvases' order is kept between changes, since drawing and the pointer walk it every frame: it must follow
    /// every change of order or liveness, and neither walk may allocate.
    /// </summary>
    [Fact]
    public void TheFrontCanvasFollowsEveryChangeOfOrderAndAFrameLooksAndDrawsWithoutAllocating()
    {
        var (first, second) = (Box().Solid(), Box().Solid());
        var (firstCanvas, secondCanvas) = (Canvas.Open(0, first), Canvas.Open(1, second));
        Assert.Same(second, EventSystem.HitTest(Screen.Size / 2));

        firstCanvas.SortingOrder = 2;
        Assert.Same(first, EventSystem.HitTest(Screen.Size / 2));
        // Among equals, the one enabled later stands in front.
        secondCanvas.SortingOrder = 2;
        Assert.Same(second, EventSystem.HitTest(Screen.Size / 2));
        firstCanvas.SceneObject.SetActive(false);
        firstCanvas.SceneObject.SetActive(true);
        Assert.Same(first, EventSystem.HitTest(Screen.Size / 2));
        Assert.Equal([secondCanvas, firstCanvas], Canvas.BackToFront.Where(canvas => canvas.SortingOrder == 2));

        var draw = new DrawList();
        GameLoop.Step();
        GameLoop.Draw(draw);
        GC.Collect(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        EventSystem.HitTest(Screen.Size / 2);
        GameLoop.Draw(draw);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AShowcaseDrawsWhatItsStageHoldsIntoAClipFarFromItsOwnRect()
    {
        // A head and shoulders: the figure's feet stand far below the clipped frame that shows its head.
        var showcase = Widget.Create(new Showcase { Origin = Align.Bottom });
        var frame = Widget.Create(new Widget(), showcase.Offset(0, -600)).Size(100).Clipped();
        Canvas.Open(0, frame);
        var figure = new SceneObject("Figure", showcase.Stage);
        figure.Add(new SpriteRenderer { Sprite = new Sprite(new Texture(100, 100)) });
        figure.Transform.LocalPosition = new Vector2(0, 6.5f);
        GameLoop.Step();

        var draw = new DrawList();
        GameLoop.Draw(draw);

        Assert.NotEmpty(draw.Vertices.ToArray());
    }

    [Fact]
    public void ACanvasThatHidesWhatLiesBehindItSparesItsDrawing()
    {
        var picture = new Sprite(new Texture(100, 100));
        Canvas.Open(0, Widget.Create(new Image { Sprite = picture }).Size(100));
        var curtain = Canvas.Open(2, Widget.Create(new Image { Sprite = picture }).Size(100));
        Canvas.Open(3, Widget.Create(new Image { Sprite = picture }).Size(100));
        GameLoop.Step();
        var draw = new DrawList();

        GameLoop.Draw(draw);
        int all = draw.Vertices.Length;
        curtain.HidesBehind = true;
        GameLoop.Draw(draw);

        Assert.True(all > 0);
        Assert.Equal(all * 2 / 3, draw.Vertices.Length);
    }

    /// <summary>
    /// A bar's fill of a sliced picture, its ends 10 pixels wide: wide enough, it is laid out in nine pieces; narrower
    /// than both ends, it is the left end cut at its edge, of the bar's whole height, not a squeezed stroke. A whole
    /// picture narrower than its ends, such as a square button, keeps both ends, squeezed to fit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 200, 9 * 4, 1f)]
    [InlineData(0.04f, 200, 4, 8f / 40)]
    [InlineData(1f, 16, 6 * 4, 1f)]
    public void AFillNarrowerThanItsEndsShowsItsLeftEndCutOff(float fill, float width, int vertices, float reach)
    {
        var drawn = DrawnFill(fill, width);
        Assert.Equal(vertices, drawn.Length);
        Assert.Equal(reach, drawn.Max(vertex => vertex.Uv.X), 3);
        Assert.Equal(20, drawn.Max(vertex => vertex.Position.Y) - drawn.Min(vertex => vertex.Position.Y), 3);
    }

    /// <summary>
    /// A bar's fill wider than its two ends and narrower than its picture shows as much of its middle as it has room
    /// for, at the ends' own scale: squeezed instead, the middle was read from a smaller level of the picture than the
    /// ends beside it, and a guest's relation at 5/30 stood as a ball with a seam across its shine.
    /// </summary>
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.11f)]
    public void AShortFillShowsItsMiddleAtTheScaleOfItsEnds(float fill)
    {
        var drawn = DrawnFill(fill, 200);
        float[] scales =
        [
            .. drawn
                .Chunk(4)
                .Select(quad =>
                    (quad.Max(vertex => vertex.Uv.X) - quad.Min(vertex => vertex.Uv.X))
                    * 40
                    / (quad.Max(vertex => vertex.Position.X) - quad.Min(vertex => vertex.Position.X))
                ),
        ];
        Assert.All(scales, scale => Assert.Equal(1, scale, 3));
        Assert.Equal(200 * fill, drawn.Max(vertex => vertex.Position.X) - drawn.Min(vertex => vertex.Position.X), 3);
        // Both its ends, whole.
        Assert.Equal((0f, 1f), (drawn.Min(vertex => vertex.Uv.X), drawn.Max(vertex => vertex.Uv.X)));
    }

    /// <summary>What a bar's fill of a 40 by 20 picture with ends 10 wide draws, the bar of the given width and 20 tall.</summary>
    private static Vertex[] DrawnFill(float fill, float width)
    {
        var bar = new Sprite(new Texture(40, 20)) { Slice = new Insets(10, 5) };
        Canvas.Open(
            0,
            Widget
                .Create(
                    new Image
                    {
                        Sprite = bar,
                        FillMode = FillMode.Horizontal,
                        Fill = fill,
                    }
                )
                .Size(width, 20)
        );
        GameLoop.Step();
        var draw = new DrawList();
        GameLoop.Draw(draw);
        return draw.Vertices.ToArray();
    }

    /// <summary>
    /// A bar sliced across only, its ends as round as it is tall, drawn at less than its picture's height: its ends
    /// narrow with it and stay round, 21 of 42 at 18 tall drawing 9 wide, where they had stayed 21 wide and made a
    /// short fill a blob. At its full height they keep their width.
    /// </summary>
    [Theory]
    [InlineData(18, 9)]
    [InlineData(42, 21)]
    public void ABarSlicedAcrossOnlyKeepsItsEndsRoundAtAnyHeight(float height, float ends)
    {
        var bar = new Sprite(new Texture(72, 42)) { Slice = new Insets(21, 0, 21, 0) };
        Canvas.Open(0, Widget.Create(new Image { Sprite = bar }).Size(200, height));
        GameLoop.Step();
        var draw = new DrawList();

        GameLoop.Draw(draw);
        float[] edges = [.. draw.Vertices.ToArray().Select(vertex => vertex.Position.X).Distinct().Order()];
        Assert.Equal(4, edges.Length);
        Assert.Equal(ends, edges[1] - edges[0], 3);
        Assert.Equal(ends, edges[3] - edges[2], 3);
    }

    /// <summary>
    /// Three cards of 300 in a strip of 650 that fades 100 in from an end with more past it: the card that the right
    /// end cuts fades out towards it, to nothing at the end itself, a whole card within the fade stays as it is, and
    /// once the strip is scrolled to its end the left end fades its cut card instead and the right one fades nothing.
    /// Faded by its corners alone, the cut card kept two fifths of its colour at the end and read as cut off there.
    /// </summary>
    [Fact]
    public void AStripFadesTheCardThatItsEndCutsTowardsThatEnd()
    {
        var picture = new Sprite(new Texture(10, 10));
        var row = Widget.Create(new Stack { Horizontal = true, Spacing = 0 });
        for (int card = 0; card < 3; card++)
            row.Append(
                Widget
                    .Create<Card>(Widget.Create(new Image { Sprite = picture, Fit = ImageFit.Stretch }))
                    .Size(300, 100)
            );
        var strip = Widget.Create(
            new ScrollView
            {
                Horizontal = true,
                Vertical = false,
                FadedEnds = 100,
            },
            row
        );
        Canvas.Open(0, strip.Size(650, 100).At(Align.BottomLeft));
        GameLoop.Step();

        // The opacity that the cards are drawn at across the strip, at each of these places.
        int[] Opacity(params float[] places)
        {
            var draw = new DrawList();
            GameLoop.Draw(draw);
            var quads = draw.Vertices.ToArray().Chunk(4).Select(quad => quad.OrderBy(corner => corner.Position.X));
            return
            [
                .. places.Select(x =>
                    quads
                        .Select(quad => quad.ToArray())
                        .Where(quad => quad[0].Position.X <= x && x <= quad[3].Position.X)
                        .Select(quad =>
                        {
                            float t = (x - quad[0].Position.X) / (quad[3].Position.X - quad[0].Position.X);
                            float from = quad[0].Color >> 24,
                                to = quad[3].Color >> 24;
                            return (int)MathF.Round(from + (to - from) * t);
                        })
                        .Max()
                ),
            ];
        }

        // The third card runs from 600, halfway into the fade, to 900, past the end at 650: a quarter of the way in
        // from the end it stands at about a quarter.
        var faded = Opacity(10, 300, 550, 625, 650);
        Assert.Equal([255, 255, 255, 0], faded.Where((_, i) => i != 3));
        Assert.InRange(faded[3], 60, 68);

        strip.ScrollTo(new Vector2(250, 0));
        GameLoop.Step();
        // Now the first card runs from -250 to 50, past the left end at 0 and halfway into its fade.
        faded = Opacity(0, 25, 100, 350, 640);
        Assert.Equal([0, 255, 255, 255], faded.Where((_, i) => i != 1));
        Assert.InRange(faded[1], 60, 68);
    }

    private sealed class Card : View;

    /// <summary>
    /// A list's bar, which says how far it is scrolled, stands inside the list along its right edge: drawn past the
    /// edge, it lay under whatever stood beside the list.
    /// </summary>
    [Fact]
    public void AListsBarStandsInsideTheListAlongItsRightEdge()
    {
        var list = Widget.Create(
            new ScrollView { Thumb = new Sprite(new Texture(8, 8)) },
            Widget.Create<Stack>(Box().Height(2000))
        );
        Canvas.Open(0, list.Size(300, 500).At(Align.BottomLeft));
        GameLoop.Step();

        var draw = new DrawList();
        GameLoop.Draw(draw);
        var bar = draw.Vertices.ToArray();

        Assert.NotEmpty(bar);
        Assert.All(bar, corner => Assert.InRange(corner.Position.X, 300 - 12, 300));
        Assert.All(bar, corner => Assert.InRange(corner.Position.Y, 0, 500));
    }

    [Fact]
    public void AViewThatForgetsAReferenceFailsByName()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Widget.Create<Forgetful>());
        Assert.Contains(nameof(Forgetful.Title), error.Message);
    }

    [Theory]
    [InlineData("<color=red>ab</color><b>c</b>", false, 3)]
    [InlineData("<color=\"green\">a<br>b", false, 3)]
    [InlineData("a <tag> b", false, 9)]
    [InlineData("<b>a</b>", true, 8)]
    public void OnlyKnownTagsAreMarkup(string text, bool literal, int letters) =>
        Assert.Equal(letters, new Label { Text = text, Literal = literal }.LetterCount);

    private static Widget Box() => Widget.Create<Widget>();

    private sealed class Forgetful : View
    {
        public Label Title = null!;
    }
}
