namespace Velmora.Client;

/// <summary>What an item is, how many the player has, and where to find more.</summary>
public sealed partial class PopupDescription : IPopup<PopupDescriptionData>
{
    protected override void OnInit()
    {
        var (inventory, reward) = (InventoryManager.Instance, Data.Reward);
        SetHeading(reward.GetName());
        m_tile.Init(new RewardViewOptions { ShowCount = false, EnableDescriptions = false });
        m_tile.Refresh(reward);
        m_description.SetText(Describe(reward));
        m_owned.Visible = Data.ShowOwned && reward.Category is not (InventoryCategory.Gear or InventoryCategory.Random);
        m_owned.SetText("description_owned", Util.FormatBigNumber(inventory.GetCount(reward)));

        var sources = Data.ShowAcquisition ? inventory.GetAcquisitionOptions(reward) : null;
        m_sources.Visible = sources is { Count: > 0 };
        sources?.ForEach(source => m_sources.Append(SourceRow(source)));
    }

    private static string? Describe(Reward reward)
    {
        var data = InventoryManager.Instance.AllData[reward.Type];
        string?[] keys =
        [
            data?.GetDetailedDescription(),
            data?.GetGenericDescription(),
            $"description_{reward.Category}".ToLowerInvariant(),
        ];
        return keys.FirstOrDefault(key => key is not null && Util.HasTranslation(key));
    }

    private static void Visit(PopupDescriptionOptionData source)
    {
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.GoTo(source.GoToParam);
    }
}
