namespace Velmora.Server;

/// <summary>Entering a chapter and reporting how the run ended.</summary>
internal static class CampaignFunctions
{
    private const string CURRENT_CHAPTER = $"{ProfileAccess.CAMPAIGN}/current_chapter";

    /// <summary>The chapter of the run that the last play paid for, which one report may end.</summary>
    private const string PAID_RUN = "run/chapter";
    private const int MAX_KILLS = 1_000_000;

    /// <summary>Set once the run that the last play paid for has been picked up again after a restart.</summary>
    private const string RESUMED_RUN = "run/resumed";

    /// <summary>By the key that the device gave each run, the number of the last of its revivals that was charged.</summary>
    private const string REVIVALS = "run/revivals";

    /// <summary>
    /// The runs whose charged revivals are kept: a run is stored on one device at a time, and another device or window
    /// revives only a few runs before the first is picked up again.
    /// </summary>
    private const int REVIVED_RUNS_KEPT = 16;

    /// <summary>The trials' tier rewards of chapters that have none of their own.</summary>
    private const string DEFAULT_TRIAL = "default";

    [OnNewPlayer]
    private static void PointAtFirstChapter(Call call) =>
        call.Player[CURRENT_CHAPTER] = call.Profile.MainChapter(0)?.Id;

    [CloudFunction("campaign-play")]
    private static void Play(Call call)
    {
        var chapter = OpenChapter(call) ?? throw new Refusal("There is no such chapter");
        call.Pay(Reward.Energy(ChapterEntry.PLAY_ENERGY));
        call.OpenRun();
        PayForRun(call, chapter.Id);
        call.Player[CURRENT_CHAPTER] = chapter.Id;
        call.Player.Add("stats/levelsPlayed", 1);
        call.CountStat("games_played");
    }

    /// <summary>
    /// A run that the device kept and the player went back into is a game played, as a play is: it is counted here
    /// once for the run that a play opened and no report has ended yet, and the answer tells the device whether it was.
    /// The answer also says whether the run's report would be taken. A run stored on the device as its play went out,
    /// and never heard of here because the program stopped first, has none: the device gives it up rather than play it
    /// to a refused end.
    /// </summary>
    [CloudFunction("campaign-resume")]
    private static JsonNode Resume(Call call)
    {
        string chapterId = call.Query.Key("chapter");
        // A chapter outside the catalogue is a developer scene's, whose report is taken and earns nothing.
        bool paid = call.Profile.Chapter(chapterId) is not { } chapter || MayEnd(call, chapter);
        bool counted = call.Private.Text(PAID_RUN) == chapterId && call.Private[RESUMED_RUN] is null;
        if (counted)
        {
            call.Private[RESUMED_RUN] = true;
            call.CountStat("games_played");
        }
        return new JsonObject { ["paid"] = paid, ["counted"] = counted };
    }

    /// <summary>
    /// Charges a run's revival once. The device keeps a revival that got the hero up as owed until it hears that the
    /// charge was taken, and sends it again when the run is picked up after a restart: a charge taken before answers as
    /// paid, and takes nothing more.
    /// </summary>
    [CloudFunction("campaign-revive")]
    private static JsonNode Revive(Call call)
    {
        string run = call.Query.Key("run");
        int revival = call.Query.Int("revival", 1, ChapterEntry.REVIVALS_PER_RUN);
        var charged = call.Private.Object(REVIVALS);
        bool paidBefore = charged[run].AsInt() >= revival;
        if (!paidBefore)
        {
            var named = call.NamedRewards();
            call.Spend(
                ChapterEntry.ReviveCosts.FirstOrDefault(cost => named.Any(paid => paid.Type == cost.Type))
                    ?? throw new Refusal("That buys no revive")
            );
            // The newest run last, so that the oldest are forgotten first.
            charged.Remove(run);
            charged[run] = revival;
            while (charged.Count > REVIVED_RUNS_KEPT)
                charged.Remove(charged.First().Key);
        }
        return new JsonObject { ["charged"] = !paidBefore };
    }

    /// <summary>Lets the next report of the chapter end a run, as a play does.</summary>
    internal static void PayForRun(Call call, string chapterId)
    {
        call.Private[PAID_RUN] = chapterId;
        call.Private.Remove(RESUMED_RUN);
    }

