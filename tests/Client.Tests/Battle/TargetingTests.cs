namespace Velmora.Client.Tests;

/// <summary>The hero aims at a monster her shots can reach before a nearer one behind a wall.</summary>
public sealed class TargetingTests() : ArenaFixture(Game.Vurozoz)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAimTakesAMonsterInSightOverANearerOneBehindAWall(bool anotherInSight)
    {
        var block = new SceneObject("Block") { Layer = Layers.WALLS_ALL };
        block.Transform.Position = Hero.Position + new Vector2(1, 0);
        block.Add(new BoxCollider { Size = new Vector2(0.449f, 2) });
        var hidden = Spawn(Hero.Position + new Vector2(2, 0));
        var inSight = anotherInSight ? Spawn(Hero.Position + new Vector2(0, 4)) : null;
        Frames(2);

        Assert.Same(inSight ?? hidden, StageUtil.FindTargetMonster(Hero.Position));
        Assert.Same(inSight ?? hidden, Hero.Target);
    }
}
