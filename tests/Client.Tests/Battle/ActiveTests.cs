/*
 * Plays the hero's skills in simulated time and checks when they tick, where their pieces go and
 * how they end. A test places an active or arms one from its template, sets its fields, starts it
 * and moves time on with Play. Callbacks and the template to spawn are set before Start, because
 * an active without delay makes its pieces inside that call. Where the hero's own weapon would
 * interfere, the test plays a moment until it has joined and then destroys it. Cycle and LayMine
 * hold the setups for ticks and mines.
 */
namespace Velmora.Client.Tests;

public sealed class ActiveTests : ActiveFixture
{
    [Theory]
    // count, delay, ticks expected within the first second and their spacing
    [InlineData(3, 0.25f, 3, 0.25f)]
    [InlineData(3, 0f, 3, 0f)]
    [InlineData(0, 0.25f, 1, 0f)]
    public void TicksFollowTheirSpacingAndTheCooldownRunsAfterTheLast(int count, float delay, int ticks, float spacing)
    {
        const float COOLDOWN = 2;
        var (active, heard) = Cycle(count, delay, COOLDOWN);

        // With three ticks at 0, 0.25 and 0.5 the next activation is due at 2.5, well inside the
        // 3.2 seconds played. A count of 0 still gives one tick.
        Play(COOLDOWN + 1.2f);

        var first = heard.Take(ticks).ToList();
        Assert.Equal(Enumerable.Range(0, ticks), first.Select(tick => tick.Index));
        // Pairs each tick with the one after it. A single tick leaves no gaps, and the check below
        // then has nothing to compare.
        var gaps = first.Zip(first.Skip(1), (a, b) => b.Time - a.Time);
        Assert.All(gaps, gap => Assert.InRange(gap, spacing - 0.02f, spacing + 0.02f));
        // The entry after the first activation's ticks opens the next one, so its index starts at
        // 0 again. The cooldown is measured from the last tick, not from the first.
        var (index, again) = heard[ticks];
        Assert.Equal(0, index);
        Assert.InRange(again - first[^1].Time, COOLDOWN - 0.02f, COOLDOWN + 0.05f);
        Assert.InRange(active.GetCooldown(perTick: false, Hero), 0, COOLDOWN);
    }

    [Fact]
    public void AFallenHeroHoldsTheCycleUntilItStandsAgain()
    {
        var (_, heard) = Cycle(count: 1, delay: 0, cooldown: 0.5f);
        Play(0.1f);
        int before = heard.Count;

        Hero.Health = 0;
        // Two seconds would hold about four activations of a living hero, so an unchanged count
        // shows that the cycle stood still.
        Play(2);
        Assert.Equal(before, heard.Count);

        Hero.Health = Hero.BHP;
        Play(1);
        Assert.True(heard.Count > before);
    }

    [Theory]
    // count, delay, animation count: cues between the ticks of one activation; the cooldown's start is the last cue
    [InlineData(3, 0.25f, 0, 2)]
    [InlineData(4, 0.25f, 1, 0)]
    [InlineData(4, 0.25f, 2, 1)]
    [InlineData(3, 0f, 0, 0)]
    public void AnAnimationCountLimitsTheCuesOfAnActivation(int count, float delay, int animations, int cues)
    {
        var active = Place<InfiniteBaseActive>(count, delay, cooldown: 2);
        List<float> between = [];
        int ends = 0;
        (active.OnTickAnim, active.OnCooldownStarted, active.Wait) = (between.Add, _ => ends++, 0.1f);
        Start(active, count, delay, cooldown: 2);
        // Start hands the active new projectile data, so an override set before it would be lost.
        active.ProjectileData.AnimCountOverride = animations;

        Play(1.5f);

        // Three ticks have two gaps and so two cues. A limit of 2 leaves one between ticks,
        // because the cooldown's start takes the other, and a limit of 1 leaves none. The 1.5
        // seconds played end before the cooldown of 2 does, so it starts once.
        Assert.Equal((cues, 1), (between.Count, ends));
        Assert.All(between, interval => Assert.Equal(delay, interval, precision: 4));
    }

