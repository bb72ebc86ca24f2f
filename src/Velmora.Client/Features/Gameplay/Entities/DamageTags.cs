namespace Velmora.Client;

/// <summary>What a hit is made of and how it was dealt.</summary>
[Flags]
public enum DamageTags
{
    None = 0,
    Physical = 1 << 0,
    Elemental = 1 << 1,
    Cold = 1 << 2,
    Fire = 1 << 3,
    Poison = 1 << 4,
    Lightning = 1 << 5,
    Dark = 1 << 6,
    Holy = 1 << 7,
    Projectile = 1 << 8,
    DoT = 1 << 9,
    Collision = 1 << 10,
    Trap = 1 << 11,
    Thorns = 1 << 12,
    Pet = 1 << 13,
    Aoe = 1 << 14,
}
