namespace Velmora.Client;

/// <summary>What a boss event needs to know of its league: how long its periods are.</summary>
public sealed class LeagueDefinition(string id, JsonNode? node)
{
    public string Id { get; } = id;

    /// <summary>The length of a period, in days.</summary>
    public float AdvanceInterval { get; } = node.Float("advance_interval");

    /// <summary>The definition in the static data; null for an unknown league.</summary>
    public static LeagueDefinition? Find(string id) =>
        FirebaseManager.Instance.Fixed.Child("leaderboards").Child(id) is { } node
            ? new LeagueDefinition(id, node)
            : null;

    /// <summary>The phase of the standings last fetched for the league; null before any.</summary>
    public static int? FetchedPhase(string id) => null;
}