    [Theory]
    [InlineData("Kunai_e_m", InfiniteBaseActive.Rarity.Epic, InfiniteBaseActive.Rarity.Mythic)]
    [InlineData("Drone_n_e", InfiniteBaseActive.Rarity.Normal, InfiniteBaseActive.Rarity.Epic)]
    [InlineData("Drone_m", InfiniteBaseActive.Rarity.Mythic, InfiniteBaseActive.Rarity.None)]
    [InlineData("Mine_e", InfiniteBaseActive.Rarity.Epic, InfiniteBaseActive.Rarity.None)]
    [InlineData("Nuke", InfiniteBaseActive.Rarity.Normal, InfiniteBaseActive.Rarity.None)]
    public void ASkillReadsItsRarityFromTheEndOfItsName(
        string name,
        InfiniteBaseActive.Rarity first,
        InfiniteBaseActive.Rarity second
    )
    {
        var active = new SceneObject(name).Add<InfiniteBaseActive>();
        // The rarities come from the scene object's name. Two endings, as in "_e_m", fill both
        // values, one ending leaves the second at None, and a name without an ending counts as
        // Normal.
        active.ResetEpicness();
        Assert.Equal((first, second), (active.Epicness, active.AltEpicness));
    }

    /// <summary>
    /// The step between pieces is the arc divided by their count, so the far end of the arc stays
    /// free. Four pieces over 360 degrees stand 90 apart from the offset of 45, and three over 90
    /// stand 30 apart from the hero's direction: 90, 120 and 150.
    /// </summary>
    [Theory]
    [InlineData(InfiniteRadialSpawner.AngleType.Fixed, 4, 360, 45, new[] { 45f, 135, 225, 315 })]
    [InlineData(InfiniteRadialSpawner.AngleType.Hero, 3, 90, 0, new[] { 90f, 120, 150 })]
    public void ARadialSpawnerSpreadsItsPiecesOverItsArc(
        InfiniteRadialSpawner.AngleType angle,
        int count,
        float arc,
        float offset,
        float[] expected
    )
    {
        Hero.DirectionIndicator.Right = Vector2.Right;
        var spawner = Place<InfiniteRadialSpawner>(count, delay: 0, cooldown: 10);
        (spawner.Angle, spawner.Arc, spawner.AngleOffset, spawner.Radius) = (angle, arc, offset, 2);
        spawner.SpawnItem = Template.Load("PersistentEffects/Kunai/Blade");
        Start(spawner, count, delay: 0, cooldown: 10);

        // Compass angles give 90 for the right. Repeat brings a negative angle into the range from
        // 0 to 360, so that -135 compares as 225.
        var angles = spawner.Children.Select(piece =>
            Maths.Repeat(InfiniteRadialSpawner.CompassAngleOf(piece.Transform.Position - Hero.Position), 360)
        );
        Assert.Equal(expected, angles, (a, b) => MathF.Abs(a - b) < 0.5f);
    }

    [Fact]
    public void PiecesAimedAtTheFirstTargetOfAnActivationTakeTheHerosNextOnceThatIsGone()
    {
        var first = Spawn(new Vector2(2, 0));
        var next = Spawn(new Vector2(0, 3));
        Play(0.2f);
        Assert.Same(first, Hero.Target);
        float AngleTo(Monster monster) => MathF.Round((monster.AimPosition - Hero.Position).Angle);
        // The angles are taken now, while both monsters stand, because the first is destroyed
        // before the pieces are checked.
        List<float> expected = [AngleTo(first), AngleTo(next)];

        var spawner = Place<InfiniteBaseSpawner>(count: 2, delay: 0.5f, cooldown: 100);
        (spawner.SpawnItem, spawner.Targetted, spawner.Anchor) = (
            Template.Load("PersistentEffects/Kunai/Blade"),
            InfiniteBaseSpawner.TargetType.Fixed,
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld
        );
        // The first piece is thrown inside Start, at the monster that still stands. The second
        // follows after 0.5 seconds, within the 0.6 played, when that monster is gone.
        Start(spawner, count: 2, delay: 0.5f, cooldown: 100);
        first.SceneObject.Destroy();
        Play(0.6f);

        var aims = spawner.Children.Select(piece => MathF.Round(piece.Transform.Right.Angle)).ToList();
        Assert.Equal(expected, aims);
    }

    [Fact]
    public void ASpawnerToldToGoFinishesItsPiecesAndThenItself()
    {
        var spawner = Place<InfiniteSimpleProjectile>(count: 3, delay: 0, cooldown: 10);
        spawner.SpawnItem = Template.Load("PersistentEffects/Kunai/Blade");
        Start(spawner, count: 3, delay: 0, cooldown: 10);
        Assert.Equal(3, spawner.Children.Count);

        bool told = false;
        // Neither the cooldown of 10 nor the pieces' lifetime of 5 runs out in the 0.2 seconds
        // played, so the end can come from this call alone.
        spawner.Destroy(() => told = true);
        Play(0.2f);

        Assert.True(told && spawner.IsDestroyed);
    }

