using SkiaSharp;

namespace Velmora.Engine;

/// <summary>Premultiplied RGBA pixels and the few filters that stand in for shaders.</summary>
public sealed record Bitmap(int Width, int Height, uint[] Pixels)
{
    public Bitmap(int width, int height)
        : this(width, height, new uint[width * height]) { }

    /// <summary>Half the size each way, every pixel the mean of four.</summary>
    public Bitmap Halved()
    {
        const uint EVEN_BYTES = 0x00ff00ff;

        var half = new Bitmap(Math.Max(Width / 2, 1), Math.Max(Height / 2, 1));
        int right = Width > 1 ? 1 : 0;
        int below = Height > 1 ? Width : 0;
        for (int y = 0; y < half.Height; y++)
        {
            for (int x = 0, at = y * 2 * Width; x < half.Width; x++, at += 2)
            {
                uint even = 0;
                uint odd = 0;
                foreach (
                    uint pixel in (ReadOnlySpan<uint>)
                        [Pixels[at], Pixels[at + right], Pixels[at + below], Pixels[at + below + right]]
                )
                {
                    even += pixel & EVEN_BYTES;
                    odd += pixel >> 8 & EVEN_BYTES;
                }
                half.Pixels[y * half.Width + x] = even >> 2 & EVEN_BYTES | (odd >> 2 & EVEN_BYTES) << 8;
            }
        }
        return half;
    }

    internal static SKImageInfo Info(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    internal static (int Width, int Height) SizeOf(byte[] png)
    {
        using var codec = Codec(png);
        return (codec.Info.Width, codec.Info.Height);
    }

    internal static unsafe Bitmap Decode(byte[] png)
    {
        using var codec = Codec(png);
        var bitmap = new Bitmap(codec.Info.Width, codec.Info.Height);
        fixed (uint* pixels = bitmap.Pixels)
            codec.GetPixels(Info(bitmap.Width, bitmap.Height), (nint)pixels);
        return bitmap;
    }

    private static SKCodec Codec(byte[] png) =>
        SKCodec.Create(new SKMemoryStream(png)) ?? throw new InvalidDataException("Not a picture");

    internal Bitmap Greyed() =>
        Map(pixel =>
        {
            uint luma = (77 * (pixel & 0xff) + 150 * (pixel >> 8 & 0xff) + 29 * (pixel >> 16 & 0xff)) >> 8;
            return pixel & 0xff000000 | luma * 0x010101;
        });

    internal Bitmap Whitened() => Map(pixel => (pixel >> 24) * 0x01010101);

    /// <summary>A small picture stretched smoothly over the same area is a blur.</summary>
    internal Bitmap Blurred() => Halved().Halved().Halved();

    internal static (int Width, int Height) BlurredSize(int width, int height) =>
        (Math.Max(width / 8, 1), Math.Max(height / 8, 1));

    private Bitmap Map(Converter<uint, uint> filter) => this with { Pixels = Array.ConvertAll(Pixels, filter) };
}
