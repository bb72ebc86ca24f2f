namespace Velmora.Client;

/// <summary>A line between two objects, with a texture that runs along it.</summary>
public abstract class Beam : Component
{
    public Transform? startPos;
    public Transform? endPos;

    protected void Stretch(LineRenderer line, float scrollSpeed)
    {
        line.Points.Clear();
        if (startPos.Exists() && endPos.Exists())
            line.Points.AddRange([startPos.Position, endPos.Position]);
        line.Scroll = (line.Scroll - Time.Delta * scrollSpeed) % 1;
    }
}
