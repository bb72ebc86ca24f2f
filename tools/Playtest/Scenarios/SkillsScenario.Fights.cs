using static Velmora.Client.PersistentEffectType;

namespace Velmora.Playtest;

/// <summary>
/// The perks whose effect shows only in a scene set up for it: an enemy that strikes the hero, one that shoots, a fall,
/// a room won. Each either says what must follow once it is held, or is measured against the same fight without it.
/// </summary>
internal sealed partial class SkillsScenario
{
    private const string FREEZE = "i_freeze_0";
    private const string BURN = "i_burn_0";
    private const string POISON = "i_poison_0";
    private const string RICOCHET = "i_ricochet_0";

    /// <summary>How far behind the first target the second stands, for the piercing shots.</summary>
    private const float BEHIND = 1.2f;

    /// <summary>Perks that show in the fight, held from its start with the others named: each sets its scene up and says what must follow.</summary>
    private static readonly (string Perk, string[] With, Func<GameDriver, Hero, Func<bool>> Arrange)[] OUTCOMES =
    [
        (Id(Stubborn), [], (game, hero) => HealsFrom(game, hero, LOW_HEALTH)),
        (
            Id(HealOnKill),
            [],
            (game, hero) =>
            {
                var heals = HealsFrom(game, hero, 50);
                ((Monster)hero.Target!).Health = 0.01f;
                return heals;
            }
        ),
        (
            Id(AuraInvincibility),
            [],
            (game, hero) =>
            {
                hero.m_invincible = false;
                return () => hero.Invincible;
            }
        ),
        (
            Id(PoisonOnSpawn),
            [],
            (game, hero) => Arrival(hero, monster => monster.HasDebuff(ImpactEffectType.ChestPoison))
        ),
        (
            Id(PoisonSlow),
            [POISON],
            (game, hero) =>
                () =>
                    Scenes
                        .FindAll<Monster>()
                        .Exists(monster => monster.Poisoned && monster.Speed < 0.9f * Plain(monster))
        ),
        (
            Id(BurnEnfeeble),
            [BURN],
            (game, hero) =>
            {
                var target = (Monster)hero.Target!;
                float attack = target.GetCharacterSheet().Get(Stat.ATK);
                return () => target.Burning && target.GetCharacterSheet().Get(Stat.ATK) < 0.8f * attack;
            }
        ),
        (
            Id(RandomElementEffect),
            [],
            (game, hero) =>
                () =>
                    Scenes
                        .FindAll<Monster>()
                        .Exists(monster => monster.Burning || monster.Poisoned || monster.Frozen || monster.Slowed)
        ),
        (
            Id(HeadShot),
            [],
            (game, hero) =>
            {
                // Far more health than the hero takes in a fight, but under the half that a finisher needs.
                var target = (Monster)hero.Target!;
                target.Health = target.BHP * 0.4f;
                return () => target.Health <= 0;
            }
        ),
        (
            Id(Revive),
            [],
            (game, hero) =>
            {
                game.Fell(hero);
                hero.m_invincible = true;
                return () => hero.IsAlive && hero.HealthPercent > 99 && !IPopup.Open.Any();
            }
        ),
        (
            Id(Haven),
            [Id(Revive)],
            (game, hero) =>
            {
                float resistance = hero.CharacterSheet.Get(Stat.DmgResAll);
                game.Fell(hero);
                hero.m_invincible = true;
                return () => hero.IsAlive && hero.CharacterSheet.Get(Stat.DmgResAll) > resistance;
            }
        ),
        (
            Id(Thorns),
            [],
            (game, hero) =>
            {
                var attacker = Attacker(game, hero);
                return () => attacker.HealthPercent < 100;
            }
        ),
        (
            Id(SingleMonsterCrit),
            [],
            (game, hero) =>
            {
                float crit = hero.CharacterSheet.Get(Stat.PhysCrtChc);
                var target = (Monster)hero.Target!;
                return () =>
                {
                    EndAllBut(target);
                    return hero.CharacterSheet.Get(Stat.PhysCrtChc) > crit;
                };
            }
        ),
        (Id(SoulEater), [], (game, hero) => RaisedByKills(hero, Stat.ATK)),
        (Id(Ghast), ["i_justice_0"], (game, hero) => RaisedByKills(hero, Stat.ATK)),
        (
            Id(LethalPoison),
            [POISON, RICOCHET],
            (game, hero) =>
            {
                // Once a few are poisoned the shots pass them by, so that only the poison's ticks hurt them.
                game.Seconds(1.5f);
                var ticks = new List<float>();
                var last = Scenes
                    .FindAll<Monster>()
                    .Where(monster => monster.Poisoned)
                    .ToDictionary(m => m, m => m.Health);
                return () =>
                {
                    PassBy(last.Keys);
                    foreach (var (monster, health) in last.ToArray())
                    {
                        if (health - monster.Health > 0)
                            ticks.Add(health - monster.Health);
                        last[monster] = monster.Health;
                    }
                    return ticks.Count > 1 && ticks.Max() > 2 * ticks.Min();
                };
            }
        ),
        (
            "i_bounce_0",
            [],
            (game, hero) =>
            {
                // The shots pass the enemies by, and so meet the walls.
                var first = new Dictionary<BaseProjectile, Vector2>(ReferenceEqualityComparer.Instance);
                return () =>
                {
                    PassBy(Scenes.FindAll<Monster>());
                    foreach (var shot in HeroShots())
                        first.TryAdd(shot, shot.Direction);
                    return first.Any(pair => pair.Key.Exists() && Vector2.Dot(pair.Key.Direction, pair.Value) < 0);
                };
            }
        ),
        (
            Id(DodgeAttackSpeed),
            [Id(Nimble), Id(BerserkDodge)],
            (game, hero) =>
            {
                // A dodge is a roll, and the fight waits for one: at a tenth of her own health the first needle that
                // crits ends her before it, so she stands at a tenth of a health that no needle's hit dents.
                hero.BHP = STURDY;
                hero.m_invincible = false;
                game.WaitUntil(() => hero.DecreaseHealth(hero.BHP * (1 - LOW_HEALTH / 100), DamageTags.Projectile));
                float speed = hero.CharacterSheet.Get(Stat.ATKSpd);
                // The shooter alone, so that nothing else in the room stands between its shots and the hero.
                EndAllBut(Shooter(hero));
                return () =>
                {
                    hero.Health = hero.BHP * LOW_HEALTH / 100;
                    return hero.CharacterSheet.Get(Stat.ATKSpd) > speed;
                };
            }
        ),
        (Id(WallPhasing), [], (game, hero) => WalksInto(game, hero, TileType.Obstacle, TileType.Wall)),
        (Id(WaterWalking), [], (game, hero) => WalksInto(game, hero, TileType.Hole)),
        (Id(SummonCat), [], (game, hero) => () => Summoned),
        (Id(SummonVine), [], (game, hero) => () => Summoned),
        (
            Id(AtkSpdOnPetCrit),
            [],
            (game, hero) =>
            {
                // Every shot of the pet's is a crit, so that the check waits on its shooting and not on a roll.
                var pet = WithPet(hero);
                pet.GetBaseSheet().Set(Stat.PhysCrtChc, 100);
                pet.CharacterSheetChanged();
                float speed = hero.CharacterSheet.Get(Stat.ATKSpd);
                return () => hero.CharacterSheet.Get(Stat.ATKSpd) > speed;
            }
        ),
        (
            Id(InheritPetAtk),
            [],
            (game, hero) =>
            {
                float attack = hero.CharacterSheet.Get(Stat.ATK);
                var pet = WithPet(hero);
                return () => hero.CharacterSheet.Get(Stat.ATK) >= attack + pet.OwnAttack;
            }
        ),
        (
            "perk_petfeast",
            [POISON],
            (game, hero) =>
            {
                var pet = WithPet(hero);
                float attack = pet.GetCharacterSheet().Get(Stat.ATK);
                var kills = RaisedByKills(hero, Stat.ATK);
                return () =>
                {
                    kills();
                    return pet.GetCharacterSheet().Get(Stat.ATK) > attack;
                };
            }
        ),
    ];

