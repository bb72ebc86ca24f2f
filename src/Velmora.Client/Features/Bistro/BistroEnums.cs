namespace Velmora.Client;

/// <summary>A kind of thing a character likes; she has one liked item of each.</summary>
public enum BistroGirlLike
{
    Bar,
    Gift,
    Date,
    None,
}

public enum BistroGirlRarity
{
    Common,
    Epic,
    Legendary,
}

/// <summary>A part of the bar that has levels and looks.</summary>
public enum BistroSegmentType
{
    None,
    Lounge,
    Counter,
    Walls,
    Decor,
}

public enum BistroUpgradeType
{
    NONE,
    BarCapacity,
    PatronMin,
    DrinkPrice,
    DrinkChance,
    PatronCount,
    EnergyMax,
    RelationMult,
    Currency,
    ChanceLegendary,
    ChanceEpic,
    ChanceCommon,
}
