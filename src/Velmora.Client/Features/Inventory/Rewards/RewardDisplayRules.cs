namespace Velmora.Client;

/// <summary>What rewards and their lists can do only in the client, where the managers are.</summary>
public static class RewardDisplayRules
{
    extension(Reward reward)
    {
        public string RangeDisplayString =>
            reward.Min < 0 || reward.Max < reward.Min ? "No range to display"
            : reward.Min == reward.Max ? $"x{Util.FormatBigNumber(reward.Min)}"
            : $"x{Util.FormatBigNumber(reward.Min)}-x{Util.FormatBigNumber(reward.Max)}";
    }

    extension(RewardList rewards)
    {
        /// <summary>Puts the list in display order and returns it.</summary>
        public RewardList Sort() =>
            rewards.Sort(type =>
                InventoryManager.InstanceOrNull?.AllData[type]?.Priority ?? InventoryData.DEFAULT_PRIORITY
            );

        /// <summary>The first reward in display order, which the list is left in.</summary>
        public Reward? GetMainReward() => rewards.Sort().FirstOrDefault();

        public RewardList GetSecondaryRewards()
        {
            var main = rewards.GetMainReward();
            return [.. rewards.Where(reward => reward != main)];
        }

        /// <summary>The compounded list as a parameter of a cloud function. The call escapes it.</summary>
        public AutoDictionary<string, string> ToFirebaseBody(string key = "rewards") =>
            new() { [key] = rewards.ToWireText() };

        /// <summary>Takes the idle-time rewards out of the list and appends what that much idle time pays.</summary>
        public ReplaceAfkEquivalentResult ReplaceAfkEquivalent()
        {
            static bool IsIdleTime(Reward reward) => reward.Category == InventoryCategory.AfkEquivalent;

            var replaced = new RewardList(rewards.Where(IsIdleTime)).Clone();
            RewardList computed = [.. replaced.Clone().Compound().Select(AfkManager.WorthOf)];
            rewards.RemoveAll(IsIdleTime);
            rewards.AddRange(computed);
            return new(computed, replaced);
        }
    }
}
