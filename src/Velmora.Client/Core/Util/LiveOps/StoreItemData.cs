namespace Velmora.Client;

/// <summary>A store item as the live-operations service publishes it.</summary>
public sealed record StoreItemData(string UnnyId, RewardList Rewards, RewardList Requirements);
