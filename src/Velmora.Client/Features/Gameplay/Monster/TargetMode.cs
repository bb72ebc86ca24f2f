namespace Velmora.Client;

/// <summary>How a skill picks its target points.</summary>
public enum TargetMode
{
    None,
    Random,
    Hero,
    RandomAroundHero,
    RandomInWalls,
    PatternRelative,
    PatternAbsolute,
}
