/*
 * Draws a locked stool whose tap handler works out the next seat from the bar's current capacity
 * and looks for a hidden offer selling that seat. A match opens the offer popup; otherwise control
 * passes to the parent scene's upgrade container. Nothing is cached between taps, so each one
 * reads capacity and offers afresh.
 */
namespace Velmora.Client;

/// <summary>The dark seat past the bar's capacity; a tap offers the extra seat.</summary>
public sealed class BistroGirlSlot : View
{
    public BistroScene? ParentScene { get; set; }

    protected override Widget Layout() =>
        Clickable(
                OnPurchase,
                Column(
                        Picture("ui/bistro/stool").Size(150, 190),
                        Pill(Icon("lock", 36), Label("bistro_extra_seat", Theme.TEXT_SMALL).OneLine())
                    )
                    .Gap(Theme.GAP_SMALL)
            )
            .Named("BistroSlot")
            .At(Align.Bottom, 0, 190);

    /// <summary>An offer for the seat when the shop has one; else the seat upgrade of the bar.</summary>
    private void OnPurchase()
    {
        var bistro = BistroManager.Instance;
        var offers = PurchaseManager.Instance.GetActiveHiddenOffers("off_sub_slot");
        // The cast drops any fraction before the one is added, so a capacity of 3 gives seat 4.
        int seat = (int)bistro.ValueOf(BistroUpgradeType.BarCapacity) + 1;
        // Offer ids count from zero at seat 3: seat 4 gives 1 and matches an id ending in "_1",
        // provided at least two offers are left in the list.
        int k = seat - 3;
        var sold = offers
            .Select(offer =>
                (Offer: offer, Data: offer.Record is { } record ? PurchaseUtils.ToPurchaseData(record) : null)
            )
            .Where(pair => pair.Data is not null)
            .ToList();
        // The offers sell the seats in turn: a seat past the last of them has none.
        var (offer, data) =
            k < sold.Count
                ? sold.FirstOrDefault(pair => pair.Offer.Record!.Id.EndsWith($"_{k}", StringComparison.Ordinal))
                : default;
        if (offer is not null && data is not null)
        {
            // The list is zero-based, so seat 4 reads index 3, the first guest beyond the paid
            // seats; with nobody there the id is empty.
            string girl = bistro.CurrentlyInBistro.ElementAtOrDefault(seat - 1)?.Data.Id ?? "";
            string prefix = GameConfigurationManager.GamePrefix;
            var slot = new PopupOfferData_BistroSlot
            {
                Title = prefix + "off_bistroslot_title",
                Subtitle = prefix + "off_bistroslot_subtitle_" + seat,
                SubtitleParams = [bistro.ValueOf(BistroUpgradeType.BarCapacity) + 1],
                ExtraInfo =
                [
                    prefix + "off_bistroslot_extra",
                    prefix + "off_bistroslot_extra_1",
                    prefix + "off_bistroslot_extra_2",
                ],
                Index = seat,
            };
            OverlayManager.Instance.Show<PopupOffer>(
                new PopupOfferData([data], [offer], slot, girl, () => ParentScene?.InitGirls())
            );
            return;
        }
        ParentScene?.ShowUpgradeContainer(true);
    }
}
