namespace Velmora.Client;

public sealed partial class GearManager
{
    /// <summary>Merging everything at once stops below this rarity.</summary>
    private const int FIRST_MANUAL_RARITY = 3;

    /// <summary>The owned gear, best first, with a stack once for each of its pieces.</summary>
    /// <param name="group">Leaves out the gear of every other limit group.</param>
    public List<InventoryItem> GetSortedGearList(string? group = null) =>
        [
            .. GearOf(group)
                .OrderByDescending(item => item.Rarity)
                .ThenByDescending(item => item.Data.Id)
                .ThenByDescending(item => item.Level)
                .ThenByDescending(item => item.SlottedId)
                .SelectMany(item => Enumerable.Repeat(item, (int)UnitsOf(item))),
        ];

    /// <summary>
    /// The owned gear with a stack once for each of its pieces, in no order: for a list that sorts by keys of its own.
    /// </summary>
    public IEnumerable<InventoryItem> GetGearUnits(string? group = null) =>
        GearOf(group).SelectMany(item => Enumerable.Repeat(item, (int)UnitsOf(item)));

    /// <summary>
    /// Whether some owned piece could be merged now. Partners are of the same slot and told by kind and rarity alone, so
    /// the bag is counted once by kind, and each kind looks only at the kinds of its slot, instead of each of hundreds
    /// of pieces looking through the whole bag. Written as loops over lists of objects: queries over pairs of values
    /// would be compiled while the screen that asks first is being built, which took 10-20 ms.
    /// </summary>
    public bool CanMergeAnyGear(string? group = null)
    {
        Dictionary<string, List<OwnedKind>> kindsBySlot = [];
        foreach (var item in Owned.Values)
        {
            long units = UnitsOf(item);
            if (!item.Data.IsGear || units <= 0 || !InGroup(item.Data, group))
                continue;
            if (!kindsBySlot.TryGetValue(item.Data.Slot, out var kinds))
                kindsBySlot[item.Data.Slot] = kinds = [];
            var kind = kinds.Find(kind => kind.Piece.Data == item.Data && kind.Piece.Rarity == item.Rarity);
            if (kind is null)
                kinds.Add(kind = new OwnedKind(item.Piece));
            kind.Units += units;
        }

        foreach (var kinds in kindsBySlot.Values)
        foreach (var kind in kinds)
        {
            long partners = 0;
            foreach (var other in kinds)
                if (Rules.IsPartner(kind.Piece, other.Piece))
                    partners += other.Units;
            if (HasMergeSolution(kind.Piece, partners))
                return true;
        }
        return false;
    }

    /// <summary>Owned units of one kind and rarity of gear.</summary>
    private sealed class OwnedKind(GearPiece piece)
    {
        public GearPiece Piece { get; } = piece;
        public long Units { get; set; }
    }

    private IEnumerable<InventoryItem> GearOf(string? group) =>
        Owned.Values.Where(item => item.Data.IsGear && InGroup(item.Data, group));

    private bool InGroup(InventoryData data, string? group) =>
        Util.IsNullOrEmpty(group) || (Rules.GroupOf(data.Slot)?.GroupId ?? group) == group;

    /// <summary>Whether enough identical, unequipped pieces of a low rarity are owned for one merge.</summary>
    public bool CanMergeAllGear() =>
        GetSortedGearList()
            .Where(item => item.Rarity < FIRST_MANUAL_RARITY && !IsItemEquipped(item))
            .GroupBy(item => item.Data.Id)
            .Any(like => like.Count() >= GEAR_MERGE_RULES[like.First().Rarity].Count);

    /// <summary>Whether equipping the item would fill a free place of its slot or replace something weaker.</summary>
    public bool IsBetter(InventoryItem item) =>
        item.Data.IsGear
        && (
            HasEmptySlot(item.Data.Slot)
            || EquippedIn(item.Data.Slot)
                .Any(worn => (item.Rarity, item.Level).CompareTo((worn.Rarity, worn.Level)) > 0)
        );

    /// <summary>
    /// What merging a gear or pet type from one rarity to another would change, its stats at the levels of the piece
    /// before and after. A piece starts at level 1, so the stats at level 0, where the levels are not given, are of no
    /// piece: beside the piece's own panel they read as a second, lower set of her figures.
    /// </summary>
    public GearComparisonInfo CompareGear(
        string slotId,
        string gearId,
        int oldRarity,
        int newRarity,
        bool onlyChangedMods = false,
        int oldLevel = 0,
        int newLevel = 0
    )
    {
        var type = AllGear[slotId]?.GearTypes[GetGearId(gearId)];
        var pet = HeroManager.Instance.AllPetData[GetPetId(gearId)];
        if (AllData[slotId] is not { } slot || (type is null && pet is null))
            return GearComparisonInfo.Of([]);

        List<(string, string?, string?)> rows = [];
        if (AllGear.ContainsKey(slotId))
            AddRow("max_level", (rarity, _) => GetMaxLevel(rarity));
        foreach (var (index, stat) in (type?.Stats ?? []).Index())
            AddRow(stat.ToString(), (rarity, level) => slot.GetValue(rarity, level, index));
        if (pet is not null)
            AddRow("own_atk", (rarity, level) => pet.GetAtk(level, rarity));
        rows.AddRange(EffectRows(ModifiersAt(oldRarity), ModifiersAt(newRarity), onlyChangedMods).Take(1));
        return GearComparisonInfo.Of(rows);

        void AddRow(string label, Func<int, int, float> valueAt) =>
            rows.Add(
                (
                    label,
                    Util.IsLocalized($"{valueAt(oldRarity, oldLevel)}"),
                    Util.IsLocalized($"{valueAt(newRarity, newLevel)}")
                )
            );

        List<HeroModifierData> ModifiersAt(int rarity) => type?.GetModifiers(rarity) ?? pet!.GetModifiers(rarity);
    }

    /// <summary>A merge rule as a sentence.</summary>
    /// <param name="faction">The source's slot.</param>
    /// <param name="girlId">The source's name.</param>
    public string Translate(GearMergeRule rule, string faction, string? girlId)
    {
        string key = $"{GameConfigurationManager.GamePrefix}rule_{(rule.Same ? "girl" : faction)}";
        int partnerRarity = rule is { Same: true, Base: false } ? rule.Rarity : GetBaseRarity(rule.Rarity);
        string color = Util.ToHex(GetColorForRarity(rule.Rarity));
        string rarity = $"<color={color}>{Util.Localize(GetNameForRarity(partnerRarity))}</color>";
        return Util.IsLocalized(Util.Localize(key, rule.Partners, rarity, Util.Localize(girlId)));
    }

    /// <summary>A modifier that has no predecessor stands alone in the first column.</summary>
    private static IEnumerable<(string, string?, string?)> EffectRows(
        List<HeroModifierData> before,
        List<HeroModifierData> after,
        bool onlyChanged
    ) =>
        from position in after.Index()
        let gained = position.Item.Modifier
        let replaced = before.ElementAtOrDefault(position.Index)?.Modifier
        where !onlyChanged || !gained.Equals(replaced)
        select (
            "new_effect",
            (string?)(replaced ?? gained).GetDisplayText(),
            replaced is null ? null : gained.GetDisplayText()
        );
}
