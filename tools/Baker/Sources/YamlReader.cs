/*
 * Turns the text of one YAML document into a tree of nodes, each with the origin it was read at.
 * The parser is a forward-only stream of events shared by all methods, so each call must consume
 * exactly the events of its own node. Node recurses through Until for sequences and mappings, and
 * Entry reads one key and its value.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Velmora.Baker;

/// <summary>Reads YAML keeping line numbers, member order and repeated directive keys.</summary>
public sealed class YamlReader(string text, Origin start)
{
    private readonly Parser m_parser = new(new StringReader(text));
    private readonly Dictionary<AnchorName, YamlNode> m_anchors = [];

    public static YamlNode Read(string text, Origin start) => new YamlReader(text, start).Document();

    /// <summary>
    /// Text without a document gives an empty mapping; a second document fails at StreamEnd.
    /// </summary>
    private YamlNode Document()
    {
        try
        {
            m_parser.Consume<StreamStart>();
            if (!m_parser.TryConsume<DocumentStart>(out _))
                return new YamlNode.Mapping(start, []);
            var root = Node();
            m_parser.Consume<DocumentEnd>();
            m_parser.Consume<StreamEnd>();
            return root;
        }
        catch (YamlException fault)
        {
            throw new ContentException(At(fault.Start), fault.Message);
        }
        catch (InvalidOperationException)
        {
            throw new ContentException(At(m_parser.Current?.End ?? Mark.Empty), "broken YAML");
        }
    }

    private YamlNode Node()
    {
        if (m_parser.TryConsume<AnchorAlias>(out var alias))
            return m_anchors.GetValueOrDefault(alias.Value)
                ?? throw new ContentException(At(alias.Start), $"unknown anchor '{alias.Value}'");

        var opening = m_parser.Consume<NodeEvent>();
        var origin = At(opening.Start);
        YamlNode node = opening switch
        {
            Scalar scalar => new YamlNode.Scalar(origin, scalar.Value, IsQuoted: scalar.Style != ScalarStyle.Plain),
            SequenceStart => new YamlNode.Sequence(origin, Until<SequenceEnd, YamlNode>(Node)),
            _ => new YamlNode.Mapping(origin, Until<MappingEnd, (YamlNode.Scalar, YamlNode)>(Entry)),
        };
        // Stored only once the node is complete, so an alias inside its own anchor is unknown. A
        // reused anchor name replaces the earlier node, and aliases share one instance with the
        // anchor's origin.
        if (!opening.Anchor.IsEmpty)
            m_anchors[opening.Anchor] = node;
        return node;
    }

    private (YamlNode.Scalar, YamlNode) Entry()
    {
        var key = Node();
        return key is YamlNode.Scalar scalar
            ? (scalar, Node())
            : throw new ContentException(key.Origin, "a key must be plain text");
    }

    private List<T> Until<TEnd, T>(Func<T> read)
        where TEnd : ParsingEvent
    {
        List<T> items = [];
        // Nested collections consume their own end events, so the end met here closes this one.
        while (!m_parser.TryConsume<TEnd>(out _))
            items.Add(read());
        return items;
    }

    private Origin At(Mark mark) => start with { Line = (int)mark.Line };
}
