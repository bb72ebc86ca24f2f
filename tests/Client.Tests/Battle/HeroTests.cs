/*
 * Plays the hero through damage, healing, perks, shots, pets and its health bar, with the dummies
 * a test adds as targets. The constructor mounts the content pack, adds services, starts a run and
 * then creates the hero for the run's chapter. Tests hand out perks through Grant, which goes by
 * way of the run, hurt the hero with Hit and move time on with Play. Perks and pets come from the
 * loaded content, so the expected numbers rest on that data as well as on the code.
 */
using Velmora.Server;
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client.Tests;

/// <summary>The shipped hero on a bare stage.</summary>
public sealed class HeroTests : RunFixture
{
    private readonly Hero m_hero;

    public HeroTests()
        : base(Game.Vurozoz)
    {
        Resources.Mount(ResourcePack.FromFolder(Path.Combine(BakedContent.Folder, "builtin")));
        var home = new SceneObject("Services");
        home.Add<InputManager>();
        home.Add<TaskManager>();
        if (DebugManager.InstanceOrNull is null)
            home.Add<DebugManager>();

        StartRun();
        // The input lock is static, so one left on by another test would carry over into this run.
        HeroInput.SetLockedInput(false);
        var stage = Stage.Create();
        // Reads Run.ChapterId, so it has to follow StartRun; the stage's Hero is taken after this
        // call.
        stage.InitHero(new GameplayConfig(Run.ChapterId).Chapter!, showBars: true);
        m_hero = stage.Hero;
    }

    [Fact]
    public void ADeadHeroNeitherHealsNorShootsUntilItIsRevived()
    {
        Grant("perk_stubborn", "perk_healonkill");
        // Gives the hero something to shoot at, so that the lack of shots below is down to its
        // death.
        AddDummy();
        Hit(m_hero.BHP * 2);
        m_hero.Heal(50);
        Play(0.9f);
        Assert.Equal((0, 0), (m_hero.HealthPercent, Run.CurrentHealth));
        Assert.Empty(Scenes.FindAll<HeroProjectile>());
        Assert.Equal("death", m_hero.HeroAnimator.GetCurrentAnim(0));

        m_hero.Revive();
        Assert.Equal((100, 100), (m_hero.HealthPercent, Run.CurrentHealth));
        // A hit straight after the revival is refused, which Hit reports as false.
        Assert.False(Hit(1));
    }

    [Fact]
    public void EachSafetyNetCatchesOneLethalHit()
    {
        Grant("perk_shield", "perk_revive");
        Run.AddEffect(new PersistentEffect(new PersistentEffectData { PersistentType = InfiniteP_Berserk }));

        // Three lethal hits in a row meet three different nets: the first costs no health, the
        // second leaves 1 point, and the third kills but is followed by a revival within 1.6 s.
        Hit(m_hero.BHP * 2);
        Assert.Equal(100, m_hero.HealthPercent);
        Hit(m_hero.BHP * 2);
        Assert.Equal(1, m_hero.Health, precision: 2);
        Hit(m_hero.BHP * 2);
        Assert.False(m_hero.IsAlive);

        Play(1.6f);
        Assert.True(m_hero is { HealthPercent: 100, Invincible: true });
        Assert.Equal(0, m_hero.GetPersistentEffect(Revive)!.Param);
    }

    [Fact]
    public void HealthKeepsItsWoundsWhenTheMaximumRisesAndTheRunChanges()
    {
        Hit(100);
        Run.AddSessionReward(
            new SessionReward(new HeroModifier(1, 0, ModifierManager.Instance.AllData["m_boost_health"]))
        );
        // What is kept is the wound, BHP minus Health, and not the percentage: 100 points stay
        // missing though the maximum has grown.
        Assert.Equal(100, m_hero.BHP - m_hero.Health, precision: 1);

        Hit(50);
        m_hero.Heal(20);
        m_hero.RefreshSession();
        // 100 + 50 - 20 = 130 points are missing, and refreshing the session neither heals nor
        // wounds.
        Assert.Equal(130, m_hero.BHP - m_hero.Health, precision: 1);
    }

