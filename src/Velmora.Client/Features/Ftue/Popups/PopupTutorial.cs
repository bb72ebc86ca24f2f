namespace Velmora.Client;

/// <summary>
/// A step of the tutorial: the screen dims but for the control to press, and the dialog it stands in, an arrow bobs
/// beside it and a text box says what to do. Pressing the control closes the step; the control's own action still runs.
/// </summary>
public sealed partial class PopupTutorial : IPopup<PopupTutorialData>
{
    private const float HOLE_MARGIN = 12;
    private const float TEXT_HALF_WIDTH = 320;

    /// <summary>The box's usual width.</summary>
    private const float TEXT_WIDTH = 2 * TEXT_HALF_WIDTH - 40;

    private const float GIRL_WIDTH = 220;
    private const float GIRL_HEIGHT = 340;
    private const float SPEAKER_SIZE = 72;

    /// <summary>How long a target may stay hidden, as a list's redraw or a screen's refresh hides it, before the step lets go.</summary>
    private const float HIDDEN_TARGET_SECONDS = 0.2f;

    /// <summary>The guide who speaks when a step names no one.</summary>
    public const string DEFAULT_GIRL = "mira_1";

    private const string NO_GIRL = "none";

    /// <summary>The control that the open step waits for.</summary>
    public static Button? CURRENT_TUTORIAL_BUTTON { get; private set; }

    /// <summary>Since when the target has been hidden; null while it shows.</summary>
    private float? m_targetHiddenSince;

    /// <summary>Whether the step has set its words and guide in their places yet: until its first layout they stand in the middle.</summary>
    internal bool IsPlaced { get; private set; }

    internal Widget TextBox => TextContainer;
    internal Widget Pointer => Arrow;
    internal Widget Guide => GirlContainer;
    internal Widget Speaker => m_speakerIcon;

    /// <summary>The dialog that the step explains, while it shows.</summary>
    internal Widget? ExplainedDialog => m_explained is { IsLive: true } dialog && dialog.Exists() ? dialog : null;

    /// <summary>
    /// Return and Space press what the step points at, the one thing it lets the player press, or go on from a step
    /// that a tap anywhere closes: such a step left a player on the keys with no way on.
    /// </summary>
    protected override Selectable? DefaultButton => Data.Button ?? (FullButton.Visible ? FullButton : null);

    /// <summary>
    /// What the step points at wears no ring of its own where it spends, for no confirm presses it unchosen: the arrow
    /// and the light mark it, and a confirm rings it with the word to choose it with Tab. Ringed faint from the start,
    /// the price of the bar's first chat stood as though chosen, and the Return on it seemed to do nothing.
    /// </summary>
    internal override Selectable? RingedInFront => DefaultInFront is { Spends: false } shown ? shown : null;

    /// <summary>The model that speaks the step, when it has one.</summary>
    public Rig? CurrentGirl { get; private set; }

    protected override bool IsDismissable => false;

    /// <summary>A step that a tap anywhere closes and passes on lets Escape through as well, closing as the tap does.</summary>
    protected override bool LetsBackThrough => Data.Button is null && FullButton.Visible && Data.PassesTouches;

    protected override void CloseForBack() => Close();

    protected override void HoldBack()
    {
        if (Data is { TargetIsTheWayBack: true, Button: { IsUsable: true } back })
            back.Submit();
        else
            SayWhatIsNeeded();
    }

    /// <summary>
    /// A step that waits for its target holds the rest of the screen, Escape and the back arrow among it, unless the
    /// target is the way back, which Escape presses; a press it holds back says what the step waits for, as a dead
    /// button said nothing and left the player stuck. While the arrow hides, as the bar's steps hide it while the
    /// player is busy inside them, nothing is asked of her.
    /// </summary>
    private void SayWhatIsNeeded()
    {
        if (Data.Button is not null && Arrow.Visible && !IsHiding)
            OverlayManager.Instance.ShowQuickMessage(new QuickMessageData("tutorial_held"));
    }

    /// <summary>Whether a step that stands on the screen points at the button.</summary>
    internal static bool PointsAt(Button button) =>
        button == CURRENT_TUTORIAL_BUTTON && IPopup.Open.OfType<PopupTutorial>().Any(step => !step.IsHiding);

    /// <summary>
    /// Whether a step stands over the widget, in sight through its dim, and holds back a press that would reach it
    /// without the step.
    /// </summary>
    internal static bool HoldsBack(Widget widget) =>
        IPopup
            .Open.OfType<PopupTutorial>()
            .Any(step => step.m_shield.Rect.BlocksPointer && EventSystem.CanReach(widget, past: step.m_shield));

