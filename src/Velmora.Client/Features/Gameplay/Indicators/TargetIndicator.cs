namespace Velmora.Client;

/// <summary>Keeps a marker upright, however its parent turns.</summary>
public sealed class TargetIndicator : Component
{
    protected override void OnLateFrame() => Transform.Rotation = 0;
}
