/*
 * Reads a ladder of steps from JSON and works out which steps, track rewards and surplus chests a
 * score has earned. The constructor fills the pass and builds its steps with their track rewards;
 * LiveDataOverride can then replace the dates, skip price and level, so it has to run before
 * IsActiveAt or Permanent is asked. Claimable turns a score into a step index, which
 * ReachedSurplus compares with the last step and which has the form that TrackRewards takes as its
 * bounds. The pass stores neither score nor claim progress; callers hand both in.
 */
using System.Globalization;

namespace Velmora.Rules;

/// <summary>A ladder of steps climbed by a score, with one reward list per track on each step.</summary>
public sealed class BattlepassData
{
    /// <summary>Surplus score per surplus chest.</summary>
    public const int BP_SURPLUS_REQ = 50;

    /// <summary>Surplus chests that a pass grants at most, in all.</summary>
    public const int BP_SURPLUS_CAP = 5;

    /// <summary>An end after this never really comes.</summary>
    public const long PERMANENT_AFTER = 2_521_843_199_999;

    /// <summary>
    /// Unknown members are skipped and missing ones keep their defaults; without dates, Start and
    /// End stay 0 and IsActiveAt is false for any positive time.
    /// </summary>
    public BattlepassData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "start":
                    // ReadDate throws on text that DateTime.Parse can't read, so one malformed
                    // date keeps the whole pass from being built.
                    Start = ReadDate(value);
                    break;
                case "end":
                    End = ReadDate(value);
                    break;
                // Both names fill the same property, so in a node that has both, the one read
                // later wins.
                case "skipPrice" or "surplusRequirement":
                    SkipPrice = value.AsLong();
                    break;
                case "offset":
                    Offset = value.AsLong();
                    break;
                case "level":
                    Level = value.AsLong();
                    break;
                case "type":
                    Type = EnumText.Parse<BattlepassType>(value.AsText());
                    break;
                case "category":
                    Category = EnumText.Parse<BattlepassCategory>(value.AsText());
                    break;
                case "param":
                    Param = value.AsText();
                    break;
                case "girl":
                    Girl = value.AsText();
                    break;
                case "background":
                    Background = value.AsText();
                    break;
                case "surplusReward":
                    SurplusReward = new RewardList(value);
                    break;
                case "steps":
                    // Steps stay in array order, unsorted; Claimable and RequirementToComplete
                    // count on requirements that never fall from one step to the next.
                    Steps = [.. value.Items().Select((step, index) => new BattlepassStep(step, index))];
                    break;
                case var benefits when benefits.Contains("benefits"):
                    ReadBenefits(benefits, value);
                    break;
            }
        }
    }

    public string Id { get; }
    public long Start { get; set; }
    public long End { get; set; }
    public string Param { get; } = "";
    public string Background { get; } = "";
    public string Girl { get; } = "";
    public long Offset { get; }
    public long SkipPrice { get; set; } = 1;
    public long Level { get; set; }
    public BattlepassType Type { get; }
    public BattlepassCategory Category { get; }
    public List<BattlepassStep> Steps { get; private set; } = [];
    public RewardList? SurplusReward { get; }
    public Dictionary<int, List<BenefitData>> Benefits { get; } = [];

    public bool Permanent => End > PERMANENT_AFTER;

    /// <summary>
    /// Judged by the first step alone; TrackRewards copes with later steps that have fewer tracks.
    /// </summary>
    public int TrackCount => Steps.Count == 0 ? 0 : Steps[0].RewardTracks.Count;

    /// <summary>The inventory item that owning a track is.</summary>
    public string TrackId(int track) => $"{Id}_{track}";

    /// <summary>Open strictly between its start and its end.</summary>
    public bool IsActiveAt(long now) => Start < now && now < End;

    /// <summary>A live value above 0 replaces the pass's own.</summary>
    public void LiveDataOverride(BattlepassLiveData live)
    {
        // The ids aren't compared here, so the caller has to pair the right live node with the
        // pass. Old values are overwritten, and a later override of −1 doesn't bring them back.
        End = live.End > 0 ? live.End : End;
        Start = live.Start > 0 ? live.Start : Start;
        SkipPrice = live.SkipPrice > 0 ? live.SkipPrice : SkipPrice;
        Level = live.Level > 0 ? live.Level : Level;
    }

    /// <summary>The index of the last step that the score reaches, walking up from the first; −1 before it.</summary>
    public long Claimable(long score) => Steps.TakeWhile(step => score >= step.Requirement).Count() - 1;

    /// <summary>
    /// With no steps, the maximum keeps an ordinary score from counting as complete.
    /// </summary>
    public long RequirementToComplete => Steps.Count == 0 ? long.MaxValue : Steps[^1].Requirement;

    /// <summary>
    /// The track check matters for an empty ladder, where Claimable gives −1 and Steps.Count - 1 is
    /// −1 too, which would count as reached.
    /// </summary>
    public bool ReachedSurplus(long score) => TrackCount > 0 && Claimable(score) >= Steps.Count - 1;

    /// <summary>The surplus chests that the score earns, in all.</summary>
    public long ClaimableSurplus(long score)
    {
        if (!ReachedSurplus(score) || SurplusReward is not { Count: > 0 })
            return 0;
        // Whole division drops a part-filled chest: with a last requirement of 1000, a score of
        // 1120 gives 120 / 50 = 2, and from 1250 on it stays at 5.
        return Math.Clamp((score - RequirementToComplete) / BP_SURPLUS_REQ, 0, BP_SURPLUS_CAP);
    }

    /// <summary>A track's rewards of every step after <paramref name="claimed"/> up to <paramref name="upTo"/>.</summary>
    public RewardList TrackRewards(int track, long claimed, long upTo)
    {
        RewardList rewards = [];
        // A claimed value of −1 starts at step 0; claimed 1 and upTo 3 pay steps 2 and 3. Both
        // ends are held within the ladder.
        for (long step = Math.Max(claimed + 1, 0); step <= Math.Min(upTo, Steps.Count - 1); step++)
            if (Steps[(int)step].RewardTracks.ElementAtOrDefault(track) is { } reward)
                rewards.AddRange(reward.Rewards.Clone());
        return rewards;
    }

    /// <summary>Date-time text as written, taken as UTC.</summary>
    public static long ReadDate(JsonNode? node) =>
        GameCalendar.FromDateTime(
            DateTime.Parse(node.AsText(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)
        );

    private void ReadBenefits(string key, JsonNode? list)
    {
        int mark = key.LastIndexOf('_');
        if (mark < 0)
            return;
        // The track is the number after the last underscore: "benefits_1" gives 1, while a suffix
        // that isn't a number, as in "premium_benefits", gives 0. A key with no underscore was
        // already dropped above.
        int track = int.TryParse(key[(mark + 1)..], CultureInfo.InvariantCulture, out int index) ? index : 0;
        if (track < 0)
            return;
        // Assigning replaces, so of two keys that resolve to the same track only the last one read
        // remains.
        Benefits[track] = [.. list.Items().Select(benefit => new BenefitData(benefit))];
    }
}

