namespace Velmora.Client;

/// <summary>Mirrors a particle system's emission whenever another object is mirrored.</summary>
public sealed class ParticleSystemFlipFix : Component
{
    private Transform? m_parent;

    public void Init(Transform parent) => m_parent = parent;

    protected override void OnFrame()
    {
        if (m_parent.Exists() && Get<ParticleSystem>()?.Shape is { } shape)
            shape.Scale = Vector2.CopySign(shape.Scale, m_parent.LocalScale);
    }
}
