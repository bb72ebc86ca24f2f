namespace Velmora.Client;

/// <summary>The portal whose players log in with a name and a password.</summary>
internal sealed class QuoraxManager(Action<StorePrompt> ask) : StoreBackend(ask)
{
    public override string Coin => "q_gold";

    protected override string RestBase => GameConfigurationManager.LiveOServer;

    public override void Confirm(StoreProduct product, Action onConfirm, Action<StoreException> onCancel) =>
        Ask("store_pay_coins", [product.Name, FormatPrice(product.Price)], onConfirm, onCancel);
}
