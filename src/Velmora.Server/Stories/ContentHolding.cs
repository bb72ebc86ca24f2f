namespace Velmora.Server;

/// <summary>
/// Gallery content, which a player owns once: "progress/content/items/&lt;group&gt;/&lt;item&gt;" for a content id
/// "group/item", or under "items/event/&lt;event&gt;" for an event's. The value is the content's type.
/// </summary>
internal sealed class ContentHolding : IHolding
{
    public const string ITEMS = "progress/content/items";

    public IEnumerable<InventoryCategory> Categories => [InventoryCategory.Content];

    public static string PathOf(string content, bool isEvent)
    {
        if (content.Split('/') is not [var group, var item])
            throw new Refusal($"'{content}' is no content id");
        string path = $"{Tree.CheckKey(group)}/{Tree.CheckKey(item)}";
        return isEvent ? $"{ITEMS}/event/{path}" : $"{ITEMS}/{path}";
    }

    public void Grant(Call call, Reward reward)
    {
        if (reward.Param is not { } content || !call.Stories.Content.TryGetValue(content, out bool isEvent))
            throw new Refusal($"There is no content '{reward.Param}'");
        string path = PathOf(content, isEvent);
        if (!call.Player.Has(path) && reward.Type.Contains("Photo", StringComparison.Ordinal))
            call.CountStat("unlock_picture");
        call.Player[path] = reward.Type;
    }
}
