namespace Velmora.Client.Tests;

/// <summary>Who speaks a step of the tutorial: the guide by default, the one it names, or no one.</summary>
public sealed class TutorialPopupTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public void Dispose()
    {
        m_game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AStepShowsTheGuideTheOneItNamesOrNoOne()
    {
        m_game.Prepare(Players.AfterChapters(2));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        var target = (Button)m_game.Control("patrol");
        foreach (var (girl, model) in new[] { ("", PopupTutorial.DEFAULT_GIRL), ("anna_2", "anna_2"), ("None", null) })
        {
            var step = OverlayManager.Instance.Show<PopupTutorial>(
                new PopupTutorialData
                {
                    Text = "tutorial_firstplay",
                    Button = target,
                    Girl = girl,
                }
            );
            m_game.Frames(2);
            Assert.Same(model is null ? null : StoryModels.Model(model), step.CurrentGirl?.Data);
            step.Hide();
            m_game.WaitUntil(() => step.IsDestroyed);
        }
    }
}
