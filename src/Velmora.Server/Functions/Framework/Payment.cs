using System.Net;

namespace Velmora.Server;

/// <summary>A purchase through a store, paid from the player's test wallet.</summary>
public sealed class Payment(Call call, string productId)
{
    private const long DAILY_ALLOWANCE = 100_000;

    public Call Call => call;

    public string ProductId => productId;

    internal bool IsCharged { get; private set; }

    /// <summary>What is left in a player's test wallet, which is full again every day.</summary>
    public static long Balance(Call call) =>
        DAILY_ALLOWANCE - (call.Private.Int("wallet/day") == call.Today ? call.Private.Long("wallet/spent") : 0);

    public void Charge(long price)
    {
        Refusal.If(price <= 0, "Not for sale");
        long left = Balance(call) - price;
        if (left < 0)
            throw new Refusal("The test wallet is empty for today", HttpStatusCode.PaymentRequired);

        call.Private["wallet"] = new JsonObject { ["day"] = call.Today, ["spent"] = DAILY_ALLOWANCE - left };
        IsCharged = true;
    }
}
