namespace Velmora.Client;

/// <summary>
/// A view that opens over everything else; see <see cref="OverlayManager.Show{T}"/>. Its layout is a
/// <see cref="Window(string?, Widget, float, Tone)"/> or an <see cref="Overlay"/>.
/// </summary>
public abstract partial class IPopup : View
{
    private const float OPEN_SECONDS = 0.28f;
    private const float CLOSE_SECONDS = 0.14f;
    private const float CLOSED_SCALE = 0.8f;

    /// <summary>
    /// How long a popup that opened by itself ignores the keys: a key meant for the screen below, already on its way,
    /// must not land on whatever the popup put there. The pointer waits only for the popup's opening, in sight.
    /// </summary>
    public const float UNASKED_GUARD_SECONDS = 0.5f;

    /// <summary>
    /// How long an offer that the screen opened by itself stands unseen: its opening, and the moment in which a hand
    /// that was already on its way to the screen under it cannot be stopped. A tap beside its window meanwhile was aimed
    /// at the screen.
    /// </summary>
    public const float HURRIED_TAP_SECONDS = 0.8f;

    private static readonly List<IPopup> s_open = [];

    private int m_openedInFrame;
    private float m_openedAt;

    /// <summary>When it began to close, for the moment in which it still catches a click.</summary>
    private Moment m_hiddenAt;
    private KeySettle m_settle;
    private bool m_guarded;

    /// <summary>It opened in a frame in which the player pressed nothing: not in answer to her.</summary>
    private bool m_openedUnasked;
    private bool m_beenInSight;
    private Selectable? m_focusBefore;
    private bool m_closedByKey;
    private bool m_closedByItself;
    private bool m_notedSeen;
    private bool m_withdrawn;

    public IPopupData Data { get; private set; } = new();

    /// <summary>
    /// It is an offer that the screen opened by itself and puts aside for a window the player opens herself: a tap
    /// beside it before it has been seen goes on to the button of the screen under it that only leads somewhere.
    /// </summary>
    internal bool StepsAside { get; set; }
    public bool IsHiding { get; private set; }

    /// <summary>
    /// Dismissed, it waits to have been read before it goes: the keys and the pointer go past it to what stands under it
    /// meanwhile (<see cref="Leave"/>).
    /// </summary>
    protected bool IsLeaving { get; private set; }

    /// <summary>
    /// Whether Escape, once it has come, closes it only after it has stood a moment in sight, so that it takes the key
    /// from its first picture: what the player's own act brought in front of her, as a claim's reward.
    /// </summary>
    protected virtual bool WaitsToBeRead => false;

    /// <summary>The screen that was shown when the popup opened; popups stand on a canvas that outlives screens.</summary>
    public IScene? OpenedOver { get; private set; }

    /// <summary>Whether showing another of its class closes this one.</summary>
    public virtual bool IsSingle => true;

    /// <summary>The frame in which it opened.</summary>
    internal int OpenedInFrame => m_openedInFrame;

    /// <summary>Oldest first, those that are fading out included.</summary>
    internal static IReadOnlyList<IPopup> Open => s_open;

    /// <summary>
    /// The popup that the keys go to: the newest that is not fading out or leaving, and that the screen has shown or
    /// that waits to be read before it goes. A claim's reward stands in front from the claim, whether it closes by
    /// itself or waits for the player, and one Escape closes it, once read, and nothing else: the reward of a quest,
    /// which closes by itself, let an Escape a tenth of a second after the claim go under it, and the quests' window
    /// closed while the reward stayed over the main screen. One that comes as the reward fades by itself goes on to the
    /// window. With none of them, the newest that is not fading out.
    /// </summary>
    internal static IPopup? Front
    {
        get
        {
            var standing = s_open.Where(popup => !popup.IsHiding && !popup.IsLeaving);
            return standing.LastOrDefault(popup => popup.m_beenInSight || popup.WaitsToBeRead)
                ?? standing.LastOrDefault();
        }
    }

