/*
 * Lists the skills, pets or robots of a filter with their level and rarity, and measures the
 * skills that are running. RefreshInfinite redraws the page, and a change in a row goes to
 * TogglePersistentEffect or TogglePet. Rarities are tried out by rewriting the worn gear in memory
 * through Rewrite and AddFake, or a robot's EvoStep. KeepRealState must run before each such
 * change, because RestoreRealState can only put back what it saved.
 */
namespace Velmora.Client;

// The skills page: a row for each level-up skill, pet or robot of the filter, and the skills that are running.
public sealed partial class DebugGameplayOverlay
{
    /// <summary>
    /// Types numbered up to this one are treated as robots, both for the yellow title and in
    /// SetRarity. A type of another kind placed below it in the enum would have its rarity written
    /// to a hero's EvoStep.
    /// </summary>
    private const int LAST_ROBOT = (int)PersistentEffectType.InfiniteA_Void;
    private const string PET_PREFIX = "g_pet";
    private const string COMMON = "_common";

    /// <summary>The skill types that a filter lists, in ascending order.</summary>
    public static IEnumerable<PersistentEffectType> GetValidChoices(Filter filter) =>
        filter switch
        {
            Filter.Actives => Types(PersistentEffectType.InfiniteA_Mine, PersistentEffectType.InfiniteA_MegaHolo),
            Filter.Passives => Types(
                PersistentEffectType.InfiniteP_LootRange,
                PersistentEffectType.InfiniteP_ExtraCoin
            ),
            Filter.Robots => Types(PersistentEffectType.InfiniteA_Kunai, PersistentEffectType.InfiniteA_Void),
            _ => [],
        };

    /// <summary>
    /// Both ends are included: first 5 and last 8 give 5, 6, 7 and 8. The enum values between them
    /// must be contiguous and belong to the same group.
    /// </summary>
    private static IEnumerable<PersistentEffectType> Types(PersistentEffectType first, PersistentEffectType last) =>
        Enumerable.Range((int)first, last - first + 1).Select(value => (PersistentEffectType)value);

    /// <summary>The part of a type's name after its first underscore; the robots' in yellow.</summary>
    public static string RowTitle(PersistentEffectType type)
    {
        string name = $"{type}";
        // "InfiniteA_Mine" gives "Mine". Without an underscore IndexOf returns -1, so the slice
        // starts at 0 and keeps the whole name.
        string title = name[(name.IndexOf('_') + 1)..];
        return (int)type <= LAST_ROBOT ? $"<color=yellow>{title}</color>" : title;
    }

    public void RefreshInfinite(Filter filter)
    {
        // None means the filter shown last, which lets a caller redraw the page without knowing
        // which one is open.
        filter = filter == Filter.None ? m_nFilter : filter;
        m_nFilter = filter;
        Highlight(ButtonTabActives, filter == Filter.Actives);
        Highlight(ButtonTabPassives, filter == Filter.Passives);
        Highlight(ButtonTabPets, filter == Filter.Pets);
        Highlight(ButtonTabRobots, filter == Filter.Robots);
        InitInfiniteDropdown();

        EffectContainer.Transform.DestroyChildren();
        if (filter == Filter.Pets)
            AddPetRows();
        else
            foreach (var type in GetValidChoices(filter))
                AddSkillRow(type);
        RefreshStatus();
    }

    /// <summary>
    /// The callback compares the new value with the level the row was drawn with. In a row at level
    /// 2, a value of 3 grants the skill, while 2 only sets the rarity. The captured level goes
    /// stale after a grant, so the page has to be rebuilt.
    /// </summary>
    private void AddSkillRow(PersistentEffectType type)
    {
        var held = Run?.GetPersistentEffect(type);
        int level = held is null ? 0 : Math.Max(held.Count, held.Data.Count);
        EffectContainer.Append(
            Make<DebugItemGirl>()
                .Init(
                    RowTitle(type),
                    (value, rarity) => TogglePersistentEffect(type, value != level, rarity),
                    level,
                    m_arrForcedRarities[type]
                )
        );
    }

    private void AddPetRows()
    {
        var pets = PetItems().ToList();
        HashSet<string> listed = [];
        foreach (var data in InventoryManager.Instance.AllData.Values)
        {
            if (data.Category != InventoryCategory.Gear || !data.Id.StartsWith(PET_PREFIX))
                continue;
            string name = data.GetName();
            // Several gear entries can share a name, so only the first of them makes a row.
            if (!listed.Add(name))
                continue;
            // The name also serves as the start of the worn item's id, here and in TogglePet.
            var owned = pets.Find(item => item.Data.Id.StartsWith(name));
            EffectContainer.Append(
                Make<DebugItemGirl>()
                    .Init(
                        name,
                        (value, rarity) => TogglePet(name, value, rarity),
                        owned?.EnhanceLevel ?? 0,
                        owned?.Rarity ?? 0
                    )
            );
        }
    }

