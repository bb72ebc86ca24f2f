/*
 * Splits one JSON node, in a single pass of the constructor, into login days and quest sets, which
 * Find then searches by set name and quest id.
 */
namespace Velmora.Rules;

/// <summary>The static node "quests": the login calendar and every set of quests, by persistence name.</summary>
public sealed class QuestCatalog
{
    private const string BACKUP = "_backup";

    public QuestCatalog(JsonNode? node)
    {
        foreach (var (written, value) in node.Members())
        {
            // Sets are stored under lower-cased names, so Find needs "week", not "Week"; when two
            // keys differ only in case, the later set replaces the earlier.
            string key = written.ToLowerInvariant();
            if (key.Contains(BACKUP) || key == QuestUtils.NONE)
                continue;
            if (key == QuestUtils.LOGIN)
                Login = [.. value.Items().Select((day, index) => new LoginRewardData(index, day))];
            else
                Persistences[key] = new QuestPersistenceData(value);
        }
    }

    public List<LoginRewardData> Login { get; } = [];

    public OrderedDictionary<string, QuestPersistenceData> Persistences { get; } = [];

    public QuestData? Find(string persistence, string questId) =>
        Persistences.GetValueOrDefault(persistence)?.Quests.GetValueOrDefault(questId);
}
