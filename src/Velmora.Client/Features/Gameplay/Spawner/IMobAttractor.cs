namespace Velmora.Client;

/// <summary>A hero's skill that catches mobs of a horde and draws them in.</summary>
public interface IMobAttractor
{
    Vector2 Position { get; }

    /// <summary>How hard it pulls.</summary>
    float Force { get; }

    /// <summary>How fast the mobs it holds turn about it, in radians a second.</summary>
    float Radial { get; }

    /// <summary>Its mobs pass through others while they spiral in.</summary>
    bool Phase { get; }

    /// <summary>The factor on the damage that the mobs it holds take.</summary>
    float GetDebuff();
}
