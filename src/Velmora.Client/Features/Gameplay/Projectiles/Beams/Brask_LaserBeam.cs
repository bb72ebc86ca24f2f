namespace Velmora.Client;

/// <summary>A beam of one layer.</summary>
public sealed class Brask_LaserBeam : Beam
{
    public float scrollSpeed = 4;

    protected override void OnLateFrame() => Stretch(Require<LineRenderer>(), scrollSpeed);
}
