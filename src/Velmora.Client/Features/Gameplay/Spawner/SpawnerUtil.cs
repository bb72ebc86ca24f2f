namespace Velmora.Client;

public static class SpawnerUtil
{
    /// <summary>Whether a wave that asks to hold the clock does: a boss with a time limit does not.</summary>
    public static bool ShouldStopTime(ISpawner? item) => item?.HoldsClock ?? true;
}
