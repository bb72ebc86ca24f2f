namespace Velmora.Server;

/// <summary>
/// What a report of bingo plays may pay. The device draws the tiles and completes the lines, so each item is bounded by
/// what the board can give: the richest roll of the board's loot tables or markers, as often as the draws that the
/// report adds can roll them (tickets times the coins that one board can carry), and the steps of the track that the
/// report claims, once each. A draw costs its energy, but on a golden board, which only paid draws can have earned.
/// </summary>
internal static class BingoReport
{
    private const int SIDE = 5;

    /// <summary>
    /// A report carries the plays queued on a normal board and those of a golden board after it, which are sent when
    /// its third line is done: at most every tile and marker of two boards.
    /// </summary>
    private const int REPORT_ROLLS = 2 * BOARD_ROLLS;

    /// <summary>The tiles and markers of one board; its coins are the golden board's multiplier.</summary>
    private const int BOARD_ROLLS = SIDE * SIDE + 2 * SIDE + 2;

    /// <summary>A draw opens one tile and may complete its row, its column and both diagonals.</summary>
    private const int ROLLS_PER_DRAW = 1 + 4;

    /// <summary>
    /// The free draws that each paid one may earn: a golden board's tiles come after the three lines of a paid board,
    /// which take at least twelve draws. A player starts with one golden board's worth, as one may be open already.
    /// </summary>
    private const int FREE_DRAWS_PER_PAID = 3;
    private const int FREE_DRAWS_AT_FIRST = SIDE * SIDE;

    private const string ATTEMPTS = "attempts";
    private const string TRACK_CLAIMED = "bpClaimed";

    /// <summary>Where the server keeps the free draws left and whether the last report added any.</summary>
    internal const string DRAWS = "draws";

    extension(Call call)
    {
        /// <summary>Refuses what the plays could not have won.</summary>
        /// <returns>The board to keep: the reported one, whose draws and track claims never go back.</returns>
        public JsonNode CheckBingoReport(
            LiveEvent live,
            RewardList rewards,
            JsonNode? before,
            JsonNode? after,
            long energy
        )
        {
            var parameters = live.MinigameParams;
            long rolls = call.RollsOfNewDraws(live, energy, before.Int(ATTEMPTS), after.Int(ATTEMPTS));
            var most = call.BoardRolls(live, parameters);
            long coins = Math.Max(
                1,
                Counts.Multiply(
                    most.GetValueOrDefault((InventoryCategory.Currency, live.Currency(EventCurrency.COIN))),
                    BOARD_ROLLS
                )
            );

            int attempts = Math.Max(before.Int(ATTEMPTS), after.Int(ATTEMPTS));
            int claimedBefore = before.Int(TRACK_CLAIMED);
            int claimed = Math.Max(claimedBefore, after.Int(TRACK_CLAIMED));
            var once = new Dictionary<(InventoryCategory, string), long>();
            foreach (var (key, step) in parameters.Child("battlepass").Members())
                if (int.TryParse(key, out int threshold) && threshold > claimedBefore && threshold <= claimed)
                {
                    Refusal.Unless(threshold <= attempts, $"The track's step {threshold} is not reached");
                    foreach (var reward in new RewardList(step))
                        LootReach.Merge(once, new() { [(reward.Category, reward.Type)] = reward.Count }, Counts.Add);
                }

            string ticket = live.Currency(EventCurrency.TICKET);
            foreach (var line in rewards.Clone().Compound(cleanEmpty: true))
            {
                var kind = (line.Category, line.Type);
                long lineRolls = line.Type == ticket ? Counts.Multiply(rolls, coins) : rolls;
                long bound = Counts.Multiply(most.GetValueOrDefault(kind), lineRolls);
                Refusal.Unless(
                    line.Count <= Counts.Add(bound, once.GetValueOrDefault(kind)),
                    $"A bingo board cannot pay {line}"
                );
            }

            if (after is not JsonObject board)
                return after ?? new JsonObject();
            board[ATTEMPTS] = attempts;
            board[TRACK_CLAIMED] = claimed;
            return board;
        }

        /// <summary>
        /// Refuses draws that were neither paid nor free on a golden board, and answers the rolls that the report may pay:
        /// those of the draws it adds, and of one draw more after a report that added some, since a draw still on
        /// screen is counted in one report and paid in the next.
        /// </summary>
        private long RollsOfNewDraws(LiveEvent live, long energy, int attemptsBefore, int attemptsAfter)
        {
            var draws = call.Private.Object(call.PrivateOf(live, DRAWS));
            long added = Math.Max(0, (long)attemptsAfter - attemptsBefore);
            long paid = Math.Min(added, energy / Math.Max(1, live.MinigameParam("energy_per_attempt", 1)));
            long credit = draws.Long("free", FREE_DRAWS_AT_FIRST) - (added - paid);
            Refusal.If(credit < 0, "These draws were not paid for");
            long carried = draws.Long("carry", 1);

            draws["free"] = Counts.Add(credit, Counts.Multiply(paid, FREE_DRAWS_PER_PAID));
            draws["carry"] = added > 0 ? 1 : 0;
            return Math.Min(REPORT_ROLLS, (added + carried) * ROLLS_PER_DRAW);
        }

        /// <summary>The most of each item that one tile or marker pays; a tile without a loot table pays back an energy.</summary>
        private Dictionary<(InventoryCategory, string), long> BoardRolls(LiveEvent live, JsonNode? parameters)
        {
            Dictionary<(InventoryCategory, string), long> most = new()
            {
                [(InventoryCategory.Currency, live.Currency(EventCurrency.ENERGY))] = 1,
            };
            string board = $"r_{live.Id.Replace("event_", "", StringComparison.Ordinal)}_board_";
            foreach (string kind in (string[])["normal", "golden"])
                LootReach.Merge(most, LootReach.MostOf(call.Items.LootTables, board + kind), Math.Max);
            foreach (var side in Sides(parameters, "sides").Concat(Sides(parameters, "sides_gold")))
                LootReach.Merge(most, new() { [(side.Category, side.Type)] = side.Count }, Math.Max);
            return most;
        }
    }

    private static IEnumerable<Reward> Sides(JsonNode? parameters, string list) =>
        parameters.Child(list).Items().Select(side => new Reward(side));
}
