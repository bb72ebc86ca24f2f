/*
 * Shows one part of the cost and tells the popup whether it is met. The pool passes the popup to
 * Init and the reward to Refresh. A click on a gear row opens the popup's picker, which answers
 * through Select; a click on a currency shows its description. The pick is held here in
 * SelectedItem, which the popup reads to count, check and send what was chosen.
 */
namespace Velmora.Client;

/// <summary>One part of an enhancement's cost: a currency that is simply paid, or a pet that the player picks to give up.</summary>
public sealed class PetEnhanceRequirementItemView : View, IPoolableElement<Reward>
{
    private PetEnhancePopup? m_parent;
    private Reward? m_reward;
    private RewardItemView m_rewardView = null!;
    private InventoryItemView m_chosen = null!;
    private Widget m_plus = null!;
    private EnhancedText m_currentText = null!;
    private Button m_button = null!;

    /// <summary>
    /// Setting this draws nothing; the popup clears it just before a refresh, and Select asks for
    /// one itself.
    /// </summary>
    public InventoryItem? SelectedItem { get; set; }

    public Reward? Reward => m_reward;

    private bool IsGear => m_reward?.Category == InventoryCategory.Gear;

    public void Init(object? initObject) => m_parent = initObject as PetEnhancePopup;

    public void Refresh(Reward reward)
    {
        m_reward = reward;
        // IsGear reads m_reward, so the reward must be stored before this line.
        m_button.SceneObject.Name = IsGear ? "Material" : reward.Type;
        RefreshVisual();
    }

    public void RefreshVisual()
    {
        if (m_reward is not { } reward)
            return;
        m_plus.Visible = IsGear && SelectedItem is null;
        m_chosen.Visible = SelectedItem is not null;
        m_rewardView.Visible = SelectedItem is null;
        m_rewardView.Refresh(reward);
        // The line under the tile already counts a gear part, as 0/1 or 1/1.
        if (IsGear)
            m_rewardView.TextDown.SetText("");
        if (SelectedItem is { } item)
            m_chosen.Refresh(item);
        RefreshCurrentText();
    }

    public void RefreshCurrentText()
    {
        if (m_reward is not { } reward)
        {
            m_currentText.SetText("");
            return;
        }
        // Gear counts as one pet to a row, whatever the reward's own count. With 40 owned of a
        // currency that costs 100, the text is 40/100 with the 40 in red.
        long have = IsGear ? (SelectedItem is null ? 0 : 1) : InventoryManager.Instance.GetCount(reward);
        long need = IsGear ? 1 : reward.Count;
        string owned = ConditionSatisfied() ? $"{have}" : $"<color=red>{have}</color>";
        m_currentText.SetText(Util.IsLocalized($"{owned}/{need}"));
    }

    /// <summary>
    /// False before the first Refresh, when there is no reward. The popup uses it for the button's
    /// tone and again before sending.
    /// </summary>
    public bool ConditionSatisfied() =>
        m_reward is { } reward && (IsGear ? SelectedItem is not null : InventoryManager.Instance.CanConsume(reward));

    public void OnButton()
    {
        if (IsGear)
            m_parent?.OpenPicker(this);
        else if (m_reward is { } reward)
            OverlayManager.Instance.ShowItemDescription(reward, showAquisitionMethod: true);
    }

    /// <summary>
    /// The pick is stored before the popup is told, because RefreshSelect redraws the rows from it
    /// and sets the button's tone by it. Passing clearSelection as false keeps the other rows'
    /// picks.
    /// </summary>
    public void Select(InventoryItem? item)
    {
        SelectedItem = item;
        m_parent?.RefreshSelect(clearSelection: false);
        RefreshCurrentText();
    }

    protected override Widget Layout() =>
        Column(
            Clickable(
                    OnButton,
                    Box(
                        Make<RewardItemView>().Untouchable().As(out m_rewardView),
                        Make<InventoryItemView>().Untouchable().As(out m_chosen).Hidden(),
                        Icon("plus", 64).At(Align.Center).Untouchable().As(out m_plus)
                    )
                )
                .Size(Theme.TILE)
                .As(out m_button),
            Label(null, Theme.TEXT_SMALL).OneLine().As(out m_currentText)
        );
}
