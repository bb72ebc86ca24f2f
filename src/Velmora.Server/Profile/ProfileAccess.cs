namespace Velmora.Server;

/// <summary>The player's account and campaign, as any cloud function reaches them.</summary>
internal static class ProfileAccess
{
    public const string LEVEL = "stats/level";
    public const string CAMPAIGN = "progress/campaign";

    extension(Call call)
    {
        public ProfileTables Profile => call.Tables.Parsed(tables => new ProfileTables(tables));

        public long AccountLevel => call.Player.Long(LEVEL);

        public CampaignProgress Campaign =>
            CampaignProgress.Of(
                call.Game,
                call.Profile.Chapters.Select(chapter => (chapter, call.BestStage(chapter), call.BestTime(chapter)))
            );

        public long BestStage(ChapterEntry chapter) => call.Player.Long($"{CAMPAIGN}/{chapter.Id}/max_stage");

        public long BestTime(ChapterEntry chapter) => call.Player.Long($"{CAMPAIGN}/{chapter.Id}/max_timer");

        public bool HasCompleted(ChapterEntry chapter) =>
            chapter.IsCompletedBy(call.BestStage(chapter), call.BestTime(chapter), call.Game);

        /// <summary>How often that member of "stats" has counted today.</summary>
        public int CountedToday(string counter) => call.Player.Int($"stats/{counter}/{call.Today}");

        /// <summary>Counts one more today under that member of "stats", which keeps only today.</summary>
        public void CountToday(string counter) =>
            call.Player[$"stats/{counter}"] = new JsonObject { [$"{call.Today}"] = call.CountedToday(counter) + 1 };

        /// <summary>Counts one of today's attempts under that member of "stats", or refuses when none is left.</summary>
        public void UseDailyAttempt(string counter, int limit)
        {
            Refusal.Unless(call.CountedToday(counter) < limit, $"No '{counter}' is left today");
            call.CountToday(counter);
        }
    }
}
