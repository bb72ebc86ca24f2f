using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Premultiplied RGBA pixels and the few filters that stand in for shaders. Pixels that are read or drawn into are held
/// in an array; those of a picture decoded only to be copied to the graphics card are held off the collected heap, see
/// <see cref="Decode(byte[], bool)"/>, and the filters give each picture the same kind of pixels as their source.
/// </summary>
public sealed class Bitmap : IDisposable
{
    private readonly uint[]? m_pixels;
    private readonly OffHeap? m_offHeap;

    public Bitmap(int width, int height, uint[] pixels) => (Width, Height, m_pixels) = (width, height, pixels);

    public Bitmap(int width, int height)
        : this(width, height, new uint[width * height]) { }

    private Bitmap(int width, int height, OffHeap pixels) => (Width, Height, m_offHeap) = (width, height, pixels);

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels of one that is read or drawn into.</summary>
    public uint[] Pixels => m_pixels ?? throw new InvalidOperationException("These pixels are held off the heap");

    /// <summary>The pixels, row after row, of either kind; those off the heap only until they are let go.</summary>
    public Span<uint> Span => m_pixels ?? m_offHeap!.Span;

    /// <summary>Whether the pixels are held off the collected heap, and so go at <see cref="Dispose"/>.</summary>
    public bool OffTheHeap => m_offHeap is not null;

    /// <summary>A blank picture of the same kind as this one.</summary>
    private Bitmap Blank(int width, int height) =>
        OffTheHeap ? new Bitmap(width, height, new OffHeap(width * height)) : new Bitmap(width, height);

    /// <summary>Lets go of pixels held off the heap at once; an array is left to the collector.</summary>
    public void Dispose() => m_offHeap?.Dispose();

    /// <summary>Half the size each way, every pixel the mean of four.</summary>
    public Bitmap Halved()
    {
        const uint EVEN_BYTES = 0x00ff00ff;

        var half = Blank(Math.Max(Width / 2, 1), Math.Max(Height / 2, 1));
        ReadOnlySpan<uint> pixels = Span;
        var halfPixels = half.Span;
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
                        [pixels[at], pixels[at + right], pixels[at + below], pixels[at + below + right]]
                )
                {
                    even += pixel & EVEN_BYTES;
                    odd += pixel >> 8 & EVEN_BYTES;
                }
                halfPixels[y * half.Width + x] = even >> 2 & EVEN_BYTES | (odd >> 2 & EVEN_BYTES) << 8;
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

    /// <summary>
    /// The picture in a file. One that is only copied to the card holds its pixels off the heap: each page decoded is
    /// then given back the moment the card holds it, where an array of that size waits for a full collection, and a
    /// change of screen piled up tens of megabytes of them, or paid for collections to keep them from piling up.
    /// </summary>
    internal static unsafe Bitmap Decode(byte[] png, bool offHeap = false)
    {
        using var codec = Codec(png);
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var bitmap = offHeap ? new Bitmap(width, height, new OffHeap(width * height)) : new Bitmap(width, height);
        fixed (uint* pixels = bitmap.Span)
            codec.GetPixels(Info(width, height), (nint)pixels);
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

    internal Bitmap Hollowed() => Map(pixel => (255 - (pixel >> 24)) * 0x01010101);

    /// <summary>A small picture stretched smoothly over the same area is a blur.</summary>
    internal Bitmap Blurred()
    {
        using var half = Halved();
        using var quarter = half.Halved();
        return quarter.Halved();
    }

    internal static (int Width, int Height) BlurredSize(int width, int height) =>
        (Math.Max(width / 8, 1), Math.Max(height / 8, 1));

    private Bitmap Map(Func<uint, uint> filter)
    {
        var mapped = Blank(Width, Height);
        ReadOnlySpan<uint> pixels = Span;
        var mappedPixels = mapped.Span;
        for (int i = 0; i < pixels.Length; i++)
            mappedPixels[i] = filter(pixels[i]);
        return mapped;
    }

    /// <summary>
    /// Pixels from the C heap, given back as soon as they are let go. Should a picture be dropped without being let go,
    /// the collector frees them once it finds it.
    /// </summary>
    private sealed unsafe class OffHeap(int count) : IDisposable
    {
        private uint* m_pixels = (uint*)NativeMemory.Alloc((nuint)Math.Max(count, 1), sizeof(uint));

        public Span<uint> Span =>
            m_pixels is null ? throw new ObjectDisposedException(nameof(Bitmap)) : new(m_pixels, count);

        public void Dispose()
        {
            Free();
            GC.SuppressFinalize(this);
        }

        ~OffHeap() => Free();

        private void Free()
        {
            NativeMemory.Free(m_pixels);
            m_pixels = null;
        }
    }
}