    /// <summary>
    /// Whether a press of the pointer may reach the widget: not one of a popup that the screen has not shown yet. Such a
    /// press was aimed at what the player saw in its place, as the quests' window while the reward of a claim waited for
    /// its pictures, which took the click and closed unseen; it falls on nothing.
    /// <para>
    /// Nor, in a popup that opened by itself, a control that spends before the popup has stood in sight as long as it
    /// ignores the keys: a click that comes so soon was aimed at the screen as the popup opened over it, and the Starter
    /// Pack that opened as a player clicked beside the main screen's Play took the click on its price.
    /// </para>
    /// </summary>
    internal static bool PointerReaches(Widget widget) =>
        widget.GetInParents<IPopup>() is not { } popup
        || popup.IsInSight
            && !(
                popup.m_openedUnasked
                && popup.SeenFor < UNASKED_GUARD_SECONDS
                && widget.GetInParents<Selectable>() is { Spends: true }
            );

    private bool IsInSight => m_beenInSight || Time.Frame > m_openedInFrame && SeenFor > 0;

    /// <summary>
    /// For each frame before the keys are heard: which popups have reached the screen by now, and which of those
    /// closing have faded long enough to let the pointer through.
    /// </summary>
    internal static void NoteWhatIsInSight()
    {
        bool came = false;
        foreach (var popup in s_open)
        {
            came |= !popup.m_beenInSight && popup.SeenFor > 0;
            popup.m_beenInSight |= popup.SeenFor > 0;
            popup.LetThePointerThroughOnceFaded();
        }
        // One that waited for its pictures shows its heading only now, over the heading beneath; and where a later
        // window's heading and cross stand is known only once it has been laid out, and changes as it swells open.
        if (came || s_open.Count > 1)
            ShowTheFrontCloseButtons();
    }

    /// <summary>False leaves out the close button, and ignores Escape and clicks beside the window.</summary>
    protected virtual bool IsDismissable => true;

    /// <summary>
    /// Whether a tap beside it, which closes it, goes on to a control of the screen under it that spends nothing: the
    /// sheet of one claim among many, where the tap is the next claim. Four bestiary cards clicked a second apart
    /// claimed the first and the third, the clicks between only closing the sheets of the claims before them.
    /// </summary>
    protected virtual bool PassesTapsOn => false;

    protected virtual string? OpenSound => "snd_popup_open";

    public virtual void Init(IPopupData? data)
    {
        (Data, m_openedInFrame, m_openedAt) = (data ?? Data, Time.Frame, Time.Unscaled);
        m_openedUnasked = !Input.AnyUsed;
        m_settle.Restart(KeySettle.ConfirmWaitAsItComes(m_openedUnasked && KeySettle.PressesConfirmsAtNothing()));
        if (!s_open.Contains(this))
        {
            s_open.Add(this);
            OpenedOver = IScene.Current;
            m_focusBefore = EventSystem.Selected;
            ShowTheFrontCloseButtons();
        }
        if (Data.PauseGame)
            GamePause.Hold(this);
        if (m_openedUnasked)
            Guard();
        When(() => IsHiding || SeenFor >= (StepsAside ? HURRIED_TAP_SECONDS : OPEN_SECONDS), NoteSeenUnlessClosing);
        KeySettle.FrontCame();

        SoundManager.InstanceOrNull?.PlaySound(OpenSound);
        Animate(CLOSE_SECONDS, t => Alpha = t);
        Animate(OPEN_SECONDS, t => m_body?.Rect.SetScale(float.Lerp(CLOSED_SCALE, 1, t)), Ease.OutBack);
    }

