using System.Runtime.InteropServices;

namespace Velmora.Client;

// After every frame the particles and their bodies meet: each particle that has none takes one from the pool, each
// body moves its particle and paints it, and each body whose particle has gone goes back.
public partial class MonsterSpawner
{
    /// <summary>A way shorter than this is no way: the mob stands, or has arrived.</summary>
    private const float LEAST_WAY = 0.1f;

    private const float SPEED_SCALE = 0.016f;
    private const float KNOCKBACK_FADE = 0.84f;
    private const float KNOCKBACK_PUSH = -8;
    private const float FLASH_FADE = 0.9f;
    private const float DYING_FADE = 0.8f;

    /// <summary>The particles' depth, which only orders the drawing: the lower on the ground, the nearer.</summary>
    private const float DEPTH_PER_UNIT = 0.3f;

    /// <summary>How far within the hero's reach a mob sent round an upright lane comes back in.</summary>
    private const float WITHIN_REACH = 0.05f;

    /// <summary>Fewer mobs to a chunk of the walk are not worth a helper's wake.</summary>
    private const int MOBS_PER_CHUNK = 512;

    /// <summary>The flash a hit adds to the payload.</summary>
    private static readonly Vector4 HIT_FLASH = new(0.5f, 0, 0.5f, 1);

    protected override void OnLateFrame()
    {
        if (!TryGetPool(out var pool))
        {
            Controller?.MirrorUberPool.Add(MirrorTemplate, new Queue<ParticleMirror>());
            return;
        }
        if (m_bStopped && m_arrActiveMirrors.Count == 0)
            DestroyAll();
        if (Target is null || m_hero is null)
            return;

        m_fTimestamp++;
        int met = AttachPaintAndWalk(pool);
        // A body whose particle has gone was not met; only then is the whole horde searched for it.
        if (met != m_arrActiveMirrors.Count)
            FindLeftBehind();
        foreach (var gone in m_arrRemoveMirrors)
            Remove(gone);
        m_arrRemoveMirrors.Clear();
        m_arrRemoveParticles.Clear();
    }

    /// <summary>
    /// Gives each particle its body, then paints and walks the horde in chunks side by side; returns how many bodies it
    /// met. Only the bodies' handing out reaches beyond one mob, so it alone runs in the particles' order.
    /// </summary>
    private int AttachPaintAndWalk(Queue<ParticleMirror> pool)
    {
        var target = Target!.Position;
        float pivot = m_hero!.Feet.Y;
        bool drifting = Data.Direction.Length() > LEAST_WAY;
        m_walking = new Walking(
            target,
            pivot,
            Health < 0,
            drifting,
            Controller?.OutOfBounds ?? float.PositiveInfinity,
            !drifting && DebugManager.Instance.NoHeroTarget,
            Walls
        );

        bool anyReleased = m_arrRemoveParticles.Count > 0;
        int lastWalk = 0;
        m_nextWalkSeeds.Clear();
        m_nextWalk.Clear();
        m_walkedParticles.Clear();
        var particles = ParticleSystem.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var particle = ref particles[i];
            uint key = particle.Seed;
            if (anyReleased && m_arrRemoveParticles.Contains(key))
            {
                particle.RemainingLifetime = 0;
                continue;
            }
            m_nextWalkSeeds.Add(key);
            m_nextWalk.Add(WalkedBefore(key, ref lastWalk) ?? Attach(pool, particle));
            m_walkedParticles.Add(i);
        }

