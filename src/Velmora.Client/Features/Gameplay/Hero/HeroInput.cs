namespace Velmora.Client;

/// <summary>Merges keys, gamepad and the on-screen stick into the two axes that the hero walks by.</summary>
public sealed class HeroInput : Component
{
    private const float FULL_PRESS = 0.5f;
    private const float RAMP_SECONDS = 0.2f;
    private const float JOYSTICK_SCALE = 1.5f;

    private static Vector2? s_lockedInput;

    private float m_fMoveTimer;

    /// <summary>At most half a unit long.</summary>
    public Vector2 MoveDirection { get; private set; }
    public float H => MoveDirection.X;
    public float V => MoveDirection.Y;

    public Joystick? Joystick
    {
        get => field.OrNull();
        set
        {
            field = value;
            value?.Ring?.Transform.SetScale(JOYSTICK_SCALE);
            SetJoystick();
        }
    }

    /// <summary>Holds the axes of every hero at a direction, until it is called again.</summary>
    public static void SetLockedInput(bool locked, Vector2? direction = null) =>
        s_lockedInput = locked ? direction ?? Vector2.Zero : null;

    /// <summary>Lets go of the on-screen stick.</summary>
    public void SetJoystick() => Joystick?.Release();

    protected override void OnFrame()
    {
        if (s_lockedInput is { } locked)
        {
            MoveDirection = locked;
            return;
        }

        var push = ReadActions() + (Joystick is { IsLive: true, IsHeld: true } stick ? stick.Direction : Vector2.Zero);
        m_fMoveTimer = push == Vector2.Zero ? 0 : m_fMoveTimer + Time.Delta;
        MoveDirection = OnEachAxis(push).ClampedTo(1) * FULL_PRESS * Maths.Clamp01(m_fMoveTimer / RAMP_SECONDS);
    }

    protected override void OnDisable() => MoveDirection = Vector2.Zero;

    /// <summary>A move key, the stick or the pad's cross pushes the hero somewhere.</summary>
    public static bool IsSteered => ReadActions() != Vector2.Zero;

    private static Vector2 ReadActions()
    {
        var actions = InputManager.Actions;
        return OnEachAxis(
            new Vector2(
                actions.Horizontal.Value + actions.Right.Value - actions.Left.Value,
                actions.Vertical.Value + actions.Up.Value - actions.Down.Value
            )
        );
    }

    private static Vector2 OnEachAxis(Vector2 push) => Vector2.Clamp(push, -Vector2.One, Vector2.One);
}
