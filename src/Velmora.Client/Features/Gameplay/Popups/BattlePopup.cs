namespace Velmora.Client;

/// <summary>A popup of the battle scene. Game time stands still for as long as any of them is open.</summary>
public abstract class BattlePopup(GameplayScene parent) : View
{
    private const float OPEN_SECONDS = 0.25f;
    private const float CLOSE_SECONDS = 0.15f;

    /// <summary>How long the field stands in sight after a window that left the hero in a herd's way: a look at it.</summary>
    private const float HERD_BEAT_SECONDS = 0.5f;

    /// <summary>
    /// How long after a popup closed on its own the next one to open takes no click or key. A player whose countdown ran
    /// out as she went for its button clicked some 0.7 s later, on whatever had opened under her pointer.
    /// </summary>
    public const float REACTION_SECONDS = 1.2f;

    /// <summary>How dark the field lies under the popup once it has opened.</summary>
    private const float DIM = 0.82f;

    private Image m_dim = null!;
    private Widget m_content = null!;

    /// <summary>Over the content while a click already on its way must fall on nothing, where the keys still reach it.</summary>
    private Widget m_pointerGuard = null!;
    private Tween? m_transition;
    private Selectable? m_default;

    /// <summary>
    /// When the popup last opened, how long it must then stand in sight before a key may answer it, and how long once
    /// the player has moved the focus within it herself, or presses after a rest.
    /// </summary>
    private (float At, float Settle, float Chosen) m_opened = (float.NegativeInfinity, 0, 0);

    /// <summary>
    /// When what the pointer waits for was put on the popup, and how long it must stand in sight before a click may
    /// reach it; one wait runs at a time, and content put there afresh makes it wait anew.
    /// </summary>
    private (float From, float Seconds) m_pointerWait;

    private bool m_pointerWaiting;

    protected static Session Run => SessionManager.Instance.LastActivated;

    protected GameplayScene Parent => parent;

    /// <summary>
    /// What Return, Space or the south button presses while no control has the focus: the control that the popup opened
    /// on, which a click elsewhere, or a popup over this one, takes the focus from.
    /// </summary>
    public virtual Selectable? DefaultButton => m_default;

    /// <summary>Whether it is on its way out: its cards have gone, or are going, and only its dim is left to fade.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>False while another popup lies over it.</summary>
    protected bool HasInput => EventSystem.CanReach(this);

    /// <summary>
    /// Whether the confirm of this frame may answer the popup: it went down once the popup had stood in sight for a
    /// moment, and, where the popup took the place of one that closed by itself, long enough for the player to see
    /// that it had. A press belongs to what was on the screen when it was made: while the window still showed the
    /// frame before, for want of the new popup's pictures, the player saw the countdown she was answering, and the
    /// result that had already come in its place took her Return and ran on to the main screen unseen.
    /// </summary>
    /// <remarks>
    /// Read on whichever of the frames and the clock has gone further for a press that this frame heard: in frames alone,
    /// the defeat that a busy machine brought at five frames a second took no Return for fourteen seconds.
    /// </remarks>
    internal bool TakesConfirm =>
        EventSystem.SubmitPressedAt() is var pressedAt
        && KeySettle.ConfirmWaitNow(m_opened.At, m_opened.Settle, m_opened.Chosen) is var settle
        && (pressedAt - KeySettle.SeenFrom(m_opened.At) >= settle || pressedAt == Time.Unscaled && SeenFor >= settle);

    /// <summary>
    /// Whether a key pressed now was meant for what stood there before the popup: it opened too lately to have been
    /// seen, or is not yet seen, as its cards come a frame after the key that meets them.
    /// </summary>
    public bool IsUnseen => Visible && SeenFor < KeySettle.SECONDS;

    public void Hide()
    {
        if (Visible && !IsClosing)
            parent.SayAgainWhereTheHeroStands();
        m_transition?.Stop();
        Visible = IsClosing = false;
        (parent.PopupClosedAt, parent.PopupClosedInFrame) = (Time.Now, Time.Frame);
        parent.StartTime();
    }

    /// <summary>The key of a text that each variant has its own of.</summary>
    protected static string Text(string name) => GameConfigurationManager.GamePrefix + name;

    protected abstract Widget Content();

