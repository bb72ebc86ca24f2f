namespace Velmora.Client;

/// <summary>How the offer views, the offer buttons and the offer popup tell the time an offer has left.</summary>
public static class OfferCountdown
{
    /// <summary>Beyond this an offer counts as permanent and shows no timer.</summary>
    public const long PERMANENT_SECONDS = 100L * 86400;

    public const float TICK_SECONDS = 0.5f;

    private const int UNITS = 2;
    private const int ENDING_SOON = 30;

    /// <summary>Fills in the timer, or hides it for a permanent offer; returns the seconds left.</summary>
    public static long Refresh(LiveOpsOffer offer, EnhancedText text, Widget? container)
    {
        long seconds = offer.SecondsLeft(TimeManager.Instance.Now);
        bool permanent = seconds > PERMANENT_SECONDS;
        container?.Visible = !permanent;
        text.SetText(
            Util.IsLocalized(permanent ? "" : Util.FormatOfferTime(seconds, UNITS, ENDING_SOON, "ending_soon"))
        );
        return seconds;
    }

    /// <summary>The old price, struck through: money in the store's form, an in-game price as a count.</summary>
    public static void ShowSlashed(EnhancedText text, int slashedPrice, bool money)
    {
        if (money)
            StoreManager.Instance.SetFiatPrice(
                null,
                text,
                new Reward(InventoryCategory.Fiat, "usd", (long)slashedPrice * PurchaseManager.MINOR_UNITS)
            );
        else
            text.SetText(Util.IsLocalized($"x{slashedPrice}"));
    }

    /// <summary>
    /// What the stamp of an offer with an old price reads: the old price as a share of the price paid, so that $5.00
    /// struck out over $1.99 reads "251%", not the old price's bare figure as a percentage. Without a price to pay,
    /// the figure as it stands.
    /// </summary>
    public static float StampValue(int slashedPrice, PurchaseData product)
    {
        var (cost, _) = product.ButtonPrice();
        long paid = cost?.Count ?? 0;
        long old = product.IsFiat ? (long)slashedPrice * PurchaseManager.MINOR_UNITS : slashedPrice;
        return slashedPrice > 0 && paid > 0 ? 100f * old / paid : slashedPrice;
    }

    /// <summary>
    /// The old price's colour, under its red line: red itself, it stood beside a price in red that the player could not
    /// pay, and the two reds read as one meaning. In a pale lilac it faded into the offers' bright cards.
    /// </summary>
    public static readonly Color OldPriceColor = Color.White;

    /// <summary>A label with a line through it.</summary>
    public static Widget Struck(EnhancedText label) =>
        Kit.Box(label, Kit.Fill(Theme.Red).Height(5).Floating().Untouchable().Span(Align.Left, Align.Right).Turned(-6))
            .At(Align.Center);
}
