namespace Velmora.Rules;

/// <summary>Which heroes a variant has, and what it takes to unlock, raise and evolve them.</summary>
public static class HeroRules
{
    public static bool IsInGame(string heroId, Game game) =>
        !heroId.Contains("h_v") && !(game == Game.Vurozoz && heroId.Contains("h_o"));

    public static long LevelCap(long accountLevel) => accountLevel + 1;

    public static Reward? ReadShardUnlock(string heroId, JsonNode? hero) =>
        hero.Child("shardCost") is { } count ? new Reward(InventoryCategory.Shard, heroId, count.AsLong()) : null;

    public static Reward? ReadPremiumUnlock(JsonNode? hero) =>
        hero.Child("unlock") is { } cost ? new Reward(cost) : null;

    /// <summary>A requirement that cannot be read is reported and left out.</summary>
    public static List<EvolveReq> ReadEvolutions(JsonNode? node, Action<Exception>? onError = null)
    {
        List<EvolveReq> evolutions = [];
        foreach (var entry in node.Items())
        {
            try
            {
                evolutions.Add(new EvolveReq(entry, evolutions.Sum(earlier => earlier.Count + 1)));
            }
            catch (FormatException error)
            {
                onError?.Invoke(error);
            }
        }
        return evolutions;
    }

    extension(IReadOnlyList<EvolveReq> evolutions)
    {
        public int EvolutionAt(int step, Game game) =>
            game == Game.Velmora ? step : evolutions.Count(evolution => evolution.Cumulative <= step) - 1;

        /// <summary>The stored cost, its shards still unnamed; null for a hero who is fully evolved.</summary>
        public RewardList? CostOfStep(int step) =>
            evolutions.SelectMany(evolution => evolution.Steps.Append(evolution.Final)).ElementAtOrDefault(step);

        public RewardList? CostOfStep(int step, string heroId) =>
            evolutions.CostOfStep(step)?.Clone(InventoryCategory.Shard, heroId);
    }

    /// <summary>Turns a column of counts for each currency into a cost list for each row.</summary>
    internal static List<RewardList> ReadCostColumns(JsonNode? columns) =>
        [
            .. from column in columns.Members()
            from cell in column.Value.Items().Index()
            group new Reward(InventoryCategory.Currency, column.Key, cell.Item.AsLong()) by cell.Index into row
            select new RewardList(row),
        ];
}
