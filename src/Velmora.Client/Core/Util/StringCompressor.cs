/*
 * Converts texts to and from compressed Base64 strings, and unpacks zip archives held in memory.
 * The zip and gzip pairs share Pack and Unpack, which differ only in the stream they are given and
 * put the text's byte length before the compressed data. LZF containers have no such prefix, so
 * each container has to be read by the method that matches its format.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Velmora.Client;

/// <summary>Packs texts into Base64 containers (zip, gzip, LZF) and reads zip archives.</summary>
public static class StringCompressor
{
    private const string ENTRY_NAME = "test";
    private const int BEST_LEVEL = 9;

    public static string CompressString(string text, string? password) => CompressZip(text, password);

    public static string DecompressString(string container, string? password) => DecompressZip(container, password);

    public static string CompressZip(string text, string? password) =>
        Pack(
            text,
            output =>
            {
                var zip = new ZipOutputStream(output) { Password = password, UseZip64 = UseZip64.Off };
                zip.SetLevel(BEST_LEVEL);
                // The entry has to be open before Pack writes the text into it.
                zip.PutNextEntry(new ZipEntry(ENTRY_NAME));
                return zip;
            }
        );

    public static string DecompressZip(string container, string? password) =>
        Unpack(
            container,
            input =>
            {
                var zip = new ZipInputStream(input) { Password = password };
                // Moves the stream to the first entry, whatever its name; reading then yields that
                // entry's content.
                _ = zip.GetNextEntry() ?? throw new InvalidDataException("The archive is empty.");
                return zip;
            }
        );

    /// <summary>The text of every file in the archive, by its full name.</summary>
    public static Dictionary<string, string> DecompressZip(byte[] archive, string? password)
    {
        // The full name is needed because both imported zip namespaces define a ZipFile.
        using var zip = new ICSharpCode.SharpZipLib.Zip.ZipFile(new MemoryStream(archive)) { Password = password };
        // Folders are skipped. Two files of the same name make ToDictionary throw, and a size
        // beyond int fails the checked cast.
        return zip.Cast<ZipEntry>()
            .Where(entry => entry.IsFile)
            .ToDictionary(entry => entry.Name, entry => ReadText(zip.GetInputStream(entry), checked((int)entry.Size)));
    }

    public static string CompressGZip(string text) =>
        Pack(text, output => new GZipStream(output, CompressionLevel.Optimal));

    public static string CompressGZipBest(string text) =>
        Pack(text, output => new GZipStream(output, CompressionLevel.SmallestSize));

    public static string DecompressGZip(string container) =>
        Unpack(container, input => new GZipStream(input, CompressionMode.Decompress));

    /// <summary>
    /// Needs no reader of its own, as gzip data unpacks the same way whatever level it was
    /// compressed at.
    /// </summary>
    public static string DecompressGZipBest(string container) => DecompressGZip(container);

    public static string CompressLZF(string text) => Convert.ToBase64String(Lzf.Compress(Encoding.UTF8.GetBytes(text)));

    public static string DecompressLZF(string compressed) =>
        Encoding.UTF8.GetString(Lzf.Decompress(Convert.FromBase64String(compressed)));

    /// <summary>False when the archive is damaged, reaches outside the folder or cannot be written; what was written stays.</summary>
    public static bool UnpackZipFile(byte[] archive, string destination)
    {
        try
        {
            // Replaces files of the same name and leaves others in the folder alone.
            System.IO.Compression.ZipFile.ExtractToDirectory(
                new MemoryStream(archive),
                destination,
                overwriteFiles: true
            );
            return true;
        }
        catch (Exception error)
        {
            Console.WriteLine("Error unpacking ZIP file: " + error.Message);
            return false;
        }
    }

    private static string Pack(string text, Func<Stream, Stream> openCompressor)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        byte[] length = new byte[sizeof(int)];
        // Counts UTF-8 bytes, not characters: "é" is stored as 2.
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        var packed = new MemoryStream();
        // Disposing the compressor flushes its last block and trailer, so it has to happen before
        // the bytes are collected. ToArray still works on the MemoryStream that this closes.
        using (var compressor = openCompressor(packed))
            compressor.Write(bytes);
        return Convert.ToBase64String([.. length, .. packed.ToArray()]);
    }

    private static string Unpack(string container, Func<Stream, Stream> openDecompressor)
    {
        byte[] bytes = Convert.FromBase64String(container);
        // Reads the prefix written by Pack; the compressed data starts after these four bytes.
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return ReadText(openDecompressor(new MemoryStream(bytes[sizeof(int)..])), length);
    }

    /// <summary>
    /// Takes ownership of the stream and disposes it. The length is in bytes: a stream that ends
    /// sooner makes ReadExactly throw, and anything beyond it is left unread.
    /// </summary>
    private static string ReadText(Stream stream, int length)
    {
        byte[] bytes = new byte[length];
        using (stream)
            stream.ReadExactly(bytes);
        return Encoding.UTF8.GetString(bytes);
    }
}
