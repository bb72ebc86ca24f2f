namespace Velmora.Server;

/// <summary>A quick raid: the loot of a won chapter at once, for the energy of a run, a few times a day.</summary>
internal static class RaidFunctions
{
    private const string TABLE_PREFIX = "lt_quick_ch";

    [CloudFunction("loot-quickRaid")]
    private static JsonNode QuickRaid(Call call)
    {
        string table = call.Query.Text("table");
        Refusal.Unless(
            table.StartsWith(TABLE_PREFIX, StringComparison.Ordinal)
                && int.TryParse(table[TABLE_PREFIX.Length..], out int number)
                && call.Profile.MainChapter(number - 1) is { } chapter
                && call.HasCompleted(chapter),
            "Only a won chapter is raided"
        );
        call.UseDailyAttempt(
            DailyLimits.QUICK_RAID_NODE,
            DailyLimits.QUICK_RAIDS + (int)call.Benefit(BenefitType.DailyQuickRaids)
        );
        call.Pay(Reward.Energy(ChapterEntry.PLAY_ENERGY));
        return call.Grant(LootGains.QuickRaid.Apply(call.RollLoot(table), call.Benefit)).AsReply();
    }
}