        int met = m_nextWalk.Count;
        Workers.Run(this, met, MOBS_PER_CHUNK);
        (m_walkSeeds, m_nextWalkSeeds) = (m_nextWalkSeeds, m_walkSeeds);
        (m_walk, m_nextWalk) = (m_nextWalk, m_walk);
        return met;
    }

    /// <summary>Paints and walks one chunk of the horde: each mob touches its own body and particle alone.</summary>
    public void RunChunk(int chunk, int start, int end)
    {
        var walking = m_walking;
        var particles = ParticleSystem.Particles;
        var walk = CollectionsMarshal.AsSpan(m_nextWalk);
        var indices = CollectionsMarshal.AsSpan(m_walkedParticles);
        for (int i = start; i < end; i++)
        {
            Prefetch.Ahead<ParticleMirror?>(walk, i);
            var mirror = walk[i]!;
            ref var particle = ref particles[indices[i]];
            var position = mirror.Position;
            bool flip =
                mirror.Attractor is { } attractor ? position.X > attractor.Position.X
                : walking.Drifting ? Data.Direction.X > 0
                : position.X > walking.Target.X;
            if (walking.DropWave || IsOutOfBounds(mirror, position, walking.Target, walking.Reach))
                particle.RemainingLifetime = 0;
            KeepBetweenWalls(mirror, walking.Walls);

            mirror.Timestamp = m_fTimestamp;
            position = mirror.Position;
            particle.Position = position;
            particle.Depth = DEPTH_PER_UNIT * (position.Y - walking.Pivot);
            Paint(ref particle, mirror, flip);

            if (mirror.Attractor is { } pull && Attractable)
                Spiral(mirror, pull);
            else
                Walk(mirror, walking);
        }
    }

    /// <summary>
    /// The body that the last walk gave this seed, found by moving on through that walk's list, which runs in the
    /// particles' order; only a particle that it missed is looked up.
    /// </summary>
    private ParticleMirror? WalkedBefore(uint seed, ref int next)
    {
        var seeds = CollectionsMarshal.AsSpan(m_walkSeeds);
        while (next < seeds.Length && seeds[next] < seed)
            next++;
        if (next < seeds.Length && seeds[next] == seed && m_walk[next] is { } mirror)
        {
            next++;
            return mirror;
        }
        return m_arrActiveMirrors.GetValueOrDefault(seed);
    }

    /// <summary>Keeps a released body out of the next walk, since the pool may give it to another particle first.</summary>
    private void ForgetWalked(ParticleMirror mirror)
    {
        int index = m_walkSeeds.BinarySearch(mirror.SeedId);
        if (index >= 0 && m_walk[index] == mirror)
            m_walk[index] = null;
    }

    private void FindLeftBehind()
    {
        foreach (var mirror in m_arrActiveMirrors.Values)
        {
            if (mirror.Timestamp != m_fTimestamp)
                m_arrRemoveMirrors.Add(mirror);
        }
    }

    private ParticleMirror Attach(Queue<ParticleMirror> pool, in Particle particle)
    {
        if (!pool.TryDequeue(out var mirror))
        {
            DebugManager.Log(
                DebugType.Info,
                $"MonsterSpawner:: {MirrorTemplate.SceneObject.Name} had to spawn another"
            );
            mirror = MirrorTemplate.Instantiate(Transform.Parent?.Parent);
        }
        mirror.SetActive(true);
        mirror.Init(this, particle.Seed, null);
        mirror.Position = particle.Position;
        mirror.StartSize = particle.StartSize;
        if (Type != ISpawner.MonsterType.Mob)
        {
            var mode = Type == ISpawner.MonsterType.Drop ? GameplayIndicatorMode.Drop : GameplayIndicatorMode.Miniboss;
            GameplayIndicatorController.Track(mirror.SceneObject, mode);
        }
        m_arrActiveMirrors[particle.Seed] = mirror;
        if (Health < 0)
            SpawnXpAndItems(mirror);
        return mirror;
    }

    private void Paint(ref Particle particle, ParticleMirror mirror, bool flip)
    {
        var payload = mirror.Payload;
        float life = mirror.Dead ? DYING_FADE * payload.X : 1;
        float facing = flip || !FaceHero ? 1 : 0;
        float flash = FLASH_FADE * payload.Z;
        float pace =
            mirror.Slowed is > 0 and < 0.99f ? 0.3f
            : mirror.Attractor is not null ? 0.7f
            : mirror.Dash > 1 ? 0.9f
            : 1;
        mirror.Payload = payload = new Vector4(life, facing, flash, pace);
        particle.Color = new Color(Clamp01(life), facing, Clamp01(flash), pace);

        float size = ParticleSystem.SizeOf(particle).X;
        var scale = new Vector2(flip ? size : -size, size);
        if (mirror.Transform.LocalScale != scale)
            mirror.Transform.LocalScale = scale;
        float squash = Math.Clamp(life * (1 - 0.25f * flash), 0.6f, 1);
        particle.StartSize = new Vector2(mirror.StartSize.X * squash, mirror.StartSize.Y);

        if (mirror.Hit)
        {
            mirror.Hit = false;
            mirror.Payload = payload + HIT_FLASH;
        }
    }

    private void Walk(ParticleMirror mirror, in Walking walking)
    {
        var (position, hero, drifting) = (mirror.Position, walking.Target, walking.Drifting);
        if (walking.NoHeroTarget)
        {
            mirror.RigidBody.Velocity = Vector2.Zero;
            SetLayer(mirror, Layers.HORDE);
            return;
        }
        var way = drifting ? -Data.Direction : hero - position;
        float length = way.Length();
        if (length > LEAST_WAY)
        {
            var unit = length < 0.00001f ? Vector2.Zero : way / length;
            float slowed = mirror.Slowed > 0 ? mirror.Slowed : 1;
            var velocity = unit * (Speed * SPEED_SCALE * slowed * mirror.Dash);
            if (mirror.Knockback > 0.1f && KnockbackMultiplier > 0.01f)
            {
                mirror.Knockback *= KNOCKBACK_FADE;
                var away = (hero - position).Normalized;
                velocity =
                    KNOCKBACK_PUSH
                    * KnockbackMultiplier
                    * mirror.Knockback
                    * velocity.Length()
                    * away
                    / mirror.RigidBody.Mass;
            }
            mirror.RigidBody.Velocity = velocity;
        }
        SetLayer(mirror, Layers.HORDE);
    }

    /// <summary>Turns about the attractor while closing in on it.</summary>
    private static void Spiral(ParticleMirror mirror, IMobAttractor attractor)
    {
        var center = attractor.Position;
        var relative = mirror.Position - center;
        float angle = MathF.Atan2(relative.Y, relative.X) + attractor.Radial * Time.Delta;
        var goal = center + relative.Length() * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var toGoal = (goal - mirror.Position).Normalized;
        mirror.RigidBody.Velocity = attractor.Force * (5.5f * toGoal - 0.7f * relative);
        if (attractor.Phase)
            SetLayer(mirror, Layers.PHASED);
    }

    private static void SetLayer(ParticleMirror mirror, int layer)
    {
        if (mirror.SceneObject.Layer != layer)
            mirror.SceneObject.Layer = layer;
    }

    /// <summary>Applies the entry's rule to a mob that has strayed; returns whether its particle must end.</summary>
    private bool IsOutOfBounds(ParticleMirror mirror, Vector2 position, Vector2 hero, float reach)
    {
        var toHero = hero - position;
        if (toHero.LengthSquared() <= reach * reach)
            return false;

        var unit = toHero.Normalized;
        switch (Data.OnOutOfBounds)
        {
            case SpawnerData.OutOfBounds.Kill:
                return true;
            case SpawnerData.OutOfBounds.Drag:
                mirror.Position = hero - reach * unit;
                break;
            case SpawnerData.OutOfBounds.Teleport:
                var across = hero + reach * unit;
                mirror.Position = Controller?.InfinityMode switch
                {
                    InfinityMode.Horizontal => mirror.Position with { X = across.X },
                    InfinityMode.Vertical => mirror.Position with { Y = AcrossUprightLane(toHero, hero.Y, reach) },
                    _ => across,
                };
                mirror.Attractor = null;
                break;
        }
        return false;
    }

    /// <summary>
    /// Where a mob that strayed along an upright lane comes back in at its other end: at the same place across the lane,
    /// just within reach of the hero. Sent the reach along the lane alone, one off to the side would still be out of
    /// reach, and would be sent back the next frame.
    /// </summary>
    private static float AcrossUprightLane(Vector2 toHero, float heroY, float reach)
    {
        float along = MathF.Sqrt(MathF.Max(reach * reach - toHero.X * toHero.X, 0)) - WITHIN_REACH;
        return heroY + MathF.CopySign(MathF.Max(along, 0), toHero.Y);
    }

    /// <summary>
    /// Holds a mob between an upright lane's walls: shoved by a blow or by the crowd, it would walk on over the scenery
    /// beyond them, where the hero cannot follow.
    /// </summary>
    private static void KeepBetweenWalls(ParticleMirror mirror, float walls)
    {
        var position = mirror.Position;
        if (MathF.Abs(position.X) > walls)
            mirror.Position = HeldBetween(position, walls);
    }

    /// <summary>Where a mob set down at a point stands from its first step: an upright lane's walls hold it between them.</summary>
    public Vector2 StandingPointOf(Vector2 point) => HeldBetween(point, Walls);

    private static Vector2 HeldBetween(Vector2 position, float walls) =>
        position with
        {
            X = Math.Clamp(position.X, -walls, walls),
        };

    /// <summary>How far from the middle of an upright lane its walls stand; elsewhere nothing holds a mob.</summary>
    private float Walls => IsUpright ? StageUtil.ArenaOf(InfinityMode.Vertical).Max.X : float.PositiveInfinity;

    private bool IsUpright => Controller?.InfinityMode == InfinityMode.Vertical;

    private static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>What every mob of one walk goes by.</summary>
    /// <param name="DropWave">The wave has run out of health: its mobs leave.</param>
    /// <param name="Reach">How far from the hero a mob may stray before the entry's rule for it applies.</param>
    /// <param name="Walls">How far to either side of the map's middle a mob may stand.</param>
    private readonly record struct Walking(
        Vector2 Target,
        float Pivot,
        bool DropWave,
        bool Drifting,
        float Reach,
        bool NoHeroTarget,
        float Walls
    );
}
