namespace Velmora.Engine;

/// <summary>A picture, and the background of its children. Without a sprite it draws nothing.</summary>
public class Image : Graphic
{
    public Sprite? Sprite
    {
        get;
        set
        {
            if (SceneObject?.Transform is RectTransform { Width: not null, Height: not null })
                field = value;
            else
                Relayout(ref field, value);
        }
    }

    public ImageFit Fit { get; set; }

    /// <summary>
    /// Where a covering picture loses what sticks out: the share of it, from 0 to 1 on each axis from its top left, that
    /// is lost before the part shown. The middle by default, as much lost on one side as on the other.
    /// </summary>
    public Vector2 CoverCut { get; set; } = new(0.5f, 0.5f);

    public FillMode FillMode { get; set; }

    /// <summary>How much of it shows, from 0 to 1.</summary>
    public float Fill
    {
        get;
        set => field = float.IsNaN(value) ? 0 : Maths.Clamp01(value);
    } = 1;

    /// <summary>Scales the borders of a sliced sprite and the tiles of a tiled one.</summary>
    public float BorderScale { get; set; } = 1;

    public Blend Blend { get; set; }
    public float Flash { get; set; }
    public float Blur { get; set; }

    /// <summary>Shows its children only where the sprite is opaque.</summary>
    public bool Masks { get; set; }

    private bool IsSliced => Sprite!.Slice != default;

    internal void DrawShape(DrawList draw, in Paint paint)
    {
        if (Sprite is null || Fill <= 0 || Rect.LocalRect.IsEmpty)
            return;

        var (source, area) = Fitted(Sprite);
        var shown = FillMode == FillMode.Horizontal ? new Vector2(Fill, 1) : new Vector2(1, Fill);
        var filled = new Rect(area.Min, area.Size * shown);

        if (Fill < 1 && FillMode == FillMode.Radial)
            draw.Sector(Sprite, area, Rect.WorldMatrix, paint, Fill);
        else if (Fit == ImageFit.Tile)
            draw.Tiled(Sprite, filled, Sprite.Size * BorderScale, Rect.WorldMatrix, paint);
        else if (IsSliced && FillMode == FillMode.Horizontal && Fill < 1 && LeftEnd(filled) is { } end)
            draw.Region(Sprite.Texture, end, filled, Rect.WorldMatrix, paint);
        else if (
            IsSliced
            && FillMode == FillMode.Horizontal
            && Fill < 1
            && ShortMiddle(filled) is var (left, right, split)
        )
        {
            var ends = Sprite.Slice;
            draw.Stretched(
                Sprite with
                {
                    Source = left,
                    Slice = ends with { Right = 0 },
                },
                Engine.Rect.Between(filled.Min, new Vector2(split, filled.Max.Y)),
                Rect.WorldMatrix,
                paint,
                BorderScale
            );
            draw.Stretched(
                Sprite with
                {
                    Source = right,
                    Slice = ends with { Left = 0 },
                },
                Engine.Rect.Between(new Vector2(split, filled.Y), filled.Max),
                Rect.WorldMatrix,
                paint,
                BorderScale
            );
        }
        else if (IsSliced)
            draw.Stretched(Sprite, filled, Rect.WorldMatrix, paint, BorderScale);
        else
            draw.Region(
                Sprite.Texture,
                new Rect(source.PointAt(new Vector2(0, 1 - shown.Y)), source.Size * shown),
                filled,
                Rect.WorldMatrix,
                paint
            );
    }

    /// <summary>
    /// A sliced bar's fill narrower than its two ends would squeeze them into an upright stroke, which beside a count
    /// reads as a letter ("ı13/302"): it shows instead as much of the picture's rounded left end as it reaches, cut off
    /// there. Null for a fill wide enough to hold both ends. A whole picture keeps both ends, squeezed.
    /// </summary>
    private Rect? LeftEnd(in Rect filled)
    {
        var sprite = Sprite!;
        float scale = DrawList.BorderScale(sprite, new Vector2(float.PositiveInfinity, filled.Height), BorderScale);
        if (filled.Width >= sprite.Slice.Total.X * scale)
            return null;
        var source = sprite.Source;
        return new Rect(source.X, source.Y, filled.Width / scale, source.Height);
    }

    /// <summary>
    /// A sliced bar's fill wider than its two ends but narrower than its picture shows as much of the picture's middle
    /// as it has room for, beside its left end, and then its right end, all at the ends' scale: squeezed, the middle was
    /// read from a smaller level of the picture than the ends, and its shine broke at a seam. The parts of the picture
    /// to draw, and where on the screen the right one begins; null for a fill as wide as the picture, or wider.
    /// </summary>
    private (Rect Left, Rect Right, float Split)? ShortMiddle(in Rect filled)
    {
        var (sprite, source) = (Sprite!, Sprite!.Source);
        float scale = DrawList.BorderScale(sprite, new Vector2(float.PositiveInfinity, filled.Height), BorderScale);
        if (filled.Width >= source.Width * scale)
            return null;
        float middle = Math.Max(0, filled.Width / scale - sprite.Slice.Total.X);
        return (
            new Rect(source.X, source.Y, sprite.Slice.Left + middle, source.Height),
            new Rect(source.Max.X - sprite.Slice.Right, source.Y, sprite.Slice.Right, source.Height),
            filled.Max.X - sprite.Slice.Right * scale
        );
    }

    protected override void Draw(DrawList draw) => DrawShape(draw, new Paint(Color, Blend, 0, Flash, Blur));

    protected override Vector2 Measure(float maxWidth)
    {
        if (Sprite is null || IsSliced || Fit != ImageFit.Contain || Rect.LaidOutChildren.Any())
            return base.Measure(maxWidth);

        var size = Sprite.Size;
        return size * (Rect.Width / size.X ?? Rect.Height / size.Y ?? Math.Min(maxWidth / size.X, 1));
    }

    /// <summary>Where on the screen the sprite is drawn: less than the whole rectangle where it keeps its proportions.</summary>
    public Rect DrawnWorldRect => Sprite is null ? Rect.WorldRect : Fitted(Sprite).Area.Transformed(Rect.WorldMatrix);

    /// <summary>The part of the picture that a covering one shows, of the size the area takes, cut where <see cref="CoverCut"/> says.</summary>
    private Rect Covered(in Rect source, Vector2 shown) => new(source.Min + (source.Size - shown) * CoverCut, shown);

    private (Rect Source, Rect Area) Fitted(Sprite sprite)
    {
        var (source, area) = (sprite.Source, Rect.LocalRect);
        var ratio = area.Size / source.Size;
        return Fit switch
        {
            ImageFit.Contain when !IsSliced => (
                source,
                Engine.Rect.Around(area.Center, source.Size * Math.Min(ratio.X, ratio.Y))
            ),
            ImageFit.Cover => (Covered(source, area.Size / Math.Max(ratio.X, ratio.Y)), area),
            _ => (source, area),
        };
    }
}
