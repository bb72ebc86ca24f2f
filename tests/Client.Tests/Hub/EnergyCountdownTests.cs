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

    /// <summary>
    /// Over the cap the steps still pass, so a pool spent from over it takes its next point as the step under way ends
    /// and each one after a whole step later: the countdown always reads the time to the next point, short or long.
    /// </summary>
    [Fact]
    public void ASpendFromOverTheCapKeepsTheStepUnderWay()
    {
        const long UNDER_WAY = EnergyValue.ENERGY_INCREASE - 96_000;
        long phase = 0;
        StartInTheHub(
            2,
            call =>
            {
                phase = call.Now - UNDER_WAY;
                call.Player["stats/energy/default"] = new JsonObject
                {
                    ["value"] = 35,
                    ["limit"] = 30,
                    ["last"] = phase - 3 * EnergyValue.ENERGY_INCREASE,
                };
            }
        );
        Driver.Click("patrol");
        var patrol = Driver.WaitFor<PopupAfk>();
        Driver.Settle();
        Driver.Click("Instant", patrol);
        var instant = Driver.WaitFor<PopupQuickRaid>();
        Driver.Settle();
        Driver.Click("Instant", instant);
        Driver.WaitFor<PopupReward>();
        Driver.Settle();
        // The patrol's experience may reach a level, whose reward brings some of it back.
        var (spent, last) = Stored();
        Assert.Equal((true, phase), (spent < 30, last));
        Assert.Equal(Shown(phase + EnergyValue.ENERGY_INCREASE), Countdown());

        Driver.SkipTime(TimeSpan.FromMilliseconds(phase + EnergyValue.ENERGY_INCREASE - TimeManager.Instance.Now));
        Driver.Seconds(3);
        Assert.Equal((spent + 1, phase + EnergyValue.ENERGY_INCREASE), Stored());
        Assert.Equal(Shown(phase + 2 * EnergyValue.ENERGY_INCREASE), Countdown());
    }

    private (long, long) Stored() =>
        Driver.StoredPlayer.At("stats/energy/default") is var pool ? (pool.Long("value"), pool.Long("last")) : default;

    private static string Shown(long point) => $"{TimeSpan.FromMilliseconds(point - TimeManager.Instance.Now):mm\\:ss}";

    private static string Countdown() =>
        GameDriver
            .TextsOn(OverlayManager.Instance.PersistentUi.TopPane.EnergyDisplay)
            .Single(text => System.Text.RegularExpressions.Regex.IsMatch(text, @"^\d\d:\d\d$"));

    public sealed class InVelmora() : EnergyCountdownTests(Game.Velmora);

    public sealed class InVurozoz() : EnergyCountdownTests(Game.Vurozoz);
}
