/*
 * Checks that the client's premium and inbox managers reckon the same as the server does. Each
 * test first writes the stored player through Change, naming the managers that must follow, then
 * takes the client's own figure for a claim, calls the matching server function and compares the
 * two. Expected rewards are read before the server call, since claiming alters what is left to
 * claim. Later refreshes show whether the state still agrees once it is read back from the server.
 */
namespace Velmora.Client.Tests;

public sealed class PremiumMirrorTests : ShopSession
{
    private static InboxManager Inbox => InboxManager.Instance;

    [Fact]
    public void TheClientsPassMatchesTheServersThroughClaimsAndANewSeason()
    {
        var pass = Premium.AllBattlePasses["bp_season"]!;
        Assert.Contains(pass, Premium.BP_GetActive(BattlepassCategory.Seasonal));
        Change(
            call => (call.Player["inventory/bp_season"], call.Player["inventory/bp_season_1"]) = (250, 1),
            Inventory,
            Premium
        );
        Assert.Equal(
            (2, true, true),
            (Premium.BP_Claimable(pass), Premium.BP_HasBattlepass(pass, 1), Premium.BP_CanClaimAnything(pass))
        );

        // Track 1 is the one the bp_season_1 item opens, so both tracks have rewards up to step 2.
        // Expected rewards are taken before BP_ForceClaimedLocal marks the steps, and the client
        // grants its own reckoning only after it has matched the reply.
        for (int track = 0; track < 2; track++)
        {
            var expected = Premium.BP_GetRewards(pass, track, compound: true);
            var reply = Await<JsonNode?>(done =>
                FirebaseManager.Instance.CallFunction(
                    QueryText.Append(
                        "battlepass-claimTrack",
                        ("id", pass.Id),
                        ("step", 2),
                        ("track", track),
                        ("prefix", "o_")
                    ),
                    done
                )
            );
            Assert.True(expected.SameAs(Util.ExtractRewards(reply)));
            Inventory.Claim(expected);
            Premium.BP_ForceClaimedLocal(pass, track, 2);
        }
        Assert.False(Premium.BP_CanClaimAnything(pass));
        AssertMirrorMatches("c_gold", "c_gems");
        // Nothing is edited here: the managers only read the server again. The check before it
        // covers the client's local grants, the ones after it what the server stored.
        Change(_ => { }, Inventory, Premium);
        AssertMirrorMatches("c_gold", "c_gems");
        Assert.Equal((2, 2), (Premium.BP_Claimed(pass, 0), Premium.BP_Claimed(pass, 1)));

        Skip(TimeSpan.FromDays(28));
        Driver.Launch();
        // The relaunch builds the managers again, so the instance may be missing at first, and its
        // data arrives later still.
        Driver.WaitUntil(() =>
            PremiumManager.InstanceOrNull is { } premium
            && premium.ClaimStatus.Count > 0
            && Inventory.ItemsByGenericId.Count > 0
        );
        Settle();
        // Looked up again because the old pass object still holds last season's start, which the
        // new one is compared with.
        var next = Premium.AllBattlePasses["bp_season"]!;
        Assert.True(next.Start > pass.Start && next.Active);
        Assert.Equal(
            (-1, 0, false),
            (Premium.BP_Claimed(next, 1), Premium.BP_GetScore(next), Premium.BP_HasBattlepass(next, 1))
        );
    }

    [Fact]
    public void ASubscriptionReleasesOneClaimADayOnBothSides()
    {
        Change(call => call.Player["inventory/sub_weekly"] = 7, Inventory, Premium);
        Await<JsonNode?>(done => FirebaseManager.Instance.CallFunction("subscription-firstTime?id=sub_weekly", done));
        Change(_ => { }, Premium);
        Assert.Equal(1, Premium.SUB_Claimable("sub_weekly"));
        Assert.Equal(10, Premium.GetBenefitValue(BenefitType.EnergyLimit));
        Assert.Equal(10f, Driver.StoredPlayer.At("stats/benefits/energylimit").AsFloat());

        Skip(TimeSpan.FromDays(3));
        // One claim was open on the first day and three more days have passed, so 1 + 3 = 4.
        // Claiming them takes 4 of the 7 held and leaves 3.
        Assert.Equal(4, Premium.SUB_Claimable("sub_weekly"));
        var expected = Premium.SUB_GetRewards("sub_weekly");
        var reply = Await<JsonNode?>(done =>
            FirebaseManager.Instance.CallFunction("subscription-claim?id=sub_weekly", done)
        );
        Assert.True(expected.Compound().SameAs(Util.ExtractRewards(reply)));
        Change(_ => { }, Inventory, Premium);
        Assert.Equal((0, 3), (Premium.SUB_Claimable("sub_weekly"), Premium.SUB_ClaimsLeft("sub_weekly")));
        AssertMirrorMatches("sub_weekly", "c_gems");
    }

    [Fact]
    public void TheInboxBadgeCountsOnlyWhatTheInboxLists()
    {
        // Of these four only "present" may be listed: "future" starts tomorrow, "torn" has no
        // readable date and "gone" is deleted. The deleted mark is set after its mail, which would
        // otherwise overwrite it.
        Change(call =>
        {
            call.Player["inbox/future"] = Mail(call.Now + GameCalendar.DAY);
            call.Player["inbox/torn"] = new JsonObject { ["received"] = "not a date", ["duration"] = 3 };
            call.Player["inbox/gone"] = Mail(call.Now - GameCalendar.DAY);
            call.Player["inbox/gone/deleted"] = true;
            call.Player["inbox/present"] = Mail(call.Now - GameCalendar.DAY);
        });
        Driver.Tolerate("skipped torn");
        Inbox.SetClean(false);
        Await<bool>(done => Inbox.Refresh(() => done(true)));

        // The global mails are counted from the list rather than fixed as a number; the one added
        // below is "present".
        int globals = Inbox.ListedMails.Count(mail => mail.Global && !mail.Claimed);
        Assert.True(globals > 0);
        Assert.Equal(globals + 1, Inbox.UnclaimedMailCount);
        Assert.Equal(["present"], Inbox.ListedMails.Where(mail => !mail.Global).Select(mail => mail.Id));

        var (rewards, count) = Inbox.ClaimAll();
        var reply = Await<JsonNode?>(done => FirebaseManager.Instance.CallFunction("inbox-claimAll?prefix=o_", done));
        Assert.Equal(globals + 1, count);
        Assert.True(rewards.Compound().SameAs(Util.ExtractRewards(reply)));
        Inbox.SetClean(false);
        Await<bool>(done => Inbox.Refresh(() => done(true)));
        Assert.Equal(0, Inbox.UnclaimedMailCount);
        // The day's news came through the refresh too; a new player reads it only once its feature is open to her.
        Assert.NotEmpty(Inbox.AllMotdItems);
    }

    /// <summary>
    /// A mail of five days, running from the start given: one begun yesterday is still open.
    /// </summary>
    private static JsonObject Mail(long start) =>
        new()
        {
            ["title"] = "mail_code_title",
            ["text"] = "mail_code_text",
            ["received"] = start,
            ["start"] = start,
            ["duration"] = 5,
            ["rewards"] = new RewardList([Reward.Gems(5)]).ToJson(),
        };
}
