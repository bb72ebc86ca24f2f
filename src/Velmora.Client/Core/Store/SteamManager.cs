/*
 * Puts the store's own question before a payment: only the player's acceptance reaches the base
 * Purchase, which then checks stillOnSale and sends the order.
 */
namespace Velmora.Client;

/// <summary>The desktop store: it knows its player already, prices in money and confirms at its own checkout.</summary>
internal sealed class SteamManager(Action<StorePrompt> ask) : StoreBackend(ask)
{
    private const decimal CENTS = 100;

    public override string? Coin => null;

    protected override string RestBase => BackendSettings.Url("steam/");

    /// <summary>
    /// CENTS is a decimal, so 1999 gives 19.99; integer division would drop the cents.
    /// </summary>
    public override string FormatPrice(long price) => $"${price / CENTS:N2}";

    /// <summary>
    /// Agrees at once, because Purchase asks; a question here would make two.
    /// </summary>
    public override void Confirm(StoreProduct product, Action onConfirm, Action<StoreException> onCancel) =>
        onConfirm();

    public override void Purchase(
        StoreProduct product,
        Action onSuccess,
        Action<StoreException> onFail,
        Func<bool>? stillOnSale = null
    ) =>
        Ask(
            "store_pay_money",
            [product.Name, FormatPrice(product.Price)],
            () => base.Purchase(product, onSuccess, onFail, stillOnSale),
            onFail
        );
}
