/*
 * Builds one room from its JSON node, then shifts its tiles and those of its waves out of editor
 * coordinates.
 */
namespace Velmora.Client;

/// <summary>One room of a layout chapter.</summary>
public sealed class LayoutData()
{
    public LayoutData(JsonNode? node)
        : this()
    {
        (Id, Index) = (node.Text("id"), node.Int("index"));
        Config = new LayoutConfigData(node.Child("config"));
        Tiles = TileData.ReadAll(node.Child("tiles"));
        Waves = [.. node.Child("waves").Items().Select(wave => new TileWave(wave))];
        // The conversion needs the height, so a room without a config keeps its tiles as read.
        if (!node.Has("config"))
        {
            DebugManager.Log(DebugType.Error, $"LayoutData :: Layout '{Id}' has no config");
            return;
        }
        // With height 10, editor tile (1, 1) becomes (0, 10).
        Tiles.ForEach(tile => tile.Fix(Config.Height));
        Waves.ForEach(wave => wave.Fix(Config.Height));
    }

    public string Id { get; init; } = "";
    public int Index { get; init; }
    public LayoutConfigData Config { get; init; } = new();
    public List<TileData> Tiles { get; } = [];
    public List<TileWave> Waves { get; } = [];
}