    [Fact]
    public void PackBondAddsThePetsOwnAttackWithoutFeedingOnItself()
    {
        float alone = m_hero.CharacterSheet.Get(Stat.ATK);
        Grant("perk_inheritpetatk");
        Assert.Equal(alone, m_hero.CharacterSheet.Get(Stat.ATK));

        // The rarest pet, which takes a share of the hero's attack in turn.
        var kind = InventoryManager
            .Instance.Catalog.Gear.Where(data => GearManager.Instance.Rules.IsPetSlot(data.Slot))
            .MaxBy(data => InventoryItem.Gear(data, data.Id).Rarity)!;
        m_hero.SpawnPet(InventoryItem.Gear(kind, kind.Id));
        var pet = Scenes.Find<Pet>()!;
        m_hero.RefreshPets();
        float bonded = m_hero.CharacterSheet.Get(Stat.ATK);
        // This is what the pet gets from the hero on top of its own attack. If the bond counted
        // it, hero and pet would raise each other at every refresh; the three further rounds show
        // that the attack holds still.
        float share = pet.GetCharacterSheet().Get(Stat.ATK) - pet.OwnAttack;
        Assert.True(pet.OwnAttack > 0 && share > 0 && bonded > alone);

        for (int change = 0; change < 3; change++)
        {
            m_hero.RefreshSession();
            m_hero.RefreshPets();
        }
        Assert.Equal(bonded, m_hero.CharacterSheet.Get(Stat.ATK), precision: 3);
    }

    [Fact]
    public void NothingHealsWhileTheGameIsPaused()
    {
        Grant("perk_stubborn");
        Hit(m_hero.BHP * 0.9f);
        Time.Scale = 0;
        // Play counts frames and not game time, so the loop still steps three seconds' worth of
        // frames while the scale is 0.
        Play(3);
        Assert.Equal(10, m_hero.HealthPercent, precision: 2);

        Time.Scale = 1;
        Play(1);
        // Shows that the perk does heal, without which the paused half would prove nothing.
        Assert.True(m_hero.HealthPercent > 11);
    }

    /// <summary>
    /// Angles are in degrees, with 0 pointing at the dummy on the hero's right. A null volley
    /// leaves the pattern to the effect, while a number changes how many shots leave: five diagonal
    /// ones close up from 20 degrees apart to 10.
    /// </summary>
    [Theory]
    [InlineData("f_front_0", null, new[] { 0, 0 })]
    [InlineData("f_diagonal_0", null, new[] { -20, 0, 20 })]
    [InlineData("f_side_0", null, new[] { -90, 0, 90 })]
    [InlineData("f_back_0", null, new[] { 0, 180 })]
    [InlineData("f_front_0", 2, new[] { 0 })]
    [InlineData("f_diagonal_0", 5, new[] { -20, -10, 0, 10, 20 })]
    public void ShotsLeaveInTheirPatterns(string effect, int? volley, int[] angles)
    {
        Grant(effect);
        m_hero.HeroTurret.SpawnProjectiles(AddDummy(), volley: volley);

        var fired = Scenes.FindAll<HeroProjectile>().Select(shot => Maths.RoundToInt(shot.Direction.Angle));
        // A shot straight back can round to -180 or 180, the same direction, so it is brought to
        // one value before sorting.
        Assert.Equal(angles, fired.Select(angle => angle == -180 ? 180 : angle).Order());
    }

