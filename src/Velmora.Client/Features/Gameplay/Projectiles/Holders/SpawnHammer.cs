namespace Velmora.Client;

/// <summary>A hammer blow whose picture lies a while where it struck before it finishes.</summary>
public sealed class SpawnHammer : ProjectileHolder
{
    /// <summary>Seconds the blow lingers, before the duration passive.</summary>
    public float LingerTime;

    /// <summary>For the blow's animation, as it lands.</summary>
    public void OnLinger()
    {
        float seconds =
            LingerTime
            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, Parent.OrNull()?.Hero);
        TaskManager.Instance.Schedule(
            seconds,
            () =>
            {
                if (this.Exists() && SceneObject.Get<Animator>() is { } animator)
                    animator.SetBool(FINISH_FLAG, true);
            }
        );
    }
}
