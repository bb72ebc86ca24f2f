using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Texture = Velmora.Engine.Texture;

namespace Velmora.Desktop;

/// <summary>The graphics card's copies of the engine's textures. A copy goes when its original does.</summary>
internal sealed class TextureCache(GraphicsDevice device)
{
    private readonly ConditionalWeakTable<Texture, Texture2D> m_copies = [];

    public Texture2D this[Texture texture]
    {
        get
        {
            if (!m_copies.TryGetValue(texture, out var copy))
                m_copies.Add(
                    texture,
                    copy = texture is RenderTarget ? NewTarget(texture.Width, texture.Height) : Upload(texture)
                );
            else if (texture.ChangedRows is var (first, end))
                copy.SetData(
                    0,
                    new Rectangle(0, first, copy.Width, end - first),
                    texture.Pixels,
                    first * copy.Width,
                    (end - first) * copy.Width
                );
            texture.ChangedRows = null;
            return copy;
        }
    }

    public RenderTarget2D NewTarget(int width, int height) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);

    private Texture2D Upload(Texture texture)
    {
        var copy = new Texture2D(device, texture.Width, texture.Height, texture.Mipmapped, SurfaceFormat.Color);
        var level = new Bitmap(texture.Width, texture.Height, texture.Pixels);
        for (int i = 0; i < copy.LevelCount; i++)
        {
            level = i == 0 ? level : level.Halved();
            copy.SetData(i, null, level.Pixels, 0, level.Pixels.Length);
        }
        texture.ReleasePixels();
        return copy;
    }
}
