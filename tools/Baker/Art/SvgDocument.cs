/*
 * Parses an SVG source and builds a second tree from it, with loops unrolled, conditions decided
 * and expressions filled in. Copy and Repeat call each other down the tree: Copy makes one element
 * for one scope, and Repeat decides how many copies a child gets. Each copy carries its source
 * line as an annotation, which OriginOf reads back. The finished tree is indexed by id for Find.
 */
using System.Xml;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>An SVG source with its loops, conditions and expressions expanded.</summary>
public sealed class SvgDocument
{
    private const string LOOP = "data-for";
    private const string CONDITION = "data-if";

    private readonly Dictionary<string, XElement> m_byId = [];

    public SvgDocument(SourceFile file, Scope scope)
    {
        File = file;
        Root = Copy(Parse(file), scope);
        // A loop can repeat an id; the first element in document order keeps it.
        foreach (var element in Root.Descendants())
            if (element.Get("id") is { } id)
                m_byId.TryAdd(id, element);
    }

    public SourceFile File { get; }
    public XElement Root { get; }

    public XElement? Find(string id) => m_byId.GetValueOrDefault(id);

    public static Origin OriginOf(XElement element) => (Origin)element.Annotation(typeof(Origin))!;

    private static XElement Parse(SourceFile file)
    {
        try
        {
            // Without SetLineInfo, LineOf would have no line to report.
            return XElement.Parse(file.Text, LoadOptions.SetLineInfo);
        }
        catch (XmlException fault)
        {
            throw new ContentException(file.Origin with { Line = fault.LineNumber }, fault.Message);
        }
    }

    private Origin LineOf(XElement written) => File.Origin with { Line = ((IXmlLineInfo)written).LineNumber };

    private IEnumerable<XElement> Repeat(XElement written, Scope scope)
    {
        var origin = LineOf(written);
        var scopes = written.Get(LOOP) is { } loop ? Expander.Loop(loop, scope, origin) : [scope];
        // The condition sees the loop's scope, so it is asked for each round and can drop single
        // copies; without a loop it keeps or drops the one element.
        if (written.Get(CONDITION) is { } condition)
            scopes = scopes.Where(inner => Expression.Evaluate(condition, inner, origin).IsTrue);
        return scopes.Select(inner => Copy(written, inner));
    }

    private XElement Copy(XElement written, Scope scope)
    {
        var origin = LineOf(written);
        // Only local names are kept, so later lookups need no namespace: xlink:href becomes href.
        var copy = new XElement(written.Tag);
        copy.AddAnnotation(origin);
        foreach (var attribute in written.Attributes())
            if (!attribute.IsNamespaceDeclaration && attribute.Name.LocalName is not (LOOP or CONDITION))
                copy.SetAttributeValue(attribute.Name.LocalName, Fill(attribute.Value));

        foreach (var node in written.Nodes())
        {
            if (node is XElement child)
                copy.Add(Repeat(child, scope));
            else if (node is XText text)
                copy.Add(Fill(text.Value));
        }
        return copy;

        string Fill(string text) =>
            text.Contains(Expression.OPENING) ? Expression.Interpolate(text, scope, origin).Text : text;
    }
}
