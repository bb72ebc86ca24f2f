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

    public sealed class InVelmora() : TrialSceneTests(Game.Velmora);

    public sealed class InVurozoz() : TrialSceneTests(Game.Vurozoz);
}
