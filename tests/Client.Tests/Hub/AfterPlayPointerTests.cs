namespace Velmora.Client.Tests;

/// <summary>The tutorial's pointer at the talents, which the main screen shows after the first chapter.</summary>
public abstract class AfterPlayPointerTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// Prizes that the player opens while the screen announces what the chapter opened are hers to see: what follows
    /// the announcements, the pointer among it, would stand over them and take their OK, and waits until she has closed
    /// them.
    /// </summary>
    [Fact]
    public void ThePointerWaitsForThePrizesThePlayerOpened()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub);
        Driver.WaitUntil(() => Scenes.Find<PopupFeature>() is not null, 20);

        var prizes = OverlayManager.Instance.ShowRewards(
            new PopupRewardData("title_reward", null, "description_reward", [Reward.Gold(10)])
        );
        hub = Driver.Find<MainScene>();
        Driver.WaitUntil(() => hub.IsReady, 20);
        Driver.Seconds(3);
        Assert.True(Scenes.Find<PopupTutorial>() is null, "the pointer over the prizes");

        Driver.Click("ok");
        Driver.WaitUntil(() => prizes.IsDestroyed);
        var step = Driver.WaitFor<PopupTutorial>(10);
        Assert.Equal("tutorial_afterplay", step.Data.Text);
    }

    public sealed class InVelmora() : AfterPlayPointerTests(Game.Velmora);

    public sealed class InVurozoz() : AfterPlayPointerTests(Game.Vurozoz);
}
