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

    [Fact]
    public void TheArrowPointsFromTheMiddleAndAnOverrideMovesOnlyTheText()
    {
        m_game.Prepare(Players.AfterChapters(2));
        var hub = m_game.Start<MainScene>();
        m_game.WaitUntil(() => hub.IsReady);
        var target = (Button)m_game.Control("patrol");
        var middle = Screen.Size / 2;

        var step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData { Text = "tutorial_firstplay", Button = target }
        );
        m_game.Frames(2);
        var aim = target.Rect.WorldRect;
        var arrow = step.Pointer.Rect.WorldRect.Center;
        Assert.True(arrow.X > aim.Max.X && arrow.Y > aim.Min.Y && arrow.Y < aim.Max.Y, $"{arrow} beside {aim}");
        var girl = step.CurrentGirl!.Transform.Position;
        Assert.True(girl.X > step.TextBox.Rect.WorldRect.Max.X, "the guide on the side away from the target");
        step.Hide();

        // (-1, -1) is the top right, wherever the target is.
        step = OverlayManager.Instance.Show<PopupTutorial>(
            new PopupTutorialData
            {
                Text = "tutorial_firstplay",
                Button = target,
                TextOrientationOverride = new Vector2(-1, -1),
                ArrowOrientation = TutorialArrowOrientation.Vertical,
            }
        );
        m_game.Frames(2);
        var text = step.TextBox.Rect.WorldRect.Center;
        Assert.True(text.X > middle.X && text.Y > middle.Y, $"the text at {text} in the top right");
        arrow = step.Pointer.Rect.WorldRect.Center;
        Assert.True(arrow.Y < aim.Min.Y && arrow.X > aim.Min.X && arrow.X < aim.Max.X, $"{arrow} under {aim}");
    }
}
