namespace Velmora.Client;

/// <summary>Lets every mob of the horde beside it fire bullets, which a particle system of their own draws and moves.</summary>
public sealed class MonsterShootingModule : Component
{
    public enum FireType
    {
        Hero,
        Burst,
    }

    public ParticleSystem? ShootingSystem;

    /// <summary>A mob fires as it dies.</summary>
    public bool ShootOnDeath;

    /// <summary>Seconds between the shots of a volley; 0.01 or less switches timed fire off.</summary>
    public float RateOfFire = 1;

    public int ProjectileCount = 1;
    public int BurstCount = 1;

    /// <summary>Degrees between neighbouring bullets of a burst.</summary>
    public float AngleOffset;

    public float ProjectileSpeed = 2;

    /// <summary>Bullets end when they reach the hero or a shield.</summary>
    public bool DestroyOnHit = true;

    /// <summary>The bullets touch with this share of their width.</summary>
    public float ProjectileSize = 0.4f;

    public float ProjectileVisualSize = 0.4f;

    /// <summary>Seconds between volleys, drawn anew for each.</summary>
    public Variable Delay = 3;

    public FireType ProjectileTarget;

    /// <summary>Degrees by which the whole burst is turned.</summary>
    public float Rotation;

    /// <summary>A burst centres on the way to the hero; otherwise on straight up.</summary>
    public bool OrientOnHero = true;

    private MonsterSpawner? m_parent;

    /// <summary>Hurts the hero once for the first bullet of this report inside its body, and ends the bullets.</summary>
    public void OnParticleTrigger()
    {
        if (ShootingSystem is null || m_parent?.Hero is not { MonsterCollider: { } body } hero)
            return;

        float damage = MathF.Max(m_parent.Damage - hero.CharacterSheet.Get(Stat.DmgResFlat), 0);
        var bullets = ShootingSystem.Particles;
        var bounds = body.Bounds;
        bool hurt = false;
        foreach (int index in ShootingSystem.InsideTriggers)
        {
            ref var bullet = ref bullets[index];
            if (!hurt && bounds.Contains(ShootingSystem.WorldPositionOf(bullet)))
            {
                hurt = true;
                hero.DecreaseHealth(damage, DamageTags.Collision, wasCrit: false, showText: true, collisionTick: 1);
            }
            if (DestroyOnHit)
                (bullet.RemainingLifetime, bullet.StartLifetime) = (0, 0);
        }
    }

    protected override void OnCreate()
    {
        m_parent = Get<MonsterSpawner>();
        if (m_parent?.Hero is not { } hero || ShootingSystem is null)
        {
            DebugManager.Log(DebugType.Error, $"{SceneObject.Name}:: Shooting System is missing");
            return;
        }

        if (hero.MonsterCollider is { } body)
            ShootingSystem.Triggers.Insert(0, body);
        ShootingSystem.TriggerRadiusScale = ProjectileSize;
        ShootingSystem.StartSize = ProjectileVisualSize;
        ShootingSystem.SceneObject.Add(new OnParticleTriggerSpawnerPropagator(this));
        m_parent.OnMobDied += ShootDying;
    }

    protected override void OnFrame()
    {
        if (m_parent is null)
            return;

        foreach (var mirror in m_parent.ActiveMirrors.Values)
        {
            if (HordeCadence.Fire(mirror, RateOfFire, ProjectileCount, Delay))
                Shoot(mirror);
        }
    }

    private void ShootDying(ParticleMirror mirror)
    {
        if (ShootOnDeath)
            Shoot(mirror);
    }

    private void Shoot(ParticleMirror mirror)
    {
        if (ShootingSystem is null || m_parent?.Target is not { } target)
            return;

        var from = mirror.Position;
        var toHero = target.Position - from;
        if (ProjectileTarget == FireType.Hero)
        {
            Emit(from, toHero);
            return;
        }

        var forward = OrientOnHero ? toHero : Vector2.UnitY;
        for (int i = 0; i < BurstCount; i++)
            Emit(from, forward.Rotated(Rotation + AngleOffset * (i - BurstCount / 2)));
    }

    private void Emit(Vector2 from, Vector2 direction)
    {
        var unit = direction.LengthSquared() < 1e-10f ? Vector2.Zero : direction.Normalized;
        foreach (ref var bullet in ShootingSystem!.EmitFrom(from))
        {
            bullet.Velocity = unit * ProjectileSpeed;
            bullet.Rotation = direction.Angle;
        }
    }

    /// <summary>Hands the trigger reports of the bullets' own object to the module.</summary>
    private sealed class OnParticleTriggerSpawnerPropagator(MonsterShootingModule module)
        : Component,
            IParticleTriggerListener
    {
        public void OnParticleTrigger() => module.OnParticleTrigger();
    }
}
