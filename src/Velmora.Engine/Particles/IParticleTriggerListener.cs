namespace Velmora.Engine;

/// <summary>A component beside a <see cref="ParticleSystem"/> that wants to know when particles touch its triggers.</summary>
public interface IParticleTriggerListener
{
    /// <summary>See <see cref="ParticleSystem.InsideTriggers"/>.</summary>
    void OnParticleTrigger();
}
