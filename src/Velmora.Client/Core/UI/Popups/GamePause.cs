namespace Velmora.Client;

/// <summary>Stops game time for as long as anybody asks, and then brings back the speed it had.</summary>
public static class GamePause
{
    private static readonly HashSet<object> s_holders = [];
    private static float s_resumeScale = 1;

    public static bool IsHeld => s_holders.Count > 0;

    public static void Hold(object holder)
    {
        if (!IsHeld)
            s_resumeScale = Time.Scale;
        s_holders.Add(holder);
        Time.Scale = 0;
    }

    /// <summary>A speed that somebody has set in the meantime stands.</summary>
    public static void Release(object holder)
    {
        if (s_holders.Remove(holder) && !IsHeld && Time.Scale == 0)
            Time.Scale = s_resumeScale;
    }
}
