namespace Velmora.Client;

/// <summary>One attempt as a player's profile lists it.</summary>
public readonly record struct LeaderboardAttempt(int Day, int Index, double Value);
