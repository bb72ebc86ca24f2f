/*
 * Spawn lets the base create the piece, then gives a SpawnMine its Source and Target. Step carries
 * it along that line, once at the throw and then on every frame from OnFrame, until it snaps to
 * the target and may detonate. The mine's own position stays on the straight line, and only its
 * Visual is lifted onto the arc. Pieces of another type are left as the base made them.
 */
namespace Velmora.Client;

/// <summary>
/// Lobs mines to a point at a fixed range, where they go off. The mine itself flies in a straight line and its picture
/// rides an arc above it.
/// </summary>
public class InfiniteParabolicProjectile : InfiniteBaseSpawner
{
    /// <summary>
    /// 0.2 units a frame at 60 frames a second, for each unit of speed: speed 1 covers 12 units a
    /// second.
    /// </summary>
    private const float STEP_PER_SPEED = 0.2f * 60;
    private const float ARC_HEIGHT = 2;
    private const float MIN_AIM = 0.00001f;

    public bool AffectedByAoe;
    public bool DetonateOnHit = true;

    /// <summary>The throw range.</summary>
    public float Radius;

    private float Range =>
        Radius * (AffectedByAoe ? InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero) : 1);

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not { } piece)
            return null;
        if (piece is not SpawnMine mine)
            return piece;

        var from = Transform.Position;
        mine.Source = from;
        // Fixed throws along the hero's aim and scatters the landing point; the other aimed types
        // throw towards the hero's target. The range is the same however near that target is, so a
        // mine can land beyond it. With no target the direction is random.
        if (Targetted == TargetType.Fixed)
        {
            mine.Transform.Right = Vector2.Right;
            var aim = Hero.Exists() ? Hero.DirectionIndicator.Right : Vector2.Zero;
            var direction = aim.LengthSquared() < MIN_AIM * MIN_AIM ? Vector2.Zero : aim.Normalized;
            var scatter = new Vector2(Rng.Range(-Variance, Variance), Rng.Range(-Variance, Variance));
            mine.Target = from + Range * direction + scatter;
        }
        else if (Targetted != TargetType.None && Hero.OrNull()?.Target is { } target && target.Exists())
        {
            var toTarget = target.Transform.Position - mine.Transform.Position;
            var direction = toTarget.LengthSquared() < MIN_AIM * MIN_AIM ? Vector2.Zero : toTarget.Normalized;
            mine.Transform.Right = direction;
            mine.Target = from + Range * direction;
        }
        else
        {
            mine.Target = from + Range * InfiniteRadialSpawner.Compass(Rng.Range(0f, 360f));
        }

        // The first step is taken at once, so the picture is already placed on its arc before the
        // next frame.
        Step(mine);
        return mine;
    }

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        // The destroyed piece stays in the list until the base's ageing pass drops pieces that no
        // longer exist.
        if (holder is not null && holder.HitCount == DestroyOnHit && m_arrChildren.Contains(holder))
            holder.SceneObject.Destroy();
        return false;
    }

    protected override void OnFrame()
    {
        foreach (var child in m_arrChildren)
        {
            if (child is SpawnMine mine && mine.Exists())
                Step(mine);
        }
        base.OnFrame();
    }

    private void Step(SpawnMine mine)
    {
        float speed =
            ProjectileData.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        float step = STEP_PER_SPEED * speed * Time.Delta;
        var position = mine.Transform.Position;
        // Arrival is tested before moving, so a mine never overshoots. A landed mine comes through
        // here again each frame while it lives, and HasDetonated keeps it from going off twice.
        if (Vector2.Distance(position, mine.Target) < step)
        {
            mine.Transform.Position = mine.Target;
            mine.Visual?.Transform.LocalPosition = Vector2.Zero;
            if (DetonateOnHit && !mine.HasDetonated)
            {
                m_sound?.Detonate();
                mine.Detonate();
            }
            return;
        }

        var line = mine.Target - mine.Source;
        var along = line.LengthSquared() < MIN_AIM * MIN_AIM ? Vector2.Zero : line.Normalized;
        mine.Transform.Position = position + along * step;
        float flight = line.Length();
        // The share of the flight covered: 2 units into a flight of 8 gives 0.25. A flight of no
        // length counts as complete, which avoids dividing by zero.
        float t = flight < MIN_AIM ? 1 : Vector2.Distance(mine.Source, mine.Transform.Position) / flight;
        mine.Visual?.Transform.Position = MathUtils.ParabolaExt(mine.Source, mine.Target, ARC_HEIGHT, t);
    }
}