    /// <summary>
    /// A missing pet group or a slot without a list counts as empty, and OfType drops the null
    /// places within a list.
    /// </summary>
    private static IEnumerable<InventoryItem> PetItems() =>
        (Gear.LimitGroups.GetValueOrDefault(GearLimitGroup.PETS)?.Members ?? [])
            .SelectMany(slot => Gear.Slots[slot] ?? [])
            .OfType<InventoryItem>();

    /// <summary>A row for every skill behaviour that the hero runs for the run's skills.</summary>
    private void RefreshStatus()
    {
        // Cleared before the check, so old rows disappear even when there is no run or hero.
        StatusContainer.Transform.DestroyChildren();
        if (Run is not { } run || Scenes.Find<Hero>() is not { } hero)
            return;
        foreach (var effect in run.GetPersistentEffects())
        {
            // The try is inside the loop, so a skill that fails with one of these two errors is
            // logged and the rest still get their rows.
            try
            {
                // A null or empty list matches nothing. Otherwise the first behaviour leads to its
                // scene object, and all behaviours on that get a row.
                if (hero.GetPersistentEffectBehaviour(effect.Data.PersistentType) is [var first, ..])
                    foreach (var behaviour in first.SceneObject.GetAll<PersistentEffectBehaviour>())
                        CreateItem(effect.Data.PersistentType, behaviour);
            }
            catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
            {
                DebugManager.Log(DebugType.Error, $"DebugGameplayOverlay::RefreshStatus {error.Message}");
            }
        }
    }

