/*
 * Turns each symbol directly under an SVG root, or the root itself when there is none, into
 * drawings that stand alone. Read merges the attributes and children of the source and its model,
 * with Inline replacing each use by a copy. Frame then moves the options out of the body,
 * DefinitionsOf gathers what the body still refers to, and WithVariants adds recoloured copies.
 * Ids are sought in this document first and then through findElsewhere, while Lend hands out
 * symbols of this document.
 */
using System.Drawing;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>Cuts an SVG document into drawings, copying into each whatever it uses.</summary>
public sealed partial class DrawingReader(SvgDocument document, Func<string, XElement?> findElsewhere)
{
    private const string OPTION = "data-";
    private const int DEEPEST_USE = 64;

    private static readonly string[] OPTIONS =
    [
        "scale",
        "slice",
        "pivot",
        "unit",
        "single",
        "like",
        "swap",
        "variants",
        "extends",
        "origin",
        "horde",
    ];

    private static readonly string[] FRAME_ATTRIBUTES = ["id", "viewBox", "width", "height", "version"];

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex Reference { get; }

    public List<Drawing> Read(Problems problems)
    {
        var symbols = document.Root.Elements("symbol").ToList();
        List<Drawing> drawings = [];
        // Each source has its own guard. WithVariants is lazy, so drawings yielded before a
        // malformed variant are already in the list when it throws.
        foreach (var source in symbols.Count > 0 ? symbols : [document.Root])
            problems.Guard(() => drawings.AddRange(WithVariants(Read(source))));
        return drawings;
    }

    private Drawing Read(XElement source)
    {
        var origin = SvgDocument.OriginOf(source);
        try
        {
            var model = source.Get("data-like") is { } like ? Find(like, source) : null;
            var frame = new XElement("g");
            // A later value overwrites an earlier one: the root gives defaults, the model
            // overrides them and the source wins. A null model is skipped.
            foreach (var attribute in new[] { document.Root, model, source }.Attributes())
                frame.SetAttributeValue(attribute.Name, attribute.Value);
            // The model's children come first, so the source's own are painted over them.
            frame.Add(new[] { model, source }.Elements().Where(IsDrawn).Select(child => Inline(child, 0)));

            // In a file named "props", the symbol "Tree" gets the path "props/tree"; a root
            // drawing has the file's name alone.
            var name = source == document.Root ? "" : $"/{source.Get("id")}".ToLowerInvariant();
            return Frame(document.File.Name + name, origin, frame) with { Definitions = DefinitionsOf(frame, source) };
        }
        catch (FormatException fault)
        {
            throw new ContentException(origin, fault.Message);
        }
    }

    private static bool IsDrawn(XElement element) => element.Tag is not ("defs" or "title" or "desc");

    private static Drawing Frame(string path, Origin origin, XElement body)
    {
        var view = ViewOf(body);
        var options = body.Attributes()
            .Where(attribute => attribute.Name.LocalName.StartsWith(OPTION))
            .ToDictionary(attribute => attribute.Name.LocalName[OPTION.Length..], attribute => attribute.Value);
        // A misspelt option stops the drawing here instead of being silently ignored.
        if (options.Keys.Except(OPTIONS).FirstOrDefault() is { } unknown)
            throw new FormatException($"unknown attribute '{OPTION}{unknown}'");

        var drawing = new Drawing(path, origin, body, view)
        {
            Options = options,
            Scale = body.Number("data-scale", 1),
            Unit = body.Number("data-unit", 100),
            Pivot = options.TryGetValue("pivot", out var pivot)
                ? SvgAttributes.ParsePoint(pivot)
                : new(view.X + view.Width / 2, view.Y + view.Height / 2),
            Slice = SvgAttributes.ParseNumbers(options.GetValueOrDefault("slice", "0")) switch
            {
                [var all] => new(all),
                [var left, var top, var right, var bottom] => new(left, top, right, bottom),
                _ => throw new FormatException("data-slice takes one number or four"),
            },
        };
        // These go only now, after the values above were read from them. What stays in the body
        // enters Drawing.Describe, so a new pivot alone does not change the description. The swap
        // stays because HouseStyle needs it for colouring.
        foreach (var name in FRAME_ATTRIBUTES.Concat(OPTIONS.Except(["swap"]).Select(option => OPTION + option)))
            body.Take(name);
        return drawing;
    }

    /// <summary>
    /// Without a viewBox, width 64 and height 32 are read as "0 0 64 32". A zero or negative size
    /// is refused.
    /// </summary>
    private static RectangleF ViewOf(XElement frame) =>
        SvgAttributes.ParseNumbers(frame.Get("viewBox") ?? $"0 0 {frame.Get("width")} {frame.Get("height")}")
            is [var x, var y, > 0 and var width, > 0 and var height]
            ? new(x, y, width, height)
            : throw new FormatException("a drawing needs a viewBox");

