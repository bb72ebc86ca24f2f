namespace Velmora.Client;

/// <summary>
/// A step of the tutorial: the screen dims but for a hole around the control to press, an arrow bobs beside it and a
/// text box says what to do. Pressing the control closes the step; the control's own action still runs.
/// </summary>
public sealed partial class PopupTutorial : IPopup<PopupTutorialData>
{
    private const float ARROW_AMPLITUDE = 10;
    private const float ARROW_SPEED = 2;
    private const float HOLE_MARGIN = 12;
    private const float TEXT_HALF_WIDTH = 320;

    /// <summary>How far a sideways arrow stands from the target's centre, in target widths.</summary>
    private const float ARROW_REACH = 0.6f;

    private const float ARROW_SIZE = 96;

    /// <summary>How far an arrow above or below stands from the target's edge.</summary>
    private const float ARROW_OFF = 70;
    private const float GIRL_WIDTH = 220;
    private const float GIRL_HEIGHT = 340;
    private const float GIRL_LIFT = 120;

    /// <summary>The guide who speaks when a step names no one.</summary>
    public const string DEFAULT_GIRL = "mira_1";

    private const string NO_GIRL = "none";

    /// <summary>The control that the open step waits for.</summary>
    public static Button? CURRENT_TUTORIAL_BUTTON { get; private set; }

    internal Widget TextBox => TextContainer;
    internal Widget Pointer => Arrow;

    /// <summary>The model that speaks the step, when it has one.</summary>
    public Rig? CurrentGirl { get; private set; }