    /// <summary>The behaviour's hit, cooldown, lifetime and speed, each as the hero's passives make it.</summary>
    public DebugItemInfinite CreateItem(PersistentEffectType type, PersistentEffectBehaviour behaviour)
    {
        var hero = behaviour.Hero.OrNull();
        // Without a hero there is nothing to compute the hit from, and the row shows -1.
        float hit = hero is null ? -1 : behaviour.ComputeHit((Entity?)null, null, out _);
        var data = behaviour.ProjectileData;
        var row = StatusContainer.Append(
            Make<DebugItemInfinite>()
                .Init(
                    $"{type}: {behaviour.Effect.Data.Count}",
                    [
                        hit,
                        behaviour.Effect.Data.Cooldown
                            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectCooldown, hero),
                        data.Lifetime.Value
                            * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_EffectDuration, hero),
                        data.Speed.Value * InfiniteTables.GetPassive(PersistentEffectType.InfiniteP_BulletFlight, hero),
                    ]
                )
        );
        // A mine also gets a second row for the skill it drops, by a call of this method on a
        // temporary copy. The copy must be destroyed after it is measured, or each refresh would
        // leave one more under the overlay.
        if (behaviour is InfiniteMineEffect mine && SpawnEffect(mine, mine.Type) is { } dropped)
        {
            CreateItem(mine.Type, dropped);
            dropped.SceneObject.Destroy();
        }
        return row;
    }

    /// <summary>A copy of the skill that a mine drops, measured and thrown away by the caller.</summary>
    public PersistentEffectBehaviour? SpawnEffect(PersistentEffectBehaviour parent, PersistentEffectType type)
    {
        int count = parent.Effect.Data.Count;
        // The first level has the bare key as its id and later ones a suffix one below their
        // count, so a count of 3 gives "_2".
        string id = count == 1 ? type.Key : $"{type.Key}_{count - 1}";
        if (
            EntityManager.Instance.AllEffects[id] is not PersistentEffectData data
            || Template.Find($"PersistentEffects/{data.Object}") is not { } template
        )
            return null;
        var dropped = template.Instantiate<PersistentEffectBehaviour>(Transform);
        dropped.SceneObject.SetActive(false);
        // The copy takes the mine's projectile delay as its cooldown, so the row shows that delay
        // times the cooldown passive.
        dropped.Effect.Data.Cooldown = parent.ProjectileData.Delay.Value;
        return dropped;
    }

    public void TogglePersistentEffect(PersistentEffectType type, bool increase, int rarity)
    {
        // Stored before the redraw, since AddSkillRow reads the rarity back from here.
        m_arrForcedRarities[type] = rarity;
        if (increase)
            SessionManager.GrantInfiniteEffect(type);
        else
            SetRarity(type, rarity);
        RefreshInfinite(Filter.None);
        RefreshSheet();
    }

    /// <summary>Gives the gear that carries the skill that rarity, on this device only; a robot gets it as its evolution.</summary>
    public void SetRarity(PersistentEffectType type, int rarity)
    {
        // Without an entry for the type the key is null, and the gear branch below then changes
        // nothing.
        string? gearId = Gear.SkillMap.FirstOrDefault(entry => entry.Value == type).Key;
        DebugManager.Log(DebugType.Info, $"Setting rarity for : {type} {gearId}");
        // Only the first call saves anything, so it has to come before the first write; otherwise
        // the test values would be kept as the real ones.
        KeepRealState();
        if ((int)type <= LAST_ROBOT)
        {
            if (HeroManager.Instance.AllHeroes[gearId] is { } robot)
                robot.EvoStep = rarity;
        }
        else if (gearId is not null)
        {
            string definition = gearId + COMMON;
            // A worn item is changed in place of adding another. The definition stays the common
            // one, and the item's own Rarity carries the wanted value.
            if (!Rewrite(item => item.Data.Id == definition, item => item.Rarity = rarity))
                AddFake(SlotFor(gearId), definition, rarity, enhanceLevel: 0);
        }
        Run?.Refresh();
    }

    /// <summary>
    /// The first match wins, and an id with none of the three words goes to the federation slot.
    /// </summary>
    private static string SlotFor(string gearId) =>
        gearId.Contains("engineer") ? "s_engineer"
        : gearId.Contains("psionic") ? "s_psionic"
        : gearId.Contains("pirate") ? "s_pirate"
        : "s_federation";

    /// <summary>Sets the pet's rarity and enhancement, adding one when none is worn, and starts the sandbox again.</summary>
    public void TogglePet(string pet, int level, int rarity)
    {
        KeepRealState();
        // A worn pet keeps its definition and changes only in rarity and enhancement, while an
        // added one gets the definition whose id ends in the rarity's name.
        if (
            !Rewrite(item => item.Data.Id.StartsWith(pet), item => (item.Rarity, item.EnhanceLevel) = (rarity, level))
            && InventoryManager.Instance.AllData[$"{pet}_{Gear.GetRarity(rarity)}"] is { } data
        )
            AddFake(data.Slot, data.Id, rarity, level);
        // Assigned to itself for the sake of the setter, through which the restart comes; the
        // value does not change.
        if (m_sandbox is not null)
            GameplaySandbox.StartingHero = GameplaySandbox.StartingHero;
    }

    /// <summary>Empties the slot lists once for this overlay, the pets' only when forced.</summary>
    public void ClearRarities(bool force)
    {
        if (m_bClearedThisRound && !force)
            return;
        // The saved state has lists of its own, so clearing the slots below does not empty it.
        KeepRealState();
        foreach (var (slot, items) in Gear.Slots)
        {
            if (force || !slot.StartsWith(GearLimitGroup.PETS))
                items.Clear();
        }
        m_bClearedThisRound = true;
        if (m_sandbox is not null && HeroManager.Instance.AllHeroes[GameplaySandbox.StartingHero] is { } hero)
            hero.EvoStep = 0;
    }

    /// <summary>
    /// Changes the first worn item that matches, in a copy that takes its place, so the player's own item is never
    /// touched. True when one matched.
    /// </summary>
    private static bool Rewrite(Predicate<InventoryItem> matches, Action<InventoryItem> change)
    {
        foreach (var items in Gear.Slots.Values)
        {
            // Slots can hold null places, which are skipped before the predicate reads the item.
            int place = items.FindIndex(item => item is not null && matches(item));
            if (place < 0)
                continue;
            // The saved state refers to the same item objects, so a change without the clone would
            // alter what RestoreRealState puts back.
            var copy = items[place]!.Clone();
            change(copy);
            items[place] = copy;
            return true;
        }
        return false;
    }

    private static void AddFake(string slot, string definition, int rarity, int enhanceLevel)
    {
        // Adds nothing when the slot has no list or the definition is null.
        if (Gear.Slots[slot] is not { } items || InventoryManager.Instance.AllData[definition] is not { } data)
            return;
        items.Add(
            new InventoryItem(data, 1)
            {
                Rarity = rarity,
                EnhanceLevel = enhanceLevel,
                Level = 0,
                SlottedId = Util.GenerateId(definition),
            }
        );
    }
}
