/*
 * Works out the stats the hero fights with, as a base sheet plus all that depends on the moment:
 * auras, buffs, health, movement, pets and the run's tallies. CharacterSheetChanged rebuilds
 * m_finalSheet from m_characterSheet through ApplyDynamicModifiers, then refreshes the values read
 * off it. Whatever changes an input of that calculation has to call it afterwards, as SetBuffs and
 * RemoveBuffs do, or the old stats stay in force. Perks tied to conditions go through one of two
 * rule sets, chosen by IsVelmora.
 */
using static Velmora.Client.PersistentEffectType;

namespace Velmora.Client;

public sealed partial class Hero
{
    /// <summary>
    /// Both bounds are strict, so at exactly 25 or 75 percent of health neither perk applies.
    /// </summary>
    private const float NIMBLE_BELOW_PERCENT = 25;
    private const float PRIDE_ABOVE_PERCENT = 75;

    /// <summary>The tags whose perks grow with something that the run counts, and the name their formulas know it by.</summary>
    private static readonly (EffectTags Tag, string Variable, Func<Session, int> Count, bool FromZero)[] TALLIES =
    [
        (EffectTags.BossKills, "bossKills", run => run.SessionBossKills, false),
        (EffectTags.MonsterKills, "monsterKills", run => run.SessionMonsterKills, false),
        (EffectTags.InGameGold, "inGameGold", run => run.SessionGoldDrops, false),
        (EffectTags.InGameHealth, "inGameHealth", run => run.SessionHealthDrops, false),
        (EffectTags.InGameLevel, "inGameLevel", run => run.Level, true),
        (EffectTags.InGameMagnet, "inGameMagnet", run => run.SessionMagnetDrops, false),
        (EffectTags.InGameBomb, "inGameBomb", run => run.SessionBombDrops, false),
        (EffectTags.InGameMinute, "inGameMinute", run => run.Timer / 60, true),
    ];

    /// <summary>
    /// Keyed by the id of the buff's source, so each source can replace or remove its own modifiers
    /// without touching another's.
    /// </summary>
    private readonly OrderedDictionary<string, List<HeroModifier>> m_buffMods = [];

    /// <summary>The run's sheet with the lasting modifiers of the hero's effects.</summary>
    private CharacterSheet m_characterSheet = new();
    /// <summary>
    /// Replaced whole at each recalculation, so a change written straight into it is lost at the
    /// next one.
    /// </summary>
    private CharacterSheet m_finalSheet = new();

    /// <summary>The sheet in force, with everything that depends on the moment.</summary>
    public CharacterSheet CharacterSheet => m_finalSheet;

    /// <summary>The factor on the speed of hostile shots that come near.</summary>
    public float LeisureSpeedMultiplier { get; private set; } = 1;

    public override CharacterSheet GetCharacterSheet() => m_finalSheet;

    /// <summary>
    /// Starts from m_characterSheet each time, not from the previous result, which would count
    /// passing modifiers again.
    /// </summary>
    public override void CharacterSheetChanged()
    {
        m_finalSheet = ApplyDynamicModifiers(m_characterSheet);
        // The formula is evaluated at a speed of 1, which turns it into a plain factor: "speed *
        // 0.7" would give 0.7.
        LeisureSpeedMultiplier = GetPersistentEffect(Leisure) is { } leisure
            ? MathUtils.EvaluateExpression(leisure.Data.DamageFormula, ("speed", 1f))
            : 1;
        // Reads LootRange from the new sheet, so it has to follow the assignment of m_finalSheet.
        ItemCollider?.Transform.SetScale(
            InfiniteTables.GetEffectValue(GetPersistentEffect(InfiniteP_LootRange))
                * DamageUtil.ProcessMultiplier(m_finalSheet.Get(Stat.LootRange))
        );
    }

    /// <summary>
    /// A second call with the same id replaces the first list, while lists under different ids add
    /// up. Only the stat and formula of each buff are taken over.
    /// </summary>
    public void SetBuffs(string id, IEnumerable<HeroModifierData> buffs)
    {
        m_buffMods[id] =
        [
            .. buffs.Select(buff => new HeroModifier(
                0,
                0,
                HeroModifierData.ForStat(buff.Modifier.Stat, buff.Modifier.Formula)
            )),
        ];
        CharacterSheetChanged();
    }

    public void RemoveBuffs(string id)
    {
        m_buffMods.Remove(id);
        CharacterSheetChanged();
    }

    /// <summary>
    /// A null perk changes nothing, so callers can pass a lookup's result unchecked. The variables
    /// are the names that the perk's formulas may use.
    /// </summary>
    private static void Apply(
        CharacterSheet sheet,
        PersistentEffect? perk,
        params ReadOnlySpan<(string Name, float Value)> variables
    )
    {
        foreach (var modifier in perk?.Modifiers ?? [])
            sheet.ApplyModifier(modifier, null, variables);
    }

