namespace Velmora.Engine;

/// <summary>
/// A list with nothing in it to press, such as lines of text, as one stop of the keys: Tab and the arrows reach it and
/// its ring stands round it, and an arrow along the way it scrolls moves it on by a notch, or, at its end, on to the
/// control beyond. The pointer's drags and wheel still go to the list, and a click presses nothing.
/// </summary>
public sealed class ScrollStop : Selectable
{
    private ScrollView? List => GetInChildren<ScrollView>();

    private protected override bool Presses => false;

    public override void OnPointerDown(PointerEvent pointer) { }

    public override void OnPointerUp(PointerEvent pointer) { }

    /// <summary>It does not swell under the pointer as a control that a click presses does.</summary>
    public override void OnHover(bool over) { }

    internal override bool TakeStep(Vector2 direction) => List?.StepTowards(direction) == true;

    /// <summary>A list that all fits its window is passed over: the keys would find nothing to do there.</summary>
    protected override void OnLateFrame() => Focusable = List is { Range: var range } && range != Vector2.Zero;
}
