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

    /// <summary>
    /// A figure is covered by what is drawn after it, up to a later renderer, over its own area: not by what stands
    /// behind it, beside it, after that renderer, or hangs under it.
    /// </summary>
    [Theory]
    [InlineData("in front", 0, 0.2f, -0.3f, false, true)]
    [InlineData("in the crowd drawn in front", 1, 0.2f, 0.3f, false, true)]
    [InlineData("behind", 0, 0.2f, 0.3f, false, false)]
    [InlineData("in front, beside it", 0, 1.5f, -0.3f, false, false)]
    [InlineData("in the frame drawn over everyone", 10, 0.2f, -0.3f, false, false)]
    [InlineData("its own, in front", 0, 0.2f, -0.3f, true, false)]
    public void AFigureIsCoveredOnlyByWhatIsDrawnOverItBeforeALaterOrder(
        string what,
        int order,
        float x,
        float y,
        bool own,
        bool covered
    )
    {
        var figure = new SceneObject("figure").Add(new SpriteRenderer { Sprite = Sprite.White, SortByY = true });
        var until = new SceneObject("until").Add(new SpriteRenderer { Order = 2 });
        var other = new SceneObject(what).Add(
            new SpriteRenderer
            {
                Sprite = Sprite.White,
                SortByY = true,
                Order = order,
            }
        );
        other.Transform.Position = new Vector2(x, y);
        if (own)
            other.Transform.SetParent(figure.Transform);

        Assert.Equal(covered, figure.IsCoveredBefore(until, figure.Bounds, figure.Transform));
    }
}
