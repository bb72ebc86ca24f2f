using System.Security.Cryptography;

namespace Velmora.Client;

/// <summary>One version of one CDN file in the data folder, behind a digest that gives damage away.</summary>
internal sealed class DiskCache(string path, int version)
{
    private const int DIGEST_BYTES = SHA256.HashSizeInBytes;

    private static string Folder => Path.Combine(App.DataFolder, "cdn");

    // Escaped, the whole path is one file name and cannot lead out of the folder.
    private string Stem => Uri.EscapeDataString(Path.ChangeExtension(path, null)) + "_";

    private string FilePath => Path.Combine(Folder, $"{Stem}{version}{Path.GetExtension(path)}");

    /// <summary>Null when the file is absent or damaged.</summary>
    public byte[]? Read()
    {
        try
        {
            byte[] stored = File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : [];
            byte[] content = stored[Math.Min(DIGEST_BYTES, stored.Length)..];
            return stored.StartsWith(SHA256.HashData(content)) ? content : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces every earlier version.</summary>
    public void Write(byte[] content)
    {
        try
        {
            foreach (var file in Directory.CreateDirectory(Folder).GetFiles($"{Stem}*{Path.GetExtension(path)}"))
                if (int.TryParse(Path.GetFileNameWithoutExtension(file.Name).AsSpan(Stem.Length), out _))
                    file.Delete();
            AsyncWriteUtil.Write(FilePath, [.. SHA256.HashData(content), .. content]);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DebugManager.Log(DebugType.Asset, $"AssetManager:: Could not cache {path}: {error.Message}");
        }
    }
}
