/*
 * Create stores the hash with its own salt and round count, and Matches repeats the derivation
 * from those stored values.
 */
using System.Security.Cryptography;

namespace Velmora.Server;

/// <summary>The stored form of a password: PBKDF2 with a salt of its own.</summary>
internal static class PasswordHash
{
    /// <summary>
    /// Written into each record and read back from it, so a new count applies to new passwords and
    /// old ones still match.
    /// </summary>
    private const int ROUNDS = 210_000;
    private const int SALT_BYTES = 16;
    /// <summary>
    /// Not stored with the hash: another length would make existing records fail the comparison.
    /// </summary>
    private const int HASH_BYTES = 32;

    public static JsonObject Create(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return new()
        {
            ["rounds"] = ROUNDS,
            ["salt"] = Convert.ToBase64String(salt),
            ["hash"] = Convert.ToBase64String(Derive(password, salt, ROUNDS)),
        };
    }

    public static bool Matches(JsonNode stored, string password) =>
        CryptographicOperations.FixedTimeEquals(
            Convert.FromBase64String(stored.Text("hash")),
            Derive(password, Convert.FromBase64String(stored.Text("salt")), stored.Int("rounds"))
        );

    private static byte[] Derive(string password, byte[] salt, int rounds) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, rounds, HashAlgorithmName.SHA512, HASH_BYTES);
}
