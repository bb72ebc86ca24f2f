/*
 * Renders drawings to PNG bytes or measures where they paint, both through Render, which
 * translates with HouseStyle and draws with Skia. Results are cached under a digest of the version
 * and the drawing's description, so a change in either leads to a new result. Measure adds its own
 * name to the key, which keeps its rectangles apart from the PNGs.
 */
using System.Drawing;
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Velmora.Baker;

/// <summary>Renders drawings, each only once for as long as the cache keeps it.</summary>
public sealed class Painter(Palette palette, BakeCache cache, string version)
{
    private const int QUICK_COMPRESSION = 3;

    public Artifact Png(Drawing drawing) =>
        cache.Keep(
            Digest.Of(version, drawing.Describe()),
            () =>
            {
                using var bitmap = Render(drawing);
                return Encode(bitmap);
            }
        );

    /// <summary>The part of a drawing's view that it paints on, with a pixel to spare; empty when it paints nothing.</summary>
    public RectangleF Measure(Drawing drawing)
    {
        // The cache holds bytes, so the rectangle is stored as its raw four integers and read back
        // the same way.
        var kept = cache.Get(
            Digest.Of(version, nameof(Measure), drawing.Describe()),
            () => [.. MemoryMarshal.AsBytes([PaintedPixels(drawing)])]
        );
        var pixels = MemoryMarshal.Read<Rectangle>(kept);
        // Size is the SVG length of one pixel. At scale 2 with the view at 10, pixels from 6 with
        // a width of 20 become 13 and 10.
        var (view, size) = (drawing.View, 1 / drawing.Scale);
        return pixels.IsEmpty
            ? RectangleF.Empty
            : new(view.X + pixels.X * size, view.Y + pixels.Y * size, pixels.Width * size, pixels.Height * size);
    }

    private Rectangle PaintedPixels(Drawing drawing)
    {
        using var bitmap = Render(drawing);
        // A pixel is one uint, and a transparent premultiplied pixel is 0, so any other value
        // counts as painted.
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var painted = Rectangle.Empty;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.Width, bitmap.Width);
            if (row.IndexOfAnyExcept(0u) is not (>= 0 and var first))
                continue;
            // Right and bottom are exclusive, hence the 2: pixels 3 to 7 in row 5 give 2 to 9 and
            // 4 to 7. At the bitmap's edge the spare pixel lies outside, so -1 can occur.
            var line = Rectangle.FromLTRB(first - 1, y - 1, row.LastIndexOfAnyExcept(0u) + 2, y + 2);
            // A union with the empty rectangle would stretch the result to the origin, so the
            // first painted row is taken alone.
            painted = painted.IsEmpty ? line : Rectangle.Union(painted, line);
        }
        return painted;
    }

    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixels = bitmap.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, QUICK_COMPRESSION))!;
        return png.ToArray();
    }

    private SKBitmap Render(Drawing drawing)
    {
        try
        {
            using var svg = new SKSvg();
            // HouseStyle gathers gradients as it works, so each rendering gets a new one.
            var picture = svg.FromSvg(new HouseStyle(palette).ToSvg(drawing));
            var bitmap = NewBitmap(drawing.Width, drawing.Height);
            using var canvas = new SKCanvas(bitmap);
            // Without a picture the bitmap stays transparent, which Measure reports as empty. The
            // caller owns the bitmap and disposes it.
            if (picture is not null)
                canvas.DrawPicture(picture);
            return bitmap;
        }
        catch (Exception fault) when (fault is FormatException or ArgumentException or InvalidOperationException)
        {
            // Faults of the three kinds caught here are reported with the drawing's origin and
            // path; others pass through unchanged.
            throw new ContentException(drawing.Origin, $"{drawing.Path}: {fault.Message}");
        }
    }
}
