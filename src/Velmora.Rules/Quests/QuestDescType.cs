namespace Velmora.Rules;

/// <summary>How a quest's description and progress are worded.</summary>
public enum QuestDescType
{
    None,
    Step,
    ForceSingularEvent,
    Custom,
    BigNumber,
}
