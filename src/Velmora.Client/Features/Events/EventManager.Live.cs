namespace Velmora.Client;

/// <summary>
/// The events' dates while the game runs. Between two occurrences of an event the live data shows the next one, so it
/// is read again once an event has ended, and at each day's rollover for what the operators have changed since. Each
/// start and end of an event, whether read or passed, is announced, so that the screens that show the events show the
/// next occurrence without a restart.
/// </summary>
public sealed partial class EventManager
{
    /// <summary>How long a failed read waits before it is tried again.</summary>
    private const long RETRY = GameCalendar.MINUTE;

    private const float WATCH_SECONDS = 1;

    /// <summary>Each event's node as last read, so that a read that changes nothing keeps its data.</summary>
    private readonly Dictionary<string, string> m_liveNodes = [];

    private Tween? m_watch;
    private long m_nextRead = long.MaxValue;
    private long m_nextChange = long.MaxValue;
    private bool m_bReading;

    /// <summary>The occurrence of each sequence and minigame event that the player's progress belongs to.</summary>
    private readonly Dictionary<string, long> m_occurrences = [];

    /// <summary>Raised when an event starts, its play ends or it ends, and when a read changes the events.</summary>
    public event Action? EventsChanged;

    /// <summary>When the live data is due again: just after the first event still to end has ended, or at the day's rollover.</summary>
    public static long ReadDue(IEnumerable<EventData> events, long now) =>
        Math.Min(
            (GameCalendar.DayNumber(now) + 1) * GameCalendar.DAY,
            events.Select(data => data.End).Where(end => end >= now).DefaultIfEmpty(long.MaxValue - 1).Min() + 1
        );

    /// <summary>The first moment after <paramref name="now"/> at which an event starts, its play ends or it ends.</summary>
    public static long NextChange(IEnumerable<EventData> events, long now) =>
        events
            .SelectMany(data => (long[])[data.Start, data.Grace > data.Start ? data.Grace : data.Start, data.End + 1])
            .Where(moment => moment > now)
            .DefaultIfEmpty(long.MaxValue)
            .Min();

    /// <summary>Takes the events of a read of the live data, and tells whether any of them changed.</summary>
    private bool TakeLive(JsonNode? live)
    {
        bool changed = false;
        var ids = new HashSet<string>();
        foreach (var (id, node) in live.Child("events").Members())
        {
            ids.Add(id);
            string text = node?.ToJsonString() ?? "";
            if (m_liveNodes.GetValueOrDefault(id) == text && AllEvents.ContainsKey(id))
                continue;
            var data = new EventData(id, node);
            AllEvents[data.Id] = data;
            m_liveNodes[id] = text;
            AddInventoryData(data);
            changed = true;
        }
        foreach (string gone in AllEvents.Keys.Where(id => !ids.Contains(id)).ToList())
        {
            AllEvents.Remove(gone);
            m_liveNodes.Remove(gone);
            changed = true;
        }
        long now = TimeManager.InstanceOrNull?.Now ?? 0;
        (m_nextRead, m_nextChange) = (ReadDue(AllEvents.Values, now), NextChange(AllEvents.Values, now));
        return changed;
    }

    /// <summary>
    /// A sequence or minigame event that has begun its next occurrence while the game runs starts afresh, as a login
    /// would start it: the currencies and progress of the last one are gone. The mirror drops them at once, the server
    /// is asked to renew the player's part before anything else reaches it, and both are read again. At start-up the
    /// login has renewed the running events already.
    /// </summary>
    private void RenewBegunOccurrences(bool atStart)
    {
        var begun = AllEvents.Values.Where(data =>
            data.Category is EventCategory.Sequence or EventCategory.Minigame
            && IsActive(data)
            && m_occurrences.GetValueOrDefault(data.Id) != data.Start
        );
        foreach (var data in begun.ToList())
        {
            m_occurrences[data.Id] = data.Start;
            if (atStart || !IsReached(data))
                continue;
            var inventory = InventoryManager.Instance;
            foreach (string currency in (string[])[data.Ticket, data.Energy, data.Extender, data.Coin, data.Material])
                inventory.Consume(
                    new Reward(InventoryCategory.Currency, currency, inventory.GetGenericCount(currency))
                );
            FirebaseManager
                .Instance.CallFunction(
                    "quest-startPersistence",
                    ("persistence", data.Id),
                    ("prefix", GameConfigurationManager.DataPrefix)
                )
                .Then(() => Promise.All(ReadAgain(inventory), ReadAgain(this), ReadAgain(QuestManager.Instance)))
                .Catch(error => DebugManager.Log(DebugType.Warning, $"EventManager:: {data.Id} :: {error.Message}"));
        }
    }

    private static Promise ReadAgain(IManager manager)
    {
        manager.SetClean(false);
        return manager.Refresh();
    }

    private void WatchTheCalendar() => m_watch ??= Every(WATCH_SECONDS, CheckTheCalendar).Unscaled();

    /// <summary>Announces a start or end that has come, and reads the live data when it is due.</summary>
    internal void CheckTheCalendar()
    {
        long now = Now;
        if (now >= m_nextChange)
        {
            m_nextChange = NextChange(AllEvents.Values, now);
            RenewBegunOccurrences(atStart: false);
            EventsChanged?.Invoke();
        }
        if (now < m_nextRead || m_bReading || FirebaseManager.InstanceOrNull is not { } firebase)
            return;
        m_bReading = true;
        firebase.ReadLive(
            () =>
            {
                m_bReading = false;
                // Answered as the game closes, after the managers that would take it up have gone.
                if (IsDestroyed || !TakeLive(firebase.Live))
                    return;
                RenewBegunOccurrences(atStart: false);
                EventsChanged?.Invoke();
            },
            error =>
            {
                m_bReading = false;
                m_nextRead = Now + RETRY;
                DebugManager.Log(DebugType.Warning, $"EventManager:: the live data did not load :: {error.Message}");
            }
        );
    }
}
