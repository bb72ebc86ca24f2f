namespace Velmora.Client;

/// <summary>The box of one piece of an arena wall, for one size of wall.</summary>
/// <param name="sx">Width along the wall.</param>
/// <param name="sy">Depth across it.</param>
/// <param name="py">Offset of the box along the piece's up, which points out of the arena.</param>
/// <param name="stepx">Growth of the width per unit of wall size.</param>
/// <param name="stepy">Growth of the depth per unit of wall size.</param>
public sealed record WallSizeReference(float sx, float sy, float py, float stepx, float stepy)
{
    /// <summary>This row stretched by the steps to a wall bigger or smaller by <paramref name="units"/>.</summary>
    public WallSizeReference Grown(float units) =>
        this with
        {
            sx = MathF.Max(sx + stepx * units, 0.2f),
            sy = MathF.Max(sy + stepy * units, 0.2f),
        };
}