    private static IEnumerable<Drawing> WithVariants(Drawing drawing)
    {
        yield return drawing;
        var variants = drawing.Options.GetValueOrDefault("variants", "");
        foreach (
            var variant in variants.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
        {
            // "night=sun:moon leaf:ink" yields the name "night" and two swaps; a second '=' is
            // refused.
            if (variant.Split('=') is not [var name, var swaps])
                throw new ContentException(drawing.Origin, $"'{variant}' should read 'name=old:new'");
            var body = new XElement(drawing.Body);
            // The variant's swaps go behind the body's own. HouseStyle lets the later pair win, so
            // a variant can override a swap of the same name.
            body.SetAttributeValue("data-swap", $"{body.Get("data-swap")} {swaps}");
            yield return drawing with
            {
                Path = $"{drawing.Path}_{name}",
                Body = body,
            };
        }
    }

    /// <summary>A symbol with all that it uses, for another file to draw.</summary>
    public XElement? Lend(string id)
    {
        // The model's content is already copied in by Inline, so data-like is removed; otherwise
        // the borrower would expand it a second time.
        var copy = document.Find(id) is { } symbol ? Inline(symbol, 0) : null;
        copy?.DescendantsAndSelf().Attributes("data-like").Remove();
        return copy;
    }

    /// <summary>
    /// Returns a copy and leaves the source document untouched. Depth grows with nested children as
    /// well as with uses and models, so a cycle ends in an exception that carries the element's
    /// origin.
    /// </summary>
    private XElement Inline(XElement element, int depth)
    {
        if (depth > DEEPEST_USE)
            throw new ContentException(SvgDocument.OriginOf(element), "this element uses itself");

        var copy = new XElement(
            element.Tag is "use" or "symbol" ? "g" : element.Tag,
            element.Attributes(),
            element.Nodes().Select(node => node is XElement child ? Inline(child, depth + 1) : node)
        );
        if (element.Get("data-like") is { } like)
            copy.AddFirst(Inline(Find(like, element), depth + 1));
        if (element.Tag != "use")
            return copy;

        // The href is taken from the copy, which is now a plain group. The used element loses its
        // id, so that using it twice does not repeat the id, and its viewBox, which means nothing
        // on a group.
        var used = Inline(Find(copy.Take("href")?.TrimStart('#') ?? "", element), depth + 1);
        used.Take("id");
        used.Take("viewBox");
        // A clip holds shapes only, so there the used shape stands in without a group around it.
        if (element.Parent?.Tag == "clipPath")
            copy = used;
        else
            copy.Add(used);
        // The offset acts inside the use's own transform: x 10, y 5 and "scale(2)" give "scale(2)
        // translate(10 5)". In a clip the used shape is the result itself, so its own transform is
        // kept at the end.
        copy.SetAttributeValue(
            "transform",
            $"{element.Get("transform")} translate({element.Number("x")} {element.Number("y")}) {(copy == used ? used.Get("transform") : "")}".Trim()
        );
        return copy;
    }

    private XElement[] DefinitionsOf(XElement body, XElement source)
    {
        // Ids inside the body count as known and are not fetched. Adding each fetched id as well
        // means it is copied once and that circular references end.
        var known = body.Descendants().Select(element => element.Get("id")).ToHashSet();
        List<XElement> found = [body];
        // The list grows while it is walked, so definitions used by other definitions are found
        // too. The body is only the starting point and is skipped in the result.
        for (var i = 0; i < found.Count; i++)
            foreach (var attribute in found[i].DescendantsAndSelf().Attributes())
                if (ReferredId(attribute) is { } id && known.Add(id))
                    found.Add(Inline(Find(id, source), 0));
        return [.. found.Skip(1)];
    }

    /// <summary>
    /// Both "#sheen" in an href and "url(#sheen)" in another attribute give "sheen".
    /// </summary>
    private static string? ReferredId(XAttribute attribute) =>
        attribute.Name == "href" ? attribute.Value.TrimStart('#')
        : attribute.Value.Contains("url(") ? Reference.Match(attribute.Value).Groups[1].Value
        : null;

    /// <summary>A symbol may use the shared definition of its own name.</summary>
    private XElement Find(string id, XElement user) =>
        (document.Find(id) is { } own && !user.Ancestors().Contains(own) ? own : null)
        ?? findElsewhere(id)
        ?? throw new ContentException(SvgDocument.OriginOf(user), $"nothing has the id '{id}'");
}
