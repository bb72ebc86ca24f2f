namespace Velmora.Client;

/// <summary>
/// Turns its object towards where the on-screen stick is pushed, and shows its pointer as strongly as the stick is
/// pushed: at rest the pointer is gone.
/// </summary>
public sealed class FloatingJoystickFollower : Component
{
    public Graphic? Image;
    public Joystick? Joystick;

    protected override void OnFixedStep()
    {
        if (Joystick is null)
            return;
        var direction = Joystick.Direction;
        if (direction != Vector2.Zero)
            Transform.Rotation = direction.Angle;
        Image?.Color = Color.White.WithAlpha(Math.Min(direction.Length(), 1));
    }

    /// <summary>A released stick hides its ring, and the pointer must not flash its last push at the next touch.</summary>
    protected override void OnDisable() => Image?.Color = Color.White.WithAlpha(0);
}