    private CharacterSheet ApplyDynamicModifiers(CharacterSheet input)
    {
        var running = GetActiveAuras().Concat(m_arrRecentEffects.Keys.Select(GetPersistentEffect));
        var modifiers = running
            .SelectMany(perk => perk?.Modifiers ?? [])
            .Concat(m_buffMods.Values.SelectMany(buff => buff));
        // The steps below change this one sheet in place, so each works on what the earlier ones
        // left.
        var sheet = CharacterManager.Instance.ApplyModifierList(input, Data.Id, [.. modifiers]);

        ApplyBerserkMultipliers(sheet);
        if (GameConfigurationManager.IsVelmora)
            ApplyVelmoraModifiers(sheet);
        else
            ApplyVurOzozModifiers(sheet);
        InheritPets(sheet);
        return sheet;
    }

    /// <summary>
    /// Adds the pets' own attack, without the share that they take from the hero, so that the bond does not feed on
    /// itself.
    /// </summary>
    private void InheritPets(CharacterSheet sheet)
    {
        // With no pets out the sum is 0. SpawnPet recalculates the sheet because this sum grows
        // with m_arrPets.
        if (GetPersistentEffect(InheritPetAtk) is { } bond)
            Apply(sheet, bond, ("petAtk", m_arrPets.Values.Sum(pet => pet.OwnAttack)));
    }

    private void ApplyBerserkMultipliers(CharacterSheet sheet)
    {
        // At 30 percent health, missinghp is 70; at full health it is 0.
        foreach (var modifier in m_session.GetPersistentEffects(EffectTags.Berserk).SelectMany(perk => perk.Modifiers))
            sheet.ApplyModifier(
                modifier,
                CharacterManager.GetHeroSheetData(Data.Id),
                ("missinghp", 100 - m_fHealthPercent)
            );
    }

    /// <summary>Applies each perk once for every one of its tags whose condition holds.</summary>
    private void ApplyVelmoraModifiers(CharacterSheet sheet)
    {
        foreach (var perk in m_session.GetPersistentEffects())
        {
            if (perk.Data.Has(EffectTags.HealthThreshold) && IsHealthWithin(perk.Data.Thresholds))
                Apply(sheet, perk);
            // A perk without thresholds yields 0 here, which HasKeptUp always refuses. A threshold
            // of 3 needs the moving timer above 3, and one of -2 needs it below -2.
            if (perk.Data.Has(EffectTags.Active) && HasKeptUp(perk.Data.Thresholds.FirstOrDefault()))
                Apply(sheet, perk);

            foreach (var (tag, variable, count, fromZero) in TALLIES)
            {
                // A tally at zero is skipped unless it is marked FromZero: no boss kills means no
                // modifier, but minute 0 still applies with the value 0. Minutes are whole, so 90
                // seconds count as 1.
                if (perk.Data.Has(tag) && (fromZero || count(m_session) > 0))
                    Apply(sheet, perk, (variable, count(m_session)));
            }
        }
    }

    /// <summary>
    /// Both ends count as within. Fewer than two thresholds never match, and those past the second
    /// are ignored.
    /// </summary>
    private bool IsHealthWithin(float[] percents) =>
        percents is [var lowest, var highest, ..] && m_fHealthPercent >= lowest && m_fHealthPercent <= highest;

    /// <param name="seconds">Of moving; when negative, of standing still.</param>
    private bool HasKeptUp(float seconds) =>
        seconds < 0 ? m_fMovingTimer < seconds : seconds > 0 && m_fMovingTimer > seconds;

    private void ApplyVurOzozModifiers(CharacterSheet sheet)
    {
        Apply(sheet, GetPersistentEffect(Rapid), ("shots", m_nShotsWhileStationary));
        ApplyStacks(GetPersistentEffect(SoulEater));
        ApplyStacks(GetPersistentEffect(Ghast));
        ApplyWhile(Nimble, m_fHealthPercent < NIMBLE_BELOW_PERCENT);
        ApplyWhile(Lazy, !m_bMoving);
        ApplyWhile(Active, m_bMoving);
        ApplyWhile(SingleMonsterCrit, Stage?.AliveMonsters == 1);
        ApplyWhile(Pride, m_fHealthPercent > PRIDE_ABOVE_PERCENT);
        ApplyWhile(CounterAttack, Invincible);
        // Holds while the Revive perk has less Param left than its data gives, such as 0 against
        // 1; without that perk it does not hold.
        ApplyWhile(
            Haven,
            GetPersistentEffect(PersistentEffectType.Revive) is { } revive && revive.Param < revive.Data.Param
        );

        void ApplyStacks(PersistentEffect? perk) => Apply(sheet, perk, ("stacks", perk?.Count ?? 0));

        // Passes null when the condition fails, which Apply takes as nothing to do.
        void ApplyWhile(PersistentEffectType type, bool holds) =>
            Apply(sheet, holds ? GetPersistentEffect(type) : null);
    }
}
