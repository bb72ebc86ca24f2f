/*
 * Keeps each hero's level and evolution step under "heroes/" in the player's tree, and the chosen
 * hero and worn gear beside them. The functions that raise heroes differ only in the Steps they
 * pass on: AdvanceOne and AdvanceMany let these climb, which writes the new figure and returns the
 * cost, and pay afterwards. A failed payment thus relies on the transaction to undo the climb.
 * Choosing a hero also replaces all slots, and the checks that follow read them back from the
 * tree.
 */
namespace Velmora.Server;

/// <summary>Unlocking, raising, evolving and choosing heroes.</summary>
internal static class HeroFunctions
{
    private const string MAIN_HERO = "stats/main_hero";

    /// <summary>Takes a hero some steps further and answers what they cost.</summary>
    private delegate RewardList Steps(Call call, string heroId, int count);

    /// <summary>
    /// Takes the first hero that the profile lists, and does nothing when it lists none.
    /// </summary>
    [OnNewPlayer]
    private static void GiveFirstHero(Call call)
    {
        if (call.Profile.Heroes.Keys.FirstOrDefault() is not { } heroId)
            return;
        Give(call, heroId);
        call.Player[MAIN_HERO] = heroId;
    }

    [CloudFunction("hero-unlock")]
    private static void Unlock(Call call)
    {
        string heroId = call.Query.Key("hero");
        Refusal.Unless(call.Profile.Heroes.TryGetValue(heroId, out var hero), "There is no such hero");
        // The rewards that the client names choose the way of unlocking; the price itself is read
        // from the hero's own data.
        var price = call.NamedRewards().ContainsCategory(InventoryCategory.Shard)
            ? HeroRules.ReadShardUnlock(heroId, hero)
            : HeroRules.ReadPremiumUnlock(hero);
        Refusal.Unless(price is { IsNothing: false }, "The hero is not unlocked in that way");

        if (price.Category == InventoryCategory.Fiat)
        {
            // Money was paid through the store earlier, so the purchase count of the hero's
            // product is the proof and nothing is charged here.
            Refusal.Unless(call.Player["stats/purchases"].Int(hero.Text("product")) > 0, "The hero was not bought");
            // A repeated call for a bought hero succeeds without effect. Going on would set the
            // hero back to level 1 and count the unlock again.
            if (Owns(call, heroId))
                return;
        }
        else
        {
            Refusal.If(Owns(call, heroId), "The hero is already unlocked");
            call.Pay(price);
        }
        Give(call, heroId);
        call.CountStat("unlock_hero");
    }

    [CloudFunction("hero-upgrade")]
    private static void Upgrade(Call call) => AdvanceOne(call, RaiseLevel);

    [CloudFunction("hero-upgradeMany")]
    private static void UpgradeMany(Call call) => AdvanceMany(call, RaiseLevel);

    [CloudFunction("hero-evolve")]
    private static void Evolve(Call call) => AdvanceOne(call, RaiseEvolution);

    [CloudFunction("hero-evolveMany")]
    private static void EvolveMany(Call call) => AdvanceMany(call, RaiseEvolution);

    [CloudFunction("hero-set")]
    private static void Set(Call call)
    {
        string heroId = call.Query.Key("hero");
        RequireOwned(call, heroId);
        call.Player[MAIN_HERO] = heroId;

        // Starts from empty slots, so a slot that the report leaves out ends up empty.
        call.Player["slots"] = new JsonObject();
        var wornBySlot = new Dictionary<string, int>();
        foreach (var (slotId, keys) in call.Query.Json("slots").Members())
        {
            Refusal.Unless(call.Items.Gear.Slots.TryGetValue(slotId, out var slot), $"There is no slot '{slotId}'");

            // The report leaves as its screen closes, and may name a piece that has been used up since.
            string[] worn =
            [
                .. keys.Items()
                    .Select(key => key.AsText())
                    .Distinct()
                    .Where(key => key != "" && call.Armory.Find(key)?.Data.Slot == slotId),
            ];
            // Counts what is left after repeats, empty keys, vanished pieces and pieces of another
            // slot were dropped.
            Refusal.If(worn.Length > slot.Count, $"'{slotId}' does not hold that much");
            call.Player[$"slots/{slotId}"] = new JsonArray([.. worn.Select(key => (JsonNode)key)]);
            wornBySlot[slotId] = worn.Length;
        }
        // A group's limit spans several slots, so it can be judged only when all of them are
        // counted.
        var overfull = call.Items.Gear.OverfullGroup(wornBySlot);
        Refusal.If(overfull is not null, $"'{overfull?.GroupId}' does not hold that much");
        // Distinct above works within one slot; this finds a repeat across slots.
        var twice = GearRules.WornTwice(call.Armory.Worn());
        Refusal.If(twice is not null, $"'{twice}' is worn twice");
        NameAWornMainPet(call);
        GearFunctions.ReportEquippedRange(call);
    }

