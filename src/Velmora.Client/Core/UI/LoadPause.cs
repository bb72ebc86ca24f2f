namespace Velmora.Client;

/// <summary>
/// The loading curtain. It takes every click from the moment it is raised until it begins to fade off what it uncovers,
/// which reads through it from then on. One that falls on it as it hides a change of screen was aimed at the screen
/// coming, whose places on the navigation pane and buttons stand where they stood: it goes on to the control under it
/// once that screen shows if that control only leads somewhere (<see cref="Selectable.Leads"/>), and to nothing else.
/// Play, or a price, never acts from a click made before the player could see it.
/// </summary>
public sealed partial class LoadPause : View, IPressHandler
{
    private const float FADE_IN_SECONDS = 0.12f;
    private const float FADE_OUT_SECONDS = 0.2f;

    /// <summary>A wait for the server shows only when it lasts, so that a quick answer does not flash the screen.</summary>
    private const float DARK_DELAY = 0.25f;

    private const int TIPS = 8;

    /// <summary>
    /// A black curtain that has covered the screen this long turns a mark, so that a way back slowed by pictures seen for
    /// the first time reads as one being made, not as a blank window.
    /// </summary>
    private const float BLACK_PATIENCE = 0.4f;

    /// <summary>
    /// How long a lowered curtain waits for the pictures it uncovers, from its lowering or from the last picture to come,
    /// before it fades all the same: pictures that stop coming are not worth a longer wait.
    /// </summary>
    private const float PICTURE_PATIENCE = 1.5f;

    /// <summary>The longest a lowered curtain waits for pictures that go on coming, as a screen that asks for more of them.</summary>
    private const float MOST_PICTURE_WAIT = 10;

    /// <summary>
    /// A press that came longer than this before its screen was ready was not waiting for it. It counts on the game's own
    /// frames, up to the curtain's lowering: what a slow machine takes to build the screen and ready its pictures, and
    /// the fade, are no lateness of the player's. Counted on the clock up to the fade's end, a menu clicked a fifth of a
    /// second after a tab, on a machine whose frames came a fifth of a second apart, was a second old by the time the
    /// screen showed, and opened nothing.
    /// </summary>
    private const float PRESS_PATIENCE = 1;

    /// <summary>
    /// The frames shown, and the moment, when it first stood whole: what waits for it to cover the screen waits until a
    /// frame has shown it whole. Handed over in the frame in which it grew whole, the work of the screen coming, as long as
    /// a slow machine takes to build it, left the frame before standing, the curtain a third faded in over the screen it
    /// was leaving, and "Loading" read as a ghost over its buttons.
    /// </summary>
    private (long Shown, Moment At)? m_whole;

    /// <summary>Where a press fell on the curtain that hides a screen, and when on the game's frames.</summary>
    private (Vector2 Point, float At)? m_press;

    /// <summary>The control last used, and in which frame: the one whose use raised the curtain, if in that frame.</summary>
    private static (Selectable? Control, int Frame) s_used;

    /// <summary>
    /// The control whose use raised the dark curtain of a wait for the server: it stays pressed until the answer. The
    /// curtain shows only after a moment, and takes the clicks from the start; with nothing to tell of the wait, the
    /// button read as dead, and a second click on it did nothing.
    /// </summary>
    private Selectable? m_waiting;

    static LoadPause() => Selectable.AnyUsed += control => s_used = (control, Time.Frame);

    private Action? m_onCovered;
    private Canvas? m_canvas;
    private LoadPauseMode m_mode;
    private Moment m_raisedAt;
    private Moment m_loweredAt;

    /// <summary>When the last picture came on the card, as the host counts them, since the curtain was lowered.</summary>
    private (long Count, Moment At) m_pictures;

    /// <summary>The frames whose pictures the window had readied as the curtain was lowered.</summary>
    private long? m_readiedAtLowering;

