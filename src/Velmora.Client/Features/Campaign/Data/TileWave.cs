namespace Velmora.Client;

/// <summary>Tiles that appear in a room after it has begun.</summary>
public sealed class TileWave()
{
    public TileWave(JsonNode? node)
        : this()
    {
        foreach (
            string name in node.Text("trigger").Replace("\"", "").Split('|', StringSplitOptions.RemoveEmptyEntries)
        )
            Trigger |= Util.Parse<TileWaveTrigger>(name);
        Delay = node.Float("delay");
        Tiles = TileData.ReadAll(node.Child("tiles"));
    }

    /// <summary>A wave with a delay of its own to count down, sharing the tiles.</summary>
    public TileWave(TileWave other)
        : this() => (Trigger, Delay, Tiles) = (other.Trigger, other.Delay, other.Tiles);

    public TileWaveTrigger Trigger { get; set; }

    /// <summary>Milliseconds.</summary>
    public float Delay { get; set; }

    public List<TileData> Tiles { get; } = [];

    /// <summary>Converts the tiles from editor coordinates.</summary>
    public void Fix(int height) => Tiles.ForEach(tile => tile.Fix(height));
}
