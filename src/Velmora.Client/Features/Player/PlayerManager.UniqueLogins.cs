namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private bool m_bClaimingUniqueLogins;

    public int GetUniqueLogins() => UniqueLoginCycle.Count(UniqueLogins);

    public RewardList GetUniqueLoginRewards(int index) => UniqueLoginCycle.RewardOf(index);

    public RewardList GetUniqueLoginAvailableRewards() => UniqueLoginCycle.Due(UniqueLoginClaimed, GetUniqueLogins());

    /// <summary>
    /// Claims what every second login has earned. A claim is ignored while one is out; one that fails has the profile
    /// and the inventory read again, so that nothing seems paid that was not.
    /// </summary>
    public void ClaimUniqueLoginRewards(Action? onComplete, Action<Exception>? onFail)
    {
        var due = GetUniqueLoginAvailableRewards().Compound(false);
        if (due.Count == 0 || m_bClaimingUniqueLogins)
            return;
        m_bClaimingUniqueLogins = true;
        RewardList rest = [.. due.Where(reward => reward.Category != InventoryCategory.AfkEquivalent)];
        var computed = new RewardList(due.Where(reward => reward.Category == InventoryCategory.AfkEquivalent))
            .ReplaceAfkEquivalent()
            .Computed;
        bool serverRolls = rest.HasRandom;
        var overlay = OverlayManager.InstanceOrNull;
        var answered = new Promise();
        // The idle time's worth is granted by a call of its own, sent once the claim is answered.
        var idlePaid = new Promise();
        if (serverRolls)
            Curtain.Raise(LoadPauseMode.Dark);
        else
        {
            InventoryManager.Instance.ClaimAhead(rest, answered);
            InventoryManager.Instance.ClaimAhead(computed.Clone(), idlePaid);
            overlay
                ?.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", [.. rest, .. computed]))
                ?.HideWithDelay();
        }

        FirebaseManager.Instance.CallFunction(
            QueryText.Append("player-claimUniqueLogin", ("prefix", GameConfigurationManager.DataPrefix)),
            answer =>
            {
                answered.Resolve();
                RewardList results = [.. Util.ExtractRewards(answer)];
                InventoryManager.Instance.AddRewardsManually(computed, _ => idlePaid.Resolve(), idlePaid.Resolve);
                // Claimed as the answer comes: a read of the bag sent behind the claim holds the rolled prizes already.
                if (serverRolls)
                {
                    InventoryManager.Instance.Claim(results.Clone());
                    InventoryManager.Instance.ClaimAhead(computed.Clone(), idlePaid);
                }
                results.AddRange(computed);
                RewardList shown = [.. results.Where(reward => reward.Category != InventoryCategory.AfkEquivalent)];
                SetClean(false);
                Refresh(() =>
                {
                    m_bClaimingUniqueLogins = false;
                    if (serverRolls)
                    {
                        Curtain.Lower();
                        overlay
                            ?.ShowRewards(new("title_reward", "subtitle_reward", "description_reward", shown))
                            .HideWithDelay();
                    }
                    onComplete?.Invoke();
                });
            },
            error =>
            {
                answered.Resolve();
                idlePaid.Resolve();
                m_bClaimingUniqueLogins = false;
                Curtain.Lower();
                DebugManager.Log(DebugType.Error, $"PlayerManager::ClaimUniqueLoginRewards {error.Message}");
                SetClean(false);
                InventoryManager.Instance.SetClean(false);
                onFail?.Invoke(error);
            }
        );
    }
}
