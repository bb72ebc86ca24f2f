/*
 * Tests the battle passes, the login pass, the subscriptions and the benefits that they grant. A
 * test writes points, ownership or claimed steps straight into the player's stored tree, calls an
 * endpoint, and reads the tree again. Under "inventory" lie a pass's points and its owned tracks,
 * as in bp_season and bp_season_1; under "stats/battlepass" lies the last step claimed on each
 * track. Days and seasons pass by advancing the player's clock.
 */
namespace Velmora.Server.Tests;

public class PassTests
{
    private readonly TestPlayer m_player = new();

    [Fact]
    public void ATrackPaysEachStepOnceAndOnlyToItsOwner()
    {
        // 250 points reach step 2 but not step 3, which is refused below.
        m_player["inventory/bp_season"] = 250;
        long gold = m_player["inventory/c_gold"].AsLong();

        var first = m_player.Call("battlepass-claimTrack", ("id", "bp_season"), ("step", 2), ("track", 0));
        // One claim of step 2 also pays the unclaimed steps before it: steps 0, 1 and 2 give 500,
        // 600 and 700 gold, which the reply merges into a single reward.
        Assert.Equal(gold + 500 + 600 + 700, m_player["inventory/c_gold"].AsLong());
        Assert.Single(first.Child("rewards")!.AsArray());
        // Claiming a step again is no refusal: the call succeeds with an empty reward list.
        Assert.Empty(
            m_player
                .Call("battlepass-claimTrack", ("id", "bp_season"), ("step", 2), ("track", 0))
                .Child("rewards")!
                .AsArray()
        );
        m_player.AssertRefused("battlepass-claimTrack", ("id", "bp_season"), ("step", 3), ("track", 0));
        // Track 1 has to be owned. The same call passes once bp_season_1 is set, and then records
        // 2 as the last step claimed.
        m_player.AssertRefused("battlepass-claimTrack", ("id", "bp_season"), ("step", 2), ("track", 1));

        m_player["inventory/bp_season_1"] = 1;
        long gems = m_player["inventory/c_gems"].AsLong();
        m_player.Call("battlepass-claimTrack", ("id", "bp_season"), ("step", 2), ("track", 1));
        Assert.Equal(
            (gems + 90, 2),
            (m_player["inventory/c_gems"].AsLong(), m_player["stats/battlepass/bp_season_1"].AsInt())
        );
    }

    [Fact]
    public void ANewSeasonClearsTheOldOneOnce()
    {
        (m_player["inventory/bp_season"], m_player["inventory/bp_season_1"]) = (500, 1);
        m_player.Call("battlepass-claimTrack", ("id", "bp_season"), ("step", 5), ("track", 1));

        m_player.Clock.Advance(TimeSpan.FromDays(28));
        m_player.Call("login-login");
        // Steps count from 0, so a cleared track holds -1: a 0 would say that step 0 was already
        // claimed.
        Assert.Equal(
            (0, 0, -1),
            (
                m_player["inventory/bp_season"].AsInt(),
                m_player["inventory/bp_season_1"].AsInt(),
                m_player["stats/battlepass/bp_season_1"].AsInt()
            )
        );

        // Points earned in the new season must outlive the next day's login, which would wipe them
        // if the season were cleared at each login.
        m_player["inventory/bp_season"] = 120;
        m_player.Clock.Advance(TimeSpan.FromDays(1));
        m_player.Call("login-login");
        m_player.Call("battlepass-claimTrack", ("id", "bp_season"), ("step", 1), ("track", 0));
        Assert.Equal(
            (120, 1),
            (m_player["inventory/bp_season"].AsInt(), m_player["stats/battlepass/bp_season_0"].AsInt())
        );
    }

    [Fact]
    public void EachDaysLoginCountsOnceForALoginPass()
    {
        // The TestPlayer has already logged in on this first day, so this login adds no entry.
        m_player.Call("login-login");
        // From noon, 30 hours lead to 18:00 the next day: the second day counted. The third is
        // counted by quest-all alone, without a login.
        m_player.Clock.Advance(TimeSpan.FromHours(30));
        m_player.Call("login-login");
        m_player.Call("quest-all", ("prefix", ""));
        m_player.Clock.Advance(TimeSpan.FromDays(1));
        m_player.Call("quest-all", ("prefix", ""));
        Assert.Equal(3, m_player["stats/battlepass_login/bp_login"]!.AsArray().Count);

        m_player["inventory/c_gems"] = 100;
        // Two steps cost the whole 100 gems and are stored as a surplus of 2, beside the list of
        // days. With no gems left, a further step is refused.
        m_player.Call("battlepass-skipStep", ("id", "bp_login"), ("count", 2));
        Assert.Equal(
            (0, 2),
            (m_player["inventory/c_gems"].AsInt(), m_player["stats/battlepass_login/bp_login_surplus"].AsInt())
        );
        m_player.AssertRefused("battlepass-skipStep", ("id", "bp_login"), ("count", 1));
    }

