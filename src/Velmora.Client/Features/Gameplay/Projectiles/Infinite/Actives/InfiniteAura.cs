namespace Velmora.Client;

/// <summary>A damage zone that never leaves its holder, as large as the area passive makes it.</summary>
public sealed class InfiniteAura : InfiniteBaseActive
{
    private Vector2 m_fInitialScale;

    public override void Init(
        Hero parent,
        PersistentEffect effect,
        ProjectileData data,
        IEnumerable<ImpactEffect>? outgoingEffects
    )
    {
        m_fInitialScale = Transform.LocalScale;
        if (SessionManager.InstanceOrNull?.GetActiveSession() is { } run)
            run.OnChanged += Refresh;
        Refresh();
        base.Init(parent, effect, data, outgoingEffects);
        if (!m_bRetired)
            m_sound?.Activate();
    }

    public override void Retire()
    {
        Unsubscribe();
        m_sound?.Deactivate();
        SceneObject.Destroy();
    }

    /// <summary>Only the size: the aura hurts through its collider all the time, and never cycles.</summary>
    protected override void OnFrame() => Refresh();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Refresh()
    {
        if (!Hero.Exists())
            Hero = Scenes.Find<Hero>()!;
        if (this.Exists())
            Transform.LocalScale =
                m_fInitialScale * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AoeRange, Hero);
    }

    private void Unsubscribe()
    {
        if (SessionManager.InstanceOrNull?.GetActiveSession() is { } run)
            run.OnChanged -= Refresh;
    }
}
