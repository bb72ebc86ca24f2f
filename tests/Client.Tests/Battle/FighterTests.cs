/*
 * Checks damage sums, effects, knockback, auras and lasting zones on a small live scene, and how
 * monster and skill definitions are compared and read back. The constructor starts the game loop
 * and places a boss at (-5, 0) and a mob at the origin; xUnit builds a new instance per case, and
 * Dispose stops the loop after it. Give fills a fighter's sheet from text, Carrying builds the
 * effect to apply, and Pass steps the loop so that timed effects run. The nested Fighter records
 * its hits and calls, and the tests assert on those records.
 */
namespace Velmora.Client.Tests;

public sealed class FighterTests : IDisposable
{
    private readonly Fighter m_attacker;
    private readonly Fighter m_target;

    public FighterTests()
    {
        GameLoop.Start(new Host());
        Layers.ResetMatrix();
        m_attacker = Spawn(new(-5, 0), EntityType.Boss);
        m_target = Spawn(Vector2.Zero, EntityType.Mob);
    }

    public void Dispose() => GameLoop.Stop();

    /// <summary>
    /// Percentages multiply first, flat damage is added next and a crit multiplies the whole: (100
    /// * 2 + 20) * 2.5 = 550. The hit is fire, so DmgCold adds nothing and 100 * 1.5 * 2 = 300. The
    /// rear resistance applies before the flat one, 100 * 0.5 - 10 = 40, and a flat one above the
    /// damage ends at 0, not below. A resistance of 90 does not count in full: alone it would leave
    /// 10, less than the 12.5 expected.
    /// </summary>
    [Theory]
    [InlineData("DmgMobs 100 FlatDmgMobs 20", "", false, 220)]
    [InlineData("DmgMobs 100 FlatDmgMobs 20 CrtDmg 50", "", true, 550)]
    [InlineData("DmgMobs -50 DmgBoss 100 DmgClose 100", "", false, 100)]
    [InlineData("DmgFire 50 DmgCold 50 DmgFar 100", "", false, 300)]
    [InlineData("", "DmgResProj 90 DmgResBoss 50 DmgResMobs 50", false, 12.5f)]
    [InlineData("", "DmgResRear 50 DmgResFront 75 DmgResFlat 10", false, 40)]
    [InlineData("", "DmgResFlat 500", false, 0)]
    public void A_hit_gains_the_attackers_bonuses_then_meets_the_resistances(
        string attack,
        string defence,
        bool crit,
        float expected
    )
    {
        m_attacker.Give(attack);
        m_target.Give(defence);
        var tags = DamageTags.Fire | DamageTags.Projectile;
        Assert.Equal(
            expected,
            DamageUtil.CalculateHit(m_attacker, m_target, 100, tags, Vector2.Left, Vector2.Right, crit),
            0.001f
        );
    }

    /// <summary>
    /// The elements make one factor before they meet the types': 1.01 x (1.01 x 1.03) gives, in floats, a hit that
    /// differs in its last place from (1.01 x 1.01) x 1.03.
    /// </summary>
    [Fact]
    public void The_elements_make_one_factor_before_they_meet_the_types()
    {
        m_attacker.Give("DmgMobs 1 DmgElemental 1 DmgFire 3");
        var tags = DamageTags.Elemental | DamageTags.Fire;

        // Compared without a tolerance, since the order of multiplication shows only in the
        // float's last place.
        Assert.Equal(105.070305f, DamageUtil.CalculateHit(m_attacker, m_target, 100, tags));
    }

