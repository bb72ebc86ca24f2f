namespace Velmora.Engine;

/// <summary>Where particles are born and which way they set off.</summary>
public enum ShapeKind
{
    /// <summary>A disc, a ring or a fan, outwards; with radius 0 a point.</summary>
    Circle,

    /// <summary>A rectangle of <see cref="EmissionShape.Scale"/>, along the x axis.</summary>
    Box,

    /// <summary>The rectangle of a sprite, along the x axis.</summary>
    Sprite,

    /// <summary>The triangles of a mesh, along the x axis.</summary>
    Mesh,
}