    /// <summary>Lets game time run again, animates out and is then destroyed.</summary>
    public virtual void Hide()
    {
        if (IsHiding || IsDestroyed)
            return;

        (IsHiding, Rect.Interactable, m_hiddenAt) = (true, false, Moment.Now);
        if (!m_withdrawn)
            NoteSeenOnce();
        // It lets the pointer through to the screen as it fades: the first click on Mail right after Escape had closed
        // the settings fell on their fading window and did nothing, and so did the Pets tab clicked right after the
        // mailbox's cross. Closed by a click, it still catches a second one where the first came up, meant for the
        // button that closed it, for as long as its fade says on the clock: on a busy machine the fade's frames ran on
        // for two seconds, and the Bistro clicked a second after the patrol's window had closed fell on the window.
        if (m_closedByKey || m_closedByItself)
            Rect.BlocksPointer = false;
        else
            Rect.CatchesPointerWithin = WhereTheClosingClickCameUp();
        ShowTheFrontCloseButtons();
        GamePause.Release(this);
        GiveFocusBack();
        KeySettle.FrontChanged();
        Animate(CLOSE_SECONDS, ShowClosing, Ease.InQuad).Then(Destroy);
    }

    /// <summary>Closed by a click, it catches a second one there for as long as its fade lasts on the clock.</summary>
    private void LetThePointerThroughOnceFaded()
    {
        if (IsHiding && m_hiddenAt.Elapsed >= CLOSE_SECONDS)
            Rect.BlocksPointer = false;
    }

    /// <summary>
    /// The control of the window that the closing click came up on, or, on the dim beside it, a patch about the point:
    /// the second tap of a double tap lands within a few pixels of the first.
    /// </summary>
    private Rect WhereTheClosingClickCameUp()
    {
        var point = Input.ReleasePoint;
        var control = EventSystem.HitTest(point)?.GetInParents<Selectable>();
        if (control is not null && control.Transform.IsInside(Transform))
            return control.Rect.WorldRect;
        float reach = EventSystem.DragThreshold * 2;
        return new Rect(point.X - reach, point.Y - reach, reach * 2, reach * 2);
    }

    /// <summary>
    /// Closes without the player's say, as with the screen it stood over: what it showed counts as seen only when it
    /// had stood a moment in sight. The news that opened by itself as she clicked a tab on arrival let the click
    /// through, went with the screen, and was not to be seen again that day.
    /// </summary>
    internal void Withdraw()
    {
        m_withdrawn = true;
        Hide();
    }

    /// <summary>Whether what it shows counts as seen: it has stood in sight for its opening, or she has closed it.</summary>
    internal bool HasBeenSeen => m_notedSeen;

    /// <summary>Whether it is closing by <see cref="Withdraw"/>, before it had stood in sight.</summary>
    protected bool IsWithdrawnUnseen => m_withdrawn && !m_notedSeen;

    /// <summary>
    /// Marks what the popup shows as seen by the player, as the news read or the offers looked at: once it has stood
    /// in sight for its opening, or once she closes it, whichever comes first. An override calls nothing of the base.
    /// </summary>
    protected virtual void NoteSeen() { }

    private void NoteSeenUnlessClosing()
    {
        if (!IsHiding)
            NoteSeenOnce();
    }

    private void NoteSeenOnce()
    {
        if (m_notedSeen)
            return;
        m_notedSeen = true;
        NoteSeen();
    }

    /// <summary>
    /// Dismissed by a key, it stays until it has been read (<see cref="IsLeaving"/>), and the pointer goes past it as it
    /// does past a popup closed by a key as it fades: the Bag clicked right after two Escapes out of a claimed mail fell
    /// on the reward that the first Escape had closed, and only hurried it away.
    /// </summary>
    protected void Leave()
    {
        IsLeaving = true;
        Rect.BlocksPointer = false;
    }

    /// <summary>Closes without the player's hand, as a notice that has stood long enough in sight.</summary>
    protected void HideByItself()
    {
        m_closedByItself = true;
        Hide();
    }

    public virtual void Destroy()
    {
        if (IsDestroyed)
            return;

        SceneObject.DestroyNow();
        OnClosed();
    }

