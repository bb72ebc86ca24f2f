namespace Velmora.Server;

/// <summary>Products bought with items of the game, and products paid with money through a store.</summary>
internal static class PurchaseFunctions
{
    private const string PURCHASES = "stats/purchases";
    private const int EVENT_ENERGY_GEMS = 200;

    [CloudFunction("purchase-getAll")]
    private static JsonNode GetAll(Call call)
    {
        var result = new JsonObject();
        foreach (var (id, record) in call.LiveOps.ServerPurchases)
            result[id] = record.DeepClone();
        return new JsonObject { ["result"] = result };
    }

    /// <summary>Spends the cost of each unit and grants its goods, within the limit of the place that sells it.</summary>
    [CloudFunction("purchase-perform")]
    private static JsonNode Perform(Call call)
    {
        string id = call.Query.Text("id");
        int count = call.Query.Int("count", min: 1, max: PurchaseData.MOST_UNITS, fallback: 1);
        var product = Find(call, id, count, out var sold);
        Refusal.If(product.IsFiat, "This product is paid through the store");

        call.Spend(product.Requirements.Times(count));
        var granted = Deliver(call, product, count);
        if (sold is { } place)
            call.CountUses(place.UsageKey, call.SalePeriod(place, 0)!.Value, "performed", count);
        return granted.AsReply();
    }

    /// <summary>Charges the catalogue's price from the test wallet and delivers once per order.</summary>
    [OnPayment]
    private static void Sell(Payment payment)
    {
        var call = payment.Call;
        if (TryFind(call, payment.ProductId, 1, out var sold) is not { IsFiat: true } product)
            return;
        payment.Charge(product.Cents);
        Deliver(call, product, 1);
        if (sold is { } place)
            call.CountUses(place.UsageKey, call.SalePeriod(place, 0)!.Value, "performed", 1);
    }

    /// <summary>Grants the goods, records the purchase, and starts the daily clock of a subscription bought.</summary>
    private static RewardList Deliver(Call call, PurchaseData product, int count)
    {
        var granted = call.Grant(product.Rewards.Times(count));
        call.Player.Add($"{PURCHASES}/{Tree.CheckKey(product.Id)}", count);
        call.RecordPackPurchase(product.Id);
        call.CountStat("purchase_any");
        foreach (var subscription in granted.Where(reward => reward.Category == InventoryCategory.Subscription))
            SubscriptionFunctions.StartClock(call, subscription.Type);
        return granted;
    }

    /// <summary>"off_" + an event's id without "event_" + "_energy0": one energy of an event that is on, for gems.</summary>
    private static PurchaseData? EventEnergy(Call call, string id)
    {
        const string STEM = "off_",
            TAIL = "_energy0";
        if (!id.StartsWith(STEM, StringComparison.Ordinal) || !id.EndsWith(TAIL, StringComparison.Ordinal))
            return null;
        string name = id[STEM.Length..^TAIL.Length];
        string currency = $"c_event_{name}_energy";
        if (!call.IsEventCurrency(currency))
            return null;
        return new PurchaseData
        {
            Id = id,
            Requirements = [Reward.Gems(EVENT_ENERGY_GEMS)],
            Rewards = [new Reward(InventoryCategory.Currency, currency, 1)],
        };
    }

    private static PurchaseData Find(Call call, string id, int count, out LiveOpsCatalog.Sold? sold) =>
        TryFind(call, id, count, out sold) ?? throw new Refusal($"'{id}' is not for sale now");

    /// <summary>What the id names now: a live slot or offer within its limit, the server's list, or the fixed catalogue.</summary>
    private static PurchaseData? TryFind(Call call, string id, int count, out LiveOpsCatalog.Sold? sold)
    {
        sold = null;
        if (call.LiveOps.Products.GetValueOrDefault(id) is { } live)
        {
            if (call.SalePeriod(live, count) is null)
                return null;
            sold = live;
            return live.Product;
        }
        if (EventEnergy(call, id) is { } energy)
            return energy;
        if (call.LiveOps.ServerPurchases.GetValueOrDefault(id) is { } listed)
            return new PurchaseData(id, listed);
        return call.Fixed.Child("purchases").Child(id) is JsonObject record ? new PurchaseData(id, record) : null;
    }
}
