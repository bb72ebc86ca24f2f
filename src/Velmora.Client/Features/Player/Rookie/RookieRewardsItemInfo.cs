namespace Velmora.Client;

/// <summary>One day of the rookie calendar.</summary>
public sealed record RookieRewardsItemInfo(int DayIndex, RewardList Rewards);
