/*
 * Offers the current event's extender for sale, taken from the slot of that event's store page
 * whose rewards include it. The generator popup sets Parent once, then on each opening makes this
 * view visible before it calls Init, so that Init can still hide it when there is nothing to sell.
 * Init looks the item up afresh and fills in the texts, picture and price. A completed purchase
 * hides the offer and refreshes the generator behind it.
 */
namespace Velmora.Client;

/// <summary>The offer of the event's extender, which the event's store page sells.</summary>
public sealed class EventGeneratorExtendPopup : View
{
    private EnhancedText TitleText = null!;
    private EnhancedText Text = null!;
    private Image Icon = null!;
    private FirebaseRewardButton Button = null!;
    private LiveOpsStoreItem? m_storeItem;

    public EventGeneratorPopup? Parent { get; set; }
    public FirebaseRewardButton Buy => Button;

    public void Init()
    {
        // Cleared first because IdentifyPurchase returns without touching the field when there is
        // no event or no store page, and an item found for an earlier event would then stay on
        // offer.
        m_storeItem = null;
        IdentifyPurchase();
        if (m_storeItem is null || Parent?.Parent?.Current is not { } data)
        {
            Visible = false;
            return;
        }
        // Named and pictured as the event's store sells it, so that the offer reads as the same thing as its row there.
        var product = PurchaseUtils.ToPurchaseData(m_storeItem);
        TitleText.SetText(product.GetName());
        Text.SetText(GameConfigurationManager.GamePrefix + data.Extender + "_details");
        Icon.Sprite = EventStoreSlotView.ProductPicture(m_storeItem.Sprite, product);
        // The first requirement is taken as the cost, so a count of 50 is labelled from "50"; a
        // product with no requirements gets its price and label from ButtonPrice.
        var (price, label) = PriceOf(product);
        Button.InitPrice(OnButton, price, label);
    }

    /// <summary>What the purchase charges: an in-game cost as its bare count, money as every other buy button asks it.</summary>
    public static (Reward? Price, string Label) PriceOf(PurchaseData product) =>
        product.Requirements.FirstOrDefault() is { } cost
            ? (cost, Util.IsLocalized($"{cost.Count}"))
            : product.ButtonPrice();

    public void IdentifyPurchase()
    {
        if (Parent?.Parent?.Current is not { } data || PurchaseManager.Instance.GetStorePage(data.Id) is not { } page)
            return;
        // Active slots are searched in page order and the first match wins; without a match the
        // field becomes null, which makes Init hide the view.
        m_storeItem = page
            .ActiveSlots.Select(slot => slot.StoreItem)
            .FirstOrDefault(item =>
                item is not null
                && PurchaseUtils.ToPurchaseData(item).Rewards.Any(reward => reward.Type == data.Extender)
            );
    }

    public void OnButton()
    {
        if (m_storeItem is null)
            return;
        PurchaseManager.Instance.Purchase(
            m_storeItem,
            () =>
            {
                Visible = false;
                // Refresh asks HasExtender again, which greys the Extend button and changes its
                // text, and it rereads the energy limit.
                Parent?.Refresh();
            },
            null,
            error =>
            {
                // A failure leaves the offer open, so the player can press the button again.
                OverlayManager.Instance.ShowQuickMessage(
                    new QuickMessageData(StoreException.FailureText(error))
                    {
                        Color = new Color(1, 0.92156863f, 0.015686275f, 1),
                    }
                );
                DebugManager.Log(DebugType.Warning, "ERROR : " + error.Message);
            },
            showReward: false
        );
    }

    /// <summary>
    /// Closing only hides the view, so the next Init fills these same widgets again.
    /// </summary>
    protected override Widget Layout() =>
        Sheet(
            "CloseExtend",
            () => Visible = false,
            Column(
                    Ribbon(Title().As(out TitleText)),
                    Picture().Size(140).As(out Icon),
                    Body().As(out Text),
                    CostButton(Tone.Gold).Named("BuyExtender").As(out Button)
                )
                .Gap(Theme.GAP),
            Wide(720, 820)
        );
}
