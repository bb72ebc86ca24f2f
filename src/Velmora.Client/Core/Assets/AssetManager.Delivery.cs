/*
 * Brings files from the CDN to the rest of AssetManager, whose sprite, JSON, zip and bundle
 * loaders all go through Fetch. VersionCheck should run first, since the versions it stores decide
 * which cached copy counts as current. Fetch then tries the disk cache and falls back to Download,
 * and either way the bytes pass through Finish, which parses them and settles the promise in
 * m_downloads that the waiting callers share.
 */
using System.Collections;

namespace Velmora.Client;

public sealed partial class AssetManager
{
    private const float VERSION_RETRY_SECONDS = 5;
    private const float DOWNLOAD_RETRY_SECONDS = 1;
    private const int DOWNLOAD_TRIES = 3;

    private readonly Dictionary<string, Promise<object>> m_downloads = [];
    /// <summary>
    /// File names mapped to versions, null until VersionCheck has parsed them. The sprite and
    /// bundle loaders also ask it whether a file is listed, and if so pass over the build's own
    /// copy.
    /// </summary>
    private JsonNode? m_fileVersions;

    /// <summary>The server's version record; null until start-up has read it.</summary>
    public static VersionData? Version { get; set; }

    public static string GetVersionString(string input) =>
        $"{GameConfigurationManager.LiveBuildCdnUrl}/{GameConfigurationManager.DataPrefix}{input}.txt";

    /// <summary>A routine that reads the versions of the CDN's files, trying until it has them.</summary>
    public IEnumerator VersionCheck(Action onVersionFound, Action? onFail = null)
    {
        while (true)
        {
            var answer = Http.Send(WebRequest.Get(GetVersionString("version-files")));
            yield return answer;
            if (answer.Value.Succeeded)
            {
                Rest.ParseJson(
                    answer.Value,
                    versions => m_fileVersions = versions,
                    error => DebugManager.Log(DebugType.Error, error)
                );
                onVersionFound();
                yield break;
            }

            // Runs after each failed try, so onFail may be called many times before
            // onVersionFound.
            onFail?.Invoke();
            DebugManager.Log(DebugType.Info, "Couldn't get version-files!! Waiting 5 seconds and trying again");
            yield return Wait.UnscaledSeconds(VERSION_RETRY_SECONDS);
        }
    }

    /// <summary>A CDN file from the disk cache, at once, or from a download that all who ask meanwhile share.</summary>
    /// <param name="kindVersion">The version of all files of its kind.</param>
    /// <param name="keep">Whether a download goes into the disk cache.</param>
    private void Fetch<T>(
        string file,
        int? kindVersion,
        bool keep,
        Func<byte[], T> parse,
        Action<T>? onLoaded,
        Action<Exception>? onFail
    )
        where T : class
    {
        // Whoever joins a load under way gets the first caller's parse and keep; their own are not
        // used.
        if (!m_downloads.TryGetValue(file, out var load))
        {
            m_downloads[file] = load = new Promise<object>();
            // The file's own version wins, then its kind's, then 0: an entry of 7 with a kind
            // version of 3 reads the copy stored as 7, and without the entry the copy stored as 3.
            var cache = new DiskCache(file, m_fileVersions.Int(file, kindVersion ?? 0));
            // Segments are escaped one by one so that the slashes survive: "art/a b.png" becomes
            // "art/a%20b.png".
            string url =
                $"{GameConfigurationManager.LiveCdnUrl}/{string.Join('/', file.Split('/').Select(Uri.EscapeDataString))}?v={kindVersion}";
            if (cache.Read() is { } cached)
                Finish(cached, null);
            else
                Download(url, DOWNLOAD_TRIES, content => Finish(content, keep ? cache : null), Fail);
        }

        // The cast needs all callers of one file to use the same T, which the loaders' differing
        // file extensions ensure. Each caller adds its own handlers, so one failed download is
        // reported once per caller.
        load.Then(asset => Log.Guard(onLoaded, (T)asset)).Catch(error => Report(file, error, onFail));

        void Finish(byte[] content, DiskCache? cache)
        {
            try
            {
                // Parsing comes before writing, so content that cannot be parsed never reaches the
                // disk cache. The cache is null for bytes that were just read from it.
                T asset = parse(content);
                cache?.Write(content);
                // Removed before the promise settles, so a later request starts a new load instead
                // of joining a finished one.
                m_downloads.Remove(file);
                load.Resolve(asset);
            }
            catch (Exception error)
            {
                Fail(error);
            }
        }

        void Fail(Exception error)
        {
            m_downloads.Remove(file);
            load.Reject(error);
        }
    }

    /// <summary>
    /// Counts the first request among the tries: starting from 3, it sends at most three, and only
    /// transient errors lead to another.
    /// </summary>
    private void Download(string url, int triesLeft, Action<byte[]> onLoaded, Action<Exception> onFail) =>
        Http.Send(
            WebRequest.Get(url),
            response =>
            {
                // While quitting, neither callback runs and the promise stays pending.
                if (App.IsQuitting)
                    return;

                var error = new RequestException(WebRequest.Get(url), response);
                if (response.Succeeded)
                    onLoaded(response.Body);
                else if (error.IsTransient && triesLeft > 1)
                    After(DOWNLOAD_RETRY_SECONDS, () => Download(url, triesLeft - 1, onLoaded, onFail)).Unscaled();
                else
                    onFail(error);
            }
        );

    /// <summary>A failure that nobody is ready for is an error.</summary>
    private static void Report(string file, Exception error, Action<Exception>? onFail)
    {
        DebugManager.Log(
            onFail is null ? DebugType.Error : DebugType.AssetError,
            $"AssetManager:: Could not load {file}: {error.Message}"
        );
        onFail?.Invoke(error);
    }
}
