namespace Velmora.Client.Tests;

/// <summary>The tall screen's column of side buttons, where a timer's tag stands over its button's top edge.</summary>
public sealed class SideColumnTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>The bar's timer stands on its button's top edge, clear of the button above it in its column.</summary>
    [Fact]
    public void ASideButtonsTimerStandsClearOfTheButtonAbove()
    {
        var hub = StartInTheHub(5);
        var bar = Scenes.Find<BistroMainSceneButton>()!;
        Driver.WaitUntil(() => bar.TimerTag is { IsLive: true });
        var tag = bar.TimerTag!.Rect.WorldRect;
        var own = bar.GetInParents<Button>();

        Assert.DoesNotContain(
            hub.GetAllInChildren<Button>(),
            button => button != own && button.IsLive && button.Rect.WorldRect.Overlaps(tag)
        );
    }
}
