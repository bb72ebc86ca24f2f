namespace Velmora.Client;

public sealed partial class MinigameBingo
{
    /// <summary>Plays are queued up to this many, and go with the next.</summary>
    private const int BATCH_SIZE = 5;

    /// <summary>Larger than any batch, so that the report made as the screen closes always goes.</summary>
    private const int FORCE_BATCH = 1000;

    /// <summary>
    /// How near the event's end the queued plays go at once, each soon after it is made: a report after the end is
    /// never taken. Wide enough for a slow answer.
    /// </summary>
    private const long END_MARGIN = GameCalendar.MINUTE;

    private bool m_bFromGolden;
    private int m_nBatcher;
    private int m_nCountBatcher;
    private RewardList m_arrRewardBatcher = [];

    /// <summary>Whether plays are waiting to be reported.</summary>
    public bool HasQueued => m_nBatcher > 0 || m_nCountBatcher > 0 || !m_arrRewardBatcher.IsEmpty;

    public override void OnPlayEnded(
        int count,
        RewardList? rewards,
        RewardList? thisTime,
        JsonNode? payload,
        bool force,
        Action? onComplete
    )
    {
        DebugManager.Log(
            DebugType.Info,
            $"Bingo::Local {InventoryManager.Instance.GetCount(new Reward(InventoryCategory.Currency, Event.Energy, 1))}"
        );
        DebugManager.Log(DebugType.Info, $"Bingo::Batch {count}/{m_nCountBatcher} {rewards} {thisTime}");
        m_nBatcher += 1;
        m_nCountBatcher += count;
        if (rewards is not null)
        {
            m_bingoLiveData.Multis += (int)rewards.Where(IsCoin).Sum(reward => reward.Count);
            m_arrRewardBatcher.AddRange(rewards);
            if (payload is JsonObject state)
                state["multis"] = m_bingoLiveData.Multis;
        }
        m_arrRewardBatcher = m_arrRewardBatcher.Compound();

        if (m_bFromGolden)
        {
            if (m_state != State.Refresh && !force)
            {
                QueueOnly(thisTime, onComplete);
                return;
            }
            MultiplyTickets();
        }
        else if (m_nBatcher <= BATCH_SIZE && !force)
        {
            QueueOnly(thisTime, onComplete);
            return;
        }

        DebugManager.Log(DebugType.Info, $"Bingo::Report {count} {rewards} {thisTime}");
        var batch = m_arrRewardBatcher;
        int energy = m_nCountBatcher;
        bool golden = m_bFromGolden;
        (m_nBatcher, m_nCountBatcher, m_arrRewardBatcher, m_bFromGolden) = (0, 0, [], false);
        base.OnPlayEnded(energy, batch, thisTime, payload, force, onComplete);
        // The multiplied tickets and the golden lines' rewards are the server's to grant; the counters follow it.
        if (golden)
            MinigameSync.WhenIdle(() =>
            {
                InventoryManager.Instance.SetClean(false);
                InventoryManager.Instance.Refresh(() => this.OrNull()?.Parent.RefreshCurrency());
            });
    }

    /// <summary>The track's steps are granted now and go to the server at once, with the plays still queued.</summary>
    public void ClaimTrack(RewardList rewards, Action onComplete) =>
        OnPlayEnded(0, rewards, rewards, EncodePayload(), force: true, onComplete);

    /// <summary>Sends what is queued, then hands over the marker rewards that were not taken.</summary>
    public override void Flush(Action onComplete)
    {
        QueuePendingDraw();
        if (!HasQueued)
            Collect(onComplete);
        else
            OnPlayEnded(0, null, null, EncodePayload(), force: true, () => this.OrNull()?.Collect(onComplete));
    }

    /// <summary>A report that never reached the server goes again with the next, rather than being lost.</summary>
    protected override bool OnReportFailed(int count, RewardList rewards)
    {
        m_nBatcher += 1;
        m_nCountBatcher += count;
        m_arrRewardBatcher.AddRange(rewards);
        m_arrRewardBatcher = m_arrRewardBatcher.Compound();
        return true;
    }

    protected override void OnLeaving()
    {
        if (!m_bBoardReady)
            return;
        QueuePendingDraw();
        // Markers left unclaimed are never granted here: the server's reads show them.
        GrantedHere([
            .. AllTiles.Where(tile => tile.IsClaimable && tile.Reward is not null).Select(tile => tile.Reward!),
        ]);
        m_nBatcher = FORCE_BATCH;
        SendQueued("on leaving");
    }

    /// <summary>The batch goes at once, alone, without the curtain or the golden board's multiplier.</summary>
    private void SendQueued(string why)
    {
        var batch = m_arrRewardBatcher.Compound();
        DebugManager.Log(DebugType.Info, $"Bingo::Report {m_nCountBatcher} {batch} {why}");
        int energy = m_nCountBatcher;
        (m_nBatcher, m_nCountBatcher, m_arrRewardBatcher, m_bFromGolden) = (0, 0, [], false);
        SendReport(energy, batch, EncodePayload(), null);
    }

    /// <summary>Near the event's end nothing waits in the batch.</summary>
    private void SendBeforeTheEnd()
    {
        if (
            m_bBoardReady
            && HasQueued
            && EventManager.IsActive(Event)
            && Event.End - TimeManager.Instance.Now <= END_MARGIN
        )
            SendQueued("before the event's end");
    }

    private void QueueOnly(RewardList? thisTime, Action? onComplete)
    {
        base.OnPlayEnded(0, null, thisTime, null, false, onComplete);
        m_bFromGolden = false;
    }

    /// <summary>A golden board's tickets count as many times as the coins found on it; the player sees the total.</summary>
    private void MultiplyTickets()
    {
        int multiplier = m_bingoLiveData.Multis >= 2 ? m_bingoLiveData.Multis : 1;
        foreach (var reward in m_arrRewardBatcher.Where(reward => reward.Type == Event.Ticket))
            reward.Count *= multiplier;

        RewardList shown =
        [
            .. m_arrRewardBatcher.Where(reward => !IsCoin(reward) && !IsMaterial(reward)).Select(r => r.Clone()),
        ];
        if (!shown.IsEmpty)
            OverlayManager.Instance.ShowRewards(
                new PopupRewardData("o_bingo_golden_title", null, Util.IsLocalized($"x{multiplier}"), shown)
            );
    }

    /// <summary>A draw whose popup has not been closed is made all the same: it joins the batch without its glow.</summary>
    private void QueuePendingDraw()
    {
        if (m_pendingDraw is not var (count, reward))
            return;
        m_pendingDraw = null;
        RewardList rewards = [reward, .. CheckLines(claimable: false, animate: false)];
        m_nBatcher += 1;
        m_nCountBatcher += count;
        m_bingoLiveData.Multis += (int)rewards.Where(IsCoin).Sum(r => r.Count);
        m_arrRewardBatcher.AddRange(rewards);
        InventoryManager.Instance.Claim(reward);
        GrantedWithBatch(reward);
    }

    private void Collect(Action onComplete)
    {
        var gathered = CollectMarkers();
        Curtain.Lower();
        if (gathered.Count == 0)
        {
            onComplete();
            return;
        }
        GrantGathered(gathered, onComplete);
    }
}
