/*
 * Keeps the player's daily allowances. Raids, idle claims, free gold and battle energy subtract
 * today's count from a limit, while the count of story energy only sets its price. Counts are kept
 * by UTC day, so a new day restores everything without a reset. ReadDailyCounters refills the
 * counters from the profile's statistics, and claims and purchases count locally between reads.
 */
namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private readonly DailyCounter m_quickRaids = new();
    private readonly DailyCounter m_afkExtras = new();
    private readonly DailyCounter m_freeGold = new();
    private readonly DailyCounter m_energyPurchases = new();
    private readonly DailyCounter m_tavernEnergyPurchases = new();

    public int QuickRaidLimit => DailyLimits.QUICK_RAIDS + (int)PremiumManager.BenefitOf(BenefitType.DailyQuickRaids);
    /// <summary>
    /// Falls below zero if the limit shrinks under the count, as when a benefit ends, so the check
    /// below tests for more than zero.
    /// </summary>
    public int QuickRaidLeftToday => QuickRaidLimit - m_quickRaids.Today;
    public bool CanQuickRaid => QuickRaidLeftToday > 0;

    /// <summary>
    /// The pattern always matches and only names the text for both branches: with a limit of 3 and
    /// all used, "0/3" comes out red.
    /// </summary>
    public string QuickRaidAttemptsString =>
        $"{QuickRaidLeftToday}/{QuickRaidLimit}" is var attempts && CanQuickRaid ? attempts : InRed(attempts);

    public int AfkExtraLimit => DailyLimits.AFK_EXTRAS + (int)PremiumManager.BenefitOf(BenefitType.DailyInstantAfk);
    public int AfkExtraLeftToday => AfkExtraLimit - m_afkExtras.Today;
    public bool CanClaimAfkExtra => AfkExtraLeftToday > 0;

    public string AfkExtraString =>
        CanClaimAfkExtra ? $"{AfkExtraLeftToday}/{AfkExtraLimit}" : InRed(Util.Localize("no_more_attempts"));

    public int FreeGoldLimit => DailyLimits.FREE_GOLD;
    public int FreeGoldLeftToday => FreeGoldLimit - m_freeGold.Today;
    public bool CanClaimFreeGold => FreeGoldLeftToday > 0;

    public void ClaimAfkExtraLocal() => m_afkExtras.Count();

    /// <summary>Packs of battle energy for gems a day, as the server counts them.</summary>
    public long EnergyPurchaseLimit => ConstantManager.Instance.Get("MaxEnergyRefresh", DailyLimits.ENERGY_PURCHASES);
    public long EnergyPurchasesLeftToday => EnergyPurchaseLimit - m_energyPurchases.Today;
    public bool CanBuyEnergy => EnergyPurchasesLeftToday > 0;

    /// <summary>The gems of today's next pack of story energy.</summary>
    public long TavernEnergyPrice => EnergyValue.TavernPurchaseGems(m_tavernEnergyPurchases.Today);

    /// <summary>
    /// Nothing once the day's claims are used up, while GetLastAfkExtraCost gives the energy price
    /// whatever is left.
    /// </summary>
    public Reward GetAfkExtraCost() => CanClaimAfkExtra ? GetLastAfkExtraCost() : Reward.Nothing;

    public Reward GetLastAfkExtraCost() => Reward.Energy(DailyLimits.AFK_EXTRA_ENERGY);

    private static string InRed(string text) => Util.SetColor(text, "red");

    private void ReadDailyCounters()
    {
        // Each read drops the local counts for the stored ones, and adds back only purchases sent
        // and not yet answered.
        m_quickRaids.Read(Stats.Child(DailyLimits.QUICK_RAID_NODE));
        m_afkExtras.Read(Stats.Child(DailyLimits.AFK_EXTRA_NODE));
        m_freeGold.Read(Stats.Child(DailyLimits.FREE_GOLD_NODE));
        m_energyPurchases.Read(Stats.Child(DailyLimits.ENERGY_PURCHASE_NODE));
        m_tavernEnergyPurchases.Read(Stats.Child(DailyLimits.TAVERN_ENERGY_PURCHASE_NODE));
        if (Stats.Has(DailyLimits.FREE_GOLD_NODE))
            Scenes.Find<NavigationPane>()?.RefreshNotifications();
    }
}
