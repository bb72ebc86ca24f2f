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
        Assert.Equal((star, badge), (button.IsAvailable, button.Notification!.Visible));
        Assert.True(button.TimerShown);
    }
}
