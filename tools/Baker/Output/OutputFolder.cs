/*
 * Keeps a folder in step with a set of artifacts, using a ledger of the key, length and path of
 * each written file. Update keeps the entries that are intact and have the right key, makes the
 * other files in parallel, deletes strays and only then records the new stamp. Reading Stamp gives
 * that stamp back while the recorded files are still in place, which lets a caller skip the bake.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Velmora.Engine;

namespace Velmora.Baker;

/// <summary>Brings the baked folder in line with a set of artifacts, writing only what differs.</summary>
public sealed class OutputFolder(string folder)
{
    private static readonly string[] TREES = ["builtin", "cdn", "data"];
    private static readonly TimeSpan PROGRESS_INTERVAL = TimeSpan.FromSeconds(2);

    // The first line is the stamp of the sources; each other line is "key length path".
    private readonly string m_ledger = Path.Combine(folder, ".ledger");

    /// <summary>The stamp of the last bake, provided that it had no faults and is all still there.</summary>
    public string Stamp
    {
        // Looks up each recorded file on disk; one that is missing or of another length yields the
        // empty stamp, as does a missing ledger.
        get => ReadLedger() is [var stamp, .. var entries] && entries.All(IsIntact) ? stamp : "";
        set => WriteLedger(value, ReadLedger().Skip(1));
    }

    public IEnumerable<ResourcePack> Packs =>
        Directory
            .EnumerateFiles(folder, "*.zunb", SearchOption.AllDirectories)
            .Select(bundle => ResourcePack.FromZip(File.ReadAllBytes(bundle)))
            .Prepend(ResourcePack.FromFolder(Path.Combine(folder, "builtin")));

    /// <summary>Answers how many files were written.</summary>
    public int Update(IReadOnlyDictionary<string, Artifact> files, string stamp, Problems problems)
    {
        // IsIntact filters before the split, so each entry that reaches Words[2] has its three
        // parts.
        var kept = ReadLedger()
            .Skip(1)
            .Where(IsIntact)
            .Select(entry => (Entry: entry, Words: entry.Split(' ', 3)))
            .Where(each => files.GetValueOrDefault(each.Words[2])?.Key == each.Words[0])
            .ToDictionary(each => each.Words[2], each => each.Entry);

        // Vouch only for what stays, so that the next bake repairs an interrupted one.
        WriteLedger("", kept.Values);
        var written = Write([.. files.Where(file => !kept.ContainsKey(file.Key))], problems);
        // A file that could not be made is still in the set, so an older copy of it stays on disk;
        // having no entry, it is tried again by the next bake.
        RemoveAllBut(files);
        // With problems the stamp is empty but the entries stay, so the next bake runs in full yet
        // rewrites only what is missing or changed.
        WriteLedger(problems.Any ? "" : stamp, kept.Values.Concat(written));
        return written.Count;
    }

    private ConcurrentBag<string> Write(KeyValuePair<string, Artifact>[] files, Problems problems)
    {
        ConcurrentBag<string> entries = [];
        var clock = Stopwatch.StartNew();
        using var progress = new Timer(
            _ =>
                Console.WriteLine($"Baking: {entries.Count} of {files.Length} files, {clock.Elapsed.TotalSeconds:0} s"),
            null,
            PROGRESS_INTERVAL,
            PROGRESS_INTERVAL
        );
        Parallel.ForEach(
            Partitioner.Create(files, loadBalance: true),
            new() { MaxDegreeOfParallelism = Environment.ProcessorCount },
            file =>
                problems.Guard(() =>
                {
                    var bytes = file.Value.Make();
                    AtomicFile.Write(Path.Combine(folder, file.Key), bytes);
                    // Comes after the write, so a file that fails on the way leaves no entry.
                    entries.Add($"{file.Value.Key} {bytes.Length} {file.Key}");
                })
        );
        return entries;
    }

    /// <summary>
    /// Searches only the three trees, so the ledger beside them survives. Keys are written with
    /// forward slashes, which the paths on Windows must be turned into before the lookup.
    /// </summary>
    private void RemoveAllBut(IReadOnlyDictionary<string, Artifact> files)
    {
        var present = TREES
            .Select(tree => Path.Combine(folder, tree))
            .Where(Directory.Exists)
            .SelectMany(tree => Directory.GetFiles(tree, "*", SearchOption.AllDirectories));
        foreach (var path in present)
            if (!files.ContainsKey(Path.GetRelativePath(folder, path).Replace('\\', '/')))
                File.Delete(path);
    }

    /// <summary>
    /// Compares the length, not the content. The limit of three parts lets a path contain spaces.
    /// </summary>
    private bool IsIntact(string entry) =>
        entry.Split(' ', 3) is [_, var length, var path]
        && new FileInfo(Path.Combine(folder, path)) is { Exists: true } file
        && file.Length.ToString() == length;

    private string[] ReadLedger() => File.Exists(m_ledger) ? File.ReadAllLines(m_ledger) : [];

    private void WriteLedger(string stamp, IEnumerable<string> entries) =>
        AtomicFile.Write(m_ledger, Encoding.UTF8.GetBytes(string.Join('\n', entries.Prepend(stamp))));
}
