namespace Velmora.Client;

/// <summary>
/// A drone that hovers behind the hero. Each tick it lays a mark, and a missile of its particle system sets off away
/// from the mark, turns ever harder onto it, and sets it off. In homing mode the mark is laid on a monster and rides
/// along with it while it stays in range.
/// </summary>
public sealed class InfiniteBaseDrone : InfiniteRadialSpawner
{
    private const float FOLLOW_STEP = 0.02f;
    private const float BOB_RATE = 3;
    private const float BOB_HEIGHT = 0.005f;
    private const float LAUNCH_SPEED = 12;
    private const float STEER_SPEED = 13.8f;
    private const float LAUNCH_SPREAD = 45;
    private const float ARRIVAL = 0.1f;
    private const float MIN_DISTANCE = 0.00001f;
    private const float AT_REST = 0.000001f;
    private const int SPENT_SLACK = 16;

    /// <summary>Where the drone hovers: this much behind the hero.</summary>
    public Vector2 Offset;
    public float FollowSpeed = 1;
    public ParticleSystem? ParticleSystem;

    /// <summary>Missiles are drawn turned along their flight.</summary>
    public bool RotateTowards;

    /// <summary>Marks are laid on monsters and follow them.</summary>
    public bool HomingMode;

    /// <summary>The drone's picture, which goes when the drone retires.</summary>
    public SceneObject? Visual;

    private SpawnDrone? m_fNextTarget;
    private readonly Dictionary<uint, SpawnDrone> m_arrProjectiles = [];
    private readonly Dictionary<SpawnDrone, Targettable> m_arrTargetTracking = [];
    private readonly List<SpawnDrone> m_arrLost = [];

    /// <summary>How many missiles are bound to a mark.</summary>
    public int BoundMissiles => m_arrProjectiles.Count;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        base.Init(parent, effect, data, outgoingEffects);
        // The drone flies on its own, a little behind.
        var world = Transform.Parent?.Parent;
        if (world is not null)
            Transform.SetParent(world, keepWorld: true);
        Visual ??= GetInChildren<SpriteRenderer>()?.SceneObject;
    }

    public override ProjectileHolder? Spawn(int index)
    {
        if (base.Spawn(index) is not SpawnDrone mark)
            return null;

        mark.Transform.SetParent(Transform.Parent, keepWorld: true);
        if (HomingMode && StageUtil.FindRandomMonsterByDistance(Transform.Position, ScaledRadius) is { } monster)
        {
            mark.Transform.Position = monster.Transform.Position;
            m_arrTargetTracking[mark] = monster;
        }

        m_fNextTarget = mark;
        TaskManager.Instance.Schedule(
            ProjectileData.Delay.Value * 0.5f,
            () =>
            {
                // A drone retired in the meantime still looses the missile it was about to fire.
                if (ParticleSystem.Exists())
                    ParticleSystem.Emit();
            }
        );
        return mark;
    }

    public override void Retire()
    {
        base.Retire();
        Visual?.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (!Hero.Exists())
            return;
        var goal = Hero.Position - Offset;
        var position = Transform.Position;
        position += FollowSpeed * (goal - position) * FOLLOW_STEP;
        position.Y += MathF.Sin(BOB_RATE * Time.Now) * BOB_HEIGHT;
        Transform.Position = position;
    }

    protected override void OnLateFrame()
    {
        SteerMissiles();
        TrackMarks();
    }

    private void SteerMissiles()
    {
        if (!ParticleSystem.Exists())
            return;
        ForgetSpentMissiles(ParticleSystem);

        float speed = ProjectileData.Speed.Value;
        foreach (ref var missile in ParticleSystem.Particles)
        {
            if (!m_arrProjectiles.TryGetValue(missile.Seed, out var mark))
            {
                if (m_fNextTarget.Exists())
                    m_arrProjectiles[missile.Seed] = m_fNextTarget;
                continue;
            }
            if (!mark.Exists())
            {
                missile.RemainingLifetime = 0;
                continue;
            }

            var toMark = mark.Transform.Position - missile.Position;
            float distance = toMark.Length();
            if (distance < ARRIVAL)
            {
                m_sound?.Detonate();
                mark.Detonate();
                m_arrProjectiles.Remove(missile.Seed);
                missile.RemainingLifetime = 0;
                continue;
            }

            var along = distance < MIN_DISTANCE ? Vector2.Zero : toMark / distance;
            if (missile.Velocity.Length() <= AT_REST * MathF.Max(1, speed))
            {
                // A missile always sets off away from its goal.
                float turn = Rng.Range(-LAUNCH_SPREAD, LAUNCH_SPREAD);
                missile.Velocity = LAUNCH_SPEED * speed * (-along).Rotated(turn);
            }
            else
            {
                float left = missile.StartLifetime > 0 ? missile.RemainingLifetime / missile.StartLifetime : 0;
                missile.Velocity = (1 - left) * STEER_SPEED * speed * speed * along + left * missile.Velocity;
            }
            if (RotateTowards)
                missile.Rotation = along.Angle;
        }
    }

    /// <summary>Missiles that burnt out on their own leave their bindings behind; now and then those are swept.</summary>
    private void ForgetSpentMissiles(ParticleSystem system)
    {
        if (m_arrProjectiles.Count <= 2 * system.ParticleCount + SPENT_SLACK)
            return;
        var alive = new HashSet<uint>();
        foreach (ref readonly var missile in system.Particles)
            alive.Add(missile.Seed);
        foreach (uint seed in m_arrProjectiles.Keys.Where(seed => !alive.Contains(seed)).ToList())
            m_arrProjectiles.Remove(seed);
    }

    private void TrackMarks()
    {
        m_arrLost.Clear();
        foreach (var (mark, monster) in m_arrTargetTracking)
        {
            if (!mark.Exists() || !monster.Exists())
                m_arrLost.Add(mark);
            else if (Vector2.Distance(mark.Transform.Position, monster.Transform.Position) > ScaledRadius)
                m_arrLost.Add(mark);
            else
                mark.Transform.Position = monster.AimPosition;
        }
        foreach (var mark in m_arrLost)
            m_arrTargetTracking.Remove(mark);
    }
}
