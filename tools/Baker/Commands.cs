/*
 * Bakes the content folder into artifacts/baked, or draws a contact sheet of chosen sources. Bake
 * tries the cheap answers first: an unchanged stamp ends it at once, and a change in the DLLs
 * alone ends it if the baked templates still build. Otherwise Read loads a Bakery, the checks add
 * to its Problems, and OutputFolder writes what differs. Report prints the problems and turns them
 * into the exit code.
 */
using System.Diagnostics;

namespace Velmora.Baker;

/// <summary>What the command line can ask of Baker. Each command answers its exit code.</summary>
public sealed class Commands(string root, BakeCache cache, CodeVersions versions)
{
    private readonly ContentFolder m_content = new(Path.Combine(root, "content"));

    public int Bake(bool evenIfCurrent)
    {
        var clock = Stopwatch.StartNew();
        var output = new OutputFolder(Path.Combine(root, "artifacts", "baked"));
        var sources = StampOf(m_content.AllFiles.Select(file => file.Info));
        // Two digests with a space between, so a change in the DLLs alone leaves the first half as
        // it was.
        var stamp = $"{sources} {StampOf(new DirectoryInfo(AppContext.BaseDirectory).GetFiles("Velmora.*.dll"))}";
        // A forced bake takes the last stamp as empty, which fails both shortcuts below; Update
        // still keeps files whose keys match.
        var last = evenIfCurrent ? "" : output.Stamp;
        if (last == stamp)
            return 0;

        // The commonest build changes only the game's code, which can break templates but alters no baked file.
        if (last.StartsWith(sources) && Templates.StillBuild(output.Packs))
        {
            output.Stamp = stamp;
            return 0;
        }

        var bakery = Read();

        // After a source has failed to load, the rules would only report all that it should have held.
        if (!bakery.Problems.Any)
        {
            ContentCheck.Run(ContentCheck.All, bakery);
            Templates.Check(bakery);
        }
        // Runs even with problems, but the ledger then gets an empty stamp, so the next bake
        // cannot be skipped.
        var written = output.Update(bakery.Files, stamp, bakery.Problems);
        cache.Prune();
        Console.WriteLine($"Baked {written} of {bakery.Files.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
        return Report(bakery.Problems);
    }

    public int Sheet(string[] sources, string file)
    {
        var bakery = Read();
        // Sources match by prefix, with or without content/: "rigs/an" also finds
        // content/rigs/anna.yaml.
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
        var bakery = new Bakery(m_content, cache, versions);
        bakery.Read();
        return bakery;
    }

    /// <summary>
    /// Takes path, length and write time, so no file is opened. The digest of the baker's own code
    /// is added, so a change there alters both halves of the stamp.
    /// </summary>
    private string StampOf(IEnumerable<FileInfo> files) =>
        Digest.Of(
            files.Select(file => $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}").Append(versions.Baker)
        );

    private int Report(Problems problems)
    {
        foreach (var line in problems.Lines)
            Console.Error.WriteLine(Path.Combine(root, line));
        return problems.Any ? 1 : 0;
    }
}
