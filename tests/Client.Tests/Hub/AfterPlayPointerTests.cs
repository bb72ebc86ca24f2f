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
        // Every milestone of the chest paid already: the pointer waits for its claim as well.
        Driver.Prepare(call => call.Player["stats/claimed_stages"] = int.MaxValue);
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

    /// <summary>
    /// A chapter that reached the chest's first milestone offers "Claim!" on the screen the pointer would darken: the
    /// pointer takes every tap but the talents', so it waits until the prize is taken and closed.
    /// </summary>
    [Fact]
    public void ThePointerWaitsForTheChapterChestsClaim()
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, reached: FirstMilestone);
        hub = Driver.WaitFor<MainScene>(20);
        Driver.WaitUntil(() => hub.IsReady, 20);
        var chest = Scenes.Find<ChapterRewardChest>()!;
        Driver.WaitUntil(() => chest.IsActive && !OverlayManager.Instance.AnyPopupShowing, 30);
        Driver.Seconds(3);
        Assert.True(Scenes.Find<PopupTutorial>() is null, "the pointer over the chapter's claim");

        chest.OnButton();
        Driver.WaitUntil(() => OverlayManager.Instance.AnyPopupShowing, 10);
        Driver.Click("ok");
        var step = Driver.WaitFor<PopupTutorial>(10);
        Assert.Equal("tutorial_afterplay", step.Data.Text);
    }

    private static long FirstMilestone =>
        PlayerManager.Instance.ChapterRewards.OrderBy(entry => entry.Key).First().Value.Timer;

    public sealed class InVelmora() : AfterPlayPointerTests(Game.Velmora);

    public sealed class InVurozoz() : AfterPlayPointerTests(Game.Vurozoz);
}