    /// <summary>
    /// A screen's introduction, "tutorial_" and its feature, shown once when the screen first opens after the
    /// tutorial opened the feature; a press anywhere closes it, and does what it would have done without it, so that
    /// the first tap on what the words point to is not lost on them.
    /// </summary>
    public static void IntroduceScreen(string feature, Widget textAnchor)
    {
        if (FtueManager.Instance.CheckScreenAndConfirm(feature))
            OverlayManager.Instance.Show<PopupTutorial>(
                new PopupTutorialData
                {
                    Text = $"tutorial_{feature}",
                    ActivateFullButton = true,
                    PassesTouches = true,
                    CustomTextParent = textAnchor,
                }
            );
    }

    public override void Hide()
    {
        if (IsHiding)
            return;
        Release();
        base.Hide();
    }

    protected override void OnInit()
    {
        if (DebugManager.Instance.TutorialPopupBypass)
        {
            Hide();
            return;
        }
        Text.SetText(
            Util.IsNullOrEmpty(Data.Text) ? null : GameConfigurationManager.GamePrefix + Data.Text,
            Data.Params
        );
        TextContainer.Visible = !Util.IsNullOrEmpty(Data.Text);
        InitGirl(Util.IsNullOrEmpty(Data.Girl) ? DEFAULT_GIRL : Data.Girl);
        foreach (
            var side in m_dimmer.Concat(m_bandDimmer).Concat(m_halos).Concat(m_overhangShades).Append(m_frameShade)
        )
            side.Color = Theme.Ink.WithAlpha(Data.DimmerOpacity);
        // A step without a target lets every touch through, but for its full-screen button.
        m_shield.Rect.BlocksPointer = Data.Button is not null;
        m_explained = Explained();
        if (Data.Button is { } button)
        {
            FullButton.Visible = false;
            button.Clicked += Close;
            // The light round it is the target's to the edge: a press there, just off the button, fell on what lay
            // under the light, such as the row round a Claim, and did nothing.
            button.Reach = HOLE_MARGIN;
            CURRENT_TUTORIAL_BUTTON = button;
        }
        else
        {
            FullButton.Visible = Data.ActivateFullButton;
            FullButton.SetClick(Data.PassesTouches ? CloseAndPassOn : Close);
            CURRENT_TUTORIAL_BUTTON = FullButton;
        }
        Arrow.Visible = Data.Button is not null && Data.ShowArrow;
        m_tapOn.Visible = Data.Button is null && Data.ActivateFullButton;
        (m_arrowRest, m_targetHiddenSince, IsPlaced) = (default, null, false);
        TextContainer.Rect.Width = TEXT_WIDTH;
    }

    protected override void OnFrame()
    {
        LetGoOfALostTarget();
        // A click that began on the step, not the release of the one that closed the step before it, nor one of a run of
        // clicks that was under way as the step came up by itself: meant for what stood there before, as the feature
        // cards that the step followed, it was told to tap what the arrow pointed at.
        bool onShield = EventSystem.HitTest(Input.Pointer) == m_shield;
        if (Input.Mouse.AnyPressed)
            m_pressedOnShield = onShield && !KeySettle.ClickPressedOn(Input.PressPoint);
        else if (Input.Mouse.AnyReleased && m_pressedOnShield)
        {
            m_pressedOnShield = false;
            if (onShield)
                SayWhatIsNeeded();
        }
    }

    /// <summary>Whether the pointer went down on what the step holds, for its release to say what the step waits for.</summary>
    private bool m_pressedOnShield;

    /// <summary>
    /// A step whose target is gone, hidden for more than a moment, or now stands for something else would wait for a
    /// press that can never come, over a screen that it dims and shields. It closes instead, without the step's own
    /// ending, and leaves the rest to the screen, as a step that anything else closed does.
    /// </summary>
    private void LetGoOfALostTarget()
    {
        if (IsHiding || Data.Button is not { } target)
            return;
        m_targetHiddenSince = target.Exists() && target.IsLive ? null : m_targetHiddenSince ?? Time.Unscaled;
        bool lost =
            !target.Exists()
            || Time.Unscaled - m_targetHiddenSince > HIDDEN_TARGET_SECONDS
            || Data.TargetStillMeant?.Invoke() == false;
        if (lost)
            Hide();
    }

