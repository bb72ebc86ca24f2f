namespace Velmora.Engine;

/// <summary>The part of a <see cref="ParticleObjectSpawner"/>'s template that ties each copy to its particle.</summary>
public class ParticleObject : Component
{
    private ParticleObjectSpawner? m_spawner;

    /// <summary>Its particle as last seen.</summary>
    public Particle Particle { get; private set; }

    /// <summary>Ends the particle and leaves the object in the scene, under the spawner's parent for released objects.</summary>
    public void Release()
    {
        if (m_spawner is null)
            return;

        var system = m_spawner.System;
        if (system.IndexOf(Particle.Seed) is >= 0 and var index)
            system.Particles[index].RemainingLifetime = 0;
        Transform.SetParent(m_spawner.ReleasedParent.OrNull(), keepWorld: true);
        m_spawner = null;
    }

    /// <summary>Its particle has been born, and the object stands on it.</summary>
    protected virtual void OnActivate() { }

    /// <summary>Every fixed step until it is released.</summary>
    protected virtual void OnAttachedStep() { }

    protected sealed override void OnFixedStep()
    {
        if (m_spawner is null)
            return;

        if (m_spawner.System.IndexOf(Particle.Seed) is >= 0 and var index)
        {
            Follow(m_spawner.System, index);
            OnAttachedStep();
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    internal void AttachTo(ParticleObjectSpawner spawner, int index)
    {
        m_spawner = spawner;
        Follow(spawner.System, index);
        OnActivate();
    }

    private void Follow(ParticleSystem system, int index)
    {
        Particle = system.Particles[index];
        Position = system.WorldPositionOf(Particle);
    }
}
