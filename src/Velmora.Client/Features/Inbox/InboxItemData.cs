namespace Velmora.Client;

/// <summary>One mail: global, from the live node for every player, or personal, written by the server.</summary>
public sealed class InboxItemData
{
    /// <summary>A global mail received before this instant was never really sent, and is never listed.</summary>
    public const long UNSENT = 100;

    /// <exception cref="FormatException">A timestamp is neither a number nor a date.</exception>
    public InboxItemData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "title":
                    Title = value.AsText();
                    break;
                case "text":
                    Text = value.AsText();
                    break;
                case "image":
                    Image = value.AsText();
                    break;
                case "start":
                    Start = Util.ParseTimestamp(value);
                    break;
                case "end":
                    End = Util.ParseTimestamp(value);
                    break;
                case "received":
                    Received = Util.ParseTimestamp(value);
                    break;
                case "claimed":
                    Claimed = value.AsBool();
                    break;
                case "deleted":
                    Deleted = value.AsBool();
                    break;
                case "translate":
                    Translate = value.AsBool();
                    break;
                case "duration":
                    Duration = value.AsLong();
                    break;
                case "level":
                    Level = value.AsLong();
                    break;
                case "rewards":
                    Rewards = new RewardList(value);
                    break;
                case "ftue" or "ftueparam":
                    FtueParam = value.AsText();
                    break;
                case "params":
                    Params = value is JsonArray texts ? [.. texts.Select(text => text.AsText())] : [];
                    break;
            }
        }
    }

    public string Id { get; }
    public string Title { get; } = "";
    public string Text { get; } = "";
    public string Image { get; } = "";
    public long Start { get; }
    public long End { get; }
    public long Received { get; }
    public long Level { get; }
    public string FtueParam { get; } = "";
    public bool Claimed { get; set; }
    public bool Deleted { get; set; }

    /// <summary>Days after <see cref="Received"/> at which the mail expires.</summary>
    public long Duration { get; }

    public bool Translate { get; }
    public RewardList? Rewards { get; }
    public bool Global { get; set; }
    public string[] Params { get; } = [];

    public DateTime GetReceivedDate() => GameCalendar.ToDateTime(Received);

    public bool InvalidTimeframe =>
        TimeManager.Instance.Now >= Received + Duration * GameCalendar.DAY || TimeManager.Instance.Now < Start;

    public bool RequirementsMet =>
        PlayerManager.Instance.Level >= Level && (FtueParam == "" || FtueManager.IsAvailable(FtueParam));

    /// <summary>Whether the inbox shows the mail.</summary>
    public bool Listed => !InvalidTimeframe && RequirementsMet && !Deleted && !(Global && Received < UNSENT);
}

/// <summary>A news entry shown once a day while its window lasts.</summary>
public sealed class MotdItemData
{
    /// <exception cref="FormatException">A timestamp is neither a number nor a date.</exception>
    public MotdItemData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "title":
                    Title = value.AsText();
                    break;
                case "text":
                    Text = value.AsText();
                    break;
                case "image":
                    Image = value.AsText();
                    break;
                case "goto":
                    Goto = value.AsText();
                    break;
                case "ftue":
                    FtueParam = value.AsText();
                    break;
                case "start":
                    Start = Util.ParseTimestamp(value);
                    break;
                case "end":
                    End = Util.ParseTimestamp(value);
                    break;
                case "translate":
                    Translate = value.AsBool();
                    break;
                case "level":
                    Level = value.AsInt();
                    break;
                case "index":
                    Index = value.AsInt();
                    break;
            }
        }
    }

    public string Id { get; }
    public string Title { get; } = "";
    public string Text { get; } = "";
    public string Image { get; } = "";
    public string Goto { get; } = "";
    public string FtueParam { get; } = "";
    public int Level { get; }
    public long Start { get; }
    public long End { get; }

    /// <summary>The display order; −1 when unset.</summary>
    public int Index { get; } = -1;

    public bool Translate { get; }

    public bool Valid =>
        Start <= TimeManager.Instance.Now
        && TimeManager.Instance.Now <= End
        && PlayerManager.Instance.Level >= Level
        && (FtueParam == "" || FtueManager.IsAvailable(FtueParam));
}

/// <summary>A message of the day and whether the player has seen it today.</summary>
public sealed class MotdItem(MotdItemData data)
{
    private bool? m_bSeen;

    public MotdItemData Data => data;

    /// <summary>Seen today: the preference holds the day of the year on which it was last seen.</summary>
    public bool Seen
    {
        get => m_bSeen ??= Preferences.GetInt(PreferenceKey, -1) == TimeManager.Instance.GetDayIndex();
        set
        {
            if (value)
                Preferences.SetInt(PreferenceKey, TimeManager.Instance.GetDayIndex());
            m_bSeen = value;
        }
    }

    private string PreferenceKey => $"{StoreManager.Instance.Id}_{data.Id}_seen";
}