    /// <summary>
    /// What stands in the middle of the room under the display's top bar, a little smaller where it is too tall for it,
    /// so that its title does not lie on the level bar, and a wide gap clear of the screen's foot. With
    /// <paramref name="underTheCounters"/>, under the room's number and the counters beneath the bar as well.
    /// </summary>
    protected Widget UnderTheBar(Widget content, bool underTheCounters = false) =>
        Make(new WindowRoom { Over = () => BarDepth(underTheCounters), Foot = FOOT }, content);

    /// <summary>
    /// What a window that stands under the level bar leaves clear at the screen's foot: a plain gap, and the words
    /// under a level-up's cards hugged the window's bottom edge.
    /// </summary>
    private const float FOOT = Theme.GAP_LARGE;

    /// <summary>The height, in the canvas's units, that <see cref="UnderTheBar"/> gives its content at its full size.</summary>
    protected float RoomUnderTheBar(bool underTheCounters) =>
        Canvas is { ScaleFactor: > 0 } canvas
            ? Screen.Height / canvas.ScaleFactor - FOOT - BarDepth(underTheCounters)
            : float.PositiveInfinity;

    private float BarDepth(bool underTheCounters) =>
        parent.Hud is { Visible: true } hud && Canvas is { ScaleFactor: > 0 } canvas
            ? Math.Max(Screen.Height - (underTheCounters ? hud.TopFoot : hud.TopBarBottom), 0) / canvas.ScaleFactor
                + Theme.GAP
            : 0;

    /// <summary>How far the field is dimmed under it, from 0 to 1: only the popup's closing fades the dim.</summary>
    public float Backdrop => m_dim.Color.A / DIM;

    protected sealed override Widget Layout() =>
        Fill(
                Theme.Ink.WithAlpha(DIM),
                Content().As(out m_content),
                Fill(Color.Clear).Floating().Solid().Hidden().As(out m_pointerGuard)
            )
            .Solid()
            .As(out m_dim);

    /// <summary>
    /// It opens only by itself, whatever the player was pressing as it came: a press in its very frame went to what
    /// stood there before it, and the clicks after that one, aimed the same way, are no answer to it either.
    /// </summary>
    protected virtual bool OpensByItself => false;

    /// <summary>
    /// Whether the keys wait with the pointer while a click already on its way falls on nothing. A choice whose keys
    /// wait for a moment of their own lets them through: held back with the pointer, the number of a card that the
    /// player had read went for nothing.
    /// </summary>
    protected virtual bool KeysWaitWithThePointer => true;

    /// <param name="focus">The control that the keyboard and the gamepad start on.</param>
    protected void Open(Selectable? focus = null)
    {
        Time.Scale = 0;
        InputManager.Instance.StopVibration();
        Transform.SetAsLastSibling();
        Visible = true;
        IsClosing = false;
        ConfirmWait = KeySettle.ConfirmWaitAsItComes(parent.PressesConfirmsAtNothing);
        m_opened = (Time.Unscaled, MathF.Max(ConfirmWait, ReactionLeft), MathF.Max(KeySettle.SECONDS, ReactionLeft));
        KeySettle.FrontCame();
        if (OpensByItself || !Input.AnyUsed || ReactionLeft > 0 || AnswersOneThatClosed)
            GuardPointer(MathF.Max(IPopup.UNASKED_GUARD_SECONDS, ReactionLeft));
        EventSystem.Select(m_default = focus);
        Transition(OPEN_SECONDS, t => (1, float.Lerp(0.85f, 1, Ease.OutBack.Apply(t))));
    }

    /// <summary>
    /// How long the popup stands in sight, as it opens, before Return, Space or the south button may answer it, where
    /// the player has not chosen within it herself: a moment; and, where she has been pressing them on at nothing in
    /// the battle (<see cref="GameplayScene.PressesConfirmsAtNothing"/>), as long as what comes in front by itself holds
    /// back the confirms pressed on from before it. A player reading the opening story
    /// at her own pace, a press every two seconds and more, pressed once more as the room came, and her next press
    /// picked the Head Start's first card unseen and started the room under her.
    /// </summary>
    public float ConfirmWait { get; private set; } = KeySettle.SECONDS;

    /// <summary>
    /// Whether it comes in the place of one that the press of this frame answered, as the defeat comes at Give Up: it
    /// is no answer to a click of its own, and a second press hard after the first, a double click or a touchpad's
    /// bounce, was aimed at the button that went. The loot lay under Give Up, and that press opened a blueprint's sheet
    /// over the result the moment it came.
    /// </summary>
    private bool AnswersOneThatClosed => parent.PopupClosedInFrame == Time.Frame;

