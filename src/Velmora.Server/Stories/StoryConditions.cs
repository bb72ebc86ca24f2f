namespace Velmora.Server;

/// <summary>
/// A player as the conditions of the story threads read her on the server: a bistro guest's relation level, from the
/// points kept for her. What the threads do not ask, the server does not read, and a leaf of it does not hold.
/// </summary>
internal sealed class StoryConditions(Call call) : IConditionFacts
{
    public bool HasBought(string product) => false;

    public bool HasSeen(string marker) => false;

    public float? Read(Condition condition, string? name) =>
        condition == Condition.Relation && GuestNamed(name) is { } guest
            ? BistroRewardTable.LevelOf(call.Bistro.Levels, call.Player.Long(RelationHolding.PathOf(call, guest)))
            : null;

    /// <summary>The guest whose id ends in the name, as the bistro names her after the last "_" of it.</summary>
    private string? GuestNamed(string? name) =>
        name is { Length: > 0 } ? call.Bistro.Girls.Keys.LastOrDefault(id => id.Split('_')[^1] == name) : null;
}
