namespace Velmora.Client.Tests;

public sealed class HordeTests : ArenaFixture
{
    private readonly SpawnerController m_timeline;

    public HordeTests()
    {
        // The hero keeps its weapon to itself, so that only the tests' own blows fall.
        foreach (var active in Scenes.FindAll<InfiniteBaseActive>())
            active.SceneObject.Destroy();
        var timeline = new SceneObject("Timeline");
        timeline.Transform.SetParent(Stage.Transform);
        m_timeline = timeline.Add<SpawnerController>();
    }

    [Fact]
    public void MobsWalkToTheHeroOnBorrowedBodiesThatGoBackWhenTheyDie()
    {
        var horde = Release("hordes/blob", mobs: 12);
        Play(0.2f);
        Assert.Equal(12, horde.ActiveMirrors.Count);
        var before = horde.ActiveMirrors.Values.Select(mirror => mirror.Position.Length()).Sum();

        Play(1);
        var mirrors = horde.ActiveMirrors.Values.ToList();
        Assert.True(mirrors.Sum(mirror => mirror.Position.Length()) < before - 12);
        foreach (ref var particle in horde.ParticleSystem.Particles)
            Assert.Equal(horde.ActiveMirrors[particle.Seed].Position, particle.Position);

        foreach (var mirror in mirrors)
            mirror.InstaKill();
        Play(0.1f);
        Assert.Empty(horde.ActiveMirrors);
        Assert.Equal(0, horde.ParticleSystem.ParticleCount);
        Assert.Equal(12, Run.SessionMonsterKills);
        Assert.All(mirrors, mirror => Assert.False(mirror.SceneObject.ActiveSelf));

        // Twelve new mobs wear the same twelve bodies.
        Emit(horde, 12);
        Play(0.1f);
        Assert.Equal(mirrors.ToHashSet(), horde.ActiveMirrors.Values.ToHashSet());
    }

    [Fact]
    public void AGoldWaveDropsAtOnceAndEveryPieceCountsAsAKill()
    {
        var horde = Release("hordes/gold_wave", mobs: 5);
        Play(0.05f);
        Assert.Equal(0, horde.ParticleSystem.ParticleCount);
        Play(0.05f);
        Assert.Empty(horde.ActiveMirrors);
        Assert.Equal(5, Run.SessionMonsterKills);
    }

    [Theory]
    [InlineData(SpawnerData.OutOfBounds.Teleport, 34, true)]
    [InlineData(SpawnerData.OutOfBounds.Drag, -34, true)]
    [InlineData(SpawnerData.OutOfBounds.Kill, 0, false)]
    [InlineData(SpawnerData.OutOfBounds.DoNothing, -40, true)]
    public void AMobThatStraysTooFarIsBroughtBackOrEnded(SpawnerData.OutOfBounds rule, float x, bool lives)
    {
        m_timeline.OutOfBounds = 34;
        var horde = Release("hordes/blob", mobs: 0, entry: new SpawnerData { OnOutOfBounds = rule });
        horde.Speed = 0;
        horde.Spawn(Hero.Position + new Vector2(-40, 0));
        Play(0.05f);
        Play(0.05f);

        Assert.Equal(lives, horde.ActiveMirrors.Count == 1);
        if (lives)
            Assert.Equal(x, horde.ActiveMirrors.Values.Single().Position.X - Hero.Position.X, 2);
        else
            Assert.Equal(1, Run.SessionMonsterKills);
    }

    [Fact]
    public void ASkillHitIsRaisedByTheVoidAndTheWeakeningAndRecordsOnlyTheHealthItTook()
    {
        var horde = Release("hordes/blob", mobs: 1, health: 30);
        Play(0.1f);
        var mirror = horde.ActiveMirrors.Values.Single();
        (mirror.Attractor, mirror.Debuff) = (new Void(1.09f), 1.5f);
        var (skill, blade) = Skill(hit: 50, tick: 0.5f);

        mirror.ProcessCollision(blade);

        Assert.True(mirror.Dead);
        Assert.Equal(30 - 81.75f, mirror.Health, 3);
        Assert.Equal(30, LogManager.Instance.GetStats()[(int)ISpawner.MonsterType.Mob]![(int)skill.PersistentType]);
    }

