/*
 * Answers questions about a reward list by scanning its entries. ContainsType and GetCount go
 * through FindType, which stops at the first match, so stacks of 5 and 3 count as 5 until Compound
 * has merged them. SameAs works on a separate list, whereas GetRewardOfType changes this one.
 */
namespace Velmora.Rules;

public sealed partial class RewardList
{
    /// <summary>
    /// Also true for a list without entries; a None entry with a count other than zero makes it
    /// false.
    /// </summary>
    public bool IsEmpty => this.All(reward => reward is { IsNothing: true, Count: 0 });

    public bool HasRandom => ContainsCategory(InventoryCategory.Random);

    public bool IsInvariable => !HasRandom && this.All(reward => reward.Min == reward.Max);

    public string GetSound() => IsEmpty ? "" : this[0].GetSound();

    /// <summary>Compounds the list first, so the result holds the type's whole count.</summary>
    public Reward? GetRewardOfType(string type) => Compound().FirstOrDefault(reward => reward.Type == type);

    public RewardList GetRewardsOfType(string type) => new(this.Where(reward => reward.Type == type));

    public bool ContainsCategory(InventoryCategory category) => this.Any(reward => reward.Category == category);

    public bool ContainsAny(params IEnumerable<InventoryCategory> categories) => categories.Any(ContainsCategory);

    public bool ContainsType(string type, bool lenient = false) => FindType(type, lenient) is not null;

    public long GetCount(string type, bool lenient = false) => FindType(type, lenient)?.Count ?? 0;

    public bool IsCategory(InventoryCategory category) => Count == 1 && this[0].Category == category;

    public bool HasReward(Reward reward) =>
        this.Any(held => held.Category == reward.Category && held.Type == reward.Type && held.Count >= reward.Count);

    /// <summary>Whether both lists come to the same items and counts, whatever their order and stacking.</summary>
    public bool SameAs(RewardList other)
    {
        // Subtracts by adding the other list negated: 5 and 3 against 8 come to 5 + 3 - 8 = 0,
        // which Compound drops.
        RewardList difference = [.. this, .. other.Times(-1)];
        return difference.Compound(cleanEmpty: true).Count == 0;
    }

    /// <summary>
    /// Only the reward's own type is lower-cased, so an argument with capitals matches nothing.
    /// </summary>
    private Reward? FindType(string type, bool lenient) =>
        this.FirstOrDefault(reward =>
            lenient ? reward.Type.ToLowerInvariant().Contains(type) : reward.Type.ToLowerInvariant() == type
        );
}
