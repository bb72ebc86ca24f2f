namespace Velmora.Rules;

/// <summary>Every second day that the player logs in pays the next prize of a cycle of five.</summary>
public static class UniqueLoginCycle
{
    public const int EVERY = 2;

    public static RewardList CYCLE { get; } =
    [
        new(InventoryCategory.Random, "r_epic_gear", 1),
        new(InventoryCategory.Currency, "c_revive", 1),
        Reward.Gems(50),
        new(InventoryCategory.AfkEquivalent, ItemIds.GOLD, 18000),
        Reward.Gems(100),
    ];

    /// <summary>The logins recorded in "unique_login", and those added on top.</summary>
    public static int Count(JsonNode? record) =>
        record is null ? 0 : record.Int("logins_surplus") + (record.Child("logins") is JsonArray days ? days.Count : 0);

    /// <summary>The prize of the milestone of that many logins.</summary>
    public static RewardList RewardOf(int milestone) => [CYCLE[milestone / EVERY % CYCLE.Count].Clone()];

    /// <summary>What is due for the logins counted since the milestone paid last.</summary>
    public static RewardList Due(int claimed, int count) =>
        [
            .. Enumerable
                .Range(claimed / EVERY, Math.Max(0, count / EVERY - claimed / EVERY))
                .SelectMany(i => RewardOf(EVERY * i + EVERY)),
        ];
}
