namespace Velmora.Client;

/// <summary>Questions about a rig's clips that may be asked of a missing rig.</summary>
public static class SkeletonUtil
{
    /// <summary>In seconds; 0 when there is no such clip.</summary>
    public static float GetAnimationDuration(Rig? rig, string name) => rig?.DurationOf(name) ?? 0;

    public static bool HasAnimation(Rig? rig, string name) => rig?.HasClip(name) == true;
}
