namespace Velmora.Client.Tests;

/// <summary>A feature's explanation, page by page.</summary>
public sealed class InfoPopupTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// The buttons stand where they stood as the pages turn, Next and Back alike, and Back, unseen on the first page,
    /// turns back from the second: Next moved aside as Back came in, and greyed on the first page it read as a dead
    /// button.
    /// </summary>
    [Fact]
    public void ThePagesTurnUnderButtonsThatStayInPlace()
    {
        StartInTheHub(2);
        var info = OverlayManager.Instance.Show<PopupInfo>(new PopupInfoData { Id = "event_harvest", Steps = 3 });
        Driver.Settle();
        var next = Driver.Control("info_next", info);
        var back = info.GetAllInChildren<EnhancedButton>().Single(button => button.Text.Key == "info_previous");
        var places = (next.Rect.WorldRect, back.Rect.WorldRect);
        Assert.False(back.IsUsable);
        Assert.Equal(0, back.Alpha);

        Driver.Click(next);
        Driver.Settle();
        Assert.Equal(places, (next.Rect.WorldRect, back.Rect.WorldRect));
        Assert.True(Driver.Shows("info_event_harvest_1"));
        Assert.Equal(1, back.Alpha);

        Driver.Click(back);
        Driver.Settle();
        Assert.True(Driver.Shows("info_event_harvest_0"));
        Assert.Equal(places, (next.Rect.WorldRect, back.Rect.WorldRect));
    }

    /// <summary>Return turns the pages as Next does and closes the last one: the event's introduction took only taps.</summary>
    [Fact]
    public void ReturnTurnsThePagesAndClosesTheLast()
    {
        StartInTheHub(2);
        var info = OverlayManager.Instance.Show<PopupInfo>(new PopupInfoData { Id = "event_harvest", Steps = 3 });
        foreach (int page in new[] { 1, 2 })
        {
            Driver.Settle();
            Driver.Press(Key.Return);
            Driver.Settle();
            Assert.True(Driver.Shows($"info_event_harvest_{page}"), $"page {page + 1} after Return");
        }
        Driver.Press(Key.Return);
        Driver.Settle();
        Assert.True(info.IsHiding || info.IsDestroyed, "the last page stayed after Return");
    }
}
