/*
 * Packs drawings onto pages and turns each page into one PNG. Pack sorts the drawings and offers
 * each to the last page only; when TryPlace refuses, a new page is opened. TryPlace moves a cursor
 * (m_left, m_top) along the current shelf and grows Width and Height. Png must come after packing,
 * since it matches images to Places by index.
 */
using SkiaSharp;

namespace Velmora.Baker;

/// <summary>A texture that holds sprites on shelves, tallest first.</summary>
public sealed class AtlasPage
{
    private const int LARGEST = 2048;

    // Each sprite's edge pixels are repeated around it, so that filtering never reaches a neighbour.
    private const int MARGIN = 4;

    private readonly int m_shelfWidth;
    private int m_left;
    private int m_top;

    private AtlasPage(int shelfWidth) => m_shelfWidth = shelfWidth;

    public List<(Drawing Drawing, int X, int Y)> Places { get; } = [];
    public int Width { get; private set; }
    public int Height { get; private set; }

    public static List<AtlasPage> Pack(IReadOnlyCollection<Drawing> drawings)
    {
        // The set must not be empty, since Max throws on an empty sequence. The sum is taken in
        // double, so large sets do not overflow.
        var area = drawings.Sum(each => (double)(each.Width + 2 * MARGIN) * (each.Height + 2 * MARGIN));
        var widest = drawings.Max(each => each.Width) + 2 * MARGIN;
        // For 100 sprites of 56 by 56, each takes 64 by 64, the root of the area is 640 and the
        // shelf is 768 wide: 12 to a shelf, 9 shelves, 576 high.
        var shelfWidth = Math.Clamp((int)(Math.Sqrt(area) * 1.2), widest, LARGEST);

        List<AtlasPage> pages = [new(shelfWidth)];
        foreach (var drawing in drawings.OrderByDescending(each => each.Height))
            while (!pages[^1].TryPlace(drawing))
                pages.Add(new(shelfWidth));
        return pages;
    }

    public Artifact Png(Painter painter, BakeCache cache, Problems problems)
    {
        var sprites = Places.ConvertAll(place => (Png: painter.Png(place.Drawing), place.X, place.Y));
        return cache.Keep(
            Digest.Of(sprites.Select(sprite => $"{sprite.Png.Key} {sprite.X} {sprite.Y}")),
            () =>
            {
                var images = problems.Map(
                    sprites,
                    sprite => SKImage.FromEncodedData(sprite.Png.Make()).ToRasterImage(true)
                );

                // Some sprite is faulty: fail with it, so that no page with a hole is ever cached.
                if (images.Count < sprites.Count)
                    sprites.ForEach(sprite => sprite.Png.Make());
                return Compose(images);
            }
        );
    }

    private byte[] Compose(List<SKImage> images)
    {
        using var bitmap = Painter.NewBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        foreach (var (image, (_, x, y)) in images.Zip(Places))
        {
            // Clamp continues the edge pixels beyond the image, and the rectangle below reaches
            // MARGIN past it on each side, which fills the margin.
            using var shader = image.ToShader(
                SKShaderTileMode.Clamp,
                SKShaderTileMode.Clamp,
                SKMatrix.CreateTranslation(x, y)
            );
            using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src };
            canvas.DrawRect(x - MARGIN, y - MARGIN, image.Width + 2 * MARGIN, image.Height + 2 * MARGIN, paint);
            image.Dispose();
        }
        return Painter.Encode(bitmap);
    }

    private bool TryPlace(Drawing drawing)
    {
        var (width, height) = (drawing.Width + 2 * MARGIN, drawing.Height + 2 * MARGIN);
        // Height is the bottom of the current shelf, because falling heights make its first sprite
        // the tallest.
        if (m_left + width > m_shelfWidth)
            (m_left, m_top) = (0, Height);
        if (m_top + height > LARGEST)
            return false;

        Places.Add((drawing, m_left + MARGIN, m_top + MARGIN));
        m_left += width;
        (Width, Height) = (Math.Max(Width, m_left), Math.Max(Height, m_top + height));
        return true;
    }
}
