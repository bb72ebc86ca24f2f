/*
 * Advances a player's two talent tracks and charges for it. The endpoints go through Advance,
 * which reads the progress stored under TALENTS, steps it forward, stores it and returns the cost
 * for the caller to pay. They then compare the stored figures with those in the query, so the
 * client must name the position reached after buying, not the one before.
 */
namespace Velmora.Server;

/// <summary>Buying talents, which go in order along two tracks: the ordinary ones and the specials.</summary>
internal static class TalentFunctions
{
    private const string TALENTS = "stats/talents";

    [CloudFunction("player-nextTalent")]
    private static void NextTalent(Call call)
    {
        call.Pay(Advance(call, special: false, count: 1));
        RequireAt(call, "tier", "subtier");
    }

    [CloudFunction("player-nextSpecial")]
    private static void NextSpecial(Call call)
    {
        call.Pay(Advance(call, special: true, count: 1));
        Refusal.Unless(call.Player.Int($"{TALENTS}/special") == call.Query.Int("tier"), "Talents are bought in order");
    }

    [CloudFunction("player-upgradeTalent")]
    private static void UpgradeTalents(Call call)
    {
        // The elements are evaluated in order, so the second call starts from the progress the
        // first has stored. An increment of 0 adds no cost.
        RewardList cost =
        [
            .. Advance(call, special: false, call.Query.Int("talentinc", min: 0)),
            .. Advance(call, special: true, call.Query.Int("specialinc", min: 0)),
        ];
        call.Pay(cost, Ledger.Named(call.Body.Child("rewards")));
        RequireAt(call, "tier", "subtier", "special");
    }

    /// <summary>Moves along one track and answers what that costs.</summary>
    private static RewardList Advance(Call call, bool special, int count)
    {
        var progress = new TalentProgress(call.Profile.Talents, call.Player[TALENTS]);
        RewardList cost = [];
        for (int i = 0; i < count; i++)
        {
            // Each price is asked of the progress left by the step before, so a count of 3 sums
            // three successive prices.
            cost.Add(progress.NextCost(special, call.AccountLevel) ?? throw new Refusal("That talent is not open"));
            progress = progress.AfterBuying(special);
        }
        call.Player[TALENTS] = progress.ToJson();
        call.CountStat("upgrade_talent", count);
        call.CountStat(special ? "upgrade_talent_special" : "upgrade_talent_normal", count);
        return cost;
    }

    private static void RequireAt(Call call, params string[] figures) =>
        Refusal.Unless(
            figures.All(figure => call.Player.Int($"{TALENTS}/{figure}") == call.Query.Int(figure)),
            "Talents are bought in order"
        );
}
