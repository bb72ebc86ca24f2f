namespace Velmora.Engine;

/// <summary>Triangles for particles to be born in. The vertices may be moved at any time.</summary>
public sealed class EmissionMesh
{
    public List<Vector2> Vertices = [];

    /// <summary>Three indices into <see cref="Vertices"/> for each.</summary>
    public List<int> Triangles = [];

    public EmissionMesh Copy() => new() { Vertices = [.. Vertices], Triangles = [.. Triangles] };

    /// <summary>A point spread evenly over the area, or along the triangles' sides.</summary>
    internal Vector2 Sample(ref Dice dice, bool onEdge)
    {
        // One weighted pass, so that there is no table to rebuild when the vertices move.
        var (picked, total) = (Vector2.Zero, 0f);
        var (u, v) = (dice.Next(), dice.Next());
        if (!onEdge && u + v > 1)
            (u, v) = (1 - u, 1 - v);

        for (int i = 0; i < Triangles.Count - Triangles.Count % 3; i += onEdge ? 1 : 3)
        {
            var corner = Vertices[Triangles[i]];
            var side = Vertices[Triangles[i % 3 == 2 ? i - 2 : i + 1]] - corner;
            var otherSide = onEdge ? Vector2.Zero : Vertices[Triangles[i + 2]] - corner;
            float weight = onEdge ? side.Length() : MathF.Abs(Vector2.Cross(side, otherSide));
            total += weight;
            if (dice.Next() * total <= weight)
                picked = corner + side * u + otherSide * v;
        }
        return picked;
    }
}
