/*
 * Pins down how many chance draws monster skills and projectile behaviours take, and in which
 * order. A test spawns a monster at AFAR, registers projectile data under SHOT and opens a
 * ScriptedChance, whose listed values answer the draws in turn. The angles, destinations and
 * pauses that follow show which draw fed which quantity, and Draws shows how many were taken.
 * Where the script is opened matters: around CreateSkill it feeds the draws of creation, around
 * Update those of firing.
 */
namespace Velmora.Client.Tests;

/// <summary>The order in which monsters and their shots draw on the battle's chance, which a seeded battle repeats.</summary>
public sealed class DrawOrderTests : ArenaFixture
{
    private const string SHOT = "p_bolt";
    private const float NEAR = 1e-3f;

    private static readonly Vector2 AFAR = new(6, 0);

    [Fact]
    public void AVolleyDrawsItsSpreadAimAndSizeAndThenEachShotItsOwnScatterAndPause()
    {
        var turret = Spawn(AFAR).Turret!;
        Register(new ProjectileData { Id = SHOT, Error = 1 });
        var skill = new SkillData
        {
            Id = "volley",
            Type = SkillType.Ranged,
            ProjectileIds = [SHOT],
            Spread = "[0..20]",
            ProjectileCount = "[2..4]",
        };

        // Spread 10, no scatter, a size above 0 and then one of 3.98; each shot's scatter and pause come after.
        using (var chance = new ScriptedChance(0.5f, 0.5f, 0.5f, 0, 0.99f))
        {
            turret.SpawnProjectiles(skill, Hero.Position);
            // Five draws belong to the volley: one for the spread, two for the aim, and two for
            // the size, which is drawn once to test it and again to use it. The 3.98 is cut down
            // to three shots, which take three draws each.
            Assert.Equal(5 + 3 * 3, chance.Draws);
        }
        float aim = (Hero.Position - turret.Position).Angle;
        Assert.Equal([-10, 0, 10], Shots.Select(shot => MathF.Round(Maths.DeltaAngle(aim, shot.Direction.Angle))));
    }

    [Fact]
    public void AVolleyThatBurstsAtAPointLandsOnItsTurnedAimAfterTheDelaysOfTheShotsBefore()
    {
        var turret = Spawn(AFAR).Turret!;
        Register(
            new ProjectileData
            {
                Id = SHOT,
                Error = 2,
                Delay = "[0..200]",
                Count = 3,
                Detonation = ProjectileDetonation.Point,
            }
        );
        var skill = new SkillData
        {
            Id = "lob",
            Type = SkillType.Ranged,
            ProjectileIds = [SHOT],
            Spread = 10,
        };

        // The aim scatters by (1, 0); every shot waits 100 ms more than the one before it.
        using (new ScriptedChance(0.75f, 0.5f, 0.5f, 0.5f, 0.5f))
            turret.SpawnProjectiles(skill, Hero.Position);
        // With an Error of 2, a draw of 0.75 lies halfway from the middle to the top and gives +1
        // on X, while 0.5 gives 0 on Y.
        var aim = Hero.Position + new Vector2(1, 0);
        List<int> counts = [];
        for (int step = 0; step < 3; step++)
        {
            // The counts are taken at 50, 150 and 250 ms, midway between launches at 0, 100 and
            // 200 ms, so frame rounding can't change them.
            Play(step == 0 ? 0.05f : 0.1f);
            counts.Add(Shots.Count);
        }

        Assert.Equal([1, 2, 3], counts);
        // The angles pair with Shots in launch order. A destination is the scattered aim turned
        // about the shot's own origin.
        Assert.All(
            Shots.Zip([-10f, 0, 10]),
            pair =>
                Assert.True(
                    pair.First.Destination.DistanceTo(
                        MathUtils.RotatePointAroundCircle(aim, pair.First.Origin, pair.Second)
                    ) < NEAR
                )
        );
    }

