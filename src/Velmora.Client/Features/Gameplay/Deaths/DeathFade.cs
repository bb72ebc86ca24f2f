namespace Velmora.Client;

/// <summary>
/// The fade of a dying monster, worked out on the processor: as the fade grows the picture dims and crumbles away in
/// scattered pixels, so that at 1 nothing is left.
/// </summary>
public static class DeathFade
{
    private const float DIMMING = 0.5f;

    /// <summary>The sprite fitted into a square of that many pixels, at that fade.</summary>
    public static Texture Render(Sprite sprite, int square, float fade, float scale = 1)
    {
        var frame = new Texture(square, square) { Mipmapped = false };
        var source = sprite.Source;
        var texture = sprite.Texture;
        float step = MathF.Max(source.Width, source.Height) / (square * MathF.Max(scale, 0.01f));
        var origin = source.Center - new Vector2(square * step / 2);
        float keep = 1 - DIMMING * fade;
        for (int y = 0; y < square; y++)
        {
            for (int x = 0; x < square; x++)
            {
                int u = (int)(origin.X + (x + 0.5f) * step);
                int v = (int)(origin.Y + (y + 0.5f) * step);
                if (u < source.X || v < source.Y || u >= source.X + source.Width || v >= source.Y + source.Height)
                    continue;
                if (Crumb(x, y) < fade)
                    continue;
                frame.Pixels[y * square + x] = Scale(texture.Pixels[v * texture.Width + u], keep);
            }
        }
        return frame;
    }

    /// <summary>A fixed value in 0..1 for each pixel, so the same pixels go first at every fade.</summary>
    private static float Crumb(int x, int y)
    {
        uint hash = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        hash = (hash ^ (hash >> 13)) * 0x5bd1e995;
        return (hash >> 8 & 0xffff) / 65535f;
    }

    // Premultiplied, so every channel scales alike.
    private static uint Scale(uint pixel, float factor)
    {
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
            result |= (uint)Math.Min(255, (int)(((pixel >> shift) & 0xff) * factor)) << shift;
        return result;
    }
}
