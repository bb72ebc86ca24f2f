namespace Velmora.Client;

/// <summary>The ring under the hero's target. It shrinks away from one target before it grows under the next.</summary>
public sealed class MonsterSelector : Component
{
    private const float GROWTH_PER_FRAME = 0.14f;

    private Targettable? m_wanted;
    private Targettable? m_marked;
    private float m_scale;

    public void Select(Targettable? target) => m_wanted = target;

    protected override void OnLateFrame()
    {
        if (!m_marked.Exists() || m_wanted is null || m_scale == 0)
            (m_marked, m_scale) = (m_wanted.OrNull(), 0);

        if (m_marked is not null)
        {
            m_scale = Maths.MoveTowards(m_scale, m_marked == m_wanted ? 1 : 0, GROWTH_PER_FRAME);
            Position = m_marked.SelectorAnchor?.DrawPosition ?? m_marked.AimPosition;
        }
        Transform.SetScale(m_scale);
    }
}