    /// <summary>
    /// A point costs two draws and a pattern has two points. The wave pattern draws them for both
    /// waves, 2 * 2 * 2 = 8; the pools take 4 even with Waves at 2, and aiming at the hero draws
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(SkillType.BossThrowPools, TargetMode.None, 2 * 2)]
    [InlineData(SkillType.BossWave, TargetMode.RandomInWalls, 2 * 2 * 2)]
    [InlineData(SkillType.BossWave, TargetMode.Hero, 0)]
    public void ABossPatternDrawsItsPointsAsItIsChosen(SkillType type, TargetMode mode, int draws)
    {
        var boss = Spawn(AFAR);
        var definition = Pattern(type, data => (data.TargetMode, data.Waves) = (mode, 2));

        using var chance = new ScriptedChance();
        SkillFactory.CreateSkill(definition, boss);
        Assert.Equal(draws, chance.Draws);
    }

    [Fact]
    public void ANegativeSectorCountDealsThePointsClockwise()
    {
        var boss = Spawn(AFAR);
        Register(new ProjectileData { Id = SHOT });
        Skill skill;
        // A quarter of the way round, at the radius that the fixed range gives.
        using (new ScriptedChance(0.25f, 0.5f, 0.25f, 0.5f))
            skill = SkillFactory.CreateSkill(Pattern(SkillType.BossThrowPools, data => data.Spread = -1), boss)!;
        // The script has ended by now, so the points must already be fixed by CreateSkill.
        skill.Start();
        skill.Update(Time.FIXED_STEP);

        Assert.Equal(2, Shots.Count);
        // A quarter turn counter-clockwise would end at (0, 2); the negative Spread deals it
        // clockwise, to (0, -2). Both shots drew 0.25 and so share the point.
        Assert.All(Shots, shot => Assert.True(shot.Destination.DistanceTo(boss.Position + new Vector2(0, -2)) < NEAR));
    }

    [Fact]
    public void ASplashDrawsEachShotsAngleAndThenItsPause()
    {
        var boss = Spawn(AFAR);
        Register(new ProjectileData { Id = SHOT });
        var skill = SkillFactory.CreateSkill(
            Pattern(SkillType.BossSplash, data => (data.Spread, data.WaveDelay, data.DelayError) = (40, 0, 1000)),
            boss
        )!;
        // Start comes before the script, so the scripted values go to Update: 0.75 * 40 - 20 = 10
        // degrees and 0.1 * 1000 = 100 ms, then 0.25 and 0.3 likewise.
        skill.Start();

        // +10 degrees after 100 ms, then -10 degrees after 300 ms.
        using (new ScriptedChance(0.75f, 0.1f, 0.25f, 0.3f))
            skill.Update(Time.FIXED_STEP);
        float aim = (Hero.AimPosition - boss.Turret!.Position).Angle;
        List<float> turns = [];
        foreach (float wait in (float[])[0.2f, 0.2f])
        {
            Play(wait);
            turns.Add(MathF.Round(Maths.DeltaAngle(aim, Shots[^1].Direction.Angle)));
        }

        Assert.Equal([10, -10], turns);
    }

    [Fact]
    public void ARingDrawsItsCountAgainBeforeEveryProjectile()
    {
        var turret = Spawn(AFAR).Turret!;
        var parent = Shoot(turret, Register(new ProjectileData { Id = SHOT }), AFAR + new Vector2(-3, 0));
        new ProjBehaviourOnExpirePulse().Init(
            new ProjBehaviourData
            {
                Type = ProjBehaviourType.OnExpirePulse,
                Param = SHOT,
                Count = "[2..6]",
            },
            parent
        );

        // The one id, a ring laid out for 4, and then counts of 2, 4, 4 and 2 against the steps 0 to 3.
        using (new ScriptedChance(0, 0.5f, 0, 0.5f, 0.5f, 0))
            parent.DestroyThis();

        // Places lie 360 / 4 = 90 degrees apart. Steps 0, 1 and 2 are below their counts of 2, 4
        // and 4, but step 3 is not below 2, so the fourth place stays empty.
        Assert.Equal(
            [0, 90, 180],
            Shots.Where(shot => shot != parent).Select(shot => MathF.Round(Maths.Repeat(shot.Direction.Angle, 360)))
        );
    }

    /// <summary>
    /// The range [4..8] answers 4 and then 8. A throw of 1 falls short of 4, so a second draw
    /// lengthens it to 8; a throw of 5 passes and keeps its length.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 2)]
    [InlineData(5, 5, 1)]
    public void AThrowIsTestedAgainstOneDrawOfItsShortestRangeAndLengthenedToTheNext(
        float reach,
        float length,
        int draws
    )
    {
        var turret = Spawn(AFAR).Turret!;
        var shot = Shoot(turret, Register(new ProjectileData { Id = SHOT }), turret.Position + new Vector2(-reach, 0));
        var arc = new ProjBehaviourData { Type = ProjBehaviourType.Parabolic, MinRange = "[4..8]" };

        using var chance = new ScriptedChance(0, 1);
        new ProjBehaviourParabolic().Init(arc, shot);

        Assert.Equal(draws, chance.Draws);
        Assert.Equal(length, shot.Origin.DistanceTo(shot.Destination), NEAR);
    }

    /// <summary>Two shots on points 2 away, fired without a warm-up.</summary>
    private static SkillData Pattern(SkillType type, Action<SkillData>? setUp = null)
    {
        var definition = new SkillData
        {
            Id = type.ToString(),
            Type = type,
            Param = "2",
            Spread = 1,
            MinRange = 2,
            MaxRange = 2,
            Delay = -1,
            ProjectileIds = [SHOT],
        };
        setUp?.Invoke(definition);
        return definition;
    }

    /// <summary>
    /// Skills name projectiles by id, so the data must be in the shared table before they fire. A
    /// second entry under the same id replaces the first.
    /// </summary>
    private static ProjectileData Register(ProjectileData data)
    {
        EntityManager.Instance.AllProjectiles[data.Id] = data;
        return data;
    }

    private BaseProjectile Shoot(MonsterTurret turret, ProjectileData data, Vector2 point)
    {
        turret.SpawnAt(data, point);
        Play(Time.FIXED_STEP);
        return Shots[^1];
    }
}