    /// <summary>Where the fade now running began, and from what opacity: it is timed, so a slow frame does not stretch it.</summary>
    private Moment m_fadeFrom;
    private float m_fadeFromAlpha;
    private int m_tip;

    public bool IsRaised { get; private set; }

    /// <summary>Whether a black curtain shows its turning mark.</summary>
    internal bool BlackTurnsItsMark => Visible && Alpha > 0 && m_black.Visible && m_blackSpinner.Alpha > 0;

    /// <summary>
    /// The last frame, in <see cref="Time.Unscaled"/> seconds, on which it hid the screen, fading included. The dim of a
    /// wait for the server leaves the screen to be read.
    /// </summary>
    public float LastUpAt { get; private set; } = float.NegativeInfinity;

    public void Raise(LoadPauseMode mode, Action? onCovered)
    {
        if (mode == LoadPauseMode.None)
        {
            onCovered?.Invoke();
            return;
        }

        if (!Visible && mode == LoadPauseMode.Dark && s_used is ({ } used, var frame) && frame == Time.Frame)
            (m_waiting, used.KeptDown) = (used, true);
        // A scene that is hidden stays hidden when something merely waits for the server behind the curtain.
        if (!Visible || m_mode == LoadPauseMode.Dark && mode != m_mode)
            Dress(mode);
        (IsRaised, Visible, CatchesPointer) = (true, true, true);
        m_onCovered += onCovered;
        RestartFade();
        NotifyIfCovered();
    }

    public void Lower()
    {
        m_waiting.OrNull()?.KeptDown = false;
        m_waiting = null;
        (IsRaised, m_onCovered, m_loweredAt) = (false, null, Moment.Now);
        (m_pictures, m_readiedAtLowering) = ((App.Host.PicturesArrived, m_loweredAt), App.Host.FramesReadied);
        RestartFade();
        HideBehind();
    }

    private void RestartFade() => (m_fadeFrom, m_fadeFromAlpha) = (Moment.Now, Alpha);

    /// <summary>
    /// Whether the pictures of what the lowered curtain uncovers are ready, as a frame drawn since it was lowered tells:
    /// the frames before drew the curtain alone, and their pictures were ready, so that it faded at once and the main
    /// screen showed its words before its buttons, panels and picture.
    /// </summary>
    private bool PicturesReady =>
        !App.Host.PicturesPending && !(App.Host.FramesReadied is { } readied && readied <= m_readiedAtLowering);

    /// <summary>
    /// Whether the lowered curtain fades though the pictures of what it uncovers are not all ready. It waits while they
    /// come: faded after a moment all the same, on a slow machine readying the main screen's pictures one by one, it
    /// left that screen as bare words, its buttons, panels and picture missing, for the seconds the rest took.
    /// </summary>
    private bool GivesUpOnPictures()
    {
        if (App.Host.PicturesArrived != m_pictures.Count)
            m_pictures = (App.Host.PicturesArrived, Moment.Now);
        return m_pictures.At.Elapsed > PICTURE_PATIENCE || m_loweredAt.Elapsed > MOST_PICTURE_WAIT;
    }

