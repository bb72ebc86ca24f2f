using System.Collections;
using System.Diagnostics;
using System.Security.Cryptography;

namespace Velmora.Client;

/// <summary>The edge of the desktop: the window, the cursor, the data folder and the launcher that updates the game.</summary>
public static class WindowsUtil
{
    private const int DOWNLOAD_TRIES = 5;

    public static void InitAspectRatioBlocker()
    {
        App.Host.LockAspectRatio();
        Log.Info("Setup aspect ratio blocking");
    }

    /// <summary>In pixels of the window.</summary>
    public static void SetMousePosition(Vector2 position) => App.Host.MoveCursor(Vector2.Truncate(position));

    public static Vector2 GetMousePosition() => Input.Pointer;

    public static void LaunchVornLauncher(string path, string arguments, string workingFolder) =>
        App.Host.Launch(new ProcessStartInfo(path, arguments) { WorkingDirectory = workingFolder });

    /// <summary>The file version of an executable; empty when it has none.</summary>
    public static string CheckVersion(string path)
    {
        string version = File.Exists(path) ? FileVersionInfo.GetVersionInfo(path).FileVersion ?? "" : "";
        if (version == "")
            Log.Error("Failed to retrieve version info.");
        return version;
    }

    /// <summary>Empties the data folder. What cannot be deleted is logged, and the rest still goes.</summary>
    public static void DeletePersistentData()
    {
        if (!Directory.Exists(App.DataFolder))
        {
            Log.Warning("Persistent data path does not exist.");
            return;
        }
        DeleteDirectoryContents(new DirectoryInfo(App.DataFolder));
        Log.Info("Persistent data deleted successfully.");
    }

    /// <summary>
    /// Downloads the archive at <paramref name="path"/> + ".zip" and unpacks it, provided that it came by a route that
    /// cannot be tampered with and matches the digest published beside it as ".zip.sha256".
    /// </summary>
    public static void UnpackZipFile(
        Component runner,
        string path,
        string destination,
        Action? onLoaded,
        Action<UnpackFailure>? onFail = null
    )
    {
        if (
            !Uri.TryCreate(path, UriKind.Absolute, out var address)
            || !(address.Scheme == Uri.UriSchemeHttps || address.IsLoopback)
        )
            onFail?.Invoke(UnpackFailure.Download);
        else
            Download(".zip", archive => Download(".zip.sha256", published => Unpack(archive, published)));

        void Download(string suffix, Action<byte[]> onDone) =>
            runner.StartRoutine(LoadBinaryAsync(path + suffix, onDone, () => onFail?.Invoke(UnpackFailure.Download)));

        void Unpack(byte[] archive, byte[] published)
        {
            if (MatchesDigest(archive, published) && StringCompressor.UnpackZipFile(archive, destination))
                onLoaded?.Invoke();
            else
                onFail?.Invoke(UnpackFailure.Corrupted);
        }
    }

    /// <summary>A routine that tries a download five times in a row before it gives up.</summary>
    public static IEnumerator LoadBinaryAsync(string url, Action<byte[]> onLoadComplete, Action? onLoadFailure = null)
    {
        for (int tries = 0; tries < DOWNLOAD_TRIES; tries++)
        {
            var answer = Http.Send(WebRequest.Get(url));
            yield return answer;
            if (!answer.Value.Succeeded)
                continue;
            onLoadComplete(answer.Value.Body);
            yield break;
        }
        onLoadFailure?.Invoke();
    }

    private static bool MatchesDigest(byte[] archive, byte[] published) =>
        System
            .Text.Encoding.UTF8.GetString(published)
            .StartsWith(Convert.ToHexString(SHA256.HashData(archive)), StringComparison.OrdinalIgnoreCase);

    private static void DeleteDirectoryContents(DirectoryInfo folder) =>
        Attempt(
            $"Error accessing directory: {folder}",
            () =>
            {
                folder.GetFiles().ForEach(file => Delete(file, "file"));
                foreach (var child in folder.GetDirectories())
                {
                    // A link is removed, never followed: what it points at is not ours.
                    if (child.LinkTarget is null)
                        DeleteDirectoryContents(child);
                    Delete(child, "directory");
                }
            }
        );

    private static void Delete(FileSystemInfo entry, string kind) =>
        Attempt(
            $"Error deleting {kind}: {entry}",
            () =>
            {
                entry.Delete();
                Log.Info($"Deleted {kind}: {entry}");
            }
        );

    private static void Attempt(string complaint, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{complaint} - {error.Message}");
        }
    }
}
