/*
 * Builds the pet's stats in two layers and gathers the effects that feed them. RefreshSession
 * collects effects from the item's rarity and the session, then folds their modifiers into
 * m_characterSheet. CharacterSheetChanged lays active auras and soul eater stacks over that sheet
 * and keeps the result in m_finalSheet, which GetCharacterSheet hands out.
 */
namespace Velmora.Client;

public partial class Pet
{
    /// <summary>
    /// Feeds the sheet only when RefreshSession applies it; a modifier added between refreshes does
    /// not show in m_characterSheet, and the next refresh clears it.
    /// </summary>
    private readonly List<HeroModifier> m_modifiers = [];
    private InventoryItem? m_item;
    private CharacterSheet m_characterSheet = new();
    private CharacterSheet m_finalSheet = new();

    /// <summary>Its attack by its item alone: without the share that it takes from the hero, or what pet perks add.</summary>
    public float OwnAttack { get; private set; }

    public override CharacterSheet GetCharacterSheet() => m_finalSheet;

    public CharacterSheet GetBaseSheet() => m_characterSheet;

    /// <summary>
    /// Starts from m_characterSheet, not from the previous result, so an aura that has ended drops
    /// out.
    /// </summary>
    public override void CharacterSheetChanged() => m_finalSheet = ApplyDynamicModifiers(m_characterSheet);

    public CharacterSheet GenerateCharSheet() => GenerateCharSheet(Hero.CharacterSheet);

    /// <summary>
    /// Without an item the pet's sheet comes from its entity id, or an empty id when it has no
    /// entity data.
    /// </summary>
    private CharacterSheet GenerateCharSheet(CharacterSheet hero) =>
        m_item is null
            ? CharacterManager.Instance.GetPetSheet(EntityData?.Id ?? "", hero)
            : CharacterManager.Instance.GetPetSheet(m_item, hero);

    /// <summary>Rebuilds it from its rarity and from the effects that the run holds for pets.</summary>
    public void RefreshSession(Session session)
    {
        // Take appends, so without this a second refresh would count each modifier twice.
        m_modifiers.Clear();
        m_arrFireEffects.Clear();
        m_arrImpactEffectsOut.Clear();

        SetRarityEffects();
        session.GetEffectsByTag(EffectTags.Pet).ForEach(Take);
        m_characterSheet = CharacterManager.Instance.ApplyModifierList(GenerateCharSheet(), Hero.Data.Id, m_modifiers);
        // Must follow the assignment above, or GetCharacterSheet would still return stats built on
        // the old sheet.
        CharacterSheetChanged();
        // A pet perk gained later in the run cools down like those held from the start.
        Turret.Init();
    }

    public void SetEffect(PersistentEffect effect)
    {
        TakeModifiers(effect);
        if (effect.Data.Has(EffectTags.Aura))
            SetAura(effect);
    }

    public override void AddEffect(FireEffect effect)
    {
        base.AddEffect(effect);
        TakeModifiers(effect);
    }

    public CharacterSheet ApplyDynamicModifiers(CharacterSheet sheet)
    {
        var auras = GetActiveAuras().SelectMany(aura => aura.Modifiers);
        var result = CharacterManager.Instance.ApplyModifierList(sheet, "", auras);
        if (Hero.GetPersistentEffect(PersistentEffectType.PetSoulEater) is { } soulEater)
        {
            // The stack count is passed at each call, so a changed count takes effect at the next
            // CharacterSheetChanged.
            foreach (var modifier in soulEater.Modifiers)
                result.ApplyModifier(modifier, null, ("stacks", soulEater.Count));
        }
        return result;
    }

    private void SetRarityEffects()
    {
        if (m_item is null || HeroManager.Instance.AllPetData[GearManager.GetPetId(m_item.Data.Id)] is not { } pet)
            return;

        var effects = pet.GetModifiers(m_item.Rarity)
            .Where(data => data.Target == ModifierTarget.Local && data.Modifier.Type == ModifierType.Effect);
        foreach (var unlocked in effects)
        {
            // An effect of another kind becomes null, which matches no case in Take and is
            // skipped.
            Take(
                unlocked.Modifier.Effect switch
                {
                    FireEffectData fire => new FireEffect(fire),
                    ImpactEffectData impact => new ImpactEffect(impact),
                    PersistentEffectData perk => new PersistentEffect(perk),
                    _ => null,
                }
            );
        }
    }

    private void Take(Effect? effect)
    {
        switch (effect)
        {
            case FireEffect fire:
                AddEffect(fire.Clone());
                break;
            case ImpactEffect impact:
                AddEffect(impact.Clone(), inbound: false);
                break;
            case PersistentEffect perk:
                SetEffect(perk);
                break;
        }
    }

    private void TakeModifiers(Effect effect)
    {
        // Effects tagged CustomMod keep their modifiers out of the sheet.
        if (!effect.Definition.Has(EffectTags.CustomMod))
            m_modifiers.AddRange(effect.Modifiers);
    }
}
