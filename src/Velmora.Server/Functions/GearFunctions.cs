/*
 * Changes a player's gear through the call's armory, with the rules of the tables deciding limits,
 * costs and refunds. A function typically takes or reads a piece, checks it, writes the changed
 * copy back and pays or grants the difference. Pieces are often taken before the last check, which
 * relies on the call being one transaction. A key names either a stack or a unique piece, and
 * slots hold such keys, so a unique piece is written back under the key it had.
 */
namespace Velmora.Server;

/// <summary>Splitting, upgrading and enhancing gear, and taking it back. Costs and refunds come from the tables.</summary>
internal static partial class GearFunctions
{
    private const int MAX_LEVELS_AT_ONCE = 1000;

    /// <summary>
    /// Moves the statistics on the spread of the equipped gear. The client sends its own figures; they are read from
    /// what this side holds worn, so that a report cannot claim a better set than the player wears.
    /// </summary>
    public static void ReportEquippedRange(Call call)
    {
        // Reads what is worn at this moment, so a caller has to write its changes to gear and
        // slots first.
        var range = call.Armory.Rules.RangeOf(call.Armory.Worn());
        (long Value, string Stat)[] figures =
        [
            (range.MinLevel, "gear_min_level"),
            (range.MaxLevel, "gear_max_level"),
            (range.MinRarity, "gear_min_rarity"),
            (range.MaxRarity, "gear_max_rarity"),
        ];
        // A negative figure is left out, and zero still counts.
        foreach (var (value, stat) in figures)
            if (value >= 0)
                call.RaiseStat(stat, value);
    }

    [CloudFunction("gear-split")]
    private static void Split(Call call)
    {
        // The new key comes from the client, and the piece goes from the stack to that key as a
        // unique one.
        string id = call.Query.Key("id");
        Refusal.Unless(call.Armory.IsStack(id), "Only a stack can be split");
        call.Armory.PutNew(call.Query.Key("forceId"), call.Armory.Take(id));
    }

    [CloudFunction("gear-upgrade")]
    private static void Upgrade(Call call)
    {
        var armory = call.Armory;
        string key = call.Query.Key("gear");
        int levels = call.Query.Int("count", 1, MAX_LEVELS_AT_ONCE, fallback: 1);
        var piece = armory.IsStack(key) ? armory.Take(key) : armory.Get(key);
        // The lower of the gear's own cap and the account's cap holds. With a cap of 10, a piece
        // at level 7 may rise by 3 but not by 4.
        long cap = Math.Min(
            armory.Rules.MaxLevel(piece.Data),
            GearTables.AccountLevelCap(call.Game, call.AccountLevel)
        );
        Refusal.Unless(piece.Level + levels <= cap, "The gear cannot rise that far");

        call.Pay(armory.Rules.UpgradeCost(piece, levels));
        // A piece from a stack needs a key of its own, because the old key still stands for the
        // stack.
        armory.Put(armory.IsStack(key) ? call.NewKey() : key, piece with { Level = piece.Level + levels });
        // A pet goes up by the same call, but the quests that ask for gear mean the crew's gear, where they lead.
        if (!armory.Rules.IsPetSlot(piece.Data.Slot))
        {
            call.CountStat("upgrade_gear", levels);
            call.RaiseStat("upgrade_gear_max", piece.Level + levels);
        }
        ReportEquippedRange(call);
    }

    [CloudFunction("gear-enhance")]
    private static void Enhance(Call call)
    {
        var armory = call.Armory;
        string key = call.Query.Key("gear");
        var piece = armory.GetUnique(key);
        Refusal.Unless(piece is { CanEnhance: true, EnhancementMaxed: false }, "The gear cannot be enhanced further");

        string[] keys = [.. Texts(call.Body, "slotted"), .. Texts(call.Body, "pristine")];
        // Checked before anything is taken, since the piece itself must still be there to be
        // written back.
        Refusal.If(keys.Contains(key), "Gear cannot be its own material");
        GearPiece[] materials = [.. keys.Select(armory.Take)];
        Refusal.Unless(materials.All(material => material.IsEligibleAsEnhanceMaterial), "Materials must be unused");

        // Splits the cost in two: gear, which the named materials must match, and the rest, which
        // is spent from the player's holdings. A side without lines reads as empty, so a cost
        // without gear demands an empty list of materials.
        var cost = armory.Rules.EnhanceCost(piece).ToLookup(line => line.Category == InventoryCategory.Gear);
        RewardList given = [.. materials.Select(material => material.Data.ToReward())];
        Refusal.Unless(given.SameAs([.. cost[true]]), "These are not the materials needed");
        call.Spend([.. cost[false]]);
        armory.Put(key, piece with { EnhanceLevel = piece.EnhanceLevel + 1 });
    }

    [CloudFunction("gear-levelDown")]
    private static void LevelDown(Call call)
    {
        string key = call.Query.Key("id");
        var piece = call.Armory.GetUnique(key);
        call.Armory.Put(key, piece with { Level = 1 });
        // The changed copy was stored, but this piece still has its old level, from which the
        // refund is reckoned.
        call.Grant(call.Items.Gear.LevelRefund([piece]));
    }

    [CloudFunction("gear-diminish")]
    private static void Diminish(Call call)
    {
        // Works as levelling down does, on the enhancement instead: the refund is reckoned from
        // the piece as it was before the reset.
        string key = call.Query.Key("id");
        var piece = call.Armory.GetUnique(key);
        call.Armory.Put(key, piece with { EnhanceLevel = 0 });
        call.Grant(call.Items.Gear.EnhanceRefund(piece));
    }

    [CloudFunction("gear-downgrade")]
    private static void Downgrade(Call call)
    {
        var rules = call.Items.Gear;
        var piece = call.Armory.Take(call.Query.Key("id"));
        Refusal.If(piece.IsBaseRarity, "The gear is at the base of its tier");
        // The result is granted as a reward made from its data alone, so it does not inherit the
        // key, level or enhancement of the piece taken.
        var result = call.Armory.NewPiece(rules.BaseRarityId(piece.Data.Id));
        Refusal.Unless(result.Data.Id == call.Query.Text("want"), "The downgrade gives other gear");
        call.Grant([result.Data.ToReward(), .. rules.DowngradeRefund(piece)]);
    }

    /// <summary>
    /// Both names serve one method, because the parameter may repeat. The pieces are taken while
    /// LevelRefund reads the sequence, not before.
    /// </summary>
    [CloudFunction("gear-break")]
    [CloudFunction("gear-breakMany")]
    private static void Break(Call call) =>
        call.Grant(call.Items.Gear.LevelRefund(call.Query.All("gear").Select(call.Armory.Take)));

    [CloudFunction("gear-reportMainPet")]
    private static void ReportMainPet(Call call)
    {
        // The pet screen reports as it closes, by when the pet may have been used up.
        string key = call.Query.Text("id", "");
        // A missing id and a piece that is gone both end as null, which clears the main pet
        // instead of refusing the report.
        var pet = key == "" ? null : call.Armory.Find(key);
        Refusal.If(pet is { } piece && !call.Items.Gear.IsPetSlot(piece.Data.Slot), "That is no pet");
        call.Player[Armory.MAIN_PET] = pet is null ? null : key;
    }

    private static string[] Texts(JsonNode? body, string key) =>
        [.. body.Child(key).Items().Select(text => text.AsText())];
}
