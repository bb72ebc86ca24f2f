namespace Velmora.Client.Tests;

/// <summary>The bingo's board as it stands on the screen, at every shape of window.</summary>
public abstract class BingoBoardTests(Game game) : GameFixture(game)
{
    /// <summary>Half the gap between two tiles, in a tile's width.</summary>
    private const float GAP_SHARE = MinigameBingo.CELL_GAP / 2 / MinigameBingoTile.SIZE;

    /// <summary>
    /// The prizes' counts on the board read at the least size and fit their pills, at every shape of window: the board,
    /// drawn smaller to stand in the room beside the girl and the track, drew "x2500" at 15 on every screen, and at 16
    /// on the tall screen's 3:4 windows, where it was held by the height and its sides stood bare.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThePrizesCountsReadAtEveryShape(int shape)
    {
        var (scene, width, height) = OpenTheBoardAt(shape);
        var tiles = scene.Current!.GetAllInChildren<MinigameBingoTile>().Where(tile => tile.IsLive).ToList();
        Assert.Contains(tiles, tile => tile.IsSpecial);
        var faults = tiles.SelectMany(CaptionChecks.Faults).ToList();
        Assert.True(faults.Count == 0, $"at {width}x{height}:\n{string.Join("\n", faults)}");
        // Each count within its tile, or over its sides into no more than half the gap to its neighbours.
        foreach (var tile in tiles)
        {
            // Drawn over its tile's frame: the pill, reaching past the hexagon's sides, had the frame's rim cut the
            // count's first and last letters off ("x2500" read "<2500").
            var drawn = InDrawingOrder(tile.Rect).ToList();
            foreach (var count in tile.GetAllInChildren<Label>().Where(label => label.IsLive && label.LetterCount > 0))
                Assert.DoesNotContain(
                    drawn.Skip(drawn.IndexOf(count) + 1).OfType<Image>(),
                    over => over.Rect.WorldRect.Overlaps(count.LettersWorldRect)
                );

            var room = tile.Rect.WorldRect;
            room = room with { X = room.X - room.Width * GAP_SHARE, Width = room.Width * (1 + 2 * GAP_SHARE) };
            foreach (var count in tile.GetAllInChildren<Label>().Where(label => label.IsLive && label.LetterCount > 0))
                Assert.True(
                    room.Contains(count.LettersWorldRect.Min) && room.Contains(count.LettersWorldRect.Max),
                    $"'{count.Text}' at {count.LettersWorldRect} off its tile at {tile.Rect.WorldRect} at {width}x{height}"
                );
        }
    }

    /// <summary>
    /// The board, its controls, its track and the info button stand whole on the screen and clear of each other at every
    /// shape, however the page is arranged to give the board its room.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThePagesPartsStandClearOfEachOther(int shape)
    {
        var (scene, width, height) = OpenTheBoardAt(shape);
        var bingo = scene.Current!;
        var screen = bingo.Canvas!.Rect.WorldRect.Expanded(1);
        var board = bingo.GetAllInChildren<ScaleToFit>().Single().Rect.Children.OfType<RectTransform>().Single();
        var track = bingo.GetAllInChildren<BingoBattlepass>().Single().Rect;
        List<(string Name, Rect At)> parts =
        [
            ("board", board.WorldRect),
            ("track", track.WorldRect),
            .. new[] { "Exchange", "Draw", "Shop", "EventQuests", "Info" }.Select(name =>
                (name, Driver.FindControl(name, bingo)!.Rect.WorldRect)
            ),
        ];
        foreach (var (name, at) in parts)
            Assert.True(
                screen.Contains(at.Min) && screen.Contains(at.Max),
                $"{name} at {at.Min}-{at.Max} off the screen at {width}x{height}"
            );
        foreach (var (name, at) in parts)
        foreach (var (other, there) in parts.Where(part => part.Name != name))
            Assert.False(
                at.Overlaps(there),
                $"{name} at {at.Min}-{at.Max} over {other} at {there.Min}-{there.Max} at {width}x{height}"
            );
    }

    /// <summary>Every shape of window checked, by its index in each variant's list.</summary>
    public static TheoryData<int> Shapes => [.. Enumerable.Range(0, 8)];

    private (EventMinigameScene Scene, int Width, int Height) OpenTheBoardAt(int shape)
    {
        Driver.Prepare(Players.Veteran);
        Driver.Prepare(call =>
            (call.Player["stats/xp"], call.Player["stats/level"], call.Player["inventory/c_gems"]) = (2100, 10, 1000)
        );
        Driver.Start<MainScene>();
        var scene = Driver.EnterTheMinigame();
        var (width, height) = Driver.ResizeToShape(
            shape,
            [
                (1920, 1080),
                (1920, 1017),
                (1920, 990),
                (2159, 1080),
                (1280, 960),
                (1632, 918),
                (1280, 720),
                (1920, 1200),
            ],
            [(1080, 1920), (608, 1080), (1080, 2400), (540, 960), (1080, 1440), (900, 1200), (1280, 960), (1920, 1080)]
        );
        Driver.Settle();
        return (scene, width, height);
    }

    /// <summary>A part's live pictures and texts, each before the ones drawn over it.</summary>
    private static IEnumerable<Widget> InDrawingOrder(RectTransform rect)
    {
        if (!rect.SceneObject.ActiveInHierarchy || rect.Alpha <= 0)
            yield break;
        if (rect.Widget is { IsLive: true } widget)
            yield return widget;
        foreach (var child in rect.Children.OfType<RectTransform>())
        foreach (var part in InDrawingOrder(child))
            yield return part;
    }

    public sealed class InVelmora() : BingoBoardTests(Game.Velmora);

    public sealed class InVurozoz() : BingoBoardTests(Game.Vurozoz);
}