    protected override void OnLateFrame()
    {
        var area = Rect.LocalRect;
        var (pointed, hole) = Spotlight(area);
        if (Data.Button is null)
        {
            PlaceAlone(area);
            IsPlaced = true;
            return;
        }

        var fromCentre = hole.Center - area.Center;
        if (Arrow.Visible)
            PlaceArrow(pointed, fromCentre);
        float away = fromCentre.X < 0 ? 1 : -1;
        var (text, guide) =
            Data.CustomTextParent is { } parent && parent.Exists() ? Beside(Local(parent.Rect.WorldRect).Center)
            : Data.TextOrientationOverride is { } corner ? Beside(TextPlace(area, corner))
            : BestPlace(area, hole);
        Put(TextContainer, text);
        PlaceGirl(guide, facing: hole.Center.X < guide?.Center.X ? -1 : 1);
        IsPlaced = true;

        (Vector2, Rect?) Beside(Vector2 at) => (at, GuideBeside(area, at, hole, first: away));
    }

    /// <summary>
    /// The step's guide stands beside the box, or where she finds no room the box speaks for her with her face; which of
    /// the two holds for the whole step, so that she does not turn into her face and back as the screen moves.
    /// </summary>
    private void InitGirl(string girl)
    {
        GirlContainer.Transform.DestroyChildren();
        m_speakerIcon.Transform.DestroyChildren();
        (CurrentGirl, m_guideStands) = (null, null);
        RigData? model = null;
        if (!girl.Equals(NO_GIRL, StringComparison.OrdinalIgnoreCase))
        {
            model = StoryModels.Model(girl.ToLowerInvariant());
            if (model is null)
                DebugManager.Log(DebugType.Error, $"PopupTutorial::InitGirl - Couldn't load : {girl} :: no model");
            // Where she already stands on the screen, as at the bar, a second of her beside the box would be a double:
            // the box speaks for her. A step on its way out is no stand of hers.
            else if (
                !Scenes
                    .FindAll<Rig>()
                    .Exists(rig => rig.IsLive && rig.Data == model && rig.GetInParents<PopupTutorial>() is null)
            )
            {
                GirlContainer.Append(StoryModels.Figure(model, GIRL_HEIGHT, out var figure));
                CurrentGirl = figure;
            }
        }
        m_speakerIcon.Append(
            model is null
                ? Icon("hero", SPEAKER_SIZE).Pinned(Align.Center)
                : StoryModels.Avatar(model, SPEAKER_SIZE, girl).Pinned(Align.Center)
        );
        // She shows once her first placement has found her ground.
        m_speakerIcon.Visible = CurrentGirl is null;
        GirlContainer.Visible = false;
    }

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void Close()
    {
        if (this.OrNull() is null)
            return;
        Release();
        var ftue = FtueManager.Instance;
        if (Data.SubstageToSet > 0 && Data.SubstageToSet > ftue.Substage)
        {
            ftue.SetSubstage(Data.SubstageToSet);
            ftue.ServerSync();
        }
        Data.ExtraCallback?.Invoke();
        base.Hide();
    }

    /// <summary>
    /// Closes the step, and hands a tap on to the control under it. A key only closes it: the pointer resting
    /// somewhere says nothing of what the player meant. A tap on the dim beside a window is the one the words ask for,
    /// and only goes on: handed on, the tap that went on from the mailbox's introduction closed the mailbox as well, and
    /// the player's next click fell on the settings under it and set the window to full screen.
    /// </summary>
    private void CloseAndPassOn()
    {
        Close();
        Rect.BlocksPointer = false;
        if (
            Input.Mouse.AnyReleased
            && EventSystem.HitTest(Input.Pointer)?.GetInParents<Selectable>() is { } control
            && !IsBesideAWindow(control)
        )
            control.Submit();
    }

    private void Release()
    {
        if (Data.Button is { } button)
        {
            button.Clicked -= Close;
            button.Reach = 0;
        }
        if (CURRENT_TUTORIAL_BUTTON == Data.Button || CURRENT_TUTORIAL_BUTTON == FullButton)
            CURRENT_TUTORIAL_BUTTON = null;
    }

    private Rect Local(Rect world) => Engine.Rect.Between(Rect.ToLocal(world.Min), Rect.ToLocal(world.Max));

    private void Put(Widget widget, Vector2 local) => widget.Rect.AnchoredPosition = local - Rect.LocalRect.Center;

    /// <summary>
    /// The dialog that the step explains: the one it names, or the window that its target, or the anchor of its words,
    /// stands in.
    /// </summary>
    private Widget? Explained()
    {
        if (Data.Explains is { } named)
            return named;
        var window = Theme.Skin("window");
        for (var at = (Data.Button ?? Data.CustomTextParent)?.Transform; at is not null; at = at.Parent)
            if (at.SceneObject.Get<Image>() is { } image && image.Sprite == window && !at.IsInside(Transform))
                return image;
        return null;
    }

    private void Place(Widget side, Vector2 min, Vector2 max)
    {
        Put(side, (min + max) / 2);
        side.Rect.Size = Vector2.Max(max - min, Vector2.Zero);
    }
}
