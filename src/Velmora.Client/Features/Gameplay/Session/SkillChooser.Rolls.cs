namespace Velmora.Client;

public sealed partial class SkillChooser
{
    private const float CERTAIN = 100;
    private const float FORCED_NEW_WEIGHT = 1000;

    /// <summary>A chest never offers a new skill; a weight below nothing also moves a sliver of the upgrades' odds to the ultimates.</summary>
    private const float BARRED_NEW_WEIGHT = -1;

    private enum Kind
    {
        Nothing = -1,
        New,
        Upgrade,
        Ultimate,
    }

    /// <summary>An index by weight, or -1 when the draw lands on the very end of the range.</summary>
    public static int RollWithWeights(IReadOnlyList<float> weights)
    {
        float roll = Rng.Range(0, weights.Sum());
        for (int i = 0; i < weights.Count; i++)
        {
            if ((roll -= weights[i]) < 0)
                return i;
        }
        return -1;
    }

    /// <summary>The same for a draw that must have an outcome.</summary>
    private static int RollIndex(float[] weights) =>
        RollWithWeights(weights) is >= 0 and var index
            ? index
            : Math.Max(Array.FindLastIndex(weights, weight => weight > 0), 0);

    /// <summary>Gear and heroes can bring more skills than the tables have entries for.</summary>
    private static T Clamped<T>(T[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];

    /// <summary>The upgrades of a rolled level or, failing that, of the next one up, wrapping round.</summary>
    private static List<EffectChoice> AtRolledLevel(List<EffectChoice> upgrades)
    {
        int rolled = RollWithWeights(InfiniteTables.UpgradeChoiceChances);
        int level = upgrades.Select(choice => choice.Count).OrderBy(count => (count < rolled, count)).FirstOrDefault();
        return upgrades.FindAll(choice => choice.Count == level);
    }

    /// <summary>For each slot, whether it offers an active.</summary>
    private bool[] GetSlotStructure(int slots)
    {
        float[] weights =
        [
            .. Clamped(Clamped(InfiniteTables.SlotChoiceChanceMatrix, m_nPassiveCount), m_nActiveCount - 1),
        ];
        weights[0] += InfiniteTables.ActiveDynamicWeight * m_nChoicesWithoutActive;
        int actives = SLOTS - RollIndex(weights);
        return [.. Enumerable.Range(0, slots).Select(slot => slot < actives)];
    }

    private float NewChance(bool active) => Clamped(InfiniteTables.NewChoiceChances[active], HeldCount(active));

    private float GetNewChoiceWeight(bool active) =>
        NewChance(active)
        + InfiniteTables.NewSkillDynamicWeight * (active ? m_nChoicesWithoutNewActive : m_nChoicesWithoutNewPassive);

    /// <summary>Fills one slot, from the other kind when its own has run out.</summary>
    private EffectChoice? TryGetChoice(bool isActive, bool forceUpgrade, bool forceEquipped)
    {
        var pool = m_arrChoices.FindAll(choice => choice.Active == isActive);
        if (pool.Count == 0)
            return m_arrChoices.Count == 0 ? null : TryGetChoice(!isActive, forceUpgrade, forceEquipped: false);

        var (fresh, upgrades, ultimates) = (
            pool.FindAll(choice => choice.New),
            pool.FindAll(choice => !choice.New),
            pool.FindAll(choice => choice.Ultimate)
        );
        var rivals = RollKind(isActive, ultimates.Count > 0, forceUpgrade, forceEquipped) switch
        {
            Kind.Ultimate => ultimates,
            Kind.Nothing => [],
            // New skills and upgrades stand in for each other.
            Kind.New when fresh.Count > 0 => fresh,
            _ when upgrades.Count > 0 => AtRolledLevel(upgrades),
            _ => forceUpgrade ? [] : fresh,
        };
        return rivals.Count > 0 ? rivals[RollIndex([.. rivals.Select(choice => choice.Weight)])] : null;
    }

    private Kind RollKind(bool isActive, bool hasUltimate, bool forceUpgrade, bool forceEquipped)
    {
        float[] weights = forceUpgrade
            ? [BARRED_NEW_WEIGHT, CERTAIN, CERTAIN]
            :
            [
                forceEquipped ? FORCED_NEW_WEIGHT : GetNewChoiceWeight(isActive),
                CERTAIN - NewChance(isActive),
                InfiniteTables.UltimateDynamicWeight * (m_nChoicesWithoutUltimate + 1),
            ];
        return (Kind)RollWithWeights(hasUltimate ? weights : weights[..^1]);
    }
}
