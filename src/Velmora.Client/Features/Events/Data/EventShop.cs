namespace Velmora.Client;

/// <summary>The exchange shop of a minigame event, which sells for the event's tickets a limited number of each item.</summary>
public sealed partial class EventShop
{
    public EventShop(string token, JsonNode? node)
    {
        Token = token;
        foreach (var (id, item) in node.Members())
            Items[id] = new Item(id, item, token);
    }

    /// <summary>In the order of the data.</summary>
    public OrderedDictionary<string, Item> Items { get; } = [];

    /// <summary>The currency that the shop takes.</summary>
    public string Token { get; }

    /// <summary>Takes the counts bought from the shop's part of the minigame progress.</summary>
    public void Refresh(JsonNode? bought)
    {
        foreach (var (id, count) in bought.Members())
            if (Items.TryGetValue(id, out var item))
                item.Count = count.AsInt();
    }

    public JsonObject ToJson() => new(Items.Values.Select(item => KeyValuePair.Create(item.Id, (JsonNode?)item.Count)));
}