    /// <summary>
    /// Escape, as long as it is not the very press that opened the popup. One that lets it through closes and hands it
    /// on to the popup under it, as its tap goes on to what lies under it; so does a claim's reward that the screen has
    /// not shown yet, since the player pressed it at the window she saw: a quest's reward waiting for its pictures took
    /// an Escape a tenth of a second after the claim, and nothing she saw closed.
    /// </summary>
    internal void TakeBack()
    {
        if (!TakesKeys)
            return;
        if (IsDismissable)
        {
            if (BackWithin())
                return;
            m_closedByKey = true;
            if (WaitsToBeRead && !IsInSight)
            {
                // Meant for the window she still sees: the reward goes with it, unseen, rather than over the screen.
                Dismiss();
                PassBackOn();
            }
            else
                DismissByKey();
        }
        else if (LetsBackThrough)
        {
            m_closedByKey = true;
            CloseForBack();
            PassBackOn();
        }
        else
            HoldBack();
    }

    /// <summary>An Escape that the popup keeps: neither dismissed nor let through, it may still say why.</summary>
    protected virtual void HoldBack() { }

    private void PassBackOn() => s_open.LastOrDefault(popup => popup != this && !popup.IsHiding)?.TakeBack();

    /// <summary>
    /// Escape first closes what the popup shows within itself in front of the rest, as a letter over the mailbox's
    /// list; true when it did, and the popup stays.
    /// </summary>
    protected virtual bool BackWithin() => false;

    /// <summary>
    /// Whether Escape goes through the popup, which cannot be dismissed, to what it stands over: a screen's introduction,
    /// which a tap anywhere closes and passes on. Escape on it did nothing, and the next click, meant for a button of
    /// the screen, was spent closing it and the mailbox it explained.
    /// </summary>
    protected virtual bool LetsBackThrough => false;

    /// <summary>How a popup that lets Escape through closes on its way.</summary>
    protected virtual void CloseForBack() => Hide();

    /// <summary>
    /// Where a confirm with no control focused lights the first control, in a popup without a default button: the
    /// whole popup by default.
    /// </summary>
    protected virtual Widget? LitByAConfirm => null;

    /// <summary>
    /// Return or Space, when no control has the focus, once the popup has settled; a button that spends it does not
    /// press, until the player has chosen it herself (<see cref="KeySettle"/>). Without a default button it lights one
    /// of the popup's, so that the player sees what the next would press. A key that a
    /// control took only shows that: Return on a mail opened it, and went on to press the Claim that it brought in front.
    /// </summary>
    internal void ConfirmByKey()
    {
        if (!TakesKeys || !m_settle.TakesConfirm())
            return;
        if (DefaultButton is null)
            KeySettle.LightFirst(LitByAConfirm ?? this);
        else if (EventSystem.SubmitUsed)
            EventSystem.Select(DefaultButton is { Focusable: true } shown ? shown : null);
        else if (DefaultButton is { IsUsable: true } button && KeySettle.KeysMayUse(button))
        {
            m_closedByKey = true;
            button.Submit();
        }
    }

    /// <summary>
    /// The focus goes back to the control that had it when the popup opened, or, when the player was using the keys in
    /// the popup or closed it by a key, to the screen's default button: a focus left on the closed popup's buttons was
    /// lost, and the next key did nothing. A popup opened by a click, which takes the focus off every control, and
    /// closed by Escape left no control lit at all. A popup still open over the screen keeps the keys to itself: the
    /// focus goes back to its control that had it, or, where that one has gone as a claimed quest's Claim goes, to the
    /// nearest like it. Left on nothing, the next key lit the quests' first tab, and a Return on it turned the page
    /// away from the next Claim.
    /// </summary>
    private void GiveFocusBack()
    {
        var focus = EventSystem.Selected.OrNull();
        bool heldHere = focus is not null && focus.Transform.IsInside(Transform);
        if (focus is not null && !heldHere)
            return;
        if (s_open.Any(popup => popup != this && !popup.IsHiding))
        {
            if (Beneath()?.OnTheKeysAgain(m_focusBefore) is { } next)
                EventSystem.Select(next);
            return;
        }
        var back =
            m_focusBefore is { IsUsable: true } before ? before
            : heldHere || m_closedByKey ? IScene.Current?.DefaultButton
            : null;
        EventSystem.Select(back is { IsUsable: true } ? back : null);
    }

