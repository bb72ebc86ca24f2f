using System.Diagnostics.CodeAnalysis;

namespace Velmora.Client;

public static partial class Util
{
    /// <summary>The compounded rewards of a cloud function's answer.</summary>
    public static RewardList ExtractRewards(JsonNode? node, string? customKey = null) =>
        new RewardList(node.Child(IsNullOrEmpty(customKey) ? "rewards" : customKey)).Compound();

    public static RewardList ToRewardList(AutoDictionary<string, InventoryItem> items) =>
        new RewardList(items.Values.Select(item => item.Data.ToReward(item.Count))).Compound();

    /// <summary>The rewards as a popup shows them: hidden categories left out, idle time turned into its worth.</summary>
    public static RewardList GetDisplayList(IEnumerable<Reward>? rewards) =>
        [
            .. from reward in rewards ?? []
            where !InventoryManager.HIDE_CATEGORIES.Contains(reward.Category)
            select AfkManager.WorthOf(reward),
        ];

    public static bool Exists([NotNullWhen(true)] Reward? reward) => reward is { IsNothing: false };
}
