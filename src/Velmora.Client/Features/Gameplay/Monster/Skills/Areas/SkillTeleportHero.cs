namespace Velmora.Client;

/// <summary>Marks the hero, opens its zone, and a moment later pulls the hero to the monster's side.</summary>
public sealed class SkillTeleportHero(SkillData data, Monster monster) : SkillAnimAoe(data, monster)
{
    private const string MARK = "teleport";

    /// <summary>The mark on the hero, from the cast's start until the pull.</summary>
    private SceneObject? m_mark;
    private bool m_isPullComing;

    /// <summary>
    /// The hero wears her mark from the cast's start, so that the ring round the monster is not the only warning: a
    /// player looking at her saw nothing until his stomp had already gone off.
    /// </summary>
    public override void Start()
    {
        base.Start();
        if (Data.HeroTeleportAnchor is not null)
            m_mark = Monster.Hero.AddVisualEffect(MARK, Math.Max(m_delay, 0) + Data.TargetOffset);
    }

    /// <summary>A cast cut short before its stomp pulls nobody, so its mark goes with it.</summary>
    public override void Stop()
    {
        base.Stop();
        if (!m_isPullComing && m_mark is not null)
            Monster.Hero.RemoveVisualEffect(m_mark);
        m_mark = null;
    }

    protected override void Detonate()
    {
        base.Detonate();
        if (Data.HeroTeleportAnchor is not { } anchor)
            return;

        m_isPullComing = true;
        Monster.AfterMilliseconds(Data.TargetOffset, () => TeleportHero(anchor.LocalPosition));
    }

    /// <summary>A pull once begun still comes while its monster dies; only a monster that is gone takes it away.</summary>
    private void TeleportHero(Vector2 offset)
    {
        // With its back to a wall, the monster pulls the hero to its other side.
        var point = Monster.Transform.ToWorld(offset);
        bool isBlocked = Physics.Linecast(Monster.Position, point, Layers.TERRAIN_MASK) is not null;
        Monster.Hero.Teleport(isBlocked ? Monster.Transform.ToWorld(-offset) : point);
    }
}
