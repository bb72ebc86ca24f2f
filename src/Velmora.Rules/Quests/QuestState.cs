namespace Velmora.Rules;

/// <summary>The state of one day of the login calendar.</summary>
public enum QuestState
{
    None,
    CanClaim,
    Claimed,
}
