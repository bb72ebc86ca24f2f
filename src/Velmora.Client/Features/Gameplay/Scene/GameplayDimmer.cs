/*
 * Paints the screen black around a square hole that holds the iris sprite and grows with one
 * scale. Cover sets that scale to 0, which the multiplication on each frame leaves at 0, so the
 * field stays hidden until Open sets it to 1.
 */
namespace Velmora.Client;

/// <summary>Covers the battlefield while it is built, then opens like an iris.</summary>
public sealed class GameplayDimmer : Widget
{
    private const float GROWTH_PER_FRAME = 1.09f;
    private const float OPEN_SCALE = 1000;
    private const float HOLE_SIZE = 8;

    private float m_fSpeed;
    private float m_scale;

    /// <param name="speed">What the opening will add to its growth on each frame.</param>
    public void Cover(float speed) => (m_fSpeed, m_scale, Visible) = (speed, 0, true);

    public void Open() => m_scale = 1;

    protected override void OnFrame()
    {
        m_scale *= GROWTH_PER_FRAME + m_fSpeed;
        // With a speed of 0 the scale is about 986 after 80 frames and passes the limit on the
        // 81st, which hides the widget.
        Visible = m_scale <= OPEN_SCALE;
    }

    protected override void Draw(DrawList draw)
    {
        var screen = Rect.LocalRect;
        var hole = Engine.Rect.Around(screen.Center, new Vector2(HOLE_SIZE * m_scale));
        draw.Stretched(Resources.Sprite("ui/battle/iris"), hole, Rect.WorldMatrix, Color.Black);
        Black(screen.Min, screen.Max with { X = hole.Min.X });
        Black(screen.Min with { X = hole.Max.X }, screen.Max);
        Black(screen.Min, screen.Max with { Y = hole.Min.Y });
        Black(screen.Min with { Y = hole.Max.Y }, screen.Max);

        void Black(Vector2 min, Vector2 max)
        {
            // Once the hole reaches past an edge, the band on that side has no width or height
            // left and is skipped.
            if (max.X > min.X && max.Y > min.Y)
                draw.Stretched(Sprite.White, new Rect(min, max - min), Rect.WorldMatrix, Color.Black);
        }
    }
}
