namespace Velmora.Client;

/// <summary>The portal that lets anybody in as a guest, and asks for an account only before the first payment.</summary>
internal sealed class LumivexManager(Action<StorePrompt> ask) : StoreBackend(ask)
{
    public override string Coin => "l_gold";

    protected override string RestBase => BackendSettings.Url("lumivex/");

    /// <summary>
    /// Reports to the portal's analytics how often its player has come into the game. Only a report: one that does not
    /// arrive is logged and costs the game nothing.
    /// </summary>
    public override void PostLogin(int loginNumber) =>
        Send(
            HttpMethod.Post,
            QueryText.Append("logins", ("count", loginNumber)),
            _ => { },
            error => DebugManager.Log(DebugType.Warning, $"LumivexManager::PostLogin {error.Message}")
        );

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
