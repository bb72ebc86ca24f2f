using System.Collections.Frozen;

namespace Velmora.Server;

/// <summary>The one way in which anything is given to a player or taken from them.</summary>
internal static class Ledger
{
    /// <summary>The most of one item that a client may name in a request.</summary>
    public const long MAX_NAMED_COUNT = 1_000_000_000_000;

    private const int MAX_ROLLS = 10_000;

    private static readonly FrozenDictionary<InventoryCategory, IHolding> HOLDINGS = typeof(Ledger)
        .Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(IHolding)))
        .Select(type => (IHolding)Activator.CreateInstance(type)!)
        .SelectMany(holding => holding.Categories, (holding, category) => KeyValuePair.Create(category, holding))
        .ToFrozenDictionary();

    extension(Call call)
    {
        /// <summary>
        /// Gives the rewards and answers what was given, with random rewards solved. Categories that nothing holds pass
        /// through into the answer; idle time among them is owed, for the client to name its worth.
        /// </summary>
        public RewardList Grant(RewardList rewards)
        {
            var granted = new RewardList(Checked(rewards).SelectMany(reward => Resolve(call, reward))).Compound(true);
            foreach (var reward in granted)
                HOLDINGS.GetValueOrDefault(reward.Category)?.Grant(call, reward);
            call.OweIdleTime(granted);
            return granted;
        }

        /// <summary>Takes exactly this cost, or refuses the call. Money is never taken here but by the store.</summary>
        public void Spend(RewardList cost)
        {
            foreach (var line in Checked(cost))
            {
                Refusal.Unless(HOLDINGS.TryGetValue(line.Category, out var holding), $"{line} cannot be spent");
                holding.Spend(call, line);
            }
        }

        /// <summary>
        /// Takes the cost in the form in which the client paid it (the "rewards" parameter, unless
        /// <paramref name="paid"/> is given), which may have a shortfall converted. Underpayment is refused.
        /// </summary>
        public void Pay(RewardList cost, RewardList? paid = null)
        {
            paid ??= call.Query.Has("rewards") ? call.NamedRewards() : cost;
            paid = Checked(paid);
            long Shortfall(Reward line) => line.Count - paid.GetCount(line.Type);

            var due = call.Items.Conversions.Convert(Checked(cost), Shortfall, call.AccountLevel);
            Refusal.Unless(due is not null && due.All(paid.HasReward), "The payment does not cover the cost");
            call.Spend(due);
        }

        /// <summary>The reward list that the client names in a parameter, checked for signs and sizes.</summary>
        public RewardList NamedRewards(string parameter = "rewards") => Named(call.Query.Json(parameter));

        /// <summary>Solves a loot table with the odds that the static data gives it. Nothing is granted.</summary>
        public RewardList RollLoot(string table, int drops = 1)
        {
            var tables = call.Items.LootTables;
            Refusal.Unless(tables.ContainsKey(table), $"There is no loot table '{table}'");
            var solver = new LootSolver(key => tables.GetValueOrDefault(key)?.Clone(), call.Random);
            var rolls =
                tables[table].Action == LootAction.DISTRIBUTION
                    ? solver.Solve(table, parentCount: drops)
                    : Enumerable.Range(0, drops).SelectMany(_ => solver.Solve(table));
            return new RewardList(rolls).Compound(cleanEmpty: true);
        }
    }

    extension(RewardList rewards)
    {
        /// <summary>The usual answer of a function that grants something.</summary>
        public JsonNode AsReply() => new JsonObject { ["rewards"] = rewards.ToJson() };
    }

    /// <summary>A reward list from a request's body, checked for signs and sizes.</summary>
    public static RewardList Named(JsonNode? node)
    {
        var rewards = Checked(new RewardList(node));
        Refusal.Unless(rewards.All(reward => reward.Count <= MAX_NAMED_COUNT), "A count is too large");
        return rewards;
    }

    private static RewardList Checked(RewardList rewards)
    {
        Refusal.Unless(rewards.All(reward => reward.Count >= 0), "A count is negative");
        var merged = rewards.Clone().Compound(cleanEmpty: true);
        foreach (var reward in merged.Where(reward => HOLDINGS.ContainsKey(reward.Category)))
            Tree.CheckKey(reward.Type);
        return merged;
    }

    private static IEnumerable<Reward> Resolve(Call call, Reward reward)
    {
        if (reward.Category is not (InventoryCategory.Random or InventoryCategory.Table))
            return [reward];
        Refusal.Unless(reward.Count <= MAX_ROLLS, "Too many random rewards at once");
        return call.RollLoot(reward.Type, (int)reward.Count).SelectMany(drop => Resolve(call, drop));
    }
}
