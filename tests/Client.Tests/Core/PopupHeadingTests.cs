namespace Velmora.Client.Tests;

/// <summary>
/// One heading at a time: a window opened over another hides the heading of the one beneath while it stands, where the
/// Instant Patrol's ribbon stood stacked under the Patrol's, and brings it back as it closes.
/// </summary>
public abstract class PopupHeadingTests(Game game) : GameFixture(game)
{
    [Fact]
    public void AWindowOverAnotherHidesTheHeadingBeneathUntilItCloses()
    {
        var beneath = HeadingOf(() => OverlayManager.Instance.Show<PopupAfk>());
        Assert.Equal(1, beneath.Alpha);

        var instant = OverlayManager.Instance.Show<PopupQuickRaid>(new PopupQuickRaidData());
        Driver.Settle();
        Assert.Equal((0f, 1f), (beneath.Alpha, Ribbon(instant).Alpha));

        instant.Hide();
        Driver.WaitUntilGone<PopupQuickRaid>();
        Assert.Equal(1, beneath.Alpha);
    }

    /// <summary>
    /// The rewards of a claim over the Daily Login hide its heading until they have gone, and while they fade out by
    /// themselves, since they still stand over it.
    /// </summary>
    [Fact]
    public void AClaimsRewardsHideTheHeadingOfTheirWindowUntilTheyHaveGone()
    {
        var beneath = HeadingOf(() => OverlayManager.Instance.Show<PopupQuests>());

        Driver.Click("ClaimLogin");
        var rewards = Driver.WaitFor<PopupReward>();
        Driver.WaitUntil(() => rewards.IsHiding);
        Assert.Equal((0f, 1f), (beneath.Alpha, Ribbon(rewards).Alpha));
        Driver.WaitUntil(() => rewards.IsDestroyed);
        Assert.Equal(1, beneath.Alpha);
    }

    /// <summary>The heading of a window opened on the main screen, once it stands.</summary>
    private Image HeadingOf(Func<IPopup> open)
    {
        StartInTheHub(2);
        var window = open();
        Driver.Settle();
        return Ribbon(window);
    }

    private static Image Ribbon(IPopup popup) =>
        popup.GetAllInChildren<Image>().Single(image => Theme.IsSkin(image.Sprite, "ribbon"));

    public sealed class InVelmora() : PopupHeadingTests(Game.Velmora);

    public sealed class InVurozoz() : PopupHeadingTests(Game.Vurozoz);
}
