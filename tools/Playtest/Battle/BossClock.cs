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

    public override string ToString() =>
        Fights.Count == 0
            ? "no boss felled"
            : $"bosses felled in {string.Join(", ", Fights.Select(seconds => $"{seconds:0.0}"))} s";
}
