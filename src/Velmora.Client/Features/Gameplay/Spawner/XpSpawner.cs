namespace Velmora.Client;

/// <summary>The experience gems of one size. A gem that reaches the hero adds its value to the run.</summary>
public sealed class XpSpawner : PickupField
{
    /// <summary>Experience of one gem.</summary>
    public int Value;

    private TextRendererParticleSystem? m_text;
    private int m_consumedXp;

    protected override bool IsAttracted => true;

    public void Init(TextRendererParticleSystem? textParticle, Hero? hero)
    {
        m_text = textParticle;
        Bind(hero);
    }

    /// <param name="still">
    /// Laid where it is asked for, not tossed as a kill's gem is: the gems that a battle begins among were tossed into
    /// the hero's reach, and the bar had a point before she had moved.
    /// </param>
    public void Emit(Vector2 position, int count = 1, bool still = false)
    {
        if (DebugManager.Instance.StopXpDrops)
            return;
        Position = position;
        var born = m_system.EmitFrom(position, count);
        if (!still)
            return;
        foreach (ref var gem in born)
            (gem.Position, gem.Velocity) = (
                m_system.LocalSpace ? m_system.Transform.ToLocal(position) : position,
                Vector2.Zero
            );
    }

    // The touch only sets a gem in motion; it counts once it arrives.
    public override void OnParticleTrigger()
    {
        var particles = m_system.Particles;
        foreach (int index in m_system.InsideTriggers)
            Affect(particles[index].Seed);
    }

    protected override void OnConsumed(uint seed) => m_consumedXp += Value;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (m_consumedXp <= 0)
            return;

        SessionManager.Instance.LastActivated.IncreaseXp(m_consumedXp);
        m_consumedXp = 0;
        if (m_hero?.Stage?.Parent is { } scene)
            scene.AnimateXP();
    }
}
