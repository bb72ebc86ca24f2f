namespace Velmora.Client;

/// <summary>The shot patterns of the basic attack.</summary>
public enum FireEffectType
{
    None,
    Front,
    Multiple,
    Diagonal,
    Side,
    Back,
    Volley,
    MAX,
}

/// <summary>Where the damage that a pattern's shots deal is booked.</summary>
public static class FireEffectRows
{
    private static readonly PersistentEffectType[] s_rows = PickRows.Of<FireEffectType>();

    extension(FireEffectType pattern)
    {
        /// <summary>The pattern's own row of the run's statistics; none for no pattern.</summary>
        public PersistentEffectType Row => s_rows[(int)pattern];
    }
}
