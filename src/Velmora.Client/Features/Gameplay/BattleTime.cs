namespace Velmora.Client;

/// <summary>The engine's steps in milliseconds, the unit of effect durations and cooldowns.</summary>
public static class BattleTime
{
    public const float STEP_MILLISECONDS = Time.FIXED_STEP * 1000;

    public static float FrameMilliseconds => Time.Delta * 1000;
}
