namespace Velmora.Client;

/// <summary>What an item is, how many the player has, and where to find more.</summary>
public sealed partial class PopupDescription : IPopup<PopupDescriptionData>
{
    /// <summary>
    /// Return closes it, back to what it was opened over, the answer that keeps the player where she is; a way to
    /// where the item is found waits to be chosen with Tab. Lit by a Return, the first way took her off the screen she
    /// was on at the next: a player pressing on through a worn piece's popup left the gear screen for the campaign.
    /// </summary>
    protected override Selectable? DefaultButton => CloseButton as Selectable;

    protected override void OnInit()
    {
        var (inventory, reward) = (InventoryManager.Instance, Data.Reward);
        SetHeading(reward.GetName());
        m_tile.Init(new RewardViewOptions { ShowCount = false, EnableDescriptions = false });
        m_tile.Refresh(reward);
        m_description.SetText(Describe(reward));
        RefreshGearDisplay(reward);
        m_owned.Visible = Data.ShowOwned && reward.Category is not (InventoryCategory.Gear or InventoryCategory.Random);
        m_owned.SetText("description_owned", Util.FormatBigNumber(inventory.GetCount(reward)));

        var sources = Data.ShowAcquisition ? inventory.GetAcquisitionOptions(reward) : null;
        m_sources.Visible = sources is { Count: > 0 };
        sources?.ForEach(source => m_sources.Append(SourceRow(source)));
    }

    /// <summary>Gear of the crew, or the hero's, is described by what it gives rather than in words.</summary>
    private void RefreshGearDisplay(Reward reward)
    {
        var data = InventoryManager.Instance.AllData[reward.Type];
        m_gearDisplay.Visible = reward.Category == InventoryCategory.Gear && GearPopupStripped.Describes(data);
        if (m_gearDisplay.Visible)
            m_gearDisplay.Init(new InventoryItem(data));
    }

    internal static string? Describe(Reward reward)
    {
        var data = InventoryManager.Instance.AllData[reward.Type];
        // A blueprint has no definition of its own, only its words, under its slot's id.
        string?[] keys =
        [
            data?.GetDetailedDescription(),
            data?.GetGenericDescription(),
            data is null ? $"{GameConfigurationManager.GamePrefix}{reward.Type}_desc" : null,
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