    /// <summary>Perks measured against the same fight without them: whether they raise the measure, or lower it.</summary>
    private static readonly (
        string Perk,
        string[] With,
        Func<GameDriver, Hero, float> Measure,
        bool Lowers
    )[] COMPARED =
    [
        // Each shot hits on its way out and again on its way back.
        // The shots that turn back to the hero once they have hit.
        (
            "i_return_0",
            [],
            (game, hero) =>
                Watch(
                    game,
                    () => HeroShots().Where(shot => shot.Target == hero).Select(shot => shot.GetHashCode().ToString())
                ).Count,
            false
        ),
        // The weakest hit on a frozen enemy against the weakest on a thawed one, so that critical hits do not count.
        (
            "i_icespike_0",
            [FREEZE],
            (game, hero) =>
            {
                var hits = Hits(game);
                return hits.Where(hit => hit.Frozen).Min(hit => hit.Damage)
                    / hits.Where(hit => !hit.Frozen).Min(hit => hit.Damage);
            },
            false
        ),
        // The damage of a shot, on average, at a target close enough for the bonus shots to hit too: they hit harder.
        (
            Id(PowerAttack),
            [Id(GoodVibes)],
            (game, hero) =>
            {
                Alone(hero, Vector2.Right * 0.8f);
                return DamagePerShot(game);
            },
            false
        ),
        // The share of critical hits, on enemies that have lost most of their health.
        (
            Id(LowHealthCrit),
            [],
            (game, hero) =>
            {
                Scenes.FindAll<Monster>().ForEach(monster => monster.Health = monster.BHP * 0.1f);
                var hits = Hits(game, seconds: 2 * SECONDS_EACH);
                float plain = hits.Min(hit => hit.Damage);
                return (float)hits.Count(hit => hit.Damage > 1.5f * plain) / hits.Count;
            },
            false
        ),
        (
            "i_pierce_0",
            [],
            (game, hero) =>
            {
                // A second target stands behind the only other, out of the hero's line but for the shots that pass
                // through: on the line from the hero's feet through the first one's middle, which the shots follow
                // and which rises, since a middle stands above the feet.
                var near = Alone(hero, Vector2.Right);
                var line = (near.AimPosition - hero.HeroTurret.Turret.Position).Normalized;
                var far = Target(hero, Vector2.Right + line * BEHIND);
                game.Seconds(SECONDS_EACH);
                return far.BHP - far.Health;
            },
            false
        ),
        (
            "i_knockback_0",
            [],
            (game, hero) =>
            {
                // The only enemy walks up to the hero, unless the hits hold it off.
                Scenes
                    .FindAll<Monster>()
                    .ForEach(monster => monster.DecreaseHealth(monster.Health, DamageTags.Projectile));
                var target = Target(hero, Vector2.Right * 2.5f);
                target.Require<Body>().IsFrozen = false;
                game.Seconds(SECONDS_EACH);
                return target.Position.DistanceTo(hero.Position);
            },
            false
        ),
        // The hero of the next room, after one won unhurt, against the one who won it.
        (Id(NoHitHP), [], (game, hero) => GainInNextRoom(game, hero, Stat.BHP), false),
        (Id(NoHitAtk), [], (game, hero) => GainInNextRoom(game, hero, Stat.ATK), false),
        (Id(NoHitCrit), [], (game, hero) => GainInNextRoom(game, hero, Stat.PhysCrtChc), false),
        (Id(NoHitSpeed), [], (game, hero) => GainInNextRoom(game, hero, Stat.ATKSpd), false),
        (Id(OnEnterAtkSpd), [], (game, hero) => GainInNextRoom(game, hero, Stat.ATKSpd), false),
        // Enemies alight as the next room opens, before the hero has fired at any.
        (
            Id(OnEnterBurn),
            [BURN],
            (game, hero) =>
                NextRoom(game, hero) is var _ ? Scenes.FindAll<Monster>().Count(monster => monster.Burning) : 0,
            false
        ),
        // The last hits on one enemy against the first.
        (
            Id(Perseverence),
            [],
            (game, hero) =>
            {
                var target = Alone(hero);
                return Hits(game, 2 * SECONDS_EACH, alone: target) is [var first, .., var last]
                    ? last.Damage / first.Damage
                    : 0;
            },
            false
        ),
        // The strongest hit against the weakest, once the hero has been hurt.
        (
            Id(Irritable),
            [],
            (game, hero) =>
            {
                hero.m_invincible = false;
                game.WaitUntil(() => hero.DecreaseHealth(hero.BHP / 10, DamageTags.Projectile));
                hero.m_invincible = true;
                var hits = Hits(game);
                return hits.Max(hit => hit.Damage) / hits.Min(hit => hit.Damage);
            },
            false
        ),
        // What a blow takes from a hero at full health.
        (
            Id(PersistentEffectType.Shield),
            [],
            (game, hero) =>
            {
                hero.m_invincible = false;
                hero.DecreaseHealth(hero.BHP / 4, DamageTags.Projectile);
                hero.m_invincible = true;
                return 100 - hero.HealthPercent;
            },
            true
        ),
        (Id(SlowProjectiles), [], (game, hero) => EnemyShotSpeed(game, hero, near: float.MaxValue), true),
        (Id(Leisure), [], (game, hero) => EnemyShotSpeed(game, hero, near: 1.2f), true),
        (
            Id(DurableRecover),
            [Id(Thorns)],
            (game, hero) =>
            {
                Attacker(game, hero);
                float lost = 0;
                for (int left = (int)(SECONDS_EACH * Time.FRAMES_PER_SECOND); left > 0; left--)
                {
                    float before = hero.Health;
                    game.Frames();
                    lost += before - hero.Health;
                }
                return lost;
            },
            true
        ),
        // What a shooter's shots take from the hero while a flying pet hangs between them.
        (
            Id(Wingman),
            [],
            (game, hero) =>
            {
                var pet = WithPet(hero, flies: true);
                Alone(hero, Vector2.Right * 2);
                var shooter = Shooter(hero);
                var between = Vector2.Lerp(hero.Position, shooter.Position, 0.5f);
                pet.Body.IsFrozen = true;
                hero.m_invincible = false;
                float lost = 0;
                EachFrame(
                    game,
                    () =>
                    {
                        pet.Teleport(between);
                        lost += hero.BHP - hero.Health;
                        hero.Health = hero.BHP;
                    }
                );
                hero.m_invincible = true;
                return lost;
            },
            true
        ),
        // What the pet's shots do to an enemy beside the one they are aimed at, early in a room.
        (
            Id(PetSparkOnEnter),
            [],
            (game, hero) =>
            {
                // The charge comes as a room opens.
                hero = NextRoom(game, hero);
                WithPet(hero);
                var aimed = Alone(hero);
                var beside = Target(hero, Vector2.Right * 1.2f + Vector2.Up * 1.2f);
                EachFrame(game, () => PassBy([aimed, beside]));
                return beside.BHP - beside.Health;
            },
            false
        ),
        // What the pet's shots take from a burning enemy, whose flames do it no harm.
        (
            Id(PetDamageVsBurn),
            [],
            (game, hero) =>
            {
                WithPet(hero);
                var target = Alone(hero);
                var flames = new ImpactEffect(
                    (ImpactEffectData)
                        EffectData.Generate(
                            "i_burn_harmless",
                            JsonNode.Parse(
                                """{ "tags": "Impact", "impactType": "Burn", "param": 1, "duration": 60000, "frequency": 1000, "formula": "0" }"""
                            )
                        )!
                );
                target.AddEffect(flames, inbound: true, hero);
                EachFrame(game, () => PassBy([target]));
                return target.Burning ? target.BHP - target.Health : 0;
            },
            false
        ),
    ];

