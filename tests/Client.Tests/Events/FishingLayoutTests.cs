namespace Velmora.Client.Tests;

/// <summary>The fishing's pond on the landscape screen, on windows of 16:9 and wider.</summary>
public sealed class FishingLayoutTests : IDisposable
{
    private readonly GameDriver m_game = new(Game.Velmora);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The hint stands whole under its rod on a window wider than 16:9, whose canvas is less than 1080 high: the pond's
    /// foot cut it in half at 1920 x 1017 and hid it at 1920 x 990.
    /// </summary>
    [Theory]
    [InlineData(1920, 1017)]
    [InlineData(1920, 990)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void TheHintStandsWholeInAShortPond(int width, int height)
    {
        var scene = EnterTheIdlePond(width, height);

        var hint = scene.GetAllInChildren<EnhancedText>().Single(text => text.Key == "fishing_hint");
        var pond = PondOf(hint).Expanded(0.5f);
        var place = hint.LettersWorldRect;
        Assert.False(hint.Overflows, $"the hint in a box of {hint.Rect.Size}");
        Assert.True(pond.Contains(place.Min) && pond.Contains(place.Max), $"the hint at {place} in a pond at {pond}");
    }

    /// <summary>
    /// The row of little houses in the backdrop stands whole under the pond between casts, its roofs too: where the
    /// picture loses its bunting at its top, as at 16:9, the houses came up with it and the water cut them in half. A
    /// cast's pond takes the buttons' room as well, its water over the houses.
    /// </summary>
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 1017)]
    [InlineData(1920, 990)]
    public void TheHousesStandWholeUnderThePondOrUnderItsWater(int width, int height)
    {
        var scene = EnterTheIdlePond(width, height, floats: 5);
        var hint = scene.GetAllInChildren<EnhancedText>().Single(text => text.Key == "fishing_hint");
        var backdrop = scene
            .GetAllInChildren<Image>()
            .First(image => image.Sprite == Resources.Sprite("minigames/backdrop"));
        // The highest roof's tip and the houses' foot, in the picture's own height from its top, as it draws them.
        float Line(float share)
        {
            var area = backdrop.Rect.WorldRect;
            var picture = backdrop.Sprite!.Size;
            float scale = Math.Max(area.Width / picture.X, area.Height / picture.Y);
            float cut = (picture.Y * scale - area.Height) * backdrop.CoverCut.Y;
            return area.Max.Y + cut - picture.Y * scale * share;
        }
        float roofs = Line(775f / 1080),
            houses = Line(935f / 1080);

        float idle = PondOf(hint).Min.Y;
        Assert.True(
            idle >= roofs - 0.5f,
            $"the pond's foot {idle:0} under the roofs' tips {roofs:0} at {width}x{height}"
        );

        var fishing = (MinigameFishing)scene.Current!;
        m_game.Click("Cast");
        m_game.WaitUntil(() => fishing.IsPlaying);
        m_game.Settle();
        float cast = PondOf(hint).Min.Y;
        Assert.True(
            cast <= (roofs + houses) / 2,
            $"a cast's pond down to {cast:0}, the houses from {roofs:0} to {houses:0} at {width}x{height}"
        );
    }

    /// <summary>
    /// A catch's "Catch!" stands at full strength, outlined heavily, for long enough to be read on the water before it
    /// fades: it began to fade as it came, and what a player saw was a dim mustard word on the blue.
    /// </summary>
    [Fact]
    public void ACatchsWordStandsAtFullStrengthBeforeItFades()
    {
        var scene = EnterTheIdlePond(1366, 768, floats: 5);
        var fishing = (MinigameFishing)scene.Current!;
        m_game.Click("Cast");
        m_game.WaitUntil(() => fishing.IsPlaying);
        m_game.WaitUntil(() => fishing.HandleInGreen, 10);
        EnhancedText? word = null;
        int whole = 0;
        m_game.EachFrame = () =>
        {
            word ??= fishing.GetAllInChildren<EnhancedText>().FirstOrDefault(text => text.Key == "fishing_catch");
            if (word is { IsLive: true, Alpha: >= 0.95f })
                whole++;
        };
        m_game.ClickAt(fishing.PondCentre);
        m_game.Seconds(2);
        m_game.EachFrame = null;

        Assert.NotNull(word);
        Assert.Equal(Theme.TEXT_OUTLINE_HEAVY, word.Outline);
        Assert.True(whole >= 0.5f * Time.FRAMES_PER_SECOND, $"whole for {whole} frames");
    }

    private EventMinigameScene EnterTheIdlePond(int width, int height, int floats = 0)
    {
        m_game.Prepare(Players.Veteran);
        m_game.Tolerate("The token is invalid or has expired");
        m_game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        m_game.Start<MainScene>();
        m_game.SkipTime(TimeSpan.FromDays(7));
        m_game.Start<MainScene>();
        var fishing = EventManager.Instance.GetOpenEvents(EventCategory.Minigame).Single();
        m_game.Edit(call => call.Player[$"inventory/{fishing.Energy}"] = floats);
        Screen.Resize(width, height);
        m_game.Settle();
        m_game.Click("MinigameEvent");
        var scene = m_game.WaitFor<EventMinigameScene>();
        m_game.WaitUntil(() => scene.IsReady && scene.Current is MinigameFishing { IsIdle: true });
        m_game.Settle();
        return scene;
    }

    /// <summary>The pond's rectangle: the nearest box round the hint that clips what it holds.</summary>
    private static Rect PondOf(EnhancedText hint)
    {
        var clip = hint.Rect.Parent as RectTransform;
        while (clip is { Clips: false })
            clip = clip.Parent as RectTransform;
        return clip!.WorldRect;
    }
}
