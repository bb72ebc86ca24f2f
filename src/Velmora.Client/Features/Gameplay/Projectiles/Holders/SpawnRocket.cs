namespace Velmora.Client;

/// <summary>A rocket that its skill flies, and that blows up when its flight time is over.</summary>
public sealed class SpawnRocket : ProjectileHolder
{
    private const float EXPLOSION_SECONDS = 0.4f;

    public SceneObject? Explosion;

    private float m_fTimer;
    private bool m_bDetonated;

    public void Detonate()
    {
        // The blast rides on along the rocket's flight until it is over.
        m_bDetonated = true;
        Explosion?.SetActive(true);
        SceneObject.Layer = Layers.SKILL_DAMAGE;
        TaskManager.Instance.Schedule(
            EXPLOSION_SECONDS,
            () =>
            {
                if (!this.Exists())
                    return;
                Explosion?.SetActive(false);
                SceneObject.Destroy();
            }
        );
    }

    protected override void OnCreate() => Explosion?.SetActive(false);

    protected override void OnFrame()
    {
        if (m_bDetonated || !Parent.Exists())
            return;
        m_fTimer += Time.Delta;
        if (m_fTimer > Parent.ProjectileData.Lifetime.Value)
            Detonate();
    }
}
