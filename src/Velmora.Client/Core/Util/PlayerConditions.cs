/*
 * Evaluates a Conditional against the live game and words its requirement for the player. IsTrue
 * hands one shared Facts object to Conditional.Compute, which asks it for what it needs. Facts
 * keeps no state and goes to the managers on each question, so the same condition can give a
 * different answer later. LockText does not check whether the condition is met.
 */
namespace Velmora.Client;

/// <summary>Answers conditions from the managers' present state.</summary>
public static class PlayerConditions
{
    private static readonly Facts FACTS = new();

    extension(Conditional condition)
    {
        public bool IsTrue() => condition.Compute(FACTS);

        /// <summary>What the player must still do, translated and marked as such.</summary>
        public string LockText()
        {
            // Chapter and relation numbers are shown one higher than stored: a MaxChapter value of
            // "3" shows 4. A value that is not a number, or a missing Param, shows 1.
            object?[] arguments = condition.Condition switch
            {
                Condition.MaxChapter => [(int.TryParse(condition.Value, out int chapter) ? chapter : 0) + 1],
                Condition.Relation => [Util.Localize(condition.Value), (condition.Param ?? 0) + 1],
                _ => [condition.Value],
            };
            return Util.IsLocalized(
                Util.Localize($"{GameConfigurationManager.GamePrefix}{condition.Type}_{condition.Condition}", arguments)
            );
        }
    }

    private sealed class Facts : IConditionFacts
    {
        private static PlayerManager Player => PlayerManager.Instance;

        public bool HasBought(string product) => Player.HasBought(product);

        public bool HasSeen(string marker) => Player.HasSeen("ftue", marker);

        /// <summary>
        /// Null means that there is no number to compare, as distinct from 0: the condition is not
        /// listed here, or the bistro manager or the named girl is absent.
        /// </summary>
        public float? Read(Condition condition, string? name) =>
            condition switch
            {
                Condition.Level => Player.Level,
                Condition.LevelsPlayed => Player.LevelsPlayed,
                Condition.VipTier => Player.VipTier,
                Condition.PlayedDays => Player.PlayedDays,
                Condition.TotalSpent => Player.TotalSpent,
                Condition.MostSpent => Player.MostSpent,
                Condition.MaxChapter => CampaignManager.Instance.CompletedChapters,
                Condition.MaxStage => CampaignManager.Instance.CompletedStages,
                Condition.Relation => BistroManager.InstanceOrNull?.GetGirlByName(name ?? "")?.GetRelationLevel(),
                _ => null,
            };
    }
}
