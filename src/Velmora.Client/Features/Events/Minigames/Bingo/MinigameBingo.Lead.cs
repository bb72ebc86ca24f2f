namespace Velmora.Client;

/// <summary>
/// The device's counts run ahead of the server's while plays wait in the batch or on their way: their energy is spent
/// and their draws granted at once, and reported later. A read of the inventory holds only what the server had taken
/// when the read went out (calls go out one after another), so every read has that lead put back on top; otherwise the
/// energy of the plays still queued could be spent a second time, and their report refused.
/// </summary>
public sealed partial class MinigameBingo
{
    /// <summary>
    /// Signed counts, compounded: what the device spent and granted for plays that the server has not answered, less
    /// what answered reports granted that the device takes only later (the markers whose claim buttons still show).
    /// </summary>
    private RewardList m_lead = [];

    /// <summary>What the device grants, at once or later, for the plays in the batch: their draws and claimable markers.</summary>
    private RewardList m_arrMirrorBatcher = [];

    /// <summary>For each report on its way, oldest first: the energy that it spends and what the device grants for it.</summary>
    private readonly Queue<(int Energy, RewardList Mirror)> m_sent = new();

    private bool m_bKeepingLead;

    private Reward EnergyOf(long count) => new(InventoryCategory.Currency, Event.Energy, count);

    private void KeepLeadOverReads()
    {
        if (m_bKeepingLead)
            return;
        m_bKeepingLead = true;
        InventoryManager.Instance.Reread += PutBackLead;
    }

    /// <summary>Once the screen is gone and its last report settled, nothing is ahead of the server any more.</summary>
    private void StopKeepingLeadWhenDone()
    {
        if (!m_bKeepingLead || !IsDestroyed || m_sent.Count > 0)
            return;
        m_bKeepingLead = false;
        m_lead = [];
        if (InventoryManager.InstanceOrNull is { } inventory)
            inventory.Reread -= PutBackLead;
    }

    private void PutBackLead()
    {
        var inventory = InventoryManager.Instance;
        foreach (var change in m_lead)
            if (change.Count > 0)
                inventory.Claim(change.Clone());
            else
                inventory.Consume(change.WithCount(-change.Count));
        if (!IsDestroyed)
            Parent.RefreshCurrency();
    }

    private void AddToLead(IEnumerable<Reward> changes, int sign = 1)
    {
        m_lead.AddRange(changes.Select(change => change.WithCount(sign * change.Count)));
        m_lead = m_lead.Compound();
    }

    /// <summary>The device has granted these for a play, now or after its report.</summary>
    private void Granted(RewardList rewards) => AddToLead(rewards);

    /// <summary>Grants here what the server is to grant with a report, at once or later.</summary>
    private void GrantHere(RewardList rewards)
    {
        InventoryManager.Instance.Claim(rewards);
        Granted(rewards);
        Parent.RefreshCurrency();
    }

    /// <summary>The device has granted these with a play that joins the batch.</summary>
    private void GrantedWithBatch(RewardList rewards)
    {
        Granted(rewards);
        m_arrMirrorBatcher.AddRange(rewards.Clone());
    }

    /// <summary>The batch goes: its energy and grants are on their way until the report settles.</summary>
    private void Sending(int energy)
    {
        m_sent.Enqueue((energy, m_arrMirrorBatcher));
        m_arrMirrorBatcher = [];
    }

    /// <summary>The server holds the report now: what it spent and granted is in every later read.</summary>
    protected override void OnReportSettled()
    {
        if (!m_sent.TryDequeue(out var sent))
            return;
        AddToLead([EnergyOf(sent.Energy)]);
        AddToLead(sent.Mirror, sign: -1);
        StopKeepingLeadWhenDone();
    }

    /// <summary>Markers left unclaimed as the screen goes are never granted here: the server's reads show them.</summary>
    private void ForgoUnclaimedMarkers() =>
        AddToLead(
            AllTiles
                .Where(tile => tile.IsSpecial && tile.IsClaimable && tile.Reward is not null)
                .Select(tile => tile.Reward!)
        );
}
