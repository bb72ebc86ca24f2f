using System.Runtime;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Texture = Velmora.Engine.Texture;

namespace Velmora.Desktop;

/// <summary>The graphics card's copies of the engine's textures. A copy goes when its original does.</summary>
internal sealed class TextureCache
{
    private const long COLLECT_AFTER_BYTES = 24_000_000;

    private readonly GraphicsDevice m_device;
    private readonly ConditionalWeakTable<Texture, Texture2D> m_copies = [];
    private readonly TextureLoader m_loader;
    private long m_letGo;

    public TextureCache(GraphicsDevice device)
    {
        m_device = device;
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

    /// <inheritdoc cref="TextureLoader.Prepare"/>
    public bool Prepare(DrawList list)
    {
        bool ready = m_loader.Prepare(list);
        if (m_loader.Preparing == 0)
            CollectLetGo();
        return ready;
    }

    private bool IsOnCard(Texture texture) => m_copies.TryGetValue(texture, out var copy) && HasLevels(texture, copy);

    /// <summary>
    /// Whether a copy holds the levels that its picture is now drawn from. One made before the picture was drawn smaller,
    /// or larger, is made again.
    /// </summary>
    private static bool HasLevels(Texture texture, Texture2D copy) =>
        texture is RenderTarget
        || copy.LevelCount == texture.LevelCount && copy.Width == Math.Max(texture.Width >> texture.FirstLevel, 1);

    private void KeepOnly(IReadOnlySet<Texture> kept)
    {
        foreach (var (texture, copy) in m_copies.ToArray())
            if (texture.Remakeable && !kept.Contains(texture))
            {
                copy.Dispose();
                m_copies.Remove(texture);
            }
    }

    private Texture2D Put(Texture texture)
    {
        var copy = texture is RenderTarget ? NewTarget(texture.Width, texture.Height) : Upload(texture);
        if (m_copies.TryGetValue(texture, out var old))
            old.Dispose();
        m_copies.AddOrUpdate(texture, copy);
        return copy;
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

    /// <summary>
    /// A decoded page and its smaller levels are garbage as soon as the card holds them, but the collector would only
    /// notice after a whole scene's worth had piled up beside the copies the card keeps, and would keep the room it
    /// had grown to. Collecting, and giving the room back, once that much has been let go keeps a scene change from
    /// raising the process's high-water mark by all of it. It happens only while pictures are being loaded.
    /// </summary>
    /// <remarks>
    /// Pages readied on workers are collected for once they are all on the card, or as soon as that much has piled up:
    /// waiting for a whole round of workers' pages let a scene change's garbage reach four times as much.
    /// </remarks>
    private void LetGo(long bytes)
    {
        m_letGo += bytes;
        if (m_loader.Preparing == 0 || m_letGo >= COLLECT_AFTER_BYTES)
            CollectLetGo();
    }

    private void CollectLetGo()
    {
        if (m_letGo < COLLECT_AFTER_BYTES)
            return;
        m_letGo = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private Texture2D Upload(Texture texture)
    {
        var levels = texture.Levels();
        var copy = new Texture2D(m_device, levels[0].Width, levels[0].Height, levels.Count > 1, SurfaceFormat.Color);
        for (int i = 0; i < copy.LevelCount; i++)
            copy.SetData(i, null, levels[i].Pixels, 0, levels[i].Pixels.Length);
        Unbind();
        if (texture.ReleasePixels())
            LetGo(texture.PixelBytes);
        return copy;
    }

    /// <summary>
    /// Making or writing a copy binds it on the card behind the device's back, and the device still takes the texture
    /// that it last drew with for bound. Drawn with again, that texture would show the new copy's pixels instead: the
    /// loading curtain, whose plain white pixel is all it draws, stretched a whole page of icons over the screen while
    /// the next scene's pages came in. Forgetting the binding makes the next draw bind its own texture.
    /// </summary>
    private void Unbind() => m_device.Textures[0] = null;
}
