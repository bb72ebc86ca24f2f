namespace Velmora.Client;

/// <summary>Functions that the live-operations service's scripts may call.</summary>
public static class BalancyLocalManager
{
    public sealed record NodeResult(bool CanReactivate, long WaitTime, string Exit);

    /// <summary>Whether an offer may come back: when it lasted longer than ten minutes.</summary>
    public static NodeResult CheckDate(long activationTime, long expireTime) =>
        new(expireTime - activationTime > 600, 60, "Exit");
}
