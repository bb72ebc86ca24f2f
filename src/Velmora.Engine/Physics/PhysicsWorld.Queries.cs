namespace Velmora.Engine;

// Queries read the transforms as they are now, not as the last step left them.
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> m_queried = [];
    private int? m_queriedMask;

    /// <summary>Called when a collider comes, goes or changes layer.</summary>
    public void ForgetQuery() => m_queriedMask = null;

    /// <summary>The enabled colliders on some layers. Kept, because sight lines ask for the same few walls all the time.</summary>
    public ReadOnlySpan<Collider> CollidersOn(int layerMask)
    {
        if (m_queriedMask == layerMask)
            return m_queried.Span;

        m_queriedMask = layerMask;
        m_queried.Clear();
        for (var slot = 0; slot < m_colliders.Count; slot++)
        {
            if (
                m_colliders[slot] is { } collider
                && collider.Slot == slot
                && (layerMask & 1 << collider.SceneObject.Layer) != 0
            )
                m_queried.Add(collider);
        }
        return m_queried.Span;
    }
}
