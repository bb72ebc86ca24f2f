using System.Security.Cryptography;
using System.Text;

namespace Velmora.Baker;

/// <summary>Names content by what it holds.</summary>
public static class Digest
{
    public const int LENGTH = 32;

    public static string Of(params IEnumerable<string> texts) => Of(Encoding.UTF8.GetBytes(string.Join('\n', texts)));

    public static string Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes), 0, LENGTH / 2);

    /// <summary>A digest as a whole number that is never negative.</summary>
    public static int Number(string digest) => Convert.ToInt32(digest[..8], 16) & int.MaxValue;
}
