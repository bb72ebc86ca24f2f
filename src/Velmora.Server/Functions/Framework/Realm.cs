namespace Velmora.Server;

/// <summary>One variant's world: its tables, its players, and the functions that change them.</summary>
public sealed class Realm(Tables tables, DocumentStore store, TimeProvider clock, Random random)
{
    private const string ADMIN_MODULE = "admin-";

    private readonly SharedRandom m_random = new(random);

    public Tables Tables => tables;

    public DocumentStore Store => store;

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Runs at the end of every login, for a host that prepares accounts or hands out the admin right.</summary>
    public Action<Call>? AfterLogin { get; set; }

    /// <summary>Members laid over the served version text: a "maintenance" notice, or a newer "client".</summary>
    public JsonObject? VersionOverrides { get; set; }

    /// <summary>Runs a cloud function for a player. What it changed is on disk before this returns.</summary>
    public JsonNode Invoke(string userId, string name, Query query, JsonNode? body = null) =>
        InvokeAsync(userId, name, query, body).GetAwaiter().GetResult();

    /// <inheritdoc cref="Invoke"/>
    public Task<JsonNode> InvokeAsync(string userId, string name, Query query, JsonNode? body = null)
    {
        var function = Modules.FUNCTIONS.GetValueOrDefault(name) ?? throw Refusal.NotFound();

        return store.TransactAsync(documents =>
        {
            var call = new Call(documents, tables, userId, Now, m_random) { Query = query, Body = body };
            Refusal.If(call.Player.IsEmpty && name != LoginFunctions.LOGIN, "Log in first");
            if (name.StartsWith(ADMIN_MODULE) && !call.IsAdmin)
                throw Refusal.Forbidden("Admins only");

            var reply = function(call)?.DeepClone() ?? new JsonObject();
            if (name == LoginFunctions.LOGIN)
                AfterLogin?.Invoke(call);
            return reply;
        });
    }

    /// <summary>Changes a player outside any function, as a portal's payment or an operator does.</summary>
    public void Edit(string userId, Action<Call> change) =>
        store.Transact(documents => change(new Call(documents, tables, userId, Now, m_random)));

    /// <summary>Gives a player rewards outside any function, as an operator does, and answers what was given.</summary>
    public RewardList Grant(string userId, RewardList rewards)
    {
        RewardList granted = [];
        Edit(userId, call => granted = call.Grant(rewards));
        return granted;
    }

    /// <summary>A copy of a player's tree.</summary>
    public JsonObject ReadPlayer(string userId) => store.Read($"users/{userId}");
}
