namespace Velmora.Playtest;

/// <summary>
/// Books each boss's fight, from the first frame it can act on the field to the one it falls in, in the battle's
/// seconds: the popups that stop the clock meanwhile take none of it, and the health the hero loses in its opening.
/// Tick it every frame of the battle.
/// </summary>
internal sealed class BossClock
{
    /// <summary>A boss's opening: the seconds in which a player who has just met him finds out what he does.</summary>
    public const float OPENING = 10;

    /// <summary>The hero's health at the last tick, to count what she lost since.</summary>
    private float? m_health;

    /// <summary>When each boss still standing was first seen.</summary>
    private readonly Dictionary<Monster, float> m_standing = [];

    private readonly HashSet<Monster> m_felled = [];

    private readonly Dictionary<Monster, BossFight> m_fights = [];

    /// <summary>Each boss's fight laid out, in the order they came.</summary>
    public List<BossFight> Details { get; } = [];

    /// <summary>The share of his health that each boss still standing had at the last tick.</summary>
    private readonly Dictionary<Monster, float> m_left = [];

    /// <summary>The seconds of each boss's fight that the hero won, in the order they fell.</summary>
    public List<float> Fights { get; } = [];

    /// <summary>The health the hero lost in each boss's opening, heals not counted, in the order they came.</summary>
    public List<float> Openings { get; } = [];

    /// <summary>Seconds since the first boss's fight began; none before it.</summary>
    public float? FirstFight => m_met.Count > 0 ? Time.Now - m_met[0] : null;

    /// <summary>When each boss was first seen, in the order of <see cref="Openings"/>.</summary>
    private readonly List<float> m_met = [];

    /// <summary>The bosses' attacks already booked, so that each is booked as it begins.</summary>
    private readonly HashSet<Skill> m_attacks = [];

    /// <summary>The attacks the bosses began, and of them those begun where the player could not see the boss.</summary>
    public int Attacks { get; private set; }
    public int AttacksUnseen { get; private set; }

    /// <summary>The hero's health as the first boss's fight began.</summary>
    public float? HealthAtFirst { get; private set; }

    public void Tick()
    {
        if (GameplayScene.InPlay?.Stage is not { } stage)
            return;
        float lost = CountOpenings(stage);
        CountAttacks(stage);
        foreach (var boss in m_standing.Keys.Where(boss => boss.BHP > 0))
            m_left[boss] = boss.Health / boss.BHP;
        foreach (var (boss, fight) in m_fights.Where(entry => m_standing.ContainsKey(entry.Key)))
            fight.Tick(boss, stage.Hero.OrNull(), SessionManager.Instance.LastActivated, lost);
        foreach (var (boss, since) in m_standing.Where(entry => entry.Key.Health <= 0).ToList())
        {
            Fights.Add(Time.Now - since);
            m_fights[boss].Fell(Time.Now - since);
            m_standing.Remove(boss);
            m_felled.Add(boss);
        }
        // A room's boss stands there from its first frame, but the fight starts with the hero's first move.
        if (GameplayScene.InPlay is not { AutoFire: true } || !EntityManager.Instance.CanAct)
            return;
        foreach (var boss in stage.Monsters.Where(monster => monster.Is(EntityType.Boss) && monster.Health > 0))
            if (!m_felled.Contains(boss) && m_standing.TryAdd(boss, Time.Now))
            {
                HealthAtFirst ??= stage.Hero.OrNull()?.Health;
                var fight = new BossFight(
                    boss.EntityData?.Id ?? boss.SceneObject.Name,
                    LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Boss] ?? []
                );
                m_fights[boss] = fight;
                Details.Add(fight);
                m_met.Add(Time.Now);
                Openings.Add(0);
            }
    }

    /// <summary>Books each attack of a boss standing as it begins, and whether he stood in the open view then.</summary>
    private void CountAttacks(Stage stage)
    {
        if (Camera.Main is not { } camera)
            return;
        var view = stage.OpenView(camera);
        foreach (var boss in m_standing.Keys.Where(boss => boss.Exists()))
        foreach (var attack in boss.GetInChildren<SkillController>()?.GetActiveSkills() ?? [])
        {
            if (!attack.Started || !m_attacks.Add(attack))
                continue;
            Attacks++;
            if (!view.Contains(boss.Position))
                AttacksUnseen++;
        }
        m_attacks.RemoveWhere(attack => !attack.Started);
    }

    /// <summary>Books what the hero lost since the last tick to each opening it falls in, and gives it.</summary>
    private float CountOpenings(Stage stage)
    {
        if (stage.Hero.OrNull() is not { } hero)
            return 0;
        float lost = Math.Max(0, (m_health ?? hero.Health) - hero.Health);
        m_health = hero.Health;
        for (int i = 0; i < m_met.Count; i++)
            if (Time.Now - m_met[i] <= OPENING)
                Openings[i] += lost;
        return lost;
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

    /// <summary>How much health the bosses still standing had left, as a run that fell to one came close to him.</summary>
    private string Left() =>
        m_standing.Count == 0
            ? ""
            : $" with {string.Join(", ", m_standing.Keys.Select(boss => m_left.GetValueOrDefault(boss, 1).ToString("P0")))} of their health left";

    public override string ToString() =>
        (Fights.Count, m_standing.Count) switch
        {
            (0, 0) => "no boss on the field",
            (0, var standing) => $"no boss felled, {standing} standing{Left()}",
            (_, var standing) => $"bosses felled in {string.Join(", ", Fights.Select(seconds => $"{seconds:0.0}"))} s"
                + (standing > 0 ? $", {standing} standing{Left()}" : ""),
        }
        + (
            Openings.Count == 0
                ? ""
                : $", {string.Join(", ", Openings.Select(lost => $"{lost:0}"))} health lost in each boss's first {OPENING:0} s"
        )
        + (
            Attacks == 0
                ? ""
                : $", met with {HealthAtFirst:0} health, {Attacks} attacks begun, {AttacksUnseen} of them beyond the view"
        );
}
