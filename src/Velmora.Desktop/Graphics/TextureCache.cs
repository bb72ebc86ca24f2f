using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Texture = Velmora.Engine.Texture;

namespace Velmora.Desktop;

/// <summary>The graphics card's copies of the engine's textures. A copy goes when its original does.</summary>
internal sealed class TextureCache
{
    /// <summary>Pixels in the band that copies pictures held off the heap to the card.</summary>
    private const int BAND_PIXELS = 256 * 1024;

    private readonly GraphicsDevice m_device;
    private readonly ConditionalWeakTable<Texture, Texture2D> m_copies = [];
    private readonly TextureLoader m_loader;
    private readonly CardDeletions m_deletions;

    /// <summary>
    /// The copies of pictures drawn into on the card, which the device's own table of drawing targets holds on to once
    /// drawn into: they would outlive their originals for good, unlike every other copy, which goes with its original
    /// once the garbage is collected. A battle's camera makes two and drops them with itself, and a sitting piled up
    /// some two hundred.
    /// </summary>
    private readonly List<(WeakReference<Texture> Original, RenderTarget2D Copy)> m_targets = [];
    private uint[] m_band = new uint[BAND_PIXELS];
    private bool m_letGo;

    public TextureCache(GraphicsDevice device)
    {
        m_device = device;
        m_deletions = new CardDeletions(device);
        m_loader = new TextureLoader(IsOnCard, texture => Put(texture), KeepOnly);
    }

    public Texture2D this[Texture texture]
    {
        get
        {
            if (!m_copies.TryGetValue(texture, out var copy) || !HasLevels(texture, copy))
                copy = Put(texture);
            else if (texture.ChangedRows is var (first, end))
            {
                copy.SetData(
                    0,
                    new Rectangle(0, first, copy.Width, end - first),
                    texture.Pixels,
                    first * copy.Width,
                    (end - first) * copy.Width
                );
                Unbind();
            }
            texture.ChangedRows = null;
            return copy;
        }
    }

    /// <summary>
    /// Whether copies have been let go since the last ask that are still in memory: where the device's deletions cannot
    /// be done at once, it keeps a texture's memory until the second time it presents after the texture goes.
    /// </summary>
    public bool TakeLetGo()
    {
        bool letGo = m_letGo;
        m_letGo = false;
        return letGo;
    }

    /// <inheritdoc cref="TextureLoader.Prepare"/>
    public bool Prepare(DrawList list) => m_loader.Prepare(list);

    /// <inheritdoc cref="TextureLoader.Uploaded"/>
    public long Uploaded => m_loader.Uploaded;

    private bool IsOnCard(Texture texture) => m_copies.TryGetValue(texture, out var copy) && HasLevels(texture, copy);

    /// <summary>Whether a picture can be drawn from the card without a wait: one drawn into there always can.</summary>
    public bool IsReady(Texture texture) => texture is RenderTarget || IsOnCard(texture);

    /// <summary>
    /// Whether a copy holds the levels that its picture is now drawn from. One made before the picture was drawn smaller,
    /// or larger, is made again.
    /// </summary>
    private static bool HasLevels(Texture texture, Texture2D copy) =>
        texture is RenderTarget
        || copy.LevelCount == texture.LevelCount && copy.Width == Math.Max(texture.Width >> texture.FirstLevel, 1);

    private void KeepOnly(IReadOnlySet<Texture> kept)
    {
        DropOrphanedTargets();
        foreach (var (texture, copy) in m_copies.ToArray())
            if (texture.Remakeable && !kept.Contains(texture))
            {
                copy.Dispose();
                m_copies.Remove(texture);
                m_letGo = true;
            }
        FreeLetGo();
    }

    /// <summary>
    /// Frees the copies let go at once where the device allows, and gives the heap's room that they leave back to the
    /// system: the frames of a screen that waits for its pages present nothing.
    /// </summary>
    private void FreeLetGo()
    {
        if (!m_letGo || !m_deletions.Prompt)
            return;
        m_deletions.FreeNow();
        NativeHeap.GiveBackFree();
        m_letGo = false;
    }

    private Texture2D Put(Texture texture)
    {
        Texture2D copy = texture is RenderTarget ? NewTarget(texture.Width, texture.Height) : Upload(texture);
        if (m_copies.TryGetValue(texture, out var old))
        {
            m_targets.RemoveAll(target => target.Copy == old);
            old.Dispose();
            m_letGo = true;
            FreeLetGo();
        }
        if (copy is RenderTarget2D target)
            m_targets.Add((new WeakReference<Texture>(texture), target));
        m_copies.AddOrUpdate(texture, copy);
        return copy;
    }

    /// <summary>Frees the copies of drawn-into pictures whose originals have been collected.</summary>
    private void DropOrphanedTargets()
    {
        for (int i = m_targets.Count - 1; i >= 0; i--)
            if (!m_targets[i].Original.TryGetTarget(out _))
            {
                m_targets[i].Copy.Dispose();
                m_targets.RemoveAt(i);
                m_letGo = true;
            }
    }

    public RenderTarget2D NewTarget(int width, int height)
    {
        var target = new RenderTarget2D(
            m_device,
            width,
            height,
            false,
            SurfaceFormat.Color,
            DepthFormat.Depth24Stencil8
        );
        Unbind();
        return target;
    }

    private Texture2D Upload(Texture texture)
    {
        var levels = texture.Levels();
        try
        {
            var copy = new Texture2D(
                m_device,
                levels[0].Width,
                levels[0].Height,
                levels.Count > 1,
                SurfaceFormat.Color
            );
            for (int i = 0; i < copy.LevelCount; i++)
                Copy(levels[i], copy, i);
            Unbind();
            return copy;
        }
        finally
        {
            foreach (var level in levels)
                level.Dispose();
            texture.ReleasePixels();
        }
    }

    /// <summary>
    /// The card takes pixels from an array only: those held off the heap go through a small one, a band of rows at a
    /// time.
    /// </summary>
    private void Copy(Bitmap level, Texture2D copy, int index)
    {
        if (!level.OffTheHeap)
        {
            copy.SetData(index, null, level.Pixels, 0, level.Pixels.Length);
            return;
        }
        if (m_band.Length < level.Width)
            m_band = new uint[level.Width];
        int rows = m_band.Length / level.Width;
        for (int top = 0; top < level.Height; top += rows)
        {
            int count = Math.Min(rows, level.Height - top) * level.Width;
            level.Span.Slice(top * level.Width, count).CopyTo(m_band);
            copy.SetData(index, new Rectangle(0, top, level.Width, count / level.Width), m_band, 0, count);
        }
    }

    /// <summary>
    /// Making or writing a copy binds it on the card behind the device's back, and the device still takes the texture
    /// that it last drew with for bound. Drawn with again, that texture would show the new copy's pixels instead: the
    /// loading curtain, whose plain white pixel is all it draws, stretched a whole page of icons over the screen while
    /// the next scene's pages came in. Forgetting the binding makes the next draw bind its own texture.
    /// </summary>
    private void Unbind() => m_device.Textures[0] = null;
}
