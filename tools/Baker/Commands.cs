using System.Diagnostics;

namespace Velmora.Baker;

/// <summary>What the command line can ask of Baker. Each command answers its exit code.</summary>
public sealed class Commands(string root)
{
    private readonly ContentFolder m_content = new(Path.Combine(root, "content"));
    private readonly BakeCache m_cache = new(BakeCache.DefaultFolder);
    private readonly CodeVersions m_versions = CodeVersions.Read(root);

    public int Bake(bool evenIfCurrent)
    {
        var clock = Stopwatch.StartNew();
        var output = new OutputFolder(Path.Combine(root, "artifacts", "baked"));
        var stamp = Stamp();
        if (!evenIfCurrent && output.IsCurrent(stamp))
            return 0;

        var bakery = Read();

        // After a source has failed to load, the rules would only report all that it should have held.
        if (!bakery.Problems.Any)
        {
            ContentCheck.RunAll(bakery);
            Templates.Check(bakery);
        }
        var written = output.Update(bakery.Files, stamp, bakery.Problems);
        m_cache.Prune();
        Console.WriteLine($"Baked {written} of {bakery.Files.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
        return Report(bakery.Problems);
    }

    public int Sheet(string[] sources, string file)
    {
        var bakery = Read();
        var wanted = sources.Select(source => source.StartsWith("content/") ? source : $"content/{source}").ToList();
        List<Drawing> drawings =
        [
            .. bakery
                .Art.Rigs.Select(RigBaker.AtRest)
                .Concat(bakery.Sprites.Values.Where(sprite => !sprite.Path.StartsWith(RigBaker.FOLDER)).Distinct())
                .Where(drawing => wanted.Any(drawing.Origin.File.StartsWith)),
        ];
        if (drawings.Count == 0)
        {
            Report(bakery.Problems);
            Console.Error.WriteLine($"Nothing is drawn in {string.Join(", ", wanted)}");
            return 1;
        }

        AtomicFile.Write(Path.GetFullPath(file), ContactSheet.Render(drawings, bakery.Painter, bakery.Problems));
        Console.WriteLine($"{drawings.Count} drawings: {Path.GetFullPath(file)}");
        return Report(bakery.Problems);
    }

    private Bakery Read()
    {
        var bakery = new Bakery(m_content, m_cache, m_versions);
        bakery.Read();
        return bakery;
    }

    /// <summary>Changes with any source, with Baker, and with the game's code, against which templates are checked.</summary>
    private string Stamp() =>
        Digest.Of(
            m_content
                .AllFiles.Select(file => file.Info)
                .Concat(new DirectoryInfo(AppContext.BaseDirectory).GetFiles("Velmora.*.dll"))
                .Select(file => $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}")
                .Append(m_versions.Baker)
        );

    private int Report(Problems problems)
    {
        foreach (var line in problems.Lines)
            Console.Error.WriteLine(Path.Combine(root, line));
        return problems.Any ? 1 : 0;
    }
}
