namespace Velmora.Playtest;

/// <summary>
/// Books each boss's fight, from the first frame it stands on the field to the one it falls in, in the battle's
/// seconds: the popups that stop the clock meanwhile take none of it. Tick it every frame of the battle.
/// </summary>
internal sealed class BossClock
{
    /// <summary>When each boss still standing was first seen.</summary>
    private readonly Dictionary<Monster, float> m_standing = [];

    private readonly HashSet<Monster> m_felled = [];

    /// <summary>The seconds of each boss's fight that the hero won, in the order they fell.</summary>
    public List<float> Fights { get; } = [];

    public void Tick()
    {
        if (GameplayScene.InPlay?.Stage is not { } stage)
            return;
        foreach (var (boss, since) in m_standing.Where(entry => entry.Key.Health <= 0).ToList())
        {
            Fights.Add(Time.Now - since);
            m_standing.Remove(boss);
            m_felled.Add(boss);
        }
        foreach (var boss in stage.Monsters.Where(monster => monster.Is(EntityType.Boss) && monster.Health > 0))
            if (!m_felled.Contains(boss))
                m_standing.TryAdd(boss, Time.Now);
    }

    /// <summary>
    /// Every boss that the run counts as felled had its fight booked, and a won battle left none standing: a boss that
    /// the clock never saw, as the tutorial's once, or one still up at the win, is a fight that was not measured.
    /// </summary>
    public void Expect(GameDriver game, bool won)
    {
        int felled = game.Run.SessionBossKills;
        game.Expect(
            Fights.Count == felled,
            $"the {felled} bosses felled to have their fights booked, not {Fights.Count}"
        );
        game.Expect(!won || m_standing.Count == 0, $"a won battle to leave no boss standing, not {m_standing.Count}");
    }

    public override string ToString() =>
        (Fights.Count, m_standing.Count) switch
        {
            (0, 0) => "no boss on the field",
            (0, var standing) => $"no boss felled, {standing} standing",
            (_, var standing) => $"bosses felled in {string.Join(", ", Fights.Select(seconds => $"{seconds:0.0}"))} s"
                + (standing > 0 ? $", {standing} standing" : ""),
        };
}