    [Fact]
    public void AnEchoGainedBetweenVolleysAddsItsVolleyToTheAttackUnderWay()
    {
        Grant("f_multiple_0");
        m_hero.HeroTurret.SpawnProjectiles(AddDummy());
        // The first echo makes two volleys; this one arrives after the attack has begun and must
        // still add a third.
        Grant("f_multiple_0");

        // A set, because a shot seen in several frames must count once and one that has since gone
        // must still count.
        HashSet<HeroProjectile> fired = [];
        for (int frame = 0; frame < 40; frame++)
        {
            fired.UnionWith(Scenes.FindAll<HeroProjectile>());
            Play(Time.FRAME_LENGTH);
        }
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void AStrikeRolledAtATargetThatIsGoneMakesNothing()
    {
        Grant("perk_firestrike");
        var rolled = AddDummy();
        var perk = m_hero.GetPersistentEffect(FireStrike)!;
        // The cooldown starting shows that the strike has been rolled at its target. That target
        // is then removed and another added, to prove that the strike is not passed on to the
        // newcomer.
        RunUntil(() => perk.OnCooldown);

        rolled.SceneObject.DestroyNow();
        AddDummy();
        Play(0.5f);
        var strike = EntityManager.Instance.AllProjectiles[FireStrike.Key];
        Assert.DoesNotContain(Scenes.FindAll<HeroProjectile>(), shot => shot.Data == strike);
    }

    [Fact]
    public void APerkGainedLaterCoolsDown()
    {
        Grant("perk_firestrike");
        var perk = m_hero.GetPersistentEffect(FireStrike)!;
        perk.ResetCooldown();
        // Cooldown is in milliseconds and Play takes seconds; the extra 0.1 s keeps frame rounding
        // from deciding the result.
        Play(perk.Data.Cooldown / 1000 + 0.1f);
        Assert.False(perk.OnCooldown);
    }

    [Fact]
    public void OrbitsSpreadEvenlyAndLeaveWithTheirPerk()
    {
        Grant("perk_fireball", "perk_fireball", "perk_frostball");
        // Granting a perk twice gives it two orbits, so three in all stand 180 / 3 = 60 degrees
        // apart. Removing the perk later takes both of its orbits and leaves the frost one.
        Assert.Equal(
            [0, 60, 120],
            Scenes.FindAll<RotatingProjectile>().Select(orbit => orbit.Transform.LocalRotation).Order()
        );

        Run.RemoveEffect(FireBall);
        m_hero.RefreshSession();
        Play(0.1f);
        Assert.Single(Scenes.FindAll<RotatingProjectile>());
    }

    [Fact]
    public void TheTrailingFillWaitsAgainAfterEveryHit()
    {
        var bar = m_hero.GetInChildren<HealthBar>()!;
        for (int hit = 0; hit < 2; hit++)
        {
            float before = bar.Fill;
            Hit(m_hero.BHP * 0.137f);
            // Halfway through the wait Fill still holds its old value; a second later it has
            // caught up with OverFill. The second round proves that the wait starts afresh and is
            // not spent by the first hit.
            Play(bar.Duration / 2);
            Assert.Equal(before, bar.Fill);
            Play(1);
            Assert.Equal(bar.OverFill, bar.Fill);
        }
    }

    /// <summary>
    /// Her bar in the field turns when the display's does, as her health runs low, and back as she heals: it stayed
    /// green at her last points, under her, where a player in a crowd is looking.
    /// </summary>
    [Fact]
    public void HerBarTurnsAsHerHealthRunsLowAndBackAsSheHeals()
    {
        var bar = m_hero.GetInChildren<HealthBar>()!;
        var (usual, low) = (bar.FillColor, Theme.ColorOf(Kit.LOW_HEALTH_TONE));
        // If the two colours were equal, the loop below would pass without the bar ever turning.
        Assert.NotEqual(usual, low);
        // The colour turns somewhere between 0.36 and 0.3 of full health, and the last step, back
        // up to 0.5, must restore the usual one.
        foreach (
            var (share, runsLow) in new[] { (0.6f, false), (0.36f, false), (0.3f, true), (0.02f, true), (0.5f, false) }
        )
        {
            m_hero.Health = share * m_hero.BHP;
            Play(0.05f);
            Assert.True((runsLow ? low : usual) == bar.FrontColor, $"at {share:P0} her bar reads {bar.FrontColor}");
        }
    }

    [Fact]
    public void ASummonTakesItsPendingVolleysWithIt()
    {
        AddDummy();
        Play(0.1f);
        m_hero.SpawnPet(
            new PersistentEffect((PersistentEffectData)EntityManager.Instance.AllEffects["perk_summoncat"]!)
        );
        var pet = Scenes.Find<PetTemporary>()!;
        pet.SetDuration(5000);
        EntityManager.Instance.CanAct = true;
        // The echo gives the pet a further volley, which is what is still pending when the pet is
        // destroyed.
        pet.AddEffect(new FireEffect((FireEffectData)EntityManager.Instance.AllEffects["f_multiple_0"]!));
        Assert.True(pet.GetCharacterSheet().Get(Stat.ATK) > 0);

        RunUntil(() => PetShots().Any());
        // ToList takes a snapshot. PetShots searches the scene anew when enumerated, so without it
        // a late shot would be on both sides of Except and go unseen.
        var before = PetShots().ToList();
        pet.SceneObject.DestroyNow();
        for (int frame = 0; frame < 12; frame++)
        {
            Play(Time.FRAME_LENGTH);
            Assert.Empty(PetShots().Except(before));
        }

        static IEnumerable<BaseProjectile> PetShots() => Scenes.FindAll<BaseProjectile>().Where(shot => shot.ShotByPet);
    }

    [Fact]
    public void APetsSkillIsHeardAmongTheSkillsOnceItsDelayIsOver()
    {
        AddDummy();
        Play(0.1f);
        var stage = m_hero.Stage!;
        stage.SoundController = stage.SceneObject.Add<GameplaySoundController>();
        m_hero.SpawnPet(
            new PersistentEffect((PersistentEffectData)EntityManager.Instance.AllEffects["perk_summoncat"]!)
        );
        var pet = Scenes.Find<PetTemporary>()!;
        pet.SetDuration(5000);
        var voice = new SceneObject("Voice [test]").Add<InfiniteSoundPlayer>();
        // One second of sound, long enough to be still playing when it is counted 0.15 s after the
        // skill starts.
        voice.OnActivate =
        [
            new SoundClip("yap", [.. Enumerable.Repeat(0.1f, Mixer.SAMPLE_RATE)], 1, Mixer.SAMPLE_RATE),
        ];
        var shot = pet.EntityData!.Skills.First(skill => skill.Type == SkillType.PetRanged);
        (shot.SoundPlayer, shot.SoundPlayerActivateDelay) = (voice, 100);
        bool shooting = false;
        pet.Require<SkillController>().SkillStarted += skill => shooting |= skill.Data == shot;
        EntityManager.Instance.CanAct = true;
        Mixer.StopAll();

        RunUntil(() => shooting);
        Assert.Equal(0, Heard());
        Play(0.15f);
        Assert.Equal(1, Heard());

        static int Heard() => Mixer.Playing.Count(playing => playing.Group.Name == InfiniteSoundPlayer.SKILLS);
    }

    /// <summary>
    /// A volley holds 1 + front + 2 * diagonal shots, and repeats adds whole volleys: (1 + 1 + 2) *
    /// (1 + 2) = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(2, 0, 0, 3)]
    [InlineData(0, 2, 0, 5)]
    [InlineData(1, 1, 2, 12)]
    public void APetsVolleyIsShapedByItsFireEffects(int front, int diagonal, int repeats, int shots)
    {
        var pet = SummonCat();
        (FireEffectType Type, int Param)[] patterns =
        [
            (FireEffectType.Front, front),
            (FireEffectType.Diagonal, diagonal),
            (FireEffectType.Multiple, repeats),
        ];
        // A 0 in the row means that the effect is not given at all.
        foreach (var (type, param) in patterns.Where(pattern => pattern.Param > 0))
            pet.AddEffect(new FireEffect(new FireEffectData { FireType = type, Param = param }));

        // One volley of its own shot, once the pet has settled in, with its skills themselves held back.
        Play(0.1f);
        var shot = pet.EntityData!.Skills.First(skill => skill.Type == SkillType.PetRanged);
        pet.Turret.SpawnProjectiles(new SkillPetRanged(shot, pet), m_hero.Target!.Position);
        HashSet<BaseProjectile> fired = [];
        for (int frame = 0; frame < 30; frame++)
        {
            fired.UnionWith(Scenes.FindAll<BaseProjectile>().Where(projectile => projectile.ShotByPet));
            Play(Time.FRAME_LENGTH);
        }

        Assert.Equal(shots, fired.Count);
    }

    /// <summary>A shot laid out in the world's frame still draws its scatter, so the battle's later draws stay put.</summary>
    [Fact]
    public void APetsVolleyDrawsAsMuchInTheWorldsFrameAsInItsOwn()
    {
        var pet = SummonCat();
        Play(0.1f);
        var skill = new SkillPetRanged(pet.EntityData!.Skills.First(skill => skill.Type == SkillType.PetRanged), pet);
        var data = EntityManager.Instance.AllProjectiles[skill.Data.ProjectileIds[0]]!;

        int[] draws = [.. new[] { false, true }.Select(inTheWorldsFrame => Draws(inTheWorldsFrame))];
        Assert.Equal(draws[0], draws[1]);

        int Draws(bool inTheWorldsFrame)
        {
            data.WorldCoords = inTheWorldsFrame;
            try
            {
                using var chance = new ScriptedChance();
                pet.Turret.SpawnProjectiles(skill, m_hero.Target!.Position);
                return chance.Draws;
            }
            finally
            {
                // The projectile data is shared through EntityManager, so the flag is put back
                // even if the spawn throws, or later shots would fly in the world's frame.
                data.WorldCoords = false;
            }
        }
    }

    private PetTemporary SummonCat()
    {
        // The dummy goes in before the pet, as the callers aim through m_hero.Target and take it
        // to be set.
        AddDummy();
        Play(0.1f);
        m_hero.SpawnPet(
            new PersistentEffect((PersistentEffectData)EntityManager.Instance.AllEffects["perk_summoncat"]!)
        );
        return Scenes.Find<PetTemporary>()!;
    }

    /// <summary>
    /// Hands the effects to the run as rewards, and the hero gets them from there. An id named
    /// twice is granted twice.
    /// </summary>
    private static void Grant(params string[] effects)
    {
        foreach (string id in effects)
            Run.AddSessionReward(new SessionReward(EntityManager.Instance.AllEffects[id]!));
    }

    private static void Play(float seconds)
    {
        for (int frame = 0; frame < seconds * Time.FRAMES_PER_SECOND; frame++)
            GameLoop.Step();
    }

    private bool Hit(float damage) => m_hero.DecreaseHealth(damage, DamageTags.None);

    private Targettable AddDummy()
    {
        var dummy = new SceneObject("Dummy").Add<Targettable>();
        // Three units to the hero's right, which is what makes angle 0 mean straight ahead in the
        // pattern test.
        dummy.Position = dummy.AimPosition = m_hero.Position + Vector2.Right * 3;
        return dummy;
    }
}
