namespace Velmora.Playtest;

/// <summary>
/// One boss's fight as the damage and health rules lay it out: his full health once he stands, the hero's sheet and
/// skills as he came, what each skill took off him, the most he took off her in any one second, and her health as he
/// came and the least of it while he stood. What a skill took is given beside its worth of hits, the take over what one
/// plain hit of it on him comes to by the sheet, so that a figure can be held against the skill's own rate.
/// </summary>
internal sealed class BossFight(string id, AutoDictionary<int, float> dealtBefore)
{
    /// <summary>The windows of his fastest damage, in the battle's seconds: a second, and the two a player needs to answer.</summary>
    private const float WINDOW = 1;
    private const float WIDE_WINDOW = 2;

    /// <summary>The moment in which blows that land together read as one: a second and a half.</summary>
    public const float MOMENT = 1.5f;

    /// <summary>A boss not yet initialised stands at this health, so that nothing fells him early.</summary>
    private const float UNSTARTED = 1e9f;

    private readonly Dictionary<int, float> m_dealtBefore = new(dealtBefore);
    private readonly Queue<(float At, float Lost)> m_recent = [];
    private float m_lostInWindow;
    private readonly Queue<(float At, float Lost)> m_recentWide = [];
    private float m_lostInWideWindow;
    private readonly Queue<(float At, float Lost)> m_recentMoment = [];
    private float m_lostInMoment;
    private string? m_hero;
    private (string Name, float Plain)[] m_skills = [];
    private Dictionary<int, float> m_dealt = [];
    private float m_health;

    /// <summary>When he first stood, and how long he had stood while she was still up.</summary>
    private float? m_since;
    private float m_stood;

    /// <summary>Within so many units of her a boss is in reach of her shortest weapons, the blades she throws.</summary>
    private const float CLOSE = 3;

    /// <summary>
    /// How far from her the first hero's blades meet a body: they fly 2.6 units before they are spent, and hit with
    /// their rim, 0.16 units out. Held at 2.5, the rim that the new player keeps to counted her out of reach while they
    /// still hit him.
    /// </summary>
    private const float BLADES = 2.6f + 0.16f;

    /// <summary>
    /// The field as the skills saw it while he stood, from the frame he had climbed out, frame by frame: how far he was
    /// from her, whether he could be aimed at and stood in her view, and how many other targets shared the skills'
    /// picks with him. Counted while he still rose, in the seconds she walked in on where he landed, the first
    /// chapter's King Gloop stood out of her reach for a quarter of a fight of seven seconds.
    /// </summary>
    private int m_frames;
    private int m_close;
    private int m_inReach;
    private float m_distance;
    private int m_aimable;
    private int m_inView;
    private float m_others;

    public float FastestSecond { get; private set; }

    /// <summary>That second's loss as a share of all her health then: a late run's health is the rewards' and her levels'.</summary>
    public float FastestShare { get; private set; }

    /// <summary>The most she lost in any two seconds while he stood, as a share of all her health then.</summary>
    public float FastestTwoShare { get; private set; }

    /// <summary>The most she lost in any moment while he stood, as a share of all her health then, and when it ended.</summary>
    public float FastestMomentShare { get; private set; }
    public float? FastestMomentAt { get; private set; }

    /// <summary>The hero's health as his fight began and the least of it while he stood, as shares of all of it.</summary>
    public float? HealthAtStart { get; private set; }
    public float LowestHealth { get; private set; } = 1;
    public float? Seconds { get; private set; }

    /// <summary>The share of his fight that his body stood within her blades' reach; none while he was never on the field.</summary>
    public float? InReach => m_frames == 0 ? null : (float)m_inReach / m_frames;

