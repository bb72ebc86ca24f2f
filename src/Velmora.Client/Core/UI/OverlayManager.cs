using System.Collections;

namespace Velmora.Client;

/// <summary>Everything that lies over the scenes: the panes, popups, the loading curtain and quick messages.</summary>
public sealed partial class OverlayManager : IManager<OverlayManager>
{
    private LoadPause m_curtain = null!;
    private Canvas m_messageCanvas = null!;
    private QuickMessage? m_message;
    private SpendCaption m_spendCaption = null!;

    public PersistentUi PersistentUi { get; private set; } = null!;
    public bool AnyPopupShowing => IPopup.Open.Count > 0;

    /// <summary>True until the curtain has faded away.</summary>
    public bool IsCurtainUp => m_curtain.Visible;

    /// <summary>When the curtain last stood over the screen, in unscaled seconds; what it covered was not yet shown.</summary>
    public float CurtainLastUpAt => m_curtain.LastUpAt;

    /// <summary>True until something lowers the curtain; it then still fades.</summary>
    public bool IsCurtainRaised => m_curtain.IsRaised;

    /// <summary>The lowered curtain fades, and what it covered shows through it.</summary>
    public bool IsCurtainLifting => m_curtain is { IsRaised: false, Visible: true, Alpha: < 1 };

    /// <param name="customCanvas">Where the popup goes instead of over every scene.</param>
    public T Show<T>(IPopupData? data = null, Widget? customCanvas = null)
        where T : IPopup, new() => Show(new T(), data, customCanvas);

    /// <inheritdoc cref="Show{T}(IPopupData?, Widget?)"/>
    public T Show<T>(T popup, IPopupData? data, Widget? customCanvas = null)
        where T : IPopup
    {
        if (popup.IsSingle)
            Newest(popup.GetType())?.Hide();
        (customCanvas ?? PersistentUi.PersistentCanvas).Append(Make(popup)).Init(data);
        return popup;
    }

    /// <summary>The newest popup of exactly that class that is not on its way out.</summary>
    public T? FindPopup<T>()
        where T : IPopup => (T?)Newest(typeof(T));

    public void HidePopup<T>()
        where T : IPopup => FindPopup<T>()?.Hide();

    public void HideAllPopups() => IPopup.Open.ToList().ForEach(popup => popup.Hide());

    /// <summary>Closes what a screen opened over itself, once that screen has gone and whatever was waiting on it knows.</summary>
    public void HidePopupsLeftBy(IScene scene)
    {
        var left = IPopup.Open.Where(popup => popup.OpenedOver == scene).ToList();
        if (left.Count > 0)
            TaskManager.Instance.Stall(() => left.ForEach(popup => popup.Withdraw()));
    }

    public void TransferPopupToFront(Widget popup) =>
        PersistentUi.PersistentCanvas.Append(popup).Transform.SetAsLastSibling();

    /// <summary>How often the curtain has been raised, so that a late lowering can tell whether it is still its own.</summary>
    public int CurtainRaises { get; private set; }

    /// <summary>There is one curtain and it is not counted: one hide removes it, and drops what waited for it.</summary>
    /// <param name="onLoaded">Runs once the curtain covers the screen.</param>
    public void ShowLoad(bool show, LoadPauseMode mode = LoadPauseMode.Dark, Action? onLoaded = null)
    {
        DebugManager.Log(DebugType.SaveLoad, $"ShowLoad:: now: {m_curtain.IsRaised} -> {show}");
        if (show)
        {
            CurtainRaises++;
            m_curtain.Raise(mode, onLoaded);
        }
        else
            m_curtain.Lower();
    }

    public void SmoothTransition(LoadPauseMode mode, Action onLoaded) =>
        ShowLoad(
            true,
            mode,
            () =>
            {
                m_curtain.Lower();
                onLoaded();
            }
        );

    public void ShowQuickMessage(QuickMessageData message)
    {
        m_message.OrNull()?.SceneObject.Destroy();
        m_message = m_messageCanvas.Append(Make(new QuickMessage(message)));
    }

    public void ShowUi(PersistentFlags flags, TopPaneFlags topFlags) => PersistentUi.Show(flags, topFlags);

