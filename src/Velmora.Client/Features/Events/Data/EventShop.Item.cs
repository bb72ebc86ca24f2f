namespace Velmora.Client;

public sealed partial class EventShop
{
    /// <summary>One thing that the shop sells.</summary>
    public sealed class Item
    {
        public Item(string id, JsonNode? node, string token)
        {
            Id = id;
            foreach (var (key, value) in node.Members())
            {
                if (key == token)
                    Requirement = new Reward(InventoryCategory.Currency, token, value.AsLong());
                else if (key == "reward")
                    Reward = new Reward(value);
                else if (key == "count")
                    MaxCount = value.AsInt();
            }
        }

        public string Id { get; }

        /// <summary>How many times it can be bought.</summary>
        public int MaxCount { get; }

        /// <summary>How many times it has been bought.</summary>
        public int Count { get; set; }

        public Reward? Requirement { get; }
        public Reward? Reward { get; }
    }
}
