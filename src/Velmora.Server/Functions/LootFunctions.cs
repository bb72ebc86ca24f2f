namespace Velmora.Server;

/// <summary>Grants that the client names, the wheel's roll, and choice boxes.</summary>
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
}
