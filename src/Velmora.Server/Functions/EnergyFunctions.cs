namespace Velmora.Server;

/// <summary>Checking and buying energy.</summary>
internal static class EnergyFunctions
{
    private const string BOUGHT = DailyLimits.ENERGY_PURCHASE_NODE;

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

    [CloudFunction("energy-buy")]
    private static void Buy(Call call)
    {
        Refusal.Unless(call.Query.Int("count") == EnergyValue.PURCHASE_AMOUNT, "Energy is not sold in that amount");
        call.UseDailyAttempt(BOUGHT, call.Fixed.At("constants/MaxEnergyRefresh").AsInt(DailyLimits.ENERGY_PURCHASES));
        call.Pay(Reward.Gems(EnergyValue.PURCHASE_GEMS));
        call.Grant(Reward.Energy(EnergyValue.PURCHASE_AMOUNT, call.Query.Text("type")));
        call.CountStat(BOUGHT);
    }
}
