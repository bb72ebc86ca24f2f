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

    public void Grant(Call call, Reward reward) => call.Player.Add(PathOf(call, reward.Type), reward.Count);

    public void Spend(Call call, Reward cost)
    {
        string path = PathOf(call, cost.Type);
        Refusal.Unless(call.Player.Long(path) >= cost.Count, "Not enough relation");
        call.Player.Add(path, -cost.Count);
    }
}
