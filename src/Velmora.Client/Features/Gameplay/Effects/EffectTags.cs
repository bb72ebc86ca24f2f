/*
 * Packs an effect's kind and properties into one int, with a separate bit for each, so that a
 * definition can carry several at once: Fire | Aura is 1 + 8 = 9.
 */
namespace Velmora.Client;

/// <summary>The kind of an effect, and the properties that limits and combat code read.</summary>
[Flags]
public enum EffectTags
{
    None = 0,
    Fire = 1 << 0,
    Impact = 1 << 1,
    Persistent = 1 << 2,
    Aura = 1 << 3,
    NoHit = 1 << 4,
    Berserk = 1 << 5,
    Object = 1 << 6,
    Pet = 1 << 7,
    Element = 1 << 8,
    OnDeath = 1 << 9,
    Ball = 1 << 10,
    Heart = 1 << 11,
    CustomMod = 1 << 12,
    Summon = 1 << 13,
    Hitbox = 1 << 14,
    HealthThreshold = 1 << 15,
    StayStill = 1 << 16,
    InGameLevel = 1 << 17,
    InGameTime = 1 << 18,
    InGameMagnet = 1 << 19,
    InGameGold = 1 << 20,
    InGameBomb = 1 << 21,
    InGameHealth = 1 << 22,
    InGameMinute = 1 << 23,
    BossKills = 1 << 24,
    MonsterKills = 1 << 25,
    MonsterRange = 1 << 26,
    Active = 1 << 27,
    Revive = 1 << 28,
    Shield = 1 << 29,
    /// <summary>
    /// Takes bit 30, the last one below an int's sign bit.
    /// </summary>
    MAX = 1 << 30,
}
