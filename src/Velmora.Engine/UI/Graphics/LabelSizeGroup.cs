namespace Velmora.Engine;

/// <summary>Labels drawn at one size: the smallest that each of the shown ones shrinks to in its own room.</summary>
public sealed class LabelSizeGroup
{
    internal List<Label> Members { get; } = [];

    public float Size
    {
        get
        {
            float size = float.PositiveInfinity;
            foreach (var label in Members)
                if (label.SceneObject.ActiveInHierarchy)
                    size = Math.Min(size, label.OwnFittedSize);
            return size;
        }
    }
}
