namespace Velmora.Client;

/// <summary>
/// A tapping step of a story event: each tap on the character pays the step's cost and adds to its score, until the
/// score is reached. The taps are paid and counted here, and sent in one call when the container closes.
/// </summary>
public sealed partial class EventClickingContainer : View
{
    private const float FIRST_TAP_AFTER = 1;
    private const float TAP_INTERVAL = 0.2f;
    private const float LABEL_HOLD = 2;

    private EventStepData? m_data;
    private EventClickingController? m_girlController;
    private long m_nScore;
    private float m_fLabelTargetAlpha;
    private float m_fLabelTimer;
    private float m_fButtonTimeout = FIRST_TAP_AFTER;
    private Tween? m_fLabelTask;

    /// <summary>The costs paid in this opening and not yet sent.</summary>
    public RewardList Consumed { get; } = [];

    /// <summary>
    /// Settled once the taps paid in this opening are answered, or will never be sent: until then a read of the bag
    /// holds their costs unpaid, and they are taken again from what it brings.
    /// </summary>
    private Promise? m_tapsAnswered;

    public SequenceEventScene? Parent { get; set; }
    public EventStepData? Step => m_data;

    /// <summary>The score gained in this opening and not yet sent.</summary>
    public Button TapButton => InteractButton;

    /// <summary>The control that taps her on the keys: the cost's pill, while the step has a cost and is unfinished.</summary>
    public Button? KeysTap => TapByKeys.IsLive ? TapByKeys : null;

    public void Init(EventStepData stepData)
    {
        (m_data, m_nScore) = (stepData, 0);
        Consumed.Clear();
        LetTheTapsGo();
        m_girlController = null;
        GirlAnchor.Stage.DestroyChildren();
        Spinner.Visible = true;
        LoadModel(stepData);
        RefreshProgress();
        RefreshBrushDisplay();
        foreach (var button in BackButtons)
            button.SetClick(() => Parent?.HideClickingContainer(null, false));
        ShopButton.SetClick(OnShopButton);
        (FloatingTextLabel.Alpha, m_fLabelTargetAlpha) = (0, 0);
        if (Parent?.Current is { } data)
            EnergyDisplay.ChangeType(data.Energy);
        RefreshFinished();
    }

    public bool IsComplete() => m_data is { } step && Stored(step) + m_nScore >= step.RequiredScore;

    public void RefreshProgress()
    {
        if (m_data is not { } step)
            return;
        long progress = Math.Min(Stored(step) + m_nScore, step.RequiredScore);
        TextProgress.Text = $"{progress}/{step.RequiredScore}";
        (Progress.MaxValue, Progress.Value) = (Math.Max(step.RequiredScore, 1), progress);
        float percent = step.RequiredScore <= 0 ? 100 : (float)progress / step.RequiredScore * 100;
        TextPercentProgress.Text = $"{percent:F0}%";
        RefreshFinished();
    }

    public void RefreshBrushDisplay()
    {
        if (
            m_data?.Requirement is not { Count: > 0 } cost
            || InventoryManager.Instance.GetSprite(cost[0]) is not { } icon
        )
        {
            BrushDisplayContainer.Visible = false;
            return;
        }
        BrushDisplayContainer.Visible = true;
        Icon.Sprite = icon;
        CostText.Text = $"{cost[0].Count}";
    }

    public void OnButton()
    {
        if (m_data is not { } step || m_girlController is null || !IsEventOn())
            return;
        var inventory = InventoryManager.Instance;
        if (!inventory.CanConsume(step.Requirement))
        {
            if (m_fButtonTimeout > 0)
                return;
            m_fButtonTimeout = TAP_INTERVAL;
            // Said by the energy's count, clear of the friend being tapped.
            OverlayManager.Instance.ShowQuickMessage(
                new QuickMessageData(GameConfigurationManager.GamePrefix + "event_cannot_consume")
                {
                    Beside = EnergyDisplay,
                }
            );
            return;
        }
        TapEffect();
        if (m_fButtonTimeout > 0)
            return;
        m_fButtonTimeout = TAP_INTERVAL;
        bool finished = IsComplete();
        m_girlController.Animate(finished, null);
        // A finished step only answers with its animation, and costs nothing.
        if (finished)
            return;
        m_nScore += step.ScorePerClick;
        Consumed.AddRange(step.Requirement.Clone());
        inventory.ConsumeAhead(step.Requirement.Clone(), m_tapsAnswered ??= new Promise());
        Parent?.RefreshInventoryDisplay();
        EnergyDisplay.Refresh();
        RefreshProgress();
        GenerateFloatingText(step.ScorePerClick);
        SoundManager.Instance.PlaySound(IsComplete() ? "snd_event_step" : "snd_event_tap");
    }

