namespace Velmora.Server;

/// <summary>Developer shortcuts that belong to no single feature.</summary>
internal static class AdminFunctions
{
    private static readonly string[] DAILY_RECORDS =
    [
        "quests/day_reset",
        "quests/week_reset",
        "quick_raid",
        "afk_extra",
        "free_gold",
    ];

    /// <summary>Makes everything that comes once a day or a week due again.</summary>
    [CloudFunction("admin-resetTimestamps")]
    private static void ResetTimestamps(Call call)
    {
        foreach (string record in DAILY_RECORDS)
            call.Player.Remove($"stats/{record}");
        call.Player["stats/last_afk_claim"] = call.Now - TimeSpan.MillisecondsPerDay;
    }
}
