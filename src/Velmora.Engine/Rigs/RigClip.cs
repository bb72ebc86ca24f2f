namespace Velmora.Engine;

/// <summary>A motion of a rig: curves for its bones over a fixed length of time.</summary>
public sealed class RigClip
{
    public required string Name { get; init; }

    /// <summary>In seconds.</summary>
    public required float Duration { get; init; }

    /// <summary>Stays on its last frame even when asked to loop, as a death must.</summary>
    public bool Holds { get; init; }

    /// <summary>A skin that is worn over the rig's own while the clip plays.</summary>
    public string? Skin { get; init; }

    internal ClipEvent[] Events { get; init; } = [];
    internal (int Bone, BoneChannel Channel, Curve Curve)[] Curves { get; init; } = [];
}
