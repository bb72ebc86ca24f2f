using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Premultiplied RGBA pixels, top row first. A picture is decoded when it is first looked at, so a game that draws
/// nothing decodes nothing.
/// </summary>
public class Texture
{
    private readonly Lazy<Bitmap> m_bitmap;

    public Texture(int width, int height)
        : this(() => new Bitmap(width, height)) { }

    private Texture(Func<Bitmap> make) => m_bitmap = new Lazy<Bitmap>(make);

    public static Texture White { get; } = new(() => new Bitmap(1, 1, [uint.MaxValue]));

    public virtual int Width => m_bitmap.Value.Width;
    public virtual int Height => m_bitmap.Value.Height;
    public uint[] Pixels => m_bitmap.Value.Pixels;

    /// <summary>Whether the picture is ever drawn much smaller than it is.</summary>
    public bool Mipmapped { get; init; } = true;

    /// <summary>The rows changed since the host last copied them; it clears this.</summary>
    public (int First, int End)? ChangedRows { get; set; }

    /// <summary>The same picture without colour.</summary>
    public virtual Texture Grey => field ??= new Texture(() => m_bitmap.Value.Greyed());

    /// <summary>The same shape in plain white.</summary>
    public virtual Texture Silhouette => field ??= new Texture(() => m_bitmap.Value.Whitened());

    /// <summary>The same picture out of focus.</summary>
    public virtual Texture Blurred => field ??= new Texture(() => m_bitmap.Value.Blurred());

    /// <summary>Null when the bytes are not a picture.</summary>
    public static Texture? FromPng(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        return codec is null ? null : new PngTexture(png, codec.Info.Width, codec.Info.Height);
    }

    public static Texture Deferred(Func<byte[]> readPng) => new(() => Bitmap.Decode(readPng()));

    public byte[] ToPng()
    {
        using var image = SKImage.FromPixelCopy(Bitmap.Info(Width, Height), MemoryMarshal.AsBytes(Pixels.AsSpan()));
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Knows its size from the header, so that layout does not force the pixels.</summary>
    private sealed class PngTexture(byte[] png, int width, int height) : Texture(() => Bitmap.Decode(png))
    {
        public override int Width => width;
        public override int Height => height;
    }
}
