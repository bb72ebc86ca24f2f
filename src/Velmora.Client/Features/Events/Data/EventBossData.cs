namespace Velmora.Client;

/// <summary>The module of a boss event: a limited event whose chapter follows the periods of its league.</summary>
public sealed class EventBossData : EventLimitedData
{
    private LeaderboardData? m_data;

    public EventBossData(JsonNode? node, EventData parent)
        : base(node, parent)
    {
        foreach (
            var value in node.Members().Where(member => member.Key == "leaderboard").Select(member => member.Value)
        )
            Leaderboard = value is JsonObject ? value.Text("id") : value.AsText();
        DebugManager.Log(DebugType.Info, $"Loaded leaderboard: {parent.Id}");
    }

    /// <summary>The id of the league in which the damage dealt is ranked.</summary>
    public string Leaderboard { get; } = "";

    /// <summary>The boss of the current chapter.</summary>
    public string? Prefab => GetChapter()?.Prefab;

    private long Now => TimeManager.Instance.Now;

    /// <summary>The league's definition; null, and looked for again next time, while it is unknown.</summary>
    public LeaderboardData? GetLeaderboard() =>
        m_data ??= LeaderboardManager.InstanceOrNull?.AllLeaderboardData[Leaderboard];

    /// <summary>The time until the event starts or its current period ends; the largest value without a league.</summary>
    public long GetNextReset() =>
        GetLeaderboard() is { } league
            ? EventCalendar.NextReset(league.AdvanceInterval, Parent.Start, Now)
            : long.MaxValue;

    /// <summary>The league's phase when its standings have been fetched, else the period that the clock gives.</summary>
    public int GetPeriodIndex() =>
        LeaderboardManager.InstanceOrNull?.Leaderboards[Leaderboard]?.CurrentPhase
        ?? (GetLeaderboard() is { } league ? EventCalendar.PeriodIndex(league.AdvanceInterval, Parent.Start, Now) : 0);

    public override ChapterLimitedData? GetChapter() => EventCalendar.Rotate(Chapter, GetPeriodIndex());
}
