using System.IO.Compression;

namespace Velmora.Engine;

/// <summary>
/// A baked folder or zip of resources. Its file names are lower case:
/// <c>sprites.json</c> (see <see cref="SpriteIndex"/>) with the pages it names, <c>fonts/bold.ttf</c> and
/// <c>fonts/medium.ttf</c>, <c>text/PATH.txt</c>, and whatever each <see cref="IResource{T}"/> names. Files may be
/// read from any thread.
/// </summary>
public sealed class ResourcePack
{
    private readonly Dictionary<string, Func<byte[]>> m_files;

    public ResourcePack(IEnumerable<(string Name, Func<byte[]> Read)> files) =>
        m_files = files.ToDictionary(
            file => file.Name.Replace('\\', '/'),
            file => file.Read,
            StringComparer.OrdinalIgnoreCase
        );

    public IEnumerable<string> Files => m_files.Keys;

    public SpriteIndex Sprites => field ??= new SpriteIndex(this);

    public static ResourcePack FromFolder(string folder) =>
        new(
            Directory
                .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Select(file => (Path.GetRelativePath(folder, file), (Func<byte[]>)(() => File.ReadAllBytes(file))))
        );

    public static ResourcePack FromZip(byte[] zip)
    {
        var archive = new ZipArchive(new MemoryStream(zip));
        return new ResourcePack(
            archive.Entries.Select(entry => (entry.FullName, (Func<byte[]>)(() => Unpack(archive, entry))))
        );
    }

    public static ResourcePack FromMemory(IReadOnlyDictionary<string, byte[]> files) =>
        new(files.Select(file => (file.Key, (Func<byte[]>)(() => file.Value))));

    public byte[]? Read(string file) => m_files.GetValueOrDefault(file)?.Invoke();

    /// <summary>The entries of an archive share its one stream, so they are read one at a time.</summary>
    private static byte[] Unpack(ZipArchive archive, ZipArchiveEntry entry)
    {
        lock (archive)
        {
            using var stream = entry.Open();
            byte[] bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }
}
