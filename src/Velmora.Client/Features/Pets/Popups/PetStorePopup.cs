namespace Velmora.Client;

/// <summary>What the pet store is opened with: the screen whose figures a purchase changes.</summary>
public sealed class PetStorePopupData(PetScene parent) : IPopupData
{
    public PetScene Parent { get; } = parent;
}

/// <summary>
/// The pet store: the offers of its store page, each with the purchases left in its period. A sold-out offer says so
/// and asks the player to come back when the period turns.
/// </summary>
public sealed class PetStorePopup : IPopup<PetStorePopupData>
{
    public const string PAGE = "c_pet";

    private Grid Container = null!;
    private PoolableList<StoreItemViewSimple, SlotWrapper>? m_purchasePool;

    private static string Prefix => GameConfigurationManager.GamePrefix;

    /// <summary>
    /// Purchases left in the slot's period; a slot without a period limit counts as sold out, since the store offers
    /// only what comes round again.
    /// </summary>
    public static int Remaining(LiveOpsSlot slot) =>
        slot is { Limit: > 0, Period: > 0 } ? Math.Max(slot.Limit - slot.PurchasesInCycle, 0) : 0;

    public override void Hide()
    {
        base.Hide();
        Data.Parent.OrNull()?.ShowStore(false);
    }

    protected override void OnInit()
    {
        if (PurchaseManager.Instance.GetStorePage(PAGE) is not { } page)
        {
            Hide();
            return;
        }
        m_purchasePool ??= new(Container, () => Make<StoreItemViewSimple>()) { initObject = this };
        var slots = page.ActiveSlots;
        Container.Columns = Math.Clamp(slots.Count, 1, 3);
        m_purchasePool.Refresh(
            slots.Select(slot => new SlotWrapper { Slot = slot, SuccessCallback = OnSuccess }),
            onFinished: () => m_purchasePool.ForEach((tile, wrapper) => ApplyPurchaseLimit(tile, wrapper.Slot!))
        );
    }

    private static void ApplyPurchaseLimit(StoreItemViewSimple tile, LiveOpsSlot slot)
    {
        int remaining = Remaining(slot);
        if (remaining >= 1)
        {
            tile.SubtitleText.SetText(Prefix + "chances_x", remaining);
            return;
        }
        tile.Button.Init(
            () => OverlayManager.Instance.ShowQuickMessage(Prefix + "return_tomorrow"),
            null,
            Prefix + "sold_out"
        );
        (tile.Button.Interactable, tile.Button.Tone) = (true, Tone.Grey);
        tile.SubtitleText.Visible = false;
    }

    private void OnSuccess()
    {
        Data.Parent.OrNull()?.RefreshCurrencyDisplays();
        Hide();
    }

    protected override Widget Layout() =>
        Window("pet_store_title", Grid(300, 400, 3).As(out Container).At(Align.Center), Wide(800, FULL_WIDTH));
}
