namespace Velmora.Client;

/// <summary>A level of the generator: what it makes and holds, and what reaching it costs.</summary>
public sealed class EventGeneratorView : View, IPoolableElement<EventGeneratorInfo>
{
    private FirebaseRewardButton UnlockButton = null!;
    private Image ImageGenerator = null!;
    private Image ImageMaterial = null!;
    private Image ImageEnergy = null!;
    private EnhancedText LevelText = null!;
    private EnhancedText ProductionText = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText CostCount = null!;
    private Widget LockedContainer = null!;
    private Widget UnlockableContainer = null!;
    private Widget UnlockedContainer = null!;
    private Widget CostContainer = null!;
    private Widget NextArrow = null!;
    private Widget CardFrame = null!;
    private EventGeneratorPopup? m_parent;
    private EventGeneratorInfo? m_info;

    public EventGeneratorInfo? Info => m_info;
    public EnhancedButton Upgrade => UnlockButton;
    public Widget Card => CardFrame;

    /// <summary>The arrow to the next level, where there is one.</summary>
    public Widget Next => NextArrow;

    public void Init(object? initObject) => m_parent = initObject as EventGeneratorPopup;

    public void Refresh(EventGeneratorInfo info)
    {
        m_info = info;
        var data = m_parent?.Parent?.Current;
        string prefix = GameConfigurationManager.GamePrefix;
        ImageGenerator.Sprite = SequenceEventScene.GeneratorPicture(info.Index);
        LevelText.SetText(prefix + "level_x", info.Index + 1);
        ProductionText.Text = $"{info.Data.Production}/h";
        bool extended = EventManager.HasExtender(data);
        TimerText.Text = $"{info.Data.Interval + (extended ? EventGeneratorData.EXTENDER_HOURS : 0)}h";
        TimerText.Color = extended ? Theme.Green : Color.White;
        CostCount.Text = $"{info.Data.Cost}";
        var inventory = InventoryManager.Instance;
        if (data is null)
            return;
        // Greyed where its price is out of reach, as every price's button is: a bright Upgrade over a red price read as
        // one the player could press.
        var cost = Cost(data);
        bool affordable = inventory.CanConsume(cost);
        CostCount.Color = affordable ? Color.White : Theme.Red;
        UnlockButton.InitPrice(OnButton, cost, Util.IsLocalized($"x{cost.Count}"));
        UnlockButton.Tone = affordable ? Tone.Gold : Tone.Grey;
        ImageMaterial.Sprite = inventory.GetSprite(new Reward(InventoryCategory.Currency, data.Material, 1));
        ImageEnergy.Sprite = inventory.GetSprite(new Reward(InventoryCategory.Currency, data.Energy, 1));
    }

    public void SetLocked(bool locked, bool firstLocked, bool last)
    {
        LockedContainer.Visible = locked && !firstLocked;
        UnlockableContainer.Visible = firstLocked;
        UnlockedContainer.Visible = !locked;
        // The next level's price is on its Upgrade button; below it, the price stood cut at the foot of the tall list.
        CostContainer.Visible = locked && !firstLocked;
        NextArrow.Visible = !last;
    }

    /// <summary>Raises the generator to this level, here at once and then on the server.</summary>
    public void OnButton()
    {
        if (m_parent?.Parent?.Current is not { } data || m_info is null || m_parent.Parent.LeavesEnded())
            return;
        var events = EventManager.Instance;
        // Only the level after the current one can be reached, and none past the last.
        if (m_info.Index != events.GetGeneratorLevel(data) + 1)
            return;
        string prefix = GameConfigurationManager.GamePrefix;
        var cost = Cost(data);
        if (!InventoryManager.Instance.CanConsume(cost))
        {
            m_parent.OnShopButton();
            return;
        }
        if (events.GetGeneratorElapsedTime(data) >= EventGeneratorPopup.CLAIM_INTERVAL)
        {
            OverlayManager.Instance.ShowQuickMessage(prefix + "generator_upgrade_hasenergy");
            return;
        }
        if (m_parent.EnergyClaimInProgress)
        {
            OverlayManager.Instance.ShowQuickMessage(prefix + "too_many_actions");
            return;
        }
        events.UpgradeGeneratorLocal(data);
        // Kept over the reads of the bag answered before the upgrade's own answer, which went out before it.
        var answered = new Promise();
        InventoryManager.Instance.ConsumeAhead([cost], answered);
        var popup = m_parent;
        popup.Refresh();
        popup.Parent?.RefreshGeneratorIcon();
        After(0.1f, () => ImageGenerator.Bounce()).Unscaled();
        SoundManager.Instance.PlaySound("snd_unlock");
        FirebaseManager.Instance.CallFunction(
            QueryText.Append(
                "event-upgradeGenerator",
                ("prefix", GameConfigurationManager.DataPrefix),
                ("id", data.Id),
                ("liveSuffix", FirebaseManager.LiveSuffix)
            ),
            _ => answered.Resolve(),
            error =>
            {
                answered.Resolve();
                DebugManager.Log(DebugType.Error, error.Message);
            }
        );
    }

    private Reward Cost(EventData data) => new(InventoryCategory.Currency, data.Material, m_info?.Data.Cost ?? 0);

    protected override Widget Layout()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        var stats = Row(
                Picture().Size(40).As(out ImageEnergy),
                Label(null, Theme.TEXT_SMALL).OneLine().As(out ProductionText),
                Icon("hourglass", 36),
                Label(null, Theme.TEXT_SMALL).OneLine().As(out TimerText)
            )
            .Gap(4);
        var cost = Row(
                Picture().Size(44).As(out ImageMaterial),
                Label(null, Theme.TEXT_NORMAL).OneLine().As(out CostCount)
            )
            .Gap(4)
            .As(out CostContainer);
        var level = Label(null, Theme.TEXT_NORMAL).OneLine().As(out LevelText);
        var picture = Picture().Size(Wide(150, 130)).As(out ImageGenerator);
        var state = Column(
                Box(
                        Icon("check", 56).Tint(Theme.Green).At(Align.Center).As(out UnlockedContainer),
                        Icon("lock", 56).At(Align.Center).As(out LockedContainer),
                        CostButton(Tone.Gold)
                            .Saying(prefix + "upgrade")
                            .Named("UpgradeGenerator")
                            .As(out UnlockButton)
                            .As(out UnlockableContainer)
                    )
                    .Height(Theme.BUTTON_HEIGHT),
                cost
            )
            .Gap(Theme.GAP_SMALL);
        // The tall list sets the picture beside the words, so that the built level and the next stand whole in it
        // together: one above the other, a level's card took half the list and the built one stood cut at its top.
        var body = Theme.IsLandscape
            ? Column(level, picture, stats, state).Gap(Theme.GAP_SMALL)
            : Row(picture, Column(level, stats, state).Gap(Theme.GAP_SMALL).Flex()).Gap(Theme.GAP);
        // Wide enough on the wide screen for Upgrade and its price on one face. The arrow points to the next level:
        // across on the wide screen, down the tall one's list, where it pointed across into the empty margin.
        var card = Well(body).Width(Wide(320, 560)).As(out CardFrame);
        var arrow = Icon(Wide("arrow_right", "arrow_down"), 56).Tint(Theme.Muted).As(out NextArrow);
        return (Theme.IsLandscape ? Row(card, arrow) : Column(card, arrow)).Gap(Theme.GAP_SMALL);
    }
}
