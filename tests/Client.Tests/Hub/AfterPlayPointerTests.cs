namespace Velmora.Client.Tests;

/// <summary>The tutorial's pointer at the talents, which the main screen shows after the first chapter.</summary>
public abstract class AfterPlayPointerTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// Prizes that the player opens while the screen announces what the chapter opened are hers to see: the rest of the
    /// announcements, and what follows them, the pointer among it, would stand over them and take their OK, and wait
    /// until she has closed them.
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
        Driver.Seconds(3);
        Assert.True(Scenes.Find<PopupTutorial>() is null, "the pointer over the prizes");
        Assert.True(Scenes.Find<PopupFeature>() is null, "an announcement over the prizes");

        Driver.Click("ok");
        Driver.WaitUntil(() => prizes.IsDestroyed);
        var step = Driver.WaitFor<PopupTutorial>(40);
        Assert.Equal("tutorial_afterplay", step.Data.Text);
    }

    /// <summary>
    /// A chapter that reached the chest's first milestone offers "Claim!" on the screen that the pointer darkens. The
    /// pointer still shows at once and ends the tutorial, and leaves the claim to her: she may take the prize first, the
    /// pointer waiting under its popup, or go straight to the talents. Nothing else on the screen takes a press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePointerLeavesTheChapterChestsClaimToHer(bool claims)
    {
        var hub = StartBackFromTheTutorialBattle();
        ComeBackFromTheFirstChapter(hub, reached: FirstMilestone);
        hub = Driver.WaitFor<MainScene>(20);
        Driver.WaitUntil(() => hub.IsReady, 20);
        var step = Driver.WaitFor<PopupTutorial>(30);
        Assert.Equal("tutorial_afterplay", step.Data.Text);
        Assert.True(FtueManager.Instance.Finished, "the tutorial to end as its last pointer shows");
        var chest = Scenes.Find<ChapterRewardChest>()!;
        Assert.True(chest.IsActive, "the chapter's milestone to fill the chest");
        var claim = Driver.Control("ChapterChest");
        var play = Scenes.FindAll<Selectable>().Single(control => control.SceneObject.Name == "Play");
        Assert.False(EventSystem.CanReach(play), "the pointer letting a press on Play through");

        if (claims)
        {
            Driver.Click(claim);
            Driver.Click("ok", Driver.WaitFor<PopupReward>());
            Driver.WaitUntilGone<PopupReward>();
            Assert.False(chest.IsActive, "the prize to be claimed");
            Assert.False(step.IsHiding || step.IsDestroyed, "the pointer gone with the claim");
            Assert.False(EventSystem.CanReach(claim), "the emptied chest still taking presses through the pointer");
        }
        Driver.Click(PopupTutorial.CURRENT_TUTORIAL_BUTTON!);
        Driver.WaitUntil(() => step.IsDestroyed || step.IsHiding);
        Driver.WaitFor<TalentScene>(20);
        Assert.Equal(claims, !PlayerManager.Instance.CanClaimAnyChapterRewards());
    }

    private static long FirstMilestone =>
        PlayerManager.Instance.ChapterRewards.OrderBy(entry => entry.Key).First().Value.Timer;

    public sealed class InVelmora() : AfterPlayPointerTests(Game.Velmora);

    public sealed class InVurozoz() : AfterPlayPointerTests(Game.Vurozoz);
}
