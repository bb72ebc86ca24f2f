/*
 * Raises Clicked when the base class's Submit calls Use, by left click or from code, and
 * RightClicked straight from the pointer, without AnyUsed.
 */
namespace Velmora.Engine;

/// <summary>Makes its children clickable.</summary>
public class Button : Selectable
{
    public event Action? Clicked;
    public event Action? RightClicked;

    /// <summary>Replaces every listener.</summary>
    public void SetClick(Action? action) => Clicked = action;

    public override void OnPointerClick(PointerEvent pointer)
    {
        base.OnPointerClick(pointer);
        // A right click bypasses Submit, so IsUsable must be checked here.
        if (pointer.Button == MouseButton.Right && IsUsable)
            RightClicked?.Invoke();
    }

    protected override void Use() => Clicked?.Invoke();
}
