/*
 * Spawn has the base create a piece, asks NextAngle where it belongs and lays it there. The angle
 * is kept in m_fAngle, so each tick builds on the one before and ticks must come in order from 0.
 * On every frame SteerChildren moves or turns the pieces when Move or the Facing type asks for it,
 * before the base ages them. A RotatingObject on the same object, if there is one, is kept in step
 * with the run's passives by RefreshRotation.
 */
namespace Velmora.Client;

/// <summary>
/// Lays its pieces on a circle or an arc around a centre, each tick one step of the arc further. Angles are compass
/// degrees: 0 points up the screen and they grow towards the right.
/// </summary>
public class InfiniteRadialSpawner : InfiniteBaseSpawner
{
    /// <summary>Units per frame at 60 frames a second, for each unit of speed.</summary>
    private const float OUTWARD_PER_FRAME = 0.1f * 60;

    /// <summary>
    /// A RandomArc shorter than this counts as unset and leaves the rotation alone.
    /// </summary>
    private const float MIN_RANDOM_ARC = 0.1f;

    /// <summary>
    /// Chooses the angle of tick 0 in NextAngle; later ticks add a step to it. Facing also makes
    /// SteerChildren turn the pieces towards the spawner.
    /// </summary>
    public enum AngleType
    {
        None,
        Fixed,
        Random,
        Hero,
        Bursts,
        Facing,
        Closest,
    }

    public float Radius;
    public bool ApplyAoeRange;

    /// <summary>Pieces face outward and fly outward.</summary>
    public bool Move;

    public AngleType Angle;
    public float AngleOffset;
    public float Arc = 360;
    public Vector2 RandomArc;
    public float HeightOffset;
    public bool InOrder = true;

    /// <summary>Pairs of a start angle and a step.</summary>
    public List<Vector2> Bursts = [];

    /// <summary>
    /// Outlives the activation: types that set no start angle of their own begin where the last
    /// piece was laid.
    /// </summary>
    protected float m_fAngle;
    private int m_nBurstIndex;
    private RotatingObject? m_rotating;
    private float m_fRotatingSpeed = 1;
    private float m_fRotatingScale = 1;

