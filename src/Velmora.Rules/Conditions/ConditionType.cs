namespace Velmora.Rules;

/// <summary>How a leaf of a <see cref="Conditional"/> compares.</summary>
public enum ConditionType
{
    Greater,
    Equal,
    Lesser,
    Not,
}
