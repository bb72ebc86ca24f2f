/*
 * Walks a copy of the drawing from the outside in and turns house classes and colour names into
 * SVG that a plain renderer understands. For each element, Apply lets classes fill in missing
 * attributes, then resolves colours, then either replaces the element by layers or goes on to its
 * children. Look carries inherited finish, colours, width and swaps down the tree. Gradients made
 * on the way gather in m_definitions, so an instance serves one drawing and ToSvg writes them out
 * only after the walk.
 */
using System.Collections.Immutable;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Velmora.Baker;

/// <summary>Rewrites a drawing's classes, colour names and lettering as plain SVG.</summary>
public sealed partial class HouseStyle(Palette palette)
{
    private const float INK_WIDTH = 6;
    private const float THIN_WIDTH = 4;
    private const float TUBE_WIDTH = 12;
    private const float SHADOW_OPACITY = 0.28f;

    private static readonly string[] COLOUR_ATTRIBUTES = ["fill", "stroke", "stop-color", "flood-color", "color"];
    private static readonly string[] PLACING_ATTRIBUTES = ["transform", "opacity", "clip-path", "mask", "filter"];
    private static readonly string[] FONT_ATTRIBUTES = ["font-size", "text-anchor"];

    /// <summary>
    /// Gradients made by Paint; their number also gives the next id.
    /// </summary>
    private readonly XElement m_definitions = new("defs");

    private enum Finish
    {
        Plain,
        Matte,
        Toy,
        Tube,
    }

    /// <summary>What an element inherits from those around it.</summary>
    private sealed record Look(
        Finish Finish,
        string Fill,
        string Stroke,
        float Width,
        ImmutableList<Dictionary<string, string>> Swaps
    );

    /// <summary>
    /// Matches names but not the word before a bracket: "fade(sky,none)" gives "sky" and "none". In
    /// "leaf.dark" the base name matches by itself, so swapping leaf for rust gives "rust.dark".
    /// </summary>
    [GeneratedRegex(@"#?[a-zA-Z0-9]+(?=[.,)\s]|$)")]
    private static partial Regex ColourName { get; }

