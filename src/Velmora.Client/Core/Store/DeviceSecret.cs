using System.Security.Cryptography;
using System.Text;

namespace Velmora.Client;

/// <summary>The secret by which a store that asks for no password knows this device's player.</summary>
internal static class DeviceSecret
{
    private const int DIGITS = 64;
    private const string FILE_NAME = "identity.key";

    /// <exception cref="InvalidDataException">The file is damaged. A new secret would be a new, empty account.</exception>
    public static string Load()
    {
        if (BackendSettings.IdentityFolder is not { } folder)
            return Create();

        string file = Path.Combine(DiskSync.CreateFolder(folder), FILE_NAME);
        if (!File.Exists(file))
            Save(file, Create());

        string secret = File.ReadAllText(file).Trim();
        return secret.Length == DIGITS && secret.All(char.IsAsciiHexDigit)
            ? secret
            : throw new InvalidDataException($"{file} is damaged and was left as it is.");
    }

    private static string Create() => RandomNumberGenerator.GetHexString(DIGITS);

    private static void Save(string file, string secret)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        string draft = file + ".new";
        using (var stream = new FileStream(draft, options))
        {
            stream.Write(Encoding.ASCII.GetBytes(secret));
            stream.Flush(flushToDisk: true);
        }
        File.Move(draft, file);
        // A secret lost to a power cut would be a new, empty account.
        DiskSync.Folder(Path.GetDirectoryName(file)!);
    }
}
