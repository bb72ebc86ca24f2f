namespace Velmora.Client.Tests;

/// <summary>The trial screen of a player who has won a chapter.</summary>
public abstract class TrialSceneTests(Game game) : GameFixture(game)
{
    [Fact]
    public void EachTierIsNamedByItsHardshipsInTheirOrder()
    {
        StartInTheHub(1);
        NavigationManager.LoadScene("TrialScene", LoadPauseMode.None);
        Driver.WaitFor<TrialScene>();
        Driver.Settle();

        var card = Scenes.FindAll<TrialChapterItem>().First(card => card.AssociatedChapter?.Data.Index == 0);
        Assert.Equal("NoGold,NoStory,Speed", card.Items[0].Title);
        Assert.All(
            card.Items,
            tier =>
                Assert.Equal(
                    [.. tier.Trial.Items.Values.Select(modifier => modifier.Type.ToString())],
                    tier.Title.Split(',')
                )
        );
    }

    /// <summary>
    /// A card in the row stands whole inside the view or wholly past its edge, so that none shows as a cut strip
    /// before the player scrolls to it.
    /// </summary>
    [Fact]
    public void NoCardIsCutAtTheEdgeOfTheRow()
    {
        StartInTheHub(2);
        NavigationManager.LoadScene("TrialScene", LoadPauseMode.None);
        Driver.WaitFor<TrialScene>();
        Driver.Settle();

        var view = Scenes
            .FindAll<ScrollView>()
            .Single(scroll => scroll.GetInChildren<TrialChapterItem>() is not null)
            .Rect.WorldRect;
        var cards = Scenes.FindAll<TrialChapterItem>().Select(card => card.Rect.WorldRect).ToList();
        Assert.True(cards.Count > 2, $"{cards.Count} cards");
        Assert.All(
            cards,
            card =>
                Assert.True(
                    (card.Min.X >= view.Min.X && card.Max.X <= view.Max.X) || card.Min.X >= view.Max.X,
                    $"card {card}, view {view}"
                )
        );
    }

    public sealed class InVelmora() : TrialSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TrialSceneTests(Game.Vurozoz);
}
