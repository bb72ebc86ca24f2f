namespace Velmora.Server;

/// <summary>Grants that the client names, the wheel's roll, choice boxes and chests.</summary>
internal static class LootFunctions
{
    [CloudFunction("loot-addRewardManually")]
    private static JsonNode AddRewardManually(Call call)
    {
        var rewards = call.NamedRewards();
        Refusal.If(
            rewards.ContainsAny(InventoryCategory.Battlepass, InventoryCategory.Subscription),
            "Passes and subscriptions come from the store"
        );
        return call.Grant(rewards).AsReply();
    }

    /// <summary>Only rolls: the prize comes back with the rest of the run's loot.</summary>
    [CloudFunction("loot-get")]
    private static JsonNode RollWheel(Call call)
    {
        string table = call.Query.Text("table");
        Refusal.Unless(table == "table_wheel", "Only the wheel is rolled on request");
        return new JsonObject { ["result"] = call.RollLoot(table).ToJson() };
    }

    [CloudFunction("purchase-choiceBox")]
    private static JsonNode OpenChoiceBoxes(Call call)
    {
        var boxes = call.Items.Catalog.ChoiceBoxes;
        Refusal.Unless(boxes.TryGetValue(call.Query.Text("choice"), out var box), "There is no such box");
        int count = call.Query.Int("count", min: 1);
        var choice = call.NamedRewards();
        Refusal.Unless(
            choice.All(line => box.Types.ContainsKey(line.Type)) && choice.Sum(line => line.Count) == count,
            "The choice does not fit the boxes"
        );
        call.Spend(new Reward(InventoryCategory.Currency, box.Id, count));
        return call.Grant(box.ContentsOf(choice)).AsReply();
    }

    /// <summary>
    /// Opens a chest once or ten times, with keys, or with gems at any of its prices (ten for the price of nine). Each
    /// opening is its own card in the answer.
    /// </summary>
    [CloudFunction("loot-openChest")]
    private static JsonNode OpenChest(Call call)
    {
        string key = call.Query.Key("key");
        var chest = call.Chests.Of(key) ?? throw new Refusal($"No chest opens with '{key}'");
        int count = call.Query.Int("count", min: 1, max: 10);
        Refusal.Unless(count is 1 or 10, "Chests open once or ten times");
        long gems = call.Query.Long("gems");
        if (gems == 0)
            call.Spend(new Reward(InventoryCategory.Key, chest.Key, count));
        else
        {
            Refusal.Unless(chest.Prices.Contains(gems), "That is not a price of the chest");
            call.Spend(Reward.Gems(gems * (count == 10 ? 9 : 1)));
        }

        RewardList cards = [];
        for (int opening = 0; opening < count; opening++)
            cards.AddRange(call.Grant(call.Chests.Roll(chest)));
        call.CountStat("open_chest", count);
        return new JsonObject { ["rewards"] = cards.ToJson(), ["count"] = count };
    }
}
