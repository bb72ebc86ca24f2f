namespace Velmora.Client.Tests;

public sealed class ActiveTests : ArenaFixture
{
    private static readonly EffectTags SKILL = EffectTags.Persistent;

    [Theory]
    // count, delay, ticks expected within the first second and their spacing
    [InlineData(3, 0.25f, 3, 0.25f)]
    [InlineData(3, 0f, 3, 0f)]
    [InlineData(0, 0.25f, 1, 0f)]
    public void TicksFollowTheirSpacingAndTheCooldownRunsAfterTheLast(int count, float delay, int ticks, float spacing)
    {
        const float COOLDOWN = 2;
        var (active, heard) = Cycle(count, delay, COOLDOWN);

        Play(COOLDOWN + 1.2f);

        var first = heard.Take(ticks).ToList();
        Assert.Equal(Enumerable.Range(0, ticks), first.Select(tick => tick.Index));
        var gaps = first.Zip(first.Skip(1), (a, b) => b.Time - a.Time);
        Assert.All(gaps, gap => Assert.InRange(gap, spacing - 0.02f, spacing + 0.02f));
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
        Play(2);
        Assert.Equal(before, heard.Count);

        Hero.Health = Hero.BHP;
        Play(1);
        Assert.True(heard.Count > before);
    }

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

        var angles = spawner.Children.Select(piece =>
            Maths.Repeat(InfiniteRadialSpawner.CompassAngleOf(piece.Transform.Position - Hero.Position), 360)
        );
        Assert.Equal(expected, angles, (a, b) => MathF.Abs(a - b) < 0.5f);
    }

    [Fact]
    public void ASpawnerToldToGoFinishesItsPiecesAndThenItself()
    {
        var spawner = Place<InfiniteSimpleProjectile>(count: 3, delay: 0, cooldown: 10);
        spawner.SpawnItem = Template.Load("PersistentEffects/Kunai/Blade");
        Start(spawner, count: 3, delay: 0, cooldown: 10);
        Assert.Equal(3, spawner.Children.Count);

        bool told = false;
        spawner.Destroy(() => told = true);
        Play(0.2f);

        Assert.True(told && spawner.IsDestroyed);
    }

    private (InfiniteBaseActive Active, List<(int Index, float Time)> Heard) Cycle(
        int count,
        float delay,
        float cooldown
    )
    {
        var active = Place<InfiniteBaseActive>(count, delay, cooldown);
        List<(int, float)> heard = [];
        active.OnTick = index => heard.Add((index, Time.Now));
        Start(active, count, delay, cooldown);
        return (active, heard);
    }

    private T Place<T>(int count, float delay, float cooldown)
        where T : InfiniteBaseActive, new()
    {
        var holder = new SceneObject("Active [test]");
        holder.Transform.SetParent(Hero.Transform, keepWorld: false);
        return holder.Add<T>();
    }

    private void Start(InfiniteBaseActive active, int count, float delay, float cooldown)
    {
        var effect = new PersistentEffect(
            new PersistentEffectData
            {
                Tags = SKILL,
                Cooldown = cooldown,
                Damage = 1,
            }
        );
        var data = new ProjectileData
        {
            Count = count,
            Delay = delay,
            Lifetime = 5,
        };
        active.Init(Hero, effect, data, null);
    }
}
