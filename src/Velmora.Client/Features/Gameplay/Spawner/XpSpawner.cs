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

    public void Emit(Vector2 position, int count = 1)
    {
        if (DebugManager.Instance.StopXpDrops)
            return;
        Position = position;
        m_system.EmitFrom(position, count);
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