    private static void PlayFights(GameDriver game, List<string> failed)
    {
        foreach (var (perk, with, arrange) in OUTCOMES)
        {
            var hero = Provoke(game, [perk, .. with]);
            if (!Within(game, 30, arrange(game, hero)))
                failed.Add($"{perk} to show");
            Input.Keys.Feed(Key.D, false);
            game.Shot($"perk-{perk}");
            hero.m_invincible = true;
            game.GiveUp();
            LeftBehind(perk, failed);
        }

        foreach (var (perk, with, measure, lowers) in COMPARED)
        {
            float plain = Measure(with, measure);
            float held = Measure([perk, .. with], measure);
            Console.WriteLine($"  {perk} {plain:0.###} -> {held:0.###}");
            if (lowers ? held >= plain * 0.9f : held <= plain * 1.1f)
                failed.Add($"{perk} {plain:0.##} -> {held:0.##}");
        }

        float Measure(IEnumerable<string> effects, Func<GameDriver, Hero, float> measure)
        {
            var hero = Provoke(game, effects);
            float value = measure(game, hero);
            game.GiveUp();
            LeftBehind(string.Join(" ", effects), failed);
            return value;
        }
    }

    /// <summary>Whatever of a fight outlives it: its pets, its shots, its skills' pieces.</summary>
    private static void LeftBehind(string fight, List<string> failed)
    {
        // The main screen's own battle behind the menus is not the fight's.
        var left = Scenes
            .FindAll<Pet>()
            .Concat<Component>(Scenes.FindAll<BaseProjectile>())
            .Concat(Scenes.FindAll<ProjectileHolder>())
            .Where(thing => thing.GetInParents<GameplaySandbox>() is null)
            .Select(thing => thing.SceneObject.Name)
            .ToList();
        if (left.Count > 0)
            failed.Add($"{fight} to leave nothing behind, not {string.Join(", ", left)}");
    }

