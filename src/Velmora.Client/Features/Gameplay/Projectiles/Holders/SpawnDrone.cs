namespace Velmora.Client;

/// <summary>The mark that a drone's missile flies to: harmless until the missile arrives and sets it off.</summary>
public sealed class SpawnDrone : ProjectileHolder
{
    public bool HasDetonated { get; private set; }

    public override void Init(PersistentEffectBehaviour parent)
    {
        base.Init(parent);
        Collider?.SetActive(false);
    }

    /// <summary>A mark whose missile never came fades without a blast.</summary>
    public override void TriggerFinishAnimation()
    {
        if (HasDetonated)
            base.TriggerFinishAnimation();
        else
            OnFinished();
    }

    public void Detonate()
    {
        if (HasDetonated)
            return;
        HasDetonated = true;
        Collider?.SetActive(true);
        TriggerFinishAnimation();
    }
}
