namespace Velmora.Client;

/// <summary>
/// The bistro's share of the tutorial. A new player is led through a first chat, a gift, her relation reward and one of
/// her threads; back from the story, through the opening of a day; and from there out to the first battle. A step
/// waits until the room is still and its control can be pressed. Only the stage outlives the game: a restarted game
/// begins the stage's steps again, and once she has a relation the bistro sends a player on to the first battle.
/// </summary>
public sealed partial class BistroScene
{
    /// <summary>The steps whose end is the end of an exchange with her, not the press of their control.</summary>
    private const int CHAT_STEP = 2;
    private const int GIFT_STEP = 4;
    private const int CLAIM_STEP = 6;

    /// <summary>The steps that first point at her rewards button and at her call button.</summary>
    private const int REWARDS_STEP = 5;
    private const int CALL_STEP = 7;

    /// <summary>
    /// The steps of the stage <see cref="FtueStage.Bistro"/>, one per substage. The gift panel gives a gift as it is
    /// chosen, so its step points at a gift and ends with her thanks.
    /// </summary>
    private static readonly FtueStep[] FtueData =
    [
        new("bistro_tutorial_guest", FtueStage.Bistro, scene => scene.FirstSeatButton),
        new("bistro_tutorial_chat", FtueStage.Bistro, scene => scene.ButtonsRight[2].Button),
        new("bistro_tutorial_topic", FtueStage.Bistro, scene => scene.ChatPanel.Buttons.FirstOrDefault()),
        new("bistro_tutorial_gift", FtueStage.Bistro, scene => scene.ButtonsRight[0].Button),
        new("bistro_tutorial_pick", FtueStage.Bistro, scene => scene.GiftPanel.FirstHeldGift),
        new("bistro_tutorial_rewards", FtueStage.Bistro, scene => scene.ButtonsLeft[1].Button),
        new("bistro_tutorial_claim", FtueStage.Bistro, scene => scene.RewardPanel.GetFtueButton()),
        new("bistro_tutorial_call", FtueStage.Bistro, scene => scene.ButtonsRight[1].Button),
        new("bistro_tutorial_thread", FtueStage.Bistro, scene => scene.CallPanel.GetFtueButton()),
    ];

    /// <summary>The steps of the stage <see cref="FtueStage.NewDay"/>; the guests then come up one by one at Next, and the results end it.</summary>
    private static readonly FtueStep[] FtueDataNewDay =
    [
        new("bistro_tutorial_newday", FtueStage.NewDay, scene => scene.ButtonNewDay),
        new("bistro_tutorial_open", FtueStage.NewDay, scene => scene.NewDayPopup.OpenButton),
    ];

    /// <summary>Once the day's figures have counted up: a press while they count only shows them whole.</summary>
    private static readonly FtueStep ResultStep = new(
        "bistro_tutorial_results",
        FtueStage.NewDay,
        scene =>
            scene.NewDayPopup is { Current: BistroNewDayPopup.Page.Results, IsCounting: false } popup
                ? popup.DoneButton
                : null
    );

    /// <summary>While she answers during the tutorial, a tap on her bubble hears her out; it sets no substage.</summary>
    private static readonly FtueStep BubbleStep = new(
        "bistro_tutorial_bubble",
        FtueStage.Bistro,
        scene => scene.Bubble.Visible ? scene.Bubble.Control : null
    );

    /// <summary>Back to her, left between two of her steps with the buttons they wait on; it sets no substage.</summary>
    private static readonly FtueStep BackToHerStep = new(
        "bistro_tutorial_back",
        FtueStage.Bistro,
        scene => scene.FirstSeatButton
    );

    private static readonly FtueStep FtueDataFirstPlay = new(
        "bistro_tutorial_firstplay",
        FtueStage.FirstPlay,
        scene => scene.ButtonHome
    );

    /// <summary>The substage that the next step shown sets when it is done; one more with every step.</summary>
    private int m_ftueSubstageToSet = 1;

    private (FtueStep Step, int Substage, Action? Then)? m_pendingStep;

    /// <summary>The tutorial step on the screen, if any.</summary>
    public PopupTutorial? PopupTutorial { get; private set; }

    private bool FtueShowing => PopupTutorial.OrNull() is { IsHiding: false };

