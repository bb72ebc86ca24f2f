namespace Velmora.Server;

/// <summary>
/// The bistro: a bar day opened once a day for free and again for a token, its guests picked by rarity, the action
/// energy of the day, and the invitation of a guest for the next day. Guests, segments and upgrades are in the
/// other parts of this class.
/// </summary>
internal static partial class BistroFunctions
{
    private const string BISTRO = "bistro";
    private const string TOKEN = "c_bistro";
    private const string LOCK = "c_bistro_lock";
    private const string SUB_SLOT = "sub_slot";

    /// <summary>Some room for the client's arithmetic in single precision.</summary>
    private const double EARNINGS_SLACK = 1.01;

    private static readonly string[] RARITY_CHANCES = ["ChanceEpic", "ChanceLegendary"];

    extension(Call call)
    {
        internal BistroTables Bistro => call.Tables.Parsed(tables => new BistroTables(tables));
    }

    [OnNewPlayer]
    private static void OpenTheDoors(Call call)
    {
        var bistro = call.Player.Object(BISTRO);
        bistro["locked"] = "";
        bistro["level"] = 0;
        bistro["open"] = 0;
        bistro["energy"] = call.Bistro.EnergyTries;
        bistro["maxActions"] = call.Bistro.MaxActions;
        // The tutorial points at the first seat before the bar has ever opened.
        bistro["current"] = new JsonArray([
            .. call.Bistro.Girls.Keys.Take(Capacity(call)).Select(id => JsonValue.Create(id)),
        ]);
    }

    [CloudFunction("bistro-open")]
    private static JsonNode Open(Call call)
    {
        // The purchases of action energy come back with the day, not with a bought opening.
        bool again = call.Player.Long($"{BISTRO}/open") == call.Today;
        if (again)
            call.Pay(new Reward(InventoryCategory.Currency, TOKEN, 1));
        else
            call.Player[$"{BISTRO}/energy"] = call.Bistro.EnergyTries;
        var earnings = call.NamedRewards("claimRewards");
        Refusal.Unless(earnings.All(line => IsFairEarning(call, line)), "The bar cannot earn that much in a day");

        var picked = PickGuests(call, Capacity(call) + 1);
        call.Player[$"{BISTRO}/current"] = new JsonArray([.. picked.Select(id => JsonValue.Create(id))]);
        call.Player[$"{BISTRO}/open"] = call.Today;
        call.Player[$"{BISTRO}/maxActions"] = call.Bistro.MaxActions;
        call.Player[$"{BISTRO}/locked"] = "";
        FillActions(call);
        call.Grant(earnings);
        return new JsonObject
        {
            ["picked"] = new JsonArray([.. picked.Select(id => JsonValue.Create(id))]),
            ["maxActions"] = call.Bistro.MaxActions,
            ["energy"] = call.Player.Int($"{BISTRO}/energy"),
            ["locked"] = "",
        };
    }

    [CloudFunction("bistro-buyEnergy")]
    private static JsonNode BuyEnergy(Call call)
    {
        string tries = $"{BISTRO}/energy";
        if (call.Player.Int(tries) < 1)
            return Result(false);
        call.Pay(call.Bistro.EnergyPrice);
        call.Player.Add(tries, -1);
        call.Grant(new Reward(InventoryCategory.Currency, BistroTables.ACTION, MaxActions(call)));
        return Result(true);
    }

    [CloudFunction("bistro-lock")]
    private static void Invite(Call call)
    {
        string girl = call.Query.Key("id");
        Refusal.Unless(call.Bistro.Girls.ContainsKey(girl), "There is no such guest");
        call.Pay(new Reward(InventoryCategory.Currency, LOCK, 1));
        call.Player[$"{BISTRO}/locked"] = girl;
    }

    private static JsonNode Result(bool taken) => new JsonObject { ["result"] = taken };

    /// <summary>The action energy with what the player's passes and subscriptions add to it now.</summary>
    private static long MaxActions(Call call) =>
        call.Player.Long($"{BISTRO}/maxActions", call.Bistro.MaxActions)
        + (long)call.Benefit(BenefitType.BistroEnergyLimit);

    /// <summary>A new day starts with the action energy full, however much was left.</summary>
    private static void FillActions(Call call)
    {
        long change = MaxActions(call) - call.Held(BistroTables.ACTION);
        var energy = new Reward(InventoryCategory.Currency, BistroTables.ACTION, Math.Abs(change));
        if (change > 0)
            call.Grant(energy);
        else if (change < 0)
            call.Spend(energy);
    }

    private static int UpgradeLevel(Call call, string upgrade) => call.Player.Int($"{BISTRO}/upgrades/{upgrade}");

    private static float Value(Call call, string upgrade) =>
        call.Bistro.ValueOf(
            upgrade,
            UpgradeLevel(call, upgrade) + (upgrade == "BarCapacity" ? (int)call.Held(SUB_SLOT) : 0)
        );

    private static int Capacity(Call call) => (int)Value(call, "BarCapacity");

    /// <summary>The most that a day's draw can come to for one currency, from the bar's upgrades.</summary>
    private static bool IsFairEarning(Call call, Reward line)
    {
        var upgrades = call.Bistro.Upgrades.Keys.Where(key => key.StartsWith("c_", StringComparison.Ordinal)).ToList();
        if (line.Category != InventoryCategory.Currency || !upgrades.Contains(line.Type))
            return false;
        double patrons = Math.Ceiling(
            1.2 * ((int)Value(call, "PatronMin") + (int)(10 * Value(call, "PatronCount"))) / upgrades.Count
        );
        double drinks = Math.Ceiling(Value(call, "DrinkChance")) * Math.Max(patrons, 1);
        return line.Count <= EARNINGS_SLACK * Value(call, "DrinkPrice") * drinks * Value(call, line.Type) + 1;
    }

    /// <summary>
    /// The invited guest first, then guests drawn one at a time: a rarity by its weight among the rarities that still
    /// have someone free, then anyone free of that rarity.
    /// </summary>
    private static List<string> PickGuests(Call call, int count)
    {
        List<string> picked = [];
        if (call.Player.Text($"{BISTRO}/locked") is { Length: > 0 } invited && call.Bistro.Girls.ContainsKey(invited))
            picked.Add(invited);

        float epic = Value(call, RARITY_CHANCES[0]);
        float legendary = Value(call, RARITY_CHANCES[1]);
        float[] weights = [Math.Max(0, 100 - epic - legendary), epic, legendary];
        while (picked.Count < count)
        {
            var free = call
                .Bistro.Girls.Values.Where(guest => !picked.Contains(guest.Id))
                .ToLookup(guest => guest.Rarity);
            if (free.Count == 0)
                break;
            var rarities = free.Select(group => group.Key).Order().ToList();
            double roll = call.Random.NextDouble() * rarities.Sum(WeightOf);
            int rarity = rarities.FirstOrDefault(each => (roll -= WeightOf(each)) < 0, rarities[^1]);
            var group = free[rarity].ToList();
            picked.Add(group[call.Random.Next(group.Count)].Id);
        }
        return picked;

        float WeightOf(int rarity) => weights[Math.Clamp(rarity, 0, weights.Length - 1)];
    }
}
