namespace Velmora.Client.Tests;

/// <summary>
/// How much of the field shows through the interface at a pixel of the frame, as the graphics card blends it: the
/// interface's quads over the pixel, each with its colour's cover times its texture's at that point, in the order they
/// are drawn. 1 is the field as it is, 0 is nothing of it.
/// </summary>
public static class ShowThrough
{
    /// <summary>Draws the current frame, and tells for each pixel how much of the field shows there.</summary>
    public static float[] AtPixels(params ReadOnlySpan<Vector2> pixels)
    {
        var draw = new DrawList();
        GameLoop.Draw(draw);
        var shown = new float[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            shown[i] = At(draw, pixels[i]);
        return shown;
    }

    /// <summary>
    /// Draws the current frame, and tells the most of the field that shows anywhere on a grid of so many columns and
    /// rows over the area, its edges among them.
    /// </summary>
    public static float MostOver(Rect area, int columns, int rows)
    {
        Vector2[] grid =
        [
            .. from column in Enumerable.Range(0, columns)
            from row in Enumerable.Range(0, rows)
            select area.PointAt(new Vector2(column / (columns - 1f), row / (rows - 1f))),
        ];
        return AtPixels(grid).Max();
    }

    /// <summary>The interface is drawn last, as one pass over the screen, in pixels from the lower left.</summary>
    public static float At(DrawList draw, Vector2 pixel)
    {
        int pass = draw.Passes.Count - 1;
        var corners = draw.Vertices;
        float shown = 1;
        foreach (var batch in draw.BatchesOf(pass))
        {
            if (batch.State.MaskChange != 0 || batch.State.Clip is { } clip && !clip.Contains(pixel))
                continue;
            for (int quad = batch.FirstQuad; quad < batch.FirstQuad + batch.QuadCount; quad++)
            {
                var round = corners.Slice(4 * quad, 4);
                if (
                    (Inside(pixel, round[0], round[1], round[2]) ?? Inside(pixel, round[0], round[2], round[3]))
                    is not { } at
                )
                    continue;
                var (cover, luma) = Cover(batch.State.Texture, at);
                shown *= batch.State.Blend switch
                {
                    Blend.Multiply => luma + 1 - cover,
                    Blend.Screen => 1 - luma,
                    _ => 1 - cover,
                };
            }
        }
        return shown;
    }

    /// <summary>The premultiplied colour and the point of the texture that a triangle gives the pixel, if it covers it.</summary>
    private static (Vector4 Colour, Vector2 Uv)? Inside(Vector2 pixel, in Vertex a, in Vertex b, in Vertex c)
    {
        var (ab, ac, ap) = (b.Position - a.Position, c.Position - a.Position, pixel - a.Position);
        float area = ab.X * ac.Y - ab.Y * ac.X;
        if (MathF.Abs(area) < 1e-6f)
            return null;
        float v = (ap.X * ac.Y - ap.Y * ac.X) / area,
            w = (ab.X * ap.Y - ab.Y * ap.X) / area,
            u = 1 - v - w;
        if (u < 0 || v < 0 || w < 0)
            return null;
        return (u * Unpack(a.Color) + v * Unpack(b.Color) + w * Unpack(c.Color), u * a.Uv + v * b.Uv + w * c.Uv);
    }

    /// <summary>How far the colour, times the texel under it, covers what lies beneath, and how bright it is.</summary>
    private static (float Cover, float Luma) Cover(Texture texture, (Vector4 Colour, Vector2 Uv) at)
    {
        int x = Math.Clamp((int)(at.Uv.X * texture.Width), 0, texture.Width - 1),
            y = Math.Clamp((int)(at.Uv.Y * texture.Height), 0, texture.Height - 1);
        var texel = Unpack(texture.Pixels[y * texture.Width + x]);
        var drawn = at.Colour * texel;
        return (drawn.W, 0.299f * drawn.X + 0.587f * drawn.Y + 0.114f * drawn.Z);
    }

    /// <summary>Red in the lowest byte, as <see cref="Color.Pack"/> packs it and as pictures hold their pixels.</summary>
    private static Vector4 Unpack(uint packed) =>
        new Vector4(packed & 0xff, packed >> 8 & 0xff, packed >> 16 & 0xff, packed >> 24) / 255;
}