    /// <summary>
    /// A boss is a body, the touch round it and the rim round his feet, and a skill's area that covers him meets all
    /// three at once: it hits him once for each of its ticks, whichever of them it met, not once for each.
    /// </summary>
    [Theory]
    [InlineData("Entities/Monsters/boss_gloop", EntityType.Boss)]
    [InlineData("Entities/Monsters/m_golem", EntityType.Mob)]
    public void ASkillThatMeetsEveryPartOfAMonsterHitsItOnceATick(string template, EntityType type)
    {
        var monster = Dummy(Stage, template, new Vector2(3, 0), type);
        if (type == EntityType.Boss)
            monster.SceneObject.Layer = Layers.BOSS;
        var parts = monster
            .SceneObject.GetAllInChildren<Collider>()
            .Where(part => part.SceneObject.Layer is Layers.MONSTER_GROUND or Layers.MONSTER_AIR or Layers.BOSS)
            .ToList();
        // With a single part the test would prove nothing, since there would be no second contact
        // to ignore.
        Assert.True(parts.Count > 1);
        var active = Place<InfiniteBaseActive>(count: 0, delay: 0, cooldown: 100);
        Start(active, count: 0, delay: 0, cooldown: 100);
        active.CollisionTick = 0.5f;
        float hit = active.ComputeHit(monster, null, out _);

        float TakenOverTicks(int ticks)
        {
            float before = monster.Health;
            for (int tick = 0; tick < ticks; tick++)
            {
                // The skill meets the parts at the same moment, and time then moves just past one
                // collision tick so the next round may hit again. Three rounds must cost three
                // hits; two parts counted separately would cost six.
                parts.ForEach(part => active.ProcessCollision(active.SceneObject, part));
                Play(active.CollisionTick + 0.02f);
            }
            return before - monster.Health;
        }

        Assert.Equal(3 * hit, TakenOverTicks(3), precision: 1);
    }

    [Theory]
    [InlineData(EntityType.Mob, true)]
    [InlineData(EntityType.Boss, false)]
    public void AStraightShotPiercesAMobButEndsInABoss(EntityType type, bool passes)
    {
        var monster = Spawn(new Vector2(1.5f, 0));
        monster.EntityData!.Type = type;
        // Init runs again after the type has been changed on the data, so that the monster is set
        // up as that type.
        monster.Init(Stage, monster.EntityData, null, showHealth: false);
        var kunai = Arm<InfiniteSimpleProjectile>("PersistentEffects/Kunai/Kunai_5");
        // The skill may hit more than one target, so a blade that ends in the boss does so because
        // of the boss and not because its hits are used up.
        Assert.True(kunai.DestroyOnHit > 1);
        // Straight at the monster, so that every blade but the first, thrown before the hero has a target, meets it
        // whatever chance would have scattered it by. A blade lives long enough to fly a little over 2.4 units.
        kunai.Variance = 0;
        // Lies past the monster at 1.5 but within a blade's reach.
        const float BEYOND = 2.1f;

        bool passed = false;
        // Up to 60 steps of 0.05 make three seconds. Looking after each short step is needed
        // because a blade beyond the monster soon expires.
        for (int step = 0; step < 60 && !passed; step++)
        {
            Play(0.05f);
            passed = kunai.Children.Any(blade =>
                blade.Exists() && blade.HitCount > 0 && blade.Transform.Position.X > BEYOND
            );
        }

        Assert.Equal(passes, passed);
    }

