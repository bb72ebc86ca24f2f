namespace Velmora.Client;

/// <summary>Scales its object by a factor of the size it was created with.</summary>
public sealed class SelfScalingObject : Component
{
    private Vector2 m_originalScale;

    public float CurrentScale { get; private set; } = 1;

    public void SetScale(float factor) => Transform.LocalScale = m_originalScale * (CurrentScale = factor);

    public void ForceScale(Vector2 original) => m_originalScale = original;

    protected override void OnCreate() => m_originalScale = Transform.LocalScale;
}
