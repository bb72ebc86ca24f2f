/*
 * Measures one skill combination against the effects the session holds when asked; only the
 * requirements are read once, at construction. The ownership answers build on IsResultOwned, so a
 * finished combination counts its ingredients as met. ListFor ranks rows by those answers, with
 * Source breaking ties.
 */
namespace Velmora.Client;

/// <summary>How far a run has come with one combination: an active and its passive, or two actives that fuse.</summary>
public sealed record EvolutionInfoItemPayload(Session Session, PersistentEffectType Source)
{
    public List<PersistentEffectType> Requirements { get; } = InfiniteTables.EvolveReverseList(Source);

    public bool IsFusion => Requirements.Count > 1;

    /// <summary>
    /// For a fusion, Source is the result itself, so holding it is enough; otherwise Source is also
    /// the ingredient and must have reached a limit.
    /// </summary>
    public bool IsResultOwned =>
        Session.GetPersistentEffect(Source) is { } held
        && (
            IsFusion || held.Count >= CharacterManager.LIMIT_PER_SKILL || held.Data.Count >= SkillChooser.EVOLVED_LEVEL
        );

    public bool IsSourceOwned => IsFusion ? AnyRequirementMet : Session.HasPersistentEffect(Source);
    public bool AnyRequirementMet => IsResultOwned || Requirements.Exists(Session.HasPersistentEffect);
    public bool AreRequirementsMet => IsResultOwned || Requirements.TrueForAll(Session.HasPersistentEffect);
    public bool IsFullyOwned => IsSourceOwned && AreRequirementsMet;

    /// <summary>The weapons of other heroes are left out.</summary>
    public static List<EvolutionInfoItemPayload> ListFor(Session run) =>
        [
            .. InfiniteTables
                .Requirements.Keys.Where(skill => !skill.IsWeapon || run.HasPersistentEffect(skill))
                .Select(skill => new EvolutionInfoItemPayload(run, skill))
                .OrderByDescending(row => row.GetSortingInteger())
                .ThenBy(row => row.Source),
        ];

    public bool RequirementMet(int index) => IsResultOwned || Session.HasPersistentEffect(Requirements[index]);

    /// <summary>
    /// A fusion with one of its two actives held gives 2; a passive held without its active gives
    /// 1.
    /// </summary>
    public int GetSortingInteger() =>
        IsFullyOwned ? 3
        : IsSourceOwned ? 2
        : AreRequirementsMet ? 1
        : 0;
}
