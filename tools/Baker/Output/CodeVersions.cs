namespace Velmora.Baker;

/// <summary>Digests of the code that makes pictures and sounds: a change to it outdates what is cached.</summary>
public sealed record CodeVersions(string Art, string Sound, string Baker)
{
    // Read from the sources, since the assembly changes with every change to the game that it refers to.
    public static CodeVersions Read(string root)
    {
        var baker = Path.Combine(root, "tools", "Baker");
        return new(Of(Path.Combine(baker, "Art")), Of(Path.Combine(baker, "Sound")), Of(baker));

        string Of(string folder) =>
            Digest.Of(
                Directory
                    .GetFiles(baker, "*.cs", SearchOption.AllDirectories)
                    .Where(file => file.StartsWith(folder, StringComparison.Ordinal))
                    .Order(StringComparer.Ordinal)
                    .Select(File.ReadAllText)
            );
    }
}
