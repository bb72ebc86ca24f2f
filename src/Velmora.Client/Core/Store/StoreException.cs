namespace Velmora.Client;

/// <summary>A login or payment that the store did not carry out.</summary>
public sealed class StoreException(string message, int code = 0) : Exception(message)
{
    /// <summary>The store's HTTP status, or 0 when the failure was on this side.</summary>
    public int Code => code;

    private const string CANCELLED = "User Cancelled";

    public static StoreException Cancelled() => new(CANCELLED);

    /// <summary>Whether the player said no to the store's question: a choice, not a fault.</summary>
    public bool IsCancelled => Message == CANCELLED;

    /// <summary>
    /// The quick message of a purchase that did not happen: the player's own no is no failure, and hears only that
    /// nothing was bought.
    /// </summary>
    public static string FailureText(Exception error) =>
        error is StoreException { IsCancelled: true } ? "store_cancelled" : "operation_cancelled";

    /// <summary>The game took the product off sale before the player agreed to pay: nothing was sent.</summary>
    public static StoreException NoLongerForSale() => new(PurchaseManager.NOT_FOR_SALE);

    public static StoreException From(Exception error) =>
        error is RequestException request
            ? new(JsonRead.TryParse(request.Response).Text("error", error.Message), request.Status)
            : new(error.Message);
}
