namespace Velmora.Client.Tests;

/// <summary>
/// A window whose one answer is a claim that spends nothing, as the patrol's or the rookie calendar's, opened by the
/// player herself: her first Return claims. It only lit Claim, as if the window were a question with no answer of its
/// own, and the claim came at the second.
/// </summary>
public abstract class ReturnOnAClaimTests(Game game) : GameFixture(game)
{
    [Theory]
    [InlineData("patrol")]
    [InlineData("rookie")]
    public void TheFirstReturnClaims(string window)
    {
        StartInTheHub(chapters: 2, call => call.Player["stats/last_afk_claim"] = call.Now - 20 * GameCalendar.MINUTE);
        Func<bool> claimed =
            window == "patrol"
                ? () => !AfkManager.Instance.CanClaimAfkRewards
                : () => !PlayerManager.Instance.CanClaimAnyRookieReward();
        Assert.False(claimed(), "nothing to claim");
        Driver.Click(window);
        var shown = window == "patrol" ? (IPopup)Driver.WaitFor<PopupAfk>() : Driver.WaitFor<PopupRookieRewards>();
        Driver.Seconds(2);

        Driver.Press(Key.Return);
        Driver.WaitUntil(() => claimed() && IPopup.Open.OfType<PopupReward>().Any(), seconds: 3, "the claim");
        Assert.False(shown.IsHiding, "the window went with its claim");
    }

    public sealed class InVelmora() : ReturnOnAClaimTests(Game.Velmora);

    public sealed class InVurozoz() : ReturnOnAClaimTests(Game.Vurozoz);
}
