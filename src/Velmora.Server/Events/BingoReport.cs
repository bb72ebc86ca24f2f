namespace Velmora.Server;

/// <summary>
/// What a report of bingo plays may pay. The device draws the tiles and completes the lines, so each item is bounded by
/// what the board can give: the richest roll of the board's loot tables or markers, as often as the plays of one report
/// can roll them (tickets times the coins that one board can carry), and the steps of the track that the report claims,
/// once each.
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

    private const string ATTEMPTS = "attempts";
    private const string TRACK_CLAIMED = "bpClaimed";

    extension(Call call)
    {
        /// <summary>Refuses what the plays could not have won.</summary>
        /// <returns>The board to keep: the reported one, whose draws and track claims never go back.</returns>
        public JsonNode CheckBingoReport(LiveEvent live, RewardList rewards, JsonNode? before, JsonNode? after)
        {
            var parameters = live.MinigameParams;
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
                long rolls = line.Type == ticket ? Counts.Multiply(REPORT_ROLLS, coins) : REPORT_ROLLS;
                long bound = Counts.Multiply(most.GetValueOrDefault(kind), rolls);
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
