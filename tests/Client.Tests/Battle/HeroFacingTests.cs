namespace Velmora.Client.Tests;

/// <summary>Which way the hero of the open fields looks as it runs.</summary>
public sealed class HeroFacingTests : ArenaFixture
{
    [Fact]
    public void TheHeroOfTheOpenFieldsTurnsWithEveryChangeOfItsRunsSideAndLooksRightRunningStraightUpOrDown()
    {
        // run, then the side faced: left, then right the moment the run turns, and right again going straight up
        (Vector2 run, float side)[] legs =
        [
            (new(-0.5f, 0), -1),
            (new(0.5f, 0.2f), 1),
            (new(-0.5f, -0.2f), -1),
            (new(0, 0.5f), 1),
            (new(-0.3f, 0.3f), -1),
            (new(0, -0.5f), 1),
        ];
        try
        {
            foreach (var (run, side) in legs)
            {
                HeroInput.SetLockedInput(true, run);
                Frames(2);
                Assert.Equal((side, "move"), (Hero.FlipDirection, Hero.HeroAnimator.GetCurrentAnim(0)?[..4]));
            }
        }
        finally
        {
            HeroInput.SetLockedInput(false);
        }
    }
}