    [Fact]
    public void APetsWhirlCatchesTheMobsThatTouchItDrawsThemInAndLetsThemGoWhenItEnds()
    {
        var horde = Release("hordes/blob", mobs: 12, health: 1e6f);
        var skill = Template
            .Load("PersistentEffects/PetVortex/PetVortex_5")
            .Instantiate<InfiniteFixedSpawner>(Hero.Transform, Hero.Position);
        skill.Init(Hero, new PersistentEffect(skill.Effect.Data), skill.ProjectileData, null);
        skill.Retire();
        var whirl = skill.SpawnItem.Instantiate<SpawnVoid>(Stage.Transform, new Vector2(3, 0));
        whirl.Init(skill);

        Play(3);
        var caught = horde.ActiveMirrors.Values.Where(mirror => mirror.Attractor == whirl).ToList();
        Assert.NotEmpty(caught);
        Assert.All(caught, mirror => Assert.True(mirror.Position.DistanceTo(whirl.Transform.Position) < 1));
        // Each catch makes every caught mob take three percent more.
        Assert.True(whirl.GetDebuff() >= 1 + 0.03f * caught.Count - 0.0001f);

        whirl.SceneObject.DestroyNow();
        Play(0.1f);
        // Free of it, though the skill's other whirls may catch them again.
        Assert.All(caught, mirror => Assert.NotSame(whirl, mirror.Attractor));
    }

    [Fact]
    public void ASkillHitsTheSameMobAgainAfterItsTickAndATouchAfterASecond()
    {
        var horde = Release("hordes/blob", mobs: 1, health: 1000);
        horde.Damage = 10;
        Play(0.1f);
        var mirror = horde.ActiveMirrors.Values.Single();
        var (_, blade) = Skill(hit: 10, tick: 0.5f);
        float heroHealth = Hero.Health;

        foreach (float wait in new[] { 0, 0.3f, 0.3f, 0.3f, 0.5f })
        {
            Play(wait);
            mirror.ProcessCollision(blade);
            mirror.ProcessCollision(Hero.MonsterCollider!);
        }

        // Blade at 0, 0.6 and 1.4 s; the hero's body at 0 and 1.2 s.
        Assert.Equal(1000 - 30, mirror.Health);
        Assert.Equal(heroHealth - 20, Hero.Health, 3);
    }

    [Fact]
    public void AKnockBackPushesAMobAwayForFourteenFramesAndASlowHalvesItsPaceForGood()
    {
        var horde = Release("hordes/blob", mobs: 1);
        Play(0.1f);
        var mirror = horde.ActiveMirrors.Values.Single();
        float pace = mirror.RigidBody.Velocity.Length();
        mirror.Knockback = 1;

        int pushed = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            Play(1 / 60f);
            if (Vector2.Dot(mirror.RigidBody.Velocity, Hero.Position - mirror.Position) < 0)
                pushed++;
        }
        Assert.Equal(14, pushed);

