namespace Velmora.Client;

/// <summary>One monster of the bestiary: when it is revealed, what claiming it pays, and where its pictures are.</summary>
public sealed partial class BestiaryData(string id, JsonNode? node)
{
    /// <summary>Also the text key of the monster's name.</summary>
    public string Id => id;

    public RewardList Rewards { get; } = new(node.Child("rewards"));
    public BestiaryType Type { get; } = Util.Parse<BestiaryType>(node.Text("type", nameof(BestiaryType.Mob)));

    /// <summary>The index of the chapter that reveals the entry, at a best time of <see cref="Timer"/> seconds.</summary>
    public int Chapter { get; } = node.Int("chapter");

    public int Timer { get; } = node.Int("timer");

    /// <summary>The template of the wave that spawns the monster.</summary>
    public string WavePath { get; } = node.Text("wavePath");

    public float? CustomScale { get; } = node.Child("scale")?.AsFloat();
    public float? YOffset { get; } = node.Child("yOffset")?.AsFloat();
}
