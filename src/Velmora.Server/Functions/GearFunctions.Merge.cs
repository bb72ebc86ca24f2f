namespace Velmora.Server;

internal static partial class GearFunctions
{
    private const string MERGE_STAT = "fuse_gear";

    [CloudFunction("gear-merge")]
    private static void Merge(Call call)
    {
        var armory = call.Armory;
        string key = call.Query.Key("gear0");
        string[] partnerKeys =
        [
            .. new[] { "gear1", "gear2" }.Select(call.Query.Key).Where(named => named != "nothing"),
        ];
        Refusal.If(!armory.IsStack(key) && partnerKeys.Contains(key), "Gear cannot be its own partner");

        string[] used = [key, .. partnerKeys];
        var worn = used.SelectMany(armory.PlacesOf).ToList();
        var source = armory.IsStack(key) ? armory.Take(key) : armory.Get(key);
        GearPiece[] partners = [.. partnerKeys.Select(partner => TakePartner(call, partner))];
        Refusal.Unless(
            armory.Rules.MergeRule(source.Rarity)?.Partners == partners.Length
                && armory.Rules.IsValidMerge(source, partners),
            "These do not merge"
        );
        var result = armory.NewPiece(armory.Rules.NextRarityId(source.Data.Id));
        Refusal.Unless(result.Data.Id == call.Query.Text("want"), "The merge gives other gear");

        // A unique source keeps its key, and with it its place in the slots and as the main pet.
        string made = armory.IsStack(key) ? call.NewKey() : key;
        armory.Put(made, source with { Data = result.Data, Rarity = result.Rarity });
        // A worn piece that the merge used up, the last of a worn stack or a worn partner, gives its place to what the
        // merge made: the slot stood empty after it, and the player had to put the new piece on by hand.
        armory.WearInEmptied(made, worn);
        call.Grant(armory.Rules.LevelRefund(partners.Where(partner => partner.Data.IsGear)));
        call.CountStat(MERGE_STAT);
    }

    [CloudFunction("gear-mergeMany")]
    private static void MergeMany(Call call)
    {
        var armory = call.Armory;
        string[] wanted = Texts(call.Body, "want");
        string[] keys = Texts(call.Body, "id");
        long[] levels = [.. call.Body.Child("level").Items().Select(level => level.AsLong())];
        Refusal.Unless(wanted.Length == keys.Length && levels.Length == keys.Length, "The results are malformed");

        GearPiece[] consumed = [.. Texts(call.Body, "gear").Select(armory.Take)];
        GearPiece[] results = [.. wanted.Zip(levels, (id, level) => armory.NewPiece(id) with { Level = level })];
        Refusal.Unless(armory.Rules.IsValidMassMerge(consumed, results), "These do not merge");

        // Each result inherits the levels of one consumed piece, and only the other pieces' levels are refunded.
        var refunded = consumed.ToList();
        foreach (var (key, result) in keys.Zip(results))
        {
            int heir = refunded.FindIndex(piece =>
                piece.Data.Prefix == result.Data.Prefix && piece.Level == result.Level
            );
            Refusal.If(
                heir < 0 || result.Level > armory.Rules.MaxLevel(result.Data),
                "A result's level comes from nowhere"
            );
            armory.PutNew(key, result with { EnhanceLevel = refunded[heir].EnhanceLevel });
            refunded.RemoveAt(heir);
        }
        call.Grant(armory.Rules.LevelRefund(refunded));
        call.CountStat(MERGE_STAT, results.Length);
    }

    private static GearPiece TakePartner(Call call, string key)
    {
        if (call.Items.Catalog.Find(key) is not { Category: InventoryCategory.Currency } material)
            return call.Armory.Take(key);
        call.Spend(material.ToReward());
        return new GearPiece(material, Rarity: 0);
    }
}
