using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// A player's bingo board as the server keeps it: the revealed tiles, the marker rewards, and the counters that outlive
/// the board. It is written whole with every report and read back on the next visit.
/// </summary>
public sealed class BingoLiveData
{
    public const float OPEN_WEIGHT = 100;

    /// <summary>A null node gives an empty board; a malformed one keeps what was read before the fault.</summary>
    public BingoLiveData(JsonNode? node)
    {
        try
        {
            foreach (var (key, value) in node.Members())
                Read(key, value);
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Warning, $"Bingo::Read stopped at a malformed entry :: {error.Message}");
        }
    }

    /// <summary>The revealed board tiles, by board index.</summary>
    public AutoDictionary<int, Reward> Tiles { get; } = new();

    /// <summary>The marker rewards, by marker index.</summary>
    public AutoDictionary<int, Reward> Vhd { get; } = new();

    /// <summary>Draws ever made in the event.</summary>
    public int Attempts { get; set; }

    /// <summary>Boards dealt since the last golden one.</summary>
    public int Goldens { get; set; }

    /// <summary>Coins collected on the current board.</summary>
    public int Multis { get; set; }

    public bool IsGolden { get; set; }

    /// <summary>The highest threshold of the reward track claimed.</summary>
    public int BpClaimed { get; set; }

    /// <param name="isMarkerOpened">Whether marker j has been opened; its reward is written with a weight then.</param>
    public JsonObject ToJson(Func<int, bool> isMarkerOpened)
    {
        var tiles = new JsonObject();
        foreach (var (index, reward) in Tiles.OrderBy(tile => tile.Key))
            tiles[$"_{index}"] = Weighted(reward, OPEN_WEIGHT).ToJson();
        var vhd = new JsonObject();
        for (int j = 0; j < BingoBoard.MARKERS; j++)
            if (Vhd[j] is { } reward)
                vhd[$"{j}"] = Weighted(reward, isMarkerOpened(j) ? OPEN_WEIGHT : 0).ToJson();
        return new JsonObject
        {
            ["tiles"] = tiles,
            ["vhd"] = vhd,
            ["attempts"] = Attempts,
            ["goldens"] = Goldens,
            ["multis"] = Multis,
            ["isGolden"] = IsGolden,
            ["bpClaimed"] = BpClaimed,
        };
    }

    private void Read(string key, JsonNode value)
    {
        switch (key)
        {
            case "tiles":
                foreach (var (index, tile) in value.Members())
                    Tiles[Index(index)] = Weighted(new Reward(tile), OPEN_WEIGHT);
                break;
            case "vhd":
                foreach (var (index, marker) in value.Members())
                    Vhd[Index(index)] = new Reward(marker);
                break;
            case "attempts":
                Attempts = value.AsInt();
                break;
            case "goldens":
                Goldens = value.AsInt();
                break;
            case "multis":
                Multis = value.AsInt();
                break;
            case "isGolden":
                IsGolden = value.AsBool();
                break;
            case "bpClaimed":
                BpClaimed = value.AsInt();
                break;
        }
    }

    private static int Index(string key) =>
        int.Parse(key.Trim('_'), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static Reward Weighted(Reward reward, float weight)
    {
        var copy = reward.Clone();
        copy.Weight = weight;
        return copy;
    }
}
