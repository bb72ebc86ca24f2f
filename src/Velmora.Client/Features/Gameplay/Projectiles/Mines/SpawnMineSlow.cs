namespace Velmora.Client;

/// <summary>A patch that slows what stands on it. Its trigger starts at nothing and its animation grows it.</summary>
public sealed class SpawnMineSlow : ProjectileHolder
{
    public SceneObject? TouchCollider;

    private Vector2 m_initialScale;

    protected override void OnCreate()
    {
        if (!TouchCollider.Exists())
            return;
        m_initialScale = TouchCollider.Transform.LocalScale;
        TouchCollider.Transform.LocalScale = Vector2.Zero;
    }
}
