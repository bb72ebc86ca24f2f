namespace Velmora.Client;

/// <summary>
/// The looks of the bar's parts: a tab for each part, and its looks one at a time, paged left and right: the one in
/// use, those bought, which can be put in use, and those still for sale, greyed, with their price.
/// </summary>
public sealed partial class BistroSegmentPopup : View
{
    private BistroScene? m_parent;
    private BistroSegment? m_selected;
    private List<string> m_arrVisuals = [];
    private int m_nIndex;
    private readonly Dictionary<BistroSegmentType, BistroSegmentViewItem> m_arrSegmentViews = [];

    public BistroSegment? Selected => m_selected;
    public string? Shown => m_nIndex < m_arrVisuals.Count ? m_arrVisuals[m_nIndex] : null;
    public bool IsInUse => LabelSelected.Visible;
    public bool IsPriceShown => RewardDisplay.Visible;

    public void Init(BistroScene scene) => m_parent = scene;

    public void Show() => Visible = true;

    public void Select(BistroSegmentType type)
    {
        m_selected = BistroManager.Instance.AllSegments[type];
        m_arrVisuals = m_selected is null ? [] : [.. m_selected.Data.Visuals.Keys];
        int current = m_arrVisuals.IndexOf(m_selected?.Visual ?? "");
        // A look in use that the table does not list leaves the first look shown, not one past the end.
        m_nIndex = current >= 0 ? current : 0;
        Refresh();
        foreach (var (each, view) in m_arrSegmentViews)
            view.Select(each == type);
    }

    /// <summary>Pages through the looks, round from the last to the first and back.</summary>
    public void Next(int direction)
    {
        if (m_arrVisuals.Count == 0)
            return;
        m_nIndex = ((m_nIndex + direction) % m_arrVisuals.Count + m_arrVisuals.Count) % m_arrVisuals.Count;
        Refresh();
    }

    public void Refresh()
    {
        string? visual = Shown;
        TextTitle.Visible = m_selected is not null;
        TextVisual.Visible = visual is not null;
        if (m_selected is not { } segment)
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        var type = segment.Data.Type;
        TextLevel.SetText("bistro_level", segment.Level);
        TextTitle.SetText(prefix + type);
        if (visual is null)
            return;
        TextVisual.SetText($"{prefix}fav_{visual}");
        Image.Sprite = Resources.FindSprite($"{prefix}UI/Bistro/{visual}");
        ClearPrice();
        var bistro = BistroManager.Instance;
        if (visual == segment.Visual)
        {
            (ButtonAction.Visible, Locked.Visible, RewardDisplay.Visible, LabelSelected.Visible) = (
                false,
                false,
                false,
                true
            );
            Image.Grey = 0;
        }
        else if (segment.Bought.Contains(visual))
        {
            (ButtonAction.Visible, Locked.Visible, RewardDisplay.Visible, LabelSelected.Visible) = (
                true,
                false,
                false,
                false
            );
            bistro.SetupSetSegmentButton(type, visual, ButtonAction, Refresh);
            Image.Grey = 0;
        }
        else
        {
            foreach (var cost in segment.Data.Visuals[visual] ?? [])
                RewardDisplay.Append(Make<RequirementView>()).Refresh(cost);
            (RewardDisplay.Visible, Locked.Visible, LabelSelected.Visible) = (true, true, false);
            ButtonAction.Visible = true;
            bistro.SetupBuySegmentButton(type, visual, ButtonAction, Refresh);
            Image.Grey = 1;
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (
            var type in (BistroSegmentType[])
                [BistroSegmentType.Lounge, BistroSegmentType.Counter, BistroSegmentType.Walls, BistroSegmentType.Decor]
        )
        {
            var view = SegmentContainer.Append(Make<BistroSegmentViewItem>());
            view.Init(this, type);
            m_arrSegmentViews[type] = view;
        }
        Select(BistroSegmentType.Lounge);
        Next(0);
    }

    private void ClearPrice()
    {
        foreach (var child in RewardDisplay.Transform.Children.ToList())
            child.SceneObject.Destroy();
    }

    private void Close() => m_parent?.ShowSegmentContainer(false);
}