    /// <summary>
    /// The main pet named is one still worn: when the slots no longer hold it, the pet sent first, which the device
    /// keeps in the main place, or none. The device takes the pet in its main place for the main pet once the one named
    /// is no longer worn, and the name of one put away stood here until the player chose another.
    /// </summary>
    private static void NameAWornMainPet(Call call)
    {
        string named = call.Player.Text(Armory.MAIN_PET);
        string[] pets =
        [
            .. call.Player["slots"]
                .Members()
                .Where(slot => call.Items.Gear.IsPetSlot(slot.Key))
                .SelectMany(slot => slot.Value.Items().Select(key => key.AsText())),
        ];
        // An empty name stays empty: wearing a pet does not by itself make it the main one.
        if (named == "" || pets.Contains(named))
            return;
        if (pets.FirstOrDefault() is { } first)
            call.Player[Armory.MAIN_PET] = first;
        else
            call.Player.Remove(Armory.MAIN_PET);
    }

    /// <summary>
    /// Give writes level 1, so a level above zero marks a hero as owned.
    /// </summary>
    public static bool Owns(Call call, string heroId) => call.Player.Int($"heroes/{heroId}/level") > 0;

    /// <summary>The hero that the player last chose to play.</summary>
    public static string MainHero(Call call) => call.Player.Text(MAIN_HERO);

    /// <summary>
    /// The profile must still list the hero too; a level in the tree alone is not enough.
    /// </summary>
    private static void RequireOwned(Call call, string heroId) =>
        Refusal.Unless(call.Profile.Heroes.ContainsKey(heroId) && Owns(call, heroId), "The hero is not unlocked");

    private static void Give(Call call, string heroId) =>
        call.Player[$"heroes/{heroId}"] = new JsonObject
        {
            ["id"] = heroId,
            ["level"] = 1,
            ["evostep"] = 0,
        };

    /// <summary>
    /// The argument is evaluated first, so the hero has already risen when Pay runs.
    /// </summary>
    private static void AdvanceOne(Call call, Steps steps) =>
        call.Pay(steps(call, call.Query.Key("hero"), call.Query.Int("count", min: 1, fallback: 1)));

    // The two lists come as JSON inside strings.
    private static void AdvanceMany(Call call, Steps steps)
    {
        JsonNode[] heroes = [.. RequestJson.Parse(call.Body.Text("heroes"), "heroes").Items()];
        int[] counts =
        [
            .. RequestJson.Parse(call.Body.Text("counts"), "counts").Items().Select(count => count.AsInt()),
        ];
        // Hero and count belong together by position. Without the check on length, Zip would
        // silently drop the surplus of the longer list.
        Refusal.Unless(heroes.Length == counts.Length && counts.All(count => count > 0), "Every hero needs a count");
        // Runs every climb before the single payment. A hero listed twice goes on from where the
        // first entry left it: counts 2 and 3 from level 1 lead to 3 and then 6.
        RewardList cost = [.. heroes.Zip(counts).SelectMany(pair => steps(call, pair.First.AsText(), pair.Second))];
        call.Pay(cost, Ledger.Named(call.Body.Child("rewards")));
    }

    private static RewardList RaiseLevel(Call call, string heroId, int count)
    {
        // Level costs are filed under the level reached: two steps from level 4 add the costs of
        // reaching 5 and 6.
        var (cost, level) = Climb(
            call,
            heroId,
            "level",
            count,
            from => call.Profile.HeroLevels.CostOfReaching(from + 1)
        );
        // Tested on the level already written; the refusal abandons the call.
        Refusal.If(level > HeroRules.LevelCap(call.AccountLevel), "The account level is too low");
        call.CountStat("upgrade_hero", count);
        call.RaiseStat("upgrade_hero_max", level);
        return cost;
    }

    private static RewardList RaiseEvolution(Call call, string heroId, int count)
    {
        var evolutions = call.Profile.HeroEvolutions;
        // Evolution costs are filed under the step being left, so two steps from 4 add the costs
        // of steps 4 and 5.
        var (cost, step) = Climb(call, heroId, "evostep", count, from => evolutions.CostOfStep(from, heroId));
        call.CountStat("evolve_hero", count);
        // The statistic holds the evolution that the step belongs to, not the step number.
        call.RaiseStat("evolve_hero_max", evolutions.EvolutionAt(step, call.Game));
        return cost;
    }

    /// <summary>
    /// Adds up the cost of each step from the stored figure, then writes the figure once. When a
    /// step has no cost entry, the hero is at its end and the whole climb is refused, not cut
    /// short. Callers ensure a count of at least 1.
    /// </summary>
    private static (RewardList Cost, int Reached) Climb(
        Call call,
        string heroId,
        string figure,
        int count,
        Func<int, RewardList?> costOfLeaving
    )
    {
        RequireOwned(call, heroId);
        string path = $"heroes/{heroId}/{figure}";
        int from = call.Player.Int(path);
        RewardList cost = [];
        for (int i = 0; i < count; i++)
            cost.AddRange(costOfLeaving(from + i) ?? throw new Refusal("The hero can go no further"));
        call.Player[path] = from + count;
        return (cost, from + count);
    }
}
