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
}
