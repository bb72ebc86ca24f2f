using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmora.Engine;

/// <summary>
/// Premultiplied RGBA pixels, top row first. A picture is decoded when it is first looked at, so a game that draws
/// nothing decodes nothing.
/// </summary>
public class Texture
{
    /// <summary>Makes the pixels; held off the heap when they are made only to be copied to the card.</summary>
    private readonly Func<bool, Bitmap> m_make;

    /// <summary>Finds the size without making the pixels, when the source can tell it.</summary>
    private readonly Func<(int Width, int Height)>? m_measure;

    private Bitmap? m_bitmap;
    private (int Width, int Height)? m_size;

    /// <summary>The picture and its smaller levels, being made on a worker for the host to take.</summary>
    private Task<Bitmap[]>? m_preparing;

    public Texture(int width, int height)
        : this(_ => new Bitmap(width, height), remakeable: false) { }

    private Texture(Func<bool, Bitmap> make, bool remakeable, Func<(int, int)>? measure = null) =>
        (m_make, Remakeable, m_measure) = (make, remakeable, measure);

    public static Texture White { get; } = new(_ => new Bitmap(1, 1, [uint.MaxValue]), remakeable: false);

    /// <summary>Whether the pixels come from a source that can make them again, rather than being drawn into.</summary>
    public bool Remakeable { get; }

    public virtual int Width => Size.Width;
    public virtual int Height => Size.Height;
    public uint[] Pixels => Decoded.Pixels;

    /// <summary>Whether the picture may be given smaller levels, should it be drawn much smaller than it is.</summary>
    public bool Mipmapped { get; init; } = true;

    /// <summary>
    /// The fewest texels to a screen pixel that the picture has been drawn with, and whether the card may have read it
    /// from one of its smaller levels: how it has been drawn so far, as <see cref="TextureLoader.NoteScales"/> finds it
    /// before each frame goes to the card.
    /// </summary>
    public float Finest { get; internal set; } = float.PositiveInfinity;

    /// <inheritdoc cref="Finest"/>
    public bool DrawnSmall { get; internal set; }

    /// <summary>Whether the host's copy needs the smaller levels.</summary>
    public bool NeedsLevels => Mipmapped && DrawnSmall;

    /// <summary>
    /// The first of the picture's levels that the card reads. Many pages are only ever drawn at a fraction of their size,
    /// and each level that the card would never read is three quarters of what it holds. A picture that is drawn into
    /// is copied whole, so that its changed rows can follow.
    /// </summary>
    public int FirstLevel => Remakeable && NeedsLevels ? Math.Min(TextureLoader.FirstLevelRead(Finest), LastLevel) : 0;

    /// <summary>How many levels the host's copy holds, from <see cref="FirstLevel"/>.</summary>
    public int LevelCount => NeedsLevels ? LastLevel + 1 - FirstLevel : 1;

    private int LastLevel => BitOperations.Log2((uint)Math.Max(Width, Height));

    /// <summary>What its pixels hold once made, the smaller levels that it needs included.</summary>
    public long PixelBytes => Width * Height * 4L * (NeedsLevels ? 4 : 3) / 3;

    /// <summary>What the host's copy holds: the levels from <see cref="FirstLevel"/>, each a quarter of the one before.</summary>
    public long BytesOnCard => PixelBytes >> 2 * FirstLevel;

    /// <summary>The rows changed since the host last copied them; it clears this.</summary>
    public (int First, int End)? ChangedRows { get; set; }

    /// <summary>The same picture without colour.</summary>
    public virtual Texture Grey =>
        field ??= new Texture(
            offHeap => Derive(source => source.Greyed(), offHeap),
            remakeable: true,
            measure: SameSize
        );

    /// <summary>The same shape in plain white.</summary>
    public virtual Texture Silhouette =>
        field ??= new Texture(
            offHeap => Derive(source => source.Whitened(), offHeap),
            remakeable: true,
            measure: SameSize
        )
        {
            ShapeOf = this,
        };

    /// <summary>
    /// The same shape cut out of plain white: white where the picture lets through, clear where it is solid. Tinted, it
    /// shades what lies round a shape but not the shape itself.
    /// </summary>
    public virtual Texture Hollow =>
        field ??= new Texture(
            offHeap => Derive(source => source.Hollowed(), offHeap),
            remakeable: true,
            measure: SameSize
        );

    /// <summary>
    /// The picture whose plain white shape this is. A host that can whiten as it draws draws that one, so that the card
    /// need not hold a second copy of every page that flashes.
    /// </summary>
    public Texture? ShapeOf { get; private init; }

    /// <summary>The same picture out of focus.</summary>
    public virtual Texture Blurred =>
        field ??= new Texture(
            offHeap => Derive(source => source.Blurred(), offHeap),
            remakeable: true,
            measure: () => Bitmap.BlurredSize(Width, Height)
        );

