namespace Velmora.Client;

/// <summary>Lists what an animator can play.</summary>
public static class AnimatorUtils
{
    public static List<AnimatorState> GetAnimationClips(Animator? animator) => [.. animator?.AllStates ?? []];
}