    public string ToSvg(Drawing drawing)
    {
        // Elements are copied, so the drawing is not changed. The swap is set on the wrapper to
        // reach the definitions as well as the body, and is taken from the body below so that it
        // does not act twice.
        var content = new XElement(
            "g",
            new XAttribute("fill", "ink"),
            drawing.Body.Attribute("data-swap"),
            new XElement("defs", drawing.Definitions.Select(each => new XElement(each))),
            new XElement(drawing.Body)
        );
        content.Elements().Last().Take("data-swap");
        Apply(content, new(Finish.Plain, "ink", "none", 1, []));

        var view = drawing.View;
        // Pixel sizes are rounded, so their ratio can differ from the view's. A view of 10.4 by 20
        // becomes 10 by 20 pixels, and "none" stretches it to fill them without a border.
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{drawing.Width}" height="{drawing.Height}"
              viewBox="{view.X} {view.Y} {view.Width} {view.Height}" preserveAspectRatio="none">
              {m_definitions}{content}
            </svg>
            """;
    }

    private void Apply(XElement element, Look look)
    {
        var classes = element.Take("class")?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        // The last class goes first, and defaults only fill gaps, so later classes win on
        // attributes: in "toy thin", thin sets width 4 and toy's 6 no longer applies. Finish goes
        // the other way, as the first class written sets it last.
        look = classes.Reverse().Aggregate(look, (outer, name) => ApplyClass(element, name, outer));
        // Classes write colour names such as "ink", so colours are resolved after them.
        look = ApplyColours(element, look);
        if (classes.Contains("union"))
            Unite(element);

        // Text, tubes and shaded shapes are replaced whole; other elements pass the look on. A
        // tube of width 12 gets ink of 22 behind it, showing 5 on each side. Contents of clips and
        // masks are plain, so they are not split into layers. Children are listed beforehand
        // because the walk replaces them.
        if (element.Tag == "text")
            Letter(element, look);
        else if (look.Finish == Finish.Tube && (ToyShading.IsShape(element) || element.Tag is "line" or "polyline"))
            Layer(element, [Stroke(element, "ink", look.Width + 2 * (INK_WIDTH - 1)), new(element)]);
        else if (look.Finish is Finish.Matte or Finish.Toy && ToyShading.IsShape(element))
            Shade(element, look);
        else
            foreach (var child in element.Elements().ToList())
                Apply(child, element.Tag is "clipPath" or "mask" ? look with { Finish = Finish.Plain } : look);
    }

    private static Look ApplyClass(XElement element, string name, Look look)
    {
        switch (name)
        {
            case "toy" or "matte" or "ink":
                Ink(element, "ink");
                // Look still describes the surroundings here. If they already have a stroke, its
                // width is inherited instead of being reset.
                if (look.Stroke == "none")
                    element.SetDefault("stroke-width", INK_WIDTH);
                return look with
                {
                    Finish =
                        name == "toy" ? Finish.Toy
                        : name == "matte" ? Finish.Matte
                        : Finish.Plain,
                };
            case "thin":
                Ink(element, "ink");
                element.SetDefault("stroke-width", THIN_WIDTH);
                return look;
            case "line":
                element.SetDefault("fill", "none");
                return ApplyClass(element, "ink", look);
            case "tube":
                Ink(element, "white");
                element.SetDefault("fill", "none");
                element.SetDefault("stroke-width", TUBE_WIDTH);
                return look with { Finish = Finish.Tube };
            case "shadow":
                element.SetDefault("fill", "ink");
                element.SetDefault("opacity", SHADOW_OPACITY);
                return ApplyClass(element, "flat", look);
            case "flat":
                element.SetDefault("stroke", "none");
                return look with { Finish = Finish.Plain };
            case "union":
                return look;
            default:
                throw new FormatException($"unknown class '{name}'");
        }
    }

    private static void Ink(XElement element, string colour)
    {
        element.SetDefault("stroke", colour);
        element.SetDefault("stroke-linejoin", "round");
        element.SetDefault("stroke-linecap", "round");
    }

    private Look ApplyColours(XElement element, Look look)
    {
        // Inner swaps come first and outer ones act on their result: with "leaf:sun" inside
        // "sun:rust", leaf becomes rust.
        if (element.Take("data-swap") is { } swaps)
            look = look with { Swaps = look.Swaps.Insert(0, ParseSwaps(swaps)) };
        look = look with { Width = element.Number("stroke-width", look.Width) };

        foreach (var name in COLOUR_ATTRIBUTES)
        {
            if (element.Get(name) is not { } written)
                continue;
            // One dictionary is applied in a single pass, so "sun:moon moon:sun" exchanges the
            // two.
            var colour = look.Swaps.Aggregate(
                written,
                (text, swap) => ColourName.Replace(text, word => swap.GetValueOrDefault(word.Value, word.Value))
            );
            // The attribute gets the final paint, while Look keeps the name, from which Shade asks
            // for tones such as "leaf.dark".
            element.SetAttributeValue(name, Paint(colour));
            look = name switch
            {
                "fill" => look with { Fill = colour },
                "stroke" => look with { Stroke = colour },
                _ => look,
            };
        }
        return look;
    }

    private static Dictionary<string, string> ParseSwaps(string text)
    {
        var swaps = new Dictionary<string, string>();
        foreach (var pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (pair.Split(':') is not [var from, var to])
                throw new FormatException($"'{pair}' should read 'old:new'");
            // A later pair for the same name replaces the earlier one.
            swaps[from] = to;
        }
        return swaps;
    }

    private string Paint(string colour)
    {
        // "fade(sky,none)" splits into "fade", "sky", "none" and an empty end, which the patterns
        // require. Stops are spread evenly from top to bottom, and a fade needs at least two.
        // "none" becomes its neighbour's colour at opacity 0, so that only the opacity changes
        // towards it.
        var gradient = colour.Split(['(', ',', ')'], StringSplitOptions.TrimEntries) switch
        {
            ["glow", var core, ""] => new XElement(
                "radialGradient",
                Stop(0, core, 0.9f),
                Stop(0.45f, core, 0.4f),
                Stop(1, core, 0)
            ),
            ["fade", .. { Length: > 1 } stops, ""] => new XElement(
                "linearGradient",
                new XAttribute("x2", 0),
                new XAttribute("y2", 1),
                stops.Select(
                    (stop, i) =>
                        stop == "none"
                            ? Stop(i / (stops.Length - 1f), stops[i == 0 ? 1 : i - 1], 0)
                            : Stop(i / (stops.Length - 1f), stop, 1)
                )
            ),
            _ => null,
        };
        if (gradient is null)
            return palette.Resolve(colour);

        // The number is read before the gradient is added, so ids run paint-0, paint-1 and so on.
        var id = $"paint-{m_definitions.Elements().Count()}";
        gradient.SetAttributeValue("id", id);
        m_definitions.Add(gradient);
        return $"url(#{id})";
    }

    private XElement Stop(float offset, string colour, float opacity) =>
        new(
            "stop",
            new XAttribute("offset", offset),
            new XAttribute("stop-color", palette.Resolve(colour)),
            new XAttribute("stop-opacity", opacity)
        );
}
