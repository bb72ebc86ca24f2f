namespace Velmora.Playtest;

/// <summary>
/// Books every blow the hero takes: what dealt it, as far as the field tells, and how long before it the player could
/// have seen it coming, from the mark on the ground where there was one, or else from the moment the shot or the
/// attack appeared, or the mob that touched her came into view. Tick it every frame of the battle.
/// </summary>
internal sealed class HurtLedger
{
    /// <summary>How near the hero a shot must have flown in the last frame to be taken for the one that struck.</summary>
    private const float SHOT_REACH = 1.2f;

    /// <summary>How near a mark must lie to a zone that opens there to be taken for its warning.</summary>
    private const float MARK_REACH = 1.2f;

    /// <summary>How near where a shot came down its bits must first be seen to be taken for what it burst into.</summary>
    private const float BURST_REACH = 0.3f;

    /// <summary>How near the hero a monster's body must stand to be taken for the one that struck her.</summary>
    private const float BODY_REACH = 0.5f;

    /// <summary>
    /// How far beyond the edge of the body that the horde touches a mob's own body, a horde's bullet or a pool may lie
    /// and still be taken for what struck: a frame's step of the swiftest of them.
    /// </summary>
    private const float HORDE_REACH = 0.1f;

    /// <summary>How near her a mob must stand to be kept in mind for a touch in the next frame.</summary>
    private const float NEAR = 1.5f;

    /// <summary>
    /// Something of a monster's on the field: what it is, when it was first seen, when its mark was, where it is now,
    /// and whether it came into the view, or was laid out beyond its edge, where the player could not see it.
    /// </summary>
    private readonly record struct Seen(string Source, float Since, float? Marked, Vector2 At, bool InView = true);

    /// <summary>
    /// One blow: when, in which room and its layout, how much, what dealt it, how long it was to be seen before, whether
    /// its warning stood in the view, and the health it left her.
    /// </summary>
    public readonly record struct Blow(
        float At,
        long Room,
        string Layout,
        float Damage,
        string Source,
        float? Warned,
        bool InView = true,
        float Left = 0
    );

    private readonly Dictionary<BaseProjectile, Seen> m_shots = [];
    private readonly Dictionary<AreaEffect, Seen> m_zones = [];
    private readonly Dictionary<MonsterSkillIndicator, Seen> m_marks = [];
    private readonly Dictionary<Skill, float> m_skills = [];

    /// <summary>The shots that have shown their aim line and wait to fly: when it showed, and whether in the view.</summary>
    private readonly Dictionary<BaseProjectile, (float Since, bool InView)> m_aims = [];

    /// <summary>The hordes' bullets in flight at the last tick, by their system and seed.</summary>
    private Dictionary<(ParticleSystem, uint), Seen> m_bullets = [];

    /// <summary>When each pool was first seen.</summary>
    private readonly Dictionary<PoolParticleMirror, float> m_pools = [];

    /// <summary>When each mob of a horde first stepped into the view, by its horde and its particle's seed.</summary>
    private readonly Dictionary<(MonsterSpawner Horde, uint Seed), float> m_mobs = [];

    /// <summary>The mobs beside her at the last tick, where they stood and how far their bodies reach.</summary>
    private readonly List<(Seen Seen, Vector2 At, float Reach)> m_near = [];
    private float? m_health;

    /// <summary>Her greatest health at the last tick: a bargain that takes some of it away is no blow.</summary>
    private float? m_most;

    public List<Blow> Blows { get; } = [];

    /// <summary>
    /// How long the mark of each lobbed shot stood on the ground before the shot came down and opened its zone there,
    /// by what threw it, whether or not it struck: the time a player had to walk off it.
    /// </summary>
    public Dictionary<string, List<float>> Landings { get; } = [];

    public void Tick(long room)
    {
        if (GameplayScene.InPlay?.Stage is not { } stage || stage.Hero.OrNull() is not { } hero)
            return;
        float health = hero.Health;
        float lost = (m_health ?? health) - health;
        bool bargained = hero.BHP < (m_most ?? hero.BHP);
        (m_health, m_most) = (health, hero.BHP);
        // What struck is judged on the field as it stood when the blow fell: a shot that hits is gone after it.
        if (lost > 0 && !bargained)
            Blows.Add(Judge(stage, hero, room, lost) with { Left = health });
        Look(stage, hero);
    }

