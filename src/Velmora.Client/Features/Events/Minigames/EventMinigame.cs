using System.Globalization;

namespace Velmora.Client;

/// <summary>
/// A minigame of a minigame event, framed by <see cref="EventMinigameScene"/>. The device plays it and works out the
/// rewards; a finished play goes to the server through "event-finishMinigame" with the energy it spent, what it won and
/// the game's new state, which the next visit reads back.
/// </summary>
public abstract partial class EventMinigame : View
{
    /// <summary>The action controls, hidden while a play animates.</summary>
    protected Widget ButtonContainer = null!;
    protected EnhancedText? HeaderText;

    /// <summary>Starts a play; the game binds it.</summary>
    protected FirebaseRewardButton ButtonPlay = null!;
    protected JsonNode? m_payload;
    protected Action? m_onPlayCompleted;

    /// <summary>Opens the exchange shop; the screen binds it.</summary>
    public EnhancedButton ButtonShop { get; protected set; } = null!;

    /// <summary>Opens the event's quests; the screen binds it.</summary>
    public EnhancedButton? ButtonQuests { get; protected set; }

    public EventMinigameData Data { get; private set; } = null!;
    private EventMinigameScene? m_parent;

    /// <summary>The screen that holds the game, from <see cref="Init"/> on.</summary>
    public EventMinigameScene Parent => m_parent!;
    public EventData Event => Data.Parent;

    /// <summary>Whether the action controls are up, so that a play can start.</summary>
    public bool IsIdle => ButtonContainer.Visible;

    /// <summary>Whether the screen's own back may leave now: by default only between plays.</summary>
    public virtual bool MayLeave => IsIdle;

    /// <summary>Closes a panel of the game's own that stands open over it, as its close does: whether one stood.</summary>
    public virtual bool ClosePanel() => false;

    /// <summary>Explains the game, page by page; its pages are "info_" and the event's id.</summary>
    protected PopupInfoButton? InfoButton;

    /// <summary>How many pages the explanation has.</summary>
    protected virtual int InfoPages => 3;

    public virtual void Init(EventMinigameScene parent, EventData data, JsonNode? payload)
    {
        (m_parent, Data, m_payload) = (parent, data.MinigameData!, payload);
        InfoButton?.OverwriteData(
            new PopupInfoData
            {
                Id = data.Id,
                Steps = InfoPages,
                PlainTextMode = true,
            }
        );
        HeaderText?.SetText($"{GameConfigurationManager.GamePrefix}header_{data.Id}");
        RefreshQuestNotification();
        KeepLeadOverReads();
    }

    public virtual void Play(Action? onPlayCompleted) => m_onPlayCompleted = onPlayCompleted;

    /// <summary>Reports the plays that ended.</summary>
    /// <param name="count">The energy that they spent.</param>
    /// <param name="rewards">What the server is to grant; null reports nothing.</param>
    /// <param name="thisTime">What is granted here and now.</param>
    /// <param name="payload">The game's new state.</param>
    /// <param name="onComplete">Runs when the server has answered; while it is given, the dark curtain stays up until then.</param>
    public virtual void OnPlayEnded(
        int count,
        RewardList? rewards,
        RewardList? thisTime,
        JsonNode? payload,
        bool force,
        Action? onComplete
    )
    {
        Curtain.Raise(LoadPauseMode.Dark);
        InventoryManager.Instance.Claim(thisTime);
        if (thisTime is not null)
            GrantedWithBatch(thisTime);
        Parent.RefreshCurrency();
        if (rewards is null)
        {
            Curtain.Lower();
            m_onPlayCompleted?.Invoke();
            return;
        }

        if (onComplete is null)
            Curtain.Lower();
        m_onPlayCompleted?.Invoke();
        SendReport(count, rewards, payload, onComplete);
    }

    /// <summary>
    /// Sends "event-finishMinigame" alone, without the curtain or local grants, as a closing screen must. An event that
    /// has ended takes no more reports: its plays are dropped, and the next read of the inventory undoes their grants.
    /// </summary>
    protected void SendReport(int count, RewardList rewards, JsonNode? payload, Action? onComplete)
    {
        Sending(count);
        if (!EventManager.IsActive(Event))
        {
            DebugManager.Log(DebugType.Info, $"EventMinigame::Report dropped, {Event.Id} has ended");
            Settle();
            onComplete?.Invoke();
            return;
        }
        string body = new JsonObject { ["rewards"] = rewards.ToJson() }.ToJsonString();
        MinigameSync.Send(
            Endpoint(count, payload),
            body,
            onComplete,
            onAnswered: () => Settle(),
            onFailed: () => Settle(retried: OnReportFailed(count, rewards))
        );
    }

    /// <summary>
    /// A report that the server never took. Answers whether its plays go again with the next report; the base lets them
    /// go, leaving their rewards granted until the next read of the inventory, which gives back their energy too.
    /// </summary>
    protected virtual bool OnReportFailed(int count, RewardList rewards) => false;

    protected sealed override void OnDestroy()
    {
        base.OnDestroy();
        OnLeaving();
        m_bGone = true;
        StopKeepingLeadWhenDone();
    }

    /// <summary>The screen goes: the game sends what it still holds.</summary>
    protected virtual void OnLeaving() { }

    /// <summary>Called after a purchase and by the quests, so that the game reads the currencies again.</summary>
    public virtual void Refresh() { }

    public virtual void RefreshQuestNotification() =>
        ButtonQuests?.BaseNotification.Init(
            Data is not null && QuestManager.InstanceOrNull?.CanClaimAnyQuest(Event.Id) == true
        );

    /// <summary>Sends whatever the game still holds, then runs <paramref name="onComplete"/>.</summary>
    public virtual void Flush(Action onComplete) => onComplete();

    private string Endpoint(int count, JsonNode? payload) => ReportEndpoint(count, Event, payload);

    /// <summary>The report's address: the query opens with "?&", and the state travels escaped.</summary>
    public static string ReportEndpoint(int count, EventData data, JsonNode? payload) =>
        string.Concat(
            "event-finishMinigame?&count=",
            count.ToString(CultureInfo.InvariantCulture),
            "&token=",
            data.Energy,
            "&id=",
            data.Id,
            "&progress=",
            Uri.EscapeDataString(payload?.ToJsonString() ?? "{}"),
            "&prefix=",
            GameConfigurationManager.DataPrefix
        );
}