    /// <summary>
    /// Trials, the tutorial's battle and resumed runs come here without a "campaign-play" just before them. An ordinary run ends once for
    /// each play, which is kept on the server through a restart, so a report sent again earns nothing more.
    /// </summary>
    [CloudFunction("campaign-finish")]
    private static JsonNode Finish(Call call)
    {
        var state = call.Query.Enum<GameState>("state");
        Refusal.If(state == GameState.Win, "A won room does not end a run");
        // The developer scenes play chapters of their own making, which earn nothing.
        if (OpenChapter(call) is not { } chapter)
            return new RewardList().AsReply();

        var loot = Ledger.Named(call.Body.Child("rewards"));
        Refusal.If(
            loot.ContainsAny(InventoryCategory.Battlepass, InventoryCategory.Subscription),
            "Passes and subscriptions come from the store"
        );
        int trial = call.Query.Int("trial", ChapterEntry.NO_TRIAL, ChapterEntry.TRIAL_TIERS - 1);
        int tiersWon = call.Player.Int($"progress/trials/{chapter.Id}");
        bool played = call.IsAdmin;
        if (trial == ChapterEntry.NO_TRIAL)
            played = EndPaidRun(call, chapter);
        else
            Refusal.Unless(trial <= tiersWon || call.IsAdmin, "A tier opens once the tier before it is won");
        bool firstWin = trial != ChapterEntry.NO_TRIAL && state == GameState.WinChapter && trial >= tiersWon;
        var kills = call.KillsWithinReach(
            call.Query.Int("monsterKills", 0, MAX_KILLS, fallback: 0),
            call.Query.Int("bossKills", 0, MAX_KILLS, fallback: 0)
        );
        var reached = call.ProgressWithinReach(
            chapter,
            call.Query.Int("stage", min: 0),
            call.Query.Int("timer", min: 0)
        );
        call.CheckRunLoot(chapter.Id, loot, firstWin ? TrialRewards(call, chapter.Id, trial) : [], played);
        if (trial == ChapterEntry.NO_TRIAL)
            loot.Add(chapter.XpFor(state));
        else
            RecordTrial(call, chapter, trial, state);
        bool wasComplete = call.HasCompleted(chapter);
        RecordRun(call, chapter, kills, reached);
        if (!wasComplete && call.HasCompleted(chapter))
        {
            MoveOnFrom(call, chapter);
            AfkFunctions.OpenPatrolOnItsChapter(call, chapter);
        }
        return call.Grant(loot).AsReply();
    }

    /// <summary>
    /// The main screen moves on to the chapter after one just won; the player comes back to that one after a restart
    /// too, rather than to the chapter that is behind her.
    /// </summary>
    private static void MoveOnFrom(Call call, ChapterEntry won)
    {
        if (
            won.Category == ChapterEntry.MainCategory(call.Game)
            && call.Profile.MainChapter(won.Index + 1) is { } next
            && next.Index < ChapterEntry.ReadLimit(call.Live, call.Fixed)
        )
            call.Player[CURRENT_CHAPTER] = next.Id;
    }

    /// <summary>The rewards of a trial's tier, which the run that first wins it brings back.</summary>
    private static RewardList TrialRewards(Call call, string chapterId, int tier)
    {
        var tiers = call.Fixed.At($"trials/{chapterId}") ?? call.Fixed.At($"trials/{DEFAULT_TRIAL}");
        return new RewardList(tiers.Items().ElementAtOrDefault(tier));
    }

    /// <summary>The chapter that the request names, or null for one outside the catalogue. Refuses a locked one.</summary>
    private static ChapterEntry? OpenChapter(Call call)
    {
        if (call.Profile.Chapter(call.Query.Text("chapter")) is not { } chapter)
            return null;
        bool awaitsPrevious =
            chapter.Category == ChapterEntry.MainCategory(call.Game)
            && call.Profile.MainChapter(chapter.Index - 1) is { } previous
            && !call.HasCompleted(previous);
        Refusal.If(
            chapter.Index >= ChapterEntry.ReadLimit(call.Live, call.Fixed) || (awaitsPrevious && !call.IsAdmin),
            "The chapter is locked"
        );
        return chapter;
    }

    /// <summary>
    /// Ends the run that the last play paid for, and answers whether a play opened it. The tutorial's battle comes
    /// without a play until it is won: a new player's first launch opens on it.
    /// </summary>
    private static bool EndPaidRun(Call call, ChapterEntry chapter)
    {
        if (IsUnwonTutorial(call, chapter))
            return false;
        Refusal.Unless(MayEnd(call, chapter), "No run of this chapter was paid for");
        call.Private.Remove(PAID_RUN);
        return true;
    }

    /// <summary>
    /// Whether a report of the chapter ends a run: the one the last play paid for, the unwon tutorial's, or any of a
    /// developer's.
    /// </summary>
    private static bool MayEnd(Call call, ChapterEntry chapter) =>
        IsUnwonTutorial(call, chapter) || call.Private.Text(PAID_RUN) == chapter.Id || call.IsAdmin;

    private static bool IsUnwonTutorial(Call call, ChapterEntry chapter) =>
        chapter.Category == ChapterCategory.Ftue && !call.HasCompleted(chapter);

    private static void RecordTrial(Call call, ChapterEntry chapter, int tier, GameState state)
    {
        Refusal.Unless(call.HasCompleted(chapter) || call.IsAdmin, "Trials open once their chapter is complete");
        if (state == GameState.WinChapter)
            call.Player.Raise($"progress/trials/{chapter.Id}", tier + 1);
    }

    private static void RecordRun(
        Call call,
        ChapterEntry chapter,
        (long Monsters, long Bosses) kills,
        (long Stage, long Timer) reached
    )
    {
        string record = $"{ProfileAccess.CAMPAIGN}/{chapter.Id}";
        call.Player.Raise($"{record}/max_stage", reached.Stage);
        call.Player.Raise($"{record}/max_timer", ChapterEntry.RecordedTime(reached.Timer));

        var progress = call.Campaign;
        call.SetStat("clear_stage_max", progress.CompletedStages);
        call.SetStat("clear_chapter_max", progress.CompletedChapters);
        // Every battle's kills count, the tutorial's too: its boss is one of those "Defeat 5 bosses" asks for.
        call.CountStat("kill_mobs", kills.Monsters);
        call.CountStat("kill_bosses", kills.Bosses);
    }
}
