using static Velmora.Client.PersistentEffectType;

namespace Velmora.Playtest;

/// <summary>
/// The perks that a chapter of rooms offers, each in a real battle, grouped by how their effect shows: damage that the
/// run books to them, an ailment on the enemies they hit, more shots in the air, or a stat on the hero's sheet that
/// moves once their condition holds.
/// </summary>
internal sealed partial class SkillsScenario
{
    private const float STURDY = 1e7f;
    private const float LOW_HEALTH = 10;
    private const int FIGHT_SEED = 7;

    /// <summary>Perks that fight on their own: the enumeration lists them together, from the blades to the meteors.</summary>
    private static readonly PersistentEffectType[] PIECES =
    [
        .. Enum.GetValues<PersistentEffectType>().Where(type => type is >= FrostBlade and <= SparkMeteor),
    ];

    /// <summary>The ailment that each element's pieces leave; a shock leaves none.</summary>
    private static readonly (string Prefix, ImpactEffectType? Ailment)[] ELEMENTS =
    [
        ("Frost", ImpactEffectType.Freeze),
        ("Fire", ImpactEffectType.Burn),
        ("Poison", ImpactEffectType.Poison),
        ("Dark", ImpactEffectType.Dark),
    ];

    /// <summary>Hit types that leave their ailment on what they hit.</summary>
    private static readonly ImpactEffectType[] AILMENTS =
    [
        ImpactEffectType.Freeze,
        ImpactEffectType.Poison,
        ImpactEffectType.Burn,
        ImpactEffectType.Dark,
        ImpactEffectType.Stun,
        ImpactEffectType.Enfeeble,
        ImpactEffectType.Slow,
        ImpactEffectType.Justice,
    ];

    /// <summary>Hit types that reach others than the target, some only once it falls.</summary>
    private static readonly (ImpactEffectType Hit, bool Kills)[] SPREAD =
    [
        (ImpactEffectType.Ricochet, false),
        (ImpactEffectType.Spark, false),
        (ImpactEffectType.Holy, false),
        (ImpactEffectType.DeathFreeze, true),
        (ImpactEffectType.DeathBomb, true),
        (ImpactEffectType.DeathNova, true),
    ];

    private enum Condition
    {
        Always,
        LowHealth,
        FullHealth,
        AfterKill,
        Aura,
        Moving,
        StandingStill,
    }

    /// <summary>Perks that move a stat of the sheet while their condition holds.</summary>
    private static readonly (PersistentEffectType Perk, Condition When, Stat Stat)[] SHEET =
    [
        (StrongHeart, Condition.Always, Stat.HeartHealPercent),
        // Nothing can hurt the hero of these fights, and it stands still and shoots.
        (CounterAttack, Condition.Always, Stat.ATK),
        (Rapid, Condition.Always, Stat.ATKSpd),
        (BerserkSpeed, Condition.LowHealth, Stat.ATKSpd),
        (BerserkHealing, Condition.LowHealth, Stat.HealPower),
        (BerserkAtk, Condition.LowHealth, Stat.ATK),
        (BerserkDodge, Condition.LowHealth, Stat.Dodge),
        (Nimble, Condition.LowHealth, Stat.Dodge),
        (Pride, Condition.FullHealth, Stat.ATK),
        (RecentAtkSpd, Condition.AfterKill, Stat.ATKSpd),
        (LowKey, Condition.AfterKill, Stat.Dodge),
        (AuraSpeed, Condition.Aura, Stat.ATKSpd),
        (AuraCrit, Condition.Aura, Stat.PhysCrtChc),
        (AuraHPGain, Condition.Aura, Stat.HealPower),
        (Active, Condition.Moving, Stat.Dodge),
        (MoveCritChance, Condition.Moving, Stat.PhysCrtChc),
        (Lazy, Condition.StandingStill, Stat.DmgResAll),
    ];

    private static readonly FireEffectType[] PATTERNS =
    [
        .. Enum.GetValues<FireEffectType>().Where(type => type is not (FireEffectType.None or FireEffectType.MAX)),
    ];

    /// <summary>Level-up passives whose gain the hero shows at once, measured while it walks.</summary>
    private static readonly (PersistentEffectType Passive, Func<Hero, float> Measure)[] PASSIVES =
    [
        (InfiniteP_MovementSpeed, hero => hero.Require<Body>().Velocity.Length()),
        (InfiniteP_BaseHp, hero => hero.BHP),
        (InfiniteP_LootRange, hero => hero.ItemCollider?.Transform.LocalScale.X ?? 0),
    ];

    private static void PlayPassives(GameDriver game)
    {
        foreach (var (passive, measure) in PASSIVES)
        {
            var hero = game.StartBattle(0).Stage.Hero;
            hero.m_invincible = true;
            Input.Keys.Feed(Key.D, true);
            game.Seconds(0.3f);
            float before = measure(hero);
            game.GrantSkill(passive);
            game.Seconds(0.3f);
            float after = measure(hero);
            Input.Keys.Feed(Key.D, false);
            game.Expect(after > before, $"{passive} to raise what it does, not {before} -> {after}");
            game.GiveUp();
        }
    }

