namespace Velmora.Engine.Tests;

/// <summary>
/// What stands in the world is drawn by its height: a hundredth of a unit lower is a step further in front. The sort
/// on the exact height gives the order that whole steps of a hundredth give, and only splits their ties.
/// </summary>
public sealed class DepthOrderTests : DataScene
{
    [Fact]
    public void WhatStandsLowerIsDrawnInFrontAsWholeStepsOfAHundredthWouldHaveIt()
    {
        float[] heights = [1.234f, -0.5f, 0, 0.015f, 3, -2.75f, 1.2f, -0.51f, 0.5f];
        var standing = heights
            .Select(y =>
            {
                var figure = new SceneObject($"figure {y}").Add<SpriteRenderer>();
                (figure.SortByY, figure.Position) = (true, new Vector2(0, y));
                return figure;
            })
            .ToList();

        var drawn = standing.OrderBy(renderer => renderer.SortKey).Select(renderer => renderer.Position.Y);
        var byStep = heights.OrderBy(y => (int)MathF.Floor(-100 * y));

        Assert.Equal(byStep, drawn);
    }

    /// <summary>A picture drawn lifted off the ground, as a bobbing token is, is drawn by where it stands.</summary>
    [Theory]
    [InlineData(-0.1f, 0.4f, true)]
    [InlineData(0.1f, 0, false)]
    [InlineData(0.1f, -0.3f, false)]
    public void APictureLiftedOffTheGroundIsDrawnByWhereItStands(float ground, float lift, bool inFront)
    {
        var figure = new SceneObject("figure").Add<SpriteRenderer>();
        figure.SortByY = true;
        var token = new SceneObject("token");
        token.Transform.Position = new Vector2(0, ground);
        var picture = new SceneObject("picture").Add<SpriteRenderer>();
        picture.Transform.SetParent(token.Transform);
        (picture.SortByY, picture.Feet, picture.Position) = (true, token.Transform, new Vector2(0, ground + lift));

        Assert.Equal(inFront, picture.SortKey.CompareTo(figure.SortKey) > 0);
    }
}
