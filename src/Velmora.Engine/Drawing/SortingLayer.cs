namespace Velmora.Engine;

/// <summary>The world's layers of paint, back to front.</summary>
public enum SortingLayer
{
    Ground,
    Decals,
    Shadows,
    Pickups,
    Default,
    Effects,
    Hazards,
    Overlay,
}