    /// <summary>The popup that comes in front as this one goes; none while one opened after it stays.</summary>
    private IPopup? Beneath() =>
        s_open.Skip(s_open.IndexOf(this) + 1).All(popup => popup.IsHiding)
            ? s_open.LastOrDefault(popup => popup != this && !popup.IsHiding)
            : null;

    /// <summary>
    /// The control of this popup that takes the keys back from a popup over it: the one that had them, or, gone, the
    /// nearest of the same name that the player can use, as the next Claim is to a claimed one; none when they were not
    /// this popup's, or no such control stands. The nearest of any name would as well be the Go of the next step, which
    /// a player pressing on with Return to claim would follow off to another screen.
    /// </summary>
    private Selectable? OnTheKeysAgain(Selectable? before)
    {
        if (before.OrNull() is not { } left || !left.Transform.IsInside(Transform))
            return null;
        if (left is { IsUsable: true, Focusable: true })
            return left;
        var at = left.Rect.WorldRect.Center;
        return GetAllInChildren<Selectable>()
            .Where(control =>
                control is { IsUsable: true, Focusable: true } && control.SceneObject.Name == left.SceneObject.Name
            )
            .MinBy(control => Vector2.DistanceSquared(control.Rect.WorldRect.Center, at));
    }

    /// <summary>Whether Return or Space pressed now would reach the popup's default button.</summary>
    public bool TakesConfirmNow => TakesKeys && m_settle.TakesConfirmNow;

    private bool TakesKeys => !IsHiding && !m_guarded && Time.Frame > m_openedInFrame;

    /// <summary>
    /// Whether a key may use the control: not one of a popup that does not take keys yet, or that holds back the
    /// confirms pressed on at no window as it came by itself (<see cref="KeySettle.HoldsConfirm"/>), nor one of a
    /// battle's popup whose confirm came before the player could have seen it.
    /// </summary>
    internal static bool KeysReach(Selectable control) =>
        control.GetInParents<IPopup>() is not ({ TakesKeys: false } or { m_settle.HoldsConfirm: true })
        && control.GetInParents<BattlePopup>() is not { TakesConfirm: false };

    /// <summary>
    /// The keys' guard lasts until the popup has settled: behind the curtain it has not yet been seen. A click is
    /// aimed at what the player sees, so the pointer waits only until the popup has opened in sight: a click that
    /// comes sooner was on its way before it, and goes on to what she saw under it, as the navigation's Gear tapped as
    /// the main screen's greeting offer opened over it, where it fell on nothing and the player stayed on the main
    /// screen. One on a button she can see, however quick, was meant for it. A popup she must answer, as a tutorial's
    /// step, lets nothing past it. A press that went down through it is let go where it went down: taken while the
    /// button was still held, the pointer left the press's release to the popup, and the click was no click at all.
    /// </summary>
    private void Guard()
    {
        if (m_guarded)
            return;
        (m_guarded, Rect.Interactable) = (true, false);
        if (IsDismissable)
            Rect.BlocksPointer = false;
        When(() => SeenFor >= OPEN_SECONDS && !Input.Mouse.AnyHeld, TakeThePointerUnlessClosing);
        When(() => m_settle.IsSettled, () => m_guarded = false);
    }

    /// <summary>
    /// How long the popup has stood where the player could see it, on whichever of the frames and the clock has gone
    /// further: on a busy machine whose frames came five a second, the half second in which the Welcome Pack that had
    /// opened by itself took no click on its price ran for six seconds of frames, and a click on "$0.99" five seconds
    /// after it opened did nothing.
    /// </summary>
    protected float SeenFor => KeySettle.SeenAt(m_openedAt).Elapsed;