    private (int, int) SameSize() => (Width, Height);

    private (int Width, int Height) Size => m_size ??= m_measure?.Invoke() ?? (Decoded.Width, Decoded.Height);

    private Bitmap Decoded
    {
        get
        {
            var bitmap = m_bitmap ??= m_preparing is { } preparing
                ? Copied(preparing.GetAwaiter().GetResult()[0])
                : m_make(false);
            m_size ??= (bitmap.Width, bitmap.Height);
            return bitmap;
        }
    }

    /// <summary>Pixels that a prepare under way holds off the heap for the host, which still takes them, read here.</summary>
    private static Bitmap Copied(Bitmap offHeap) => new(offHeap.Width, offHeap.Height, offHeap.Span.ToArray());

    /// <summary>
    /// Another picture made from this one's pixels, without keeping them if they had been let go: made again for it
    /// alone, of the kind asked for, they go once it is made.
    /// </summary>
    private Bitmap Derive(Func<Bitmap, Bitmap> filter, bool offHeap)
    {
        if (m_bitmap is { } kept)
            return filter(kept);
        using var source = m_make(offHeap);
        return filter(source);
    }

    /// <summary>Null when the bytes are not a picture.</summary>
    public static Texture? FromPng(byte[] png)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        return codec is null ? null : new PngTexture(png, codec.Info.Width, codec.Info.Height);
    }

    /// <summary>
    /// A picture read when it is first needed. Its size comes from the file's header, so that drawing part of a page,
    /// which needs only its size, leaves the decoding to <see cref="Prepare"/>.
    /// </summary>
    public static Texture Deferred(Func<byte[]> readPng) =>
        new(offHeap => Bitmap.Decode(readPng(), offHeap), remakeable: true, measure: () => Bitmap.SizeOf(readPng()));

    /// <summary>
    /// Starts making the pixels and, when they are needed, its smaller levels on a worker, so that the frame that
    /// first shows a page need not decode it. True once <see cref="Levels"/> can be had without waiting. Call it from
    /// the main thread; the worker reads only the picture's source. The levels are held, off the heap, until
    /// <see cref="Levels"/> takes them, so only a host that is about to copy the picture should ask.
    /// </summary>
    public bool Prepare()
    {
        if (!Remakeable || m_bitmap is not null)
            return true;
        m_preparing ??= Task.Run(() => Chain(m_make(true)));
        return m_preparing.IsCompleted;
    }

    /// <summary>
    /// The levels that the host copies to the card: from <see cref="FirstLevel"/>, and, when they are needed, each
    /// half-size level after it down to a single pixel. They come from a prepare under way when there is one, which this
    /// waits for, and a failed decode throws here, on the main thread. Those that a picture drawn into does not keep
    /// are the caller's, and held off the heap when the picture can be made again: it disposes them once copied.
    /// </summary>
    public IReadOnlyList<Bitmap> Levels()
    {
        Bitmap[] levels;
        if (m_preparing is { } preparing)
        {
            m_preparing = null;
            levels = preparing.GetAwaiter().GetResult();
        }
        else
            levels = Chain(m_bitmap is null && Remakeable ? m_make(true) : Decoded);
        m_size ??= (levels[0].Width, levels[0].Height);
        // The picture may have been drawn small while it was being decoded.
        if (levels.Length == 1)
            levels = Chain(levels[0]);
        foreach (var unread in levels[..FirstLevel])
            unread.Dispose();
        return levels[FirstLevel..];
    }

    private Bitmap[] Chain(Bitmap picture)
    {
        List<Bitmap> levels = [picture];
        while (NeedsLevels && levels[^1] is { Width: > 1 } or { Height: > 1 })
            levels.Add(levels[^1].Halved());
        return [.. levels];
    }

    /// <summary>
    /// Lets go of the pixels once the host holds its own copy, when they can be made again from their source; a
    /// picture that is drawn into keeps them. True when they went.
    /// </summary>
    public bool ReleasePixels()
    {
        if (!Remakeable || ChangedRows is not null || m_bitmap is null)
            return false;
        m_bitmap = null;
        return true;
    }

    public byte[] ToPng()
    {
        using var image = SKImage.FromPixelCopy(
            Bitmap.Info(Width, Height),
            MemoryMarshal.AsBytes((m_bitmap ?? m_make(false)).Span)
        );
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Knows its size from the header, so that layout does not force the pixels.</summary>
    private sealed class PngTexture(byte[] png, int width, int height)
        : Texture(offHeap => Bitmap.Decode(png, offHeap), remakeable: true)
    {
        public override int Width => width;
        public override int Height => height;
    }
}