    /// <summary>A cat or a vine that an attack has called, and that fights.</summary>
    private static bool Summoned =>
        Scenes.FindAll<PetTemporary>().Count > 0 && Scenes.FindAll<BaseProjectile>().Exists(shot => shot.ShotByPet);

    /// <summary>
    /// Puts the hero next to a tile of those kinds, in the first room that has one, and walks it in, which only the
    /// perk allows.
    /// </summary>
    private static Func<bool> WalksInto(GameDriver game, Hero hero, params TileType[] types)
    {
        const int ROOMS = 8;
        for (int room = 0; room < ROOMS && Beside(hero.Stage!) is null; room++)
            hero = NextRoom(game, hero);
        var stage = hero.Stage!;
        if (Beside(stage) is not { } tile)
            throw new ScenarioException($"No room of {ROOMS} has a tile of {string.Join(", ", types)}");
        hero.Teleport(stage.GetVector(tile.Moved(-1, 0)));
        return () =>
        {
            Input.Keys.Feed(Key.D, true);
            return hero.Position.DistanceTo(stage.GetVector(tile)) < StageUtil.SIZE / 4;
        };

        TilePoint? Beside(Stage stage) =>
            stage
                .AllTiles.Where(pair =>
                    types.Contains(pair.Value.Type)
                    && pair.Key.Moved(-1, 0) is var before
                    && before.IsWithin(stage.Width, stage.Height)
                    && !stage.AllTiles.ContainsKey(before)
                )
                .Select(pair => (TilePoint?)pair.Key)
                .FirstOrDefault();
    }

