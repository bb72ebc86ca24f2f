/*
 * Gathers the purchases of one visit and posts them in a single call. UpgradeTalent counts each
 * purchase, takes its price from the bag ahead of the server and moves the player's progress on.
 * Send comes after the last purchase, posts the counts with the progress reached, and settles the
 * promise whether the call succeeds or fails.
 */
namespace Velmora.Client;

/// <summary>What has been bought during one visit to the talent screen.</summary>
public sealed class TalentVisit
{
    private readonly RewardList m_consumed = [];
    private readonly PlayerManager m_player = PlayerManager.Instance;
    private int m_nSpecialUpgraded;
    private int m_nTalentUpgraded;

    /// <summary>Settled when the visit's call is answered: until then a read of the bag holds the prices unpaid.</summary>
    private readonly Promise m_answered = new();

    private static TopPane? TopPane => OverlayManager.InstanceOrNull?.PersistentUi.TopPane;

    public void UpgradeTalent(Reward cost, bool special)
    {
        // Stays locked from the first purchase until OnAnswered releases it.
        TopPane?.m_bLockRefresh = true;
        // The list to be sent and the bag each get their own clone, not the view's Cost.
        m_consumed.Add(cost.Clone());
        InventoryManager.Instance.ConsumeAhead([cost.Clone()], m_answered);
        if (special)
        {
            m_nSpecialUpgraded++;
            m_player.IncreaseSpecial();
        }
        else
        {
            m_nTalentUpgraded++;
            m_player.IncreaseTalent();
        }
    }

    public void Send()
    {
        // With nothing bought, neither the pane's lock nor the sync flag was set, so there is
        // nothing to release.
        if (m_consumed.Count == 0)
            return;

        m_player.TalentSyncInProgress = true;
        int upgraded = m_nTalentUpgraded + m_nSpecialUpgraded;
        FirebaseManager
            .Instance.CallFunctionPost(
                $"player-upgradeTalent?specialinc={m_nSpecialUpgraded}&talentinc={m_nTalentUpgraded}"
                    + $"&tier={m_player.CurrentTalentTier}&subtier={m_player.CurrentTalentSubtier}&special={m_player.CurrentTalentSpecial}",
                new JsonObject { ["rewards"] = m_consumed.ToJson(alsoCompound: true) }.ToJsonString()
            )
            .Then(() => QuestManager.InstanceOrNull?.ModifyStat("upgrade_talent", upgraded, "inc"))
            .Catch(_ => InventoryManager.Instance.SetClean(false))
            .Finally(() =>
            {
                OnAnswered();
                m_answered.Resolve();
            });
    }

    private void OnAnswered()
    {
        TopPane?.m_bLockRefresh = false;
        m_player.SetClean(false);
        m_player.TalentSyncInProgress = false;
    }
}
