namespace Velmora.Client;

/// <summary>Steps a projectile's behaviours in the order of its definition, so that a burst sees the move before it.</summary>
public sealed class ProjBehaviourController : Component
{
    private readonly List<ProjBehaviour> m_activeBehaviours = [];
    private BaseProjectile? m_projectile;

    public void Init(ProjectileData data, BaseProjectile projectile)
    {
        m_projectile = projectile;
        foreach (var definition in data.Behaviours)
        {
            if (ProjBehaviourFactory.CreateSkill(definition, projectile) is { } behaviour)
                m_activeBehaviours.Add(behaviour);
        }
    }

    protected override void OnFixedStep()
    {
        if (m_projectile is not { Started: true })
            return;

        foreach (var behaviour in m_activeBehaviours)
            behaviour.FixedUpdate();
    }
}