    [Fact]
    public void SurplusChestsArePaidUpToTheirCap()
    {
        // The 160 points past 2900 are worth three chests. The second call finds them paid and
        // adds nothing.
        m_player["inventory/bp_season"] = 2900 + 160;
        long keys = m_player["inventory/k_normal"].AsLong();
        m_player.Call("battlepass-claimSurplus", ("id", "bp_season"));
        m_player.Call("battlepass-claimSurplus", ("id", "bp_season"));
        Assert.Equal(keys + 3, m_player["inventory/k_normal"].AsLong());

        // However many points there are, the chests stop at five in all, so only two more come on
        // top of the three.
        m_player["inventory/bp_season"] = 100_000;
        m_player.Call("battlepass-claimSurplus", ("id", "bp_season"));
        Assert.Equal(
            (keys + 5, 5),
            (m_player["inventory/k_normal"].AsLong(), m_player["stats/battlepass/bp_season_surplus"].AsInt())
        );
    }

    [Fact]
    public void ASubscriptionPaysOneClaimADayWhileClaimsLast()
    {
        long Gems() => m_player["inventory/c_gems"].AsLong();
        long start = Gems();
        // The payment is handed straight to the modules. It pays 300 gems at once and stores seven
        // claims.
        m_player.Edit(call => Modules.ON_PAYMENT(new Payment(call, "sub_weekly")));
        Assert.Equal((start + 300, 7), (Gems(), m_player["inventory/sub_weekly"].AsInt()));

        m_player.Call("subscription-claim", ("id", "sub_weekly"));
        m_player.Call("subscription-claim", ("id", "sub_weekly"));
        // Neither a repeated claim nor the firstTime call pays a second time that day: 300 + 50
        // gems, six claims left.
        m_player.Call("subscription-firstTime", ("id", "sub_weekly"));
        m_player.Call("subscription-claim", ("id", "sub_weekly"));
        Assert.Equal((start + 350, 6), (Gems(), m_player["inventory/sub_weekly"].AsInt()));

        m_player.Clock.Advance(TimeSpan.FromDays(3));
        m_player.Call("subscription-claim", ("id", "sub_weekly"));
        m_player.Clock.Advance(TimeSpan.FromDays(30));
        m_player.Call("subscription-claim", ("id", "sub_weekly"));
        // The six claims left give 6 * 50 = 300 gems over just two calls, so a call also pays for
        // days missed. The 30 days pay no more than the claims that remain.
        Assert.Equal((start + 650, 0), (Gems(), m_player["inventory/sub_weekly"].AsInt()));

        long gold = m_player["inventory/c_gold"].AsLong();
        // The free subscription needs no payment, and its 1000 gold come once a day too.
        m_player.Call("subscription-claim", ("id", "sub_free"));
        m_player.Call("subscription-claim", ("id", "sub_free"));
        Assert.Equal(gold + 1000, m_player["inventory/c_gold"].AsLong());
    }

    [Fact]
    public void BenefitsAreSummedHereWhateverTheClientReports()
    {
        m_player["inventory/sub_monthly"] = 30;
        m_player["inventory/bp_season_2"] = 1;
        // The reported 999 is ignored: the call makes the server sum the benefits of what the
        // player owns, here 30.
        m_player.Post("battlepass-reportBenefits", """{"benefits":{"energylimit":"999"}}""");
        var benefits = m_player["stats/benefits"]!;
        Assert.Equal(
            (30f, 2f, 20f),
            (benefits.Float("energylimit"), benefits.Float("timerspeed"), benefits.Float("afkgoldgain"))
        );
    }

    [Fact]
    public void OnlyTheGrowthPassesOfTheClimbedChainGrantTheirBenefits()
    {
        (m_player["stats/level"], m_player["inventory/bp_growth_1_1"], m_player["inventory/bp_growth_2_1"]) = (
            12,
            1,
            1
        );
        float QuickRaids()
        {
            // The report is what stores the sums, so it is posted before each reading.
            m_player.Post("battlepass-reportBenefits", """{"benefits":{}}""");
            return m_player["stats/benefits/dailyquickraids"].AsFloat();
        }

        // Both growth passes are owned, yet only the first counts until its two tracks are claimed
        // up to step 9. Then the second adds its raid.
        Assert.Equal(1f, QuickRaids());
        (m_player["stats/battlepass/bp_growth_1_0"], m_player["stats/battlepass/bp_growth_1_1"]) = (9, 9);
        Assert.Equal(2f, QuickRaids());
    }
}
