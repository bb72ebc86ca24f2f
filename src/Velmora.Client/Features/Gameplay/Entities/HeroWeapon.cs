namespace Velmora.Client;

/// <summary>The weapon in a hero's rig, and how its attack animation is timed.</summary>
public sealed class HeroWeapon : Component
{
    public Rig? Skeleton;

    // Milliseconds.
    public float Delay;
    public float AdditionalDelay;

    /// <summary>The degrees by which it points up in a hand that does not aim it.</summary>
    public float RestAngle;
}
