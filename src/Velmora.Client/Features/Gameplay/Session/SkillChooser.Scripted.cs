/*
 * Serves level-up offers from fixed tables, and holds cheats that drive a whole run. Both offer
 * methods look up a row by the session's choice count, which Choose raises with each pick, and
 * fall back to the rolled GetChoices when no row matches. The cheats work on the same session, so
 * they also move the place in the script.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public sealed partial class SkillChooser
{
    /// <summary>
    /// Row index is the choice count minus one: a count of 1 gives the first row, 8 the last, and 9
    /// finds none, so rolling begins. Adding or removing rows shifts that point.
    /// </summary>
    private static readonly PersistentEffectType[][] FIRST_OFFERS =
    [
        [InfiniteA_Aura, InfiniteA_Ball, InfiniteA_Kunai],
        [InfiniteA_Boomerang, InfiniteA_DroneTurret, InfiniteA_DroneSeeker],
        [InfiniteA_Ball, InfiniteP_EffectCooldown, InfiniteA_Aura],
        [InfiniteA_Kunai, InfiniteA_DroneSeeker, InfiniteA_Boomerang],
        [InfiniteA_DroneTurret, InfiniteA_Boomerang, InfiniteP_LootRange],
        [InfiniteP_XpGain, InfiniteA_Kunai, InfiniteA_Ball],
        [InfiniteA_DroneSeeker, InfiniteA_Aura, InfiniteP_LootRange],
        [InfiniteA_Boomerang, InfiniteP_RestoreHp, InfiniteA_DroneTurret],
    ];

    private static readonly PersistentEffectType[][] TUTORIAL_OFFERS =
    [
        [InfiniteA_Aura, InfiniteA_PhotonBlade, InfiniteA_Boomerang],
        [InfiniteA_Boomerang, InfiniteA_Nuke, InfiniteA_Kunai],
        [InfiniteA_PhotonBlade, InfiniteA_HyperSlash, InfiniteA_Aura],
        [InfiniteA_Aura, InfiniteA_Kunai, InfiniteA_Boomerang],
        [InfiniteA_PhotonBlade, InfiniteA_HyperSlash, InfiniteA_Aura],
        [InfiniteA_HyperSlash, InfiniteA_Nuke, InfiniteA_Boomerang],
        [InfiniteA_Nuke, InfiniteA_Kunai, InfiniteA_HyperSlash],
        [InfiniteA_Kunai, InfiniteA_PhotonBlade, InfiniteA_Nuke],
    ];

    /// <summary>The offer in a first attempt at the first chapter, whose opening is scripted.</summary>
    public List<PersistentEffectType> GetFirstChoices(int limitPerSkill, int limitPerType, bool gold = true) =>
        Scripted(FIRST_OFFERS) ?? GetChoices(limitPerSkill, limitPerType, gold);

    /// <summary>
    /// While a row is found, both limits and the gold flag go unused; the caller gets a copy of the
    /// row, so changing it leaves the table intact.
    /// </summary>
    public List<PersistentEffectType> GetTutorialChoices(int limitPerSkill, int limitPerType, bool gold = true) =>
        Scripted(TUTORIAL_OFFERS) ?? GetChoices(limitPerSkill, limitPerType, gold);

    /// <summary>A cheat: takes a random card from each of some offers.</summary>
    public void DryRun(int count, GameplayModifierList? modifiers = null)
    {
        // A round that yields no pick is skipped but still uses up one of the count.
        for (int round = 0; round < count; round++)
        {
            var offer = CharacterManager.Instance.GenerateEffectChoice(modifiers);
            DebugManager.Log(DebugType.Warning, $"{round}# CHOICE: {string.Join(',', offer)}");
            if (Util.Random(offer) is not { } pick)
                continue;

            session.TakeOfferedCard(pick, storeStats: false);
            DebugManager.Log(DebugType.Warning, $"{round}# PICKED: {pick}");
        }
        session.OnChanged?.Invoke();
    }

    /// <summary>A cheat: the aura, all the way to its evolution.</summary>
    public void PredefinedRun()
    {
        // Five auras, the passive, then the sixth aura, which reaches EVOLVED_LEVEL when the run
        // starts without one.
        PersistentEffectType[] picks =
        [
            .. Enumerable.Repeat(InfiniteA_Aura, EVOLVED_LEVEL - 1),
            InfiniteP_RestoreHp,
            InfiniteA_Aura,
        ];
        foreach (var type in picks)
            session.AddSessionReward(CharacterManager.Instance.GetInfiniteEffectChoice(type));
    }

    /// <summary>A cheat: forgets every skill.</summary>
    public void ClearRun()
    {
        // At 0 the scripted index is -1, which matches no row, so offers are rolled until a pick
        // brings the count to 1.
        session.SessionChoiceCount = 0;
        session.RemoveEffects();
        session.OnChanged?.Invoke();
    }

    // The hero's weapon counts as the run's first choice.
    private List<PersistentEffectType>? Scripted(PersistentEffectType[][] offers) =>
        offers.ElementAtOrDefault(session.SessionChoiceCount - 1)?.ToList();
}
