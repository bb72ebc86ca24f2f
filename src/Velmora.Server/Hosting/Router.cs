/*
 * Builds the services of one realm and picks one by method and path segments. LocalBackend has
 * already taken off the leading segment that names the realm, so the patterns start at the
 * service's name. A request that matches no pattern ends as a not-found refusal, which
 * LocalBackend turns into an error reply.
 */
namespace Velmora.Server;

/// <summary>Hands each request below a realm's base address to the service that answers it.</summary>
internal sealed class Router
{
    private readonly IdentityService m_identity;
    private readonly PortalService m_portals;
    private readonly FunctionService m_functions;
    private readonly DatabaseService m_database;
    private readonly DeliveryService m_delivery;
    private readonly PublicationService m_publications;

    public Router(Realm realm, BackendOptions options)
    {
        // One Tokens instance serves sign-in, functions and database alike, and one Accounts
        // instance serves identity and portals.
        var tokens = new Tokens(realm);
        var accounts = new Accounts(realm.Store, tokens, options);
        m_identity = new(tokens, accounts);
        m_portals = new(realm, accounts);
        m_functions = new(realm, tokens);
        m_database = new(realm, tokens);
        m_delivery = new(realm);
        m_publications = new(realm);
    }

    public int RepliesKept => m_functions.RepliesKept;

    /// <summary>
    /// Arms are tried from the top, and the store arm accepts any method, so it stays below the
    /// fixed routes. A slice takes what remains: "db", "a", "b" reads the node "a", "b". A known
    /// path with the wrong method falls through to the last arms.
    /// </summary>
    public async Task<Reply> Answer(string[] path, Request request) =>
        (request.Method, path) switch
        {
            ("GET" or "POST", ["functions", var name]) => await m_functions.Answer(name, request),
            ("GET", ["db", .. var node]) => await m_database.Read(node, request),
            ("PUT", ["db", .. var node]) => await m_database.Write(node, request),
            ("GET", ["cdn", .. var file]) => await m_delivery.ReadFile(file),
            ("GET", ["documents", "public", var id]) => m_delivery.ReadPublicDocument(id),
            ("GET", ["published", var game, var branch, var file]) => m_publications.Read(game, branch, file),
            ("GET", ["token"]) => m_identity.IssueCustomToken(request),
            ("POST", ["identity", "sign-in"]) => await m_identity.Exchange(
                TokenKind.CUSTOM,
                request.Body.Text("token")
            ),
            ("POST", ["identity", "refresh"]) => await m_identity.Exchange(
                TokenKind.REFRESH,
                request.Body.Text("refreshToken")
            ),
            (_, [var store, .. var rest]) when PortalService.IsStore(store) => m_portals.Answer(store, rest, request),
            _ => throw Refusal.NotFound(),
        };
}
