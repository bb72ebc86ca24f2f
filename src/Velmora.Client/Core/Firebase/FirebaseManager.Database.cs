/*
 * Fetches the back end's JSON: the static and live data that the game shares through `Fixed` and
 * `Live`, and single nodes on request. Node reads pass through `Read`, which queues them, and
 * `ReadPatiently`, which sends them with a token and repeats them after transient failures. Live
 * data goes straight through `Rest`, outside that queue. `LoadFixed` first asks for the server's
 * version and downloads the data only when the cached copy does not match. Results arrive through
 * callbacks.
 */
namespace Velmora.Client;

public sealed partial class FirebaseManager
{
    private const float FIRST_BACKOFF_SECONDS = 2;
    private const float MAX_BACKOFF_SECONDS = 60;

    private static string FixedNode => $"{GameConfigurationManager.DataPrefix}fixed";

    public static string LIVE_FIREBASE_MAIN_DB => BackendSettings.Url("db");

    public static string DEV_FIREBASE_MAIN_DB =>
        Environment.GetEnvironmentVariable("VELMORA_DEV_DB") ?? LIVE_FIREBASE_MAIN_DB;

    /// <summary>The static data; null until <see cref="LoadFixed"/> has ended.</summary>
    public JsonNode? Fixed { get; internal set; }

    /// <summary>What changes with the calendar; null until <see cref="LoadLive"/> has ended.</summary>
    public JsonNode? Live { get; internal set; }

    public void LoadLive(Action onLoaded) =>
        ReadLive(
            onLoaded,
            error =>
            {
                LoseConnection(error);
                DebugManager.Log(DebugType.Error, "FirebaseManager:: Could not load live");
            }
        );

    /// <summary>Reads the live data into <see cref="Live"/>, at start or again while the game runs.</summary>
    public void ReadLive(Action onLoaded, Action<Exception> onFailed) =>
        Rest.SendForJson(
            WebRequest.Get(NodeUrl($"{GameConfigurationManager.DataPrefix}live")),
            live =>
            {
                // Has to be set before the addresses below, because `CdnBase` looks them up in
                // `Live`; `onLoaded` runs once all of them are in place.
                Live = live;
                GameConfigurationManager.LiveBuildCdnUrl = CdnBase("cdn-live-build", "LiveBuildCdnUrl");
                GameConfigurationManager.LiveBuildUrl = CdnBase("cdn-build", "LiveBuildUrl");
                GameConfigurationManager.LiveCdnUrl = CdnBase("cdn-live", "LiveCdnUrl");
                onLoaded();
            },
            onFailed
        );

    public void LoadFixed(Action onLoaded)
    {
        string node = FixedNode;
        var cache = new StaticDataCache(node, m_session.UserId);
        // Takes over a read already kept for this node or starts one in the background, so the
        // disk is read while the version request is under way.
        var kept = TakeKeptFixed(node) ?? Task.Run(cache.Read);
        ReadData(new FirePath("versions", node), version => Load(version.AsText()), LoseConnection);

        void Load(string version)
        {
            // Waits here until the cache read has ended. No cached copy, or one of another
            // version, leads to the download.
            if (kept.GetAwaiter().GetResult() is { } cached && cached.Version == version)
                Apply(cached.Data);
            else
                Read(
                    node,
                    response =>
                    {
                        cache.Write(version, response.Text);
                        Rest.ParseJson(response, Apply, LoseConnection);
                    },
                    LoseConnection
                );
        }

        void Apply(JsonNode? data)
        {
            Fixed = data;
            onLoaded();
        }
    }

    /// <summary>Reads a node of the database, null where there is none, for as long as that takes.</summary>
    /// <param name="onFail">Hears only of a failure that waiting cannot cure.</param>
    public void ReadData(FirePath path, Action<JsonNode?>? onResult, Action<Exception>? onFail = null) =>
        Read(path, response => Rest.ParseJson(response, onResult, onFail ?? LogFailure), onFail ?? LogFailure);

