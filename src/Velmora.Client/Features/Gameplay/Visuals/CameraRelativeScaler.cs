namespace Velmora.Client;

/// <summary>Keeps its object's size on the screen while the camera zooms, and its place there too if asked.</summary>
public sealed class CameraRelativeScaler : Component
{
    public float ReferenceOrthographicSize = 5;

    /// <summary>A point of the view, from (0, 0) at the lower left to (1, 1).</summary>
    public Vector2? Viewport;

    private Vector2 m_vOriginalScale;

    protected override void OnCreate() => m_vOriginalScale = Transform.LocalScale;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera)
            return;

        Transform.LocalScale = m_vOriginalScale * camera.Size / ReferenceOrthographicSize;
        if (Viewport is { } point)
            Position = camera.ViewportToWorld(point);
    }
}
