namespace Velmora.Client;

/// <summary>
/// Lays the way of a herd on the ground as it sets off, through where the hero stands and along the way it charges,
/// so that she sees which line to step off while the herd is still beyond the edge of the view. Its banner names only
/// the side, and is gone before the herd sets off; the herd itself comes into view a second or two before it strikes.
/// </summary>
public sealed class HerdLane : Component
{
    /// <summary>The mark, drawn from its pivot along its x axis, that lies on the herd's way until the herd is upon it.</summary>
    public Template? Mark;

    private MonsterSpawner? m_herd;
    private int m_lastCount;

    protected override void OnCreate() => m_herd = Get<MonsterSpawner>();

    /// <summary>
    /// A herd comes in one burst, and its pair a herd's seconds later: the mobs out only grow when one sets off. The
    /// horde follows her, so where it stands as it sets off is where she stood.
    /// </summary>
    protected override void OnFrame()
    {
        if (m_herd is null)
            return;

        int count = m_herd.ParticleSystem.ParticleCount;
        if (count > m_lastCount)
            Lay(m_herd.Transform.Position, -m_herd.Data.Direction);
        m_lastCount = count;
    }

    private void Lay(Vector2 where, Vector2 way)
    {
        if (Mark is null || m_herd?.Hero?.Stage is not { } stage || way == Vector2.Zero)
            return;
        Mark.Instantiate(stage.Transform, where, way.Angle);
    }
}
