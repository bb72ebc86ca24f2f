namespace Velmora.Server;

/// <summary>The bistro's static tables as the server reads them.</summary>
internal sealed class BistroTables
{
    public const string ACTION = "c_bistro_action";

    public const int LEGENDARY = 2;

    public BistroTables(Tables tables)
    {
        var bistro = tables.Fixed.Child("bistro");
        Levels = [.. bistro.Child("levels").Items().Select(level => level.AsInt())];
        var defaults = BistroRewardTable.Read(bistro.Child("rewards"), strict: false);
        foreach (var (id, girl) in bistro.Child("girls").Members())
            Girls[id] = new Guest(
                id,
                girl.Int("rarity"),
                girl.Int("max_relation"),
                [.. girl.Child("likes").Items().Select(like => like.AsText())],
                BistroRewardTable.Gains(id, girl.Child("chat")),
                BistroRewardTable.Gains(id, girl.Child("gift")),
                BistroRewardTable.Gains(id, girl.Child("date")),
                BistroRewardTable.Consolidate(
                    defaults,
                    BistroRewardTable.Read(girl.Child("rewards"), strict: true),
                    girl.Text("faction")
                )
            );
        foreach (var (name, cost) in bistro.Child("actions").Members())
            Actions[name.ToLowerInvariant()] = new Reward(cost);
        Dates = [.. bistro.Child("dates").Members().Select(date => date.Key)];
        foreach (var (name, segment) in bistro.Child("segments").Members())
            Segments[name.ToLowerInvariant()] = segment;
        foreach (var (key, levels) in bistro.Child("upgrades").Members())
            Upgrades[key] = [.. levels.Items()];

        var server = tables.Server.Child("bistro");
        EnergyPrice = new RewardList(server.Child("energy_price"));
        EnergyTries = server.Int("energy_tries", 3);
        MaxActions = server.Int("max_actions", 10);
        GiftBonus = server.Int("gift_bonus", 1);
    }

    public IReadOnlyList<int> Levels { get; }
    public Dictionary<string, Guest> Girls { get; } = [];
    public Dictionary<string, Reward> Actions { get; } = [];
    public HashSet<string> Dates { get; }
    public Dictionary<string, JsonNode> Segments { get; } = [];

    /// <summary>The level entries of each upgrade, under its key as the data spells it.</summary>
    public Dictionary<string, JsonNode[]> Upgrades { get; } = new(StringComparer.OrdinalIgnoreCase);

    public RewardList EnergyPrice { get; }
    public int EnergyTries { get; }
    public int MaxActions { get; }
    public int GiftBonus { get; }

    /// <summary>What the upgrade's level is worth; a level past the last reads the last.</summary>
    public float ValueOf(string upgrade, int level) =>
        Upgrades.TryGetValue(upgrade, out var levels) && levels.Length > 0
            ? levels[Math.Clamp(level, 0, levels.Length - 1)].Float("value")
            : 0;

    /// <summary>
    /// A guest: her rarity, the relation at which she is as close as she can be, her liked drink, gift and date, what
    /// her actions give, and her relation rewards.
    /// </summary>
    public sealed record Guest(
        string Id,
        int Rarity,
        int MaxRelation,
        string[] Likes,
        RewardList Chat,
        RewardList Gift,
        RewardList Date,
        Dictionary<int, RewardList> Rewards
    );
}
