/*
 * Stores results on disk under their keys, in subfolders named by the first two characters. Get
 * reads a stored result, or makes and stores it; Keep puts that off until the artifact is made.
 * Prune, about once a day, deletes entries that have gone 30 days without access.
 */
namespace Velmora.Baker;

/// <summary>Keeps costly results by key, for every checkout of this user.</summary>
public sealed class BakeCache(string folder)
{
    private static readonly TimeSpan KEPT_UNUSED = TimeSpan.FromDays(30);
    private static readonly TimeSpan PRUNE_INTERVAL = TimeSpan.FromDays(1);

    public static string DefaultFolder =>
        Environment.GetEnvironmentVariable("VELMORA_BAKE_CACHE") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(UserCacheFolder, "velmora-bake");

    private static string UserCacheFolder =>
        Environment.GetEnvironmentVariable(OperatingSystem.IsWindows() ? "LOCALAPPDATA" : "XDG_CACHE_HOME")
        ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");

    public Artifact Keep(string key, Func<byte[]> make) => new(key, () => Get(key, make));

    public byte[] Get(string key, Func<byte[]> make)
    {
        var path = Path.Combine(folder, key[..2], key);
        // An empty file counts as missing, so the result is made anew.
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: > 0 } kept)
            return kept;

        // Stands outside Tolerate, so a failure to make the bytes reaches the caller; only a
        // failure to store them may be swallowed.
        var bytes = make();
        Tolerate(() => AtomicFile.Write(path, bytes));
        return bytes;
    }

    public void Prune() =>
        Tolerate(() =>
        {
            var marker = Path.Combine(folder, "pruned");
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(marker) < PRUNE_INTERVAL)
                return;
            // Written before the sweep: this creates the folder if it is missing, and later runs
            // see the marker and leave the sweep alone.
            AtomicFile.Write(marker, []);
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
                if (IsEntry(file) && DateTime.UtcNow - file.LastAccessTimeUtc > KEPT_UNUSED)
                    file.Delete();
        });

    /// <summary>
    /// Spares the marker and unfinished drafts, whose names do not have the length of a digest.
    /// </summary>
    private static bool IsEntry(FileInfo file) =>
        file.Name.Length == Digest.LENGTH && file.Directory!.Name == file.Name[..2];

    private static void Tolerate(Action write)
    {
        try
        {
            write();
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs time.
        }
    }
}
