/*
 * Renders drawings into one PNG grid of fixed width. The number of drawings decides the columns,
 * and these decide the cell size and the height of the sheet. Each drawing's PNG comes from the
 * painter, is scaled into its tile and gets the file name from its path as a caption.
 */
using SkiaSharp;

namespace Velmora.Baker;

/// <summary>Lays drawings side by side, each above its name, for judging them.</summary>
public static class ContactSheet
{
    private const int WIDTH = 1600;
    private const int CAPTION = 20;
    private const int TYPE_SIZE = 12;
    private const int GAP = 8;
    private const float LARGEST_ZOOM = 1.5f;

    private static readonly SKColor PAPER = new(0xff221d4a);
    private static readonly SKColor TILE = new(0xff55508f);

    public static byte[] Render(IReadOnlyList<Drawing> drawings, Painter painter, Problems problems)
    {
        // For 40 drawings this gives 8 columns, so cells of 200, 5 rows and a sheet 1100 high.
        var columns = Math.Clamp((int)Math.Ceiling(Math.Sqrt(drawings.Count * 1.6)), 3, 14);
        var cell = WIDTH / columns;
        var rows = (drawings.Count + columns - 1) / columns;
        using var bitmap = Painter.NewBitmap(WIDTH, rows * (cell + CAPTION));
        using var canvas = new SKCanvas(bitmap);
        using var font = new SKFont(Fonts.Bold, TYPE_SIZE);
        using var tile = new SKPaint { Color = TILE, IsAntialias = true };
        using var caption = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.Clear(PAPER);

        var pictures = problems.Map(drawings, drawing => Tuple.Create(drawing, painter.Png(drawing).Make()));
        // Each PNG travels with its drawing, so the pairing does not depend on the position in the
        // input.
        foreach (var (i, (drawing, png)) in pictures.Index())
        {
            var box = SKRect.Create(
                i % columns * cell + GAP / 2,
                i / columns * (cell + CAPTION) + GAP / 2,
                cell - GAP,
                cell - GAP
            );
            // In a box of 192, a 64 by 32 drawing could grow threefold but stops at 1.5, so 96 by
            // 48.
            var zoom = Math.Min(LARGEST_ZOOM, box.Width / Math.Max(drawing.Width, drawing.Height));
            var (width, height) = (drawing.Width * zoom, drawing.Height * zoom);
            using var image = SKImage.FromEncodedData(png);
            canvas.DrawRoundRect(box, GAP, GAP, tile);
            canvas.DrawImage(
                image,
                SKRect.Create(box.MidX - width / 2, box.MidY - height / 2, width, height),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
            );

            var name = Path.GetFileName(drawing.Path);
            font.ScaleX = 1;
            // The font is shared by all captions, so the scale is reset before measuring. A name
            // 240 wide in a box of 192 is squeezed to 0.8.
            font.ScaleX = Math.Min(1, box.Width / font.MeasureText(name));
            canvas.DrawText(name, box.MidX, box.Bottom + font.Size + 3, SKTextAlign.Center, font, caption);
        }
        return Painter.Encode(bitmap);
    }
}
