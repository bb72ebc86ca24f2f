namespace Velmora.Client;

/// <summary>
/// A screen of the game. It fills the canvas of its scene, receives the payload that the scene was entered with and
/// turns "Back" and "Escape" into a step back. An override of a life-cycle step calls the base.
/// </summary>
public abstract class IScene : View
{
    public const int GLOBAL_UI_PIXEL_DRAG_THRESHOLD = 25;

    protected NavigationPayload? m_inputPayload;

    /// <summary>Set by the first request to go back; a scene that stays after all clears it.</summary>
    protected bool m_bLeavingScene;

    /// <summary>Set while the scene answers "Back" and "Escape" itself, as with a panel of its own open.</summary>
    protected bool m_bManualEscapeControl;

    /// <summary>The controller of the scene that is shown.</summary>
    public static IScene? Current => Scenes.Find<IScene>();

    public virtual PersistentFlags UiFlags => PersistentFlags.Everything;
    public virtual TopPaneFlags TopFlags => TopPaneFlags.Everything;
    public virtual bool EnableTapEffect => true;

    /// <summary>With false the landscape canvas follows the height of the screen, however narrow that is.</summary>
    protected virtual bool WidescreenAdjust => true;

    /// <summary>A cover that is shown from the scene's first frame.</summary>
    protected Widget? Dimmer { get; set; }

    /// <summary>
    /// The button that Return, Space or the south button presses while no control has the focus and no popup is open,
    /// as a popup's own; none by default. It is also where the focus goes back to when a popup that held it closes.
    /// </summary>
    public virtual Selectable? DefaultButton => null;

    /// <summary>
    /// The answer of a popup of the screen's own, such as a battle's, which wears its ring from the start as an
    /// overlay popup's does; none by default.
    /// </summary>
    public virtual Selectable? PopupAnswer => null;

    /// <summary>Runs between creation and start.</summary>
    public virtual void OnLoaded(NavigationPayload payload) => m_inputPayload = payload;

    public virtual void RefreshOffers() { }

    public virtual void RefreshCurrencyDisplays() { }

    public virtual void GoBack() => GoBack(null, new NavigationOptions { Mode = LoadPauseMode.Black });

    public virtual void GoBack(NavigationPayload? outputPayload, NavigationOptions? options = null) =>
        NavigationManager.GoBack(outputPayload ?? m_inputPayload, options);

    /// <summary>
    /// What stands in front on the screen itself, such as a battle's popup, whose buttons a confirm lights while the
    /// screen has no default button; none by default.
    /// </summary>
    protected virtual Widget? KeysFront => null;

    /// <summary>
    /// A window that the screen holds open over itself, which stands in front as a popup does: a battle's popup, the
    /// main screen's menu; none by default.
    /// </summary>
    public virtual Widget? WindowInFront => KeysFront;

    /// <summary>
    /// How long a confirm that met the default button greyed waits for it: a chest's Collect stands greyed while its
    /// cards are dealt, up to two seconds.
    /// </summary>
    private const float CONFIRM_HELD_SECONDS = 2.5f;

    /// <summary>The greyed default button that a confirm waits for, and when the confirm came.</summary>
    private (Selectable? Button, float At) m_confirmHeld;

    /// <summary>
    /// Return or Space with no control focused and no popup open: the default button, if the player can reach it; with
    /// none, one of the buttons in front is lit. A default button that stands greyed while its popup deals keeps the
    /// confirm until it is ready: pressed between two chests, while the second's Collect waited for its cards, Return was
    /// lost and the sheet stood until she pressed again.
    /// </summary>
    internal void ConfirmByKey()
    {
        m_confirmHeld = default;
        if (DefaultButton is null && KeysFront is { } front)
            KeySettle.LightFirst(front);
        else if (DefaultButton is { } button && EventSystem.CanReach(button) && IPopup.KeysReach(button))
        {
            if (button.IsUsable && KeySettle.KeysMayUse(button))
                button.Submit();
            else if (button is { IsLive: true, Interactable: false, Spends: false })
                m_confirmHeld = (button, Time.Unscaled);
        }
    }

    /// <summary>For each frame without a confirm: presses the default button that a confirm waits for, once it is ready.</summary>
    internal void PressHeldConfirm()
    {
        if (m_confirmHeld.Button is not { } button)
            return;
        if (button != DefaultButton || !button.IsLive || Time.Unscaled - m_confirmHeld.At > CONFIRM_HELD_SECONDS)
            m_confirmHeld = default;
        else if (button.IsUsable && EventSystem.CanReach(button))
        {
            m_confirmHeld = default;
            button.Submit();
        }
    }

    /// <summary>The way out that this scene asked for was given up: it stays, and answers "Back" again.</summary>
    internal void StayAfterAll() => m_bLeavingScene = false;

    /// <summary>
    /// Leaves the screen of an event that has ended while it showed: the server takes nothing more for it, having closed
    /// it or begun its next occurrence afresh. The screen goes back with its popups once nothing is on its way; until
    /// then it is asked again.
    /// </summary>
    protected void LeaveEnded()
    {
        if (m_bLeavingScene || OverlayManager.Instance.IsCurtainUp || !FirebaseManager.Instance.IsIdle)
            return;
        m_bLeavingScene = true;
        OverlayManager.Instance.HideAllPopups();
        GoBack();
    }

    /// <summary>Sets the persistent display and the pointer up for this scene.</summary>
    public void InitUi()
    {
        UiManager.InstanceOrNull?.m_bTapEffectEnabled = EnableTapEffect;
        OverlayManager.InstanceOrNull?.ShowUi(UiFlags, TopFlags);
        EventSystem.DragThreshold = GLOBAL_UI_PIXEL_DRAG_THRESHOLD;
    }

    /// <summary>The place to subscribe to the managers' events.</summary>
    protected virtual void RegisterCallbacks() { }

    protected virtual void UnregisterCallbacks() { }

    protected override void OnCreate()
    {
        SetCanvas();
        InitUi();
        RegisterCallbacks();
    }

    protected override void OnStart()
    {
        Dimmer?.Visible = true;
        KeySettle.ScreenCame();
    }

    protected override void OnFrame()
    {
        if (!InputManager.BackRequested || m_bManualEscapeControl || m_bLeavingScene)
            return;
        if (OverlayManager.InstanceOrNull is { AnyPopupShowing: true } or { IsCurtainUp: true })
            return;
        m_bLeavingScene = true;
        GoBack();
    }

    /// <summary>
    /// What the screen opened over itself does not follow the player to the next one, however it was left: its answers
    /// would act on a screen that is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        UnregisterCallbacks();
        if (!App.IsQuitting)
            OverlayManager.InstanceOrNull?.HidePopupsLeftBy(this);
    }

    private void SetCanvas() => Canvas?.Match = GameConfigurationManager.IsVelmora && !WidescreenAdjust ? 1 : null;
}