    /// <summary>What is left of the time a player takes to see that the popup she aimed at has gone by itself.</summary>
    private float ReactionLeft => REACTION_SECONDS - parent.PopupClosedByItselfAt.Elapsed;

    /// <summary>The popup closes because its time ran out, and not at the player's word; the next one guards against her hands.</summary>
    protected void NoteClosedByItself() => parent.PopupClosedByItselfAt = Moment.Now;

    /// <summary>
    /// How long it has stood where the player could see it, on whichever of the frames and the clock has gone further:
    /// its waits are read in seconds, and on a busy machine the frames fall far behind them.
    /// </summary>
    protected float SeenFor => KeySettle.SeenAt(m_opened.At).Elapsed;

    /// <summary>
    /// A popup that opens by itself lets a click already on its way fall on nothing, as the overlay's popups do, and
    /// longer where it takes the place of one that closed by itself: the click, or the key, was meant for the button of
    /// the one that went.
    /// </summary>
    private void GuardPointer(float seconds) => GuardPointerFrom(Time.Unscaled, seconds);

    /// <summary>
    /// What the popup shows has just been put there in the place of what the player was answering, as the next level's
    /// cards come where the card she picked stood: a click already on its way, such as the second of a double click or
    /// one aimed at what she expected to come next, falls on nothing for as long as it would as the popup opened.
    /// </summary>
    protected void GuardPointerAfresh() => GuardPointerFrom(Time.Unscaled, IPopup.UNASKED_GUARD_SECONDS);

    private void GuardPointerFrom(float shownAt, float seconds)
    {
        m_pointerWait = (shownAt, seconds);
        if (m_pointerWaiting)
            return;

        m_pointerWaiting = Guarded = true;
        After(Time.FRAME_LENGTH, TakeThePointerOnceSeen).Unscaled();

        // Counted from when the content could be seen, as the keys' moment is, on whichever of the frames and the clock
        // has gone further: in frames alone, it ran for six seconds where the frames came five a second.
        void TakeThePointerOnceSeen()
        {
            if (KeySettle.SeenAt(m_pointerWait.From).Elapsed < m_pointerWait.Seconds)
                After(Time.FRAME_LENGTH, TakeThePointerOnceSeen).Unscaled();
            else
                m_pointerWaiting = Guarded = false;
        }
    }

    private bool Guarded
    {
        set
        {
            if (KeysWaitWithThePointer)
                Rect.Interactable = !value;
            else
                m_pointerGuard.Visible = value;
        }
    }

    /// <summary>
    /// Hides after a short animation, during which time still stands. The content shrinks away whole and only then
    /// does the dim lift: neither opening nor closing ever lets the field show through the popup, where a popup faded
    /// as one let the monsters, gems and numbers of the bright battle read as drawn over its cards and buttons.
    /// </summary>
    /// <remarks>
    /// With the hero in a herd's way, the field then stands in sight, its banner back, for a beat before it runs on: she
    /// sees where the window left her, and a key she presses meanwhile walks her from the first moment. Where it ran on
    /// as the dim lifted, a player who had picked a card with a herd's way under her found herself in it with the herd
    /// already moving, and lost the moment she took to see it from the walk out.
    /// </remarks>
    protected void Close()
    {
        IsClosing = true;
        float beat = parent.SayAgainWhereTheHeroStands() ? HERD_BEAT_SECONDS : 0;
        Transition(CLOSE_SECONDS, t => (Maths.Clamp01(2 - 2 * t), Maths.Clamp01(1 - 2 * t)))
            .Then(() =>
            {
                if (beat > 0)
                    After(beat, Hide).Unscaled();
                else
                    Hide();
            });
    }

    /// <summary>
    /// The content is drawn whole, or not at all, and only its size tells its coming and going, always on the full dim:
    /// a dim that faded in under it showed a chest and its ribbon, in the first frames a player saw, over a field barely
    /// darkened, its damage numbers and markers as bright as ever.
    /// </summary>
    private Tween Transition(float seconds, Func<float, (float Backdrop, float Scale)> look)
    {
        m_transition?.Stop();
        return m_transition = Animate(seconds, Show, Ease.Linear);

        void Show(float progress)
        {
            (float backdrop, float scale) = look(progress);
            m_dim.Color = Theme.Ink.WithAlpha(DIM * backdrop);
            m_content.Rect.SetScale(scale);
            m_content.Alpha = scale > 0 ? 1 : 0;
        }
    }
}
