namespace Velmora.Client;

public sealed partial class InventoryManager
{
    /// <summary>Where each item can be obtained.</summary>
    public AutoDictionary<string, List<PopupDescriptionOptionData>> ItemAcquisitionOptions { get; } = new();

    /// <summary>The options that are open to the player; null for an item that has none at all.</summary>
    public List<PopupDescriptionOptionData>? GetAcquisitionOptions(Reward? reward) =>
        ItemAcquisitionOptions[reward?.Type]?.FindAll(IsAcquisitionOptionValid);

    public bool IsAcquisitionOptionValid(PopupDescriptionOptionData? option) =>
        option is not null && (option.FtueParam == "" || FtueManager.IsAvailable(option.FtueParam));

    /// <summary>Tells the player where to find the first item of a cost that is short and has options.</summary>
    public bool CheckForOptionsPopup(RewardList cost)
    {
        var lacking = cost.FirstOrDefault(line => !CanConsume(line) && GetAcquisitionOptions(line) is not null);
        return lacking is not null;
    }

    private void InitAcquisitionData(JsonNode? node)
    {
        ItemAcquisitionOptions.Clear();
        foreach (var (id, options) in node.Members())
            if (options is JsonArray { Count: > 0 })
                ItemAcquisitionOptions[id] =
                [
                    .. options.Items().Select(option => new PopupDescriptionOptionData(option)),
                ];
    }
}
