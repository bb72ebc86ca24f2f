namespace Velmora.Rules;

/// <summary>The static node "afk" and the arithmetic of idle rewards, all of it in single precision.</summary>
public sealed class AfkRules(Game game, JsonNode? node)
{
    /// <summary>The longest absence that pays, in seconds.</summary>
    public const long MAX_TIME = TimeSpan.SecondsPerDay;

    /// <summary>The main chapter whose first win opens the patrol, and from which it earns.</summary>
    private const int OPENING_CHAPTER = 0;

    private const int FIRST_BAND_END = 19;
    private const int SECOND_BAND_END = 39;

    private readonly Dictionary<string, float[]> m_patrolMultipliers = ReadLists(node.Child("afk_patrol_multipliers"));
    private readonly Dictionary<string, float[]> m_chapterCoefficients = ReadLists(
        node.Child("afk_chapter_coefficients")
    );

    public IReadOnlyList<AfkReward> Lines { get; } =
    [.. node.Child("afk_rewards").Items().Select(line => new AfkReward(line))];

    /// <summary>The length of an accrual interval in seconds.</summary>
    public long Interval { get; } = node.At("afk_config/afk_interval").AsLong(1);

    /// <summary>The seconds that must have passed before a claim.</summary>
    public long ClaimInterval { get; } = node.At("afk_config/afk_claim_interval").AsLong(600);

    /// <summary>The reward types in order of first appearance, which is the order a claim sends its multipliers in.</summary>
    public IEnumerable<string> Types => Lines.Select(line => line.Reward.Type).Distinct();

    public static long SecondsBetween(long lastClaim, long now) =>
        Math.Min(MAX_TIME, (now - lastClaim) / TimeSpan.MillisecondsPerSecond);

    public AfkReward? LineOf(string type) => Lines.LastOrDefault(line => line.Reward.Type == type);

    /// <summary>Whether the type's multiplier ever differs from 1.</summary>
    public bool Scales(string type) => m_patrolMultipliers.ContainsKey(type);

    /// <summary>What a claim after that many seconds pays. A type without a multiplier has multiplier 1.</summary>
    public RewardList Accrue(
        long seconds,
        IReadOnlyDictionary<string, float> remainders,
        IReadOnlyDictionary<string, float> multipliers
    ) =>
        [
            .. from line in Lines
            let units = Units(line, seconds, remainders) * multipliers.GetValueOrDefault(line.Reward.Type, 1)
            where units >= 1
            select new Reward(line.Reward.Category, line.Reward.Type, line.Reward.Count * (long)units),
        ];

    /// <summary>Leaves in <paramref name="remainders"/> the fractions that such a claim does not pay.</summary>
    public void CarryRemainders(
        long seconds,
        Dictionary<string, float> remainders,
        IReadOnlyDictionary<string, float> multipliers
    )
    {
        foreach (var line in Lines)
        {
            // A locked line (multiplier 0) keeps all it accrues, to be paid once it unlocks.
            float multiplier = multipliers.GetValueOrDefault(line.Reward.Type, 1);
            float units = Units(line, seconds, remainders);
            float paid = units * multiplier;
            remainders[line.Reward.Type] = paid >= 1 ? (paid - MathF.Floor(paid)) / multiplier : units;
        }
    }

    /// <summary>What that much idle time is worth in one type, without remainders.</summary>
    public Reward RewardPerTime(string type, long seconds, float multiplier) =>
        multiplier != 0 && LineOf(type) is { } line
            ? new Reward(line.Reward.Category, type, (long)(multiplier * ((float)seconds / Interval) / line.Intervals))
            : Reward.Nothing;

    /// <summary>The multiplier from patrol talents and completed chapters, before hero bonuses and benefits.</summary>
    public float BaseMultiplier(string type, AfkScaling scaling, int patrolLevel, int chapters)
    {
        if (!m_patrolMultipliers.TryGetValue(type, out var byPatrolLevel))
            return 1;
        float patrol = byPatrolLevel[Math.Min(patrolLevel, byPatrolLevel.Length - 1)];
        float[] k = m_chapterCoefficients[type];
        int pastFirstBand = Math.Max(chapters - FIRST_BAND_END, 0);
        int third = Math.Max(chapters - SECOND_BAND_END, 0);

        if (scaling == AfkScaling.Exponential)
        {
            int second = Math.Min(pastFirstBand, SECOND_BAND_END - FIRST_BAND_END);
            return patrol
                / (Decay(k[0], Math.Min(chapters, FIRST_BAND_END)) * Decay(k[1], second) * Decay(k[2], third));
        }
        int headStart = game == Game.Vurozoz ? 1 : 0;
        int band = FIRST_BAND_END + headStart;
        return patrol
            * (k[0] * Math.Min(chapters + headStart, band) + 1 + k[1] * Math.Min(pastFirstBand, band) + k[2] * third);
    }

    private static float Decay(float rate, int chapters) => (float)Math.Pow(1 - rate, chapters);

    private static Dictionary<string, float[]> ReadLists(JsonNode? lists) =>
        lists.Members().ToDictionary(list => list.Key, list => list.Value.Items().Select(x => x.AsFloat()).ToArray());

    private float Units(AfkReward line, long seconds, IReadOnlyDictionary<string, float> remainders) =>
        remainders.GetValueOrDefault(line.Reward.Type) + (float)(Math.Max(seconds, 0) / Interval) / line.Intervals;

    /// <summary>Whether the first win of this chapter opens the patrol.</summary>
    public static bool OpensThePatrol(ChapterEntry chapter, Game game) =>
        chapter.Category == ChapterEntry.MainCategory(game) && chapter.Index == OPENING_CHAPTER;
}
