namespace Velmora.Client;

/// <summary>One row of the standings: a player and their score in this period.</summary>
public sealed class LeaderboardItem
{
    public LeaderboardItem(JsonNode? row)
    {
        Id = row.Text("id");
        if (row.Child("value") is JsonObject days)
            ReadAttempts(days);
        else
            Value = row.Double("value");
        if (row.Child("nick") is { } nick)
            Nick = nick.AsText();
    }

    /// <summary>The player's own row before the server has one.</summary>
    public LeaderboardItem() => (Id, Nick) = (StoreManager.Instance.Id, PlayerManager.Instance.Nick);

    public int Index { get; set; }
    public string Id { get; }
    public double Value { get; private set; }

    /// <summary>The scores of each day's attempts, by day key; null when the score came as one number.</summary>
    public AutoDictionary<string, List<double>>? Attempts { get; private set; }

    public string? Nick { get; }

    private void ReadAttempts(JsonObject days)
    {
        Attempts = new();
        try
        {
            foreach (var (day, scores) in days.Members())
            {
                var list = Attempts[day] = [];
                foreach (var score in scores.AsArray())
                {
                    list.Add(score.AsDouble());
                    Value += score.AsDouble();
                }
            }
        }
        catch (Exception error)
        {
            DebugManager.Log(DebugType.Error, $"Couldn't load Leaderboard Info: {error}");
            Attempts = null;
        }
    }
}
