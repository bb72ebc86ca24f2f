namespace Velmora.Client;

/// <summary>The module of a limited event, which offers a chapter a day to play a few times.</summary>
public partial class EventLimitedData
{
    private readonly EventData m_parent;

    public EventLimitedData(JsonNode? node, EventData parent)
    {
        m_parent = parent;
        foreach (var (key, value) in node.Members())
            Read(key, value);
    }

    public EventData Parent => m_parent;

    /// <summary>Free plays a day.</summary>
    public int Limit { get; private set; }

    /// <summary>What a play costs once the free ones are spent.</summary>
    public Reward? Token { get; private set; }

    /// <summary>Plays that a boss event sells a day, beyond the free ones.</summary>
    public int TokenLimit { get; private set; }

    /// <summary>The chapters that the event takes in turns.</summary>
    public List<ChapterLimitedData> Chapter { get; } = [];

    public GameplayModifierList Modifiers { get; } = new();

    public StatProcessList Stats { get; private set; } = new();

    /// <summary>The chapter of the day of the year; null without chapters.</summary>
    public virtual ChapterLimitedData? GetChapter() =>
        EventCalendar.Rotate(Chapter, TimeManager.Instance.GetDayIndex());

    /// <summary>The picture of the event in the hub's list.</summary>
    public string GetIconPath() =>
        GetChapter()?.Hero is { Length: > 0 } hero ? $"{m_parent.Id}/{hero}" : $"generic/{m_parent.Id}";

    /// <summary>The stem of the event's text keys.</summary>
    public string GetDescription() =>
        GetChapter()?.Hero is { Length: > 0 } hero ? $"{m_parent.Id}_{hero}" : m_parent.Id;

    private void Read(string key, JsonNode value)
    {
        switch (key)
        {
            case "limit":
                Limit = value.AsInt();
                break;
            case "tokenLimit":
                TokenLimit = value.AsInt();
                break;
            case "token":
                Token = new Reward(InventoryCategory.Currency, value.Text("type"), value.Long("count"));
                break;
            case "chapter":
                Chapter.AddRange(
                    value is JsonArray chapters
                        ? chapters.Items().Select(chapter => new ChapterLimitedData(chapter))
                        : [new ChapterLimitedData(value)]
                );
                break;
            case "modifiers":
                foreach (var (type, amount) in value.Members())
                    Modifiers.Add(Util.Parse<GameplayModifierType>(type), amount.AsFloat());
                break;
            case "stats":
                Stats = new StatProcessList();
                foreach (var (stat, processing) in value.Members())
                    if (processing.Members().FirstOrDefault() is ({ } from, var factor))
                        Stats[Util.Parse<Stat>(stat)] = (Util.Parse<Stat>(from), factor.AsFloat());
                break;
        }
    }
}
