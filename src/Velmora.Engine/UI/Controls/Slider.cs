/*
 * Turns pointer presses, drags and sideways steps into a number between Min and Max, and shows it
 * through an optional bar and handle. Pointer and keys set Value, which raises Changed only when
 * the stored number differs; SetQuietly does the limiting and drawing. Changing Min, Max or
 * WholeNumbers moves nothing until a value is next set.
 */
namespace Velmora.Engine;

/// <summary>A value picked along the control's width.</summary>
public class Slider : Selectable, IDragHandler
{
    private const float KEY_STEPS = 10;

    private float m_value;

    public event Action<float>? Changed;

    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public Image? Bar { get; set; }

    /// <summary>Is anchored along its own slot.</summary>
    public Widget? Handle { get; set; }

    public float Value
    {
        get => m_value;
        set
        {
            float before = m_value;
            SetQuietly(value);
            if (m_value != before)
                Changed?.Invoke(m_value);
        }
    }

    /// <summary>Without raising <see cref="Changed"/>.</summary>
    public void SetQuietly(float value)
    {
        // Math.Max keeps Clamp from throwing when Max lies below Min; the value is then Min.
        m_value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Math.Max(Min, Max));
        float share = Maths.InverseLerp(Min, Max, m_value);
        Bar?.Fill = share;
        Handle?.Rect.SetAnchor(new Vector2(share, 0.5f));
    }

    public override void OnPointerDown(PointerEvent pointer) => OnDrag(pointer);

    public void OnDrag(PointerEvent pointer)
    {
        var track = Rect.Padding.Shrink(Rect.LocalRect);
        if (IsUsable)
            Value = Maths.Lerp(Min, Max, Maths.InverseLerp(track.X, track.Max.X, Rect.ToLocal(pointer.Position).X));
    }

    internal override bool TakeStep(Vector2 direction)
    {
        // From 0 to 1 a press adds 0.1. A sideways step counts as taken even at the end of the
        // range, so the focus stays here.
        Value += direction.X * (WholeNumbers ? 1 : (Max - Min) / KEY_STEPS);
        return direction.X != 0;
    }

    protected override void OnCreate() => SetQuietly(m_value);
}