    /// <summary>Brings a pet of the catalogue into the room beside the hero.</summary>
    private static Pet WithPet(Hero hero, bool flies = false)
    {
        var before = Scenes.FindAll<Pet>();
        var kind = InventoryManager.Instance.Catalog.Gear.First(data =>
            GearManager.Instance.Rules.IsPetSlot(data.Slot)
            && (
                !flies
                || Template.Find($"Entities/pets/{GearManager.GetPetId(data.Id)}")?.Prototype.Layer == Layers.PET_AIR
            )
        );
        hero.SpawnPet(InventoryItem.Gear(kind, kind.Id));
        return Scenes.FindAll<Pet>().Except(before).Single();
    }

    private static string Id(PersistentEffectType perk) => $"perk_{perk.ToString().ToLowerInvariant()}";

    private static float Plain(Monster monster) => monster.EntityData?.Speed ?? 1;

    /// <summary>Asks whether a monster that arrives after the perk is gained shows it.</summary>
    private static Func<bool> Arrival(Hero hero, Predicate<Monster> shows)
    {
        var before = Scenes.FindAll<Monster>();
        return () =>
        {
            if (Scenes.FindAll<Monster>().Count == before.Count)
                hero.Stage!.SpawnMonster("m_rock", 1, hero.Position + Vector2.Right);
            return Scenes.FindAll<Monster>().Except(before).Any(monster => shows(monster));
        };
    }

    /// <summary>Lets the hero kill what it aims at, one after another, and asks whether the stat has risen.</summary>
    private static Func<bool> RaisedByKills(Hero hero, Stat stat)
    {
        float before = hero.CharacterSheet.Get(stat);
        return () =>
        {
            if (hero.Target is Monster { Health: > 1 } target)
                target.Health = 0.01f;
            if (Scenes.FindAll<Monster>().Count(monster => monster.Health > 0) < 3)
                hero.Stage!.SpawnMonster("m_rock", 1, hero.Position + Vector2.Right * 1.5f);
            return hero.CharacterSheet.Get(stat) > before;
        };
    }

    /// <summary>A sturdy monster that walks into a hero who can be hurt and is kept standing; the hero's shots pass it by.</summary>
    private static Monster Attacker(GameDriver game, Hero hero)
    {
        var attacker = Target(hero, Vector2.Right * 0.6f);
        attacker.Require<Body>().IsFrozen = false;
        hero.m_invincible = false;
        game.EachFrame += Stand;
        return attacker;

        void Stand()
        {
            if (!hero.Exists() || hero.Stage is null)
            {
                game.EachFrame -= Stand;
                return;
            }
            hero.Health = MathF.Max(hero.Health, hero.BHP / 2);
            PassBy([attacker]);
        }
    }

    /// <summary>An enemy that shoots, close to the hero.</summary>
    private static Monster Shooter(Hero hero) => Target(hero, Vector2.Left * 1.5f, "m_cactus");

