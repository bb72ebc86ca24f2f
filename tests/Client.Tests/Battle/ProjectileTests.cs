namespace Velmora.Client.Tests;

public sealed class ProjectileTests : ArenaFixture
{
    private static readonly Vector2 MUZZLE = new(1, 0.3f);

    [Fact]
    public void APiercingShotEndsInTheFirstMonsterItHasNoCountFor()
    {
        List<Monster> row = [.. Enumerable.Range(0, 4).Select(i => Spawn(new Vector2(3 + 1.5f * i, 0)))];

        var shot = Fire(Kind(ImpactEffectType.Pierce, 2));
        Play(2);

        Assert.Equal([true, true, true, false], row.Select(IsHurt));
        Assert.True(shot.IsDestroyed);
    }

    [Fact]
    public void ARicochetSeeksTheNextMonsterAndSparesItsShooter()
    {
        var (first, aside) = (Spawn(new Vector2(2, 0)), Spawn(new Vector2(2.5f, 4)));

        Fire(Kind(ImpactEffectType.Ricochet, 1));
        Play(2);

        Assert.True(IsHurt(first) && IsHurt(aside) && !IsHurt(Hero));
    }

    [Fact]
    public void ABouncingShotTurnsOnceAndEndsAtTheNextWall()
    {
        foreach (float x in (float[])[-3, 3])
        {
            var wall = new SceneObject("Wall") { Layer = Layers.WALLS_ALL };
            wall.Transform.Position = new Vector2(x, 0);
            wall.Add(new BoxCollider { Size = new Vector2(1, 9) });
        }
        var shot = Fire(Kind(ImpactEffectType.Bounce, 1));
        List<float> ends = [];
        shot.OnEnded += () => ends.Add(shot.Position.X);

        Play(2);

        Assert.InRange(Assert.Single(ends), -2.7f, -2);
    }

