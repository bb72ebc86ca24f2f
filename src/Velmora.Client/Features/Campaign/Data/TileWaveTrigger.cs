namespace Velmora.Client;

/// <summary>What brings a wave of tiles into its room.</summary>
[Flags]
public enum TileWaveTrigger
{
    None = 0,
    Timer = 1,
    AllDead = 2,
}
