namespace Velmora.Engine;

/// <summary>An on-screen stick that appears wherever its area is pressed.</summary>
public class Joystick : View, IPressHandler
{
    private const float DEAD_ZONE = 0.1f;

    private Vector2 m_origin;

    public Joystick() => CatchesPointer = true;

    public Widget? Ring { get; set; }

    /// <summary>A child of the ring.</summary>
    public Widget? Knob { get; set; }

    /// <summary>How far the knob travels.</summary>
    public float Reach { get; set; } = 100;

    public bool IsHeld { get; private set; }

    /// <summary>No longer than 1.</summary>
    public Vector2 Direction { get; private set; }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (pointer.Button != MouseButton.Left)
            return;

        // From where the press began: a quick drag may have carried the pointer away by the frame that sees it.
        (IsHeld, m_origin) = (true, Rect.ToLocal(pointer.PressedAt));
        Ring?.Visible = true;
        Ring?.Position = pointer.PressedAt;
    }

    public void OnPointerUp(PointerEvent pointer) => Release();

    public void Release()
    {
        (IsHeld, Direction) = (false, Vector2.Zero);
        Ring?.Visible = false;
    }

    protected override void OnCreate() => Release();

    protected override void OnDisable() => Release();

    protected override void OnFrame()
    {
        if (!IsHeld)
            return;

        var push = ((Rect.ToLocal(Input.Pointer) - m_origin) / Reach).ClampedTo(1);
        Direction = push.Length() < DEAD_ZONE ? Vector2.Zero : push;
        Knob?.Rect.AnchoredPosition = push * Reach;
    }
}
