namespace Velmora.Client;

/// <summary>The traits of a fighter that bonuses and resistances tell apart.</summary>
[Flags]
public enum EntityType
{
    None = 0,
    Mob = 1 << 0,
    Boss = 1 << 1,
    Static = 1 << 2,
    Ground = 1 << 3,
    Air = 1 << 4,
    Melee = 1 << 5,
    Ranged = 1 << 6,
    Pet = 1 << 7,
}
