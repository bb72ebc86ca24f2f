namespace Velmora.Rules;

/// <summary>A chapter's entry in the catalogue: its place in the campaign, its length and its experience.</summary>
public class ChapterEntry
{
    public const int PLAY_ENERGY = 5;
    public const int NO_TRIAL = -1;
    public const int TRIAL_TIERS = 3;

    /// <summary>How many times a run's fallen hero may be bought back up.</summary>
    public const int REVIVALS_PER_RUN = 1;
    private const int CHAPTERS_IN_ACT = 10;

    public ChapterEntry() { }

    public ChapterEntry(string id, JsonNode? node)
    {
        Id = id;
        ReadEntry(node);
    }

    public string Id { get; init; } = "";
    public ChapterCategory Category { get; set; }

    /// <summary>The position within the category, from 0.</summary>
    public int Index { get; set; }

    /// <summary>The number of the last stage of a layout chapter; its stages count from 0.</summary>
    public long StageCount { get; set; }

    /// <summary>The seconds of battle that a level-up chapter lasts.</summary>
    public int MaxLevel { get; set; }

    public int BaseXp { get; set; }
    public int EndXp { get; set; }

    public int ActIndex => Index / CHAPTERS_IN_ACT;

    public static ChapterCategory MainCategory(Game game) =>
        game == Game.Velmora ? ChapterCategory.ONormal : ChapterCategory.Normal;

    /// <summary>The index from which chapters are closed; the live node wins over the fixed one.</summary>
    public static int ReadLimit(JsonNode? live, JsonNode? fixedData) =>
        (live.At("campaign/limit") ?? fixedData.At("campaign/config/limit")).AsInt(int.MaxValue);

    /// <summary>
    /// What a run's clock counts for. Features open once a chapter has a best time, and the rooms of a layout chapter
    /// run no clock, so every run lasts at least a second.
    /// </summary>
    public static long RecordedTime(long timer) => Math.Max(1, timer);

    /// <summary>What pays for a revive, in the order in which the player's purse is tried.</summary>
    public static IEnumerable<Reward> ReviveCosts => [new(InventoryCategory.Currency, "c_revive", 1), Reward.Gems(100)];

    public bool IsCompletedBy(long maxStage, long maxTimer, Game game) =>
        game == Game.Velmora ? maxTimer > MaxLevel : maxStage > StageCount;

    public bool CountsAsProgress(Game game) =>
        Category is not (ChapterCategory.Debug or ChapterCategory.Ftue) && (game == Game.Velmora || StageCount > 0);

    public Reward XpFor(GameState state) => Reward.Xp(BaseXp + (state == GameState.WinChapter ? EndXp : 0));

    /// <summary>Members that the node lacks keep their values.</summary>
    protected void ReadEntry(JsonNode? node)
    {
        if (node.Has("category"))
            Category = EnumText.Parse<ChapterCategory>(node.Text("category"));
        Index = node.Int("index", Index);
        StageCount = node.Long("count", StageCount);
        MaxLevel = node.Int("maxLevel", MaxLevel);
        BaseXp = node.Int("baseXp", BaseXp);
        EndXp = node.Int("endXp", EndXp);
    }
}
