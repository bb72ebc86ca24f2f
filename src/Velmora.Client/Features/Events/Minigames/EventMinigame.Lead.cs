namespace Velmora.Client;

/// <summary>
/// The device's counts run ahead of the server's while plays are on their way: a play's energy is spent and its rewards
/// granted here at once, and reported later (the bingo's in batches). A read of the inventory holds only what the
/// server had taken when the read went out (calls go out one after another), so every read has that lead put back on
/// top; otherwise the energy of plays not yet taken could be spent a second time, and their report refused.
/// </summary>
public abstract partial class EventMinigame
{
    /// <summary>
    /// Signed counts, compounded: what the device spent and granted for plays that the server has not answered, less
    /// what answered reports granted that the device grants only later (rewards whose claim buttons still show).
    /// </summary>
    private RewardList m_lead = [];

    /// <summary>What the device grants, at once or later, for the plays that the next report carries.</summary>
    private RewardList m_arrGrantedBatch = [];

    /// <summary>For each report on its way, oldest first: the energy that it spends and what the device grants for it.</summary>
    private readonly Queue<(int Energy, RewardList Granted)> m_sent = new();

    private bool m_bKeepingLead;

    /// <summary>
    /// Whether the screen has gone. Its destruction step runs before it reads as destroyed, and a screen left with no
    /// report on its way, which nothing settles later, kept its place among the inventory's listeners for good, and the
    /// whole screen with it.
    /// </summary>
    private bool m_bGone;

    protected Reward EnergyOf(long count) => new(InventoryCategory.Currency, Event.Energy, count);

    /// <summary>A play's price, spent here before its report.</summary>
    protected void SpentHere(Reward cost) => AddToLead([cost], sign: -1);

    /// <summary>The price of a play that will never be reported, given back here: the server never took it.</summary>
    protected void GivenBack(Reward cost)
    {
        InventoryManager.Instance.Claim(cost.Clone());
        AddToLead([cost]);
    }

    /// <summary>Granted here for a play whose report may have gone already (a reward claimed after the play).</summary>
    protected void GrantedHere(RewardList rewards) => AddToLead(rewards);

    /// <summary>Granted here at once, with a play that the next report carries.</summary>
    protected void GrantedWithBatch(RewardList rewards)
    {
        AddToLead(rewards);
        m_arrGrantedBatch.AddRange(rewards.Clone());
    }

    /// <summary>To be granted here later (by <see cref="GrantedHere"/>), for a play that the next report carries.</summary>
    protected void OwedWithBatch(Reward reward) => m_arrGrantedBatch.Add(reward.Clone());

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
        if (!m_bKeepingLead || !m_bGone || m_sent.Count > 0)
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

    /// <summary>The report goes: its energy and grants are on their way until it settles.</summary>
    private void Sending(int energy)
    {
        m_sent.Enqueue((energy, m_arrGrantedBatch));
        m_arrGrantedBatch = [];
    }

    /// <summary>
    /// The server took the report, or never will (an ended event's, or a failed one given up): either way the next
    /// read holds the server's word on it. Reports settle in the order they were sent.
    /// </summary>
    private void Settle(bool retried = false)
    {
        if (m_sent.TryDequeue(out var sent))
        {
            if (retried)
                m_arrGrantedBatch.AddRange(sent.Granted);
            else
            {
                AddToLead([EnergyOf(sent.Energy)]);
                AddToLead(sent.Granted, sign: -1);
            }
        }
        StopKeepingLeadWhenDone();
    }
}
