namespace Velmora.Client;

/// <summary>
/// The bar's upgrades by category: seats, regulars, prices and the chances of rarer guests. The chosen one is shown in
/// full beside the list: its level and value now and next, and what the next level costs.
/// </summary>
public sealed partial class BistroUpgradePopup : View
{
    private BistroScene? m_parent;
    private BistroUpgradeViewItem? m_selected;
    private int m_nToLoad;

    public BistroUpgradeViewItem? Selected => m_selected;
    public bool IsBuyShown => ButtonUpgrade.Visible;
    public int CostShown => RewardDisplay.Transform.Children.Count;
    public string? NextValue => TextNextValue.Visible ? TextNextValue.Text : null;
    public IEnumerable<BistroUpgradeViewItem> Items =>
        m_arrPoolableList.Shown.SelectMany(shown => shown.Element.Elements);

    public void Init(BistroScene parent) => m_parent = parent;

    /// <summary>
    /// Opens on the first upgrade of the first category, with the list at its top where that upgrade stands: left
    /// scrolled where it was last closed, the window opened on the first upgrade's details beside a list that hid it.
    /// </summary>
    public void Show()
    {
        ResetSelection();
        m_list.ScrollToStart();
        Refresh();
        Visible = true;
    }

    public void ResetSelection() => m_selected = null;

    public void Refresh()
    {
        m_nToLoad = BistroManager.Instance.AllUpgradeCategories.Count;
        m_arrPoolableList.Refresh(
            BistroManager.Instance.AllUpgradeCategories.Keys,
            onFinished: () =>
            {
                if (m_selected is not null)
                    Select(m_selected);
            },
            noDelay: true
        );
    }

    /// <summary>Each category reports once its tiles stand; the last one chooses what the pane shows.</summary>
    public void ContainerLoaded()
    {
        if (--m_nToLoad > 0)
            return;
        Select(m_selected ?? m_arrPoolableList.Shown.FirstOrDefault().Element?.Elements.FirstOrDefault());
    }

    public void Select(BistroUpgradeViewItem? item)
    {
        m_selected = item;
        foreach (var each in Items)
            each.Select(each == item);
        if (item?.Upgrade is { } upgrade)
            RefreshData(upgrade);
        else
        {
            ClearCost();
            ButtonUpgrade.Visible = false;
        }
    }

    private void RefreshData(BistroUpgrade upgrade)
    {
        var data = upgrade.Data;
        int level = upgrade.Level;
        int levels = data.Requirements.Count;
        bool hasNext = level + 1 < levels;
        ImageIcon.Sprite = data.GetSprite();
        TextTitle.SetText(data.GetTitle());
        TextDescription.SetText(data.GetDescription());
        TextValueDescription.SetText(data.GetValueDescription());
        TextCurrentLevelMax.SetText(Util.IsLocalized($"{level}/{levels - 1}"));
        TextCurrentLevel.SetText(Util.IsLocalized($"{level}"));
        TextCurrentValue.SetText(Util.IsLocalized(ValueText(data, level)));
        ClearCost();
        if (hasNext)
        {
            TextNextLevel.SetText(Util.IsLocalized($"{level + 1}"));
            TextNextValue.SetText(Util.IsLocalized(ValueText(data, level + 1)));
            foreach (var cost in data.Requirements[level + 1])
                RewardDisplay.Append(Make<RequirementView>()).Refresh(cost);
            ButtonUpgrade.Visible = true;
            BistroManager.Instance.SetupBuyUpgradeButton(upgrade, ButtonUpgrade, OnBought);
        }
        else
            ButtonUpgrade.Visible = false;
        foreach (var widget in NextLevel)
            widget.Visible = hasNext;
        Maxed.Visible = !hasNext;
    }

    private static string ValueText(BistroUpgradeData data, int level) =>
        level < data.Values.Count ? $"{data.Values[level]:0.##}" : "";

    private void ClearCost()
    {
        foreach (var child in RewardDisplay.Transform.Children.ToList())
            child.SceneObject.Destroy();
    }

    private void OnBought()
    {
        m_selected?.Animate(null);
        Refresh();
        m_parent?.RefreshDisplays();
        m_parent?.RefreshUpgradeNotification();
        m_parent?.InitGirls();
    }

    private void Close()
    {
        m_parent?.ShowUpgradeContainer(false);
        m_parent?.RefreshUpgradeNotification();
    }
}
