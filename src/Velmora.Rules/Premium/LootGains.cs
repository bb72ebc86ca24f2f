namespace Velmora.Rules;

/// <summary>
/// The percent bonuses that passes and subscriptions add to loot paid out at once: one on gold, one on experience and
/// one on every reward. The client shows the raised counts and the server grants them.
/// </summary>
public sealed record LootGains(BenefitType Gold, BenefitType Xp, BenefitType Every)
{
    public static readonly LootGains QuickRaid = new(
        BenefitType.QuickRaidGoldGain,
        BenefitType.QuickRaidXpGain,
        BenefitType.QuickRaidGenericGain
    );

    public static readonly LootGains InstantPatrol = new(
        BenefitType.AfkGoldGain,
        BenefitType.AfkXpGain,
        BenefitType.AfkGenericGain
    );

    /// <summary>What a count of the type is multiplied by, for the benefit sums that <paramref name="benefit"/> reads.</summary>
    public double Factor(string type, Func<BenefitType, float> benefit)
    {
        double Gain(BenefitType of) => 1 + benefit(of) / 100d;
        double own = type switch
        {
            ItemIds.GOLD => Gain(Gold),
            ItemIds.XP => Gain(Xp),
            _ => 1,
        };
        return own * Gain(Every);
    }

    /// <summary>Copies of the rewards with their counts, and their ranges where they have one, raised and cut down to whole numbers.</summary>
    public RewardList Apply(IEnumerable<Reward> rewards, Func<BenefitType, float> benefit) =>
        [
            .. rewards.Select(reward =>
            {
                double factor = Factor(reward.Type, benefit);
                // A hair above the product, so that 115 % of 100 is 115 and not the 114.99… of binary fractions.
                long Raise(long count) => count < 0 ? count : (long)Math.Floor(count * factor + 1e-6);
                return new Reward(reward.Id, reward.Category, reward.Type, Raise(reward.Count), reward.Name)
                {
                    Param = reward.Param,
                    Rarity = reward.Rarity,
                    Weight = reward.Weight,
                    Min = Raise(reward.Min),
                    Max = Raise(reward.Max),
                };
            }),
        ];
}
