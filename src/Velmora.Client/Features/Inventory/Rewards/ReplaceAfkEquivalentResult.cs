namespace Velmora.Client;

/// <summary>The idle rewards that were put into a list, and copies of the idle-time rewards that they replaced.</summary>
public sealed record ReplaceAfkEquivalentResult(RewardList Computed, RewardList Replaced);
