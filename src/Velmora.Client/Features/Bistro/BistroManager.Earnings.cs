namespace Velmora.Client;

public sealed partial class BistroManager
{
    private RewardList m_newDayRewards = [];
    private List<List<float>> m_newDayInfo = [];

    public RewardList GetNewDayRewards() => m_newDayRewards;

    /// <summary>For each currency of the last earnings: patrons, drinks, the upgrade's value and the amount.</summary>
    public List<List<float>> GetNewDayInfo() => m_newDayInfo;

    /// <summary>The weights of common, epic and legendary characters for the next opening.</summary>
    public float[] GetChances()
    {
        float epic = ValueOf(BistroUpgradeType.ChanceEpic);
        float legendary = ValueOf(BistroUpgradeType.ChanceLegendary);
        return [100 - (epic + legendary), epic, legendary];
    }

    /// <summary>Draws the earnings of the next opening, which the opening sends to the server and then mirrors.</summary>
    public RewardList ComputePatronRewards()
    {
        (m_newDayRewards, m_newDayInfo) = ([], []);
        float count = ValueOf(BistroUpgradeType.PatronCount);
        float extra = Uniform(count * 5, count * 10);
        int currencies = AllUpgradeCurrencies.Count;
        float share = currencies == 0 ? 0 : ((int)ValueOf(BistroUpgradeType.PatronMin) + (int)extra) / currencies;

        float chance = ValueOf(BistroUpgradeType.DrinkChance);
        float price = ValueOf(BistroUpgradeType.DrinkPrice);
        foreach (var (currency, upgrade) in AllUpgradeCurrencies)
        {
            int patrons = (int)MathF.Ceiling(Uniform(0.7f, 1.2f) * share);
            if (patrons == 0)
                patrons = 1;
            int drinks = (int)chance * patrons;
            for (int i = 0; i < patrons; i++)
                if (Uniform(0, 1) < chance - (int)chance)
                    drinks++;
            long amount = (long)(price * drinks * upgrade.Value);
            m_newDayRewards.Add(new Reward(InventoryCategory.Currency, currency, amount));
            m_newDayInfo.Add([patrons, drinks, upgrade.Value, amount]);
        }
        return m_newDayRewards;
    }

    public float ValueOf(BistroUpgradeType type) =>
        (AllUpgrades[type] ?? throw new InvalidOperationException($"The bistro has no {type} upgrade")).Value;

    /// <summary>Both ends included.</summary>
    private static float Uniform(float min, float max) => Rng.Range(min, max);
}