    [Fact]
    public void Hits_and_effect_ticks_allocate_nothing()
    {
        var effects = Carrying(ImpactEffectType.Burn, formula: "ATK*0.5");
        // Half of this is 15,000,000, a whole number that a float still holds exactly, so the
        // result can be compared exactly.
        m_attacker.Give("ATK 30000000");
        float Strike()
        {
            m_target.ProcessEffects(effects, m_attacker.SceneObject, m_attacker);
            return DamageUtil.CalculateHit(
                m_attacker,
                m_target,
                m_target.GetEffect(ImpactEffectType.Burn, inbound: true)!.Damage,
                DamageTags.DoT
            );
        }
        // Struck once before the counting, so that whatever a first strike has to set up is not
        // counted as allocation in the loop.
        Assert.Equal(15e6f, Strike());

        // A collection set off by another thread in the middle would count the unused rest of this thread's
        // allocation block, up to 8 KB, as allocated here. One now hands that block back before counting starts.
        GC.Collect(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Strike();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_hit_holds_off_only_its_own_tags()
    {
        // Fire is tested 0.2 s into its hold of 0.5 s and again at 0.6 s. Cold and untagged damage
        // are not named in the hold, so they pass during it.
        m_target.SetDamageDelay(DamageTags.Fire | DamageTags.Projectile, 0.5f);
        Pass(0.2f);
        Assert.Equal((false, true, true), (Allows(DamageTags.Fire), Allows(DamageTags.Cold), Allows(DamageTags.None)));
        Pass(0.4f);
        Assert.True(Allows(DamageTags.Fire));

        bool Allows(DamageTags tags) => m_target.CanTakeDamage(tags);
    }

    [Fact]
    public void The_first_freeze_after_a_thaw_is_skipped_and_a_held_one_is_not_renewed()
    {
        var freeze = Carrying(ImpactEffectType.Freeze);
        m_target.FreezeBugBypass = true;
        for (int i = 0; i < 3; i++)
        {
            m_target.ProcessEffects(freeze, m_attacker.SceneObject, m_attacker);
            // Round 0 meets the bypass: the target stays unfrozen and Freeze is not called. Round
            // 1 freezes it with one call. Round 2 finds it still held, as no time has passed, and
            // must not call again.
            Assert.Equal((i > 0, Math.Min(i, 1)), (m_target.Frozen, m_target.Freezes));
        }
    }

    /// <summary>
    /// With the wall far off the target travels 2 units. With the wall at X = 2, circles of radius
    /// 0.5 and 0.3 touch at 2 - 0.8 = 1.2, inside the allowed range.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Mob, 9, 1.99f, 2.01f)]
    [InlineData(EntityType.Mob, 2, 0.5f, 1.5f)]
    [InlineData(EntityType.Static, 9, 0, 0)]
    public void Knockback_stops_short_of_walls_and_never_moves_the_static(
        EntityType type,
        float wallX,
        float min,
        float max
    )
    {
        m_target.EntityData!.Type = type;
        Place("Wall", new(wallX, 0), Layers.WALLS_ALL).Add(new CircleCollider { Radius = 0.5f });

        m_target.ProcessEffects(Carrying(ImpactEffectType.Knockback), m_attacker.SceneObject, m_attacker);
        Pass(0.5f);

        Assert.InRange(m_target.Position.X, min, max);
    }

    [Fact]
    public void An_aura_waits_out_its_cooldown_then_lasts_two_seconds()
    {
        m_target.Learn(new PersistentEffectData { PersistentType = PersistentEffectType.AuraCrit, Cooldown = 3000 });
        // The checks fall at 2.9, 3.1, 4.9 and 5.2 s: around the end of the 3000 ms cooldown, then
        // around the end of the aura's two seconds. The sheet is rebuilt when the aura starts and
        // when it ends, on top of the one rebuild already counted.
        foreach (
            var (seconds, active, rebuilds) in new[]
            {
                (2.9f, false, 1),
                (0.2f, true, 2),
                (1.8f, true, 2),
                (0.3f, false, 3),
            }
        )
        {
            Pass(seconds);
            Assert.Equal((active, rebuilds), (m_target.GetActiveAuras().Any(), m_target.Rebuilds));
        }
    }

    [Fact]
    public void A_zone_hits_at_its_interval_sparks_to_neighbours_and_outlives_its_source()
    {
        // The near mob stands 1.8 away, beyond the zone's reach of 0.5 + 0.3, so what it takes
        // comes from sparks; the far one is out of their reach too.
        var (near, far) = (Spawn(new(1.8f, 0), EntityType.Mob), Spawn(new(9, 0), EntityType.Mob));
        m_attacker.Give("ATK 10");
        var zone = Place("Zone", Vector2.Zero, Layers.HERO_SHOT_GROUND).Add<AreaEffect>();
        zone.SceneObject.Add(new CircleCollider { Radius = 0.5f, IsTrigger = true });
        var data = new ProjectileData(
            "pool",
            JsonNode.Parse("""{"lifetime": 1200, "area": {"pool": {"frequency": 500}}}""")
        );
        zone.Init(
            m_attacker,
            data,
            Carrying(ImpactEffectType.Spark, "ATK/2"),
            hero: m_attacker,
            m_attacker.GetCharacterSheet()
        );

        Pass(0.2f);
        // The source goes at 0.2 s, before the second and third hits, which must still come to 10
        // without it.
        m_attacker.SceneObject.Destroy();
        Pass(1.5f);

        Assert.False(zone.Exists());
        // Hits at 0, 500 and 1000 ms fit into the lifetime of 1200 ms. The target takes the ATK of
        // 10 and its neighbour ATK/2 = 5.
        Assert.Equal([10, 10, 10], m_target.Hits);
        Assert.Equal([5, 5, 5], near.Hits);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_definition_reads_back_what_it_wrote()
    {
        var json = JsonNode.Parse(
            """
            {"BHP": 12.5, "tags": "boss||air|pet", "order": "sequence",
             "skills": {"spit": {"type": "ranged", "cooldown": "[1000..2000]", "projectiles": "a||b|"}}}
            """
        );
        var copy = new EntityData("m", new EntityData("m", json).ToJson());

        // The definition was read, written and read again, so a loss in either direction shows
        // here. The empty tag is skipped and pet is absent from the type.
        Assert.Equal((12.5f, EntityType.Boss | EntityType.Air, OrderType.Sequence), (copy.BHP, copy.Type, copy.Order));
        var skill = Assert.Single(copy.Skills);
        Assert.Equal((SkillType.Ranged, "[1000..2000]"), (skill.Type, $"{skill.Cooldown}"));
        Assert.Equal(["a", "b"], skill.ProjectileIds);
    }

    [Fact]
    public void Skill_definitions_are_the_same_skill_by_what_a_turret_reads()
    {
        static SkillData Spit() =>
            new()
            {
                Id = "spit",
                ForcedDirection = new(1, 0),
                AddSpawnOffset = new(0, 0.5f),
            };
        // Cooldown and ProjectileIds take no part in the comparison. Vectors may differ by 1e-6
        // but not by 0.01, while Id and Waves must agree.
        var same = new (Action<SkillData> change, bool equal)[]
        {
            (skill => skill.Cooldown = "[1000..2000]", true),
            (skill => skill.ProjectileIds = ["p_other"], true),
            (skill => skill.ForcedDirection = new(1, 1e-6f), true),
            (skill => skill.AddSpawnOffset = new(0, 0.5f + 1e-6f), true),
            (skill => skill.ForcedDirection = new(1, 0.01f), false),
            (skill => skill.Waves = 2, false),
            (skill => skill.Id = "spat", false),
        };

        Assert.All(
            same,
            @case =>
            {
                var changed = Spit();
                @case.change(changed);
                Assert.Equal(@case.equal, Spit() == changed);
            }
        );
    }

    /// <summary>
    /// Steps whole frames until the seconds are covered, so a part of a frame is played as a full
    /// one.
    /// </summary>
    private static void Pass(float seconds)
    {
        for (int frame = 0; frame < seconds * Time.FRAMES_PER_SECOND; frame++)
            GameLoop.Step();
    }

    private static SceneObject Place(string name, Vector2 position, int layer) =>
        new(name) { Layer = layer, Transform = { Position = position } };

    private static Fighter Spawn(Vector2 position, EntityType type)
    {
        var body = Place("Fighter", position, Layers.MONSTER_GROUND);
        var fighter = body.Add(new Fighter { EntityData = new EntityData { Type = type } });
        body.Add<Body>();
        body.Add(new CircleCollider { Radius = 0.3f });
        body.Add(new EntityCollider { Entity = fighter, Base = true });
        return fighter;
    }

    private static ImpactEffectDict Carrying(ImpactEffectType type, string formula = "ATK") =>
        new()
        {
            [type] = new(
                new ImpactEffectData
                {
                    ImpactType = type,
                    Param = 2,
                    CustomArgument = 3,
                    DamageFormula = formula,
                }
            ),
        };

    /// <summary>
    /// An entity whose sheet the tests write to. DecreaseHealth records the value and leaves health
    /// alone, so repeated hits don't kill the target.
    /// </summary>
    private sealed class Fighter : Entity
    {
        private readonly CharacterSheet m_sheet = new();

        public List<float> Hits { get; } = [];
        public int Freezes { get; private set; }
        public int Rebuilds { get; private set; }

        /// <summary>
        /// Reads pairs of name and value, such as "DmgMobs 100". An empty string leaves the sheet
        /// as it is; an unknown name or a missing value throws.
        /// </summary>
        public void Give(string stats)
        {
            foreach (string[] pair in stats.Split(' ', StringSplitOptions.RemoveEmptyEntries).Chunk(2))
                m_sheet.Set(Enum.Parse<Stat>(pair[0]), float.Parse(pair[1]));
        }

        public void Learn(PersistentEffectData aura) => SetAura(new PersistentEffect(aura));

        public override CharacterSheet GetCharacterSheet() => m_sheet;

        public override void CharacterSheetChanged() => Rebuilds++;

        public override void Freeze() => Freezes++;

        public override bool DecreaseHealth(
            float value,
            DamageTags tags,
            bool wasCrit,
            bool showText,
            float collisionTick,
            PersistentEffectType dealer,
            Entity? striker
        )
        {
            Hits.Add(value);
            return true;
        }
    }
}