    /// <summary>
    /// Places the path below the signed-in user: for user 7, the words a and b are read at
    /// users/7/a/b.
    /// </summary>
    public void ReadUserData(FirePath path, Action<JsonNode?>? onResult, Action<Exception>? onFail = null) =>
        ReadData(new FirePath(["users", m_session.UserId, .. path.Split()]), onResult, onFail);

    /// <summary>
    /// Both outcomes settle the promise, so a failure reaches the caller instead of `LogFailure`.
    /// </summary>
    public Promise<JsonNode?> ReadUserData(FirePath path) =>
        Promised((resolve, reject) => ReadUserData(path, resolve, reject));

    /// <summary>
    /// A failed read does not yield `fallback`; it goes to `onFail`, or to `LogFailure` when none
    /// is given.
    /// </summary>
    public void ReadUserLong(FirePath path, Action<long> onResult, long fallback, Action<Exception>? onFail = null) =>
        ReadUserData(path, node => onResult(node.AsLong(fallback)), onFail);

    /// <summary>
    /// Shares the queue with the database reads but not `ReadPatiently`, so it has no backoff and
    /// sends no token from here.
    /// </summary>
    public void ReadFirestoreString(FirePath path, Action<FirestoreDoc> onResult, Action<Exception>? onFail = null) =>
        Enqueue(
            (answered, failed) =>
                Rest.Send(WebRequest.Get(BackendSettings.Url("documents") + Escape(path)), answered, failed),
            response =>
                Rest.ParseJson(response, document => onResult(new FirestoreDoc(document)), onFail ?? LogFailure),
            onFail ?? LogFailure
        );

    /// <summary>
    /// The queued call reports back only when `ReadPatiently` has succeeded or given up, so a read
    /// keeps its turn through all its retries.
    /// </summary>
    private void Read(FirePath path, Action<WebResponse> onSuccess, Action<Exception> onFail) =>
        Enqueue((answered, failed) => ReadPatiently(path, FIRST_BACKOFF_SECONDS, answered, failed), onSuccess, onFail);

    /// <summary>
    /// Each wait is twice the last, up to the cap: 2, 4, 8, 16, 32, then 60 seconds. The number of
    /// tries has no limit; success, a lasting failure or quitting ends them.
    /// </summary>
    private void ReadPatiently(FirePath path, float backoff, Action<WebResponse> onSuccess, Action<Exception> onFail)
    {
        SendWithToken(token => WebRequest.Get(QueryText.Append(NodeUrl(path), ("auth", token))), onSuccess, RetryLater);

        void RetryLater(Exception error)
        {
            // Looks at the innermost exception, so a transient request failure is still recognised
            // when another exception wraps it.
            if (App.IsQuitting || error.GetBaseException() is not RequestException { IsTransient: true })
            {
                onFail(error);
                return;
            }

            DebugManager.Log(DebugType.Warning, $"FirebaseManager:: {error.Message}, reading again in {backoff} s");
            // At quit the read gives way to the calls that wait behind it.
            Action giveUp = () => onFail(error);
            App.Closing += giveUp;
            After(
                    backoff,
                    () =>
                    {
                        // Unhooked before the next try, so that a later quit does not report
                        // failure for a wait that is already over.
                        App.Closing -= giveUp;
                        ReadPatiently(path, Math.Min(backoff * 2, MAX_BACKOFF_SECONDS), onSuccess, onFail);
                    }
                )
                .Unscaled();
        }
    }

    private string CdnBase(string key, string setting)
    {
        // An address in the live data takes precedence; without one, the back end's own "cdn"
        // service is used.
        if (!Live.Has(key))
            return BackendSettings.Url("cdn");
        DebugManager.Log(DebugType.Warning, $"FirebaseManager::LoadLive {setting} {Live.Text(key)}");
        return Live.Text(key);
    }

    private static string NodeUrl(FirePath path) => $"{LIVE_FIREBASE_MAIN_DB}{Escape(path)}.json";

    /// <summary>
    /// Escapes word by word, so that the slashes between words stay separators: the words "a b" and
    /// "c" give "/a%20b/c".
    /// </summary>
    private static string Escape(FirePath path) =>
        string.Concat(path.Split().Select(word => "/" + Uri.EscapeDataString(word)));
}
