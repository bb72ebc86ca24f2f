namespace Velmora.Playtest;

/// <summary>
/// Photographs a boss's first leap as a player sees it: as he crouches, in his flight and as he comes down, so that
/// the mark of where he lands can be held against the floor it lies on.
/// </summary>
internal sealed class LeapShots(GameDriver game, string? shots)
{
    /// <summary>Seconds after his crouch at which his flight is photographed.</summary>
    private static readonly float[] IN_FLIGHT = [0.1f, 0.9f];

    /// <summary>Seconds after he is down at which his landing's ring of shots is photographed.</summary>
    private const float RING = 0.3f;

    private SkillJump? m_leap;
    private float? m_landed;
    private float m_since;
    private int m_taken;
    private bool m_done = shots is null;

    public void Tick()
    {
        if (m_done || GameplayScene.InPlay?.Stage is not { } stage)
            return;
        if (m_leap is null)
        {
            m_leap = stage
                .Monsters.Where(monster => monster.Is(EntityType.Boss) && monster.Health > 0)
                .SelectMany(boss => boss.GetInChildren<SkillController>()?.GetActiveSkills() ?? [])
                .OfType<SkillJump>()
                .FirstOrDefault(jump => jump.Started);
            m_since = Time.Now;
            return;
        }
        if (!m_leap.Started)
        {
            // Its ring of shots a moment after he is down, on its way out across the field.
            m_landed ??= Time.Now;
            if (Time.Now - m_landed >= RING)
            {
                game.Shot($"{shots}-leap-landed");
                m_done = true;
            }
        }
        else if (m_taken < IN_FLIGHT.Length && Time.Now - m_since >= IN_FLIGHT[m_taken])
            game.Shot($"{shots}-leap-{IN_FLIGHT[m_taken++]:0.0}s");
    }
}