    public void RefreshTopPane(bool hardRefresh = false) => PersistentUi.TopPane.Refresh(hardRefresh);

    public void RefreshEnergy(bool hard = false, Action? onComplete = null) =>
        PersistentUi.TopPane.RefreshEnergy(hard, onComplete);

    protected override void Configure()
    {
        EventSystem.FocusRing = Theme.Skin("focus_cyan");
        // A popup's keys stay among its own buttons; with none open, Tab starts where Return would press.
        EventSystem.FirstInOrder = () => IPopup.Open.Count == 0 ? IScene.Current?.DefaultButton : null;
        EventSystem.TabChoosesInPlace = KeySettle.TabChoosesInPlace;
        // A screen's keys go as it is read; a popup's keep the order it gives them, its answers before its cross.
        EventSystem.ReadsAsSeen = () => IPopup.Open.Count == 0;
        // A popup's own answer shows its ring from the start, as the one a confirm would press.
        EventSystem.DefaultFocus = () =>
            IPopup.Open.Count > 0 ? IPopup.Front?.RingedInFront : IScene.Current?.PopupAnswer;
        EventSystem.KeysMayUse = control => IPopup.KeysReach(control) && KeySettle.KeysMayUse(control);
        EventSystem.FocusRingShare = KeySettle.ReadyShare;
        EventSystem.PointerMayReach = widget => IPopup.PointerReaches(widget) && KeySettle.PointerReaches(widget);
        PersistentUi = Make(new PersistentUi(Layer(CanvasOrder.POPUPS)));
        Layer(CanvasOrder.PANES).Append(PersistentUi);
        m_curtain = Layer(CanvasOrder.CURTAIN).Append(Make<LoadPause>().Hidden());
        m_messageCanvas = Layer(CanvasOrder.MESSAGES).With(Make<UiManager>());
        m_spendCaption = m_messageCanvas.Append(Make<SpendCaption>().Hidden());
        StartRoutine(FollowTheSpends());
        StoreManager.InstanceOrNull?.Prompted += ShowStorePrompt;
    }

    /// <summary>
    /// The keys' caption takes its place at the end of each frame, once every screen has done its late work: placed in
    /// this manager's own, it stood where the talents' price had been before the screen moved its bubble, for the frame
    /// in which a Return opened the talent, away from the price on the tree's far side.
    /// </summary>
    private IEnumerator FollowTheSpends()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            m_spendCaption.Follow();
        }
    }

    protected override void OnLateFrame()
    {
        IPopup.NoteWhatIsInSight();
        if (IPopup.Front is not null)
            KeySettle.WindowStands();
        ConfirmLate();
        KeySettle.FrameEnded();
    }

    private void ConfirmLate()
    {
        // Late, so that the scene has seen the popup open and left the key to it.
        if (m_curtain.IsRaised)
            return;
        // A focus that something now covers is no focus: the key goes to what the player sees in front.
        bool unfocused = EventSystem.Selected is not { } focus || !EventSystem.CanReach(focus);
        // Popups that are only fading out still keep the keys from the screen under them.
        if (IPopup.Open.Count > 0)
        {
            if (InputManager.BackRequested)
                IPopup.Front?.TakeBack();
            else if (unfocused && EventSystem.SubmitPressed() && KeySettle.NotPressedOn(IPopup.Front?.DefaultInFront))
                IPopup.Front?.ConfirmByKey();
        }
        else if (EventSystem.SubmitPressed())
        {
            // The screen itself, as a popup does, takes a confirm only once it has settled in sight.
            if (
                unfocused
                && !EventSystem.SubmitUsed
                && KeySettle.NotPressedOn(IScene.Current?.DefaultButton)
                && KeySettle.FrontTakesConfirm
            )
                IScene.Current?.ConfirmByKey();
        }
        else
            IScene.Current?.PressHeldConfirm();
    }

    private static IPopup? Newest(Type type) =>
        IPopup.Open.LastOrDefault(popup => popup.GetType() == type && !popup.IsHiding);

    private static Canvas Layer(int order) => Canvas.Open(order).Set(canvas => canvas.SceneObject.KeepAcrossScenes());
}