    [Fact]
    public void ARocketBurstsAtTheEndOfItsFlightAndItsBlastRidesOnUntilItIsOver()
    {
        var launcher = Arm<InfiniteSimpleProjectile>("PersistentEffects/Rocket/Rocket_0");
        var rocket = Assert.IsType<SpawnRocket>(Assert.Single(launcher.Children));
        float flight = launcher.ProjectileData.Lifetime.Value;

        // Stops 0.05 seconds before the end of the flight, and the next step ends 0.05 after it,
        // so the explosion must begin in between.
        Play(flight - 0.05f);
        Assert.False(rocket.Explosion!.ActiveSelf);
        Play(0.1f);
        Assert.True(rocket.Explosion.ActiveSelf);
        Assert.Equal(Layers.SKILL_DAMAGE, rocket.SceneObject.Layer);

        var blast = rocket.Transform.Position;
        Play(0.2f);
        Assert.True(rocket.Explosion.ActiveSelf);
        // The blast must keep moving with the rocket rather than stay where it began.
        Assert.True(Vector2.Distance(blast, rocket.Transform.Position) > 0.3f);
        Play(0.2f);
        Assert.True(rocket.IsDestroyed);
    }

    [Fact]
    public void AMineGoesOffOnceAndBlowsUpAfterItsFuseForAsLongAsItsExplosionLasts()
    {
        var mine = LayMine(lifetime: 100);
        mine.DelayOverride = 0;
        mine.Detonate();
        // The second call must change nothing: the times checked below count from the first.
        mine.Detonate();

        // LayMine gives a duration of 1 and the added delay is 0, so the blast is due after one
        // second: not at 0.9, but by 1.1.
        Play(0.9f);
        Assert.False(mine.Explosion!.ActiveSelf || mine.ThisCollider!.Enabled);
        Play(0.2f);
        Assert.True(mine.Explosion.ActiveSelf && mine.ThisCollider.Enabled);
        Assert.Equal(Layers.SKILL_DAMAGE, mine.SceneObject.Layer);
        Assert.False(mine.Visual!.ActiveSelf);

        // Without anything to linger, the skill is told as the explosion ends, and clears the mine away.
        Play(0.4f);
        Assert.True(mine.IsDestroyed);
        Assert.Empty(((InfiniteBaseSpawner)mine.Parent!).Children);
    }

    [Fact]
    public void AMineArmsBeforeAMonsterWalkingOntoItCanSetItOff()
    {
        var mine = LayMine(lifetime: 100);
        // A monster walks onto the mine as it is laid.
        var monster = Spawn(mine.Transform.Position + new Vector2(0.6f, 0));
        // The monster starts beside the mine and is moved as a body, so that it enters the mine's
        // collider by moving.
        monster.Require<Body>().MoveTo(mine.Transform.Position);

        // At 60 percent of the arming delay the monster's touch must neither set the mine off nor
        // hurt it.
        Play(mine.TouchColliderDelay * 0.6f);
        Assert.False(mine.HasDetonated);
        Assert.Equal(monster.BHP, monster.Health);

        Play(mine.TouchColliderDelay + mine.DelayOverride + mine.FixedDuration);
        Assert.True(mine.HasDetonated);
        Assert.True(monster.Health < monster.BHP);
    }

    [Fact]
    public void AFlaskBurnsOnAfterItsBlastAndEndsWhenItsFlamesDieDown()
    {
        var flask = LayMine(lifetime: 100, "PersistentEffects/MineFlame/Flask_0");
        (flask.DelayOverride, flask.LingerTime) = (0.1f, 1);
        flask.Detonate();

        // The fuse takes 0.1 + 1 seconds and the explosion its fixed duration. The extra 0.2 lands
        // in the linger time, when the explosion is over but the flames still burn.
        Play(1.1f + flask.FixedDuration + 0.2f);
        Assert.False(flask.IsDestroyed || flask.Explosion!.ActiveSelf);
        Assert.True(flask.Linger!.SceneObject.ActiveSelf);

        Play(1.2f);
        Assert.True(flask.IsDestroyed);
    }

    [Theory]
    // throw range, whether the grenade is down and going off as it is thrown
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void AGrenadeFliesToItsRangeAndGoesOffWhereItLands(float range, bool landsAtOnce)
    {
        Play(0.1f);
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
        var thrower = Place<InfiniteParabolicProjectile>(count: 1, delay: 0, cooldown: 100);
        (thrower.SpawnItem, thrower.Anchor, thrower.Radius) = (
            Template.Load("PersistentEffects/Grenade/Shell_0"),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld,
            range
        );
        Start(thrower, count: 1, delay: 0, cooldown: 100, lifetime: 100, speed: 0.25f);
        var grenade = Assert.IsType<SpawnGrenade>(Assert.Single(thrower.Children));
        // With a range of 0 the grenade has no way to go, so it must have gone off before Start
        // returns.
        Assert.Equal(landsAtOnce, grenade.HasDetonated);

        Play(2);
        Assert.True(grenade.HasDetonated);
        // The hero has not moved, so the distance to him is the distance thrown.
        Assert.InRange(Vector2.Distance(grenade.Transform.Position, Hero.Position), range - 0.01f, range + 0.01f);
    }

