namespace Velmora.Client;

/// <summary>What the stores have in common: a login that opens a session, and signed payments from a wallet.</summary>
/// <param name="ask">Puts a question to the player.</param>
internal abstract class StoreBackend(Action<StorePrompt> ask)
{
    public StoreSession? Session { get; private set; }

    /// <summary>The item id of the store's own coins, or null where prices are in money.</summary>
    public abstract string? Coin { get; }

    protected abstract string RestBase { get; }

    public void Login(JsonObject credentials, Action onLoggedIn, Action<StoreException> onFailed) =>
        Rest.SendForJson(
            WebRequest.Post(RestBase + "login", credentials.ToJsonString()),
            login =>
            {
                Session = new StoreSession(login);
                onLoggedIn();
            },
            error => onFailed(StoreException.From(error))
        );

    public virtual string FormatPrice(long price) => $"{price:N0}";

    /// <summary>Hears how often the player has come into the game, once the back end has signed them in.</summary>
    public virtual void PostLogin(int loginNumber) { }

    /// <summary>What the store wants the player to agree to before a payment.</summary>
    public abstract void Confirm(StoreProduct product, Action onConfirm, Action<StoreException> onCancel);

    /// <summary>
    /// Pays. The store's questions come out from under the purchase's curtain; the payment that the player agreed to is
    /// covered again until the store answers, so that nothing can be bought twice meanwhile. The purchase lowers it.
    /// Once the player has agreed to every question, <paramref name="stillOnSale"/> is asked whether the game sells the
    /// product still: it may have gone off sale while a question showed.
    /// </summary>
    public virtual void Purchase(
        StoreProduct product,
        Action onSuccess,
        Action<StoreException> onFail,
        Func<bool>? stillOnSale = null
    )
    {
        if (stillOnSale?.Invoke() == false)
        {
            onFail(StoreException.NoLongerForSale());
            return;
        }
        Curtain.Raise(LoadPauseMode.Dark);
        Send(
            HttpMethod.Post,
            QueryText.Append("payments", ("order", Util.GenerateId()), ("product", product.Id)),
            _ => onSuccess(),
            onFail
        );
    }

    protected void Send(HttpMethod method, string path, Action<JsonNode?> onResult, Action<StoreException> onFail)
    {
        if (Session is null)
            onFail(new StoreException("Not logged in"));
        else
            Rest.SendForJson(
                Session.Sign(new WebRequest(method, RestBase + path)),
                onResult,
                error => onFail(StoreException.From(error))
            );
    }

    protected void Ask(string topic, object?[] values, Action onAccept, Action<StoreException> onCancel) =>
        ask(StoreManager.Prompt(topic, values, onAccept, () => onCancel(StoreException.Cancelled())));
}
