namespace Velmora.Client;

/// <summary>A limited event in the hub: its picture and texts, the plays left today, what a win pays, and its play button.</summary>
public sealed class EventLimitedItem : View, IPoolableElement<EventData>
{
    /// <summary>Events that run this long or longer show no countdown.</summary>
    private const long NO_TIMER_AFTER = 8_640_000_999;

    private EnhancedText TextTitle = null!;
    private EnhancedText TextDescription = null!;
    private EnhancedText TextAttemptsLeft = null!;
    private EnhancedText TextLocked = null!;
    private EnhancedText Timer = null!;
    private RewardDisplay Rewards = null!;
    private FirebaseRewardButton ActionButton = null!;
    private Widget EventAvailable = null!;
    private Widget EventLocked = null!;
    private Widget TimerHolder = null!;
    private ServerImage Background = null!;
    private Notification? Notification;
    private EventData? m_eventData;

    public EventData? Data => m_eventData;
    public bool IsLocked => EventLocked.Visible;
    public EnhancedText LockedText => TextLocked;
    public FirebaseRewardButton PlayButton => ActionButton;
    public Image Picture => Background;

    /// <summary>The chip of the time the event has left, hidden for an event with no end in sight.</summary>
    public Widget TimeLeft => TimerHolder;

    public void Init(object? initObject)
    {
        Notification = ActionButton.BaseNotification;
        Rewards.Init(new RewardViewOptions { ShowExisting = false });
    }

    public void Refresh(EventData data)
    {
        m_eventData = data;
        string prefix = GameConfigurationManager.GamePrefix;
        bool locked = PlayerManager.Instance.Level < data.Level;
        EventLocked.Visible = locked;
        EventAvailable.Visible = !locked;
        TextTitle.SetText((data.LimitedData?.GetDescription() ?? data.Id) + "_title");
        // Its picture shows while it is locked too: the card of an event she had yet to reach stood with an empty box.
        if (data.LimitedData is { } shown)
            Background.SetImage(
                $"{GameConfigurationManager.DataPrefix}content/events/{shown.GetIconPath()}".ToLowerInvariant()
            );
        if (locked)
        {
            // The level shown is the one that opens the event, as the player's own level is shown.
            TextLocked.SetText(prefix + "ach_level_max", data.Level);
            TimerHolder.Visible = false;
            return;
        }
        if (data.LimitedData is not { } module)
            return;
        TextDescription.SetText(module.GetDescription() + "_desc");

        var events = EventManager.Instance;
        long attempts = events.GetAttempts(data);
        TextAttemptsLeft.SetText(prefix + "attempts_x", attempts);
        Notification?.Init(attempts > 0, bounce: false);
        Rewards.Refresh(module.GetChapter()?.Rewards ?? []);

        if (attempts > 0 || module.Token is not null)
            events.SetupLimitedChapterButton(ActionButton, data, null);
        else
            ActionButton.SetClick(() => OverlayManager.Instance.ShowQuickMessage(prefix + "no_more_energy"));

        TimerHolder.Visible = data.TimeLeft <= NO_TIMER_AFTER;
        RefreshTimer();
    }

    public void RefreshTimer()
    {
        if (m_eventData is not { } data)
        {
            Timer.Text = "";
            return;
        }
        Timer.SetText(Util.IsLocalized(EventManager.TimeLeftText(data)));
    }

    protected override void OnStart() => Every(1, RefreshTimer);

    protected override Widget Layout()
    {
        string prefix = GameConfigurationManager.GamePrefix;
        // The time left stands under the picture: pinned inside its corner, it covered the top of the event's flame.
        var picture = Column(
                Box(Make<ServerImage>().As(out Background), Fill(Theme.Ink.WithAlpha(0.25f)).Untouchable())
                    .Size(Wide(300, 280), Wide(300, 280))
                    .Clipped(),
                Pill(Row(Icon("clock", 36), Label(null, Theme.TEXT_SMALL).OneLine().As(out Timer)).Gap(Theme.GAP_SMALL))
                    .Padding((14, 6))
                    .As(out TimerHolder)
            )
            .Gap(Theme.GAP_SMALL);
        var available = Column(
                Body().Aligned(Align.Left).As(out TextDescription),
                Row(
                        Icon("energy", 40),
                        Label(null, Theme.TEXT_SMALL).OneLine().Tint(Theme.Gold).As(out TextAttemptsLeft)
                    )
                    .Gap(Theme.GAP_SMALL)
                    .Justify(Justify.Start),
                Make(new RewardDisplay { TileSize = 104, Alignment = Align.Left }).As(out Rewards),
                CostButton(Tone.Gold)
                    .Named("PlayEvent")
                    .Saying(prefix + "play")
                    .Size(Wide(320, 300), Theme.BUTTON_HEIGHT)
                    .At(Align.Right)
                    .As(out ActionButton)
            )
            .Gap(Theme.GAP_SMALL)
            .As(out EventAvailable);
        var locked = Column(Icon("lock", 96), Label(null, Theme.TEXT_NORMAL).Tint(Theme.Muted).As(out TextLocked))
            .Gap(Theme.GAP)
            .As(out EventLocked);
        return Panel(
                Row(
                        picture,
                        Column(Title().Aligned(Align.Left).As(out TextTitle), Box(available, locked).Flex())
                            .Gap(Theme.GAP_SMALL)
                            .Flex()
                    )
                    .Gap(Theme.GAP_LARGE)
            )
            .Named("EventItem");
    }
}
