namespace Velmora.Client;

/// <summary>How the pointer arrow stands beside its target: to one side, or above or below.</summary>
public enum TutorialArrowOrientation
{
    Horizontal,
    Vertical,
}

/// <summary>One step of the tutorial: what is said, and the control the player must press.</summary>
public sealed class PopupTutorialData : IPopupData
{
    /// <summary>Raises the tutorial's substage to this when the step closes; below 1 leaves it.</summary>
    public int SubstageToSet { get; init; } = -1;

    public bool ShowArrow { get; init; } = true;

    /// <summary>The text's key without the variant prefix; empty hides the text box.</summary>
    public string Text { get; init; } = "";

    public object?[] Params { get; init; } = [];

    /// <summary>The model of the one who speaks, as the visual id and the outfit; empty is the guide, "none" no one.</summary>
    public string Girl { get; init; } = "";

    /// <summary>For a step without a target: a press anywhere closes it.</summary>
    public bool ActivateFullButton { get; init; }

    /// <summary>With the full button: the press that closes the step also reaches what it lands on.</summary>
    public bool PassesTouches { get; init; }

    /// <summary>The control the step waits for; null for a free-standing step.</summary>
    public Button? Button { get; init; }

    /// <summary>
    /// The target is the screen's way back: Escape presses it, as it would without the step. Held back, it was told to
    /// tap what the arrow pointed at, the very way back it had taken.
    /// </summary>
    public bool TargetIsTheWayBack { get; init; }

    /// <summary>
    /// Whether the target still stands for what the step points at: a list may hand its tile to another item. The step
    /// lets go once this is false, as it does when the target is gone or hidden.
    /// </summary>
    public Func<bool>? TargetStillMeant { get; init; }

    /// <summary>
    /// A control that the step leaves bright and pressable beside its target, while it gives one: a prize the player
    /// has earned and is offered on the same screen, whose press the step must not take from her.
    /// </summary>
    public Func<Widget?>? AlsoPressable { get; init; }

    /// <summary>
    /// Where the screen shows the player something that the step must not dim, though it takes no press there, as a
    /// guest's new level that rises as the step comes up; none when it has gone.
    /// </summary>
    public Func<Rect?>? AlsoBright { get; init; }

    /// <summary>
    /// What names the target just outside it, lit and ringed with it: a guest's name and level over her. Ringed round
    /// her alone, the step's rim ran through her level.
    /// </summary>
    public Widget? Names { get; init; }

    /// <summary>
    /// Whom the step is about, as the guest chosen at the bar while it speaks of her buttons: the words and the guide
    /// keep off her as off the screen's words, dimmed or not; none when she has gone.
    /// </summary>
    public Func<Rect?>? KeptInSight { get; init; }

    /// <summary>The area that stays bright; the target's own when null.</summary>
    public Widget? ClickableSurface { get; init; }

    /// <summary>The dialog that the step explains, which stays bright; the window the target stands in when null.</summary>
    public Widget? Explains { get; init; }

    /// <summary>Where the text box stands instead of beside the target.</summary>
    public Widget? CustomTextParent { get; init; }

    /// <summary>Stands in for the target's place, seen from the middle of the screen, when the text box picks its corner.</summary>
    public Vector2? TextOrientationOverride { get; init; }

    /// <summary>Makes the bright area this much taller.</summary>
    public float HighlightSizeOffset { get; init; }

    public TutorialArrowOrientation ArrowOrientation { get; init; } = TutorialArrowOrientation.Horizontal;

    public float DimmerOpacity { get; init; } = 0.7f;

    public Action? ExtraCallback { get; init; }
}
