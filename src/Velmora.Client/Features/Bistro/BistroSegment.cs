namespace Velmora.Client;

/// <summary>The static definition of a bar segment: its levels and the price of each look.</summary>
public sealed class BistroSegmentData
{
    public BistroSegmentData(string key, JsonNode? node)
    {
        Type = Util.Parse<BistroSegmentType>(key);
        MaxLevel = node.Int("max_level");
        foreach (var (visual, price) in node.Child("visuals").Members())
            Visuals[visual] = new RewardList(price);
        Requirements.AddRange(node.Child("requirement").Items().Select(cost => new RewardList(cost)));
    }

    public BistroSegmentType Type { get; }
    public int MaxLevel { get; }
    public AutoDictionary<string, RewardList> Visuals { get; } = new();

    /// <summary>The cost of each level, by index.</summary>
    public List<RewardList> Requirements { get; } = [];
}

/// <summary>The player's state of a segment. The free looks are owned from the start.</summary>
public sealed class BistroSegment
{
    public BistroSegment(BistroSegmentData data)
    {
        Data = data;
        Bought.AddRange(data.Visuals.Where(look => look.Value.Count == 0).Select(look => look.Key));
        Visual = Bought.LastOrDefault();
    }

    public BistroSegmentData Data { get; }
    public int Level { get; set; }
    public string? Visual { get; set; }
    public List<string> Bought { get; } = [];

    public void Refresh(string key, JsonNode? node)
    {
        foreach (var (member, value) in node.Members())
        {
            if (member == "level")
                Level = value.AsInt();
            else if (member == "visual")
                Visual = value.AsText();
            else if (member == "bought")
                Bought.AddRange(value.Members().Select(look => look.Key));
        }
    }
}