    protected override bool IsDismissable => false;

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
        // A step without a target lets every touch through, but for its full-screen button.
        foreach (var side in m_dimmer)
            (side.Color, side.Rect.BlocksPointer) = (Theme.Ink.WithAlpha(Data.DimmerOpacity), Data.Button is not null);
        if (Data.Button is { } button)
        {
            FullButton.Visible = false;
            button.Clicked += Close;
            CURRENT_TUTORIAL_BUTTON = button;
        }
        else
        {
            FullButton.Visible = Data.ActivateFullButton;
            FullButton.SetClick(Data.PassesTouches ? CloseAndPassOn : Close);
            CURRENT_TUTORIAL_BUTTON = FullButton;
        }
        Arrow.Visible = Data.Button is not null && Data.ShowArrow;
    }

    protected override void OnLateFrame()
    {
        var area = Rect.LocalRect;
        var hole =
            Data.Button is not null && (Data.ClickableSurface ?? Data.Button) is { } surface && surface.Exists()
                ? Local(surface.Rect.WorldRect).Expanded(HOLE_MARGIN)
                : Engine.Rect.Around(area.Center, Vector2.Zero);
        if (Data.Button is not null && Data.HighlightSizeOffset != 0)
            hole = Engine.Rect.Around(hole.Center, hole.Size + new Vector2(0, Data.HighlightSizeOffset));
        Place(m_dimmer[0], area.Min, new Vector2(area.Max.X, hole.Min.Y));
        Place(m_dimmer[1], new Vector2(area.Min.X, hole.Max.Y), area.Max);
        Place(m_dimmer[2], new Vector2(area.Min.X, hole.Min.Y), new Vector2(hole.Min.X, hole.Max.Y));
        Place(m_dimmer[3], new Vector2(hole.Max.X, hole.Min.Y), new Vector2(area.Max.X, hole.Max.Y));
        if (Data.Button is null)
        {
            PlaceAlone(area);
            return;
        }

        var fromCentre = hole.Center - area.Center;
        PlaceArrow(hole, fromCentre);
        float away = fromCentre.X < 0 ? 1 : -1;
        var (text, side, guide) =
            Data.CustomTextParent is { } parent && parent.Exists() ? Beside(Local(parent.Rect.WorldRect).Center)
            : Data.TextOrientationOverride is { } corner ? Beside(TextPlace(area, corner))
            : BestPlace(area, hole);
        Put(TextContainer, text);
        ShowGuide(guide);
        PlaceGirl(text, side, facing: hole.Center.X < text.X + side * TEXT_HALF_WIDTH ? -1 : 1);

        (Vector2, float, bool) Beside(Vector2 at)
        {
            var (alongside, guided) = GuideBeside(area, at, hole, first: away);
            return (at, alongside, guided);
        }
    }

    private void ShowGuide(bool guide)
    {
        GirlContainer.Visible = guide && TextContainer.Visible;
        m_speakerIcon.Visible = !guide;
    }

    /// <summary>
    /// A step without a target speaks from its anchor, or from the middle of the screen, as near there as it can
    /// without standing on what the screen shows.
    /// </summary>
    private void PlaceAlone(Rect area)
    {
        var near = Data.CustomTextParent is { } parent && parent.Exists() ? Local(parent.Rect.WorldRect) : area;
        var (text, side, guide) = BestPlace(area, Engine.Rect.Around(near.Center, Vector2.Zero));
        Put(TextContainer, text);
        ShowGuide(guide);
        PlaceGirl(text, side, facing: -side);
    }

    /// <summary>
    /// The arrow bobs beside the target, on the side that faces the middle of the screen, pointing at it; where words
    /// or the screen's edge stand there, on the side that is clearer.
    /// </summary>
    private void PlaceArrow(Rect hole, Vector2 fromCentre)
    {
        float bob = ARROW_AMPLITUDE * MathF.Cos(Time.Unscaled * ARROW_SPEED * MathF.Tau);
        bool left = fromCentre.X < 0;
        bool upper = fromCentre.Y > 0;
        float reachAcross = ARROW_REACH * hole.Width + bob;
        var beside = new[]
        {
            (new Vector2(hole.Center.X + (left ? reachAcross : -reachAcross), hole.Center.Y), left ? -90f : 90f),
            (new Vector2(hole.Center.X + (left ? -reachAcross : reachAcross), hole.Center.Y), left ? 90f : -90f),
        };
        var aboveOrBelow = new[]
        {
            (
                new Vector2(hole.Center.X, upper ? hole.Min.Y - ARROW_OFF - bob : hole.Max.Y + ARROW_OFF + bob),
                upper ? 180f : 0f
            ),
            (
                new Vector2(hole.Center.X, upper ? hole.Max.Y + ARROW_OFF + bob : hole.Min.Y - ARROW_OFF - bob),
                upper ? 0f : 180f
            ),
        };
        (Vector2, float)[] sides =
            Data.ArrowOrientation == TutorialArrowOrientation.Vertical
                ? [.. aboveOrBelow, .. beside]
                : [.. beside, .. aboveOrBelow];
        Put(Arrow, ArrowPlace(hole, sides, out float turn));
        Arrow.Rect.LocalRotation = turn;
    }

    /// <summary>A corner picked by the step instead of the usual place: (-1, -1) is the top right.</summary>
    private static Vector2 TextPlace(Rect area, Vector2 corner)
    {
        float across = Math.Max(0, area.Width / 2 - TEXT_HALF_WIDTH - HOLE_MARGIN);
        return area.Center + new Vector2(corner.X < 0 ? across : -across, (corner.Y < 0 ? 1 : -1) * area.Height / 4);
    }

    /// <summary>The one who speaks stands beside the text box, on one side of it, facing the target.</summary>
    private void PlaceGirl(Vector2 text, float side, float facing)
    {
        Put(GirlContainer, Inside(Rect.LocalRect, GuideRect(text, side)).Center);
        CurrentGirl?.Transform.LocalScale = new Vector2(facing, 1);
    }

    private void InitGirl(string girl)
    {
        GirlContainer.Transform.DestroyChildren();
        CurrentGirl = null;
        if (!girl.Equals(NO_GIRL, StringComparison.OrdinalIgnoreCase))
        {
            if (StoryModels.Model(girl.ToLowerInvariant()) is not { } model)
                DebugManager.Log(DebugType.Error, $"PopupTutorial::InitGirl - Couldn't load : {girl} :: no model");
            // Where she already stands on the screen, as at the bar, a second of her beside the box would be a double:
            // the box speaks for her.
            else if (!Scenes.FindAll<Rig>().Exists(rig => rig.IsLive && rig.Data == model))
            {
                GirlContainer.Append(StoryModels.Figure(model, GIRL_HEIGHT, out var figure));
                CurrentGirl = figure;
            }
        }
        m_speakerIcon.Visible = CurrentGirl is null;
        GirlContainer.Visible = CurrentGirl is not null && TextContainer.Visible;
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

    /// <summary>Closes the step, and hands its press on to the control under it.</summary>
    private void CloseAndPassOn()
    {
        Close();
        Rect.BlocksPointer = false;
        EventSystem.HitTest(Input.Pointer)?.GetInParents<Selectable>()?.Submit();
    }

    private void Release()
    {
        if (Data.Button is { } button)
            button.Clicked -= Close;
        if (CURRENT_TUTORIAL_BUTTON == Data.Button || CURRENT_TUTORIAL_BUTTON == FullButton)
            CURRENT_TUTORIAL_BUTTON = null;
    }

    private Rect Local(Rect world) => Engine.Rect.Between(Rect.ToLocal(world.Min), Rect.ToLocal(world.Max));

    private void Put(Widget widget, Vector2 local) => widget.Rect.AnchoredPosition = local - Rect.LocalRect.Center;

    private void Place(Image side, Vector2 min, Vector2 max)
    {
        Put(side, (min + max) / 2);
        side.Rect.Size = Vector2.Max(max - min, Vector2.Zero);
    }
}
