namespace Velmora.Client;

/// <summary>What a run reward grants.</summary>
public enum SessionRewardType
{
    ImpactEffect,
    PersistentEffect,
    FireEffect,
    Modifier,
    Reward,
    Heal,
}
