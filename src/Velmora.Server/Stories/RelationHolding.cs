namespace Velmora.Server;

/// <summary>A bistro character's relation points, "bistro/girls/&lt;id&gt;/relation"; the reward's type is her id.</summary>
internal sealed class RelationHolding : IHolding
{
    public IEnumerable<InventoryCategory> Categories => [InventoryCategory.Relation];

    public static string PathOf(Call call, string girl)
    {
        Refusal.Unless(call.Fixed.At("bistro/girls").Has(girl), $"There is no bistro guest '{girl}'");
        return $"bistro/girls/{Tree.CheckKey(girl)}/relation";
    }

    /// <summary>Counts the outfits that the points open, for the quests that ask for them.</summary>
    public void Grant(Call call, Reward reward)
    {
        string path = PathOf(call, reward.Type);
        var levels = call.Bistro.Levels;
        int before = BistroRewardTable.LevelOf(levels, call.Player.Long(path));
        int after = BistroRewardTable.LevelOf(levels, call.Player.Add(path, reward.Count));
        if (BistroRewardTable.OutfitsOpenedBetween(before, after) is > 0 and var outfits)
            call.CountStat("unlock_outfit", outfits);
    }

    public void Spend(Call call, Reward cost)
    {
        string path = PathOf(call, cost.Type);
        Refusal.Unless(call.Player.Long(path) >= cost.Count, "Not enough relation");
        call.Player.Add(path, -cost.Count);
    }
}
