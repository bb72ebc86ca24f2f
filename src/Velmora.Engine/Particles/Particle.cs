namespace Velmora.Engine;

/// <summary>One particle. Position and velocity are in the world, or in the emitter's space when it simulates locally.</summary>
public struct Particle
{
    /// <summary>Its identity: never 0, and never given twice by one system.</summary>
    public uint Seed { get; internal set; }

    public Vector2 Position;

    /// <summary>Greater is farther from the viewer.</summary>
    public float Depth;

    public Vector2 Velocity;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation;

    /// <summary>Degrees a second.</summary>
    public float Spin;

    public Vector2 StartSize;
    public Color Color;
    public float StartLifetime;

    /// <summary>Set it to 0 to end the particle.</summary>
    public float RemainingLifetime;

    /// <summary>Read by the system's <see cref="ParticleMaterial"/>.</summary>
    public Vector4 Custom1;

    /// <inheritdoc cref="Custom1"/>
    public Vector4 Custom2;

    internal float Frame;

    public readonly bool IsAlive => RemainingLifetime > 0;

    /// <summary>From 0 at birth to 1 at the end.</summary>
    public readonly float Age =>
        RemainingLifetime < StartLifetime ? Maths.Clamp01(1 - RemainingLifetime / StartLifetime) : 0;
}
