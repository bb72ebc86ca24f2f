namespace Velmora.Client.Tests;

/// <summary>The new player's calendar, claimed through the buttons of its open days.</summary>
public abstract class RookieCalendarTests(Game game) : GameFixture(game)
{
    private static bool HasButton(RookieRewardsItemView day) =>
        day.GetAllInChildren<EnhancedButton>()
            .Exists(button => button.SceneObject.Name == "ClaimDay" && button.Visible);

    [Fact]
    public void APressOnAnyOpenDayClaimsEveryOpenDayAndLeavesNoButton()
    {
        StartInTheHub(chapters: 1);
        Driver.SkipTime(TimeSpan.FromDays(2));
        var popup = OverlayManager.Instance.Show<PopupRookieRewards>();
        Driver.Settle();
        var days = popup.GetAllInChildren<RookieRewardsItemView>();
        Assert.Equal([true, true, true, false], days.Where(day => day.Visible).Take(4).Select(HasButton));

        Driver.Click("ClaimDay", days.First(day => day.SceneObject.Name == "Day1"));
        // Told in the words of every other claim, not on a bare card of its own.
        var told = Driver.WaitFor<PopupReward>().GetAllInChildren<Label>().Where(label => label.Visible);
        Assert.Superset(
            new[] { "subtitle_reward", "description_reward" }.Select(key => Util.Localize(key)).ToHashSet(),
            told.Select(label => label.Text).ToHashSet()
        );
        Driver.WaitUntil(() => Driver.StoredPlayer.At("stats/rookie_rewards/claimed")?.AsInt() == 2);
        Driver.Settle();
        Assert.DoesNotContain(true, days.Select(HasButton));
        // Each claimed day wears its tick inside its card, off its day's name: it sat on the card's top edge.
        foreach (var day in days.Where(day => day.Check.IsLive))
        {
            var (tick, card) = (day.Check.Rect.WorldRect, day.Rect.WorldRect);
            Assert.True(card.Contains(tick.Min) && card.Contains(tick.Max), $"the tick {tick} out of {card}");
            Assert.False(tick.Overlaps(day.DayText.Rect.WorldRect), "the tick over the day's name");
        }
    }

    /// <summary>A read of the player that left the server before a claim reached it opened the paid days again.</summary>
    [Fact]
    public void AReadAnsweredBeforeAClaimOpensNoClaimedDayAgain()
    {
        StartInTheHub(chapters: 1);
        Driver.SkipTime(TimeSpan.FromDays(2));
        var player = PlayerManager.Instance;
        var stale = new JsonObject { ["stats"] = player.Stats!.DeepClone() };

        player.ClaimRookieRewards();
        Driver.WaitUntil(() => Driver.StoredPlayer.At("stats/rookie_rewards/claimed")?.AsInt() == 2);
        player.SetClean(false);
        player.Refresh(stale);
        Driver.Settle();

        Assert.False(player.CanClaimAnyRookieReward());
        Assert.True(player.IsRookieRewardDayClaimed(2));
    }

    /// <summary>
    /// The days' prizes stay in the bag over a read of it that left before the claim: answered after the prizes were
    /// shown, it took the gold and the key off the device again while the server had paid them.
    /// </summary>
    [Fact]
    public void AReadOfTheBagSentBeforeAClaimKeepsItsPrizes()
    {
        StartInTheHub(chapters: 1);
        Driver.SkipTime(TimeSpan.FromDays(2));
        var inventory = InventoryManager.Instance;
        long gold = inventory.GetGenericCount(ItemIds.GOLD);
        Driver.AnswerDelay = GameDriver.Delays(("inventory.json", 30));
        inventory.SetClean(false);
        inventory.Refresh();
        PlayerManager.Instance.ClaimRookieRewards();
        Driver.AnswerDelay = null;
        Driver.Settle();

        long stored = Driver.StoredPlayer.At($"inventory/{ItemIds.GOLD}").AsLong();
        Assert.True(stored > gold);
        Assert.Equal(stored, inventory.GetGenericCount(ItemIds.GOLD));
    }

    [Fact]
    public void AnEndedCalendarOffersNoClaim()
    {
        StartInTheHub(chapters: 1);
        Driver.SkipTime(TimeSpan.FromDays(RookieCalendar.DURATION));
        var popup = OverlayManager.Instance.Show<PopupRookieRewards>();
        Driver.Settle();
        Assert.DoesNotContain(true, popup.GetAllInChildren<RookieRewardsItemView>().Select(HasButton));

        PlayerManager.Instance.ClaimRookieRewards();
        Driver.Settle();
        Assert.Equal(
            ChapterMilestones.NOTHING_CLAIMED,
            Driver.StoredPlayer.At("stats/rookie_rewards/claimed")?.AsInt()
        );
    }

    public sealed class InVelmora() : RookieCalendarTests(Game.Velmora);

    public sealed class InVurozoz() : RookieCalendarTests(Game.Vurozoz);
}