    private static void PlayPerks(GameDriver game)
    {
        var failed = new List<string>();

        // The rooms keep no statistics, so a perk that fights on its own shows by its pieces in the fight, and by
        // the ailment of its element on what they hit.
        foreach (var perk in PIECES)
        {
            var hero = Provoke(game, [Perk(perk)]);
            game.SurroundWithTargets(game.Find<GameplayScene>(), distance: 0.9f);
            var ailment = ELEMENTS.FirstOrDefault(element => perk.ToString().StartsWith(element.Prefix)).Ailment;
            var seen = Watch(
                game,
                () =>
                    Scenes
                        .FindAll<PersistentEffectBehaviour>()
                        .Select(piece => piece.Effect.Data.PersistentType.Key)
                        .Concat(
                            Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByHero).Select(shot => shot.Data.Id)
                        )
                        .Concat(
                            Scenes
                                .FindAll<Monster>()
                                .Where(monster => ailment is { } type && monster.HasDebuff(type))
                                .Select(_ => "ailing")
                        )
            );
            // The picture waits a little for a shot of a perk that fires now and then to come close to the hero or
            // to what it aims at; those that circle always show.
            bool circles = Perk(perk).Has(EffectTags.Object);
            for (int left = PICTURE_PATIENCE; left > 0 && !circles && !InSight(hero, perk.Key); left--)
                game.Frames();
            game.Shot($"perk-{perk.Key}");
            if (!seen.Contains(perk.Key))
                failed.Add($"{perk} in the fight");
            if (ailment is not null && !seen.Contains("ailing"))
                failed.Add($"{perk} to leave {ailment}");
            game.GiveUp();
            LeftBehind(perk.ToString(), failed);
        }

        Provoke(game, AILMENTS.Select(Hit));
        var ailing = Watch(
            game,
            () =>
                AILMENTS
                    .Where(type => Scenes.FindAll<Monster>().Exists(monster => monster.HasDebuff(type)))
                    .Select(type => type.ToString())
        );
        game.Shot("perks-ailments");
        failed.AddRange(AILMENTS.Where(type => !ailing.Contains(type.ToString())).Select(type => $"{type} on hit"));
        game.GiveUp();

        foreach (var (perk, when, stat) in SHEET)
        {
            var hero = Provoke(game, Array.Empty<string>());
            float before = Arrange(game, hero, when, stat);
            game.Run.AddSessionReward(new SessionReward(Perk(perk)));
            if (when == Condition.AfterKill)
                ((Monster)hero.Target!).Health = 0.01f;
            bool moved = Within(game, when == Condition.Aura ? 9 : 3, () => hero.CharacterSheet.Get(stat) > before);
            if (!moved)
                failed.Add(
                    $"{perk} {stat} {before} -> {hero.CharacterSheet.Get(stat)} at {hero.HealthPercent:0}%, moving {hero.GetTimeMoving():0.0}"
                );
            game.GiveUp();
        }

        // Hits that reach beyond their target touch more of the ring than a plain attack does.
        int[] plainReach = [Reach(game, null, kills: false), Reach(game, null, kills: true)];
        foreach (var (type, kills) in SPREAD)
        {
            int reach = Reach(game, Hit(type), kills);
            game.Shot($"perk-{type.ToString().ToLowerInvariant()}");
            if (reach <= plainReach[kills ? 1 : 0])
                failed.Add($"{type} reaches {reach}, plain {plainReach[kills ? 1 : 0]}");
        }

        // Shot patterns, and the bonus shot, fire more shots than a plain attack does.
        Provoke(game, Array.Empty<string>());
        int plain = ShotsFired(game);
        game.GiveUp();
        foreach (
            var (name, effect) in PATTERNS
                .Select(type => (type.ToString(), Pattern(type)))
                .Append((nameof(GoodVibes), Perk(GoodVibes)))
        )
        {
            Provoke(game, [effect]);
            int shots = ShotsFired(game);
            game.Shot($"perk-{name.ToLowerInvariant()}");
            if (shots <= plain)
                failed.Add($"{name} shots {plain} -> {shots}");
            game.GiveUp();
            LeftBehind(name, failed);
        }

        PlayFights(game, failed);

