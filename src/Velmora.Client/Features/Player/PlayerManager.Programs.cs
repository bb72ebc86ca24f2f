namespace Velmora.Client;

public sealed partial class PlayerManager
{
    private const int NOTHING_CLAIMED = -1;

    /// <summary>The cycle that every second day of logging in pays from.</summary>
    public static RewardList UNIQUE_LOGIN_REWARDS => UniqueLoginCycle.CYCLE;

    /// <summary>The key of the highest chapter milestone that has been paid.</summary>
    public int ClaimedStages { get; private set; } = NOTHING_CLAIMED;

    /// <summary>The rookie calendar, by day from 0.</summary>
    public AutoDictionary<int, RewardList> RookieRewards { get; } = new();

    /// <summary>The day on which the player's rookie calendar began.</summary>
    public long DayStart { get; private set; }

    /// <summary>The last day of the rookie calendar that has been paid.</summary>
    public int Claimed { get; private set; } = NOTHING_CLAIMED;

    /// <summary>The days for which the rookie calendar is offered.</summary>
    public int Duration => RookieCalendar.DURATION;

    public JsonNode? UniqueLogins { get; private set; }
    public int UniqueLoginClaimed { get; private set; }

    private void LoadRookieCalendar(JsonNode? days)
    {
        RookieRewards.Clear();
        foreach (var entry in days.Items().Where(entry => entry.Int("day", -1) >= 0 && entry.Has("rewards")))
            RookieRewards[entry.Int("day")] = new RewardList(entry.Child("rewards"));
    }

    private void ReadRewardPrograms()
    {
        if (ClaimedStages < 0)
            ClaimedStages = Stats.Int("claimed_stages", NOTHING_CLAIMED);
        if (Stats.Child("unique_login") is { } logins)
            (UniqueLogins, UniqueLoginClaimed) = (logins, logins.Int("claimed"));

        if (Stats.Child("rookie_rewards") is { } rookie)
        {
            long start = rookie.Long("start", DayStart);
            int stored = rookie.Int("claimed", Claimed);
            // A day once claimed stays claimed: a read the server answered before it took a claim still on its way
            // must not open that day again, or a second press asks for what is already paid.
            Claimed = start == DayStart ? Math.Max(Claimed, stored) : stored;
            DayStart = start;
            return;
        }
        (DayStart, Claimed) = (TimeManager.Instance.Today, NOTHING_CLAIMED);
        FirebaseManager.Instance.CallFunction(
            "loot-initRookieRewards",
            ("prefix", GameConfigurationManager.DataPrefix)
        );
    }
}