    /// <summary>Books the frame: his health once he stands, the hero as he came, and what she lost this frame.</summary>
    public void Tick(Monster boss, Hero? hero, Session run, float lost)
    {
        if (boss.Initiated && boss.BHP < UNSTARTED)
            m_health = boss.BHP;
        if (m_hero is null && boss.Initiated && hero is { CharacterSheet: { } sheet })
            Describe(sheet, hero, run);
        // What she took from him is booked as it is taken, so that a fight she lost tells it as one she won does.
        if (boss.Initiated)
        {
            BookDealt();
            m_since ??= Time.Now;
            if (hero is { IsAlive: true })
                m_stood = Time.Now - m_since.Value;
        }
        // Until he has climbed out and stands he can be neither hurt nor reached, and she walks in on where he rises.
        if (hero is not null && boss.Initiated && Time.Scale > 0)
        {
            HealthAtStart ??= hero.Health / hero.BHP;
            LowestHealth = Math.Min(LowestHealth, Math.Max(0, hero.Health) / hero.BHP);
            m_frames++;
            float distance = boss.Position.DistanceTo(hero.Position);
            m_distance += distance;
            m_close += distance < CLOSE ? 1 : 0;
            m_inReach += Navigator.ToBody(boss, hero.Position) <= BLADES ? 1 : 0;
            m_aimable += boss.Targetable ? 1 : 0;
            m_inView += Camera.Main?.View.Contains(boss.Position) ?? true ? 1 : 0;
            m_others += StageUtil.FindRandomMonsters().Count(target => target != boss);
        }
        m_recent.Enqueue((Time.Now, lost));
        m_lostInWindow += lost;
        while (m_recent.TryPeek(out var oldest) && Time.Now - oldest.At > WINDOW)
            m_lostInWindow -= m_recent.Dequeue().Lost;
        FastestSecond = Math.Max(FastestSecond, m_lostInWindow);
        m_recentWide.Enqueue((Time.Now, lost));
        m_lostInWideWindow += lost;
        while (m_recentWide.TryPeek(out var oldest) && Time.Now - oldest.At > WIDE_WINDOW)
            m_lostInWideWindow -= m_recentWide.Dequeue().Lost;
        m_recentMoment.Enqueue((Time.Now, lost));
        m_lostInMoment += lost;
        while (m_recentMoment.TryPeek(out var oldest) && Time.Now - oldest.At > MOMENT)
            m_lostInMoment -= m_recentMoment.Dequeue().Lost;
        if (hero is { BHP: > 0 })
        {
            FastestShare = Math.Max(FastestShare, m_lostInWindow / hero.BHP);
            FastestTwoShare = Math.Max(FastestTwoShare, m_lostInWideWindow / hero.BHP);
            if (m_lostInMoment > 0 && m_lostInMoment / hero.BHP > FastestMomentShare)
                (FastestMomentShare, FastestMomentAt) = (m_lostInMoment / hero.BHP, Time.Now);
        }
    }

    public void Fell(float seconds)
    {
        Seconds = seconds;
        BookDealt();
    }

    /// <summary>What each of her skills has taken off the bosses since he came, by the battle's damage log.</summary>
    private void BookDealt()
    {
        // A battle's log is emptied as it ends: what was booked by then stands.
        if (LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Boss] is not { Count: > 0 } now)
            return;
        m_dealt = now.ToDictionary(
            entry => entry.Key,
            entry => entry.Value - m_dealtBefore.GetValueOrDefault(entry.Key)
        );
    }

    private void Describe(CharacterSheet sheet, Hero hero, Session run)
    {
        float attack = sheet.Get(Stat.ATK);
        float boss = DamageUtil.ProcessMultiplier(sheet.Get(Stat.DmgBoss));
        float passive = InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_AttackDamage, hero);
        m_hero =
            $"attack {attack:0}, boss damage +{sheet.Get(Stat.DmgBoss):0}%, crit {sheet.Get(Stat.PhysCrtChc):0}% for +{sheet.Get(Stat.CrtDmg):0}%, super crit {sheet.Get(Stat.SuperCrit):0}%, skills x{passive:0.00}, level {run.Level}";
        m_skills = run
            .PersistentEffects.Values.Where(held => held.Data.Damage > 0)
            .Select(held =>
                (
                    $"{held.Data.PersistentType} {held.Count} (x{held.Data.Damage:0.##}, every {held.Data.Cooldown:0.##} s)",
                    attack * held.Data.Damage * boss * passive
                )
            )
            .ToArray();
    }

    private string Field() =>
        m_frames == 0
            ? "never on the field"
            : $"he stood {m_distance / m_frames:0.0} units from her on average, within {CLOSE:0} units {100f * m_close / m_frames:0}% of the time, his body within her blades' reach {100f * m_inReach / m_frames:0}%, aimable {100f * m_aimable / m_frames:0}%, in view {100f * m_inView / m_frames:0}%, beside {m_others / m_frames:0.0} other targets";

    public override string ToString()
    {
        var byDealer = m_dealt
            .Where(entry => entry.Value > 0)
            .OrderByDescending(entry => entry.Value)
            .Select(entry =>
            {
                var type = (PersistentEffectType)entry.Key;
                var skill = m_skills.FirstOrDefault(skill => skill.Name.StartsWith($"{type} "));
                return skill.Name is null
                    ? $"{type} {entry.Value:0}"
                    : $"{skill.Name} {entry.Value:0} ({entry.Value / skill.Plain:0.#} hits of {skill.Plain:0})";
            });
        return $"{id} of {m_health:0} health, "
            + (
                Seconds is { } seconds
                    ? $"felled in {seconds:0.0} s ({m_health / seconds:0}/s)"
                    : $"standing after {m_stood:0.0} s"
            )
            + $", met by a hero of {m_hero ?? "no sheet"}; took from him {string.Join(", ", byDealer.DefaultIfEmpty("nothing"))}; most he took in a second {FastestSecond:0} ({FastestShare:P0} of her health), in two seconds {FastestTwoShare:P0}, in {MOMENT:0.0} s {FastestMomentShare:P0}; her health {HealthAtStart ?? 1:P0} as he came, at least {LowestHealth:P0}; {Field()}";
    }
}
