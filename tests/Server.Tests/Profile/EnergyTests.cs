/*
 * Checks the energy rules by sending endpoint calls to a TestPlayer and moving its clock by hand:
 * regrowth, packs bought with gems, and a battle paid partly in gems. xUnit builds a new instance
 * per test, so no balance or daily count carries over. Clock advances must stay between the calls
 * they separate, because both regrowth and the daily pack counts depend on when a call arrives.
 */
namespace Velmora.Server.Tests;

public class EnergyTests
{
    private readonly TestPlayer m_player = new();

    private long Energy => m_player.Call("energy-check?type=default").Long("value");

    [Fact]
    public void EnergyComesBackInWholeStepsUpToTheLimit()
    {
        for (int run = 0; run < 6; run++)
            m_player.Call("campaign-play?chapter=c_onormal_00");
        // The six battles at 5 energy used up all 30, so a seventh has nothing to spend.
        m_player.AssertRefused("campaign-play?chapter=c_onormal_00");

        // One energy returns per 20 minutes: 50 minutes give 2, and the 10 left over still count,
        // so 10 more give the third.
        m_player.Clock.Advance(TimeSpan.FromMinutes(50));
        Assert.Equal(2, Energy);
        m_player.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(3, Energy);
        m_player.Clock.Advance(TimeSpan.FromDays(400));
        Assert.Equal(30, Energy);

        // The time spent at the limit was not saved up.
        m_player.Call("campaign-play?chapter=c_onormal_00");
        Assert.Equal(25, Energy);
    }

    [Fact]
    public void BoughtEnergyPassesTheLimitThreeTimesADay()
    {
        const string BUY = "energy-buy?count=15&type=default";
        m_player["inventory/c_gems"] = 450;
        m_player.AssertRefused("energy-buy?count=500&type=default");
        m_player.AssertRefused("energy-buy?count=15&type=rocket");
        for (int purchase = 0; purchase < 3; purchase++)
            m_player.Call(BUY);

        // 150 gems remain, enough for a fourth pack, so the day's limit is what refuses it; 11.9
        // hours stay within the day and 0.2 more pass midnight.
        m_player.Clock.Advance(TimeSpan.FromHours(11.9));
        m_player.AssertRefused(BUY);
        m_player.Clock.Advance(TimeSpan.FromHours(0.2));
        m_player.Call(BUY);
        Assert.Equal((90, 50), (Energy, m_player["inventory/c_gems"].AsInt()));
    }

    /// <summary>
    /// The stories' packs cost 100 gems more for each bought that day and never take one of the battles' three packs;
    /// a payment short of the day's price, named or held, is refused without counting.
    /// </summary>
    [Fact]
    public void StoryPacksRiseInPriceThroughTheDayAndLeaveTheBattlePacks()
    {
        const string STORY = "energy-buy?count=15&type=tavern";
        const string BATTLE = "energy-buy?count=15&type=default";
        long Gems() => m_player["inventory/c_gems"].AsLong();
        long Stat(string stat) => m_player[$"stats/quests/day/{stat}"].AsLong();
        m_player["inventory/c_gems"] = 1000;

        m_player.Call(STORY);
        Assert.Equal(900, Gems());
        // The second pack costs 200, so a named payment of 100 falls short although 900 gems are
        // held.
        m_player.AssertRefused(STORY, ("rewards", new RewardList([Reward.Gems(100)]).ToWireText()));
        m_player.Call(STORY);
        m_player.Call(STORY);
        Assert.Equal(400, Gems());
        for (int purchase = 0; purchase < 3; purchase++)
            m_player.Call(BATTLE);
        m_player.AssertRefused(BATTLE);
        Assert.Equal(100, Gems());

        m_player.AssertRefused(STORY);
        Assert.Equal((100, 3, 3), (Gems(), Stat("energy_tavern_bought"), Stat("energy_bought")));
        Assert.Equal((75, 75), (m_player.Call("energy-check?type=tavern").Long("value"), Energy));

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        m_player.Call(STORY);
        Assert.Equal(0, Gems());
    }

    [Fact]
    public void MissingEnergyCanBePaidInGems()
    {
        m_player["stats/energy/default/value"] = 3;
        const string PLAY = "campaign-play?chapter=c_onormal_00";
        // The battle costs 5 and 3 are held, so gems must cover 2 energy: 1 gem is too few, 16 are
        // accepted.
        m_player.AssertRefused(PLAY, ("rewards", new RewardList([Reward.Energy(3), Reward.Gems(1)]).ToWireText()));
        m_player.Call(PLAY, ("rewards", new RewardList([Reward.Energy(3), Reward.Gems(16)]).ToWireText()));
        Assert.Equal(0, Energy);
    }
}
