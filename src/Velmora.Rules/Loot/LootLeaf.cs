namespace Velmora.Rules;

/// <summary>One line of a chance list; the chance runs from 0 to 1.</summary>
public sealed record LootLeaf(float Chance, Reward Reward);
