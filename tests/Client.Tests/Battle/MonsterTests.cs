namespace Velmora.Client.Tests;

public sealed class MonsterTests : ArenaFixture
{
    private static readonly Vector2 AFAR = new(8, 0);

    [Fact]
    public void SkillsWaitForTheirPriorityWindowsAndRest()
    {
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "plain",
                Type = SkillType.Ranged,
                Duration = 200,
                Cooldown = 0,
            },
            new SkillData
            {
                Id = "rage",
                Type = SkillType.Ranged,
                Duration = 200,
                Cooldown = 0,
                Priority = 1,
                HpMax = 50,
            },
            new SkillData
            {
                Id = "late",
                Type = SkillType.Ranged,
                Priority = 2,
                TimerMin = 60,
            }
        );
        monster.InternalCooldown = 800;
        List<string> started = [];
        monster.Require<SkillController>().SkillStarted += skill => started.Add(skill.Data.Id);

        Play(1.5f);
        monster.Health = monster.BHP / 2;
        Play(2);

        Assert.Equal(["plain", "plain", "rage", "rage"], started);
    }

    /// <summary>
    /// A skill's opening window counts from the fight's start, not from the monster's arrival: a room that waits for
    /// the hero's first move holds it too, so a player who looks round first still has all of it once she moves.
    /// </summary>
    [Fact]
    public void ASkillsOpeningWindowCountsFromTheFightsStartNotFromTheWait()
    {
        EntityManager.Instance.CanAct = false;
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "late",
                Type = SkillType.Ranged,
                Cooldown = 0,
                TimerMin = 1,
            }
        );
        List<float> started = [];
        monster.Require<SkillController>().SkillStarted += _ => started.Add(Time.Now);

        Play(3);
        EntityManager.Instance.CanAct = true;
        float moved = Time.Now;
        Play(2);

        Assert.NotEmpty(started);
        Assert.InRange(started[0] - moved, 1, 1.2f);
    }

    [Theory]
    [InlineData(OrderType.Sequence, 1, true)]
    [InlineData(OrderType.Random, 2, true)]
    [InlineData((OrderType)7, 1, true)]
    [InlineData((OrderType)7, 2, false)]
    public void AnOrderThatIsNeitherSequenceNorRandomChoosesOnlyALoneReadySkill(OrderType order, int ready, bool acts)
    {
        var skills = Enumerable
            .Range(0, ready)
            .Select(index => new SkillData
            {
                Id = $"shot{index}",
                Type = SkillType.Ranged,
                Cooldown = 0,
            });
        var monster = Spawn(AFAR, [.. skills]);
        monster.EntityData!.Order = order;
        int started = 0;
        monster.Require<SkillController>().SkillStarted += _ => started++;

        Play(0.5f);

        Assert.Equal(acts, started > 0);
    }

    /// <summary>
    /// A boss beyond the player's view keeps what he would fire at her from there, his volleys and the ring his leap
    /// throws, until he has come into it, while what comes down on marks about her, and any lesser monster's shot, goes
    /// on as it comes.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Boss, SkillType.BossWave, TargetMode.Hero, false)]
    [InlineData(EntityType.Boss, SkillType.BossSplash, TargetMode.Hero, false)]
    [InlineData(EntityType.Boss, SkillType.Jump, TargetMode.Hero, false)]
    [InlineData(EntityType.Boss, SkillType.BossWave, TargetMode.RandomAroundHero, true)]
    [InlineData(EntityType.Mob, SkillType.BossWave, TargetMode.Hero, true)]
    public void ABossFiresAtHerOnlyFromWhereSheSeesHim(EntityType type, SkillType skill, TargetMode mode, bool unseen)
    {
        new SceneObject("Camera").Add(new Camera());
        var beyond = Hero.Position + new Vector2(40, 0);
        var monster = ArenaFixture.Dummy(
            Stage,
            "Entities/Monsters/m_rock",
            beyond,
            type,
            new SkillData
            {
                Id = "volley",
                Type = skill,
                TargetMode = mode,
                Param = "3",
                Waves = 1,
                Duration = 300,
                Cooldown = 0,
                ProjectileIds = ["p_orb"],
            }
        );
        List<Vector2> from = [];
        monster.Require<SkillController>().SkillStarted += _ => from.Add(monster.Position);

        Play(1);
        Assert.False(Stage.OpenView(Camera.Main!).Contains(beyond));
        Assert.Equal(unseen, from.Count > 0);

        monster.Transform.Position = Hero.Position + new Vector2(3, 0);
        Play(1);
        Assert.Contains(from, at => Stage.OpenView(Camera.Main!).Contains(at));
    }

    /// <summary>
    /// A boss whose feet have only just come into the view is still no boss she sees: his volley waits until he stands
    /// well inside it, so that its later fans do not leave from beyond the edge as the view follows her on.
    /// </summary>
    [Fact]
    public void ABossAtTheEdgeOfTheViewWaitsUntilHeStandsWellInsideIt()
    {
        new SceneObject("Camera").Add(new Camera());
        Frames(2);
        var view = Stage.OpenView(Camera.Main!);
        var edge = new Vector2(view.Max.X - 1.5f, view.Center.Y);
        var monster = ArenaFixture.Dummy(
            Stage,
            "Entities/Monsters/m_rock",
            edge,
            EntityType.Boss,
            new SkillData
            {
                Id = "belch",
                Type = SkillType.BossWave,
                TargetMode = TargetMode.Hero,
                Param = "3",
                Waves = 1,
                Duration = 300,
                Cooldown = 0,
                ProjectileIds = ["p_orb"],
            }
        );
        int started = 0;
        monster.Require<SkillController>().SkillStarted += _ => started++;

        Play(1);
        Assert.True(view.Contains(monster.Position));
        Assert.Equal(0, started);

        monster.Transform.Position = new Vector2(view.Max.X - 3, view.Center.Y);
        Play(1);
        Assert.NotEqual(0, started);
    }

    [Fact]
    public void AStunnedWalkerStandsAndThenWalksOn()
    {
        var monster = Spawn(AFAR, new SkillData { Id = "walk", Type = SkillType.Follow });
        Play(0.5f);
        Afflict(monster, ImpactEffectType.Stun, 1000);
        Play(0.1f);
        var held = monster.Position;

        Play(0.8f);
        Assert.Equal(held, monster.Position);
        Play(1);
        Assert.True(monster.Position.X < held.X - 0.5f);
    }

    /// <summary>
    /// The hero's thorns answer a monster's blow only when she took it: a blast that catches her standing hurts the
    /// monster back, one that catches her fallen does not, or a boss could die of a hero already down.
    /// </summary>
    [Fact]
    public void ThornsAnswerOnlyABlowTheHeroTook()
    {
        Run.AddEffect(
            new PersistentEffect(
                new PersistentEffectData
                {
                    PersistentType = PersistentEffectType.Thorns,
                    Chance = 100,
                    DamageFormula = "DMG",
                }
            )
        );
        var monster = Spawn(AFAR);
        float Blast()
        {
            float before = monster.Health;
            Stage.PlaceArea("a_blast", monster, Hero.Position);
            Play(0.3f);
            return before - monster.Health;
        }

        Assert.True(Blast() > 0);
        Hero.DecreaseHealth(Hero.BHP * 10, DamageTags.Collision);
        Assert.False(Hero.IsAlive);
        Assert.Equal(0, Blast());
    }

    [Fact]
    public void AStunEndsEveryRepetitionAndTakesTheAimLineAway()
    {
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "aim",
                Type = SkillType.AimRanged,
                Param = "3",
                MinRange = 3,
                ProjectileIds = ["p_bolt"],
            }
        );
        Play(0.2f);
        Assert.NotNull(Stage.Transform.Find("line_aim"));

        Afflict(monster, ImpactEffectType.Stun, 2000);
        Play(1);

        Assert.Null(Stage.Transform.Find("line_aim"));
        Assert.Empty(Shots);
    }

    /// <summary>The aim locks when its inner delay is over and the shot leaves at that point once the delay is over too.</summary>
    [Fact]
    public void AnAimedShotGoesWhereTheAimLockedAndLetsTheMonsterTurnAgain()
    {
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "aim",
                Type = SkillType.AimRanged,
                InnerDelay = 500,
                Delay = 800,
                Duration = 3000,
                ProjectileIds = ["p_bolt"],
            }
        );
        var skills = monster.Require<SkillController>();
        Skill? aim = null;
        skills.SkillStarted += skill => aim = skill;
        for (int frame = 0; aim is null && frame < 600; frame++)
            Frames(1);
        Assert.NotNull(aim);
        var locked = Hero.AimPosition;

        Play(0.6f);
        Assert.True(monster.LockedOn);
        Assert.Empty(Shots);
        Hero.Transform.Position += new Vector2(0, 3);
        Play(0.3f);

        var shot = Assert.Single(Shots);
        float off = MathF.Abs((shot.Destination - monster.Position).Angle - (locked - monster.Position).Angle) % 360;
        Assert.True(off < 8 || off > 352, $"{shot.Destination} is not on the way to {locked}");
        Assert.False(monster.LockedOn);
        Assert.True(aim.Started);
    }

    [Fact]
    public void WavesWidenAndTurnEvenWithoutAMouth()
    {
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "wave",
                Type = SkillType.BossWave,
                TargetMode = TargetMode.None,
                Param = "3",
                Spread = 15,
                TargetOffset = 5,
                AngularSpeed = 10,
                Waves = 2,
                Delay = 0,
                ProjectileIds = ["p_orb"],
            }
        );
        monster.Mouth = null;
        monster.Turret!.Position = monster.Position;

        Play(0.5f);

        Assert.Equal([0, 15, -15, 10, 30, -10], Shots.Select(shot => Maths.RoundToInt(shot.Direction.Angle)));
    }

    [Fact]
    public void PoolsWithoutSectorsFallWithinTheirRange()
    {
        Spawn(
            AFAR,
            new SkillData
            {
                Id = "pools",
                Type = SkillType.BossThrowPools,
                Param = "5",
                MinRange = 3,
                MaxRange = 4,
                Delay = 0,
                ProjectileIds = ["p_venom"],
            }
        );

        Play(0.2f);

        Assert.Equal(5, Shots.Count);
        Assert.All(Shots, shot => Assert.InRange(shot.Destination.DistanceTo(AFAR), 3, 4));
    }

    [Fact]
    public void AJumpOfAnyDurationLandsBackOnItsLayer()
    {
        var monster = Spawn(
            AFAR,
            new SkillData
            {
                Id = "jump",
                Type = SkillType.Jump,
                Duration = "[600..1500]",
                Cooldown = 9000,
                MaxRange = 2,
                AttackAnims = ["takeoff", "fly"],
            }
        );
        monster.SceneObject.Layer = Layers.BOSS;
        bool wasOutOfReach = false;

        for (int frame = 0; frame < 150; frame++)
        {
            GameLoop.Step();
            Assert.True(float.IsFinite(monster.Position.Y));
            wasOutOfReach |= !monster.Targetable;
        }

        Assert.True(wasOutOfReach && monster.Targetable);
        Assert.Equal(Layers.BOSS, monster.SceneObject.Layer);
    }

    /// <summary>An archer's aim line shows where its arrow goes: it ends at the wall block that would stop the arrow.</summary>
    [Fact]
    public void AnArchersAimLineEndsAtTheWallInTheWay()
    {
        Template.Load("gameplay/rooms/wall").Instantiate(Stage.Transform, new Vector2(0, 1.5f));
        Stage.SpawnMonster("m_skeleton_archer", 1, new Vector2(0, 3));
        var archer = Stage.Monsters[0];
        Transform? line = null;
        for (int frame = 0; frame < 180 && line is null; frame++)
        {
            Frames(1);
            line = Stage.Transform.Children.FirstOrDefault(child => child.SceneObject.Name.Contains("line_aim"));
        }

        Assert.NotNull(line);
        float wallTop = 1.5f + 0.449f / 2;
        Assert.Equal(archer.Mouth!.Position.Y - wallTop, line.LocalScale.X, tolerance: 0.05f);
    }

    /// <summary>A room's monster stands on its tile, and only a scatter that is asked for takes its two draws.</summary>
    [Fact]
    public void AMonsterIsScatteredOnlyWhenAskedAndOnlyThenDrawsForIt()
    {
        var spread = new Vector2(0.5f, 0.25f);
        int plain,
            scattered;
        using (var chance = new ScriptedChance())
        {
            Stage.SpawnMonster("m_jelly", 1, AFAR);
            plain = chance.Draws;
        }
        using (var chance = new ScriptedChance(0, 1))
        {
            Stage.SpawnMonster("m_jelly", 1, AFAR, spread);
            scattered = chance.Draws;
        }

        Assert.Equal(AFAR, Stage.Monsters[0].Position);
        Assert.Equal(AFAR + new Vector2(-spread.X, spread.Y), Stage.Monsters[1].Position);
        Assert.Equal(plain + 2, scattered);
    }

    [Fact]
    public void OffspringComeBeforeTheStageHearsOfTheDeath()
    {
        Stage.SpawnMonster("m_jelly", 1, AFAR);
        var jelly = Stage.Monsters[0];
        int aliveAtDeath = 0;
        jelly.OnDie += () => aliveAtDeath = Stage.AliveMonsters;

        jelly.DecreaseHealth(jelly.BHP * 2, DamageTags.Projectile);
        Play(1);

        Assert.Equal(2, aliveAtDeath);
        Assert.True(jelly.IsDestroyed);
    }

    /// <summary>
    /// Offspring called by a monster that falls, or is stunned, before they come never come: after a boss's death they
    /// found his room already won, its gate open but shut to them, and a hero who could not be hurt in it.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("stunned", 0)]
    [InlineData("killed", 0)]
    public void ASummonsCutShortInItsWarmUpCallsNobody(string cut, int called)
    {
        var caster = Spawn(AFAR);
        var summons = new SkillData
        {
            Id = "bud",
            Type = SkillType.Split,
            Param = "m_jelly_bud",
            MaxRange = 3,
            Delay = 450,
            Duration = 1300,
        };
        caster.Require<SkillController>().CreateSkill(summons);
        Play(0.2f);
        if (cut == "killed")
            caster.DecreaseHealth(caster.BHP * 2, DamageTags.Projectile);
        else if (cut == "stunned")
            Afflict(caster, ImpactEffectType.Stun, 1000);
        Play(0.5f);

        Assert.Equal(called, Stage.AliveMonsters);
    }

    [Fact]
    public void PoisonsTickAsOneAndOnlyARealHitThaws()
    {
        var monster = Spawn(AFAR);
        Afflict(monster, ImpactEffectType.Freeze, 5000);
        Afflict(monster, ImpactEffectType.Poison, 5000, frequency: 500);
        Afflict(monster, ImpactEffectType.ChestPoison, 5000, frequency: 500);

        Play(0.7f);
        Assert.Equal(Hero.CharacterSheet.Get(Stat.ATK), monster.BHP - monster.Health, tolerance: 0.1f);
        Assert.True(monster.Frozen);

        monster.DecreaseHealth(1, DamageTags.Projectile);
        Assert.False(monster.Frozen);
    }

    /// <summary>The poison of arrival ticks as a poison, but only a poison dealt by a hit makes a monster poisoned.</summary>
    [Fact]
    public void OnlyAPoisonDealtByAHitCountsAsPoisoned()
    {
        var monster = Spawn(AFAR);
        Afflict(monster, ImpactEffectType.ChestPoison, 5000, frequency: 500);
        Assert.False(monster.Poisoned);
        Afflict(monster, ImpactEffectType.Poison, 5000, frequency: 500);
        Assert.True(monster.Poisoned);
    }

    [Fact]
    public void DarknessBurstsOnNeighboursAfterItsCount()
    {
        var (carrier, near, far) = (Spawn(AFAR), Spawn(AFAR + new Vector2(1.5f, 0)), Spawn(AFAR + new Vector2(3, 0)));
        Afflict(carrier, ImpactEffectType.Dark, 5000, param: 3, frequency: 200);

        Play(0.55f);
        Assert.Equal(100, carrier.HealthPercent);
        Play(0.3f);

        Assert.Equal([true, true, false], new[] { carrier, near, far }.Select(monster => monster.HealthPercent < 100));
        Assert.False(carrier.DarkTouched);
    }

    /// <summary>A flier that dashes through the hero ends a charge at each touch, half a second apart, and starts the next.</summary>
    [Theory]
    [InlineData(Layers.MONSTER_AIR, 0)]
    [InlineData(Layers.MONSTER_GROUND, 1)]
    public void ADashStoppedByATouchEndsOnlyAFliersCharges(int layer, int runningAfter)
    {
        var monster = Spawn(
            Hero.Position + new Vector2(0.3f, 0),
            new SkillData
            {
                Id = "dash",
                Type = SkillType.Dash,
                TargetMode = TargetMode.Random,
                ForceStopType = ForceStopType.OnHit,
                ProjectileCount = 3,
                Delay = 0,
                Speed = 0,
                MaxRange = 3,
                Duration = 10_000,
                Cooldown = 60_000,
            }
        );
        foreach (
            var part in monster
                .GetAllInChildren<Collider>()
                .Select(collider => collider.SceneObject)
                .Append(monster.SceneObject)
        )
            part.Layer = layer;
        var skills = monster.Require<SkillController>();

        // The hero shoves the monster off her; it is held over her, as a flier passes over whoever it dashes through.
        void Hold(float seconds)
        {
            for (int frame = 0; frame < seconds * Time.FRAMES_PER_SECOND; frame++)
            {
                monster.Transform.Position = Hero.Position + new Vector2(0.3f, 0);
                Frames(1);
            }
        }

        Hold(1.2f);
        Assert.Equal(1, skills.ActiveSkillNumber);
        Hold(0.6f);

        Assert.Equal(runningAfter, skills.ActiveSkillNumber);
    }

    [Fact]
    public void AMonsterTouchingTheHeroHitsForHalfItsAttack()
    {
        var monster = Spawn(Hero.Position + new Vector2(0.2f, 0));
        float before = Hero.Health;
        Play(0.1f);

        float half = monster.GetCharacterSheet().Get(Stat.ATK) / 2;
        Assert.Equal(10, half);
        var expected = DamageUtil.CalculateHit(
            monster,
            Hero,
            half,
            DamageTags.Collision,
            Hero.Position - monster.Position,
            Hero.Transform.Right,
            crit: false
        );
        Assert.True(expected > 0);
        Assert.Equal(expected, before - Hero.Health, tolerance: 0.01f);
    }

    /// <summary>
    /// The Scrap Baron crosses the field at the hero firing turning fans of shards from his body: walking into her, he
    /// loosed them from her very edge, and they struck 0.35 s after they showed. Whatever he fires on his way into her
    /// she sees coming for longer than a player needs to step off its line.
    /// </summary>
    [Fact]
    public void AStrafingBossThatWalksIntoTheHeroFiresNoShardSheCannotSeeComing()
    {
        var broadside = new SkillData
        {
            Id = "broadside",
            Type = SkillType.Strafe,
            Duration = 3800,
            Cooldown = 60_000,
            Speed = 1.6f,
            Frequency = 0.4f,
            ProjectileIds = ["p_shard"],
            ProjectileCount = 4,
            Spread = 90,
            AngularSpeed = 0.9f,
        };
        var baron = Dummy(Stage, "Entities/Monsters/boss_baron", new Vector2(-3, 0), EntityType.Boss, broadside);
        var closest = baron.Position.DistanceTo(Hero.Position);
        Dictionary<BaseProjectile, (float Born, Vector2 At)> seen = [];
        List<float> struck = [];
        int fired = 0;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            Frames(1);
            closest = MathF.Min(closest, baron.Position.DistanceTo(Hero.Position));
            foreach (var (shot, (born, at)) in seen.Where(entry => !entry.Key.Exists() || !entry.Key.Started).ToList())
            {
                if (at.DistanceTo(Hero.Position) < 0.6f)
                    struck.Add(Time.Now - born);
                seen.Remove(shot);
            }
            foreach (var shot in Shots.Where(shot => shot.ShotByMonster && shot.Started))
            {
                fired += seen.ContainsKey(shot) ? 0 : 1;
                seen[shot] = (seen.TryGetValue(shot, out var old) ? old.Born : Time.Now, shot.Position);
            }
        }

        // He comes up against her body, which his own holds off.
        Assert.True(closest < baron.Footprint!.Bounds.Width / 2 + 0.3f, $"he kept {closest:0.00} away");
        // Only what flies at her is held back: the fans still go out.
        Assert.True(fired >= 24, $"{fired} shards fired");
        Assert.All(struck, age => Assert.True(age >= 0.5f, $"a shard struck {age:0.00} s after it showed"));
    }

    /// <summary>
    /// The Scrap Baron's fan of saws and the Dune Stinger's spray of stings go where the hero stands as they leave, so
    /// they are seen only as they fly: loosed at her from close by, a player who answers the first of them 300 ms late
    /// and walks off across their way, on through a spray while more is coming and then until none is coming at her,
    /// is clear of them all, where at their old pace they struck 0.42-0.55 s after they showed, before she was out of
    /// their way. One who stands is struck.
    /// </summary>
    [Theory]
    [InlineData("boss_baron_room", "blades")]
    [InlineData("boss_stinger_room", "stings")]
    public void ABossVolleyAtTheHeroLetsAPlayerWhoAnswersItLateWalkOutOfItsWay(string template, string skill)
    {
        const float REACTION = 0.3f;
        const float CLOSE_BY = 1.5f;
        foreach (bool walks in (bool[])[true, false])
        {
            Hero.Transform.Position = Vector2.Zero;
            (Hero.BHP, Hero.Health) = (100_000, 100_000);
            var volley = SkillOf(template, skill);
            var boss = Dummy(Stage, $"Entities/Monsters/{template}", AFAR, EntityType.Boss, volley);
            // His mouth level with her, so that his shots fly along the x axis and she walks off it along y.
            boss.Transform.Position -= boss.MouthPosition - new Vector2(-CLOSE_BY, 0);
            boss.Phase(true);
            // Some of his skills join in only once he is wounded.
            boss.Health = boss.BHP / 2;
            for (int frame = 0; frame < 10 * 60 && !Shots.Any(shot => shot.ShotByMonster && shot.Started); frame++)
                Frames(1);
            Assert.True(Shots.Any(shot => shot.ShotByMonster), $"no {skill} in ten seconds");

            Play(REACTION);
            // Where each shot last stood elsewhere: it moves on the fixed step, not every frame.
            Dictionary<BaseProjectile, Vector2> was = [];
            HashSet<BaseProjectile> seen = [];
            int shots = int.Parse(volley.Param) * volley.Waves;
            bool walking = false;
            for (int frame = 0; frame < 10 * 60 && Shots.Any(shot => shot.ShotByMonster); frame++)
            {
                seen.UnionWith(Shots.Where(shot => shot.ShotByMonster));
                // Through a spray she walks on while more is coming.
                bool threatened = walks && (seen.Count < shots || Shots.Any(shot => ComesAtHer(shot, was)));
                if (threatened != walking)
                    Input.Keys.Feed(Key.W, walking = threatened);
                var positions = Shots.ToDictionary(shot => shot, shot => shot.Position);
                Frames(1);
                foreach (var (shot, at) in positions)
                    if (shot.Position != at)
                        was[shot] = at;
            }
            Input.Keys.Feed(Key.W, false);

            Assert.True(
                walks != Hero.HealthPercent < 100,
                walks ? $"struck on her way out, at {Hero.Position}" : "never struck"
            );
            boss.SceneObject.Destroy();
            Frames(1);
        }
    }

    /// <summary>
    /// The Warden's pull sets the hero down beside him but clear of his touch, so that a player who walks off as she
    /// sees where she came down, 300 ms late, is not hurt before his slam: she came down with her body in his rim, and
    /// his touch took 57 of her health 0.05 s after the pull in a room and 0.18 s after it on the open field, at every
    /// pull, before any player could have stirred.
    /// </summary>
    [Theory]
    [InlineData("boss_warden_room")]
    [InlineData("boss_warden")]
    public void TheWardensPullSetsTheHeroDownClearOfHisTouch(string template)
    {
        const float REACTION = 0.3f;
        const float WATCHED = 2.5f;
        (Hero.BHP, Hero.Health) = (100_000, 100_000);
        var warden = Template.Load($"Entities/Monsters/{template}").Instantiate<Monster>(Stage.Transform, AFAR);
        // He walks after her and pulls her in, once.
        var definition = warden.EntityData!.Clone();
        definition.Skills = [.. definition.Skills.Where(skill => skill.Id is "march" or "recall")];
        definition.Skills.Single(skill => skill.Id == "recall").Cooldown = 60_000;
        warden.Init(Stage, definition, stageData: null, showHealth: false);

        var before = Hero.Position;
        float? pulled = null;
        float health = Hero.Health;
        bool walking = false;
        for (int frame = 0; frame < 20 * 60 && !(Time.Now - pulled > WATCHED); frame++)
        {
            Frames(1);
            if (pulled is null && Hero.Position.DistanceTo(before) > 1)
                (pulled, health) = (Time.Now, Hero.Health);
            before = Hero.Position;
            // Straight away from him, once she has seen where she is.
            if (!walking && Time.Now - pulled >= REACTION)
            {
                walking = true;
                Input.Keys.Feed(Hero.Position.X > warden.Position.X ? Key.D : Key.A, true);
            }
        }
        Input.Keys.Feed(Key.D, false);
        Input.Keys.Feed(Key.A, false);

        Assert.True(pulled is not null, "he never pulled her in");
        Assert.True(Hero.Health == health, $"she lost {health - Hero.Health:0} in the {WATCHED} s after his pull");
    }

    /// <summary>
    /// The Warden's pull warns at the hero from his cast's start until she is taken: the only warning in his cast was
    /// the ring round himself, and her own mark came once his stomp had gone off. A cast cut short takes the mark away.
    /// </summary>
    [Theory]
    [InlineData("boss_warden_room", false)]
    [InlineData("boss_warden", false)]
    [InlineData("boss_warden", true)]
    public void TheWardensPullMarksTheHeroFromItsCastUntilSheIsTaken(string template, bool isCut)
    {
        (Hero.BHP, Hero.Health) = (100_000, 100_000);
        var warden = Template.Load($"Entities/Monsters/{template}").Instantiate<Monster>(Stage.Transform, AFAR);
        var definition = warden.EntityData!.Clone();
        definition.Skills = [.. definition.Skills.Where(skill => skill.Id == "recall")];
        definition.Skills.Single().Cooldown = 60_000;
        warden.Init(Stage, definition, stageData: null, showHealth: false);
        var skills = warden.Require<SkillController>();
        bool IsMarked() => Hero.Transform.Children.Any(child => child.SceneObject.Name == "teleport");

        var before = Hero.Position;
        float? cast = null;
        for (int frame = 0; frame < 20 * 60 && Hero.Position.DistanceTo(before) < 1; frame++)
        {
            Frames(1);
            if (cast is null && skills.GetActiveSkills().Any(skill => skill is SkillTeleportHero))
                cast = Time.Now;
            if (cast is not null)
                Assert.True(IsMarked(), $"no mark on her {Time.Now - cast:0.00} s into his cast");
            if (isCut && Time.Now - cast > 0.5f)
                break;
        }
        Assert.True(cast is not null, "he never cast his pull");
        if (!isCut)
            return;

        warden.DecreaseHealth(warden.BHP * 2, DamageTags.Projectile);
        Play(0.2f);
        Assert.False(IsMarked(), "his mark stayed on her after he fell in his cast");
        Play(2);
        Assert.Equal(before, Hero.Position);
    }

    /// <summary>
    /// The Warden's shock volley takes a hero who fights at his side, as a room has her do, no more than his gavel's
    /// quake: two of its three storms struck her at once there, 360 of the 823 health of a player come to the sixth
    /// chapter, and with his touch they took 450 in a second, more than any other blow of his.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public void TheWardensVolleyAtHisSideTakesNoMoreThanHisQuake(float apart)
    {
        (Hero.BHP, Hero.Health) = (100_000, 100_000);
        var warden = Template
            .Load("Entities/Monsters/boss_warden_room")
            .Instantiate<Monster>(Stage.Transform, Hero.Position + new Vector2(apart, 0));
        var definition = warden.EntityData!.Clone();
        float quake = definition.Skills.Single(skill => skill.Id == "gavel").DamageMultiplier;
        definition.Skills = [.. definition.Skills.Where(skill => skill.Id == "shock")];
        definition.Skills.Single().Cooldown = 60_000;
        warden.Init(Stage, definition, stageData: null, showHealth: false);

        Play(8);

        float taken = Hero.BHP - Hero.Health;
        float most = quake * warden.GetCharacterSheet().Get(Stat.ATK);
        Assert.True(taken > 0, "his volley never reached her");
        Assert.True(taken <= most, $"one volley took {taken:0} where his quake takes {most:0}");
    }

    /// <summary>
    /// A hero standing where puddles lie over each other is bitten as by one puddle, once a second: a bite holds every
    /// zone's next one on her for its second, whether the puddles are of one volley or of two monsters', King Gloop's
    /// gobs or the Dune Stinger's venom.
    /// </summary>
    [Theory]
    [InlineData("p_gob")]
    [InlineData("p_venom")]
    public void PuddlesLyingOverEachOtherBiteAHeroAsOne(string lob)
    {
        float one = TakenUnderLobs(lob, monsters: 1, lobs: 1);

        Assert.True(one > 0, $"no {lob} bit her");
        Assert.Equal(one, TakenUnderLobs(lob, monsters: 1, lobs: 2));
        Assert.Equal(one, TakenUnderLobs(lob, monsters: 2, lobs: 1));
    }

    /// <summary>
    /// A boss lands one blow on her in a moment, whatever he strikes with: his touch, his shot and a puddle of his under
    /// her are kinds of harm each of which holds off only its own next, and as King Gloop's leap came down beside a hero
    /// his touch, his ring and a puddle's bite took most of her health at once. A puddle that another monster left
    /// still bites beside his touch, and his own next blow lands once his moment is over.
    /// </summary>
    [Fact]
    public void ABossStrikesTheHeroOnceInAMomentWhateverHeStrikesWith()
    {
        float touch = TakenBeside(touch: true, puddleOf: null);
        float puddle = TakenBeside(touch: false, puddleOf: EntityType.Boss);
        float shot = TakenBeside(touch: false, puddleOf: null, shot: true);

        Assert.True(
            touch > 0 && puddle > 0 && shot > 0,
            $"his touch took {touch:0}, his puddle {puddle:0}, his shot {shot:0}"
        );
        Assert.Equal(Math.Max(touch, puddle), TakenBeside(touch: true, puddleOf: EntityType.Boss), precision: 1);
        Assert.Equal(
            Math.Max(shot, puddle),
            TakenBeside(touch: false, puddleOf: EntityType.Boss, shot: true),
            precision: 1
        );
        Assert.Equal(touch + puddle, TakenBeside(touch: true, puddleOf: EntityType.Mob), precision: 1);
        Assert.Equal(
            2 * touch,
            TakenBeside(touch: true, puddleOf: null, seconds: Hero.BOSS_MOMENT + 0.1f),
            precision: 1
        );
    }

    /// <summary>
    /// What a hero loses in so long to a boss who stands on her or beside her, with a puddle under her that he or a
    /// monster of the given type left there, and a shot of his on its way to her from close by.
    /// </summary>
    private float TakenBeside(bool touch, EntityType? puddleOf, float seconds = 0.5f, bool shot = false)
    {
        // Whatever struck her before holds off nothing by now.
        Play(Hero.BOSS_MOMENT + 0.1f);
        (Hero.BHP, Hero.Health) = (100_000, 100_000);
        var boss = Dummy(
            Stage,
            "Entities/Monsters/m_rock",
            Hero.Position + (touch ? Vector2.Zero : AFAR),
            EntityType.Boss
        );
        var other = puddleOf == EntityType.Mob ? Spawn(-AFAR) : null;
        if (puddleOf is not null)
            Stage.PlaceArea("a_puddle", other ?? boss, Hero.Position);
        if (shot)
        {
            var orb = Stage.TemplateBank.Projectile("p_orb")!;
            var from = Hero.Position + new Vector2(0.6f, 0);
            var data = orb.Get<BaseProjectile>()!.Data;
            BaseProjectile.Create(orb, boss, data, from).Init(boss, data, from, Hero.Position);
        }
        Play(seconds);
        boss.SceneObject.Destroy();
        other?.SceneObject.Destroy();
        Scenes.FindAll<AreaEffect>().ForEach(zone => zone.SceneObject.Destroy());
        Frames(1);
        return Hero.BHP - Hero.Health;
    }

    /// <summary>What a hero who stands still loses to the puddles of what each monster lobs at her feet in one volley.</summary>
    private float TakenUnderLobs(string lob, int monsters, int lobs)
    {
        (Hero.BHP, Hero.Health) = (100_000, 100_000);
        var lobbers = Enumerable
            .Range(0, monsters)
            .Select(index =>
                Spawn(
                    index == 0 ? AFAR : -AFAR,
                    new SkillData
                    {
                        Id = "lobs",
                        Type = SkillType.BossWave,
                        TargetMode = TargetMode.RandomAroundHero,
                        Param = "1",
                        ProjectileIds = [lob],
                        ProjectileCount = lobs,
                        Duration = 1000,
                        Cooldown = 60_000,
                    }
                )
            )
            .ToList();
        // A gob comes down some six seconds after it is lobbed from afar, and the puddles dry up a few seconds later.
        Play(12);
        lobbers.ForEach(lobber => lobber.SceneObject.Destroy());
        return Hero.BHP - Hero.Health;
    }

    /// <summary>Whether a monster's shot flies on a line that passes through her body, or too near it for a player's eye.</summary>
    private bool ComesAtHer(BaseProjectile shot, Dictionary<BaseProjectile, Vector2> was)
    {
        if (!shot.ShotByMonster || !was.TryGetValue(shot, out var before))
            return shot.ShotByMonster;
        var way = (shot.Position - before).Normalized;
        var toHer = Hero.Position - shot.Position;
        const float CLEAR = 0.05f;
        float reach = (Hero.Get<Collider>()!.Bounds.Width + shot.Get<Collider>()!.Bounds.Width) / 2;
        float along = Vector2.Dot(toHer, way);
        return along > -reach && (toHer - way * along).Length() < reach + CLEAR;
    }

    private static SkillData SkillOf(string template, string id)
    {
        var boss = Template.Load($"Entities/Monsters/{template}").Instantiate<Monster>(null, AFAR);
        var skill = boss.EntityData!.Skills.Single(skill => skill.Id == id);
        boss.SceneObject.DestroyNow();
        // One volley.
        skill.Cooldown = 60_000;
        return skill;
    }
}
