/*
 * The base creates and places each piece, then Spawn overwrites the position with a corner of the
 * current triangle. The triangle's angle is kept between ticks and moves on at every third one.
 */
namespace Velmora.Client;

/// <summary>Radial pieces in threes: each three form a small triangle whose centre sits on the circle.</summary>
public sealed class InfiniteRadialBatchSpawner : InfiniteRadialSpawner
{
    private const int BATCH = 3;
    private const float TRIANGLE_RADIUS = 1.6f;
    private const float TRIANGLE_STEP = 360f / BATCH;

    private float m_fBatchAngle;

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not { } piece)
            return null;

        // With a count of 9 and an arc of 360, ticks 0 to 2 share the offset angle, ticks 3 to 5
        // sit 120 degrees further and ticks 6 to 8 at 240.
        if (index == 0)
            m_fBatchAngle = AngleOffset;
        else if (index % BATCH == 0)
            m_fBatchAngle += Arc / MathF.Max(1, ProjectileData.Count.Value / BATCH);

        var hero = Hero.OrNull()?.Position ?? Transform.Position;
        float corner = m_fBatchAngle + TRIANGLE_STEP * (index % BATCH);
        piece.Transform.Position =
            hero
            + ScaledRadius * Compass(m_fBatchAngle)
            + TRIANGLE_RADIUS * Compass(corner)
            + new Vector2(0, HeightOffset);
        return piece;
    }
}
