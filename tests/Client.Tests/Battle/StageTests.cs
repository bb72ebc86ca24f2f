namespace Velmora.Client.Tests;

public sealed class StageTests : ArenaFixture
{
    [Fact]
    public void OnAnOpenMapARandomPointLiesInWhatTheCameraSees()
    {
        var camera = new SceneObject("Camera").Add(new Camera());
        camera.Position = new Vector2(30, -12);
        Assert.Equal(InfinityMode.Full, Stage.Mode);

        for (int i = 0; i < 20; i++)
        {
            var point = Stage.GetRandomPointInWalls(0.9f, 0, float.MaxValue, Hero.Position);
            Assert.True(camera.View.Contains(point), $"{point} lies outside {camera.View}");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.21f)]
    [InlineData(3)]
    public void AFlyingTokenReachesAHeroWhoStandsStill(float distance)
    {
        var token = Stage.DropTemplate.Instantiate<DroppedItem>(
            Stage.Transform,
            Hero.Position + new Vector2(distance, 0)
        );
        token.Init(Hero.Transform, Reward.Gold(1));
        // A step longer than the width of the hero's reach.
        token.FinalSpeed = 1;
        token.Fly();
        Play(1);

        Assert.True(token.IsDestroyed);
    }
}
