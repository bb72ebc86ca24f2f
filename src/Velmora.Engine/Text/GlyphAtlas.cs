using System.Numerics;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>Glyphs rendered at the very size they appear in, so that text is sharp in any window.</summary>
internal static class GlyphAtlas
{
    private const int PAGE_SIZE = 2048;

    /// <summary>
    /// The height of the first page. A screen sets its text in a few rows of glyphs, and a page is held twice, here and
    /// on the card, so pages start low and each new one is twice as high as the one that filled, up to a square.
    /// </summary>
    private const int FIRST_PAGE_HEIGHT = 256;
    private const int MARGIN = 2;
    private const int LARGEST_SIZE = 220;

    private static readonly Dictionary<
        (Font, int Character, int Pixels, int Outline),
        (Sprite Sprite, Rect Area)
    > s_glyphs = [];
    private static Texture? s_page;
    private static (int X, int Y, int Height) s_shelf;

    /// <summary>A white glyph, fattened by <paramref name="outline"/> ems, and its area in ems from the pen.</summary>
    public static (Sprite Sprite, Rect Area) Get(Font font, int character, float pixels, float outline)
    {
        int size = Bucket(pixels);
        var key = (font, character, size, Outline: (int)(outline * 100));
        if (!s_glyphs.TryGetValue(key, out var glyph))
        {
            glyph = Render(font, character, size, key.Outline / 100f * size);
            s_glyphs[key] = glyph;
        }
        return glyph;
    }

    /// <summary>Large sizes come in coarser steps, so that resizing the window does not flood the atlas.</summary>
    private static int Bucket(float pixels)
    {
        int step = 1 + (int)pixels / 40 * 3;
        return Math.Clamp(Maths.CeilToInt(pixels / step - 0.25f) * step, 4, LARGEST_SIZE);
    }

    private static unsafe (Sprite, Rect) Render(Font font, int character, int size, float outline)
    {
        using var sized = font.Sized(character, size);
        using var shape = sized.GetTextPath(char.ConvertFromUtf32(character), default(SKPoint));
        var bounds = SKRectI.Ceiling(SKRect.Inflate(shape.Bounds, outline + MARGIN, outline + MARGIN), outwards: true);
        var (page, x, y) = Reserve(bounds.Width, bounds.Height);

        fixed (uint* corner = &page.Pixels[y * PAGE_SIZE + x])
        {
            using var surface = SKSurface.Create(
                Bitmap.Info(bounds.Width, bounds.Height),
                (nint)corner,
                PAGE_SIZE * sizeof(uint)
            );
            using var paint = new SKPaint
            {
                Color = SKColors.White,
                IsAntialias = true,
                StrokeJoin = SKStrokeJoin.Round,
            };
            surface.Canvas.Translate(-bounds.Left, -bounds.Top);
            surface.Canvas.DrawPath(shape, paint);
            (paint.Style, paint.StrokeWidth) = (SKPaintStyle.Stroke, outline * 2);
            if (outline > 0)
                surface.Canvas.DrawPath(shape, paint);
        }

        var (first, end) = page.ChangedRows ?? (y, y);
        page.ChangedRows = (Math.Min(first, y), Math.Max(end, y + bounds.Height));
        var extent = new Vector2(bounds.Width, bounds.Height);
        return (
            new Sprite(page, new Rect(new Vector2(x, y), extent)),
            new Rect(new Vector2(bounds.Left, -bounds.Bottom) / size, extent / size)
        );
    }

    private static (Texture Page, int X, int Y) Reserve(int width, int height)
    {
        if (s_shelf.X + width > PAGE_SIZE)
            s_shelf = (0, s_shelf.Y + s_shelf.Height, 0);
        if (s_page is null || s_shelf.Y + height > s_page.Height)
        {
            // A full page is let go with all its glyphs; those still in use come back on the new one.
            s_glyphs.Clear();
            int rows = s_page is null ? FIRST_PAGE_HEIGHT : 2 * s_page.Height;
            rows = Math.Min((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(rows, height)), PAGE_SIZE);
            (s_page, s_shelf) = (new Texture(PAGE_SIZE, rows) { Mipmapped = false }, default);
        }

        var (x, y, tallest) = s_shelf;
        s_shelf = (x + width, y, Math.Max(tallest, height));
        return (s_page, x, y);
    }
}
