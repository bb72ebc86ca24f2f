namespace Velmora.Client;

/// <summary>Lets every mob of the horde beside it call mobs of another horde, each announced by a marker.</summary>
public sealed class MonsterSpawningModule : Component
{
    /// <summary>The horde whose mobs are called; the timeline sets it.</summary>
    public MonsterSpawner? SpawningSystem;

    public ParticleSystem? MarkerSystem;
    public bool SpawnOnDeath;
    public float ProjectileVisualSize = 0.4f;

    /// <summary>How long a marker shows before its mob comes.</summary>
    public float ProjectileLifetime = 1.2f;

    public float RateOfFire = 1;
    public int ProjectileCount = 1;
    public Variable Delay = 3;
    public int BurstCount = 1;
    public float AngleOffset;
    public float Rotation;

    /// <summary>How far from the caller its mob appears.</summary>
    public float SpawningRadius = 2;

    public float SpawningRadiusRandom = 0.4f;

    /// <summary>Degrees either side of the burst's direction.</summary>
    public float SpawningAngleRandom = 10;

    private MonsterSpawner? m_parent;

    protected override void OnCreate()
    {
        m_parent = Get<MonsterSpawner>();
        if (MarkerSystem is not null)
            (MarkerSystem.StartLifetime, MarkerSystem.StartSize) = (ProjectileLifetime, ProjectileVisualSize);
        if (SpawnOnDeath)
            m_parent?.OnMobDied += Call;
    }

    protected override void OnFrame()
    {
        if (m_parent is null)
            return;

        foreach (var mirror in m_parent.ActiveMirrors.Values)
        {
            if (HordeCadence.Fire(mirror, RateOfFire, ProjectileCount, Delay))
                Call(mirror);
        }
    }

    private void Call(ParticleMirror mirror)
    {
        for (int i = 0; i < BurstCount; i++)
        {
            float angle =
                Rotation + Rng.Range(-SpawningAngleRandom, SpawningAngleRandom) + AngleOffset * (i - BurstCount / 2);
            CallAt(mirror.Position, Vector2.UnitY.Rotated(angle));
        }
    }

    private void CallAt(Vector2 caller, Vector2 direction)
    {
        if (MarkerSystem is null || SpawningSystem is not { ParticleSystem: var called })
            return;
        if (called.ParticleCount >= called.MaxParticles - 1)
            return;

        float radius = SpawningRadius + Rng.Range(-SpawningRadiusRandom, SpawningRadiusRandom);
        var point = caller + radius * direction;
        // The mark stands where the mob will: one called past an upright lane's wall is held inside it from its first step.
        MarkerSystem.EmitFrom(SpawningSystem.StandingPointOf(point));
        After(
            ProjectileLifetime,
            () =>
            {
                if (MarkerSystem.Exists() && SpawningSystem.Exists())
                    SpawningSystem.Spawn(point);
            }
        );
    }
}