    private BistroPanelChat ChatPanel => (BistroPanelChat)PanelsRight[2];
    private BistroPanelGift GiftPanel => (BistroPanelGift)PanelsRight[0];
    private BistroPanelCall CallPanel => (BistroPanelCall)PanelsRight[1];
    private BistroPanelReward RewardPanel => (BistroPanelReward)PanelsLeft[1];

    /// <summary>The guest on the first seat, whom the tutorial is about.</summary>
    private BistroGirlItem? FirstSeat => m_arrGirlItems.FirstOrDefault(entry => entry.Value == Anchors[0]).Key;

    private Button? FirstSeatButton => FirstSeat?.TapButton;

    private BistroGirl? TutorialGuest => m_selected?.Girl ?? FirstSeat?.Girl;

    /// <summary>Shows the step of the stage <see cref="FtueStage.Bistro"/> that the substage has reached.</summary>
    public void CheckFtue()
    {
        var ftue = FtueManager.Instance;
        if (IsDestroyed || Stage != FtueStage.Bistro || ftue.Substage >= FtueData.Length)
            return;
        // Her rewards claimed before the steps that lead to them came up: those steps are done, and she is met at the
        // call. Pointed at a chest with nothing left in it, the guide waited for a claim that would never come.
        if (ftue.Substage is REWARDS_STEP or CLAIM_STEP && TutorialGuest is { } guest && guest.GetToClaim().Count == 0)
        {
            ftue.SetSubstage(CALL_STEP);
            m_ftueSubstageToSet = CALL_STEP + 1;
            Refresh();
        }
        int substage = ftue.Substage;
        UnhookFtue();
        Action? then = null;
        switch (substage)
        {
            case CHAT_STEP:
                ChatPanel.TutorialCallback += ContinueFtue;
                break;
            case GIFT_STEP:
                GiftPanel.TutorialCallback += ContinueFtue;
                break;
            // Her rewards button stands from the step that points at it: a claim made before it shows moves on too.
            case REWARDS_STEP:
                RewardPanel.TutorialCallback += ContinueFtue;
                then = CheckFtue;
                break;
            case CLAIM_STEP:
                RewardPanel.TutorialCallback += ContinueFtue;
                break;
            default:
                // The thread leaves the room, and the story goes on from there.
                if (substage < FtueData.Length - 1)
                    then = CheckFtue;
                break;
        }
        QueueStep(FtueData[substage], then);
    }

    /// <summary>After a chat, a gift or a claim: her buttons again, and the next step, once.</summary>
    private void ContinueFtue()
    {
        UnhookFtue();
        if (m_selected is { } girl && !PanelButtons.Visible)
            Select(girl);
        CheckFtue();
    }

    private void UnhookFtue()
    {
        ChatPanel.TutorialCallback -= ContinueFtue;
        GiftPanel.TutorialCallback -= ContinueFtue;
        RewardPanel.TutorialCallback -= ContinueFtue;
    }

    /// <summary>Shows the step of the stage <see cref="FtueStage.NewDay"/>: the day's button, then the popup's pages.</summary>
    public void CheckFtueNewDay()
    {
        int substage = FtueManager.Instance.Substage;
        if (IsDestroyed || Stage != FtueStage.NewDay)
            return;
        if (substage < FtueDataNewDay.Length)
            QueueStep(FtueDataNewDay[substage], CheckFtueNewDay);
        else if (substage == FtueDataNewDay.Length)
            QueueStep(ResultStep, null);
    }

    /// <summary>With the day opened, the way out to the first battle.</summary>
    public void CheckFtueFirstPlay()
    {
        if (!IsDestroyed && Stage == FtueStage.FirstPlay)
            QueueStep(FtueDataFirstPlay, null, setsSubstage: false);
    }

    /// <summary>Where the seats are built: each stage's steps begin there.</summary>
    private void StartFtue()
    {
        var ftue = FtueManager.Instance;
        if (Stage is FtueStage.Bistro or FtueStage.NewDay && ftue.Substage == 0)
            Scroll.Locked = true;
        if (Stage == FtueStage.Bistro && ftue.Substage == 0)
            CheckFtue();
        else if (Stage == FtueStage.NewDay && ftue.Substage == 0)
            CheckFtueNewDay();
        else if (Stage == FtueStage.FirstPlay && !NewDayPopup.Visible)
            CheckFtueFirstPlay();
    }

