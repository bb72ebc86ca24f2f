namespace Velmora.Client.Tests;

/// <summary>The bistro's button on the main screen: today's free opening, the energy left and the next free day.</summary>
public sealed class BistroMainSceneButtonTests() : GameFixture(Game.Velmora)
{
    [Theory]
    [InlineData(false, 5, true, true)]
    [InlineData(true, 5, false, true)]
    [InlineData(true, 0, false, false)]
    public void TheStarWaitsForTodaysOpeningAndTheBadgeAlsoForEnergy(bool opened, int energy, bool star, bool badge)
    {
        Driver.Prepare(Players.AfterChapters(1));
        Driver.Start<MainScene>();
        Driver.Edit(call =>
        {
            call.Player[$"inventory/{BistroManager.ACTION}"] = energy;
            if (opened)
                call.Player["bistro/open"] = TimeManager.Instance.Today;
        });
        BistroManager.Instance.SetClean(false);
        bool refreshed = false;
        BistroManager.Instance.Refresh().Then(() => refreshed = true);
        InventoryManager.Instance.SetClean(false);
        InventoryManager.Instance.Refresh();
        Driver.WaitUntil(() => refreshed);
        Driver.Seconds(1.5f);

        var button = Scenes.Find<BistroMainSceneButton>()!;
        // The star stands in the badge itself; without it the badge is the plain dot.
        bool starred = button.AvailableIndicator is Image { Sprite: not null };
        Assert.Equal((star, badge, star), (button.IsAvailable, button.Notification!.Visible, starred));
        Assert.True(button.TimerShown);
    }
}