    [Fact]
    public void ABoomerangIsCaughtOnlyOnItsWayBackAndThrownAgain()
    {
        Play(0.1f);
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
        var thrower = Place<InfiniteBoomerang>(count: 1, delay: 0, cooldown: 100);
        (thrower.SpawnItem, thrower.Anchor, thrower.Radius) = (
            Template.Load("PersistentEffects/Boomerang/Blade_0"),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld,
            3
        );
        Start(thrower, count: 1, delay: 0, cooldown: 100, lifetime: 100, speed: 0.7f);
        var first = Assert.IsAssignableFrom<ProjectileTargetHolder>(Assert.Single(thrower.Children));

        Play(0.1f);
        // The blade is still close to the hero who threw it but has not reached its target, so he
        // must not catch it yet.
        Assert.False(first.IsDestroyed || first.ReachedTarget);
        Play(4);
        Assert.True(first.IsDestroyed);
        // The cooldown of 100 seconds has not run out, so a different blade here means that the
        // catch itself brought the next throw.
        Assert.NotSame(first, Assert.Single(thrower.Children));
    }

    [Fact]
    public void ASeekerHuntsAMonsterRestsOnItAndGoesOffWhenItsTimeIsUp()
    {
        Play(0.1f);
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
        var prey = Spawn(Hero.Position + new Vector2(3, 0));
        var hunter = Place<InfiniteSeekerProjectile>(count: 1, delay: 0, cooldown: 100);
        (hunter.SpawnItem, hunter.Anchor, hunter.StayOnTarget) = (
            Template.Load("PersistentEffects/Fungi/Pod_0"),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld,
            0.3f
        );
        Start(hunter, count: 1, delay: 0, cooldown: 100, lifetime: 2, speed: 0.9f);
        var pod = Assert.IsType<SpawnSeeker>(Assert.Single(hunter.Children));

        Play(1.2f);
        Assert.Same(prey, pod.Targettable);
        // The pod has reached its prey and rests within 0.3 of it without going off: contact is
        // not what triggers it.
        Assert.InRange(Vector2.Distance(pod.Transform.Position, prey.Transform.Position), 0, 0.3f);
        Assert.False(pod.HasDetonated);

        // Brings the time to 2.2 seconds, past the lifetime of 2.
        Play(1);
        Assert.True(pod.HasDetonated);
    }

