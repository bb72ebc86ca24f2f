namespace Velmora.Rules;

/// <summary>The kinds of thing that can be granted, spent or owned. Reward lists sort in this order.</summary>
public enum InventoryCategory
{
    None,
    XP,
    Currency,
    Energy,
    Gear,
    Scroll,
    Shard,
    Table,
    Key,
    Fiat,
    Random,
    Content,
    Battlepass,
    Subscription,
    Modifier,
    AfkEquivalent,
    Relation,
    MAX,
}
