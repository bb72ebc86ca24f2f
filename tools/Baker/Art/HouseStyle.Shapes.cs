/*
 * Replaces shapes and lettering by stacks of plain SVG layers. Apply calls these methods once an
 * element's classes and colours are settled, so attributes hold final paints while Look still
 * holds colour names from which darker and lighter tones are derived. They change the tree in
 * place, and Layer needs the shape to have a parent, which ToSvg provides by wrapping the body.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Velmora.Baker;

public sealed partial class HouseStyle
{
    private void Shade(XElement shape, Look look)
    {
        // A paint such as "fade(sky,none)" is no single colour with a dark tone, so the shape
        // stays as it is.
        if (look.Fill == "none" || look.Fill.Contains('('))
            return;

        using var outline = ToyShading.Outline(shape);
        var inkWidth = look.Stroke == "none" ? 0 : look.Width;
        var shade = PathOf(ToyShading.Shade(outline, inkWidth));
        shade.SetAttributeValue("fill", palette.Resolve($"{look.Fill}.dark"));
        shade.SetAttributeValue("fill-rule", "evenodd");
        shade.SetAttributeValue("stroke", "none");

        // The order is the painting order: fill, shade, highlight, and the ink outline last, so
        // that nothing covers it.
        List<XElement> layers = [With(shape, "stroke", "none"), shade];
        // The pattern does not match null, so a shape without a highlight just gets no such layer.
        if (look.Finish == Finish.Toy && ToyShading.Highlight(outline, inkWidth) is var (path, width))
            layers.Add(Stroke(PathOf(path), $"{look.Fill}.light", width));
        Layer(shape, [.. layers, With(shape, "fill", "none")]);
    }

    /// <summary>Letters are too fine to carry their outline inside, so it goes behind them.</summary>
    private static void Letter(XElement text, Look look)
    {
        // The nearest value wins, since AncestorsAndSelf starts at the text itself. This must
        // precede the outline, which is made from the text element.
        foreach (var name in FONT_ATTRIBUTES)
            text.SetAttributeValue(name, text.AncestorsAndSelf().Attributes(name).FirstOrDefault()?.Value);
        using var outline = ToyShading.Outline(text);
        text.Name = "path";
        text.RemoveNodes();
        text.SetAttributeValue("d", outline.ToSvgPathData());
        // A stroke lies half inside the outline, where the letter covers it, so the width is
        // doubled: 12 leaves 6 showing.
        Layer(text, [With(text, "stroke-width", 2 * look.Width), With(text, "stroke", "none")]);
    }

    /// <summary>Melts the shapes of a group into one silhouette.</summary>
    private static void Unite(XElement group)
    {
        var shapes = group.Elements().Where(each => ToyShading.IsShape(each) && each.Get("transform") is null).ToList();
        if (shapes.Count == 0 || shapes.Count != group.Elements().Count())
            throw new FormatException("a union holds only shapes without a transform");

        using var whole = shapes.Select(ToyShading.Outline).Aggregate((a, b) => a.Op(b, SKPathOp.Union) ?? a);
        // The new path has no colours of its own and inherits the group's. Apply then visits it as
        // the group's only child.
        group.ReplaceNodes(With(PathOf(whole.ToSvgPathData()), "fill-rule", "evenodd"));
    }

    /// <summary>Puts several layers in the place of a shape, placed and faded as one.</summary>
    private static void Layer(XElement shape, XElement[] layers)
    {
        // Placing attributes move to the group, since on each layer as well they would act twice.
        // The id is dropped from the layers, which would otherwise share it.
        var group = new XElement("g", PLACING_ATTRIBUTES.Select(name => shape.Attribute(name)), layers);
        foreach (var layer in layers)
        foreach (var name in PLACING_ATTRIBUTES.Append("id"))
            layer.Take(name);
        shape.ReplaceWith(group);
    }

    private XElement Stroke(XElement shape, string colour, float width)
    {
        var stroke = With(shape, "fill", "none");
        stroke.SetAttributeValue("stroke", palette.Resolve(colour));
        stroke.SetAttributeValue("stroke-width", width);
        return stroke;
    }

    private static XElement PathOf(string data) => new("path", new XAttribute("d", data));

    private static XElement With(XElement element, string name, object value)
    {
        var copy = new XElement(element);
        copy.SetAttributeValue(name, value);
        return copy;
    }
}
