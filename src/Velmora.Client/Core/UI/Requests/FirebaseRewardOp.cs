namespace Velmora.Client;

/// <summary>What a successful request does to the local inventory.</summary>
public enum FirebaseRewardOp
{
    Consume,
    Claim,
    None,
}
