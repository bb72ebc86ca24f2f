namespace Velmora.Client;

/// <summary>Leaves damaging pools where a horde's mobs die. Each pool is a particle and a short-lived body of its own.</summary>
public sealed class PoolSpawner : Component
{
    /// <summary>Added to the place of death.</summary>
    public Vector2 Offset;

    /// <summary>To the hero, at most once in <see cref="Frequency"/> seconds for each of its colliders.</summary>
    public float Damage;

    public float Frequency;
    public PoolParticleMirror PoolMirrorTemplate = null!;

    /// <summary>The horde has ended: the spawner goes with its last pool.</summary>
    public bool ParentFinished;

    private readonly List<PoolParticleMirror> m_activeMirrors = [];

    public ParticleSystem ParticleSystem { get; private set; } = null!;
    public IReadOnlyList<PoolParticleMirror> ActiveMirrors => m_activeMirrors;

    /// <summary>Pools stay where they were poured, whoever walks on.</summary>
    public void Emit(Vector2 position, int count)
    {
        var place = position + Offset;
        foreach (ref var particle in ParticleSystem.EmitFrom(place, count))
            particle.Position = place;

        var mirror = PoolMirrorTemplate.Instantiate(Transform, place);
        mirror.Init(this);
        m_activeMirrors.Add(mirror);
    }

    public void TimedOut(PoolParticleMirror mirror)
    {
        m_activeMirrors.Remove(mirror);
        mirror.SceneObject.Destroy();
        if (m_activeMirrors.Count == 0 && ParentFinished)
            SceneObject.Destroy();
    }

    protected override void OnCreate() => ParticleSystem = Require<ParticleSystem>();
}
