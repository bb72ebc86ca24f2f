namespace Velmora.Client;

/// <summary>
/// One event of the live data: its schedule, its category and the module record of that category, and the currencies
/// named after its id.
/// </summary>
public sealed class EventData
{
    private EventLimitedData? m_limitedData;

    /// <summary>Reads the members it knows in any order; one that fails to read is logged and leaves its field as it was.</summary>
    public EventData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            try
            {
                Read(key, value);
            }
            catch (Exception error)
            {
                DebugManager.Log(
                    DebugType.Error,
                    $"EventManager:: Couldn't load event data for {key} :: {error.Message}"
                );
            }
        }
        if (Category is EventCategory.Sequence or EventCategory.Minigame)
            LoadSprites();
    }

    /// <summary>As the live data spells it; the currencies are named after it in lower case.</summary>
    public string Id { get; }

    public EventPlacement Placement { get; private set; } = new();

    /// <summary>The account level from which the event can be played.</summary>
    public int Level { get; private set; }

    public long Start { get; private set; }

    /// <summary>The end of the claims, which follow the play.</summary>
    public long End { get; private set; }

    /// <summary>The end of play; after the start, it opens a period in which only claims and exchanges remain.</summary>
    public long Grace { get; private set; }

    /// <summary>"hero" when the first play of the day offers the chapter's hero.</summary>
    public string ActivateOffer { get; private set; } = "";

    public EventCategory Category { get; private set; } = EventCategory.None;

    public EventSequenceData? SequenceData { get; private set; }

    /// <summary>A boss event answers with its boss module.</summary>
    public EventLimitedData? LimitedData
    {
        get => m_limitedData ?? BossData;
        set => m_limitedData = value;
    }

    public EventBossData? BossData { get; private set; }

    public EventMinigameData? MinigameData { get; private set; }

    /// <summary>The icons of the currencies, by currency id, once they have arrived; null for one that failed.</summary>
    public AutoDictionary<string, Sprite?> ItemSprites { get; } = new();

    public string Ticket => EventCurrency.Of(Id, EventCurrency.TICKET);
    public string Energy => EventCurrency.Of(Id, EventCurrency.ENERGY);
    public string Extender => EventCurrency.Of(Id, EventCurrency.EXTENDER);
    public string Coin => EventCurrency.Of(Id, EventCurrency.COIN);
    public string Material => EventCurrency.Of(Id, EventCurrency.MATERIAL);

    /// <summary>The moment play ends: the start of the grace period, or the end when there is none.</summary>
    public long PlayEnd => Grace > Start ? Grace : End;

    /// <summary>The time to the end of play; negative once passed.</summary>
    public long TimeLeft => PlayEnd - Now;

    public long TimeLeftPlusGrace => End - Now;

    public bool HasTutorial => SequenceData?.TutorialData is { Steps: > 0 };

    private static long Now => TimeManager.Instance.Now;

    public override string ToString() => $"{Id}\r\nS: {Start}\r\nE: {End}\r\n{Category}";

    private void Read(string key, JsonNode value)
    {
        switch (key)
        {
            case "level":
                Level = value.AsInt();
                break;
            case "placement":
                Placement = new EventPlacement(value);
                break;
            case "start":
                Start = GameCalendar.ParseTimestamp(value);
                break;
            case "end":
                End = GameCalendar.ParseTimestamp(value);
                break;
            case "grace":
                Grace = GameCalendar.ParseTimestamp(value);
                break;
            case "activate_offer":
                ActivateOffer = value.AsText();
                break;
            case "category":
                Category = Util.Parse<EventCategory>(value.AsText());
                break;
            case "boss_data":
                BossData = new EventBossData(value, this);
                break;
            case "sequence_data":
                SequenceData = new EventSequenceData(value, this);
                break;
            case "limited_data":
                LimitedData = new EventLimitedData(value, this);
                break;
            case "minigame_data":
                MinigameData = new EventMinigameData(value.AsObject(), this);
                break;
        }
    }

    private void LoadSprites()
    {
        string folder = $"{GameConfigurationManager.DataPrefix}content/events/{Id}";
        // The extender too: without its icon, its offer and its row in the store showed the placeholder's "?".
        foreach (string currency in (string[])[Coin, Energy, Material, Ticket, Extender])
        {
            string path = $"{folder}/{currency}";
            AssetManager.InstanceOrNull?.LoadServerSprite(
                path,
                sprite => ItemSprites[currency] = sprite,
                _ =>
                {
                    ItemSprites[currency] = null;
                    DebugManager.Log(DebugType.AssetError, $"Couldn't load event item : {path}");
                }
            );
        }
    }
}
