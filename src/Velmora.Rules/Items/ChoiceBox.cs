namespace Velmora.Rules;

/// <summary>A box from which the player picks which of several item types to receive.</summary>
public sealed class ChoiceBox(string key, JsonNode? node)
{
    public string Id { get; } = key;

    /// <summary>The category of what is inside.</summary>
    public InventoryCategory Category { get; } =
        node.Has("category") ? EnumText.Parse<InventoryCategory>(node.Text("category")) : InventoryCategory.None;

    /// <summary>How many of each type one box gives.</summary>
    public OrderedDictionary<string, int> Types { get; } =
        new(node.Child("types").Members().Select(type => KeyValuePair.Create(type.Key, type.Value.AsInt())));

    /// <summary>What a choice yields, where the count of each chosen line is a number of boxes.</summary>
    public RewardList ContentsOf(RewardList choice) =>
        new(choice.Select(line => new Reward(Category, line.Type, Counts.Multiply(line.Count, Types[line.Type]))));
}
