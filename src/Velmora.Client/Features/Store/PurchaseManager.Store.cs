namespace Velmora.Client;

public sealed partial class PurchaseManager
{
    private const string BISTRO_PAGE = "mainstorepage_bistro";

    /// <summary>The open page of the default store whose name ends in this segment; null before the service is ready.</summary>
    public LiveOpsStorePage? GetStorePage(string name)
    {
        try
        {
            return OpenPages.FirstOrDefault(page => page.NameKey != "" && Util.GetEndOfPath(page.NameKey) == name);
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, error);
            return null;
        }
    }

    public List<MainStorePage> GetMainStorePages() => [.. OpenPages.OfType<MainStorePage>()];

    /// <summary>
    /// The pages of the default store that are open now. An event's page closes with its event, by the calendar that
    /// the server keeps too, before any read of the live state can drop it: after a long while away the last read still
    /// lists the page of an event that has ended since, and the server would refuse what it sold.
    /// </summary>
    private IEnumerable<LiveOpsStorePage> OpenPages =>
        m_bBalancyInitializedAndAuthenticated && LiveOps.DefaultStore is { } store
            ? store.ActivePages.Where(page => page.Event == "" || IsRunning(page.Event))
            : [];

    private static bool IsRunning(string eventId) =>
        EventManager.InstanceOrNull?.Find(eventId) is { } data && EventManager.IsActive(data);

    /// <summary>The first slot that covers what is missing, on the page named by its type.</summary>
    public (LiveOpsSlot? Slot, PurchaseData? Purchase) GetExclusivePurchase(Reward missing)
    {
        foreach (var (slot, purchase) in SlotsGranting(missing.Type))
            if (
                (purchase.Conditional is null || purchase.IsValid)
                && purchase.Rewards.GetCount(missing.Type) >= missing.Count
            )
                return (slot, purchase);
        return (null, null);
    }

    /// <summary>The slot that grants the most of the wanted type; the earliest of equals.</summary>
    public (LiveOpsSlot? Slot, PurchaseData? Purchase) GetMaxPurchase(Reward wanted)
    {
        (LiveOpsSlot? Slot, PurchaseData? Purchase) best = (null, null);
        long most = 0;
        foreach (var (slot, purchase) in SlotsGranting(wanted.Type))
            if (purchase.Rewards.GetCount(wanted.Type) is var count && count > most)
                (best, most) = ((slot, purchase), count);
        return best;
    }

    /// <summary>The server's products whose id starts with the mask, in the list's order.</summary>
    public List<PurchaseData> GetZunSegPurchasesByMask(string mask) =>
        [.. ServerPurchases.Values.Where(purchase => purchase.Id.StartsWith(mask, StringComparison.Ordinal))];

    public SlotWrapperList GetZunSegSlots(string mask) =>
        [.. GetZunSegPurchasesByMask(mask).Select(purchase => new SlotWrapper { Purchase = purchase })];

    /// <summary>A copy of the active offers; empty before the service is ready, null when it lists none.</summary>
    public List<LiveOpsOffer>? GetActiveOffers() =>
        !m_bBalancyInitializedAndAuthenticated ? []
        : LiveOps.ActiveOffers is { } offers ? [.. offers]
        : null;

    /// <summary>The active offers placed in every position of the filter, highest priority first.</summary>
    public List<LiveOpsOffer> GetActiveOffers(OfferPositioning filter) =>
        [.. Placed(filter).OrderByDescending(offer => offer.Record!.Priority)];

    public List<LiveOpsOffer> GetActiveHiddenOffers(string mask) =>
        [
            .. GetActiveOffers(OfferPositioning.Hidden)
                .Where(offer => offer.Record!.Id.Contains(mask, StringComparison.Ordinal)),
        ];

    /// <summary>Every offer that the service knows, active or not, converted, whose id contains the mask.</summary>
    public List<PurchaseData> GetOffers(string mask) =>
        !m_bBalancyInitializedAndAuthenticated
            ? []
            :
            [
                .. LiveOps
                    .AllOffers.Select(PurchaseUtils.ToPurchaseData)
                    .OfType<PurchaseData>()
                    .Where(purchase => purchase.Id.Contains(mask, StringComparison.Ordinal)),
            ];

    public List<LiveOpsOffer> GetUnseenOffers() =>
        [.. (GetActiveOffers() ?? []).Where(IsUnseen).OrderByDescending(offer => offer.Record!.Priority)];

    public List<LiveOpsOffer> GetUnseenOffers(OfferPositioning filter) => [.. Placed(filter).Where(IsUnseen)];

    private static bool IsUnseen(LiveOpsOffer offer) =>
        offer.Record is { } record
        && PurchaseUtils.ToPurchaseData(record) is { } purchase
        && !purchase.Seen
        && (purchase.Conditional is null || purchase.IsValid);

    private IEnumerable<LiveOpsOffer> Placed(OfferPositioning filter) =>
        m_bBalancyInitializedAndAuthenticated && LiveOps.ActiveOffers is { } offers
            ? offers.Where(offer => offer.Record is { } record && (filter & ~record.Positioning) == 0)
            : [];

    /// <summary>The slots on the item's page that sell it now; one used up in its period is no choice to offer.</summary>
    private IEnumerable<(LiveOpsSlot Slot, PurchaseData Purchase)> SlotsGranting(string type)
    {
        var page = GetStorePage(type.Contains("bistro", StringComparison.Ordinal) ? BISTRO_PAGE : type);
        foreach (var slot in page?.ActiveSlots ?? [])
            if (
                slot.StoreItem is { } item
                && Sells(slot, 1)
                && PurchaseUtils.ToPurchaseData(item) is var purchase
                && purchase.Rewards.ContainsType(type)
            )
                yield return (slot, purchase);
    }
}

/// <summary>One buyable entry of a shop list: a live-operations slot or a product of the server's list.</summary>
public sealed class SlotWrapper
{
    public LiveOpsSlot? Slot { get; set; }
    public PurchaseData? Purchase { get; set; }

    /// <summary>What the view runs after a successful purchase.</summary>
    public Action? SuccessCallback { get; set; }
}

public sealed class SlotWrapperList : List<SlotWrapper>
{
    public SlotWrapperList() { }

    public SlotWrapperList(IEnumerable<SlotWrapper> wrappers)
        : base(wrappers) { }

    public static implicit operator SlotWrapperList(List<LiveOpsSlot> slots) =>
        new(slots.Select(slot => new SlotWrapper { Slot = slot }));
}
