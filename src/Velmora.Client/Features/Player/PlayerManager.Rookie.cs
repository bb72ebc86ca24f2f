/*
 * Answers which days of the rookie calendar are locked, next, claimed or claimable, and claims the
 * open ones. The answers are worked out afresh from the loaded rewards, the start day and the
 * Claimed marker, set against TimeManager's clock. A claim moves the marker first and then calls
 * the server, whose answer settles the held rewards or undoes the marker.
 */
namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private RookieCalendar Calendar => new(RookieRewards, DayStart, Claimed);
    private static long Today => TimeManager.Instance.Today;
    /// <summary>
    /// Whole days since the calendar began: with DayStart 100 and Today 102 it is 2, so days 0 to 2
    /// are open, day 3 is next and later ones are locked.
    /// </summary>
    private long Elapsed => Today - DayStart;

    public bool RookieRewardsActive => Calendar.IsActive(TimeManager.Instance.Now);

    public long GetRookieRewardsTimeLeft() => Calendar.TimeLeft(TimeManager.Instance.Now);

    public bool IsRookieRewardDayLocked(int dayIndex) => Elapsed < dayIndex;

    /// <summary>
    /// One marker covers the earlier days too: at 2, days 0 to 2 count as claimed; at -1, none
    /// does.
    /// </summary>
    public bool IsRookieRewardDayClaimed(int dayIndex) => Claimed >= dayIndex;

    public bool IsRookieRewardDayHighlighted(int dayIndex) => dayIndex is 3 or 6;

    public bool IsNextRookieRewardDay(int dayIndex) => Elapsed + 1 == dayIndex;

    /// <summary>Once the calendar has ended, its open days that were never claimed are gone with it.</summary>
    public bool CanClaimAnyRookieReward() => RookieRewardsActive && Calendar.CanClaimAny(Today);

    public RewardList GetClaimableRookieRewards() => Calendar.Claimable(Today);

    public long GetTimeLeftUntilRookieRewardsDayUnlocks(int dayIndex) =>
        GameCalendar.DAY * (DayStart + dayIndex) - TimeManager.Instance.Now;

    /// <summary>Pays every open day at once; a failed claim puts the marker back, so that it can be tried again.</summary>
    public void ClaimRookieRewards()
    {
        if (!CanClaimAnyRookieReward())
            return;
        // Taken before the marker moves, since Calendar is built from Claimed and would then work
        // from the new value.
        var rewards = GetClaimableRookieRewards();
        if (rewards.Count == 0)
            return;
        int before = Claimed;
        Claimed = Calendar.LastOpen(Today);
        Scenes.Find<MainScene>()?.RefreshRookieNotification();
        bool serverRolls = rewards.HasRandom;
        var overlay = OverlayManager.InstanceOrNull;
        var answered = new Promise();
        if (serverRolls)
            Curtain.Raise(LoadPauseMode.Dark);
        else
        {
            overlay?.ShowRewards(rewards);
            // Kept over a read of the bag sent before the claim, which holds them unpaid.
            InventoryManager.Instance.ClaimAhead(rewards, answered);
        }
        FirebaseManager.Instance.CallFunction(
            QueryText.Append("loot-claimRookieRewards", ("prefix", GameConfigurationManager.DataPrefix)),
            answer =>
            {
                answered.Resolve();
                if (!serverRolls)
                    return;
                var rolled = Util.ExtractRewards(answer);
                overlay?.ShowRewards(rolled);
                InventoryManager.Instance.Claim(rolled);
                Curtain.Lower();
            },
            error =>
            {
                answered.Resolve();
                DebugManager.Log(DebugType.Info, $"Error : claimRookieRewards failed : {error.Message}");
                // A refresh alone would not lower the marker: for an unchanged start,
                // ReadRewardPrograms keeps the higher of it and the stored day.
                Claimed = before;
                SetClean(false);
                InventoryManager.Instance.SetClean(false);
                Scenes.Find<MainScene>()?.RefreshRookieNotification();
                if (serverRolls)
                    Curtain.Lower();
            }
        );
    }
}