    private void QueueStep(FtueStep step, Action? then, bool setsSubstage = true) =>
        m_pendingStep = (step, setsSubstage ? m_ftueSubstageToSet++ : -1, then);

    /// <summary>
    /// The waiting step comes up once the room is at rest, nothing covers it and its control can be pressed: a press
    /// that the room would ignore must not use the step up.
    /// </summary>
    private void ShowPendingFtue()
    {
        // A step on a bubble that goes lets go by itself, as every step whose target goes does.
        if (Stage == FtueStage.Bistro && Bubble.Visible && !FtueShowing && RoomAtRest)
            PointAtTheBubble();
        if (m_pendingStep is not var (step, substage, then))
            return;
        if (Stage != step.Stage)
        {
            m_pendingStep = null;
            return;
        }
        if (!RoomAtRest || ClickBlocker.Visible || Bubble.Visible || IsFaderShowing || FtueShowing)
            return;
        // Her new level has its moment after her line, and the step that tells of its reward follows it: on the tall
        // screen the step's words stood over it.
        if (RelationLevel.Visible)
            return;
        if (OverlayManager.Instance is { AnyPopupShowing: true } or { IsCurtainUp: true })
            return;
        // Her rewards opened ahead of the step that points at them: that step is done, and the claim's comes. It waited
        // on their button behind the open panel, and the claim stood with no step.
        if (step == FtueData[REWARDS_STEP] && RewardPanel.IsLive)
        {
            m_pendingStep = null;
            FtueManager.Instance.SetSubstage(substage);
            CheckFtue();
            return;
        }
        if (step.Target(this) is not { } target || !Pressable(target))
        {
            if (Stage == FtueStage.Bistro && WayBackTo(step) is { } wayBack)
                PointAgain(wayBack);
            return;
        }
        m_pendingStep = null;
        PointAt(step, target, substage, then);
    }

    private static bool Pressable(Button target) => target.SceneObject.ActiveInHierarchy && target.Interactable;

    /// <summary>
    /// Where a step of hers waits on what the player has put away ahead of it, the step that leads back there: her seat
    /// when she has been left, else the button of the panel closed before the step came up. Without it the guide
    /// waited on a control that was gone, and the bar stood silent with no way on.
    /// </summary>
    private FtueStep? WayBackTo(FtueStep waiting)
    {
        int index = Array.IndexOf(FtueData, waiting);
        if (index <= 0)
            return null;
        var wayBack = m_selected is null ? BackToHerStep : FtueData[index - 1];
        return wayBack.Target(this) is { } target && Pressable(target) ? wayBack : null;
    }

    /// <summary>Points once more at a step's control, setting no substage: the step that waits comes after it.</summary>
    private void PointAgain(FtueStep step) => PointAt(step, step.Target(this)!, substage: -1, then: null);

    /// <summary>The guide at a step's control: its words, the guest's name kept clear and her figure in sight.</summary>
    private void PointAt(FtueStep step, Button target, int substage, Action? then)
    {
        PopupTutorial = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = step.Text,
                Button = target,
                Names = target.GetInParents<BistroGirlItem>()?.Header,
                KeptInSight = () => m_selected.OrNull()?.Figure,
                SubstageToSet = substage,
                AlsoBright = () => LevelUpPlace,
                ExtraCallback = () =>
                {
                    PopupTutorial = null;
                    then?.Invoke();
                },
            }
        );
    }

    private void PointAtTheBubble()
    {
        if (!Bubble.Control.SceneObject.ActiveInHierarchy || OverlayManager.Instance.AnyPopupShowing)
            return;
        PopupTutorial = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = BubbleStep.Text,
                Button = BubbleStep.Target(this),
                // She is the one who speaks: her figure stays bright with her bubble, not dimmed behind it.
                Explains = m_selected?.TapButton,
                DimmerOpacity = 0.3f,
                // Her new level, which a gift raises just before she answers, plays in the light, as at every step of
                // the bar: "Relation up!" stood dimmed behind the step.
                AlsoBright = () => LevelUpPlace,
                ExtraCallback = () => PopupTutorial = null,
            }
        );
    }

    /// <summary>One step: what it says, the stage it belongs to, and the control it waits for, found when it shows.</summary>
    private sealed record FtueStep(string Text, FtueStage Stage, Func<BistroScene, Button?> Target);
}
