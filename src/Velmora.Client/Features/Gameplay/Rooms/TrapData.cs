namespace Velmora.Client;

/// <summary>A kind of trap, or one group of them in a room.</summary>
public sealed record TrapData()
{
    public TrapData(string id, JsonNode? node)
        : this()
    {
        (Id, Timer) = (id, node.Long("timer"));
        Type = node.Has("type") ? Util.Parse<TrapType>(node.Text("type")) : TrapType.None;
        Start = node.Has("start") ? TilePoint.Parse(node.Text("start")) : null;
        End = node.Has("end") ? TilePoint.Parse(node.Text("end")) : null;
    }

    public string Id { get; init; } = "";
    public TrapType Type { get; init; }

    /// <summary>The milliseconds that a static trap spends armed, and then disarmed; 0 keeps it armed.</summary>
    public long Timer { get; init; }

    /// <summary>The ends of a moving trap's run.</summary>
    public TilePoint? Start { get; init; }

    public TilePoint? End { get; init; }

    /// <summary>The kind that a group's tiles name, running between the tiles that they mark.</summary>
    public static TrapData ForGroup(List<TileData> tiles)
    {
        string name = tiles[0].Param;
        var kind = EntityManager.Instance.AllTraps[name] ?? new TrapData { Type = Util.ToTrapType(name) };
        return kind.Type == TrapType.Moving
            ? kind with
            {
                Start = Marked(true) ?? kind.Start,
                End = Marked(false) ?? kind.End,
            }
            : kind;

        TilePoint? Marked(bool start) =>
            tiles.FindLast(tile => tile.Start == start) is { } tile ? TilePoint.Of(tile) : null;
    }

    /// <summary>The row and the column that lead from the start towards the end.</summary>
    public IEnumerable<TilePoint> Track() =>
        (Start, End) is ({ } start, { } end)
            ?
            [
                .. Between(start.X, end.X).Select(x => start with { X = x }),
                .. Between(start.Y, end.Y).Select(y => start with { Y = y }),
            ]
            : [];

    private static IEnumerable<int> Between(int a, int b) => Enumerable.Range(Math.Min(a, b), Math.Abs(a - b) + 1);
}
