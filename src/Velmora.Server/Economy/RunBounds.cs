namespace Velmora.Server;

/// <summary>
/// What a battle played on the device may bring back. What the chapter's tables, the coins and the choices of a run
/// give may come in any amount, since how much drops rests on the battle; anything else only as often as the server
/// handed it out: the rewards that the run earns by its end, and the wheel's prizes that the server rolled during it.
/// </summary>
internal static class RunBounds
{
    private const string WHEEL_PRIZES = "run/wheel_prizes";

    /// <summary>The tables that a pickup on the battlefield rolls, whatever the chapter.</summary>
    private static readonly string[] PICKUP_TABLES = [RunLoot.SCROLLS, RunLoot.TOKENS];

    extension(Call call)
    {
        /// <summary>Refuses loot that a run of the chapter could not have brought back, besides <paramref name="earned"/>.</summary>
        public void CheckRunLoot(string chapterId, RewardList loot, RewardList earned)
        {
            var battle = call.BattleKinds(chapterId);
            Dictionary<(InventoryCategory, string), long> once = [];
            call.AddOnce(once, earned);
            call.AddOnce(once, new RewardList(call.Private[WHEEL_PRIZES]));

            foreach (var line in loot)
            {
                var kind = (line.Category, line.Type);
                if (battle.Contains(kind))
                    continue;
                Refusal.Unless(
                    once.GetValueOrDefault(kind) >= line.Count,
                    $"The run could not have brought back {line}"
                );
                once[kind] -= line.Count;
            }
            call.Private.Remove(WHEEL_PRIZES);
        }

        /// <summary>Keeps a wheel's prize for the run that it turned up in.</summary>
        public void OweWheelPrize(RewardList prize)
        {
            var owed = new RewardList(call.Private[WHEEL_PRIZES]);
            owed.AddRange(prize);
            call.Private[WHEEL_PRIZES] = owed.Compound(cleanEmpty: true).ToJson();
        }

        private HashSet<(InventoryCategory, string)> BattleKinds(string chapterId)
        {
            var tables = call.Items.LootTables;
            var named = call
                .Fixed.At($"campaign/chapters/{Tree.CheckKey(chapterId)}/loot")
                .Members()
                .Select(table => table.Value.AsText());
            // A table may have a richer successor for after each boss, named after it with the boss's number.
            var rolled = named
                .SelectMany(name => tables.Keys.Where(key => key == name || IsSuccessor(key, name)))
                .Concat(PICKUP_TABLES);
            HashSet<(InventoryCategory, string)> kinds = [(InventoryCategory.Currency, ItemIds.GOLD)];
            foreach (string table in rolled)
                kinds.UnionWith(LootReach.MostOf(tables, table).Keys);
            foreach (var reward in call.ChoiceRewards())
                kinds.Add((reward.Category, reward.Type));
            return kinds;
        }

        /// <summary>The items that a run's level-up choices and encounters may offer.</summary>
        private IEnumerable<Reward> ChoiceRewards() =>
            from choice in call
                .Fixed.Child("choices")
                .Members()
                .Concat(
                    call.Fixed.At("entities/encounters")
                        .Members()
                        .SelectMany(encounter => encounter.Value.Child("options").Members())
                )
            where choice.Value.Child("reward") is JsonObject
            select new Reward(choice.Value.Child("reward"));

        /// <summary>Allows each line once; a random line also as whatever one solving of it may give.</summary>
        private void AddOnce(Dictionary<(InventoryCategory, string), long> once, RewardList rewards)
        {
            foreach (var line in rewards)
            {
                LootReach.Merge(once, new() { [(line.Category, line.Type)] = line.Count }, (a, b) => a + b);
                if (line.Category is InventoryCategory.Random or InventoryCategory.Table)
                    LootReach.Merge(
                        once,
                        LootReach.MostOf(call.Items.LootTables, line.Type, line.Count),
                        (a, b) => a + b
                    );
            }
        }
    }

    private static bool IsSuccessor(string key, string name) =>
        key.StartsWith(name + "_", StringComparison.Ordinal) && key[(name.Length + 1)..].All(char.IsAsciiDigit);
}
