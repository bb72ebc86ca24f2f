namespace Velmora.Client;

/// <summary>The entries of a run, oldest first. Its text and JSON forms put the newest on top.</summary>
public sealed class CombatLog
{
    public List<LogEntry> Logs { get; } = [];

    private IEnumerable<LogEntry> NewestFirst => Enumerable.Reverse(Logs);

    public JsonArray ToJson() => [.. NewestFirst.Select(entry => (JsonNode)entry.ToFileString())];

    public override string ToString() => string.Concat(NewestFirst.Select(entry => $"{entry}\n"));
}
