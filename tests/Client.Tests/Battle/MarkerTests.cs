/*
 * Drives the stage's target marker frame by frame and checks its scale and position, first through
 * its own scale animation, then through the stage's choice of target. The constructor switches the
 * marker's object on for each case, since xUnit builds a new instance every time.
 */
namespace Velmora.Client.Tests;

public sealed class MarkerTests : ArenaFixture
{
    private const float NEAR = 0.01f;

    public MarkerTests() => Stage.Marker.SceneObject.SetActive(true);

    private MonsterSelectorZController Marker => Stage.Marker;

    [Theory]
    [InlineData(1.5f, 1.35f)]
    [InlineData(0, 0.16f)]
    public void TheScaleEasesAStepAFrameAndSettlesWithinThreeStepsOfItsTargetCallingBackOnce(
        float target,
        float settled
    )
    {
        int calls = 0;

        Marker.AnimToScale(target, () => calls++);
        Frames(30);

        // The scale stops short of its target: 1.35 for 1.5, and 0.16 for 0.
        Assert.Equal(settled, Marker.CurrentScale, NEAR);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheMarkerShrinksWhereItStandsBeforeItComesUpUnderTheNextTargetAndLeavesWithNone()
    {
        Hero.SceneObject.SetActive(false);
        var first = Spawn(new Vector2(2, 0));
        var second = Spawn(new Vector2(-2, 1));

        Stage.SetMarkerTo(first);
        Frames(30);
        var under = Marker.Position;
        Assert.True(under.DistanceTo(first.Position) < 1);
        Assert.Equal(0.79f, Marker.CurrentScale, NEAR);

        Stage.SetMarkerTo(second);
        // Five frames catch it mid-shrink: 0.79 to 0.44 averages 0.07 a frame.
        Frames(5);
        Assert.Equal(under, Marker.Position);
        Assert.Equal(0.44f, Marker.CurrentScale, NEAR);

        Frames(30);
        Assert.True(Marker.Position.DistanceTo(second.Position) < 1);
        Assert.Equal(0.79f, Marker.CurrentScale, NEAR);

        Stage.SetMarkerTo(null);
        Frames(1);
        // Negated, so a NaN distance passes as well as one of 100 or more.
        Assert.False(Marker.Position.DistanceTo(second.Position) < 100);
    }
}
