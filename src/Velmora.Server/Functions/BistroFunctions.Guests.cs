namespace Velmora.Server;

internal static partial class BistroFunctions
{
    private static readonly string[] LIKES = ["bar", "gift", "date"];

    /// <summary>The most chats that count towards finding out a like.</summary>
    private const int MAX_CHANCE = 300;

    /// <summary>Each chat about a like makes the next one this much likelier to find it out.</summary>
    private const double CHANCE_PER_CHAT = 0.25;

    [CloudFunction("bistro-chat")]
    private static JsonNode Chat(Call call)
    {
        var guest = GuestAtTheBar(call);
        string like = call.Query.Text("likeid");
        Refusal.Unless(LIKES.Contains(like), "There is no such like");
        call.Pay(call.Bistro.Actions["chat"]);

        string girl = GirlPath(guest);
        long chats = Math.Min(call.Player.Add($"{girl}/{like}_chance", 1), MAX_CHANCE);
        call.Player[$"{girl}/{like}_chance"] = chats;
        // The tutorial's first chat always finds her like out; the flag counts only while the tutorial is there.
        bool lesson =
            call.Query.Flag("ftue")
            && EnumText.Parse(call.Player.Text("ftue/stage"), FtueStage.FreshStart) <= FtueStage.Bistro;
        bool success =
            call.Player.Has($"{girl}/{like}") || lesson || call.Random.NextDouble() < chats * CHANCE_PER_CHAT;
        if (success)
            call.Player[$"{girl}/{like}"] = true;
        var granted = call.Grant(guest.Chat);
        call.CountStat("bistro_interact");
        return new JsonObject { ["success"] = success, ["rewards"] = granted.ToJson() };
    }

    /// <summary>Her liked gift gives more.</summary>
    [CloudFunction("bistro-gift")]
    private static JsonNode Gift(Call call)
    {
        var guest = GuestAtTheBar(call);
        string gift = call.Query.Key("giftid");
        Refusal.Unless(gift.StartsWith("a_", StringComparison.Ordinal), "That is no gift");
        call.Pay([call.Bistro.Actions["gift"], new Reward(InventoryCategory.Currency, gift, 1)]);
        var gains = gift == guest.Likes.ElementAtOrDefault(1) ? guest.Gift.Times(call.Bistro.GiftBonus) : guest.Gift;
        call.CountStat("bistro_interact");
        return call.Grant(gains).AsReply();
    }

    /// <summary>The date that she is known to like doubles what it gives, but not the relation.</summary>
    [CloudFunction("bistro-date")]
    private static JsonNode Date(Call call)
    {
        var guest = GuestAtTheBar(call);
        string date = call.Query.Text("dateid");
        Refusal.Unless(call.Bistro.Dates.Contains(date), "There is no such date");
        call.Pay(call.Bistro.Actions["date"]);
        bool favourite = date == guest.Likes.ElementAtOrDefault(2) && call.Player.Has($"{GirlPath(guest)}/date");
        RewardList gains =
        [
            .. guest.Date.Select(gain =>
                favourite && gain.Category == InventoryCategory.Currency ? gain.WithCount(2 * gain.Count) : gain
            ),
        ];
        call.CountStat("bistro_interact");
        return call.Grant(gains).AsReply();
    }

    /// <summary>Pays the rewards of every relation level reached since the last claim, once.</summary>
    [CloudFunction("bistro-claim")]
    private static JsonNode Claim(Call call)
    {
        Refusal.Unless(
            call.Bistro.Girls.TryGetValue(call.Query.Key("girlid"), out var guest),
            "There is no such guest"
        );
        string girl = GirlPath(guest);
        int level = BistroRewardTable.LevelOf(call.Bistro.Levels, call.Player.Long($"{girl}/relation"));
        int claimed = call.Player.Int($"{girl}/claimed");
        RewardList due = [];
        for (int reached = claimed + 1; reached <= level; reached++)
            due.AddRange(guest.Rewards.GetValueOrDefault(reached) ?? []);
        call.Player[$"{girl}/claimed"] = Math.Max(claimed, level);
        return new JsonObject { ["rewards"] = call.Grant(due).ToJson(), ["claimed"] = Math.Max(claimed, level) };
    }

    /// <summary>
    /// The statistics of the guests' relations that quests read, worked out from the relations held here: the highest
    /// level of any guest, how many are as close as they can be, and how many legendary guests are past level 1.
    /// </summary>
    internal static readonly Dictionary<string, Func<Call, long>> RELATION_STATS = new()
    {
        ["bistro_max_level"] = call => Relations(call).Select(guest => guest.Level).DefaultIfEmpty(0).Max(),
        ["bistro_20_count"] = call => Relations(call).Count(guest => guest.Points >= guest.Guest.MaxRelation),
        ["bistro_legendary_count"] = call =>
            Relations(call).Count(guest => guest.Guest.Rarity == BistroTables.LEGENDARY && guest.Level > 1),
    };

    private static IEnumerable<(BistroTables.Guest Guest, long Points, int Level)> Relations(Call call) =>
        call.Bistro.Girls.Values.Select(guest =>
        {
            long points = call.Player.Long($"{GirlPath(guest)}/relation");
            return (guest, points, BistroRewardTable.LevelOf(call.Bistro.Levels, points));
        });

    private static string GirlPath(BistroTables.Guest guest) => $"{BISTRO}/girls/{guest.Id}";

    /// <summary>Only a guest who is in the bar today takes part in its actions.</summary>
    private static BistroTables.Guest GuestAtTheBar(Call call)
    {
        Refusal.Unless(
            call.Bistro.Girls.TryGetValue(call.Query.Key("girlid"), out var guest),
            "There is no such guest"
        );
        Refusal.Unless(
            call.Player[$"{BISTRO}/current"].Items().Any(id => id.AsText() == guest.Id),
            "She is not at the bar today"
        );
        return guest;
    }
}
