namespace Velmora.Rules;

/// <summary>The player's state as a <see cref="Conditional"/> reads it.</summary>
public interface IConditionFacts
{
    bool HasBought(string product);

    bool HasSeen(string marker);

    /// <summary>The figure that a numeric leaf compares; null when there is none, as for an unknown character.</summary>
    float? Read(Condition condition, string? name);
}
