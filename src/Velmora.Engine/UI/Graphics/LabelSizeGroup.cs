namespace Velmora.Engine;

/// <summary>
/// Labels drawn at one size: the smallest that each of the shown ones shrinks to in its own room, but never less than
/// <see cref="Least"/>. A label whose words need less shrinks alone: one long text drawing all of the others small
/// beside it made a row of them hard to read for the sake of one.
/// </summary>
public sealed class LabelSizeGroup
{
    internal List<Label> Members { get; } = [];

    /// <summary>The smallest size that the group shares; none by default.</summary>
    public float Least { get; init; }

    public float Size
    {
        get
        {
            float size = float.PositiveInfinity;
            foreach (var label in Members)
                if (label.SceneObject.ActiveInHierarchy)
                    size = Math.Min(size, label.OwnFittedSize);
            return Math.Max(size, Least);
        }
    }
}
