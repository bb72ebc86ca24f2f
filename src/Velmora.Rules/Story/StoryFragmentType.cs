namespace Velmora.Rules;

/// <summary>What one step of a story does. Only text, cost and reward steps carry a line of text.</summary>
public enum StoryFragmentType
{
    Text,
    Script,
    Image,
    Animation,
    Condition,
    Lock,
    Requirement,
    Reward,
}
