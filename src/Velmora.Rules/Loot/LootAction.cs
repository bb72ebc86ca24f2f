namespace Velmora.Rules;

/// <summary>What solving a node of a loot table does.</summary>
public enum LootAction
{
    /// <summary>Gives one item, or refers to another table.</summary>
    NONE,

    /// <summary>Chooses one entry by weight.</summary>
    SELECT,

    /// <summary>Solves every entry in order.</summary>
    SEQUENCE,

    /// <summary>Solves the table that the node's type names.</summary>
    IMPORT,
    GIVE,

    /// <summary>Spreads a number of drops over the entries.</summary>
    DISTRIBUTION,
}
