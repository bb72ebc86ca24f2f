using Velmora.Server;

namespace Velmora.Client.Tests;

/// <summary>A level that the patrol's experience reaches is shown with what it pays as the patrol's rewards close.</summary>
public abstract class AccountLevelTests(Game game) : GameFixture(game)
{
    [Fact]
    public void ALevelReachedByAClaimShowsAtOnceWithItsRewardsCounted()
    {
        long threshold = 0;
        StartInTheHub(
            2,
            call =>
            {
                threshold = LevelTable.Read(call.Fixed)[2].Xp;
                call.Player["stats/xp"] = threshold;
                call.Player["stats/level"] = 2;
                call.Player["stats/last_afk_claim"] = call.Now - 2 * GameCalendar.HOUR;
            }
        );
        Assert.Equal(2, PlayerManager.Instance.Level);

        Driver.Click("patrol");
        Driver.Click("Claim", Driver.WaitFor<PopupAfk>());
        Driver.WaitFor<PopupReward>();
        Driver.Press(Key.Escape);
        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        Assert.Equal(3, levelUp.Data.Level);
        AssertCounted(levelUp);
    }

    [Fact]
    public void ALevelReachedByARunShowsOnTheMainScreenWithItsRewardsCounted()
    {
        StartInTheHub(2);
        // As a run's end does on the server: the experience that it pays raises the level, which pays in turn.
        Driver.Edit(call =>
        {
            var levels = LevelTable.Read(call.Fixed);
            (call.Player["stats/xp"], call.Player["stats/level"]) = (levels[2].Xp + 1, 3);
            foreach (var reward in levels.GetLevelupRewards(2, 3).Where(IsCurrency))
                call.Player.Add($"inventory/{reward.Type}", reward.Count);
        });
        PlayerManager.Instance.SetClean(false);
        PlayerManager.Instance.Refresh(onRefresh: null);
        Driver.WaitUntil(() => PlayerManager.Instance.PendingLevelUp is not null);

        NavigationManager.LoadScene(nameof(HeroScene), LoadPauseMode.None);
        Driver.WaitFor<HeroScene>();
        NavigationManager.LoadScene(nameof(MainScene), LoadPauseMode.None);
        var levelUp = Driver.WaitFor<PopupAccLevelUp>();
        Driver.WaitUntil(() => FirebaseManager.Instance.IsIdle);
        Driver.Settle();

        Assert.Equal(3, levelUp.Data.Level);
        AssertCounted(levelUp);
    }

    private void AssertCounted(PopupAccLevelUp levelUp)
    {
        Assert.True(levelUp.Data.Rewards.Count > 0, "the level pays something");
        foreach (var reward in levelUp.Data.Rewards.Where(IsCurrency))
            Assert.Equal(
                Driver.StoredPlayer.At("inventory").Long(reward.Type),
                InventoryManager.Instance.GetCount(reward)
            );
    }

    private static bool IsCurrency(Reward reward) => reward.Category == InventoryCategory.Currency;

    public sealed class InVelmora() : AccountLevelTests(Game.Velmora);

    public sealed class InVurozoz() : AccountLevelTests(Game.Vurozoz);
}
