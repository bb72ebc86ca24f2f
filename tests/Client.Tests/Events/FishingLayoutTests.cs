namespace Velmora.Client.Tests;

/// <summary>
/// The fishing's hint stands whole under its rod on a window wider than 16:9, whose canvas is less than 1080 high: the
/// pond's foot cut it in half at 1920 x 1017 and hid it at 1920 x 990.
/// </summary>
public sealed class FishingLayoutTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(1920, 1017)]
    [InlineData(1920, 990)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void TheHintStandsWholeInAShortPond(int width, int height)
    {
        m_game.Prepare(Players.Veteran);
        m_game.Tolerate("The token is invalid or has expired");
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        Screen.Resize(width, height);
        m_game.Settle();
        m_game.Click("MinigameEvent");
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && scene.Current is MinigameFishing { IsIdle: true });
        m_game.Settle();

        var hint = scene.GetAllInChildren<EnhancedText>().Single(text => text.Key == "fishing_hint");
        var clip = hint.Rect.Parent as RectTransform;
        while (clip is { Clips: false })
            clip = clip.Parent as RectTransform;
        var pond = clip!.WorldRect.Expanded(0.5f);
        var place = hint.LettersWorldRect;
        Assert.False(hint.Overflows, $"the hint in a box of {hint.Rect.Size}");
        Assert.True(pond.Contains(place.Min) && pond.Contains(place.Max), $"the hint at {place} in a pond at {pond}");
    }
}
