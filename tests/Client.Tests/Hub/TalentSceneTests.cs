namespace Velmora.Client.Tests;

/// <summary>The talent tree of a player for whom it opens during play.</summary>
public abstract class TalentSceneTests(Game game) : HubFixture(game)
{
    [Fact]
    public void TheTreeIntroducesItselfOnTheFirstVisitAfterItOpensAndNeverAgain()
    {
        var ftue = FtueManager.Instance;
        Assert.False(FtueManager.IsAvailable("talents"));
        Driver.Edit(Players.AfterChapters(1));
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        Driver.Settle();
        ftue.Recheck();
        // The hub announces the opened feature on its button before the player follows it.
        Assert.True(ftue.CheckFreshAndConfirm("talents"));

        // The first tap on a talent closes the introduction and offers the talent, as it would without it.
        Assert.Equal(["tutorial_talents"], Visit(tapATalent: true));
        Assert.Empty(Visit());
    }

    /// <summary>Opens the tree and returns the texts of the tutorial steps shown over it.</summary>
    private string[] Visit(bool tapATalent = false)
    {
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        Driver.WaitFor<TalentScene>();
        Driver.Settle();
        string[] steps = [.. Scenes.FindAll<PopupTutorial>().Select(popup => popup.Data.Text)];
        // The introduction stands clear of the tree's talents, bought, open or greyed.
        foreach (var step in Scenes.FindAll<PopupTutorial>())
        foreach (var part in new[] { step.TextBox, step.Guide, step.Speaker }.Where(part => part.IsLive))
            Assert.DoesNotContain(
                Scenes.FindAll<TalentView>(),
                talent => talent.IsLive && talent.Rect.WorldRect.Overlaps(part.Rect.WorldRect)
            );
        if (tapATalent)
        {
            var talent = Scenes.FindAll<TalentView>().First(view => view.CanConsumeReward);
            Driver.ClickAt(talent.Rect.WorldRect.Center);
            Driver.WaitUntil(() => Scenes.Find<PopupTutorial>() is null);
            Assert.True(EventSystem.CanReach(Driver.Control("Buy")), "the talent offered at the first tap");
        }
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.None);
        Driver.WaitFor<MainScene>();
        Driver.Settle();
        return steps;
    }

    public sealed class InVelmora() : TalentSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TalentSceneTests(Game.Vurozoz);
}
