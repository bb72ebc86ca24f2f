/*
 * Splits the boxes a player owns between the box's options and claims the rewards in one go.
 * Layout makes the pool, so it must run before OnInit, which finds the box by Data.Id, lists its
 * types and calls Refresh. Refresh reads the owned count and ends in RefreshCount, which the rows
 * also call after each tap to set up the claim button anew. OnClaimed clears the choice and starts
 * the round again.
 */
namespace Velmora.Client;

/// <summary>Opens choice boxes: the player gives each box to one of its options, then claims them all at once.</summary>
public sealed class PopupChoiceBox : IPopup<PopupChoiceBox.IPopupChoiceData>
{
    public sealed class IPopupChoiceData : IPopupData
    {
        /// <summary>Runs after a claim has gone through.</summary>
        public Action? OnChanged { get; init; }
    }

    private readonly List<ChoiceBoxItem> m_arrItems = [];
    private ChoiceBox m_choiceBox = null!;
    private long m_nCount;
    private PoolableList<ChoiceBoxItemView, ChoiceBoxItem> m_arrPool = null!;
    private RewardItemView m_rewardView = null!;
    private EnhancedText m_textCount = null!;
    private FirebaseRewardButton m_button = null!;
    /// <summary>
    /// Shares a Box with the claim button and stands in its place, not clickable, while no box has
    /// been given.
    /// </summary>
    private Widget m_lockedButton = null!;

    /// <summary>Whether another box is left to give.</summary>
    public bool CanIncrease() => m_arrPool.Shown.Sum(row => row.Element.Value) < m_nCount;

    public void Refresh()
    {
        var box = new Reward(InventoryCategory.Currency, m_choiceBox.Id, 1);
        m_rewardView.Refresh(box);
        m_arrPool.Refresh(m_arrItems, noDelay: true);
        m_nCount = InventoryManager.Instance.GetCount(box);
        RefreshCount();
    }

    /// <summary>Works the choice out again and binds the claim button to it.</summary>
    public void RefreshCount()
    {
        // Options left at zero are dropped. With 5 boxes and rows at 2, 0 and 3, two rewards come
        // out with counts 2 and 3, the text reads "5 / 5", and CanIncrease refuses a sixth.
        RewardList rewards =
        [
            .. m_arrPool
                .Shown.Where(row => row.Element.Value > 0)
                .Select(row => row.Payload.Reward.WithCount(row.Element.Value)),
        ];
        int selected = m_arrPool.Shown.Sum(row => row.Element.Value);
        m_textCount.SetText(Util.IsLocalized($"{selected} / {m_nCount}"));
        InventoryManager.Instance.SetupChoiceBoxButton(
            m_button,
            m_choiceBox,
            selected,
            rewards,
            () =>
            {
                // OnClaimed takes this load screen down again with the same pause mode.
                OverlayManager.Instance.ShowLoad(true, LoadPauseMode.Dark);
                return null;
            },
            OnClaimed
        );
        (m_button.Visible, m_lockedButton.Visible) = (rewards.Count > 0, rewards.Count == 0);
    }

    protected override void OnInit()
    {
        m_choiceBox =
            InventoryManager.Instance.ChoiceBoxes[Data.Id] ?? throw new ArgumentException($"No choice box {Data.Id}");
        // Must be set before Refresh fills the pool, as the rows take their parent from it.
        m_arrPool.initObject = this;
        m_arrItems.Clear();
        m_arrItems.AddRange(m_choiceBox.Types.Keys.Select(type => new ChoiceBoxItem(m_choiceBox, type)));
        m_rewardView.Init(new RewardViewOptions { ShowCount = false });
        SetHeading(Data.Id);
        Refresh();
    }

    protected override Widget Layout()
    {
        var rows = Grid(Wide(300f, 300f), 260);
        m_arrPool = new(rows, () => Make<ChoiceBoxItemView>());
        return Window(
            "",
            Column(
                    Row(Make<RewardItemView>().As(out m_rewardView), Body("choicebox_hint").Flex()),
                    Well(Scroll(rows)).Height(Wide(560f, 900f)),
                    Label().OneLine().As(out m_textCount),
                    Box(
                        CostButton().Named("Claim").As(out m_button),
                        SecondaryButton("choicebox_pick")
                            .Set(button => button.Interactable = false)
                            .As(out m_lockedButton)
                    )
                )
                .Gap(Theme.GAP),
            Wide(1400f, FULL_WIDTH)
        );
    }

    private void OnClaimed(RewardList contents)
    {
        // Cleared before the recount, since a row's Refresh keeps its value: with 3 of 5 boxes
        // opened, the text would otherwise read "3 / 2".
        foreach (var (row, _) in m_arrPool.Shown)
            row.Value = 0;
        // The popup may be gone when the answer comes; the callback and the rewards still follow.
        if (!IsDestroyed)
            Refresh();
        Data.OnChanged?.Invoke();
        OverlayManager.Instance.ShowLoad(false, LoadPauseMode.Dark);
        OverlayManager.Instance.ShowRewards(contents);
    }
}
