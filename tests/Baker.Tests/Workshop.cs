using Velmora.Engine;

namespace Velmora.Baker.Tests;

/// <summary>A throw-away repository with a content folder and a cache of its own.</summary>
public sealed class Workshop : IDisposable
{
    private readonly DirectoryInfo m_root = Directory.CreateTempSubdirectory("baker-");

    public Workshop() => Write("art/palette.yaml", """{ ink: ["#000000"], red: ["#ff0000"], blue: ["#0000ff"] }""");

    public string Baked(string path = "") => Path.Combine(m_root.FullName, "artifacts", "baked", path);

    public JsonNode Json(string path) => JsonNode.Parse(File.ReadAllText(Baked(path)))!;

    public ResourcePack BuiltIn => ResourcePack.FromFolder(Baked("builtin"));

    public void Write(string path, string text) =>
        AtomicFile.Write(Path.Combine(m_root.FullName, "content", path), System.Text.Encoding.UTF8.GetBytes(text));

    public void Delete(string path) => File.Delete(Path.Combine(m_root.FullName, "content", path));

    /// <summary>Answers the faults found. The features' own rules are left out: they need the real tables.</summary>
    public string[] Bake(params Type[] checks)
    {
        var root = m_root.FullName;
        var bakery = new Bakery(
            new(Path.Combine(root, "content")),
            new(Path.Combine(root, "cache")),
            new("a", "s", "b")
        );
        bakery.Read();
        ContentCheck.Run(checks, bakery);
        new OutputFolder(Baked()).Update(bakery.Files, "stamp", bakery.Problems);
        return [.. bakery.Problems.Lines];
    }

    public void Dispose() => m_root.Delete(recursive: true);
}
