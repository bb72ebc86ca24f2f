namespace Velmora.Server;

/// <summary>The documents that one request has opened. Those it changed are stored together, or not at all.</summary>
public sealed class Transaction(Func<string, string?> load)
{
    private const string EMPTY = "{}";

    private readonly Dictionary<string, (Tree Tree, string Stored)> m_open = [];

    /// <summary>The document at a path; one that does not exist yet is empty.</summary>
    public Tree this[string path]
    {
        get
        {
            if (!m_open.TryGetValue(path, out var document))
            {
                string stored = load(path) ?? EMPTY;
                var root =
                    JsonRead.TryParse(stored) as JsonObject
                    ?? throw new InvalidDataException($"The stored document {path} is damaged.");
                m_open[path] = document = (new Tree(root), stored);
            }
            return document.Tree;
        }
    }

    /// <summary>The paths of every document opened, changed or not.</summary>
    internal IEnumerable<string> Paths => m_open.Keys;

    internal IEnumerable<(string Path, string Json)> Changes =>
        from document in m_open
        let json = document.Value.Tree.Root.ToJsonString()
        where json != document.Value.Stored
        select (document.Key, json);
}