        mirror.Slowed = 0.5f;
        Play(3);
        Assert.Equal(pace / 2, mirror.RigidBody.Velocity.Length(), 3);
        Assert.Equal(0.3f, mirror.Payload.W);
    }

    [Fact]
    public void AReusedBodyForgetsItsDashAndItsVolley()
    {
        var horde = Release("hordes/blob", mobs: 1);
        Play(0.1f);
        var mirror = horde.ActiveMirrors.Values.Single();
        (mirror.Dash, mirror.ShootingModuleData) = (3, new ParticleMirrorShootingData { FireCount = 1 });
        mirror.InstaKill();
        Play(0.1f);

        Emit(horde, 1);
        Play(0.1f);
        Assert.Same(mirror, horde.ActiveMirrors.Values.Single());
        Assert.Equal(1, mirror.Dash);
        Assert.Null(mirror.ShootingModuleData);
    }

    [Fact]
    public void AMobThatFiresAsItDiesFiresOnceWhateverKilledIt()
    {
        var horde = Release("hordes/puffcap", mobs: 3);
        var spores = horde.Require<MonsterShootingModule>().ShootingSystem!;
        // An archer shoots while it lives but was not made to fire as it dies.
        var archers = Release("hordes/archer", mobs: 1);
        var arrows = archers.Require<MonsterShootingModule>();
        arrows.Delay = 100;
        Play(0.1f);
        var mirrors = horde.ActiveMirrors.Values.ToList();
        mirrors[0].InstaKill();
        mirrors[1].ProcessCollision(Skill(hit: 1e6f, tick: 1).Collider);
        archers.ActiveMirrors.Values.Single().InstaKill();
        Play(0.5f);

        // Six spores each from two deaths; the third mob, alive, has fired none.
        Assert.Equal(12, spores.ParticleCount);
        Assert.Single(horde.ActiveMirrors);
        Assert.Equal(0, arrows.ShootingSystem!.ParticleCount);
    }

    [Fact]
    public void AVolleyFiresItsShotsApartThenWaits()
    {
        var horde = Release("hordes/archer", mobs: 1);
        var shooting = horde.Require<MonsterShootingModule>();
        (shooting.ProjectileCount, shooting.RateOfFire, shooting.Delay, shooting.DestroyOnHit) = (3, 0.2f, 3, false);
        shooting.ShootingSystem!.StartLifetime = 60;
        shooting.ProjectileSpeed = 0;

        List<int> shots = [];
        foreach (float wait in new[] { 2.9f, 0.15f, 0.2f, 0.25f, 2.5f, 0.6f })
        {
            Play(wait);
            shots.Add(shooting.ShootingSystem.ParticleCount);
        }
        Assert.Equal([0, 1, 2, 3, 3, 4], shots);
    }

    /// <summary>
    /// A horde's bullet that flies into the hero hurts her by the horde's touch, from whichever side it comes, and ends
    /// in her. The bullets' trigger reached past her body by half their own width, so each was ended at her edge
    /// before it was inside her, and no archer's, drone's or lantern's shot ever hurt.
    /// </summary>
    [Theory]
    [InlineData("hordes/archer", 0)]
    [InlineData("hordes/archer", 45)]
    [InlineData("hordes/drone", 90)]
    [InlineData("hordes/lantern", 200)]
    public void AHordesBulletThatReachesTheHeroHurtsHer(string path, float from)
    {
        var horde = Release(path, mobs: 0);
        (horde.Speed, horde.Damage) = (0, 10);
        var shooting = horde.Require<MonsterShootingModule>();
        (shooting.Delay, shooting.ProjectileCount) = (0.3f, 1);
        horde.Spawn(Hero.Position + Vector2.FromAngle(from) * 3);
        float before = Hero.Health;
        Play(0.4f);
        // One shot, then no more.
        shooting.RateOfFire = 0;
        var bullets = shooting.ShootingSystem!;
        int flying = bullets.ParticleCount;
        Assert.True(flying > 0);

        // The one aimed at her ends in her; a drone's others fly past on either side.
        Play(2);
        Assert.Equal(before - 10 + Hero.CharacterSheet.Get(Stat.DmgResFlat), Hero.Health, 3);
        Assert.Equal(flying - 1, bullets.ParticleCount);
    }

    [Theory]
    [InlineData(3, 15, new[] { 75f, 90f, 105f })]
    [InlineData(2, 15, new[] { 75f, 90f })]
    [InlineData(6, 60, new[] { -90f, -30f, 30f, 90f, 150f, 210f })]
    public void ABurstFansOutAroundItsDirection(int count, float offset, float[] degrees)
    {
        var horde = Release("hordes/drone", mobs: 1);
        var shooting = horde.Require<MonsterShootingModule>();
        (shooting.BurstCount, shooting.AngleOffset, shooting.OrientOnHero, shooting.Delay) = (
            count,
            offset,
            false,
            0.5f
        );

        Play(0.6f);
        var angles = shooting.ShootingSystem!.Particles.ToArray().Select(bullet => bullet.Velocity.Angle);
        Assert.Equal(degrees.Select(Normalize), angles.Select(Normalize));

        static float Normalize(float angle) => MathF.Round((angle % 360 + 360) % 360);
    }

    [Fact]
    public void ACallerMarksAPlaceAboveItAndAMobOfTheOtherHordeComesThereLater()
    {
        var buds = Release("hordes/jelly_bud", mobs: 0);
        var jelly = Release("hordes/jelly", mobs: 1);
        var calling = jelly.Require<MonsterSpawningModule>();
        (calling.SpawningSystem, calling.BurstCount, calling.AngleOffset, calling.Delay) = (buds, 1, 0, 1);
        calling.SpawningRadius = 2;

        Play(1.05f);
        var marker = calling.MarkerSystem!.Particles.ToArray().Single();
        var caller = jelly.ActiveMirrors.Values.Single().Position;
        var offset = marker.Position - caller;
        Assert.InRange(offset.Length(), 1.55f, 2.45f);
        Assert.InRange(offset.Angle, 79, 101);
        Assert.Equal(0, buds.ParticleSystem.ParticleCount);

        Play(1.25f);
        Assert.Equal(1, buds.ParticleSystem.ParticleCount);
    }

    [Fact]
    public void ADasherWalksThenDashesInTurn()
    {
        var horde = Release("hordes/mite", mobs: 1);
        var dashing = horde.Require<MonsterDashingModule>();
        (dashing.Rate, dashing.Duration, dashing.Speed) = (2, 0.5f, 3);
        Play(0.1f);
        var mirror = horde.ActiveMirrors.Values.Single();

        List<float> dashes = [];
        foreach (float wait in new[] { 1.8f, 0.2f, 0.4f, 0.2f, 1.6f })
        {
            Play(wait);
            dashes.Add(mirror.Dash);
        }
        Assert.Equal([1f, 3, 3, 1, 1], dashes);
    }

    /// <summary>
    /// A dasher in the view is ringed a moment before each dash, and the ring walks with it until the dash starts; one
    /// beyond the view dashes unmarked, as nobody would see its ring.
    /// </summary>
    [Fact]
    public void ADasherInViewIsRingedAMomentBeforeItsDash()
    {
        new SceneObject("Eye").Add<Camera>();
        var horde = Release("hordes/mite_rust", mobs: 0);
        var dashing = horde.Require<MonsterDashingModule>();
        (dashing.Rate, dashing.Duration, dashing.Speed) = (2, 0.5f, 3);
        horde.Spawn(Hero.Position + new Vector2(4, 0));
        horde.Spawn(Hero.Position + new Vector2(25, 0));
        Play(0.1f);
        var near = horde.ActiveMirrors.Values.MinBy(mob => mob.Position.DistanceTo(Hero.Position))!;
        var rings = dashing.MarkerSystem!;

        Play(1.1f);
        Assert.Equal(0, rings.ParticleCount);
        Play(0.4f);
        Assert.Equal(1, near.Dash);
        Assert.True(rings.WorldPositionOf(rings.Particles[0]).DistanceTo(near.Position) < 0.2f, "ringed where it is");
        Assert.Equal(1, rings.ParticleCount);

        Play(0.3f);
        Assert.Equal(1, near.Dash);
        Assert.True(
            rings.WorldPositionOf(rings.Particles[0]).DistanceTo(near.Position) < 0.2f,
            "the ring went with it"
        );
        Play(0.2f);
        Assert.Equal(3, near.Dash);
        Assert.Equal(0, rings.ParticleCount);
    }

    [Fact]
    public void PoolsStayWhereTheyWerePouredAndHurtTheHeroAtTheirOwnPace()
    {
        var horde = Release("hordes/snail", mobs: 1);
        var pools = horde.PoolSpawner!;
        (pools.Damage, pools.Frequency) = (20, 0.5f);
        Play(0.1f);

        pools.Emit(Hero.Position, 1);
        var pool = pools.ActiveMirrors.Single();
        var poured = pool.Position;
        Hero.Position += new Vector2(0.3f, 0);
        float health = Hero.Health;
        Play(1.4f);

        Assert.Equal(poured, pool.Position);
        Assert.Equal(health - 60, Hero.Health, 3);

        // The horde has ended: the spawner goes with its last pool, and not before.
        pools.ParentFinished = true;
        Play(4);
        Assert.True(pools.IsDestroyed);
    }

    [Fact]
    public void AMonstersBroodComesOutAroundItAndIsWipedWhenItDies()
    {
        var monster = Spawn(
            new Vector2(4, 0),
            new SkillData
            {
                Id = "brood",
                Type = SkillType.Spawner,
                Delay = 100,
                Duration = 1300,
                Cooldown = 60_000,
                HpMax = 40,
                AddSpawner = Template.Load("entities/monstereffects/brood"),
            }
        );
        // Its skill waits until the monster is down to 40% of its health, and its mobs have 40 each.
        monster.Health = monster.BHP / 4;
        Play(3);
        var agent = monster.Require<SkillSpawnerAgent>();
        var brood = agent.Spawner!;
        Assert.Equal(8, brood.ActiveMirrors.Count);
        Assert.All(brood.ActiveMirrors.Values, mirror => Assert.Equal(40, mirror.Health));

        monster.DecreaseHealth(monster.Health + 1, DamageTags.Projectile);
        Play(0.1f);
        Assert.Empty(brood.ActiveMirrors);
        Play(1);
        Assert.True(brood.IsDestroyed && agent.IsDestroyed);
    }

    private (PersistentEffectBehaviour Skill, Collider Collider) Skill(float hit, float tick)
    {
        var blade = new SceneObject("Blade") { Layer = Layers.SKILL_DAMAGE };
        blade.Transform.SetParent(Stage.Transform);
        var skill = blade.Add(
            new Blade(hit) { CollisionTick = tick, PersistentType = PersistentEffectType.InfiniteA_Katana }
        );
        return (skill, blade.Add(new CircleCollider { IsTrigger = true }));
    }

    /// <summary>A horde whose emitter is stopped, with a few mobs let out around the hero.</summary>
    private MonsterSpawner Release(string path, int mobs, float? health = null, SpawnerData? entry = null)
    {
        var horde = Template.Load(path).Instantiate<MonsterSpawner>(m_timeline.Transform);
        horde.Health = health ?? horde.Health;
        horde.Init(entry ?? new SpawnerData(), m_timeline);
        horde.ForceParent(m_timeline.Transform);
        horde.ParticleSystem.Stop();
        Play(0.05f);
        Emit(horde, mobs);
        return horde;
    }

    private static void Emit(MonsterSpawner horde, int mobs)
    {
        for (int i = 0; i < mobs; i++)
            horde.Spawn(Vector2.FromAngle(360f * i / mobs) * 6);
    }

    private sealed class Blade(float hit) : PersistentEffectBehaviour
    {
        public override float ComputeHit(ParticleMirror? pm, ProjectileHolder? holder, out bool isCrit)
        {
            isCrit = false;
            return hit;
        }
    }

    private sealed class Void(float debuff) : IMobAttractor
    {
        public Vector2 Position => Vector2.Zero;
        public float Force => 1;
        public float Radial => 1;
        public bool Phase => true;

        public float GetDebuff() => debuff;
    }
}
