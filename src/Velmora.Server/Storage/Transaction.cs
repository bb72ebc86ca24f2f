namespace Velmora.Server;

/// <summary>The documents that one request has opened. Those it changed are stored together, or not at all.</summary>
public sealed class Transaction(Func<string, string?> load)
{
    internal const string EMPTY = "{}";

    private readonly Dictionary<string, (Tree Tree, string Stored)> m_open = [];

    /// <summary>The document at a path; one that does not exist yet is empty.</summary>
    public Tree this[string path]
    {
        get
        {
            if (!m_open.TryGetValue(path, out var document))
            {
                string stored = load(path) ?? EMPTY;
                m_open[path] = document = (new Tree(Parse(path, stored)), stored);
            }
            return document.Tree;
        }
    }

    /// <summary>
    /// A document that others write, as a view of it: the one open here, else a copy of what is committed that does
    /// not join the transaction. A change to it meanwhile never makes the transaction run again, and what is written
    /// into the copy is not stored.
    /// </summary>
    public Tree Glance(string path) =>
        m_open.TryGetValue(path, out var document) ? document.Tree : new Tree(Parse(path, load(path) ?? EMPTY));

    private static JsonObject Parse(string path, string stored) =>
        JsonRead.TryParse(stored) as JsonObject
        ?? throw new InvalidDataException($"The stored document {path} is damaged.");

    /// <summary>The paths of every document opened, changed or not.</summary>
    internal IEnumerable<string> Paths => m_open.Keys;

    /// <summary>The same, as a collection that grows as the work opens more.</summary>
    internal IReadOnlyCollection<string> Opened => m_open.Keys;

    internal IEnumerable<(string Path, string Json)> Changes =>
        from document in m_open
        let json = document.Value.Tree.Root.ToJsonString()
        where json != document.Value.Stored
        select (document.Key, json);
}
