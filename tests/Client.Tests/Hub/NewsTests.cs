namespace Velmora.Client.Tests;

/// <summary>The news as a player reads it on the main screen.</summary>
public sealed class NewsTests() : GameFixture(Game.Vurozoz)
{
    /// <summary>
    /// The news of the season offers to take the player to its pass only once the pass is open to them: before that,
    /// "Take me there" answered "That screen is not open to you yet".
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void TheSeasonsNewsOffersItsWayOnlyOnceThePassIsOpen(int chapters, bool passesOpen)
    {
        StartInTheHub(chapters);
        var popup = OverlayManager.Instance.Show<PopupMotd>();
        popup.Pick(
            InboxManager.Instance.AllMotdItems.Values.Single(item => item.Data.Goto == "BattlepassScene:Seasonal")
        );
        Driver.Settle();

        Assert.Equal(passesOpen, Driver.FindControl("GoTo", popup) is not null);
        if (!passesOpen)
            return;
        Driver.Click("GoTo", popup);
        Driver.WaitUntil(() => IScene.Current is BattlepassScene);
    }
}