    private void Look(Stage stage, Hero hero)
    {
        float now = Time.Now;
        foreach (var monster in stage.Monsters.Where(monster => monster.Exists()))
        foreach (var skill in monster.GetInChildren<SkillController>()?.GetActiveSkills() ?? [])
            m_skills.TryAdd(skill, now);
        Forget(m_skills.Keys.Where(skill => !skill.Started).ToList(), m_skills);

        foreach (var mark in Scenes.FindAll<MonsterSkillIndicator>())
            if (!m_marks.ContainsKey(mark))
                m_marks[mark] = new Seen(Owner(stage, mark.Position), now, now, mark.Position, InView(mark.Position));

        // A shot that waits behind its aim line is marked from when the line showed.
        foreach (var aimed in Scenes.FindAll<ProjectileWithIndicator>())
            if (!aimed.Started && aimed.Indicator.ActiveInHierarchy)
                m_aims.TryAdd(aimed, (now, InView(aimed.Position)));
        Forget(m_aims.Keys.Where(aimed => !aimed.Exists()).ToList(), m_aims);

        var down = m_shots.Where(entry => !entry.Key.Exists() || !entry.Key.Started).ToList();
        foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByMonster && shot.Started))
        {
            bool marked = shot.TargetIndicator?.SceneObject.ActiveInHierarchy == true;
            if (!m_shots.TryGetValue(shot, out var seen))
                seen =
                    Burst(down, shot, now)
                    ?? new Seen(
                        $"{Name(shot.Source as Monster)} {Skills(shot.Source as Monster)}{shot.Data.Id}",
                        now,
                        null,
                        shot.Position,
                        InView(shot.Position)
                    );
            if (!m_shots.ContainsKey(shot) && m_aims.TryGetValue(shot, out var aim))
                seen = seen with { Marked = aim.Since, InView = aim.InView };
            var at = marked ? shot.Destination : shot.Position;
            m_shots[shot] = seen with
            {
                At = shot.Position,
                Marked = seen.Marked ?? (marked ? now : null),
                InView = seen.Marked is null && marked ? InView(at) : seen.InView,
            };
        }

        foreach (var zone in Scenes.FindAll<AreaEffect>().Where(zone => zone.Exists()))
        {
            if (m_zones.ContainsKey(zone))
                continue;
            // A shell that came down where it opens is what opened it, and its mark on the ground was its warning;
            // else the mark that stood there, the earliest, and the monster nearest to it.
            var landed = m_shots
                .Where(entry =>
                    (!entry.Key.Exists() || !entry.Key.Started) && entry.Value.At.DistanceTo(zone.Position) < MARK_REACH
                )
                .Select(entry => entry.Value)
                .OrderBy(seen => seen.At.DistanceTo(zone.Position))
                .FirstOrDefault();
            float? marked = m_marks
                .Values.Where(mark => mark.At.DistanceTo(zone.Position) < MARK_REACH)
                .Select(mark => (float?)mark.Since)
                .Min();
            if (landed.Source is not null)
            {
                // Its own mark, which stood from its throw; a mark laid there before, for some other volley, says
                // nothing of this one.
                float warned = landed.Marked ?? marked ?? landed.Since;
                if (!Landings.TryGetValue(landed.Source, out var times))
                    Landings[landed.Source] = times = [];
                times.Add(now - warned);
                m_zones[zone] = new Seen(landed.Source, now, warned, zone.Position);
            }
            else
                m_zones[zone] = new Seen($"{Owner(stage, zone.Position)}{zone.Data.Id}", now, marked, zone.Position);
        }
        Forget(m_zones.Keys.Where(zone => !zone.Exists()).ToList(), m_zones);
        Forget(m_shots.Keys.Where(shot => !shot.Exists() || !shot.Started).ToList(), m_shots);
        m_burst.RemoveWhere(shot => !m_shots.ContainsKey(shot));
        Forget(m_marks.Keys.Where(mark => now - m_marks[mark].Since > 10).ToList(), m_marks);
        LookAtHordes(hero, now);
    }

    /// <summary>
    /// The hordes' part of the field, which are particles and pooled bodies rather than monsters: the mobs as they come
    /// into view, their bullets in flight, seen from their launch, and the pools they leave.
    /// </summary>
    private void LookAtHordes(Hero hero, float now)
    {
        m_near.Clear();
        foreach (var horde in Scenes.FindAll<MonsterSpawner>())
        foreach (var mob in horde.ActiveMirrors.Values.Where(mob => !mob.Dead))
        {
            if (mob.InScreen)
                m_mobs.TryAdd((horde, mob.SeedId), now);
            if (mob.Position.DistanceTo(hero.Position) < NEAR)
                m_near.Add((Touch(horde, mob), mob.Position, mob.Collider.Bounds.Width / 2));
        }
        Forget(
            m_mobs
                .Keys.Where(mob => mob.Horde.ActiveMirrors.GetValueOrDefault(mob.Seed) is not { Dead: false })
                .ToList(),
            m_mobs
        );

        Dictionary<(ParticleSystem, uint), Seen> bullets = [];
        foreach (var module in Scenes.FindAll<MonsterShootingModule>())
        {
            if (module.ShootingSystem is not { } system)
                continue;
            string source = $"{Name(module.Get<MonsterSpawner>())} bullet";
            foreach (var bullet in system.Particles)
            {
                if (bullet.RemainingLifetime <= 0)
                    continue;
                var key = (system, bullet.Seed);
                float since = m_bullets.TryGetValue(key, out var seen)
                    ? seen.Since
                    : now - (bullet.StartLifetime - bullet.RemainingLifetime);
                bullets[key] = new Seen(source, since, null, system.WorldPositionOf(bullet));
            }
        }
        m_bullets = bullets;

        foreach (var pool in Scenes.FindAll<PoolParticleMirror>())
            m_pools.TryAdd(pool, now);
        Forget(m_pools.Keys.Where(pool => !pool.Exists()).ToList(), m_pools);
    }

    /// <summary>
    /// A shot first seen where one that is gone came down is one of the bits that it burst into: its warning is the
    /// mark of the shot it came from, whose landing is booked with the rest of the marks.
    /// </summary>
    private Seen? Burst(List<KeyValuePair<BaseProjectile, Seen>> landed, BaseProjectile shot, float now)
    {
        var parent = landed
            .Where(entry => entry.Value.At.DistanceTo(shot.Position) < BURST_REACH)
            .OrderBy(entry => entry.Value.At.DistanceTo(shot.Position))
            .Select(entry => (KeyValuePair<BaseProjectile, Seen>?)entry)
            .FirstOrDefault();
        if (parent is not { Key: var from, Value: var seen })
            return null;
        if (seen.Marked is { } marked && m_burst.Add(from))
        {
            if (!Landings.TryGetValue(seen.Source, out var times))
                Landings[seen.Source] = times = [];
            times.Add(now - marked);
        }
        return seen with { Source = $"{seen.Source} > {shot.Data.Id}", Since = now, At = shot.Position };
    }

    /// <summary>The lobbed shots whose landing has been booked, as their bits were first seen.</summary>
    private readonly HashSet<BaseProjectile> m_burst = [];

    private static bool InView(Vector2 at) => Camera.Main?.View.Contains(at) ?? true;

    private static void Forget<TKey, TValue>(List<TKey> gone, Dictionary<TKey, TValue> from)
        where TKey : notnull
    {
        foreach (var key in gone)
            from.Remove(key);
    }

    private Blow Judge(Stage stage, Hero hero, long room, float lost)
    {
        float now = Time.Now;
        var at = hero.Position;
        string layout = SessionManager.Instance.LastActivated.LayoutId;
        Blow Dealt(string source, float? since, bool inView = true) =>
            new(now, room, layout, lost, source, since is { } seen ? now - seen : null, inView);

        var shot = m_shots
            .Where(entry => (!entry.Key.Exists() || !entry.Key.Started) && entry.Value.At.DistanceTo(at) < SHOT_REACH)
            .Select(entry => entry.Value)
            .OrderBy(seen => seen.At.DistanceTo(at))
            .FirstOrDefault();
        if (shot.Source is not null)
            return Dealt(shot.Source, shot.Marked ?? shot.Since, shot.InView);

        var zone = m_zones
            .Where(entry => entry.Key.Exists() && entry.Key.Reaches(at, 0.2f))
            .Select(entry => entry.Value)
            .OrderBy(seen => seen.Since)
            .FirstOrDefault();
        if (zone.Source is not null)
            return Dealt(zone.Source, zone.Marked ?? zone.Since, zone.InView);

        // Any part of a monster that touches: a big boss's body, and the rim round the ground his legs stand on.
        var body = stage
            .Monsters.Where(monster =>
                monster.Exists()
                && monster.Health > 0
                && monster
                    .GetAllInChildren<Collider>()
                    .Exists(collider => collider.Enabled && collider.Bounds.Clamp(at).DistanceTo(at) < BODY_REACH)
            )
            .MinBy(monster => monster.Position.DistanceTo(at));
        if (body is not null)
        {
            var skill = body.GetInChildren<SkillController>()?.GetActiveSkills().FirstOrDefault();
            return Dealt(
                $"{Name(body)} body{(skill is null ? "" : $" in {skill.Data.Id}")}",
                skill is not null && m_skills.TryGetValue(skill, out float since) ? since : null
            );
        }

        if (JudgeHordes(hero) is { Source: not null } horde)
            return Dealt(horde.Source, horde.Since);

        if (Scenes.FindAll<Trap>().Exists(trap => trap.Position.DistanceTo(at) < 0.6f))
            return Dealt("trap", null);
        return Dealt("unseen", null);
    }

    /// <summary>
    /// What of the hordes' struck her: a bullet that was upon her body at the last tick, a pool she stands in, or the
    /// body of a mob that touches hers, the one that has been in view the longest.
    /// </summary>
    private Seen JudgeHordes(Hero hero)
    {
        var at = hero.Position;
        // The hordes touch and shoot the sensor of her body; the pools burn her body itself.
        float body = (hero.MonsterCollider?.Bounds.Width ?? 0) / 2;
        float feet = (hero.Get<Collider>()?.Bounds.Width ?? 0) / 2;

        var bullet = m_bullets
            .Values.Where(bullet => bullet.At.DistanceTo(at) < body + HORDE_REACH)
            .OrderBy(bullet => bullet.At.DistanceTo(at))
            .FirstOrDefault();
        if (bullet.Source is not null)
            return bullet;

        var pool = m_pools
            .Where(entry =>
                entry.Key.Exists() && entry.Key.Get<Collider>()?.Bounds.Clamp(at).DistanceTo(at) < feet + HORDE_REACH
            )
            .Select(entry => new Seen("pool", entry.Value, null, entry.Key.Position))
            .FirstOrDefault();
        if (pool.Source is not null)
            return pool;

        var touching = Scenes
            .FindAll<MonsterSpawner>()
            .SelectMany(horde =>
                horde
                    .ActiveMirrors.Values.Where(mob =>
                        !mob.Dead && mob.Collider.Bounds.Clamp(at).DistanceTo(at) < body + HORDE_REACH
                    )
                    .Select(mob => (horde, mob))
            )
            .Select(touch => Touch(touch.horde, touch.mob));
        var touch = touching.OrderBy(touch => touch.Since).FirstOrDefault();
        if (touch.Source is not null)
            return touch;

        // A mob that touched her and fell to her weapons in the same frame is gone from its horde by now.
        return m_near
            .Where(mob => mob.At.DistanceTo(at) < body + mob.Reach + HORDE_REACH)
            .Select(mob => mob.Seen)
            .OrderBy(mob => mob.Since)
            .FirstOrDefault();
    }

    private static string Name(Monster? monster) => monster?.EntityData?.Id ?? "?";

    /// <summary>A mob's touch, and how long it had been in view.</summary>
    private Seen Touch(MonsterSpawner horde, ParticleMirror mob) =>
        new(
            $"{Name(horde)} touch{(mob.Dash > 1 ? " in a dash" : "")}",
            m_mobs.GetValueOrDefault((horde, mob.SeedId), Time.Now),
            null,
            mob.Position
        );

    private static string Name(MonsterSpawner? horde) => horde?.SceneObject.Name ?? "?";

    private static string Skills(Monster? monster) =>
        string.Concat(
            monster?.GetInChildren<SkillController>()?.GetActiveSkills().Select(skill => $"{skill.Data.Id} ") ?? []
        );

    /// <summary>The nearest monster to where something of a monster's lies, and what it is doing.</summary>
    private static string Owner(Stage stage, Vector2 at) =>
        stage
            .Monsters.Where(monster => monster.Exists() && monster.Health > 0)
            .MinBy(monster => monster.Position.DistanceTo(at))
            is { } monster
            ? $"{Name(monster)} {Skills(monster)}"
            : "";

    /// <summary>The lobbed shots that came down, by what threw them: how many, and how long their marks stood.</summary>
    public string MarksSummary() =>
        string.Join(
            "; ",
            Landings
                .OrderByDescending(landed => landed.Value.Count)
                .Select(landed =>
                {
                    var times = landed.Value.Order().ToList();
                    int hurried = times.Count(time => time < 1);
                    return $"{landed.Key}: {times.Count}, marked {times[0]:0.00}-{times[^1]:0.00} s (median {times[times.Count / 2]:0.00}), {hurried} under a second";
                })
                .DefaultIfEmpty("none")
        );

    /// <summary>The blows of a stretch of the run, by what dealt them: how many, how much, and their warnings.</summary>
    public string Summary(IEnumerable<Blow> blows) =>
        string.Join(
            "; ",
            blows
                .GroupBy(blow => blow.Source)
                .OrderByDescending(group => group.Sum(blow => blow.Damage))
                .Select(group =>
                {
                    var warned = group
                        .Where(blow => blow.Warned is not null)
                        .Select(blow => blow.Warned!.Value)
                        .ToList();
                    string warning = warned.Count == 0 ? "" : $", warned {warned.Min():0.00}-{warned.Max():0.00} s";
                    int unseen = group.Count(blow => !blow.InView);
                    string beyond = unseen == 0 ? "" : $", {unseen} warned beyond the view";
                    return $"{group.Key}: {group.Count()} hits, {group.Sum(blow => blow.Damage):0}{warning}{beyond}";
                })
        );
}
