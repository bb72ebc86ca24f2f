/*
 * Turns a text and a pass phrase into a self-contained Base64 string and back. Encrypt draws a new
 * salt and vector, and CreateCipher derives the key from the phrase and the salt. Both travel in
 * front of the cipher text, so Decrypt needs only the container and the phrase.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Velmora.Client;

/// <summary>Enciphers a text under a pass phrase: Base64 of salt, vector and Rijndael-CBC with 256-bit blocks.</summary>
public static class StringCipher
{
    /// <summary>
    /// Serves as block, salt, vector and key size. AES allows only 16-byte blocks, so an AES class
    /// cannot read these containers.
    /// </summary>
    private const int BLOCK_BYTES = 32;
    private const int HEADER_BYTES = 2 * BLOCK_BYTES;
    /// <summary>
    /// Not stored in the container: a different count derives another key, and existing containers
    /// no longer open.
    /// </summary>
    private const int KEY_ITERATIONS = 1000;

    public static string Encrypt(string plainText, string passPhrase)
    {
        byte[] salt = Generate256BitsOfRandomEntropy();
        byte[] vector = Generate256BitsOfRandomEntropy();
        byte[] cipherText = CreateCipher(encrypt: true, passPhrase, salt, vector)
            .DoFinal(Encoding.UTF8.GetBytes(plainText));
        // Decrypt cuts the parts by position, so this order is the format. A 5-byte text pads to
        // 32 bytes, making 96 in all and 128 Base64 characters.
        return Convert.ToBase64String([.. salt, .. vector, .. cipherText]);
    }

    /// <exception cref="CryptographicException">The container is damaged or was made under another pass phrase.</exception>
    public static string Decrypt(string container, string passPhrase)
    {
        try
        {
            byte[] bytes = Convert.FromBase64String(container);
            var cipher = CreateCipher(
                encrypt: false,
                passPhrase,
                bytes[..BLOCK_BYTES],
                bytes[BLOCK_BYTES..HEADER_BYTES]
            );
            return Encoding.UTF8.GetString(cipher.DoFinal(bytes[HEADER_BYTES..]));
        }
        catch (Exception error) when (error is FormatException or ArgumentException or CryptoException)
        {
            // Bad Base64, a container too short to slice and wrong padding all arrive here, so
            // callers handle one exception type.
            throw new CryptographicException("The text cannot be deciphered.", error);
        }
    }

    private static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(BLOCK_BYTES);

    private static PaddedBufferedBlockCipher CreateCipher(bool encrypt, string passPhrase, byte[] salt, byte[] vector)
    {
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(passPhrase, salt, KEY_ITERATIONS, HashAlgorithmName.SHA1, BLOCK_BYTES);
        var cipher = new PaddedBufferedBlockCipher(
            new CbcBlockCipher(new RijndaelEngine(BLOCK_BYTES * 8)),
            new Pkcs7Padding()
        );
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), vector));
        return cipher;
    }
}