    [Theory]
    // the drill's velocity beyond the rim of a round or square arena of reach 3 about the hero; whether it bounces
    [InlineData(1f, true, true)]
    [InlineData(-1f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(-1f, false, false)]
    public void ADrillBeyondTheRimBouncesOnlyWhileHeadingOutward(float outward, bool round, bool bounces)
    {
        Play(0.1f);
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
        Stage.RegisterWall(Hero.Position, 3, round);
        Assert.True(round ? Stage.RoundArena is not null : Stage.SquareArena is not null);
        var spawner = Place<InfiniteRadialSpawner>(count: 1, delay: 0, cooldown: 100);
        (spawner.SpawnItem, spawner.Anchor) = (
            Template.Load("PersistentEffects/Drill/Bit_0"),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld
        );
        Start(spawner, count: 1, delay: 0, cooldown: 100, lifetime: 100, speed: 1);
        var drill = Assert.IsType<SpawnDrill>(Assert.Single(spawner.Children));
        // Puts the drill 0.2 beyond the reach of 3. One heading outward must turn round, while one
        // already coming back must be left alone, or it would be sent out again. Both cases
        // therefore end with a vertical velocity of -1.
        drill.Transform.Position = Hero.Position + new Vector2(0, 3.2f);
        drill.Velocity = new Vector2(0, outward);

        Play(0.1f);
        Assert.Equal(bounces ? -outward : outward, drill.Velocity.Y, 3);
    }

    [Fact]
    public void AHammerBlowLiesForItsLingerTimeAfterItLandsAndThenGoes()
    {
        var spawner = Place<InfiniteFixedSpawner>(count: 1, delay: 0, cooldown: 100);
        (spawner.SpawnItem, spawner.Anchor) = (
            Template.Load("PersistentEffects/Hammer/Blow_0"),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld
        );
        Start(spawner, count: 1, delay: 0, cooldown: 100, lifetime: 100);
        var blow = Assert.IsType<SpawnHammer>(Assert.Single(spawner.Children));
        blow.LingerTime = 1;

        // It lands 0.3 seconds in, lies a second, and fades in a quarter.
        Play(1.4f);
        // The fade runs from 1.3 to 1.55 seconds, so the blow is still there at 1.4 and gone by
        // 1.8.
        Assert.False(blow.IsDestroyed);
        Play(0.4f);
        Assert.True(blow.IsDestroyed);
        Assert.Empty(spawner.Children);
    }

    [Fact]
    public void AMineLeftAloneGoesOffWhenItsLifetimeEnds()
    {
        var mine = LayMine(lifetime: 0.3f);
        // The lifetime of 0.3 counts from the laying, so the mine is whole at 0.2 and has gone off
        // by 0.4.
        Play(0.2f);
        Assert.False(mine.HasDetonated);
        Play(0.2f);
        Assert.True(mine.HasDetonated);
    }

    [Theory]
    // pieces in a row a unit apart, ultimate, arcs strung: one piece is joined to itself, two only once, and the
    // ultimate form adds no second arc between two pieces already joined
    [InlineData(3, false, 3)]
    [InlineData(2, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 0)]
    [InlineData(3, true, 3)]
    public void ArcsChainThePiecesInARing(int count, bool ultimate, int strung)
    {
        var spawner = Place<InfiniteMineTesla>(count: 1, delay: 0, cooldown: 100);
        var arcs = spawner.SceneObject.Add<InfiniteArcSpawner>();
        (arcs.TeslaTemplate, arcs.Ultimate, arcs.UltimateDistance) = (
            Template.Load("PersistentEffects/MineVoodoo/Hex"),
            ultimate,
            2.5f
        );
        // The pieces are made directly instead of being thrown, so their number and places are
        // exact. With three, the outer two are 2 apart, inside the ultimate distance of 2.5, but
        // the ring has joined them already.
        var pieces = Enumerable
            .Range(0, count)
            .Select(i =>
                Template
                    .Load("PersistentEffects/Mine/Mine_piece_0")
                    .Instantiate<SpawnMine>(Stage.Transform, new Vector2(i, 2))
            )
            .ToList<ProjectileHolder>();

        arcs.MakeArcs(spawner, pieces);
        // An arc without a first piece is a spare one, so counting those that have one gives the
        // arcs in use.
        Assert.Equal(strung, arcs.Arcs.Count(arc => arc.First is not null));

        // Fewer pieces later leave the spare arcs empty rather than making new ones.
        int made = arcs.Arcs.Count;
        arcs.MakeArcs(spawner, pieces.Take(1));
        Assert.Equal(made, arcs.Arcs.Count);
        // Taking one piece from an empty list gives none, so a count of 0 still expects 0 arcs.
        Assert.Equal(Math.Min(count, 1), arcs.Arcs.Count(arc => arc.First is not null));
    }

    [Theory]
    [InlineData("PersistentEffects/MineEffect/Crate")]
    [InlineData("PersistentEffects/PetVortex/Whirl_0")]
    public void ACrateOrAWhirlCarriesItsSkillAtTheLayersLevelAndGoesOnlyAfterIt(string piece)
    {
        var layer = Place<InfiniteMineEffect>(count: 1, delay: 0.7f, cooldown: 100);
        (layer.PersistentType, layer.Type, layer.SpawnItem, layer.Anchor) = (
            PersistentEffectType.InfiniteA_MineEffect,
            PersistentEffectType.InfiniteA_Kunai,
            Template.Load(piece),
            InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld
        );
        Start(layer, count: 1, delay: 0.7f, cooldown: 100);
        // Start has built the effect, so its count can be changed now, and Spawn is called by hand
        // to make a piece with it. A count of 3 picks the template numbered 2, hence "Kunai_2"
        // below.
        layer.Effect.Data.Count = 3;
        var crate = layer.Spawn(0)!;

        // The two kinds of piece hold their skill in separate classes. Any other kind gives null,
        // which fails the assertion.
        var carried = Assert.IsAssignableFrom<InfiniteBaseActive>(
            crate switch
            {
                SpawnMineEffect mine => mine.Effect,
                SpawnVoid whirl => whirl.Effect,
                _ => null,
            }
        );
        Assert.Equal("Kunai_2", carried.SceneObject.Name);
        Assert.Equal((layer.Effect.Data.Damage, 0.7f), (carried.Effect.Data.Damage, carried.Effect.Data.Cooldown));
        Assert.Equal(PersistentEffectType.InfiniteA_MineEffect, carried.PersistentType);
        // The carried skill takes the layer's damage and uses its delay as cooldown. It needs data
        // of its own, because writing those numbers into the shared entry would change the
        // ordinary skill too.
        Assert.NotSame(EntityManager.Instance.AllEffects["infinitea_kunai_2"], carried.Effect.Data);

        crate.TriggerFinishAnimation();
        Play(0.6f);
        Assert.True(carried.IsDestroyed && crate.IsDestroyed);
    }

    /// <summary>One mine of the first level, a unit of fuse-to-blast time from its skill.</summary>
    private SpawnMine LayMine(float lifetime, string piece = "PersistentEffects/Mine/Mine_piece_0")
    {
        // The hero's own weapon joins the run on its first frames.
        Play(0.1f);
        Scenes.FindAll<InfiniteBaseActive>().ForEach(weapon => weapon.SceneObject.Destroy());
        var spawner = Place<InfiniteRadialSpawner>(count: 1, delay: 0, cooldown: 100);
        spawner.SpawnItem = Template.Load(piece);
        spawner.Anchor = InfiniteBaseSpawner.SpawnAnchor.FixedOnWorld;
        Start(spawner, count: 1, delay: 0, cooldown: 100, duration: 1, lifetime);
        // A count of 1 without delay lays the mine inside Start, and the cooldown of 100 keeps a
        // second from following during a test.
        return Assert.IsType<SpawnMine>(Assert.Single(spawner.Children));
    }

    [Fact]
    public void ABombFlashesClearsTheHostileShotsAndGoes()
    {
        // Far enough that the shot is still on its way when the flash is over.
        var monster = Spawn(new Vector2(12, 0));
        // The monster's turret is fired by hand, so the test need not wait for it to attack.
        monster.Turret!.SpawnAt(Stage.FindProjectileData("p_orb")!, Hero.Position);
        Play(0.1f);
        Assert.Contains(Shots, shot => shot.ShotByMonster);

        var bomb = Template
            .Load("PersistentEffects/Bomb/Flash")
            .Instantiate<InfiniteBomb>(Stage.Transform, Hero.Position);
        Play(0.6f);

        Assert.True(bomb.IsDestroyed);
        // The hero's own shots may stay, and a hostile one may still be listed as long as it is
        // destroyed.
        Assert.DoesNotContain(Shots, shot => shot.ShotByMonster && !shot.IsDestroyed);
    }

    [Fact]
    public void ABombsFlashBrightensInTenFramesAndFadesThroughBlack()
    {
        var bomb = Template
            .Load("PersistentEffects/Bomb/Flash")
            .Instantiate<InfiniteBomb>(Stage.Transform, Hero.Position);
        List<Color> seen = [];
        for (int frame = 0; frame < 12; frame++)
        {
            Frames(1);
            seen.Add(bomb.Renderer.Color);
        }

        int full = seen.FindIndex(color => Maths.Approximately(color.A, 1));
        // Index 9 is the tenth frame, which leaves two of the twelve for the fade.
        Assert.Equal(9, full);
        Assert.All(seen[..(full + 1)], color => Assert.Equal((1f, 1f, 1f), (color.R, color.G, color.B)));
        // Opacity falls by 0.17 a frame, from 1 to 0.83 and then 0.66. Rounding removes the float
        // error.
        Assert.Equal([0.83f, 0.66f], seen[(full + 1)..].Select(color => MathF.Round(color.A, 4)));
        Assert.All(seen[(full + 1)..], color => Assert.Equal((0f, 0f, 0f), (color.R, color.G, color.B)));
    }

    private (InfiniteBaseActive Active, List<(int Index, float Time)> Heard) Cycle(
        int count,
        float delay,
        float cooldown
    )
    {
        var active = Place<InfiniteBaseActive>(count, delay, cooldown);
        List<(int, float)> heard = [];
        // The handler is set before Start so that a tick made inside that call is heard too. The
        // returned list keeps growing as the test plays on.
        active.OnTick = index => heard.Add((index, Time.Now));
        Start(active, count, delay, cooldown);
        return (active, heard);
    }
}
