namespace Velmora.Client;

/// <summary>What one track brings at one step, and whether it can be claimed.</summary>
public sealed record BattlepassRewardInfo(
    int Index,
    Reward? Reward,
    RewardList MultiRewards,
    bool Claimed,
    bool Claimable,
    bool OwnedTrack
);
