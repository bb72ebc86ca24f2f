namespace Velmora.Client;

/// <summary>The ranges into which the persistent effect types fall.</summary>
public static class PersistentEffectKinds
{
    extension(PersistentEffectType type)
    {
        public bool IsWeapon => type is > PersistentEffectType.None and < PersistentEffectType.Infinite_ActiveStart;

        /// <summary>A level-up skill that fights: weapons and ultimates included, pet skills not.</summary>
        public bool IsActive =>
            type
                is > PersistentEffectType.None
                    and < PersistentEffectType.Infinite_PassiveStart
                    and not PersistentEffectType.Infinite_ActiveStart;

        public bool IsUltimate =>
            type is >= PersistentEffectType.InfiniteA_MegaDrone and <= PersistentEffectType.InfiniteA_MegaHolo;

        public bool IsPassive =>
            type is > PersistentEffectType.Infinite_PassiveStart and < PersistentEffectType.Infinite_End;

        /// <summary>The name in lower case: the id of its first definition and the key of its icon.</summary>
        public string Key => type.ToString().ToLowerInvariant();
    }
}
