/*
 * Reads the SVG files of the "art" and "rigs" folders into drawings and resolves the ids by which
 * one drawing uses another. The constructor's order matters, because each DrawingReader calls back
 * into Find: shared documents come first, then the rigs, and last the sprites, which can use both.
 */
using System.Collections.Concurrent;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>Every drawing of the art and rig folders.</summary>
public sealed class ArtLibrary
{
    private readonly ContentFolder m_content;
    private readonly Problems m_problems;
    private readonly List<SvgDocument> m_shared;
    private readonly Dictionary<string, Drawing> m_rigsByPath = [];
    /// <summary>
    /// Readers of art files that lend symbols, by file name. A null is kept as well, so a missing
    /// file is searched for once.
    /// </summary>
    private readonly ConcurrentDictionary<string, DrawingReader?> m_lenders = [];

    public ArtLibrary(ContentFolder content, Problems problems)
    {
        (m_content, m_problems) = (content, problems);
        m_shared = problems.Map(
            content.Files("art", ".svg").Where(file => file.IsShared),
            file => new SvgDocument(file, content.Common)
        );
        Rigs = Read("rigs");
        // Filled only after all rigs are read, so a rig cannot find another rig by its path, while
        // a sprite can.
        foreach (var rig in Rigs)
            m_rigsByPath[RigBaker.FOLDER + rig.Path] = rig;
        Sprites = Read("art");
    }

    public List<Drawing> Rigs { get; }
    public List<Drawing> Sprites { get; }

    private List<Drawing> Read(string kind) =>
        [
            .. m_problems
                .Map(
                    m_content.Files(kind, ".svg").Where(file => !file.IsShared),
                    file => new DrawingReader(new(file, m_content.Common), Find).Read(m_problems)
                )
                .SelectMany(drawings => drawings),
        ];

    /// <summary>
    /// Tries a rig's path first, giving the rig at rest with its definitions. An id such as "a#b"
    /// then asks file a for symbol b, without falling back to the shared documents, which answer
    /// the remaining ids.
    /// </summary>
    private XElement? Find(string id) =>
        m_rigsByPath.TryGetValue(id, out var rig)
            ? new XElement("g", new XElement("defs", rig.Definitions), RigBaker.AtRest(rig).Body)
        : id.Split('#') is [var path, var symbol] ? m_lenders.GetOrAdd(path, OpenArt)?.Lend(symbol)
        : m_shared.Select(document => document.Find(id)).FirstOrDefault(found => found is not null);

    private DrawingReader? OpenArt(string path) =>
        m_content.Files("art", ".svg").FirstOrDefault(file => file.Name == path) is { } found
            ? new DrawingReader(new(found, m_content.Common), Find)
            : null;
}
