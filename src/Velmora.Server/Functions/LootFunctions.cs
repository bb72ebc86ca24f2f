namespace Velmora.Server;

/// <summary>Grants that the client names, the wheel's roll, choice boxes and chests.</summary>
internal static class LootFunctions
{
    /// <summary>
    /// Grants the goods of a free slot or offer that is on now, counting a use of it, or what idle time that the server
    /// owes the player is worth.
    /// </summary>
    [CloudFunction("loot-addRewardManually")]
    private static JsonNode AddRewardManually(Call call)
    {
        var rewards = call.NamedRewards();
        Refusal.If(
            rewards.ContainsAny(InventoryCategory.Battlepass, InventoryCategory.Subscription),
            "Passes and subscriptions come from the store"
        );
        if (!TakeFreeItem(call, rewards))
            Refusal.Unless(
                !rewards.ContainsCategory(InventoryCategory.AfkEquivalent) && rewards.All(call.PayIdleTime),
                "Neither a free item nor idle time owed pays for that"
            );
        return call.Grant(rewards).AsReply();
    }

    private static bool TakeFreeItem(Call call, RewardList rewards)
    {
        foreach (var sold in call.LiveOps.Products.Values)
            if (
                sold.Product is { IsFiat: false, Requirements.Count: 0 } free
                && free.Rewards.SameAs(rewards)
                && call.SalePeriod(sold, 1) is { } period
            )
            {
                call.CountUses(sold.UsageKey, period, "performed", 1);
                return true;
            }
        return false;
    }

    /// <summary>Only rolls: the prize comes back with the rest of the run's loot.</summary>
    [CloudFunction("loot-get")]
    private static JsonNode RollWheel(Call call)
    {
        string table = call.Query.Text("table");
        Refusal.Unless(table == "table_wheel", "Only the wheel is rolled on request");
        var prize = call.RollLoot(table);
        call.OweWheelPrize(prize);
        return new JsonObject { ["result"] = prize.ToJson() };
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
