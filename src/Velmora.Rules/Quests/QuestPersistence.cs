namespace Velmora.Rules;

/// <summary>The standard sets of quests. Any other name is a custom set, such as a live event's.</summary>
public enum QuestPersistence
{
    Persistent,
    Login,
    Month,
    Week,
    Day,
    None,
    Custom,
    MAX,
}
