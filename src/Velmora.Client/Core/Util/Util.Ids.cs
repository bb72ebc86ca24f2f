/*
 * Makes identifiers from GUIDs or random numbers, and hashes text as UTF-8 bytes with SHA-1, plain
 * or keyed.
 */
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Client;

public static partial class Util
{
    public static string GenerateId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// Appends the first six of the GUID's 32 hex digits, so "pack" becomes something like
    /// "pack_3f09bc".
    /// </summary>
    public static string GenerateId(string id) => $"{id}_{GenerateId()[..6]}";

    public static string GenerateRandomId(string prefix) => prefix + Rng.Range(100_000, 999_999);

    public static string GenerateShortId() => Rng.Range(10_000_000, 99_999_999).ToString();

    /// <summary>HMAC-SHA1 in Base64.</summary>
    public static string HashHmac(string message, string secret) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(message)));

    public static string Sha1(string input) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(input)));
}
