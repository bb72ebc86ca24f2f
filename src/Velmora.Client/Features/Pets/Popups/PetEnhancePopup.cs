namespace Velmora.Client;

/// <summary>
/// Enhancing a pet, inside its popup: first the five powers of its enhancement skill, then what the next star costs,
/// with the pets given up for it picked one by one. Nothing changes on the device before the server has answered.
/// </summary>
public sealed partial class PetEnhancePopup : View
{
    private const int POWERS = 5;

    private InventoryItem? m_item;

    /// <summary>The popup that holds the panel.</summary>
    public PetPopup? Popup { get; set; }

    private static string Prefix => GameConfigurationManager.GamePrefix;

    public void Init(InventoryItem item)
    {
        m_item = item;
        Refresh();
    }

    /// <summary>Back to the powers.</summary>
    public void Refresh()
    {
        if (m_item is not { } item)
            return;
        (m_powersView.Visible, m_selectView.Visible) = (true, false);
        var skill = InfinitePet.Of(item)?.Secondary;
        m_skillIcon.Sprite = skill is { } secondary ? SkillIcons.Of(secondary) : null;
        m_skillTitle.SetText(skill?.Key ?? "");
        m_skillDescription.SetText(skill is { } described ? $"eff_{described.Key}" : "");
        m_stars.Refresh(item.EnhanceLevel, item.Data.EnhanceMax);
        int next = item.EnhanceLevel + 1;
        m_powers.Refresh(
            Enumerable
                .Range(1, POWERS)
                .Select(index => new PetEnhancePowerInfo(
                    index,
                    index > next,
                    index == next && !item.EnhancementMaxed,
                    skill?.Key ?? ""
                )),
            noDelay: true
        );
        m_ownerStats.Refresh(item);
    }

    public void InitEnhance()
    {
        if (m_item is null)
            return;
        InitSelect(m_item);
        (m_powersView.Visible, m_selectView.Visible) = (false, true);
    }
}
