namespace Velmora.Client;

/// <summary>One filled tile of a room.</summary>
public sealed class TileData()
{
    public TileData(JsonNode? node)
        : this()
    {
        (X, Y) = (node.Int("x"), node.Int("y"));
        Type = node.Has("type") ? Util.Parse<TileType>(node.Text("type")) : TileType.None;
        (Param, Id) = (node.Text("param"), node.Text("id"));
        Start = node.Text("start").Contains("start");
    }

    public TileData(TileData other)
        : this() => (X, Y, Type, Param, Id, Start) = (other.X, other.Y, other.Type, other.Param, other.Id, other.Start);

    public int X { get; set; }
    public int Y { get; set; }
    public TileType Type { get; set; }

    /// <summary>What stands here: the monster of a spawn, the picture of an obstacle.</summary>
    public string Param { get; set; } = "";

    public string Id { get; set; } = "";
    public bool Start { get; set; }

    internal static List<TileData> ReadAll(JsonNode? node) => [.. node.Items().Select(tile => new TileData(tile))];

    /// <summary>The editor counts columns from 1 and rows from the top.</summary>
    internal void Fix(int height) => (X, Y) = (X - 1, height - Y + 1);
}
