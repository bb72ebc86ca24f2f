namespace Velmora.Client;

/// <summary>
/// The geometry of a bingo board: 25 tiles, k = 0..24, on vertical line a = k / 5 and horizontal line b = k mod 5, and
/// twelve markers, one at the end of each line: 0 to 4 vertical, 5 to 9 horizontal, 10 the main diagonal (a = b) and 11
/// the other (a + b = 4).
/// </summary>
public static class BingoBoard
{
    public const int SCOUNT = 5;
    public const int TILES = SCOUNT * SCOUNT;
    public const int MARKERS = 2 * SCOUNT + 2;
    public const int MAIN_DIAGONAL = 2 * SCOUNT;
    public const int ANTI_DIAGONAL = MAIN_DIAGONAL + 1;

    /// <summary>The most random tiles mixed in among the golden candidates.</summary>
    private const int MAX_PADDING_PICKS = 10;

    /// <summary>The lines in the order they are checked, each as its marker and its tiles in glow order.</summary>
    public static readonly (int Marker, int[] Tiles)[] LINES =
    [
        .. Enumerable
            .Range(0, SCOUNT)
            .Select(a => (a, Enumerable.Range(0, SCOUNT).Select(b => a * SCOUNT + b).ToArray())),
        .. Enumerable
            .Range(0, SCOUNT)
            .Select(b => (SCOUNT + b, Enumerable.Range(0, SCOUNT).Select(a => a * SCOUNT + b).ToArray())),
        (MAIN_DIAGONAL, [.. Enumerable.Range(0, SCOUNT).Select(i => i * (SCOUNT + 1))]),
        (ANTI_DIAGONAL, [.. Enumerable.Range(1, SCOUNT).Select(i => i * (SCOUNT - 1))]),
    ];

    public static int Vertical(int tile) => tile / SCOUNT;

    public static int Horizontal(int tile) => tile % SCOUNT;

    /// <summary>The markers of the lines through a tile: horizontal, vertical, then the diagonals it lies on.</summary>
    public static IEnumerable<int> MarkersThrough(int tile)
    {
        int a = Vertical(tile),
            b = Horizontal(tile);
        yield return SCOUNT + b;
        yield return a;
        if (a == b)
            yield return MAIN_DIAGONAL;
        if (a + b == SCOUNT - 1)
            yield return ANTI_DIAGONAL;
    }

    /// <summary>
    /// The tiles that a draw picks from once golden lines are preferred: each hidden tile once for every line through it
    /// whose marker is closed and pays the material, padded with as many uniform picks as half the list, up to ten.
    /// Empty when no such line is left.
    /// </summary>
    public static List<int> GoldenCandidates(
        Func<int, bool> isRevealed,
        Func<int, bool> isGoldenLine,
        Func<int?> rollAnyTile
    )
    {
        List<int> candidates = [];
        for (int k = 0; k < TILES; k++)
            if (!isRevealed(k))
                candidates.AddRange(MarkersThrough(k).Where(isGoldenLine).Select(_ => k));
        if (candidates.Count == 0)
            return candidates;
        for (int i = 0; i < Math.Min(MAX_PADDING_PICKS, candidates.Count / 2); i++)
            if (rollAnyTile() is { } tile)
                candidates.Add(tile);
        return candidates;
    }
}