    protected override void OnFrame()
    {
        // A lowered curtain waits while the pictures of what it uncovers are readied, so that no icon pops in after it,
        // and while it still hides that screen, the screen takes no click. Once it has begun to uncover it, it runs its
        // fade out: pictures that the screen asks for then hold the window on its last frame whatever the curtain does,
        // and held half faded, it kept the keys and the clicks from a screen the player could read through it.
        if (IsRaised || Alpha < 1 || PicturesReady || GivesUpOnPictures())
            Alpha = Maths.MoveTowards(
                m_fadeFromAlpha,
                IsRaised ? 1 : 0,
                m_fadeFrom.Elapsed / (IsRaised ? FADE_IN_SECONDS : FADE_OUT_SECONDS)
            );
        else
            RestartFade();
        m_spinner.Rect.LocalRotation = m_blackSpinner.Rect.LocalRotation = -360 * Time.Unscaled;
        m_blackSpinner.Alpha = Maths.InverseLerp(BLACK_PATIENCE, BLACK_PATIENCE + FADE_IN_SECONDS, m_raisedAt.Elapsed);
        m_bar.Value = AssetManager.InstanceOrNull?.LoadProgress ?? 0;
        if (IsRaised)
            m_dark.Alpha = Maths.InverseLerp(DARK_DELAY, 2 * DARK_DELAY, m_raisedAt.Elapsed);

        NotifyIfCovered();
        bool wasVisible = Visible;
        Visible = IsRaised || Alpha > 0;
        if (Visible && m_mode != LoadPauseMode.Dark)
            LastUpAt = Time.Unscaled;
        // Only a curtain that hides the screen whole keeps the clicks that the player cannot aim: a button that reads
        // through the fade is one she can see, and kept from it over half the fade, a Skip pressed as a story's first
        // scene came did nothing.
        bool caught = CatchesPointer;
        CatchesPointer = IsRaised || Alpha >= 1;
        if (caught && !CatchesPointer)
            HandOnThePress();
        HideBehind();
        // A lowered curtain never holds the window on an older frame: each step of its fade, and the frame it goes in,
        // reach the screen though pictures that the screen asks for as it comes are still on their way. Held for them,
        // the window went on showing the curtain half faded, "Loading" over the screen that had come, for as long as
        // the main screen's backdrop took to ready the monsters it brought in.
        if (!IsRaised && wasVisible)
            m_canvas?.ShowNextFrameUnready();
    }

    void IPressHandler.OnPointerDown(PointerEvent pointer)
    {
        if (m_mode != LoadPauseMode.Dark && pointer.Button == MouseButton.Left)
            m_press = (pointer.PressedAt, Time.Unscaled);
    }

    /// <summary>The press that the curtain kept reaches the control under it, if one that only leads is there now.</summary>
    private void HandOnThePress()
    {
        (var press, m_press) = (m_press, null);
        if (press is not var (point, at) || m_loweredAt.Frames - at > PRESS_PATIENCE)
            return;
        if (EventSystem.HitTest(point)?.GetInParents<Selectable>() is { Leads: true, Spends: false } control)
            control.Submit();
    }

    /// <summary>
    /// A raised curtain that covers the screen wholly spares the drawing of all behind it, such as a screen being built.
    /// Once lowered, it lets that be drawn again while it still covers, so that the pictures can be readied before it
    /// fades.
    /// </summary>
    private void HideBehind() =>
        (m_canvas ??= GetInParents<Canvas>())?.HidesBehind = IsRaised && Alpha >= 1 && m_mode != LoadPauseMode.Dark;

    private void NotifyIfCovered()
    {
        if (!IsRaised || Alpha < 1)
        {
            m_whole = null;
            return;
        }
        // A window that cannot show any frame for want of pictures hands over all the same after a while.
        if (App.Host.FramesShown is { } frames)
        {
            var (shown, at) = m_whole ??= (frames, Moment.Now);
            if (frames == shown && at.Elapsed < PICTURE_PATIENCE)
                return;
        }

        (var waiting, m_onCovered) = (m_onCovered, null);
        waiting?.Invoke();
    }

    private void Dress(LoadPauseMode mode)
    {
        (m_mode, m_raisedAt, Alpha, m_dark.Alpha) = (mode, Moment.Now, 0, 0);
        m_dark.Visible = mode == LoadPauseMode.Dark;
        m_black.Visible = mode == LoadPauseMode.Black;
        m_splash.Visible = !m_dark.Visible && !m_black.Visible;
        m_bar.Visible = mode is LoadPauseMode.SplashBar or LoadPauseMode.Intro;
        m_advice.SetText(mode == LoadPauseMode.SplashRandom ? $"loading_tip_{m_tip++ % TIPS}" : null);
    }
}
