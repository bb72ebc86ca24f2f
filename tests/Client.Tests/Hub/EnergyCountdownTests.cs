namespace Velmora.Client.Tests;

/// <summary>The top bar's energy counter takes in the point its countdown ran out for while the game runs.</summary>
public abstract class EnergyCountdownTests(Game game) : GameFixture(game)
{
    /// <summary>
    /// The countdown reached zero only on the very millisecond of the point, and no frame lands there but by chance:
    /// the count stayed at 25/30 while a fresh countdown began, and the point showed only after a restart.
    /// </summary>
    [Fact]
    public void ThePointComesInOnTheBarAsItsCountdownRunsOut()
    {
        StartInTheHub(
            1,
            call =>
                call.Player["stats/energy/default"] = new JsonObject
                {
                    ["value"] = 25,
                    ["limit"] = 30,
                    ["last"] = call.Now - EnergyValue.ENERGY_INCREASE + 10_000,
                }
        );
        var bar = OverlayManager.Instance.PersistentUi.TopPane.EnergyDisplay;
        Assert.StartsWith("25", bar.TextLeft.Text);

        Driver.SkipTime(TimeSpan.FromSeconds(15));
        Driver.Seconds(3);
        Assert.Equal(26, PlayerManager.Instance.Energy[ItemIds.DEFAULT_ENERGY]!.Value);
        Assert.StartsWith("26", bar.TextLeft.Text);
        Assert.Equal(26, Driver.StoredPlayer.At("stats/energy/default").Long("value"));
    }

    public sealed class InVelmora() : EnergyCountdownTests(Game.Velmora);

    public sealed class InVurozoz() : EnergyCountdownTests(Game.Vurozoz);
}
