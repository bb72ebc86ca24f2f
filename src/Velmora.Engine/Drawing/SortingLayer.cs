namespace Velmora.Engine;

/// <summary>The world's layers of paint, back to front.</summary>
public enum SortingLayer
{
    Ground,
    Decals,
    Shadows,
    Pickups,

    /// <summary>
    /// The marks of what is about to hurt: over everything that lies on the ground, the hero's own fields and mines
    /// among it, and under every figure, so that neither hides the other.
    /// </summary>
    Warnings,
    Default,
    Effects,
    Hazards,
    Overlay,
}
