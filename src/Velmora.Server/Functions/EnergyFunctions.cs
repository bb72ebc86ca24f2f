namespace Velmora.Server;

/// <summary>Checking and buying energy.</summary>
internal static class EnergyFunctions
{
    private const string BOUGHT = DailyLimits.ENERGY_PURCHASE_NODE;
    private const string TAVERN_BOUGHT = DailyLimits.TAVERN_ENERGY_PURCHASE_NODE;

    [CloudFunction("energy-check")]
    private static JsonNode Check(Call call)
    {
        var pool = EnergyHolding.Settle(call, call.Query.Text("type"));
        return new JsonObject
        {
            ["value"] = pool.Value,
            ["limit"] = EnergyValue.ENERGY_BASE,
            ["timestamp"] = pool.Timestamp,
        };
    }

    /// <summary>
    /// Sells a pack of energy for gems. The battles' packs are a few a day at one price; the stories' packs have their
    /// own count, which never takes a battle pack, and each costs more than the day's one before it.
    /// </summary>
    [CloudFunction("energy-buy")]
    private static void Buy(Call call)
    {
        Refusal.Unless(call.Query.Int("count") == EnergyValue.PURCHASE_AMOUNT, "Energy is not sold in that amount");
        string type = call.Query.Text("type");
        if (type == ItemIds.TAVERN_ENERGY)
        {
            call.Pay(Reward.Gems(EnergyValue.TavernPurchaseGems(call.CountedToday(TAVERN_BOUGHT))));
            call.CountToday(TAVERN_BOUGHT);
            call.CountStat(TAVERN_BOUGHT);
        }
        else
        {
            call.UseDailyAttempt(
                BOUGHT,
                call.Fixed.At("constants/MaxEnergyRefresh").AsInt(DailyLimits.ENERGY_PURCHASES)
            );
            call.Pay(Reward.Gems(EnergyValue.PURCHASE_GEMS));
            call.CountStat(BOUGHT);
        }
        call.Grant(Reward.Energy(EnergyValue.PURCHASE_AMOUNT, type));
    }
}
