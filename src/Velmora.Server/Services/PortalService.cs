/*
 * Answer picks an action by HTTP method, store and path. Logins go to Accounts and need no
 * signature; the other actions authenticate the signed request and then run inside realm.Edit on
 * that player's call. WalletAfter wraps the reading, paying and binding actions, so they share one
 * form of reply.
 */
namespace Velmora.Server;

/// <summary>Stands in for the stores: their logins, a test wallet, payments and the binding of guest accounts.</summary>
internal sealed class PortalService(Realm realm, Accounts accounts)
{
    private const string PASSWORD_PORTAL = "quorax";
    private const string GUEST_PORTAL = "lumivex";
    private const string DESKTOP_STORE = "steam";

    public static bool IsStore(string name) => name is PASSWORD_PORTAL or GUEST_PORTAL or DESKTOP_STORE;

    /// <summary>
    /// The order of the arms counts: the password portal's longer path is stripped and answered
    /// again, so "social_client/rest/login" becomes "login", and its password login must come
    /// before the device login that fits every store.
    /// </summary>
    public Reply Answer(string store, string[] path, Request request) =>
        (request.Method, store, path) switch
        {
            (_, PASSWORD_PORTAL, ["social_client", "rest", .. var rest]) => Answer(store, rest, request),
            ("POST", PASSWORD_PORTAL, ["login"]) => accounts.LogInWithPassword(
                request.Body.Text("name"),
                request.Body.Text("password")
            ),
            ("POST", _, ["login"]) => accounts.LogInWithDevice(store, request.Body.Text("secret")),
            ("GET", _, ["wallet"]) => WalletAfter(request, _ => { }),
            ("POST", _, ["payments"]) => WalletAfter(request, call => Pay(call, store, request.Query)),
            ("POST", GUEST_PORTAL, ["bind"]) => WalletAfter(request, call => AccountOf(call)["bound"] = true),
            ("POST", GUEST_PORTAL, ["logins"]) => CountLogins(request),
            _ => throw Refusal.NotFound(),
        };

    /// <summary>
    /// Applies the change and reads the wallet in the same edit, so the reply shows the balance
    /// after it. Authenticate has used up the request's nonce before the edit begins, so a request
    /// whose change is refused must be signed anew.
    /// </summary>
    private JsonObject WalletAfter(Request request, Action<Call> change)
    {
        var wallet = new JsonObject();
        realm.Edit(
            accounts.Authenticate(request),
            call =>
            {
                change(call);
                wallet["balance"] = Payment.Balance(call);
                wallet["bound"] = AccountOf(call).Bool("bound");
            }
        );
        return wallet;
    }

    /// <summary>The guest portal's own count of how often its player has come into the game, and when last.</summary>
    private JsonObject CountLogins(Request request)
    {
        // The client sends the whole count, which replaces the stored one; nothing is added up
        // here.
        int count = request.Query.Int("count", min: 0);
        realm.Edit(
            accounts.Authenticate(request),
            call =>
            {
                var account = AccountOf(call);
                account["logins"] = count;
                account["lastLogin"] = call.Now;
            }
        );
        return [];
    }

    private static void Pay(Call call, string store, Query query)
    {
        Refusal.If(call.Player.IsEmpty, "Log in first");
        Refusal.If(store == GUEST_PORTAL && !AccountOf(call).Bool("bound"), "A guest cannot pay");

        // An order that arrives twice is paid and delivered once.
        var order = call.Documents[$"orders/{call.UserId}/{query.Key("order")}"];
        // Returns without a charge, and WalletAfter still answers with the current balance.
        if (!order.IsEmpty)
            return;

        var payment = new Payment(call, query.Text("product"));
        // The handlers are expected to mark the payment as charged. If none does, the refusal
        // comes before the order is recorded, so the same order number can be tried again.
        Modules.ON_PAYMENT(payment);
        Refusal.Unless(payment.IsCharged, "No such product");
        // These members make the order non-empty, which is what the test for a repeated order
        // looks at.
        order["product"] = payment.ProductId;
        order["time"] = call.Now;
    }

    private static Tree AccountOf(Call call) => Accounts.Of(call.Documents, call.UserId);
}
