namespace Velmora.Client.Tests;

/// <summary>The news as a player reads it on the main screen.</summary>
public sealed class NewsTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// The news of the season speaks of its pass only once the pass is open to the player, and then takes her there:
    /// before that, after chapter 3, it sent her looking for a Season Pass that the passes' menu did not hold.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void TheSeasonsNewsComesOnlyOnceThePassIsOpen(int chapters, bool passOpen)
    {
        StartInTheHub(chapters);
        var season = InboxManager.Instance.AllMotdItems.Values.Single(item =>
            item.Data.Goto == "BattlepassScene:Seasonal"
        );
        Assert.Equal(passOpen, season.Data.Valid);
        if (!passOpen)
            return;
        var popup = OverlayManager.Instance.Show<PopupMotd>();
        popup.Pick(season);
        Driver.Settle();
        Driver.Click("GoTo", popup);
        Driver.WaitUntil(() => IScene.Current is BattlepassScene);
    }

    /// <summary>
    /// The news opens by itself on the way into the main screen once a day: a player who closed it and starts the game
    /// again that day goes straight to the main screen, and the next day it opens again.
    /// </summary>
    [Fact]
    public void TheNewsOpensByItselfOnceADay()
    {
        Driver.PassesTheNews = false;
        Driver.Prepare(Players.AfterChapters(5));
        Driver.Start<MainScene>();
        CloseTheNewsThatOpens();

        Driver.Quit();
        var hub = Driver.Start<MainScene>();
        Driver.WaitUntil(() => hub.IsReady);
        Driver.Settle();
        Assert.Null(OverlayManager.Instance.FindPopup<PopupMotd>());

        Driver.Quit();
        Driver.SkipTime(TimeSpan.FromDays(1));
        Driver.Tolerate("The token is invalid or has expired");
        Driver.Start<MainScene>();
        CloseTheNewsThatOpens();
    }

    /// <summary>
    /// The news is as tall as what it shows: at a fixed height, the day's one message stood at the top of a window of
    /// empty panel, its way there far below its words.
    /// </summary>
    [Fact]
    public void TheNewsIsAsTallAsItsMessage()
    {
        StartInTheHub(5);
        var popup = OverlayManager.Instance.Show<PopupMotd>();
        Driver.Settle();
        var message = Assert.Single(popup.GetAllInChildren<MotdItemView>(), row => row.IsLive).Item!;
        var labels = popup
            .GetAllInChildren<EnhancedText>()
            .Where(label => label.IsLive && label.GetInParents<MotdItemView>() is null)
            .ToList();
        var title = labels.Single(label => label.Key == message.Data.Title).Rect.WorldRect;
        var words = labels.Single(label => label.Key == message.Data.Text).Rect.WorldRect;
        float below = words.Y - Driver.Control("GoTo", popup).Rect.WorldRect.Max.Y;
        Assert.True(
            words.Height < 3 * title.Height && below < title.Height,
            $"its words stood in {words.Height:0} for a title {title.Height:0} high, the way there {below:0} under them"
        );
    }

    private void CloseTheNewsThatOpens()
    {
        var news = Driver.WaitFor<PopupMotd>();
        Driver.Settle();
        Driver.Click("close", news);
        Driver.WaitUntilGone<PopupMotd>();
    }
}
