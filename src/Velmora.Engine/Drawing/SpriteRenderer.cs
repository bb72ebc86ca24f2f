namespace Velmora.Engine;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>In units; zero is the sprite's natural size. A sliced sprite keeps its borders.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Repeats the sprite over <see cref="Size"/> instead of stretching it.</summary>
    public bool Tiled { get; set; }

    /// <summary>In the world.</summary>
    public Rect Bounds => Area.Transformed(Flip * Transform.WorldMatrix);

    private Rect Area =>
        Sprite is null ? default
        : Size == Vector2.Zero ? Sprite.Bounds
        : new Rect(-Sprite.Pivot * Size, Size);

    private Matrix3x2 Flip => Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1);

    public override bool IsVisibleIn(in Rect view) => Sprite is not null && Alpha > 0 && Bounds.Overlaps(view);

    public override bool Reaches(in Rect area) => IsVisibleIn(area);

    public override void Draw(DrawList draw)
    {
        if (Sprite is null)
            return;

        var matrix = Flip * Transform.DrawMatrix;
        if (Tiled)
            draw.Tiled(Sprite, Area, Sprite.Bounds.Size, matrix, Paint);
        else
            draw.Stretched(Sprite, Area, matrix, Paint, 1 / Sprite.PIXELS_PER_UNIT);
    }
}
