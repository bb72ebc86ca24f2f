namespace Velmora.Client;

/// <summary>The portal that lets anybody in as a guest, and asks for an account only before the first payment.</summary>
internal sealed class LumivexManager(Action<StorePrompt> ask) : StoreBackend(ask)
{
    public override string Coin => "l_gold";

    protected override string RestBase => BackendSettings.Url("lumivex/");

    public override void Confirm(StoreProduct product, Action onConfirm, Action<StoreException> onCancel)
    {
        Send(HttpMethod.Get, "wallet", Offer, onCancel);

        void Offer(JsonNode? wallet)
        {
            if (wallet.Bool("bound"))
                Ask(
                    "store_pay_balance",
                    [product.Name, FormatPrice(product.Price), FormatPrice(wallet.Long("balance"))],
                    onConfirm,
                    onCancel
                );
            else
                Ask("store_bind", [], () => Send(HttpMethod.Post, "bind", Offer, onCancel), onCancel);
        }
    }
}
