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

/// <summary>Where the damage that a hit effect deals is booked.</summary>
public static class ImpactEffectRows
{
    private static readonly PersistentEffectType[] s_rows = PickRows.Of<ImpactEffectType>();

    extension(ImpactEffectType hit)
    {
        /// <summary>The effect's own row of the run's statistics; none for an effect that deals no damage of its own.</summary>
        public PersistentEffectType Row => s_rows[(int)hit];
    }
}