        foreach (var line in failed)
            Console.WriteLine($"  FAILED {line}");
        game.Expect(failed.Count == 0, $"every perk to take effect, not {string.Join(", ", failed)}");
    }

    private static bool InSight(Hero hero, string shot) =>
        HeroShots()
            .Any(flying =>
                flying.Data.Id == shot
                && new[] { hero, hero.Target }.Any(near =>
                    near is not null && flying.Position.DistanceTo(near.Position) < 1
                )
            );

    /// <summary>Sets the perk's condition up and gives the sheet's value without it.</summary>
    private static float Arrange(GameDriver game, Hero hero, Condition when, Stat stat)
    {
        switch (when)
        {
            case Condition.LowHealth:
                hero.m_invincible = false;
                game.WaitUntil(() => hero.DecreaseHealth(hero.BHP * (1 - LOW_HEALTH / 100), DamageTags.Projectile));
                hero.m_invincible = true;
                break;
            case Condition.Moving:
                Input.Keys.Feed(Key.A, true);
                break;
        }
        game.Seconds(1.1f);
        float before = hero.CharacterSheet.Get(stat);
        if (when == Condition.Moving)
        {
            Input.Keys.Feed(Key.A, false);
            game.Seconds(1.1f);
            before = hero.CharacterSheet.Get(stat);
            Input.Keys.Feed(Key.A, true);
        }
        return before;
    }

    /// <summary>How many of a ring of targets, besides the first the hero aims at, are hurt or ailing after a while.</summary>
    /// <param name="kills">Whether that first one falls at the next hit.</param>
    private static int Reach(GameDriver game, EffectData? hit, bool kills)
    {
        var hero = Provoke(game, hit is null ? [] : [hit]);
        game.SurroundWithTargets(game.Find<GameplayScene>(), distance: 1.2f);
        // A zone that stands still touches only bodies that may move.
        Scenes.FindAll<Monster>().ForEach(monster => monster.Require<Body>().IsFrozen = false);
        // A step, so that the hero aims at the ring, which stands closer than the room's own monsters.
        game.Press(Key.D);
        game.WaitUntil(() => hero.Target is Monster);
        var first = (Monster)hero.Target!;
        if (kills)
            first.Health = 0.01f;
        game.Seconds(SECONDS_EACH);
        int reach = Scenes
            .FindAll<Monster>()
            .Count(monster =>
                monster != first && (monster.HealthPercent < 100 || AILMENTS.Any(type => monster.HasDebuff(type)))
            );
        game.GiveUp();
        return reach;
    }

    /// <summary>Hurts the hero down to a share of its health, and asks whether it heals above that.</summary>
    private static Func<bool> HealsFrom(GameDriver game, Hero hero, float percent)
    {
        hero.m_invincible = false;
        game.WaitUntil(() => hero.DecreaseHealth(hero.BHP * (1 - percent / 100), DamageTags.Projectile));
        hero.m_invincible = true;
        float hurt = hero.HealthPercent;
        return () => hero.HealthPercent > hurt;
    }

    /// <summary>The shots that the hero fires in a fight.</summary>
    private static int ShotsFired(GameDriver game)
    {
        var fired = new HashSet<BaseProjectile>(ReferenceEqualityComparer.Instance);
        for (int left = (int)(SECONDS_EACH * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            fired.UnionWith(Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByHero));
            game.Frames();
        }
        return fired.Count;
    }

    /// <summary>Gathers what a fight shows, frame by frame.</summary>
    private static HashSet<string> Watch(GameDriver game, Func<IEnumerable<string>> shows)
    {
        var seen = new HashSet<string>();
        for (int left = (int)(SECONDS_EACH * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            seen.UnionWith(shows());
            game.Frames();
        }
        return seen;
    }

    private static bool Within(GameDriver game, float seconds, Func<bool> condition)
    {
        bool holds = condition();
        for (int left = (int)(seconds * Time.FRAMES_PER_SECOND); left > 0 && !holds; left--)
        {
            game.Frames();
            holds = condition();
        }
        Input.Keys.Feed(Key.A, false);
        return holds;
    }

    private static EffectData Perk(PersistentEffectType type) => Effect($"perk_{type.ToString().ToLowerInvariant()}");

    /// <summary>A volley comes at every attack here, so that the fight does not hang on chance.</summary>
    private static EffectData Pattern(FireEffectType type) =>
        type == FireEffectType.Volley
            ? EffectData.Generate(
                "f_volley_sure",
                JsonNode.Parse("""{ "tags": "Fire", "fireType": "Volley", "param": 5, "limit": 5, "chance": 100 }""")
            )!
            : Effect($"f_{type.ToString().ToLowerInvariant()}_0");

    private static EffectData Hit(ImpactEffectType type) => Effect($"i_{type.ToString().ToLowerInvariant()}_0");

    private static EffectData Effect(string id) =>
        EntityManager.Instance.AllEffects[id] ?? throw new ScenarioException($"There is no effect {id}");

    /// <summary>A fight in the first room with the effects that neither side can lose.</summary>
    private static Hero Provoke(GameDriver game, IEnumerable<string> effects) => Provoke(game, effects.Select(Effect));

    private static Hero Provoke(GameDriver game, IEnumerable<EffectData> effects)
    {
        // Every fight rolls the same dice, whatever came before it, so that one with a perk and one without differ
        // only by the perk.
        Rng.Seed(FIGHT_SEED);
        var hero = game.StartBattle(0).Stage.Hero;
        foreach (var effect in effects)
            game.Run.AddSessionReward(new SessionReward(effect));
        game.Hold(Key.W, 0.8f);
        game.WaitUntil(() => hero.Target is not null);
        hero.m_invincible = true;
        Scenes.FindAll<Monster>().ForEach(monster => (monster.BHP, monster.Health) = (STURDY, STURDY));
        LogManager.Instance.Clear();
        return hero;
    }
}
