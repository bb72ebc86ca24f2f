/*
 * Plays small components that steer the look of a shot or a sprite, and checks the animator value,
 * rotation, position or draw order they leave behind. Place builds a part on its own object under
 * the stage, and Beside uses it to put a part at an offset from an anchor. The draw order tests
 * add their part straight to a live sprite, and one of them swaps the shared random source while
 * it runs.
 */
namespace Velmora.Client.Tests;

public sealed class ProjectilePartsTests : ArenaFixture
{
    private T Place<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        var thing = new SceneObject(typeof(T).Name);
        // The object stays inactive until the part is set up and parented, so that the part's
        // fields are filled before it first goes live.
        thing.SetActive(false);
        var part = thing.Add<T>();
        setUp?.Invoke(part);
        thing.Transform.SetParent(Stage.Transform);
        thing.SetActive(true);
        return part;
    }

    /// <summary>
    /// Straight up and straight down, 90 and 270, both count as flying right; -135 is the same way
    /// as 225, so left.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(90, 1)]
    [InlineData(91, -1)]
    [InlineData(180, -1)]
    [InlineData(269, -1)]
    [InlineData(270, 1)]
    [InlineData(-135, -1)]
    public void AnAnimatorLearnsWhichWayItsShotFlies(float degrees, int sign)
    {
        var parent = new SceneObject("Shot", Stage.Transform) { Transform = { Rotation = degrees } }.Transform;
        var animator = parent.SceneObject.Add<Animator>();
        Place<ProjectileAnimatorContainer>(part => (part.Animator, part.Parent, part.Delay) = (animator, parent, 0.2f));

        // Halfway through the 0.2 second delay the value must still be 0; the next 0.2 seconds
        // carry it past.
        Play(0.1f);
        Assert.Equal(0, animator.GetInt("Sign"));
        Play(0.2f);
        Assert.Equal(sign, animator.GetInt("Sign"));
    }

    [Fact]
    public void ASteppedSpinSnapsAQuarterTurnEveryFourthFixedStep()
    {
        var spin = Place<RotatingObject>(part => (part.Steps, part.Speed) = (4, -2.5f));
        HashSet<float> seen = [];
        int start = Time.FixedStepCount;
        // Sixteen steps at four to a turn cover four quarter turns. The set keeps each rounded
        // angle once, so any angle between the quarters would add a member and fail the
        // comparison.
        while (Time.FixedStepCount - start < 16)
        {
            Play(Time.FIXED_STEP);
            seen.Add(MathF.Round(spin.Transform.Rotation));
        }
        Assert.Equal([0, -90, -180, -270], seen.Order().Reverse());
    }

    /// <summary>
    /// A part changes sides with its mirrored anchor. One at the middle as the anchor turns stays there and keeps the
    /// side it was set for, so that once it is moved off the middle it is put on the anchor's new side.
    /// </summary>
    [Fact]
    public void APartChangesSidesWithItsAnchorAndOneAtTheMiddleOnceItIsMovedOff()
    {
        var anchor = new SceneObject("Anchor", Stage.Transform).Transform;
        var (aside, middle) = (Beside(anchor, 0.3f), Beside(anchor, 0));
        // Both parts run with the anchor unmirrored first, so that the flip is a change they can
        // notice.
        Frames(2);
        anchor.LocalScale = new Vector2(-1, 1);
        Frames(2);
        Assert.Equal((-0.3f, 0f), (aside.LocalPosition.X, middle.LocalPosition.X));

        middle.LocalPosition = new Vector2(0.3f, 0);
        Frames(2);
        Assert.Equal(-0.3f, middle.LocalPosition.X);
    }

    private Transform Beside(Transform anchor, float x)
    {
        var part = Place<AnchorXCorrector>(part => part.Anchor = anchor).Transform;
        part.LocalPosition = new Vector2(x, 0);
        return part;
    }

    [Fact]
    public void ARandomOrderIsAWholeNumberWithinItsLimits()
    {
        var orders = Enumerable
            .Range(0, 40)
            .Select(_ =>
            {
                var sprite = new SceneObject("Sprite", Stage.Transform).Add<SpriteRenderer>();
                sprite.SceneObject.Add<LayerOrderRandomiser>().Limits = new Vector2(-3, 3);
                return sprite;
            })
            .ToList();
        Play(0.05f);
        Assert.All(orders, sprite => Assert.InRange(sprite.Order, -3, 3));
        // More than two different orders among forty sprites rules out a fixed order, and one that
        // only picks either limit.
        Assert.True(orders.Select(sprite => sprite.Order).Distinct().Count() > 2);
    }

    [Fact]
    public void ARandomOrderLeavesTheBattlesChanceAlone()
    {
        var battle = Rng.Source;
        // A draw through Next(maxValue) now gives the same top value each time, so orders drawn
        // that way would come out alike and fail the count below.
        Rng.Source = new Stuck();
        try
        {
            var orders = Enumerable
                .Range(0, 20)
                .Select(_ => new SceneObject("Sprite", Stage.Transform).Add<SpriteRenderer>())
                .ToList();
            orders.ForEach(sprite => sprite.SceneObject.Add<LayerOrderRandomiser>());
            Play(0.05f);

            Assert.True(orders.Select(sprite => sprite.Order).Distinct().Count() > 2);
        }
        finally
        {
            // The source is static, so it is put back even when the check throws; otherwise later
            // tests would draw from Stuck.
            Rng.Source = battle;
        }
    }

    /// <summary>The battle's chance at one end of its range, whatever is asked.</summary>
    private sealed class Stuck() : Random(0)
    {
        public override int Next(int maxValue) => maxValue - 1;
    }
}
