/*
 * Round-trips text through the zip, gzip, LZF and cipher containers, then pins details that a
 * round trip alone would not show: exact LZF bytes, cipher length and failures, unpacking limits
 * and file writes. The file tests work inside the fixture's Folder and count what is left directly
 * in it. Archive builds their zip input in memory.
 */
using System.IO.Compression;
using System.Security.Cryptography;

namespace Velmora.Client.Tests;

public class CodecTests : ServiceFixture
{
    /// <summary>
    /// The squares modulo 977 repeat every 977 numbers, giving matches far apart, while the run of
    /// one letter gives overlapping ones.
    /// </summary>
    public static TheoryData<string> Texts =>
        [
            "",
            "ab",
            "Grüße, 世界",
            new string('a', 1000),
            string.Join(' ', Enumerable.Range(0, 4000).Select(n => n * n % 977)),
        ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryContainerGivesItsTextBack(string text)
    {
        Assert.Equal(text, StringCompressor.DecompressZip(StringCompressor.CompressZip(text, "pw"), "pw"));
        Assert.Equal(text, StringCompressor.DecompressZip(StringCompressor.CompressZip(text, ""), "any"));
        Assert.Equal(text, StringCompressor.DecompressGZip(StringCompressor.CompressGZipBest(text)));
        Assert.Equal(text, StringCompressor.DecompressLZF(StringCompressor.CompressLZF(text)));
        Assert.Equal(text, StringCipher.Decrypt(StringCipher.Encrypt(text, "pw"), "pw"));
    }

    /// <summary>
    /// Control byte 1 announces two literals, 7 and 8; 0x40 then copies four bytes from distance 2
    /// (stored as 1), overlapping its own output.
    /// </summary>
    [Fact]
    public void LzfWritesLiteralsAndRepeats() => Assert.Equal([1, 7, 8, 0x40, 1], Lzf.Compress([7, 8, 7, 8, 7, 8]));

    [Fact]
    public void TheCipherIsSaltedAndPadsToWideBlocks()
    {
        string container = StringCipher.Encrypt("hello", "pw");
        Assert.NotEqual(container, StringCipher.Encrypt("hello", "pw"));
        Assert.Equal(96, Convert.FromBase64String(container).Length);
        // Cutting eight Base64 characters drops six bytes, and the 90 left no longer fill whole
        // blocks.
        Assert.Throws<CryptographicException>(() => StringCipher.Decrypt(container[..^8], "pw"));
        Assert.Throws<CryptographicException>(() => StringCipher.Decrypt("AAAA", "pw"));
    }

    [Fact]
    public void ArchivesAreReadByFullNameAndNeverLeaveTheirFolder()
    {
        Assert.Equal(["a/b.json"], StringCompressor.DecompressZip(Archive("a/", "a/b.json"), null).Keys);

        string target = Path.Combine(Folder, "target");
        Assert.True(StringCompressor.UnpackZipFile(Archive("a/b.json"), target));
        Assert.True(File.Exists(Path.Combine(target, "a", "b.json")));
        Assert.False(StringCompressor.UnpackZipFile(Archive("../escaped"), target));
        Assert.False(StringCompressor.UnpackZipFile([1, 2, 3], target));
        // "../escaped" would land here, beside target; GetFiles does not look into subfolders, so
        // the unpacked b.json does not count.
        Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public async Task ABackgroundWriteLeavesAnExistingFileAndNoDraft()
    {
        string file = Path.Combine(Folder, "cached");
        await AsyncWriteUtil.Write(file, [1]);
        await AsyncWriteUtil.Write(file, [2]);
        // The second write is dropped, and Assert.Single also fails on a leftover draft.
        Assert.Equal([1], File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder))));
    }

    internal static byte[] Archive(params string[] names)
    {
        var bytes = new MemoryStream();
        // The zip's directory is written on dispose, so the bytes are taken only after this block.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
            names.ForEach(name => zip.CreateEntry(name));
        return bytes.ToArray();
    }
}
