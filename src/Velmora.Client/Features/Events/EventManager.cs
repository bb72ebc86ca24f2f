namespace Velmora.Client;

/// <summary>
/// The live events: their records from the live data, the currencies that sequence and minigame events own, the
/// player's progress in each from the user tree, and the answers that the screens and the battle ask of them.
/// </summary>
public sealed partial class EventManager : IManager<EventManager>
{
    private readonly AutoDictionary<string, int> m_arrEventRewardsClaimed = new();
    private readonly AutoDictionary<string, int> m_arrGeneratorLevels = new();
    private readonly AutoDictionary<string, long> m_arrEnergyTimestamps = new();

    /// <summary>Every event of the live data, in its order.</summary>
    public OrderedDictionary<string, EventData> AllEvents { get; } = [];

    private static long Now => TimeManager.Instance.Now;

    public override string GetName() => nameof(EventManager);

    public override void FromFirebase()
    {
        DebugManager.Log(DebugType.Init, $"{GetName()} :: FromFirebase - Start");
        TakeLive(FirebaseManager.Instance.Live);
        RenewBegunOccurrences(atStart: true);
        WatchTheCalendar();
        base.FromFirebase();
        DebugManager.Log(DebugType.Info, $"EventManager::FromFirebase - Loaded {AllEvents.Count} events");
    }

    /// <summary>The event of that id; null for one that the live data does not hold.</summary>
    public EventData? Find(string? eventId) =>
        eventId is not null && AllEvents.TryGetValue(eventId, out var data) ? data : null;

    protected override void Configure()
    {
        DebugManager.Log(DebugType.Init, "EventManager::Start()");
        m_fireRefreshPath = new FirePath("stats", "event");
        m_bRegister = true;
    }

    /// <summary>Only overwrites: an event or a value that the node leaves out keeps what it had, local mirrors included.</summary>
    protected override void OnRefreshResult(JsonNode? root)
    {
        base.OnRefreshResult(root);
        foreach (var (id, progress) in root.Members())
        {
            foreach (var (key, value) in progress.Members())
            {
                if (key == "claimed")
                    m_arrEventRewardsClaimed[id] = value.AsInt();
                else if (key == "generator")
                    m_arrGeneratorLevels[id] = value.AsInt();
                else if (key == "lastEnergyClaim")
                    m_arrEnergyTimestamps[id] = value.AsLong();
            }
        }
    }

    /// <summary>Makes the currencies of a sequence or minigame event items that the inventory counts, grants and spends.</summary>
    private static void AddInventoryData(EventData data)
    {
        if (data.Category is not (EventCategory.Sequence or EventCategory.Minigame))
            return;
        List<(string Id, string Rarity)> currencies =
        [
            (data.Ticket, "epic"),
            (data.Energy, "common"),
            (data.Extender, "legendary"),
            (data.Coin, "common"),
        ];
        // Only a sequence of steps is built from materials.
        if (data.Category == EventCategory.Sequence)
            currencies.Add((data.Material, "rare"));
        foreach (var (id, rarity) in currencies)
            InventoryManager.Instance.AllData[id] = new InventoryData(id, InventoryCategory.Currency)
            {
                Rarity = rarity,
            };
    }
}
