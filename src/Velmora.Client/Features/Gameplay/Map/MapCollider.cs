namespace Velmora.Client;

/// <summary>A trigger over exactly what the camera sees.</summary>
public sealed class MapCollider : Component
{
    public BoxCollider Collider = null!;

    protected override void OnFrame()
    {
        if (Camera.Main is { View: var view })
            (Position, Collider.Size) = (view.Center, view.Size);
    }
}
