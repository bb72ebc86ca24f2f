namespace Velmora.Client;

/// <summary>The fixed firing points of a boss's pattern.</summary>
public sealed class AttackPatternPositionContainer : Component
{
    public List<Transform> Anchors = [];

    /// <summary>Draws the anchors instead of taking them in order; none repeats until all have been used.</summary>
    public bool Random;

    public Vector2[] GetPositions(int count)
    {
        var positions = new Vector2[count];
        List<Transform> unused = [];
        for (int i = 0; i < count && Anchors.Count > 0; i++)
        {
            if (unused.Count == 0)
                unused.AddRange(Anchors);
            int index = Random ? Rng.Range(0, unused.Count) : 0;
            positions[i] = unused[index].Position;
            unused.RemoveAt(index);
        }
        return positions;
    }
}
