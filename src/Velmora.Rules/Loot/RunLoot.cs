namespace Velmora.Rules;

/// <summary>The loot tables that pickups on the battlefield roll, in every chapter.</summary>
public static class RunLoot
{
    public const string SCROLLS = "r_factionscroll";
    public const string TOKENS = "r_bistrotoken";
}
