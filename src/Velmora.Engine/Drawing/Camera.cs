namespace Velmora.Engine;

/// <summary>An orthographic view of the world, onto the screen or into a <see cref="RenderTarget"/>.</summary>
public sealed partial class Camera : Component
{
    private static readonly List<Camera> s_live = [];

    private float m_shakeStrength;
    private float m_shakeStart;
    private float m_shakeEnd;

    /// <summary>The oldest live camera that draws to the screen.</summary>
    public static Camera? Main => s_live.Find(static camera => camera.Target is null);

    /// <summary>Half the height of the view, in units.</summary>
    public float Size { get; set; } = 5;

    public Color Background { get; set; } = Color.Black;
    public RenderTarget? Target { get; set; }

    /// <summary>One bit for each object layer that it sees.</summary>
    public int LayerMask { get; set; } = ~0;

    public float Aspect => PixelSize.X / Math.Max(PixelSize.Y, 1);

    /// <summary>The part of the world in sight, without the shake.</summary>
    public Rect View => Rect.Around(Position, new Vector2(Aspect, 1) * Size * 2);

    private Vector2 PixelSize => Target?.Size ?? Screen.Size;

    private float ShakeNow => m_shakeStrength * (1 - Maths.InverseLerp(m_shakeStart, m_shakeEnd, Time.Unscaled));

    /// <summary>(0, 0) is the lower left of the view and (1, 1) its upper right.</summary>
    public Vector2 WorldToViewport(Vector2 world) => (world - View.Min) / View.Size;

    public Vector2 ViewportToWorld(Vector2 viewport) => View.PointAt(viewport);

    public Vector2 ScreenToWorld(Vector2 pixel) => ViewportToWorld(pixel / PixelSize);

    /// <summary>Rattles the picture by up to <paramref name="strength"/> units, dying away. A stronger shake goes on undisturbed.</summary>
    public void Shake(float strength, float seconds)
    {
        if (strength >= ShakeNow && seconds > 0)
            (m_shakeStrength, m_shakeStart, m_shakeEnd) = (strength, Time.Unscaled, Time.Unscaled + seconds);
    }

    private protected override void OnLivenessChanged() => s_live.Toggle(this, IsLive);
}
