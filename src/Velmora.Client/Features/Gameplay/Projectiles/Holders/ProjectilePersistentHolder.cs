/*
 * Passes every way of ending on to the linked piece before ending itself; a link that is missing
 * or already gone is skipped.
 */
namespace Velmora.Client;

/// <summary>A piece that takes a second one with it when it ends.</summary>
public class ProjectilePersistentHolder : ProjectileHolder
{
    public ProjectileHolder? Link;

    private bool m_bFinished;

    public override void TriggerFinishAnimation()
    {
        Link.OrNull()?.TriggerFinishAnimation();
        base.TriggerFinishAnimation();
    }

    public override void OnFinished()
    {
        if (m_bFinished)
            return;

        // Set before the calls below, so that a finish which comes back here stops at the check.
        m_bFinished = true;
        Link.OrNull()?.OnFinished();
        base.OnFinished();
    }

    public override void Destroy(Action? onDestroyed = null)
    {
        Link.OrNull()?.Destroy();
        base.Destroy(onDestroyed);
    }
}
