namespace Velmora.Engine;

/// <summary>Gives every particle of the system beside it a scene object, which ends with it unless released.</summary>
public sealed class ParticleObjectSpawner : Component
{
    private uint m_lastSeed;

    /// <summary>It must carry a <see cref="ParticleObject"/>.</summary>
    public Template? Template { get; set; }

    /// <summary>Null puts released objects at the root of the scene.</summary>
    public Transform? ReleasedParent { get; set; }

    public ParticleSystem System => field ??= Require<ParticleSystem>();

    protected override void OnLateFrame()
    {
        for (int i = 0; i < System.ParticleCount; i++)
        {
            uint seed = System.Particles[i].Seed;
            if (seed <= m_lastSeed)
                continue;
            m_lastSeed = seed;
            Template?.Instantiate(Transform).Require<ParticleObject>().AttachTo(this, i);
        }
    }
}
