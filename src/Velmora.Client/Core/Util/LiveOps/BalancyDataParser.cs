/*
 * Loads the catalogue in a chain that starts in the constructor: the versions file, then rewards,
 * store items, battle-pass items and offers, each fetched only after the one before it was read.
 * Populate then sets Initialized and runs the actions that Register has collected. From then on
 * Register runs its action at once. ReportOffers goes through Register as well, so it may be
 * called before the load is done.
 */
using HttpStatusCode = System.Net.HttpStatusCode;

namespace Velmora.Client;

/// <summary>Reads the catalogue that the live-operations service publishes, and can report it to the database.</summary>
public sealed partial class BalancyDataParser
{
    private readonly AutoDictionary<string, BalancyVersionData> m_arrVersions = [];
    private readonly List<Action?> m_arrRegisteredActions = [];
    private readonly Game m_game;
    private readonly bool m_bLive;

    /// <summary>Starts loading at once. A stage that fails is logged and ends the load for good.</summary>
    public BalancyDataParser(Game game, bool isLive)
    {
        (m_game, m_bLive) = (game, isLive);
        // Comes last, since the request address is built from m_game and m_bLive.
        Init();
    }

    public static string BALANCY_CDN_BASE => BackendSettings.Url("published/");

    public string Branch => m_bLive ? LiveOpsTables.LIVE_BRANCH : LiveOpsTables.DEV_BRANCH;
    public bool Initialized { get; private set; }

    /// <summary>Runs the action once the catalogue is in.</summary>
    public void Register(Action? action)
    {
        m_arrRegisteredActions.Add(action);
        if (Initialized)
            InvokeRegisteredActions();
    }

    public string GetDb() => m_bLive ? FirebaseManager.LIVE_FIREBASE_MAIN_DB : FirebaseManager.DEV_FIREBASE_MAIN_DB;

    /// <summary>Writes the catalogue into the database's private node, which takes an admin's token.</summary>
    public void ReportOffers(TokenResponse token) =>
        Register(() =>
        {
            // Keyed by the product's Id, not by the unnyId that keys Purchases, so of two
            // purchases with one Id the later is reported.
            var catalogue = new JsonObject();
            foreach (var purchase in Purchases.Values)
                catalogue[purchase.Id] = purchase.ToJson();
            var path = new FirePath("private", $"{m_game.Prefix}purchases-balancy");
            string address = $"{GetDb()}{path}.json?auth={token.IdToken}";
            Http.Send(WebRequest.Put(address, JsonHelper.FormatJson(catalogue.ToJsonString())), LogReport);
        });

    private void Init() =>
        Fetch(LiveOpsTables.VERSIONS_FILE, "", ReadVersions).Then(Populate).Catch(error => Log.Error(error.Message));

    /// <summary>
    /// The lambdas matter: FetchTable sends its request as soon as it is called. The stage names
    /// only label a refused answer in the log, and "ProcessOffers" stands for both store items and
    /// offers.
    /// </summary>
    private Promise Populate() =>
        FetchTable(LiveOpsTables.REWARDS, "ProcessRewards", ReadReward)
            .Then(() => FetchTable(LiveOpsTables.STORE_ITEMS, "ProcessOffers", ReadStoreItem))
            .Then(() => FetchTable(LiveOpsTables.BATTLEPASS_ITEMS, "ProcessBattlePass", ReadStoreItem))
            .Then(() => FetchTable(LiveOpsTables.OFFERS, "ProcessOffers", ReadOffer))
            .Then(() =>
            {
                // Set before the actions run, so that one which registers another has it run at
                // once instead of left waiting.
                Initialized = true;
                InvokeRegisteredActions();
            });

    private void InvokeRegisteredActions()
    {
        // Copied and cleared first, because an action may call Register, which changes the list
        // and comes back here; this way none runs twice.
        Action?[] waiting = [.. m_arrRegisteredActions];
        m_arrRegisteredActions.Clear();
        waiting.ForEach(action => action?.Invoke());
    }

    /// <summary>
    /// A table that the versions file did not list reads as version 0. The entities are taken from
    /// the file's first item, whatever its name, and it must be an array.
    /// </summary>
    private Promise FetchTable(string table, string stage, Action<JsonNode> readEntity) =>
        Fetch(
            LiveOpsTables.FileOf(table, m_arrVersions[table].Version),
            $"{stage}: ERROR : ",
            file =>
                (file.Items().FirstOrDefault() as JsonArray ?? throw new FormatException($"{table} holds no list"))
                    .Items()
                    .ForEach(readEntity)
        );

    private Promise Fetch(string file, string complaint, Action<JsonObject> read)
    {
        var request = WebRequest.Get($"{BALANCY_CDN_BASE}{LiveOpsTables.BALANCY_GAME_IDS[m_game]}/{Branch}/{file}");
        request.Headers["Content-Type"] = request.ContentType;
        return Http.Send(request)
            .Then(answer =>
            {
                // Throwing here or in the reader fails the promise, which skips the later stages
                // and ends in the Catch of Init.
                if (!answer.Succeeded)
                    throw new IOException(complaint + answer.Reason);
                read(
                    JsonRead.TryParse(answer.Text) as JsonObject
                        ?? throw new FormatException($"{file} is not a JSON object")
                );
            });
    }

    private static void LogReport(WebResponse answer)
    {
        switch ((HttpStatusCode)answer.Status)
        {
            case HttpStatusCode.OK:
                Log.Info("BalancyDataParser;: Data synced to firebase");
                break;
            case HttpStatusCode.Unauthorized:
                Log.Error("BalancyDataParser::EXCEPTION: could not login again");
                break;
            // Zero is no HTTP status, so the reason is logged in its place.
            case 0:
                Log.Error($"BalancyDataParser:: EXCEPTION:{answer.Reason}");
                break;
            case var status:
                Log.Error($"BalancyDataParser::EXCEPTION: {status}");
                break;
        }
    }
}