    private void TakeThePointerUnlessClosing()
    {
        if (!IsHiding && !IsLeaving)
            (Rect.Interactable, Rect.BlocksPointer) = (true, Rect.BlocksPointer || IsDismissable);
    }

    /// <summary>
    /// The button that Return presses when no control has the focus, whose ring shows meanwhile; none by default, and
    /// a confirm then lights one of the popup's buttons.
    /// </summary>
    protected virtual Selectable? DefaultButton => null;

    /// <summary>The default button, while the popup stands in front.</summary>
    internal Selectable? DefaultInFront => IsHiding ? null : DefaultButton;

    /// <summary>The default button whose ring shows while the popup stands in front.</summary>
    internal virtual Selectable? RingedInFront => DefaultInFront;

    /// <summary>The player closes it without choosing anything.</summary>
    protected virtual void Dismiss() => Hide();

    /// <summary>
    /// A tap on the dim beside the window closes it; beside an offer that came by itself and has not been seen yet, one on
    /// a control of the screen that spends nothing is that control's, and the offer steps aside for what it opens.
    /// The Welcome Pack that opened as a player came back to the main screen took the click she had aimed at the menu a
    /// moment later, closed unread, never to come again, and the menu stayed shut; one aimed at the chapter chest's
    /// claim, which leads nowhere, closed it as well and claimed nothing, until a second click. Any other tap beside a
    /// window that came by itself, in the moment in which a hand already on its way cannot be stopped, falls on
    /// nothing, and the window stands: the news that opened as a player's pointer had stood a while on the menu took
    /// her click on it a few tenths later, closed unread, and the menu stayed shut. Beside a sheet that passes its taps
    /// on (<see cref="PassesTapsOn"/>), the tap that closes it also presses what it lands on, unless that spends.
    /// </summary>
    private void TappedBeside()
    {
        if (StepsAside && !m_notedSeen && ControlUnder(Input.ReleasePoint) is { } control && IsAimedAt(control))
            control.Submit();
        else if (!m_openedUnasked || SeenFor >= HURRIED_TAP_SECONDS)
        {
            var under = PassesTapsOn ? ControlUnder(Input.ReleasePoint) : null;
            Dismiss();
            if (under is { Spends: false })
                under.Submit();
        }
    }

    /// <summary>
    /// Whether a tap beside the window was aimed at a control of the screen under it: one that only leads somewhere, or
    /// one that spends and stood in sight under the pointer before the tap, as a click on it with nothing over it asks.
    /// The main screen's Play clicked as the Welcome Pack opened beside it fell on nothing, the pack stood, and she had
    /// to close it and click Play again.
    /// </summary>
    private static bool IsAimedAt(Selectable control) =>
        !control.Spends || KeySettle.PointerReaches(control, Input.PressPoint);

    /// <summary>The control under the popup at a point of the screen, as though the popup were not there.</summary>
    private Selectable? ControlUnder(Vector2 point)
    {
        bool blocks = Rect.BlocksPointer;
        Rect.BlocksPointer = false;
        var hit = EventSystem.HitTest(point);
        Rect.BlocksPointer = blocks;
        return hit?.GetInParents<Selectable>();
    }

    /// <summary>The player closes it by Escape without choosing anything.</summary>
    protected virtual void DismissByKey() => Dismiss();

    /// <summary>Runs once the popup has gone; unlike the destruction step, not when the program quits.</summary>
    protected virtual void OnClosed() { }

    /// <summary>An override calls the base.</summary>
    protected override void OnDestroy()
    {
        s_open.Remove(this);
        ShowTheFrontCloseButtons();
        GamePause.Release(this);
    }

    private void ShowClosing(float progress)
    {
        Alpha = 1 - progress;
        m_body?.Rect.SetScale(float.Lerp(1, CLOSED_SCALE, progress));
    }
}
