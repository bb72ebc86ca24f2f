namespace Velmora.Client;

/// <summary>
/// The main screen's way into the first running sequence or minigame event: the event's own button picture, its name
/// and how long it still runs. Without such an event it hides itself.
/// </summary>
public sealed partial class EventButton : View
{
    public const string SEQUENCE_SCENE = "SequenceEventScene";
    public const string MINIGAME_SCENE = "EventMinigameScene";

    private const float SIZE = 132;

    private Image Image = null!;
    private Image Loader = null!;
    private EnhancedText TimerText = null!;
    private EnhancedText NameText = null!;
    private EnhancedButton Button = null!;
    private bool m_bInitialized;
    private EventData? m_currentEvent;

    public EventButton(EventCategory category) => Category = category;

    public EventCategory Category { get; }
    public EventData? Current => m_currentEvent;
    public EnhancedButton ButtonComponent => Button;

    public void Init()
    {
        if (m_bInitialized)
            return;
        var events = EventManager.Instance.GetOpenEvents(Category);
        if (events.Count == 0)
        {
            HideSelf();
            return;
        }
        m_currentEvent = events[0];
        NameText.SetText(m_currentEvent.Id);
        Button.SetClick(OnButton);
        InitSprite();
        RefreshTimer();
        m_bInitialized = true;
    }

    public void ForceInit()
    {
        m_bInitialized = false;
        Init();
    }

    public void HideSelf() => Visible = false;

    public void InitSprite()
    {
        Image.Visible = false;
        if (m_currentEvent is not { } data)
            return;
        Loader.Visible = true;
        string path = $"{GameConfigurationManager.DataPrefix}content/events/{data.Id}/button".ToLowerInvariant();
        InventoryManager.Instance.LoadServerSprite(
            path,
            sprite =>
            {
                if (this.OrNull() is null)
                    return;
                Loader.Visible = false;
                (Image.Sprite, Image.Visible) = (sprite, true);
            },
            _ =>
            {
                if (this.OrNull() is not null)
                    Loader.Visible = false;
                DebugManager.Log(DebugType.AssetError, "Couldn't load event button : " + path);
            }
        );
    }

    /// <summary>How long the event can still be played; an event without a grace period runs to its end.</summary>
    public void RefreshTimer() =>
        TimerText.SetText(
            m_currentEvent is { } data
                ? Util.IsLocalized(Util.FormatOfferTime(data.TimeLeft / 1000, 2, 30, "ending_soon"))
                : Util.IsLocalized("")
        );

    public void OnButton()
    {
        if (m_currentEvent is null)
        {
            HideSelf();
            return;
        }
        string prefix = GameConfigurationManager.GamePrefix;
        OverlayManager.Instance.ShowSfwPopup(
            Enter,
            prefix + "title_sfw_sequenceevent",
            prefix + "subtitle_sfw_sequenceevent"
        );
    }

    protected override void OnStart()
    {
        Every(1, RefreshTimer, firstAfter: 0);
        Init();
    }

    protected override Widget Layout()
    {
        this.Size(SIZE);
        return TonedButton(Category == EventCategory.Minigame ? Tone.Blue : Tone.Purple, null, null)
            .Named(Category == EventCategory.Minigame ? "MinigameEvent" : "SequenceEvent")
            .MinSize(0)
            .Size(SIZE)
            // It only opens the event's screen, or first the question of the safe mode.
            .Set(button => button.Leads = true)
            .Set(button =>
                button.ShowOnly(
                    // The event's picture makes way for a name of two lines, as every side button's icon does: held
                    // at its full size, it left the name too little room, and the name shrank to half the others' size.
                    Column(
                            ButtonIcon(Picture().Hidden().As(out Image)),
                            ButtonCaption().As(out NameText),
                            Spinner(56).Hidden().Pinned(Align.Center, 0, 0).As(out Loader)
                        )
                        .Gap(0)
                )
            )
            .Set(button => button.ShowTimer(out TimerText))
            .As(out Button);
    }

    private void Enter()
    {
        var options = new NavigationOptions { Mode = LoadPauseMode.SplashRandom, ControlLoaderHide = false };
        switch (Category)
        {
            case EventCategory.Minigame:
                bool waiting = false;
                EnterMinigame(options, ref waiting);
                if (!waiting)
                    NavigationManager.LoadScene(MINIGAME_SCENE, options);
                break;
            case EventCategory.Sequence:
                NavigationManager.LoadScene(SEQUENCE_SCENE, options);
                break;
        }
    }

    /// <summary>
    /// The minigame scene's say over entering it: while a report of its own is on its way, it sets
    /// <paramref name="waiting"/> and enters once the report is done.
    /// </summary>
    partial void EnterMinigame(NavigationOptions options, ref bool waiting);
}
