namespace Velmora.Engine;

/// <summary>One body's move during one step.</summary>
internal struct Motion
{
    /// <summary>Where it ends up if nobody pushes it.</summary>
    public Vector2 Position;

    /// <summary>The way that led to <see cref="Position"/>.</summary>
    public Vector2 Travel;

    /// <summary>What walls have changed about the way.</summary>
    public Vector2 Detour;

    /// <summary>Zero for what cannot be pushed.</summary>
    public float InverseMass;

    /// <summary>The radius of its thinnest collider.</summary>
    public float Radius;

    public bool IsProjectile;

    /// <summary>The furthest it can go unchecked: twice this still leaves its centre on the near side of a wall.</summary>
    public readonly float Stride => float.MaxNative(Radius * 0.4f, 0.01f);

    public readonly bool IsFast => Travel.LengthSquared() > Stride * Stride;
}
