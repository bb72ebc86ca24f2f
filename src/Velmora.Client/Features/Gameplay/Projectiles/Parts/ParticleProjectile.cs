namespace Velmora.Client;

/// <summary>Turns a newborn particle into a projectile, so that an emitter can lay out a volley.</summary>
public sealed class ParticleProjectile : ParticleObject
{
    private BaseProjectile? m_proj;

    public BaseProjectile BaseProj => m_proj ??= Require<BaseProjectile>();

    protected override void OnActivate()
    {
        if (GetInParents<ObjectSpawnerLinker>()?.Source is not { } source)
            return;

        Release();
        (source as Monster)?.Turret?.InitializeParticleProjectile(BaseProj);
        BaseProj.Init(source, null, Particle.Velocity, first: false, changeOrientation: false);
        Transform.Right = Particle.Velocity;
    }

    protected override void OnAttachedStep() => Transform.Right = Particle.Velocity;
}
