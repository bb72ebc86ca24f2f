/*
 * Moves each piece in polar coordinates around the hero's position at the moment of its spawn,
 * which Spawn stores in Source, so the centre stays put when the hero walks on. OnFrame advances
 * angle and distance together.
 */
namespace Velmora.Client;

/// <summary>Radial pieces that circle the point where they were born while they drift outward.</summary>
public sealed class InfiniteSpiralSpawner : InfiniteRadialSpawner
{
    private const float DRIFT = 0.7f;

    /// <summary>How fast a piece drifts outward.</summary>
    public float Spiral = 1;

    public override ProjectileHolder? Spawn(int index)
    {
        var piece = base.Spawn(index);
        if (piece is ProjectileTargetHolder held && Hero.Exists())
            held.Source = Hero.Position;
        return piece;
    }

    protected override void OnFrame()
    {
        float flight = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        foreach (var child in m_arrChildren.OfType<ProjectileTargetHolder>().Where(child => child.Exists()))
        {
            var offset = child.Transform.Position - child.Source;
            // The angle is in radians: with flight 1, speed 2 and Spiral 1, half a second turns a
            // piece by 1 radian and moves it 0.35 outward.
            float angle = MathF.Atan2(offset.Y, offset.X) + flight * ProjectileData.Speed.Value * Time.Delta;
            float distance = offset.Length() + flight * Spiral * Time.Delta * DRIFT;
            child.Transform.Position = child.Source + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        base.OnFrame();
    }
}
