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
    extension(ImpactEffectType hit)
    {
        /// <summary>The effect's own row of the run's statistics; none for an effect that deals no damage of its own.</summary>
        public PersistentEffectType Row =>
            hit switch
            {
                ImpactEffectType.Ricochet => PersistentEffectType.Ricochet,
                ImpactEffectType.Pierce => PersistentEffectType.Pierce,
                ImpactEffectType.Bounce => PersistentEffectType.Bounce,
                ImpactEffectType.Return => PersistentEffectType.Return,
                ImpactEffectType.Freeze => PersistentEffectType.Freeze,
                ImpactEffectType.Spark => PersistentEffectType.Spark,
                ImpactEffectType.Burn => PersistentEffectType.Burn,
                ImpactEffectType.Poison => PersistentEffectType.Poison,
                ImpactEffectType.Dark => PersistentEffectType.Dark,
                ImpactEffectType.Holy => PersistentEffectType.Holy,
                ImpactEffectType.DeathFreeze => PersistentEffectType.DeathFreeze,
                ImpactEffectType.DeathBomb => PersistentEffectType.DeathBomb,
                ImpactEffectType.DeathNova => PersistentEffectType.DeathNova,
                _ => PersistentEffectType.None,
            };
    }
}
