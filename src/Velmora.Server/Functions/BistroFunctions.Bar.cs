/*
 * Sells the bar's segment levels, segment looks and upgrades, and keeps what was bought under the
 * player's bistro node. An unknown segment or upgrade id refuses the call, while a purchase that
 * is not available replies false before anything is paid. Choosing a look costs nothing but
 * depends on Owns, which reads the mark that buying one leaves.
 */
namespace Velmora.Server;

internal static partial class BistroFunctions
{
    [CloudFunction("bistro-segmentUpgrade")]
    private static JsonNode UpgradeSegment(Call call)
    {
        var (path, segment) = Segment(call);
        int level = call.Player.Int($"{path}/level");
        var costs = segment.Child("requirement").Items().ToList();
        // A cost sits at the index of the level it buys: level 0 pays entry 1, and three entries
        // end at level 2 even if max_level is higher.
        if (level >= segment.Int("max_level") || level + 1 >= costs.Count)
            return Result(false);
        call.Pay(new RewardList(costs[level + 1]));
        call.Player[$"{path}/level"] = level + 1;
        return Result(true);
    }

    [CloudFunction("bistro-segmentBuy")]
    private static JsonNode BuySegmentLook(Call call)
    {
        var (path, segment) = Segment(call);
        string look = call.Query.Key("visualid");
        // An owned look, free ones included, stops here, so it is not paid for twice.
        if (segment.Child("visuals").Child(look) is not { } price || Owns(call, path, segment, look))
            return Result(false);
        call.Pay(new RewardList(price));
        call.Player[$"{path}/bought/{look}"] = true;
        return Result(true);
    }

    [CloudFunction("bistro-segmentVisual")]
    private static JsonNode ChooseSegmentLook(Call call)
    {
        var (path, segment) = Segment(call);
        string look = call.Query.Key("visualid");
        if (!Owns(call, path, segment, look))
            return Result(false);
        call.Player[$"{path}/visual"] = look;
        return Result(true);
    }

    [CloudFunction("bistro-buyUpgrade")]
    private static JsonNode BuyUpgrade(Call call)
    {
        string id = call.Query.Key("upgradeid");
        // The id matches in any case, but the level is stored under the table's own spelling,
        // which UpgradeLevel and Value read.
        if (
            call.Bistro.Upgrades.Keys.FirstOrDefault(key => key.Equals(id, StringComparison.OrdinalIgnoreCase))
            is not { } key
        )
            throw new Refusal($"There is no upgrade '{id}'");
        var levels = call.Bistro.Upgrades[key];
        int level = UpgradeLevel(call, key);
        // With four entries, level 3 is the last.
        if (level + 1 >= levels.Length)
            return Result(false);
        call.Pay(new RewardList(levels[level + 1].Child("req")));
        call.Player[$"{BISTRO}/upgrades/{key}"] = level + 1;
        return Result(true);
    }

    private static (string Path, JsonNode Segment) Segment(Call call)
    {
        string id = call.Query.Key("segmentid");
        Refusal.Unless(call.Bistro.Segments.TryGetValue(id, out var segment), $"There is no segment '{id}'");
        return ($"{BISTRO}/segments/{id}", segment);
    }

    /// <summary>A free look is owned from the start.</summary>
    private static bool Owns(Call call, string path, JsonNode segment, string look) =>
        segment.Child("visuals").Child(look) is { } price
        && (new RewardList(price).Count == 0 || call.Player.Has($"{path}/bought/{look}"));
}
