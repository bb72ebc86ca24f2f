namespace Velmora.Rules;

/// <summary>Where a battle pass takes its score from.</summary>
public enum BattlepassType
{
    Item,
    Stat,
    Login,
}

public enum BattlepassCategory
{
    Seasonal,
    Growth,
    Completion,
    Login,
}

/// <summary>A bonus that owning a subscription or a pass track grants. The lower-cased names key the sums.</summary>
public enum BenefitType
{
    None,
    EnergyLimit,
    BistroEnergyLimit,
    AfkInstantGain,
    DailyQuickRaids,
    DailyInstantAfk,
    NoAds,
    GetSkillsNoAds,
    EqDropRate,
    QuickRaidXpGain,
    QuickRaidGoldGain,
    QuickRaidGenericGain,
    AfkXpGain,
    AfkGoldGain,
    AfkGenericGain,
    TimerSpeed,
}
