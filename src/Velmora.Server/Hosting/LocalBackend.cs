using System.Net;
using Microsoft.AspNetCore.Http;

namespace Velmora.Server;

/// <summary>The whole back end behind one HTTP port, with a realm for each variant.</summary>
public sealed class LocalBackend : IDisposable
{
    private readonly Dictionary<string, (Realm Realm, Router Router)> m_realms = [];
    private readonly WebServer m_server;

    /// <summary>Opens the databases and starts to listen.</summary>
    /// <exception cref="InvalidDataException">A database is damaged; it is left as it was found.</exception>
    public LocalBackend(BackendOptions options)
    {
        try
        {
            foreach (var game in options.Games)
                Open(game, options);
            m_server = new WebServer(options.Listen, Serve);
        }
        catch
        {
            CloseRealms();
            throw;
        }
    }

    /// <summary>Raised on a server thread, before the client hears of the failure.</summary>
    public event Action<FailedRequest>? Failed;

    /// <summary>Asked with the path of each request; on true the connection is cut and the request has no effect.</summary>
    public Func<string, bool>? DropsRequest { get; set; }

    /// <summary>The same after the request has had its effect.</summary>
    public Func<string, bool>? DropsReply { get; set; }

    /// <summary>The origin, without a closing slash. A variant's services lie below "/" and its id.</summary>
    public string Url => m_server.Url;

    public Realm this[Game game] => m_realms[game.Id].Realm;

    /// <summary>How many replies the variant keeps for resends, one at most for each player.</summary>
    internal int RepliesKept(Game game) => m_realms[game.Id].Router.RepliesKept;

    public void Dispose()
    {
        m_server.Dispose();
        CloseRealms();
    }

    private void Open(Game game, BackendOptions options)
    {
        string file = options.SaveFolder is { } folder
            ? Path.Combine(OwnerOnly.Folder(folder), $"{game.Id}.db")
            : DocumentStore.IN_MEMORY;
        var tables = Tables.FromBaked(game, options.BakedFolder);
        var realm = new Realm(tables, new DocumentStore(file), options.Clock, new Random(options.Seed));
        m_realms[game.Id] = (realm, new Router(realm, options));
    }

    private void CloseRealms()
    {
        foreach (var (realm, _) in m_realms.Values)
            realm.Store.Dispose();
    }

    private async Task<Reply?> Serve(HttpRequest http)
    {
        string path = http.Path.ToUriComponent();
        if (DropsRequest?.Invoke(path) == true)
            return null;

        var reply = await Answer(path, http);
        return DropsReply?.Invoke(path) == true ? null : reply;
    }

    private async Task<Reply> Answer(string path, HttpRequest http)
    {
        try
        {
            var request = await Request.Read(http);
            return request.Path is [var game, .. var rest] && m_realms.TryGetValue(game, out var realm)
                ? await realm.Router.Answer(rest, request)
                : throw Refusal.NotFound();
        }
        catch (Exception error)
        {
            var (status, reason) = error switch
            {
                Refusal refusal => (refusal.Status, refusal.Message),
                BadHttpRequestException bad => ((HttpStatusCode)bad.StatusCode, bad.Message),
                _ => (HttpStatusCode.InternalServerError, null),
            };
            Failed?.Invoke(new FailedRequest(path, status, reason ?? error.ToString()));
            return Reply.Error(status, reason ?? "Internal error");
        }
    }
}