    /// <summary>
    /// A shot starts at the muzzle, or where the hero stands when her target is at her feet, and a hero pressed against
    /// a wall, under it or beside its end, starts it within a shot's breadth of the wall: flying off the wall, past its
    /// corner as well, it goes on to what it is aimed at, while one flying into the wall still ends there.
    /// </summary>
    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(-0.39f, -1, true)]
    [InlineData(0, 1, false)]
    public void AShotLoosedAgainstAWallEndsThereOnlyWhenItFliesIntoIt(float wallAside, float way, bool reaches)
    {
        // The wall's lower face lies 0.05 above the muzzle, or beside its end, 0.07 above and 0.09 aside, its corner.
        var wall = new SceneObject("Wall") { Layer = Layers.WALLS_ALL };
        wall.Transform.Position = MUZZLE + new Vector2(wallAside, wallAside == 0 ? 0.55f : 0.57f);
        wall.Add(new BoxCollider { Size = new Vector2(0.6f, 1) });
        var aim = new Vector2(wallAside == 0 ? 0 : -0.15f, way);
        var monster = Spawn(MUZZLE + aim * (way > 0 ? 3 : 2));

        var shot = BaseProjectile.Launch(
            Template.Load("Entities/Projectiles/p_orb"),
            Hero,
            Kind(ImpactEffectType.None, 0),
            MUZZLE,
            MUZZLE + aim
        );
        Play(2);

        Assert.Equal(reaches, IsHurt(monster));
        Assert.True(shot.IsDestroyed);
    }

    /// <summary>
    /// A hero's shot that an obstacle stops sparks and sounds at its face as a hit does, so that she sees what stops her
    /// shots: a faint puff of four specks, silent, made shots aimed past barrels at the last monster seem to vanish.
    /// </summary>
    [Fact]
    public void AHerosShotStoppedByAnObstacleSparksAndSoundsAtItsFace()
    {
        var cover = new SceneObject("Cover") { Layer = Layers.WALLS_PROJ };
        cover.Transform.Position = MUZZLE + new Vector2(2, 0);
        cover.Add(new BoxCollider { Size = new Vector2(0.449f, 0.449f) });
        var shot = BaseProjectile.Launch(
            Template.Load("Entities/HeroProjectiles/g_weapon_kunai"),
            Hero,
            Kind(ImpactEffectType.None, 0),
            MUZZLE,
            MUZZLE + Vector2.Right
        );
        for (int frame = 0; frame < 200 && !shot.IsDestroyed; frame++)
            Frames(1);
        Assert.True(shot.IsDestroyed);

        var face = MUZZLE + new Vector2(2 - 0.449f / 2, 0);
        var burst = Assert.Single(
            Scenes.FindAll<ParticleSystem>(),
            puff => puff.IsPlaying && puff.Transform.Position.DistanceTo(face) < 0.3f
        );
        Assert.NotNull(burst.SceneObject.Get<SoundCue>());
        float largest = burst.Particles.ToArray().Max(speck => burst.SizeOf(speck).X);
        Assert.True(largest >= 0.15f, $"its specks at most {largest} wide beside a tile of 0.449");
    }

    [Fact]
    public void AReturningShotComesBackToItsShooter()
    {
        var monster = Spawn(new Vector2(3, 0));

        var shot = Fire(Kind(ImpactEffectType.Return, 1));
        Play(2);

        Assert.True(IsHurt(monster) && shot.IsDestroyed);
        Assert.InRange(shot.Position.DistanceTo(Hero.Position), 0, 0.8f);
    }

    [Fact]
    public void AReturningShotThatTurnsAtTheEndOfItsLifeIsGoneInTheNextFrame()
    {
        var data = Kind(ImpactEffectType.Return, 1);
        data.Lifetime = 1;
        var shot = Fire(data);
        for (float lived = 0; lived <= 1; lived += Time.Delta)
            GameLoop.Step();
        Assert.False(shot.IsDestroyed);

        // A lifetime that is a range may draw longer on the frame after the turn; the turn must not outlive it.
        data.Lifetime = 50;
        GameLoop.Step();

        Assert.True(shot.IsDestroyed);
        Assert.True(shot.Position.DistanceTo(Hero.Position) > 5);
    }

    [Fact]
    public void AFormulaChangesTheShotAndNotItsShooter()
    {
        float attack = Hero.CharacterSheet.Get(Stat.ATK);
        var data = Kind(ImpactEffectType.None, 0);
        var shot = BaseProjectile.Create(Template.Load("Entities/Projectiles/p_orb"), Hero, data, MUZZLE);

        shot.Init(Hero, data, MUZZLE, MUZZLE + Vector2.Right, "ATK*0.5");

        Assert.Equal(attack / 2, shot.ProjectileDamage, tolerance: 0.01f);
        Assert.Equal(attack, Hero.CharacterSheet.Get(Stat.ATK));
    }

    [Fact]
    public void ABurstWithoutATargetSurvivesTheLowHealthCrit()
    {
        Run.AddSessionReward(SessionManager.Instance.AllChoices["choice_lowhealthcrit"]!);
        var shot = Fire(Kind(ImpactEffectType.None, 0));

        shot.OnHit(null);
        Play(0.1f);

        Assert.True(shot.IsDestroyed);
    }

    [Theory]
    [InlineData("p_orb")]
    [InlineData("p_shell")]
    [InlineData("p_venom")]
    [InlineData("p_lance")]
    [InlineData("p_hex")]
    [InlineData("p_bomb")]
    [InlineData("p_storm")]
    [InlineData("p_drill")]
    public void AMonstersShotHurtsTheHero(string id)
    {
        var monster = Spawn(new Vector2(3.5f, 0));

        monster.Turret!.SpawnAt(Stage.FindProjectileData(id)!, Hero.Position);
        Play(3);

        Assert.True(IsHurt(Hero) && !IsHurt(monster));
    }

    /// <summary>
    /// Every shard that a drill worm spits or scatters as it surfaces shows the way it will fly for a second and a half
    /// before it flies, so that with the worm's swell a player who looks at the battle once in two or three seconds sees
    /// it coming: seen only as they flew, its shards struck a hero beside it a fifth of a second after they showed.
    /// </summary>
    [Fact]
    public void ADrillWormsShardsShowTheirWayBeforeTheyStrikeAHeroBesideIt()
    {
        var ids = EntityManager
            .Instance.FindMonsterData("m_worm_metal")!
            .Skills.SelectMany(skill => skill.ProjectileIds)
            .Distinct()
            .ToList();
        Assert.NotEmpty(ids);
        foreach (string id in ids)
        {
            (Hero.BHP, Hero.Health) = (1000, 1000);
            var worm = Spawn(new Vector2(1, 0));
            worm.Turret!.SpawnAt(Stage.FindProjectileData(id)!, Hero.Position);
            float shown = Time.Now;
            while (!IsHurt(Hero) && Time.Now - shown < 5)
                Play(0.02f);

            Assert.True(IsHurt(Hero), $"{id} never struck her");
            Assert.True(Time.Now - shown >= 1.5f, $"{id} struck her {Time.Now - shown:0.00} s after it showed");
            worm.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// A lob's mark says when as well as where: what fills it grows from its middle to its rim as the shot comes down,
    /// and meets the rim as it lands. And the mark is the whole of the ground that the puddle bites: a hero who stands on
    /// its rim is bitten, one a step beyond it is not. A still mark read as a pattern on the floor until it hurt.
    /// </summary>
    [Theory]
    [InlineData("p_gob")]
    [InlineData("p_gob_slow")]
    [InlineData("p_venom")]
    public void ALobsMarkFillsToItsRimAsItComesDownAndCoversAllThatItsPuddleBites(string id)
    {
        var data = Stage.FindProjectileData(id)!;
        var monster = Spawn(new Vector2(5, 0));
        monster.Turret!.SpawnAt(data, new Vector2(0, 4));
        var shot = Shots.Single();
        var (mark, fill) = (shot.TargetIndicator!, shot.TargetFill!);
        float rim = mark.SceneObject.Get<SpriteRenderer>()!.Bounds.Width / 2;
        List<float> growth = [];
        while (!shot.IsDestroyed)
        {
            growth.Add(fill.LocalScale.X);
            Frames(1);
        }

        Assert.True(growth.Count > 30, $"landed after {growth.Count} frames");
        Assert.True(growth[0] < 0.1f, $"it began {growth[0]:0.00} full");
        Assert.True(growth.Zip(growth.Skip(1)).All(step => step.Second >= step.First), "it shrank on the way down");
        Assert.True(growth[^1] > 0.95f, $"it was {growth[^1]:0.00} full as the shot landed");

        foreach (var (off, bitten) in new[] { (0.85f, true), (1.1f, false) })
        {
            (Hero.BHP, Hero.Health) = (1000, 1000);
            Hero.Transform.Position = Vector2.Zero;
            Play(1.1f);
            var puddle = Stage.PlaceArea(data.AreaData!.Id, monster, new Vector2(off * rim, 0))!;
            Play(0.3f);
            Assert.True(bitten == IsHurt(Hero), $"a hero {off:0.00} of the rim from the middle bitten: {IsHurt(Hero)}");
            puddle.SceneObject.Destroy();
        }
    }

    /// <summary>
    /// A lob thrown at a hero beside its thrower goes its shortest throw and lands beyond her, and comes down late enough
    /// to walk off had it fallen on her: a player who answers its mark 300 ms late and walks from its middle beyond its
    /// rim is off it as it lands. Thrown from beside her, King Gloop's gob came down on her 0.4 s after its mark showed,
    /// a Puffcap's spore and the Geode Queen's geode 0.52 s after, a breath before she was off it, and the Foreman's
    /// slag 0.5 s after, where it falls at random about him and where she stands to fight him, and the Dune Stinger's
    /// venom 0.43 s after, lobbed at her as she fights beside him. A toad in a
    /// pocket shells her as she walks up to shoot it, so its shortest throw is the one she meets most.
    /// </summary>
    [Theory]
    [InlineData("p_gob")]
    [InlineData("p_gob_slow")]
    [InlineData("p_shell")]
    [InlineData("p_mortar")]
    [InlineData("p_spore")]
    [InlineData("p_geode")]
    [InlineData("p_meteor")]
    [InlineData("p_venom")]
    public void ALobThrownFromBesideTheHeroGoesItsShortestThrowAndComesDownAfterSheCouldWalkOffIt(string id)
    {
        const float REACTION = 0.3f;
        var (shot, shortest, markedFor) = ThrowFromBesideTheHero(id);
        float rim = shot.TargetIndicator!.SceneObject.Get<SpriteRenderer>()!.Bounds.Width / 2;

        Assert.Equal(shortest, shot.Origin.DistanceTo(shot.Destination), 0.01f);
        float walk = rim / Hero.MovementSpeed;
        Assert.True(
            markedFor >= REACTION + walk,
            $"it came down {markedFor:0.00} s after its mark showed; walking off it takes {walk:0.00} s"
        );
    }

    /// <summary>
    /// What a room's monsters lob for a big bite stands marked for two seconds even at its shortest throw, so that a
    /// player who looks at the battle once in two seconds sees the mark before it comes down: a mortar toad's shell
    /// came down 0.9 s after its mark showed, thrown at a hero who had walked up to shoot it, between two of her looks.
    /// </summary>
    [Theory]
    [InlineData("p_gob_slow")]
    [InlineData("p_mortar")]
    public void ARoomsBigLobIsMarkedForTwoSecondsAtItsShortestThrow(string id)
    {
        var (_, _, markedFor) = ThrowFromBesideTheHero(id);

        Assert.True(markedFor >= 2, $"it came down {markedFor:0.00} s after its mark showed");
    }

    /// <summary>A monster beside the hero lobs the shot at her, which is played until it lands.</summary>
    private (BaseProjectile Shot, float Shortest, float MarkedFor) ThrowFromBesideTheHero(string id)
    {
        var data = Stage.FindProjectileData(id)!;
        float shortest = data.Behaviours.Max(behaviour => behaviour.MinRange.Value);
        var monster = Spawn(new Vector2(0.4f, 0));
        monster.Turret!.SpawnAt(data, Hero.Position);
        var shot = Shots.Single();
        float thrown = Time.Now;
        while (!shot.IsDestroyed)
            Frames(1);
        return (shot, shortest, Time.Now - thrown);
    }

    /// <summary>
    /// A hero who walks off a spore's or a geode's mark as a player does who answers it 300 ms late, straight away from
    /// its middle, is not run down from behind by the bit that bursts out after her on her way, as one who stays on it
    /// is struck. The bits flew faster than she walks: a player who had left the mark was caught by one a second or
    /// more after it burst, with no cause before her.
    /// </summary>
    [Theory]
    [InlineData("p_spore")]
    [InlineData("p_geode")]
    public void AHeroWhoWalksOffABurstingLobsMarkIsNotRunDownByItsBits(string id)
    {
        var data = Stage.FindProjectileData(id)!;
        var monster = Spawn(new Vector2(-3, 0));
        (monster.BHP, monster.Health) = (1_000_000, 1_000_000);
        // The first bit of the ring flies east, the way she walks.
        foreach (bool walks in new[] { true, false })
            Assert.True(
                walks != IsHurtAnsweringLate(data, monster, Key.D, walks, walkSeconds: 4, after: 0),
                $"a hero who {(walks ? "walked off" : "stayed")} was hurt, or one who stayed was not"
            );
    }

    /// <summary>
    /// Looses the shot at a hero at full health in the middle, who answers it 300 ms late by walking with the key for so
    /// long, or stays where she is, and waits so long after: whether it hurt her.
    /// </summary>
    private bool IsHurtAnsweringLate(
        ProjectileData data,
        Monster monster,
        Key way,
        bool walks,
        float walkSeconds,
        float after
    )
    {
        (Hero.BHP, Hero.Health) = (1000, 1000);
        Hero.Transform.Position = Vector2.Zero;
        monster.Turret!.SpawnAt(data, Hero.Position);
        Play(0.3f);
        Input.Keys.Feed(way, walks);
        Play(walkSeconds);
        Input.Keys.Feed(way, false);
        Play(after);
        return IsHurt(Hero);
    }

    /// <summary>
    /// The Foreman's bomb, loosed at a hero from beside him, reaches her only once a player who answers it 300 ms late
    /// has stepped off its way, and flies on to burst beyond her; one who stays is struck. At its pace it struck such a
    /// player, and burst on her, half a second after it showed: the dearest blow of his fights.
    /// </summary>
    [Fact]
    public void TheForemansBombReachesAHeroBesideHimOnlyAfterAPlayerWhoAnswersItLateHasSteppedOffItsWay()
    {
        var data = Stage.FindProjectileData("p_bomb")!;
        var monster = Spawn(new Vector2(1.5f, 0));
        (monster.BHP, monster.Health) = (1_000_000, 1_000_000);
        foreach (bool steps in new[] { true, false })
            Assert.True(
                steps != IsHurtAnsweringLate(data, monster, Key.W, steps, walkSeconds: 0.5f, after: 2.5f),
                $"a hero who {(steps ? "stepped aside" : "stayed")} was hurt, or one who stayed was not"
            );
    }

    /// <summary>
    /// A monster's beam locks on along the hero and burns only once she could have walked out of it: a player who
    /// answers its thin line 300 ms late and walks across from its middle is clear as it burns. The Foreman's flame, the
    /// widest, burned 0.45 s after it locked, before such a player was halfway out.
    /// </summary>
    [Theory]
    [InlineData("a_beam")]
    [InlineData("a_ray")]
    [InlineData("a_flame")]
    public void ABeamBurnsOnlyOnceAPlayerWhoAnswersItsLineLateHasWalkedOutOfIt(string id)
    {
        const float REACTION = 0.3f;
        var monster = Spawn(new Vector2(-3, 0));
        (Hero.BHP, Hero.Health) = (1000, 1000);
        var beam = Stage.PlaceArea(id, monster, new Vector2(-2, 0))!;
        Play(REACTION);
        Assert.False(IsHurt(Hero), "it burned before she could answer it");

        Input.Keys.Feed(Key.W, true);
        while (!beam.IsDestroyed)
            Frames(1);
        Input.Keys.Feed(Key.W, false);
        Assert.True(Hero.Position.Y > 0.3f, $"she walked to {Hero.Position}");
        Assert.False(IsHurt(Hero), $"it burned her on her way out, at {Hero.Position}");

        // One who stays in it is burned.
        Hero.Transform.Position = Vector2.Zero;
        beam = Stage.PlaceArea(id, monster, new Vector2(-2, 0))!;
        while (!beam.IsDestroyed)
            Frames(1);
        Assert.True(IsHurt(Hero), "it never burned");
    }

    [Theory]
    [InlineData("p_spore", "p_spore_split", 6)]
    [InlineData("p_egg", "p_geode_split", 7)]
    public void AShotBurstsIntoOneRingThatVanishesWithItsShooter(string id, string child, int count)
    {
        var monster = Spawn(new Vector2(20, 0));

        monster.Turret!.SpawnAt(Stage.FindProjectileData(id)!, new Vector2(23, 0));
        Play(2.5f);
        Assert.Equal(Enumerable.Repeat(child, count), Shots.Select(shot => shot.Data.Id));

        monster.Health = 0;
        Play(0.1f);
        Assert.Empty(Shots);
    }

    [Fact]
    public void TheHerosHitsCountInTheRunStatisticsUnderTheBasicAttackOrTheirPerk()
    {
        var monster = Spawn(new Vector2(3, 0));
        var shooter = Spawn(new Vector2(-3.5f, 0));
        LogManager.Instance.Clear();
        float health = monster.Health;

        Fire(Kind(ImpactEffectType.None, 0));
        Play(2);
        var perk = Kind(ImpactEffectType.None, 0);
        perk.Id = PersistentEffectType.FireBall.Key;
        Fire(perk);
        shooter.Turret!.SpawnAt(Stage.FindProjectileData("p_orb")!, Hero.Position);
        Play(3);

        var stats = LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Mob];
        Assert.True(IsHurt(Hero));
        Assert.Equal(
            [PersistentEffectType.BasicAttack, PersistentEffectType.FireBall],
            stats!.Keys.Select(key => (PersistentEffectType)key)
        );
        Assert.True(stats.Values.All(value => value > 0));
        Assert.Equal(health - monster.Health, stats.Values.Sum(), tolerance: 0.01f);
    }

    /// <summary>
    /// A shot that a picked bounce or return carries on hits what it meets on its new way under that pick's row of the
    /// run's statistics; where the effect is its weapon's own, not the player's pick, the hit is the plain shot's.
    /// </summary>
    [Theory]
    [InlineData(ImpactEffectType.Bounce, true)]
    [InlineData(ImpactEffectType.Bounce, false)]
    [InlineData(ImpactEffectType.Return, true)]
    [InlineData(ImpactEffectType.Return, false)]
    public void AHitThatABounceOrAReturnBringsCountsUnderThePickThatBroughtIt(ImpactEffectType carrier, bool picked)
    {
        if (picked)
            Run.SetEffect(new ImpactEffect(new ImpactEffectData { ImpactType = carrier, Param = 1 }));
        Monster? first = null;
        if (carrier == ImpactEffectType.Bounce)
        {
            var wall = new SceneObject("Wall") { Layer = Layers.WALLS_ALL };
            wall.Transform.Position = new Vector2(3, 0);
            wall.Add(new BoxCollider { Size = new Vector2(1, 9) });
        }
        else
            first = Spawn(new Vector2(3, 0.3f));
        LogManager.Instance.Clear();

        Fire(Kind(carrier, 1));
        if (first is not null)
        {
            // The shot turns home from the first monster, past a second one that has come in behind it.
            for (int frame = 0; frame < Time.FRAMES_PER_SECOND && !IsHurt(first); frame++)
                Frames(1);
            Assert.True(IsHurt(first));
            LogManager.Instance.Clear();
            Spawn(new Vector2(1.6f, 0.2f));
        }
        else
            Spawn(new Vector2(-1.5f, 0.3f));
        Play(2);

        var stats = LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Mob];
        var row = picked ? carrier.Row : PersistentEffectType.BasicAttack;
        Assert.Equal([row], stats!.Keys.Select(key => (PersistentEffectType)key));
        Assert.True(stats[(int)row] > 0);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void OnlyAFightThatIsNoBackdropFloatsItsDamageNumbersAndOnlyWhileTheyAreWanted(
        bool backdrop,
        bool wanted,
        int texts
    )
    {
        var monster = Spawn(new Vector2(3, 0));
        Hero.Backdrop = backdrop;
        bool before = SettingManager.Get<bool>(SettingOption.DamageNumbers);
        SettingManager.Set(SettingOption.DamageNumbers, wanted);
        try
        {
            monster.DecreaseHealth(10, DamageTags.Projectile);
        }
        finally
        {
            SettingManager.Set(SettingOption.DamageNumbers, before);
        }

        Assert.Equal(texts, Scenes.FindAll<TextRenderer>().Count(text => text.SceneObject.Name == "FloatingText"));
    }

    private static bool IsHurt(Entity entity) => entity.HealthPercent < 100;

    private static ProjectileData Kind(ImpactEffectType effect, float count) =>
        new()
        {
            Behaviours = [new ProjBehaviourData { Speed = 0.15f }],
            ImpactEffects = [new ImpactEffectData { ImpactType = effect, Param = count }],
        };

    private BaseProjectile Fire(ProjectileData data) =>
        BaseProjectile.Launch(Template.Load("Entities/Projectiles/p_orb"), Hero, data, MUZZLE, MUZZLE + Vector2.Right);
}
