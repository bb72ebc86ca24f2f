/*
 * Computes a toy-like lighting from geometry alone. Outline turns an SVG shape into a Skia path,
 * by way of path data for drawn shapes and of glyph outlines for text. Shade and Highlight take
 * such a path with the ink width and answer SVG path data for the dark crescent and the light
 * stroke. Highlight works on a shrunken copy of the shape, which Contours samples.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Velmora.Baker;

/// <summary>Works out the shade and the highlight of a shape lit from the upper left.</summary>
public static class ToyShading
{
    private const int SAMPLES = 96;
    private const float SMALLEST_HIGHLIGHTED = 22;

    public static bool IsShape(XElement element) =>
        element.Tag is "path" or "rect" or "circle" or "ellipse" or "polygon" or "text";

    public static SKPath Outline(XElement shape)
    {
        if (shape.Tag == "text")
            return Lettering(shape);

        var data = shape.Tag switch
        {
            "circle" => Oval(shape, shape.Number("r"), shape.Number("r")),
            "ellipse" => Oval(shape, shape.Number("rx"), shape.Number("ry")),
            "rect" => Box(shape),
            "polygon" => $"M{shape.Get("points")}Z",
            _ => shape.Get("d"),
        };
        var path = SKPath.ParseSvgPathData(data ?? "") ?? throw new FormatException($"broken path '{data}'");
        if (shape.Get("fill-rule") == "evenodd")
            path.FillType = SKPathFillType.EvenOdd;
        return path;
    }

    /// <summary>The crescent along the lower edge.</summary>
    public static string Shade(SKPath shape, float inkWidth)
    {
        var size = shape.TightBounds.Size;
        // A 100 by 80 shape with ink 4 gets a depth of min(13.6, 18) + 2 = 15.6. Subtracting a
        // copy moved up by that and left by 4 leaves the crescent.
        var depth = Math.Min(size.Height * 0.17f, Math.Min(size.Width * 0.4f, 18)) + inkWidth / 2;
        using var lit = new SKPath();
        shape.Transform(SKMatrix.CreateTranslation(-Math.Min(size.Width * 0.04f, 4), -depth), lit);
        using var shade = shape.Op(lit, SKPathOp.Difference);
        return shade?.ToSvgPathData() ?? "";
    }

    /// <summary>A short stroke just inside the upper left edge; null where the shape has no room.</summary>
    public static (string Path, float Width)? Highlight(SKPath shape, float inkWidth)
    {
        var span = Math.Min(shape.TightBounds.Width, shape.TightBounds.Height);
        if (span < SMALLEST_HIGHLIGHTED)
            return null;

        // A span of 80 gives width 6.8 and, with ink 4, a pen of 22.36. Half the pen lies inside
        // the outline, so removing the rim shrinks the shape by 11.18.
        var width = Math.Clamp(span * 0.085f, 3, 8);
        using var pen = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = inkWidth + width * 2.7f,
            StrokeJoin = SKStrokeJoin.Round,
        };
        using var rim = pen.GetFillPath(shape);
        using var inner = shape.Op(rim, SKPathOp.Difference);
        if (inner is null or { IsEmpty: true })
            return null;

        // Prefers the contour nearest to the upper left, but 10 units of length make up for 1 of
        // distance, which holds back tiny fragments.
        var (contour, length) = Contours(inner).MinBy(each => each.Points.Min(Remoteness) - each.Length * 0.1f);
        var nearest = contour.Index().MinBy(each => Remoteness(each.Item)).Index;
        // Reach counts the samples on either side of the nearest one and spans about 0.16 of the
        // shape: span 80 and length 260 give 4, hence 9 points.
        var reach = Math.Clamp((int)(SAMPLES * span * 0.16f / length), 1, SAMPLES / 10);
        // Starting SAMPLES higher keeps the index from going negative, and the remainder wraps it:
        // nearest 2 with reach 4 takes 94, 95 and 0 to 6.
        var points = Enumerable
            .Range(nearest - reach + SAMPLES, 2 * reach + 1)
            .Select(i => contour[i % SAMPLES])
            .Select(point => $"{point.X:0.##} {point.Y:0.##}");
        return ($"M{string.Join('L', points)}", width);

        static float Remoteness(SKPoint point) => point.X + point.Y * 1.15f;
    }

    private static IEnumerable<(SKPoint[] Points, float Length)> Contours(SKPath path)
    {
        using var measure = new SKPathMeasure(path, forceClosed: true);
        do
        {
            // The samples are copied to an array before NextContour moves the measure on. The last
            // lies one step short of the first, as the contour is closed.
            var step = measure.Length / SAMPLES;
            yield return ([.. Enumerable.Range(0, SAMPLES).Select(i => measure.GetPosition(i * step))], measure.Length);
        } while (measure.NextContour());
    }

    /// <summary>
    /// Draws two half arcs, since an SVG arc that ends where it starts draws nothing.
    /// </summary>
    private static string Oval(XElement shape, float rx, float ry) =>
        $"M{shape.Number("cx") - rx} {shape.Number("cy")}a{rx} {ry} 0 0 1 {2 * rx} 0a{rx} {ry} 0 0 1 {-2 * rx} 0Z";

    private static string Box(XElement shape)
    {
        var (width, height) = (shape.Number("width"), shape.Number("height"));
        // The radius is capped at half the shorter side: 100 by 40 with rx 30 gets 20, which
        // leaves straight runs of 60 and 0.
        var r = Math.Min(shape.Number("rx"), Math.Min(width, height) / 2);
        var (across, down, corner) = (width - 2 * r, height - 2 * r, $"a{r} {r} 0 0 1");
        return $"M{shape.Number("x") + r} {shape.Number("y")}h{across}{corner} {r} {r}v{down}{corner} {-r} {r}"
            + $"h{-across}{corner} {-r} {-r}v{-down}{corner} {r} {-r}Z";
    }

    private static SKPath Lettering(XElement text)
    {
        using var font = new SKFont(Fonts.Bold, text.Number("font-size", 32));
        var share = text.Get("text-anchor") switch
        {
            "middle" => 0.5f,
            "end" => 1,
            _ => 0,
        };
        // An anchor moves the start left by its share of the width: 'middle' at x 50 with a width
        // of 40 starts at 30.
        var start = new SKPoint(text.Number("x") - share * font.MeasureText(text.Value), text.Number("y"));
        return font.GetTextPath(text.Value, start);
    }
}
