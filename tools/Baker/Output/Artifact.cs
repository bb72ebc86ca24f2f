/*
 * Pairs a key with a function that makes the bytes, so that an unchanged file is recognised
 * without being made. JSON is encoded at once, since its key is a digest of the bytes; a zip is
 * keyed by the paths and keys of its entries and compressed only when Make is called.
 */
using System.IO.Compression;
using System.Text;

namespace Velmora.Baker;

/// <summary>A baked file, known by a key that changes with its bytes and made only when it is needed.</summary>
public sealed record Artifact(string Key, Func<byte[]> Make)
{
    /// <summary>
    /// The current time in its place would give different bytes under the same key.
    /// </summary>
    private static readonly DateTimeOffset ZIP_DATE = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static Artifact Of(JsonNode? json)
    {
        var bytes = Encoding.UTF8.GetBytes(json?.ToJsonString() ?? "{}");
        return new(Digest.Of(bytes), () => bytes);
    }

    public static Artifact Zip(IReadOnlyDictionary<string, Artifact> files) =>
        new(Digest.Of(files.Select(file => $"{file.Key} {file.Value.Key}")), () => Compress(files));

    private static byte[] Compress(IReadOnlyDictionary<string, Artifact> files)
    {
        using var buffer = new MemoryStream();
        // Disposing the archive writes its directory, so this block must end before ToArray.
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create))
        {
            foreach (var (path, file) in files)
            {
                var entry = archive.CreateEntry(path, CompressionLevel.Fastest);
                entry.LastWriteTime = ZIP_DATE;
                using var stream = entry.Open();
                stream.Write(file.Make());
            }
        }
        return buffer.ToArray();
    }
}
