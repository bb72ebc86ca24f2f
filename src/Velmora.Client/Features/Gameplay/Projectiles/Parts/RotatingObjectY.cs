namespace Velmora.Client;

/// <summary>Spins about the upright axis like a coin, which in the plane narrows and mirrors it.</summary>
public sealed class RotatingObjectY : Component
{
    private const float DEGREES_PER_SECOND = 180;

    public float Speed = 2.5f;

    private float m_angle;
    private float m_width;

    protected override void OnCreate() => m_width = Transform.LocalScale.X;

    protected override void OnFixedStep()
    {
        m_angle += Speed * Time.FIXED_STEP * DEGREES_PER_SECOND;
        Transform.LocalScale = Transform.LocalScale with { X = m_width * Vector2.FromAngle(m_angle).X };
    }
}
