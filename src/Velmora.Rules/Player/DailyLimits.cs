namespace Velmora.Rules;

/// <summary>What a player may do each UTC day before subscriptions, and the members of "stats" that count it.</summary>
public static class DailyLimits
{
    public const string QUICK_RAID_NODE = "quick_raid";
    public const string AFK_EXTRA_NODE = "afk_extra";
    public const string FREE_GOLD_NODE = "free_gold";

    /// <summary>The store item whose idle time is free once a day.</summary>
    public const string FREE_GOLD_ITEM = "offer_gold0";

    /// <summary>Packs of battle energy bought for gems.</summary>
    public const string ENERGY_PURCHASE_NODE = "energy_bought";

    /// <summary>Packs of story energy bought for gems, which have no limit but a price that rises through the day.</summary>
    public const string TAVERN_ENERGY_PURCHASE_NODE = "energy_tavern_bought";

    public const int QUICK_RAIDS = 3;
    public const int AFK_EXTRAS = 3;
    public const int FREE_GOLD = 1;
    public const int ENERGY_PURCHASES = 3;

    /// <summary>The price of an instant idle claim.</summary>
    public const int AFK_EXTRA_ENERGY = 15;
}
