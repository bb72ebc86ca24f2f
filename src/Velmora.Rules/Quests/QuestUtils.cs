namespace Velmora.Rules;

/// <summary>Persistence names as data, the tree and cloud functions spell them.</summary>
public static class QuestUtils
{
    public static readonly string DAY = Convert(QuestPersistence.Day);
    public static readonly string WEEK = Convert(QuestPersistence.Week);
    public static readonly string PERSISTENT = Convert(QuestPersistence.Persistent);
    public static readonly string LOGIN = Convert(QuestPersistence.Login);
    public static readonly string NONE = Convert(QuestPersistence.None);

    private static readonly string[] STANDARD =
    [
        .. Enum.GetValues<QuestPersistence>().Where(member => member != QuestPersistence.MAX).Select(Convert),
    ];

    /// <summary>The currency in which the quest screens show a persistence's tokens, and in which they are held.</summary>
    public static string TokenCurrencyOf(string persistence) =>
        IsCustomPersistance(persistence) ? $"c_{persistence}" : "c_battle";

    public static string Convert(QuestPersistence persistence) => persistence.ToString().ToLowerInvariant();

    public static bool IsQuestPersistence(string input, QuestPersistence persistence) => input == Convert(persistence);

    /// <summary>Case matters: callers lower-case first where they need to.</summary>
    public static bool IsCustomPersistance(string persistance) => !STANDARD.Contains(persistance);
}
