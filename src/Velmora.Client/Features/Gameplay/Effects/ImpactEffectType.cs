namespace Velmora.Client;

/// <summary>What a hit can do besides its damage.</summary>
public enum ImpactEffectType
{
    None,
    Return,
    Knockback,
    Bounce,
    Ricochet,
    Pierce,
    Freeze,
    Poison,
    Spark,
    Burn,
    Dark,
    Holy,
    Drain,
    DeathFreeze,
    DeathBomb,
    DeathNova,
    Stun,
    Aoe,
    Enfeeble,
    Slow,
    IceSpike,
    Justice,
    ChestPoison,
}
