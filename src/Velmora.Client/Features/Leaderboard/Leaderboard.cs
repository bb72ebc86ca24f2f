/*
 * Reads a reply once, in the constructor, into a lookup by player id and a ranked list that share
 * the same row objects. The player's own score comes from the lookup and is 0 without a row.
 */
namespace Velmora.Client;

/// <summary>The standings of the player's group in one league, best first.</summary>
public sealed class Leaderboard
{
    public Leaderboard(JsonNode? reply)
    {
        foreach (var row in reply.Child("result").Items())
        {
            var item = new LeaderboardItem(row);
            Users[item.Id] = item;
            SortedUsers.Add(item);
        }
        Division = reply.At("current/div").AsInt();
        Group = reply.At("current/group").AsInt();
        CurrentPhase = reply.Int("phase");
        // Comparing b with a puts high scores first: 30, 50, 40 become 50, 40, 30 with Index 0, 1,
        // 2. Equal scores have no guaranteed order.
        SortedUsers.Sort((a, b) => b.Value.CompareTo(a.Value));
        for (int index = 0; index < SortedUsers.Count; index++)
            SortedUsers[index].Index = index;
    }

    public string Id { get; set; } = "";
    public int Division { get; }
    public int Group { get; }
    public int CurrentPhase { get; }
    public AutoDictionary<string, LeaderboardItem> Users { get; } = new();
    public List<LeaderboardItem> SortedUsers { get; } = [];

    /// <summary>The player's own score in this period.</summary>
    public double Me => Users[StoreManager.Instance.Id]?.Value ?? 0;
}