    /// <summary>
    /// Sends the opening's taps; <paramref name="onComplete"/> runs once they are answered, or at once. The taps of an
    /// event that has ended since are not sent: its occurrence is closed.
    /// </summary>
    public void ServerSync(Action? onComplete)
    {
        if (m_data is not { } step || m_nScore <= 0 || !IsEventOn())
        {
            LetTheTapsGo();
            onComplete?.Invoke();
            return;
        }
        // The step's prize is the server's to grant, once, with the taps that reach its score.
        bool finishes = Stored(step) < step.RequiredScore && IsComplete();
        ContentManager.Instance.EventClickingProgress[step.Param] = Stored(step) + m_nScore;
        string endpoint = AdvanceQuery(step, m_nScore, Consumed, Parent?.Current?.Id ?? "");
        Curtain.Raise(LoadPauseMode.Dark);
        Consumed.Clear();
        m_nScore = 0;
        var answered = m_tapsAnswered;
        m_tapsAnswered = null;
        FirebaseManager.Instance.CallFunction(
            endpoint,
            _ =>
            {
                if (finishes)
                    InventoryManager.Instance.Claim(step.ClickRewards.Clone());
                Finish();
            },
            error =>
            {
                DebugManager.Log(DebugType.Error, "Event :: Clicking :: Error :: " + error.Message);
                Finish();
            }
        );

        void Finish()
        {
            answered?.Resolve();
            InventoryManager.Instance.SetClean(false);
            // The curtain goes first: lowering it later would drop a transition that the caller began.
            Curtain.Lower();
            onComplete?.Invoke();
        }
    }

    /// <summary>Taps that will never be sent: the next read of the bag holds what the server holds.</summary>
    private void LetTheTapsGo()
    {
        m_tapsAnswered?.Resolve();
        m_tapsAnswered = null;
    }

    /// <summary>The call that sends an opening: the score gained, not the taps, and what they cost, merged.</summary>
    public static string AdvanceQuery(EventStepData step, long score, RewardList consumed, string eventId) =>
        QueryText.Append(
            "event-advanceClicking",
            ("prefix", GameConfigurationManager.DataPrefix),
            ("count", score),
            ("id", step.Param),
            // Merging in place would change the list that is still counting.
            ("requirements", consumed.Clone().ToJson(alsoCompound: true)),
            ("liveSuffix", FirebaseManager.LiveSuffix),
            ("eventId", eventId)
        );

    public void OnShopButton() =>
        Parent?.HideClickingContainer(
            () =>
            {
                Parent?.Store.SetState(EventStoreState.CoinStore, false);
                Parent?.SetStore(true, false);
            },
            true
        );

    public void TapEffect()
    {
        var burst = Append(Shape("glow", Theme.Gold).Size(160).Floating().Untouchable());
        // A tap on the keys bursts on her, wherever the pointer rests.
        burst.Position = EventSystem.SubmitUsed ? GirlAnchor.Rect.WorldRect.Center : Input.Pointer;
        burst
            .Animate(0.35f, t => burst.Scaled(0.3f + 0.9f * t).Opacity(1 - t), Ease.OutQuad)
            .Unscaled()
            .Then(burst.SceneObject.Destroy);
    }

    public void GenerateFloatingText(long value)
    {
        var text = Make<EventClickingFloatingText>();
        FloatingTextAnchor.Append(text);
        text.Transform.SetAsFirstSibling();
        text.Init(value);
        SetLabel();
    }

    public void SetLabel()
    {
        m_fLabelTask?.Stop();
        (FloatingTextLabel.Alpha, m_fLabelTargetAlpha) = (1, 1);
        m_fLabelTask = After(LABEL_HOLD, () => (m_fLabelTargetAlpha, m_fLabelTimer) = (0, 0)).Unscaled();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        InteractButton.SetClick(OnButton);
    }

    protected override void OnFrame()
    {
        float step = Time.Delta;
        m_fButtonTimeout -= step;
        m_fLabelTimer += step;
        float t = Maths.Clamp01(m_fLabelTimer * 0.5f);
        FloatingTextLabel.Alpha += (m_fLabelTargetAlpha - FloatingTextLabel.Alpha) * t;
    }

    protected override void OnEnable() => m_fButtonTimeout = Math.Max(m_fButtonTimeout, FIRST_TAP_AFTER);

    private void RefreshFinished()
    {
        bool complete = IsComplete();
        foreach (var widget in HideWhenFinished)
            widget.Visible = !complete;
        FinishedBanner.Visible = complete;
    }

    /// <summary>The step's character, a member of the story cast.</summary>
    private void LoadModel(EventStepData step)
    {
        string model = step.Model;
        After(
                0,
                () =>
                {
                    if (m_data != step)
                        return;
                    var rig = StoryModels.RigOf(model, StoryModels.OutfitOf(model));
                    if (rig is null)
                    {
                        DebugManager.Log(DebugType.Error, $"Event:Girl Couldn't load {model} :: no such character");
                        return;
                    }
                    Spinner.Visible = false;
                    var figure = new SceneObject(model, GirlAnchor.Stage);
                    var controller = figure.Add(new EventClickingController());
                    controller.RigAnim = figure.Add(new Rig { Data = rig, Unscaled = true });
                    m_girlController = controller;
                    controller.ForceFinished(IsComplete());
                }
            )
            .Unscaled();
    }

    private bool IsEventOn() => Parent?.Current is not { } data || !EventManager.FullyEnded(data);

    private static long Stored(EventStepData step) => ContentManager.Instance.EventClickingProgress[step.Param];
}
