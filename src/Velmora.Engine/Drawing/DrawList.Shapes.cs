namespace Velmora.Engine;

public sealed partial class DrawList
{
    /// <summary>A sprite at its natural size in world units, with its pivot at the matrix's origin.</summary>
    public void Sprite(Sprite sprite, in Matrix3x2 matrix, in Paint paint) =>
        Region(sprite.Texture, sprite.Source, sprite.Bounds, matrix, paint);

    /// <summary>A sprite over an area. Its slice borders keep their size, <paramref name="borderScale"/> units to a drawn pixel.</summary>
    public void Stretched(Sprite sprite, in Rect area, in Matrix3x2 matrix, in Paint paint, float borderScale = 1)
    {
        if (sprite.Slice == default)
        {
            Region(sprite.Texture, sprite.Source, area, matrix, paint);
            return;
        }

        var (slice, source) = (sprite.Slice, sprite.Source);
        var border = slice * BorderScale(sprite, area.Size, borderScale);
        ReadOnlySpan<float> x = [area.X, area.X + border.Left, area.Max.X - border.Right, area.Max.X];
        ReadOnlySpan<float> y = [area.Max.Y, area.Max.Y - border.Top, area.Y + border.Bottom, area.Y];
        ReadOnlySpan<float> u = [source.X, source.X + slice.Left, source.Max.X - slice.Right, source.Max.X];
        ReadOnlySpan<float> v = [source.Y, source.Y + slice.Top, source.Max.Y - slice.Bottom, source.Max.Y];

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var cell = new Rect(x[column], y[row + 1], x[column + 1] - x[column], y[row] - y[row + 1]);
                var part = new Rect(u[column], v[row], u[column + 1] - u[column], v[row + 1] - v[row]);
                if (!cell.IsEmpty)
                    Region(sprite.Texture, part, cell, matrix, paint);
            }
        }
    }

    /// <summary>
    /// How large a sliced sprite's borders are drawn in an area: at <paramref name="borderScale"/>, or smaller where
    /// the area has less room for them. A sprite sliced one way only, such as a bar with round ends, keeps its ends'
    /// shape across the other: drawn less tall than its picture, a bar's ends stood as wide as at full height, half
    /// ovals that made a short fill a blob.
    /// </summary>
    public static float BorderScale(Sprite sprite, Vector2 size, float borderScale = 1)
    {
        var (slice, source) = (sprite.Slice.Total, sprite.Source.Size);
        var room = new Vector2(
            size.X / (slice.X > 0 ? slice.X : source.X),
            size.Y / (slice.Y > 0 ? slice.Y : source.Y)
        );
        return Math.Min(borderScale / sprite.Density, Math.Min(room.X, room.Y));
    }

    /// <summary>A sprite repeated over an area, cut off at the far edges.</summary>
    public void Tiled(Sprite sprite, in Rect area, Vector2 tileSize, in Matrix3x2 matrix, in Paint paint)
    {
        for (float top = area.Max.Y; top > area.Y; top -= tileSize.Y)
        {
            for (float left = area.X; left < area.Max.X; left += tileSize.X)
            {
                var size = Vector2.Min(tileSize, new Vector2(area.Max.X - left, top - area.Y));
                var source = new Rect(sprite.Source.Min, sprite.Source.Size * size / tileSize);
                Region(sprite.Texture, source, new Rect(left, top - size.Y, size.X, size.Y), matrix, paint);
            }
        }
    }

    public void Fill(in Rect area, in Paint paint) => Stretched(Engine.Sprite.White, area, Matrix3x2.Identity, paint);

    /// <summary>Some pixels of a texture over an area. Greying, blur and flash are faded in from derived textures.</summary>
    public void Region(Texture texture, in Rect source, in Rect area, in Matrix3x2 matrix, in Paint paint)
    {
        if (paint.Tint.A <= 0)
            return;

        var uv = UvOf(texture, source);
        float grey = Math.Max(paint.Grey, Grey);
        var tint = grey > 0 ? paint.Tint.Greyed(grey) : paint.Tint;

        if (grey < 1 && paint.Blur < 1)
            Layer(texture, uv, area, matrix, tint, paint.Blend);
        if (grey > 0)
            Layer(texture.Grey, uv, area, matrix, tint.Faded(grey), paint.Blend);
        if (paint.Blur > 0)
            Layer(texture.Blurred, uv, area, matrix, tint.Faded(paint.Blur), paint.Blend);
        if (paint.Flash > 0)
            Layer(texture.Silhouette, uv, area, matrix, Color.White.WithAlpha(tint.A * paint.Flash), Blend.Normal);
    }

    /// <summary>A share of a sprite, swept clockwise from twelve o'clock.</summary>
    public void Sector(Sprite sprite, Rect area, Matrix3x2 matrix, in Paint paint, float share)
    {
        const int OCTANTS = 8;

        var uv = UvOf(sprite.Texture, sprite.Source);
        uint color = paint.Tint.Pack(paint.Blend == Blend.Additive);

        Vertex At(Vector2 fraction) =>
            new(
                Vector2.Transform(area.PointAt(fraction), matrix),
                color,
                uv.PointAt(fraction with { Y = 1 - fraction.Y })
            );

        Vertex OnRim(float turn)
        {
            var direction = Vector2.FromAngle(90 - 360 * turn);
            return At(Align.Center + direction / Math.Max(Math.Abs(direction.X), Math.Abs(direction.Y)) / 2);
        }

        for (float turn = 0; turn < share; turn += 1f / OCTANTS)
        {
            var end = OnRim(Math.Min(turn + 1f / OCTANTS, share));
            Quad(sprite.Texture, paint.Blend, At(Align.Center), OnRim(turn), end, end);
        }
    }

    internal void Layer(Sprite sprite, in Rect area, in Matrix3x2 matrix, Color tint) =>
        Layer(sprite.Texture, UvOf(sprite.Texture, sprite.Source), area, matrix, tint, Blend.Normal);

    private static Rect UvOf(Texture texture, in Rect source)
    {
        var size = new Vector2(texture.Width, texture.Height);
        return new Rect(source.Min / size, source.Size / size);
    }

    private void Layer(Texture texture, in Rect uv, in Rect area, in Matrix3x2 matrix, Color tint, Blend blend)
    {
        uint color = tint.Pack(blend == Blend.Additive);
        var origin = Vector2.Transform(area.Min, matrix);
        var across = new Vector2(matrix.M11, matrix.M12) * area.Width;
        var up = new Vector2(matrix.M21, matrix.M22) * area.Height;
        Quad(
            texture,
            blend,
            new Vertex(origin, color, new Vector2(uv.X, uv.Max.Y)),
            new Vertex(origin + across, color, uv.Max),
            new Vertex(origin + across + up, color, new Vector2(uv.Max.X, uv.Y)),
            new Vertex(origin + up, color, uv.Min)
        );
    }
}
