namespace Velmora.Client.Tests;

/// <summary>The main screen's badges and offers, which the popups of other features keep true while it stands.</summary>
public abstract class HubBadgeTests(Game game) : GameFixture(game)
{
    [Fact]
    public void AClosedRewardPopupBadgesAGrowthPassStepThatCameInReach()
    {
        // Twenty won stages open the passes in the tall variant; five chapters hold more than that in both.
        StartInTheHub(5);
        var premium = PremiumManager.Instance;
        var pass = premium.BP_GetActive(BattlepassCategory.Growth).First();
        for (int track = 0; track < pass.TrackCount; track++)
            premium.BP_ForceClaimedLocal(pass, track, 0);
        Driver.Click("premium");
        var growth = ((EnhancedButton)Driver.Control("bp_growth_button")).BaseNotification;
        Assert.False(growth.Visible, "a badge with the first step claimed and the second out of reach");

        // The run that the reward crowns counts as a game played: the pass's second step is in reach.
        premium.PersistentStats[pass.Param] = pass.Steps[1].Requirement;
        OverlayManager.Instance.ShowRewards(
            new("title_reward", "subtitle_reward", "description_reward", [Reward.Gold(10)])
        );
        Driver.Click("ok", Driver.WaitFor<PopupReward>());
        Driver.WaitUntilGone<PopupReward>();
        Assert.True(growth.Visible, "the growth pass's entry to say that a step waits");
    }

    [Theory]
    [InlineData("patrol")]
    [InlineData("quests")]
    public void TheBestUnseenOfferFollowsThePatrolOrTheQuestsOnTheFirstVisit(string button)
    {
        Driver.PassesTheUnseenOffer = false;
        // The live offers beside the portal wait for the tenth level.
        var hub = StartInTheHub(2, call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        Assert.Null(Scenes.Find<PopupOffer>());

        Driver.Click(button);
        Driver.Settle();
        Driver.Press(Key.Escape);
        Assert.Same(hub.UnseenOfferPopup, Driver.WaitFor<PopupOffer>());
    }

    public sealed class InVelmora() : HubBadgeTests(Game.Velmora);

    public sealed class InVurozoz() : HubBadgeTests(Game.Vurozoz);
}
