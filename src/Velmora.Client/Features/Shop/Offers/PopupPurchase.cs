namespace Velmora.Client;

/// <summary>What the popup that sells a missing item is opened with.</summary>
public sealed class PopupPurchaseData : IPopupData
{
    /// <summary>The store slots that give the item: the one that covers the shortfall first.</summary>
    public List<LiveOpsSlot> Purchases { get; set; } = [];

    /// <summary>How many the player lacks.</summary>
    public long Diff { get; set; }

    /// <summary>Runs once the player has bought one of them.</summary>
    public Action? SuccessCallback { get; set; }

    public string RequirementType { get; set; } = "";
}

/// <summary>Offers the packs that make up what the player lacks of an item, as product rows of the shop.</summary>
public sealed class PopupPurchase : IPopup<PopupPurchaseData>
{
    private EnhancedText m_need = null!;
    private Image m_icon = null!;
    private Grid m_rows = null!;
    private PoolableList<StoreItemViewSimple, SlotWrapper>? m_pool;

    protected override void OnInit()
    {
        m_icon.Sprite = InventoryManager.Instance.GetSprite(Data.RequirementType);
        m_need.SetText("purchase_need_x", Data.Diff, Util.Localize(NeedName(Data.RequirementType)));
        m_pool ??= new(m_rows, () => Make<StoreItemViewSimple>()) { initObject = this };
        // The same slot may be both the one that covers the need and the one that gives most.
        var slots = Data.Purchases.DistinctBy(slot => slot.Id).ToList();
        m_rows.Columns = Math.Max(slots.Count, 1);
        m_pool.Refresh(slots.Select(slot => new SlotWrapper { Slot = slot, SuccessCallback = Data.SuccessCallback }));
    }

    private static string NeedName(string type) =>
        InventoryManager.Instance.AllData[type] is { } item ? new Reward(item.Category, type, 1).GetName() : type;

    protected override Widget Layout() =>
        Window(
            "purchase_title",
            Column(
                    Row(Picture().Size(72).As(out m_icon), Label(null, Theme.TEXT_LARGE).As(out m_need))
                        .Gap(Theme.GAP)
                        .At(Align.Center),
                    Grid(300, 380, 2).As(out m_rows).At(Align.Center),
                    Caption("store_test_wallet").At(Align.Center)
                )
                .Gap(Theme.GAP_LARGE),
            Wide(800, FULL_WIDTH)
        );
}
