namespace Velmora.Server;

/// <summary>Experience. No call claims a level, so every grant also pays the levels that it reaches.</summary>
internal sealed class XpHolding : IHolding
{
    private const string XP = "stats/xp";

    public IEnumerable<InventoryCategory> Categories => [InventoryCategory.XP];

    public void Grant(Call call, Reward reward)
    {
        var levels = call.Profile.Levels;
        long oldLevel = call.AccountLevel;
        int level = levels.LevelAt(call.Player.Add(XP, reward.Count));
        if (level <= oldLevel)
            return;
        call.Player[ProfileAccess.LEVEL] = level;
        call.SetStat("level", level);
        call.Grant(levels.GetLevelupRewards(oldLevel, level));
    }

    // A level is passed strictly above its threshold, so level 1 takes a first point.
    [OnNewPlayer(Order = -20)]
    private static void StartAtLevelOne(Call call)
    {
        call.Player[XP] = 1;
        call.Player[ProfileAccess.LEVEL] = 1;
        call.SetStat("level", 1);
    }
}
