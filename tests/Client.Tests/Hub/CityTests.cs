namespace Velmora.Client.Tests;

/// <summary>The town of the tall variant, whose inn calls the player back to an unfinished thread.</summary>
public sealed class CityTests() : GameFixture(Game.Vurozoz)
{
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheInnIsBadgedWhileAThreadWaitsAndTheEnergyReadsItsNextStep(long energy, bool badged)
    {
        StartInTheHub(1);
        Assert.True(ContentManager.Instance.AnyThreadUnfinished(), "a thread that waits");
        PlayerManager.Instance.Energy["tavern"] = new EnergyValue("tavern") { Value = energy, Limit = 30 };
        NavigationManager.LoadScene("CityScene", LoadPauseMode.None);
        Driver.WaitFor<CityScene>();
        Driver.Settle();
        Assert.Equal(badged, ((EnhancedButton)Driver.Control("ButtonInn")).BaseNotification.Visible);
    }
}
