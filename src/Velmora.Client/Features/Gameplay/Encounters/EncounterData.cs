namespace Velmora.Client;

/// <summary>Somebody or something that waits in a cleared room with an offer.</summary>
public sealed record EncounterData
{
    public EncounterData(string id, JsonNode? node)
    {
        Id = id;
        Type = node.Has("type") ? Util.Parse<EncounterType>(node.Text("type")) : EncounterType.Angel;
        Requirement = node.Child("requirement") is { } requirement
            ? new SessionReward("requirement", requirement)
            : null;
        Options = [.. node.Child("options").Members().Select(option => new SessionReward(option.Key, option.Value))];
        (A, B) = (node.Text("a"), node.Text("b"));
    }

    public string Id { get; }
    public EncounterType Type { get; }
    public SessionReward? Requirement { get; }
    public List<SessionReward> Options { get; }

    /// <summary>The encounter that a fork leads to when the hero was hurt in this room.</summary>
    public string A { get; }

    /// <summary>The one it leads to otherwise.</summary>
    public string B { get; }

    /// <summary>The prize of one wheel, on that wheel's own copy of the definition.</summary>
    public RewardList? Rewards { get; init; }
}
