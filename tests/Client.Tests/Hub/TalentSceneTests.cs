namespace Velmora.Client.Tests;

/// <summary>The talent tree of a player for whom it opens during play.</summary>
public abstract class TalentSceneTests : IDisposable
{
    private readonly GameDriver m_game;

    protected TalentSceneTests(Game game)
    {
        m_game = new GameDriver(game);
        m_game.Start<MainScene>();
        m_game.Settle();
    }

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheTreeIntroducesItselfOnTheFirstVisitAfterItOpensAndNeverAgain()
    {
        var ftue = FtueManager.Instance;
        Assert.False(FtueManager.IsAvailable("talents"));
        m_game.Edit(Players.AfterChapters(1));
        CampaignManager.Instance.SetClean(false);
        CampaignManager.Instance.Refresh();
        m_game.Settle();
        ftue.Recheck();
        // The hub announces the opened feature on its button before the player follows it.
        Assert.True(ftue.CheckFreshAndConfirm("talents"));

        Assert.Equal(["tutorial_talents"], Visit());
        Assert.Empty(Visit());
    }

    /// <summary>Opens the tree and returns the texts of the tutorial steps shown over it.</summary>
    private string[] Visit()
    {
        OverlayManager.Instance.HideAllPopups();
        NavigationManager.LoadScene("TalentScene", LoadPauseMode.None);
        m_game.WaitFor<TalentScene>();
        m_game.Settle();
        string[] steps = [.. Scenes.FindAll<PopupTutorial>().Select(popup => popup.Data.Text)];
        NavigationManager.LoadScene(NavigationManager.MAIN_SCENE, LoadPauseMode.None);
        m_game.WaitFor<MainScene>();
        m_game.Settle();
        return steps;
    }

    public sealed class InVelmora() : TalentSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TalentSceneTests(Game.Vurozoz);
}