    protected float ScaledRadius =>
        Radius * (ApplyAoeRange ? InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero) : 1);

    /// <summary>
    /// Sine gives x and cosine y, the reverse of the usual order: 0 gives (0, 1), up, and 90 gives
    /// (1, 0), right.
    /// </summary>
    public static Vector2 Compass(float degrees) =>
        new(MathF.Sin(degrees * Maths.DEG_TO_RAD), MathF.Cos(degrees * Maths.DEG_TO_RAD));

    /// <summary>
    /// Turns an angle counted from the right into a compass one: a direction straight up has angle
    /// 90 and becomes 0.
    /// </summary>
    public static float CompassAngleOf(Vector2 direction) => 90 - direction.Angle;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        // The wheel's own speed and size are recorded before any passive touches them, since
        // RefreshRotation multiplies these and not the current values.
        if (Get<RotatingObject>() is { } rotating)
            (m_rotating, m_fRotatingSpeed, m_fRotatingScale) = (
                rotating,
                rotating.Speed,
                rotating.Transform.LocalScale.X
            );
        if (SessionManager.InstanceOrNull?.GetActiveSession() is { } run)
            run.OnChanged += RefreshRotation;
        base.Init(parent, effect, data, outgoingEffects);
        // Once it knows its hero: before, the wheel took the run's passives alone, a size too small and too slow for a
        // hero whose own skill area or projectile speed is raised, until the run next changed.
        RefreshRotation();
    }

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not { } piece)
            return null;

        // Asked only once a piece exists, so a refused spawn does not advance the angle.
        m_fAngle = NextAngle(index);
        // Fixed lays the circle round the spawner itself; otherwise the source comes first, then
        // the hero, then the spawner if neither is there.
        var centre =
            Targetted == TargetType.Fixed ? Transform.Position
            : Source.Exists() ? Source.Transform.Position
            : Hero.OrNull()?.Position ?? Transform.Position;
        var place = centre + ScaledRadius * Compass(m_fAngle) + new Vector2(0, HeightOffset);
        if (Variance > 0)
            place += new Vector2(Rng.Range(-Variance, Variance), Rng.Range(-Variance, Variance));
        Lay(piece, place);
        if (Move)
            piece.Transform.Right = Compass(m_fAngle);
        // Comes after the outward facing, so a random rotation has the last word.
        if (RandomArc.Length() > MIN_RANDOM_ARC)
            piece.Transform.Rotation = Rng.Range(RandomArc.X, RandomArc.Y);
        // The base applied the limits where the piece was created; it has moved since, so they are
        // applied again.
        ApplyWorldLimits(piece);
        return piece;
    }

    public override bool OnHit(ProjectileHolder? holder, ParticleMirror? mirror, Collider? collider)
    {
        // The list check keeps a piece that was already finished and taken off from being finished
        // again.
        if (holder is not null && holder.HitCount == DestroyOnHit && m_arrChildren.Contains(holder))
            holder.OnFinished();
        ApplyDebuffs(mirror);
        return false;
    }

    protected override void OnFrame()
    {
        if (Move || Angle == AngleType.Facing)
            SteerChildren();
        base.OnFrame();
    }

    protected override void OnDestroy()
    {
        if (SessionManager.InstanceOrNull?.GetActiveSession() is { } run)
            run.OnChanged -= RefreshRotation;
        base.OnDestroy();
    }

    /// <summary>
    /// The arc is divided by the count, not by the gaps: an arc of 90 with 3 pieces steps by 30,
    /// giving 0, 30 and 60 and leaving the far end empty. The floor of 1 avoids dividing by zero.
    /// </summary>
    private float Step => Arc / MathF.Max(1, ProjectileData.Count.Value);

    private float NextAngle(int index)
    {
        // Random jitters each step by up to AngleOffset either way, and the jitter adds up, since
        // each angle starts from the last. Bursts use the step of the pair that tick 0 chose.
        if (index > 0)
            return Angle switch
            {
                AngleType.Random => m_fAngle + Step + Rng.Range(-AngleOffset, AngleOffset),
                AngleType.Bursts when Bursts.Count > 0 => m_fAngle + Bursts[m_nBurstIndex].Y,
                _ => m_fAngle + Step,
            };

        return Angle switch
        {
            AngleType.Fixed => AngleOffset,
            AngleType.Random => Rng.Range(0f, 360),
            AngleType.Hero when Hero.Exists() => CompassAngleOf(Hero.DirectionIndicator.Right) + AngleOffset,
            AngleType.Bursts when Bursts.Count > 0 => NextBurst(),
            AngleType.Closest => StageUtil.FindClosestMonster(Transform.Position) is { } closest
                ? CompassAngleOf(closest.AimPosition - Transform.Position) + AngleOffset
                : AngleOffset,
            _ => m_fAngle,
        };
    }

    private float NextBurst()
    {
        // In order, the index moves on before it is read: with three pairs the first activation
        // uses the second pair, then the third, then the first.
        m_nBurstIndex = InOrder ? (m_nBurstIndex + 1) % Bursts.Count : Rng.Range(0, Bursts.Count);
        return Bursts[m_nBurstIndex].X;
    }

    private void SteerChildren()
    {
        float speed =
            ProjectileData.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        foreach (var child in m_arrChildren)
        {
            if (!child.Exists())
                continue;
            if (Angle == AngleType.Facing)
                child.Transform.Right = Transform.Position - child.Transform.Position;
            // Speed 1 moves a piece 6 units a second along its own right, so pieces that face the
            // spawner fly in towards it.
            if (child.Movable)
                child.Transform.Position += child.Transform.Right * speed * OUTWARD_PER_FRAME * Time.Delta;
        }
    }

    private void RefreshRotation()
    {
        if (m_rotating is null)
            return;
        m_rotating.Speed =
            m_fRotatingSpeed * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, Hero);
        m_rotating.Transform.LocalScale = new Vector2(
            m_fRotatingScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero)
        );
    }
}
