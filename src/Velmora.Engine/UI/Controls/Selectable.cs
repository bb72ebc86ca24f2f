namespace Velmora.Engine;

/// <summary>A control: it answers hover and press with a little swell and squash, and greys when it cannot be used.</summary>
public abstract class Selectable : View, IPressHandler, IHoverHandler
{
    private const float HOVER_SWELL = 5;
    private const float PRESS_SQUASH = 10;
    private const float FEEDBACK_SECONDS = 0.16f;

    private Tween? m_feedback;

    protected Selectable() => CatchesPointer = true;

    /// <summary>Raised when any control is used, for the click sound.</summary>
    public static event Action<Selectable>? AnyUsed;

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            if (GreysWhenDisabled)
                Grey = value ? 0 : 1;
            ShowFeedback();
        }
    } = true;

    public bool GreysWhenDisabled { get; set; } = true;

    /// <summary>False for an area such as a dimmer: it does not move, click or take the keyboard's focus.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// Its use spends what the player holds, currency or energy, or starts a battle: a key that uses it must have been
    /// meant for it (<see cref="EventSystem.KeysMayUse"/>).
    /// </summary>
    public bool Spends { get; set; }

    /// <summary>
    /// How far past its edges it still takes the pointer, in its own units: a light round it that tells the player
    /// to press it takes in a little of what lies beside it, and a press there is meant for it. None by default.
    /// </summary>
    public float Reach { get; set; }

    public override bool IsHit(Vector2 screenPoint) =>
        base.IsHit(screenPoint)
        || CatchesPointer
            && Reach > 0
            && Rect.WorldMatrix.GetDeterminant() != 0
            && Rect.LocalRect.Expanded(Reach).Contains(Rect.ToLocal(screenPoint));

    /// <summary>
    /// Its use only leads somewhere, to a screen or a window, and changes nothing: a click that the player aimed at it
    /// before it could be seen, such as one on the curtain that still hides its screen, may still reach it once it
    /// shows. One that spends never leads.
    /// </summary>
    public bool Leads { get; set; }

    /// <summary>
    /// Its use throws away what the player has, such as a run left unfinished, beside an answer that keeps it: the
    /// keys come to it after every other control in front (<see cref="EventSystem.InKeysOrder"/>).
    /// </summary>
    public bool Discards { get; set; }

    /// <summary>
    /// The control that Tab comes to right after this one, wherever it stands, such as an open talent's price in the
    /// bubble beside it: read where the bubble stood, the price came only before or after the whole tree.
    /// </summary>
    public Selectable? FollowedBy { get; set; }

    /// <summary>
    /// False where a press that travels as far as a drag before it comes up is no click, though nothing takes the drag:
    /// there the hand was moving something else, as a player who moves the hero by dragging strokes on over the cards
    /// that a level-up brings up under her pointer.
    /// </summary>
    public bool StrokeClicks { get; set; } = true;

    public bool IsHeld { get; private set; }

    /// <summary>
    /// Drawn pressed though no press holds it: its use waits for an answer that nothing else shows yet.
    /// </summary>
    public bool KeptDown
    {
        get;
        set
        {
            field = value;
            ShowFeedback();
        }
    }
    public bool IsHovered { get; private set; }
    public bool IsUsable => IsLive && Interactable && Rect.IsInteractableInHierarchy;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        IsHeld = IsUsable && pointer.Button == MouseButton.Left;
        ShowFeedback();
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        IsHeld = false;
        ShowFeedback();
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == MouseButton.Left && (StrokeClicks || !pointer.IsStroke))
            Submit();
    }

    public virtual void OnHover(bool over)
    {
        IsHovered = over;
        ShowFeedback();
    }

    /// <summary>Uses the control as a click would.</summary>
    public void Submit()
    {
        if (!IsUsable || !Presses)
            return;

        if (Focusable)
            AnyUsed?.Invoke(this);
        Use();
    }

    internal void NotifySelection(bool selected) => OnSelection(selected);

    /// <summary>False for a stop of the keys that nothing presses: a confirm on it does nothing, and makes no sound.</summary>
    private protected virtual bool Presses => true;

    /// <summary>
    /// What an arrow does first while the control has the focus: it may move the focus itself, and the arrow then goes
    /// on from there; true keeps it from moving the focus on.
    /// </summary>
    public Func<Vector2, bool>? Stepped { get; set; }

    /// <summary>True keeps an arrow key from moving the selection on.</summary>
    internal virtual bool TakeStep(Vector2 direction) => Stepped?.Invoke(direction) == true;

    protected virtual void Use() { }

    protected virtual void OnSelection(bool selected) { }

    private protected override void OnLivenessChanged()
    {
        m_feedback?.Stop();
        (IsHeld, IsHovered, Rect.Swell) = (false, false, 1);
    }

    private void ShowFeedback()
    {
        if (!IsLive || !Focusable)
            return;

        // The edges move by the same few units on every control, so a wide row does not leap like a small button.
        float growth =
            !IsUsable ? 0
            : IsHeld || KeptDown ? -PRESS_SQUASH
            : IsHovered ? HOVER_SWELL
            : 0;
        var (from, to) = (Rect.Swell, 1 + growth / Math.Max(Math.Max(Rect.Size.X, Rect.Size.Y), 80));
        m_feedback?.Stop();
        m_feedback =
            from == to ? null : Animate(FEEDBACK_SECONDS, t => Rect.Swell = float.Lerp(from, to, t), Ease.OutBack);
    }
}
