namespace Velmora.Client;

/// <summary>What a tile of a room holds.</summary>
public enum TileType
{
    None,
    Spawn,
    Trap,
    Teleporter,
    Encounter,
    PassabilityThreshold,
    Obstacle,
    Wall,
    Hole,
}