    /// <summary>Ends the room's enemies, and puts one sturdy target in their place.</summary>
    private static Monster Alone(Hero hero, Vector2? offset = null)
    {
        Scenes.FindAll<Monster>().ForEach(monster => monster.DecreaseHealth(monster.Health, DamageTags.Projectile));
        return Target(hero, offset ?? Vector2.Right * 1.2f);
    }

    private static void EndAllBut(Monster alone)
    {
        foreach (var other in Scenes.FindAll<Monster>().Where(monster => monster != alone && monster.Health > 0))
            other.DecreaseHealth(other.Health, DamageTags.Projectile, showText: false);
    }

    private static Monster Target(Hero hero, Vector2 offset, string id = "m_rock")
    {
        hero.Stage!.SpawnMonster(id, 1, hero.Position + offset);
        var monster = hero.Stage.Monsters[^1];
        (monster.BHP, monster.Health) = (STURDY, STURDY);
        monster.Require<Body>().IsFrozen = true;
        return monster;
    }

    private static IEnumerable<BaseProjectile> HeroShots() =>
        Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByHero);

    /// <summary>The hero's shots in the air fly through these.</summary>
    private static void PassBy(IEnumerable<Monster> monsters)
    {
        foreach (var shot in HeroShots())
        foreach (var monster in monsters)
            shot.Ignore(monster);
    }

    /// <summary>Wins the room, and waits for the hero of the next.</summary>
    private static Hero NextRoom(GameDriver game, Hero hero)
    {
        var scene = game.Find<GameplayScene>();
        scene.OnWin();
        game.WaitUntil(() => GameplayScene.InPlay != scene);
        var next = game.WaitForBattle().Stage.Hero;
        // The room starts with the hero's first step.
        game.Hold(Key.W, 0.2f);
        game.WaitUntil(() => EntityManager.Instance.CanAct);
        next.m_invincible = true;
        return next;
    }

    /// <summary>A fight of the usual length, with a step of the caller's before each frame.</summary>
    private static void EachFrame(GameDriver game, Action eachFrame)
    {
        for (int left = (int)(SECONDS_EACH * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            eachFrame();
            game.Frames();
        }
    }

    private static float GainInNextRoom(GameDriver game, Hero hero, Stat stat)
    {
        float before = hero.CharacterSheet.Get(stat);
        return NextRoom(game, hero).CharacterSheet.Get(stat) - before;
    }

    /// <summary>The hits that the enemies take in a fight, and whether each was frozen as it was hit.</summary>
    /// <param name="alone">The only enemy that may stand: any other that comes is ended at once.</param>
    private static List<(float Damage, bool Frozen)> Hits(
        GameDriver game,
        float seconds = SECONDS_EACH,
        Monster? alone = null
    )
    {
        var monsters = alone is null ? Scenes.FindAll<Monster>() : [alone];
        var last = monsters.ToDictionary(monster => monster, monster => (monster.Health, monster.Frozen));
        var hits = new List<(float, bool)>();
        for (int left = (int)(seconds * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            if (alone is not null)
                EndAllBut(alone);
            game.Frames();
            foreach (var monster in monsters)
            {
                var (health, frozen) = last[monster];
                if (health > monster.Health)
                    hits.Add((health - monster.Health, frozen));
                last[monster] = (monster.Health, monster.Frozen);
            }
        }
        return hits;
    }

    /// <summary>The damage that the enemies take in a fight, for each shot that the hero fires.</summary>
    private static float DamagePerShot(GameDriver game)
    {
        var monsters = Scenes.FindAll<Monster>();
        float health = monsters.Sum(monster => monster.Health);
        int shots = ShotsFired(game);
        return (health - monsters.Sum(monster => monster.Health)) / shots;
    }

    /// <summary>How far an enemy's shot flies in a frame, on average, within <paramref name="near"/> of the hero.</summary>
    private static float EnemyShotSpeed(GameDriver game, Hero hero, float near)
    {
        Shooter(hero);
        var last = new Dictionary<BaseProjectile, Vector2>(ReferenceEqualityComparer.Instance);
        var (distance, steps) = (0f, 0);
        for (int left = (int)(SECONDS_EACH * Time.FRAMES_PER_SECOND); left > 0; left--)
        {
            game.Frames();
            foreach (var shot in Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByMonster))
            {
                if (last.TryGetValue(shot, out var from) && shot.Position.DistanceTo(hero.Position) < near)
                    (distance, steps) = (distance + shot.Position.DistanceTo(from), steps + 1);
                last[shot] = shot.Position;
            }
        }
        return steps == 0 ? float.MaxValue : distance / steps;
    }
}
