/*
 * Pays out campaign milestones and rookie calendar days; the request names neither a milestone nor
 * a day. Both claims build their table from fixed data, refuse when nothing is due, then overwrite
 * a stored claimed mark and grant the rewards. The rookie claim also needs its calendar node to
 * exist already.
 */
namespace Velmora.Server;

/// <summary>The campaign's milestones and the new player's calendar: the server works out what is due.</summary>
internal static class MilestoneFunctions
{
    private const string CLAIMED_STAGES = "stats/claimed_stages";
    private const string ROOKIE = "stats/rookie_rewards";

    [CloudFunction("campaign-claim")]
    private static JsonNode ClaimMilestones(Call call)
    {
        var milestones = Milestones(call);
        int claimed = call.Player.Int(CLAIMED_STAGES, ChapterMilestones.NOTHING_CLAIMED);
        Refusal.Unless(milestones.CanClaimAny(claimed), "No milestone is due");
        var due = milestones.ToClaim(claimed);
        // The mark is a single number, not a flag per milestone, so it is set to the highest one
        // reached once the due rewards are worked out.
        call.Player[CLAIMED_STAGES] = milestones.HighestReached();
        return call.Grant(due).AsReply();
    }

    [CloudFunction("loot-claimRookieRewards")]
    private static JsonNode ClaimRookieDays(Call call)
    {
        Refusal.Unless(call.Player.Has(ROOKIE), "The calendar has not begun");
        var calendar = new RookieCalendar(
            RookieDays(call),
            call.Player.Long($"{ROOKIE}/start"),
            call.Player.Int($"{ROOKIE}/claimed", ChapterMilestones.NOTHING_CLAIMED)
        );
        Refusal.Unless(calendar.IsActive(call.Now) && calendar.CanClaimAny(call.Today), "No day is due");
        var due = calendar.Claimable(call.Today);
        call.Player[$"{ROOKIE}/claimed"] = calendar.LastOpen(call.Today);
        return call.Grant(due).AsReply();
    }

    private static ChapterMilestones Milestones(Call call)
    {
        Dictionary<int, ChapterRewardData> table = [];
        // Keys are positions in the list, counted from 0, not ids from the data.
        foreach (var (position, milestone) in call.Fixed.At("campaign/chapter_rewards").Items().Index())
            table[position] = new ChapterRewardData(milestone);
        return new ChapterMilestones(
            table,
            index => call.Profile.MainChapter(index) is { } chapter ? call.BestTime(chapter) : null
        );
    }

    /// <summary>
    /// An entry without a day reads as -1 and is dropped, as is one without rewards; two entries
    /// for one day make ToDictionary throw.
    /// </summary>
    private static Dictionary<int, RewardList> RookieDays(Call call) =>
        call
            .Fixed.Child("rookie_rewards")
            .Items()
            .Where(entry => entry.Int("day", -1) >= 0 && entry.Has("rewards"))
            .ToDictionary(entry => entry.Int("day"), entry => new RewardList(entry.Child("rewards")));
}
