namespace Velmora.Server.Tests;

public class RaidTests
{
    private readonly TestPlayer m_player = new();

    [Fact]
    public void AWonChapterIsRaidedForEnergyThreeTimesADay()
    {
        m_player.Edit(call =>
        {
            var first = call.Profile.MainChapter(0)!;
            call.Player[$"progress/campaign/{first.Id}"] = new JsonObject
            {
                ["max_stage"] = first.StageCount + 1,
                ["max_timer"] = first.MaxLevel + 1,
            };
        });
        long gold = m_player["inventory/c_gold"].AsLong();

        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch2"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch0"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_gold"));
        for (int raid = 0; raid < DailyLimits.QUICK_RAIDS; raid++)
            m_player.Call("loot-quickRaid", ("table", "lt_quick_ch1"));
        m_player.AssertRefused("loot-quickRaid", ("table", "lt_quick_ch1"));

        Assert.True(m_player["inventory/c_gold"].AsLong() > gold);
        var counted = m_player[$"stats/{DailyLimits.QUICK_RAID_NODE}"]!.Members().Single().Value;
        Assert.Equal(DailyLimits.QUICK_RAIDS, counted.AsInt());
    }
}
