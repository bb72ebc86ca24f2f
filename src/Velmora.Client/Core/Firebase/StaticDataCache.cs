using System.Security.Cryptography;

namespace Velmora.Client;

/// <summary>A static node kept on disk between starts, enciphered under the store user's id. It may be read on a worker.</summary>
internal sealed class StaticDataCache(string node, string userId)
{
    private readonly string m_file = Path.Combine(App.DataFolder, $"{node}.cache");

    /// <summary>The node and the version it was stored under; null when the file is absent, damaged or another user's.</summary>
    public (string Version, JsonNode Data)? Read()
    {
        try
        {
            var cached = JsonRead.TryParse(StringCipher.Decrypt(File.ReadAllText(m_file), userId));
            string data = cached.Text("data");
            bool intact = cached.Text("digest") == Util.Sha1(data);
            return intact && JsonRead.TryParse(data) is { } node ? (cached.Text("version"), node) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or CryptographicException)
        {
            return null;
        }
    }

    public void Write(string version, string data)
    {
        var cached = new JsonObject
        {
            ["version"] = version,
            ["digest"] = Util.Sha1(data),
            ["data"] = data,
        };
        try
        {
            Directory.CreateDirectory(App.DataFolder);
            File.WriteAllText(m_file, StringCipher.Encrypt(cached.ToJsonString(), userId));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            DebugManager.Log(DebugType.Warning, $"FirebaseManager:: Could not cache {node}: {error.Message}");
        }
    }
}
