namespace Velmora.Client;

/// <summary>The mark on the ground before a monster's attack, which lands as the mark's animation ends.</summary>
public sealed class MonsterSkillIndicator : Component
{
    public event Action? OnAnimationComplete;

    public void OnAnimatorComplete()
    {
        OnAnimationComplete?.Invoke();
        SceneObject.Destroy();
    }
}
