namespace Velmora.Client.Tests;

/// <summary>The bistro's button on the main screen: today's free opening, the energy left and the next free day.</summary>
public sealed class BistroMainSceneButtonTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(false, 5, true, true)]
    [InlineData(true, 5, false, true)]
    [InlineData(true, 0, false, false)]
    public void TheStarWaitsForTodaysOpeningAndTheBadgeAlsoForEnergy(bool opened, int energy, bool star, bool badge)
    {
        m_game.Prepare(Players.AfterChapters(1));
        m_game.Start<MainScene>();
        m_game.Edit(call =>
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
        m_game.WaitUntil(() => refreshed);
        m_game.Seconds(1.5f);

        var button = Scenes.Find<BistroMainSceneButton>()!;
        Assert.Equal((star, badge), (button.IsAvailable, button.Notification!.Visible));
        Assert.True(button.TimerShown);
    }
}
