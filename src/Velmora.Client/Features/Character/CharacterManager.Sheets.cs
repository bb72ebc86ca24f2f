/*
 * Builds the finished stat sheets of heroes and pets. A hero's starts from the base table and the
 * hero's base stats, then takes its modifiers through ApplyPriorityModList, one pass per priority.
 * A pet's takes its own modifiers in a single pass and then those that read the hero's stats, so
 * the hero's sheet must be complete before it is passed in.
 */
namespace Velmora.Client;

public sealed partial class CharacterManager
{
    private const string INHERIT_PREFIX = "inherit_";

    /// <summary>
    /// The evolution is looked up for the raised step, so a hero at step 4 with plusEvoStep 1 gets
    /// the evolution of step 5. Without a hero manager or a known hero, the record's defaults
    /// stand: level 1, evolution 0, step 0.
    /// </summary>
    public static HeroSheetData GetHeroSheetData(string? heroId, int plusLevel = 0, int plusEvoStep = 0)
    {
        if (HeroManager.InstanceOrNull is not { } heroes || heroes.AllHeroes[heroId] is not { } hero)
            return new HeroSheetData(heroId);

        int step = hero.EvoStep + plusEvoStep;
        return new HeroSheetData(heroId, hero.Level + plusLevel, heroes.GetEvolutionForStep(step), step);
    }

    public CharacterSheet GetSheet(Session session) => GetSheet(session.HeroId);

    /// <summary>A hero's sheet with talents, every hero's gifts and gear. The extras preview its next level or step.</summary>
    public CharacterSheet GetSheet(string heroId, int plusLevel = 0, int plusEvoStep = 0)
    {
        var sheet = GetBaseSheet(heroId, plusLevel, plusEvoStep);
        // GetGearModifiers also adds the gear's flat values to this sheet, so the list must be
        // complete before ApplyPriorityModList copies the sheet; otherwise those values would be
        // lost.
        HeroModifierList modifiers =
        [
            .. PlayerManager.Instance.GetTalentModifiers().From("Talent"),
            .. HeroManager.Instance.GetGlobalModifiers().From("Global"),
            .. OwnModifiers(heroId).From("Current"),
            .. GetGearModifiers(sheet).From("Gear"),
        ];
        // The extras are passed again so that formulas read the same previewed level and step as
        // the base stats.
        return ApplyPriorityModList(sheet, heroId, modifiers, GetHeroSheetData(heroId, plusLevel, plusEvoStep));
    }

    /// <summary>A hero's sheet with its own modifiers alone.</summary>
    public CharacterSheet GetCoreSheet(string heroId, int plusLevel = 0, int plusEvoStep = 0) =>
        ApplyPriorityModList(
            GetBaseSheet(heroId, plusLevel, plusEvoStep),
            heroId,
            OwnModifiers(heroId),
            GetHeroSheetData(heroId, plusLevel, plusEvoStep)
        );

    /// <summary>The sheet of a summoned pet, which has no level and all its modifiers.</summary>
    public CharacterSheet GetPetSheet(string petId, CharacterSheet heroSheet) =>
        BuildPetSheet(petId, level: 0, rarity: 0, topTier: int.MaxValue, heroSheet);

    /// <summary>
    /// The pet's rarity serves twice: it scales the attack and caps the tier of the modifiers it
    /// gets.
    /// </summary>
    public CharacterSheet GetPetSheet(InventoryItem pet, CharacterSheet heroSheet) =>
        BuildPetSheet(GearManager.GetPetId(pet.Data.Id), pet.Level, pet.Rarity, topTier: pet.Rarity, heroSheet);

    private static HeroModifierList OwnModifiers(string heroId) =>
        HeroManager.Instance.AllHeroes[heroId]?.GetModifiers() ?? [];

    private static CharacterSheet GetBaseSheet(string heroId, int plusLevel, int plusEvoStep) =>
        new(AllBaseStats, HeroManager.Instance.GetBaseStats(heroId, plusLevel, plusEvoStep));

    /// <summary>Applies a modifier such as "inherit_ATK_v", whose formula reads the hero's stat as "inherited".</summary>
    private static void Inherit(CharacterSheet pet, ModifierData modifier, CharacterSheet hero)
    {
        // "inherit_ATK_v" becomes "ATK_v", the target on the pet, and StatIdOf turns that into the
        // id read from the hero.
        string target = modifier.Stat.Replace(INHERIT_PREFIX, "");
        pet.ApplyModifier(
            target,
            modifier.Formula,
            level: 0,
            tier: 1,
            hero: null,
            ("inherited", hero.Get(CharacterSheet.StatIdOf(target)))
        );
    }

    private CharacterSheet BuildPetSheet(string? petId, long level, int rarity, int topTier, CharacterSheet heroSheet)
    {
        var sheet = new CharacterSheet(AllBaseStats);
        // An unknown pet gets the bare base table, with no attack set and no modifiers.
        if (HeroManager.Instance.AllPetData[petId] is not { } pet)
            return sheet;

        sheet.Set(Stat.ATK, pet.GetAtk((int)level, rarity));
        sheet.Set(Stat.ATKSpd, 1);
        // Only local stat modifiers count. A lookup gives an empty sequence for a missing key, so
        // a pet may lack either kind.
        var byInheriting = pet.GetModifiers(topTier)
            .Where(data => data is { Target: ModifierTarget.Local, Modifier.Type: ModifierType.Stat })
            .ToLookup(data => data.Modifier.Stat.Contains("inherit"));

        // ApplyModifierList returns a copy, hence the reassignment, while Inherit changes the
        // sheet in place and so must come after it.
        sheet = ApplyModifierList(sheet, "", byInheriting[false].Select(data => new HeroModifier(level, rarity, data)));
        foreach (var data in byInheriting[true])
            Inherit(sheet, data.Modifier, heroSheet);
        return sheet;
    }
}
