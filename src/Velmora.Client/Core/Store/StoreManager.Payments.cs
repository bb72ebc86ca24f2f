namespace Velmora.Client;

public sealed partial class StoreManager
{
    /// <summary>The interface shows each prompt, and calls exactly one of its two actions.</summary>
    public event Action<StorePrompt>? Prompted;

    /// <param name="onCancel">Receives "User Cancelled", or why the store could not be asked.</param>
    public void ShowConfirmationPopup(StoreProduct product, Action onConfirm, Action<Exception>? onCancel) =>
        Backend.Confirm(product, onConfirm, error => onCancel?.Invoke(error));

    /// <summary>
    /// By the time of <paramref name="onSuccess"/> the server has granted the goods. <paramref name="stillOnSale"/> is
    /// asked when the player has agreed to pay, before anything is sent.
    /// </summary>
    public void Purchase(
        StoreProduct product,
        Action onSuccess,
        Action<StoreException> onFail,
        Func<bool>? stillOnSale = null
    ) => Backend.Purchase(product, onSuccess, onFail, stillOnSale);

    /// <summary>Shows a real-money price: in the portal's coins with their icon, or as an amount of money without.</summary>
    public void SetFiatPrice(Image? icon, EnhancedText text, Reward? price)
    {
        if (price is null)
        {
            DebugManager.Log(DebugType.Warning, "SetFiatPrice:: received null price");
            return;
        }

        text.SetText(Util.IsLocalized(Backend.FormatPrice(price.Count)));
        icon?.Visible = Backend.Coin is not null;
        if (Backend.Coin is { } coin)
            icon?.Sprite = Resources.Sprite($"ui/icons/{GameConfigurationManager.DataPrefix}currency/{coin}");
    }

    internal static StorePrompt Prompt(string topic, object?[] values, Action onAccept, Action onDecline) =>
        new(
            Util.IsLocalized(Util.Localize($"{topic}_title")),
            Util.IsLocalized(Util.Localize($"{topic}_text", values)),
            $"{topic}_accept",
            onAccept,
            onDecline
        );

    private void Ask(StorePrompt prompt)
    {
        if (Prompted is null)
            prompt.OnDecline();
        else
            Prompted(prompt);
    }
}
