namespace Velmora.Client;

/// <summary>A rounded bar in the world, centred on its object. In the interface it goes under a showcase.</summary>
public abstract class BarRenderer : Renderer
{
    private const float GLOSS_HEIGHT = 0.3f;

    private static readonly Color INK = Color.Hex(0x17132e);
    private static readonly Color TRACK = Color.Hex(0x3b3583);
    private static readonly Color GLOSS = Color.White.WithAlpha(0.35f);

    public Vector2 Size = new(0.6f, 0.12f);
    public float Outline = 0.025f;
    public Color FillColor = Color.Hex(0x5fdc5a);

    /// <summary>A white disc, sliced through its middle.</summary>
    public Sprite Pill = null!;

    /// <summary>
    /// Drawn at its own size in the world, upright, whatever the size of the fighter it hangs on and however a hit
    /// squashes it: a small monster's bar would otherwise shrink with it to a few pixels.
    /// </summary>
    public bool KeepsSize;

    protected BarRenderer() => SortingLayer = SortingLayer.Overlay;

    private Rect Track => Rect.Around(default, Size).Expanded(-Outline);

    private Matrix3x2 Placement =>
        KeepsSize ? Matrix3x2.CreateTranslation(Transform.DrawMatrix.Translation) : Transform.DrawMatrix;

    protected void DrawBackground(DrawList draw)
    {
        DrawPill(draw, Rect.Around(default, Size), INK);
        DrawPill(draw, Track, TRACK);
    }

    protected void DrawFill(DrawList draw, float fraction, Color color)
    {
        if (fraction <= 0)
            return;

        var fill = Track with { Width = MathF.Max(Track.Width * MathF.Min(fraction, 1), Track.Height) };
        DrawPill(draw, fill, color);

        float inset = fill.Height * GLOSS_HEIGHT;
        DrawPill(draw, new Rect(fill.X + inset, fill.Max.Y - 1.5f * inset, fill.Width - 2 * inset, inset), GLOSS);
    }

    protected void DrawMark(DrawList draw, float fraction)
    {
        var mark = Rect.Around(Track.PointAt(new Vector2(fraction, 0.25f)), new Vector2(Outline, Track.Height) / 2);
        draw.Stretched(Sprite.White, mark, Placement, INK.Faded(0.5f * Alpha));
    }

    private void DrawPill(DrawList draw, in Rect area, Color color) =>
        draw.Stretched(
            Pill,
            area,
            Placement,
            color.Faded(Alpha),
            area.Height / (Pill.Bounds.Height * Sprite.PIXELS_PER_UNIT)
        );
}
