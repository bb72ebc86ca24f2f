/*
 * Turns the equipped gear into flat stat totals and modifiers. GetGearModifiers walks the items
 * once, writes the totals straight into the sheet it is given and hands the modifiers back, so the
 * caller must go on with that same sheet. Stat and effect modifiers of a gear type leave by
 * separate methods, both filtered through TypeModifiers.
 */
namespace Velmora.Client;

public sealed partial class CharacterManager
{
    /// <summary>Adds the flat values of the equipped gear to the sheet, and returns the modifiers that the gear brings.</summary>
    public HeroModifierList GetGearModifiers(CharacterSheet sheet)
    {
        // The number at the end of the talent's formula scales the gear's flat values; without the
        // talent, 0 goes into ProcessMultiplier.
        string? talent = PlayerManager.Instance.GetSpecial(Stat.BaseEqp)?.Formula;
        float multiplier = DamageUtil.ProcessMultiplier(Util.ExtractNumberFromEnd(talent) ?? 0);

        var totals = new AutoDictionary<Stat, float>();
        var modifiers = new HeroModifierList();
        foreach (var (item, type) in EquippedGear())
        {
            // A null type gives an empty loop, so the item adds no flat values but its own
            // modifiers still count below.
            foreach (var stat in type?.Stats ?? [])
                totals[stat] += multiplier * GearManager.Instance.GetValue(item, type!.Stats.IndexOf(stat));

            modifiers.AddRange(TypeModifiers(item, type, ModifierType.Stat));
            modifiers.AddRange(item.Modifiers.Select(data => new HeroModifier(item.Level, item.Rarity, data)));
        }

        // A stat without a cell on the sheet is skipped here, yet its total stays in
        // StatModifiers.
        foreach (var (stat, total) in totals)
            sheet.Cell(stat)?.V += total;
        sheet.StatModifiers = totals;
        return modifiers;
    }

    /// <summary>The modifiers by which the equipped gear grants effects.</summary>
    public static IEnumerable<HeroModifier> GetGearEffectModifiers() =>
        EquippedGear().SelectMany(gear => TypeModifiers(gear.Item, gear.Type, ModifierType.Effect));

    /// <summary>The equipped items that carry a level-up skill.</summary>
    public static IEnumerable<(PersistentEffectType Skill, InventoryItem Item)> GetGearSkills() =>
        GearManager
            .Instance.GetAllEquippedItems()
            .Select(item => (Skill: GearManager.Instance.SkillMap[item.Data.GetName()], item))
            .Where(gear => gear.Skill != PersistentEffectType.None);

    /// <summary>
    /// Empty slots drop out through OfType; Type is null where AllGear has no entry for the slot.
    /// </summary>
    private static IEnumerable<(InventoryItem Item, GearTypeModifier? Type)> EquippedGear() =>
        from slot in GearManager.Instance.Slots
        from item in slot.Value.OfType<InventoryItem>()
        select (item, GearManager.Instance.AllGear[slot.Key]?.GearTypes[GearManager.GetGearId(item.Data.Id)]);

    private static IEnumerable<HeroModifier> TypeModifiers(
        InventoryItem item,
        GearTypeModifier? type,
        ModifierType kind
    ) =>
        from data in type?.GetModifiers(item.Rarity) ?? []
        where data.Modifier.Type == kind
        select new HeroModifier(item.Level, item.Rarity, data);
}