public sealed class BattlepassStep
{
    public BattlepassStep(JsonNode? node, int index)
    {
        Index = index;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "id":
                    Id = value.AsText();
                    break;
                case "requirement":
                    Requirement = value.AsInt();
                    break;
                case "rewards":
                    // A track's number is its position in this list, which TrackRewards indexes
                    // by; the track's Id plays no part in that.
                    RewardTracks = [.. value.Items().Select(track => new BattlepassTrackReward(track))];
                    break;
            }
        }
    }

    public string Id { get; } = "";
    public int Index { get; }
    /// <summary>
    /// Stays 0 when the node gives none, so a score of 0 already reaches the step.
    /// </summary>
    public int Requirement { get; }
    public List<BattlepassTrackReward> RewardTracks { get; } = [];
}

public sealed class BattlepassTrackReward(JsonNode? node)
{
    public string Id { get; } = node.Text("id");
    public RewardList Rewards { get; } = new(node.Child("rewards"));
}

/// <summary>Values that the live node sets over the pass of the same id; −1 where it sets none.</summary>
public sealed class BattlepassLiveData
{
    public BattlepassLiveData(string id, JsonNode? node)
    {
        Id = id;
        foreach (var (key, value) in node.Members())
        {
            switch (key)
            {
                case "start":
                    Start = BattlepassData.ReadDate(value);
                    break;
                case "end":
                    End = BattlepassData.ReadDate(value);
                    break;
                // Only this name is read here; "surplusRequirement", which the pass itself also
                // accepts, is ignored.
                case "skipPrice":
                    SkipPrice = value.AsLong();
                    break;
                case "level":
                    Level = value.AsLong();
                    break;
            }
        }
    }

    public string Id { get; }
    public long Start { get; } = -1;
    public long End { get; } = -1;
    public long SkipPrice { get; } = -1;
    public long Level { get; } = -1;
}
