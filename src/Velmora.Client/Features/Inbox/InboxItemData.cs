namespace Velmora.Client;

/// <summary>One mail: global, from the live node for every player, or personal, written by the server.</summary>
public sealed class InboxItemData(string id, JsonNode? node) : InboxPost(id, node)
{
    /// <summary>A global mail received before this instant was never really sent, and is never listed.</summary>
    public const long UNSENT = 100;

    public long Received { get; private set; }
    public bool Claimed { get; set; }
    public bool Deleted { get; set; }

    /// <summary>Days after <see cref="Received"/> at which the mail expires.</summary>
    public long Duration { get; private set; }

    public RewardList? Rewards { get; private set; }
    public bool Global { get; set; }
    public string[] Params { get; private set; } = [];

    public DateTime GetReceivedDate() => GameCalendar.ToDateTime(Received);

    public bool InvalidTimeframe =>
        TimeManager.Instance.Now >= Received + Duration * GameCalendar.DAY || TimeManager.Instance.Now < Start;

    /// <summary>Whether the inbox shows the mail.</summary>
    public bool Listed => !InvalidTimeframe && RequirementsMet && !Deleted && !(Global && Received < UNSENT);

    protected override void Read(string key, JsonNode? value)
    {
        switch (key)
        {
            case "received":
                Received = Util.ParseTimestamp(value);
                break;
            case "claimed":
                Claimed = value.AsBool();
                break;
            case "deleted":
                Deleted = value.AsBool();
                break;
            case "duration":
                Duration = value.AsLong();
                break;
            case "rewards":
                Rewards = new RewardList(value);
                break;
            case "params":
                Params = value is JsonArray texts ? [.. texts.Select(text => text.AsText())] : [];
                break;
        }
    }
}
