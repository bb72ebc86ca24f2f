namespace Velmora.Rules;

/// <summary>The spread of levels and rarities of the worn gear, which quests read. Rarities count from 1.</summary>
/// <remarks>A minimum is -1 until the set is full, and every figure is -1 when nothing counts.</remarks>
public readonly record struct WornRange(long MinLevel, long MaxLevel, long MinRarity, long MaxRarity)
{
    public const long NOT_REPORTED = -1;
}

public sealed partial class GearRules
{
    /// <summary>
    /// How far the worn pieces spread. With groups in use only the crew's slots count, and the crew's limit makes a full
    /// set; without groups every slot counts towards the set of <see cref="GearLimit"/>.
    /// </summary>
    public WornRange RangeOf(IEnumerable<(string Slot, GearPiece Piece)> worn)
    {
        var crew = UsesLimitGroups ? LimitGroups.GetValueOrDefault(GearLimitGroup.CREW) : null;
        GearPiece[] counted = [.. worn.Where(place => crew?.Contains(place.Slot) ?? true).Select(place => place.Piece)];
        if (counted.Length == 0)
            return new(WornRange.NOT_REPORTED, WornRange.NOT_REPORTED, WornRange.NOT_REPORTED, WornRange.NOT_REPORTED);

        bool full = counted.Length >= (UsesLimitGroups ? crew?.Limit ?? 0 : GearLimit);
        return new(
            MinLevel: full ? counted.Min(piece => piece.Level) : WornRange.NOT_REPORTED,
            MaxLevel: counted.Max(piece => piece.Level),
            MinRarity: full ? counted.Min(piece => piece.Rarity) + 1 : WornRange.NOT_REPORTED,
            MaxRarity: counted.Max(piece => piece.Rarity) + 1
        );
    }

    /// <summary>The first limit group whose slots, as worn, hold more than it allows; null when all fit.</summary>
    public GearLimitGroup? OverfullGroup(IReadOnlyDictionary<string, int> wornBySlot) =>
        UsesLimitGroups
            ? LimitGroups.Values.FirstOrDefault(group =>
                group.Members.Sum(slot => wornBySlot.GetValueOrDefault(slot)) > group.Limit
            )
            : null;

    /// <summary>
    /// The name of the first gear worn twice in one slot, at whatever rarity or grade; null when no two pieces of a slot
    /// are the same. A piece of a kind already worn takes the worn one's place, so a set never holds a kind twice.
    /// </summary>
    public static string? WornTwice(IEnumerable<(string Slot, GearPiece Piece)> worn) =>
        worn.GroupBy(place => (place.Slot, Name: place.Piece.Data.GetName()))
            .FirstOrDefault(same => same.Skip(1).Any())
            ?.Key.Name;
}
