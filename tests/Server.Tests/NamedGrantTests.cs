namespace Velmora.Server.Tests;

/// <summary>Grants that the client names: what the server's own tables could have given passes, and nothing more.</summary>
public sealed class NamedGrantTests
{
    private readonly TestPlayer m_player = new();

    private long Held(string type) => m_player[$"inventory/{type}"].AsLong();

    private JsonNode Add(params Reward[] rewards) =>
        m_player.Call("loot-addRewardManually", ("rewards", new RewardList(rewards).ToJson()));

    [Fact]
    public void AFreeSlotsGoodsAreGrantedOnceInItsPeriod()
    {
        long gems = Held("c_gems");
        Add(Reward.Gems(10));
        Assert.Throws<Refusal>(() => Add(Reward.Gems(10)));
        Assert.Throws<Refusal>(() => Add(Reward.Gems(1_000_000_000_000)));
        Assert.Equal(gems + 10, Held("c_gems"));

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        Add(Reward.Gems(10));
        Assert.Equal(gems + 20, Held("c_gems"));
    }

    [Fact]
    public void IdleTimeOwedPaysWhatItIsWorthAtTheHighestRateAndNoMore()
    {
        Assert.Throws<Refusal>(() => Add(Reward.Gold(1)));
        m_player.Call("loot-claimFreeGold");
        long gold = Held("c_gold");

        Assert.Throws<Refusal>(() => Add(Reward.Gold(1_000_000_000_000)));
        // What the free slot's two hours pay at the lowest rate a player has, twice over, as two claims.
        long worth = 0;
        m_player.Edit(call => worth = call.Items.Afk.RewardPerTime("c_gold", 7200, 1).Count);
        Add(Reward.Gold(worth));
        Add(Reward.Gold(worth));
        Assert.Equal(gold + 2 * worth, Held("c_gold"));
        Assert.Throws<Refusal>(() => Add(Reward.Gold(worth * 100)));
    }

    [Fact]
    public void NamedIdleTimeItselfIsRefused() =>
        Assert.Throws<Refusal>(() => Add(new Reward(InventoryCategory.AfkEquivalent, "c_gold", 1_000_000)));

    [Fact]
    public void ARunBringsBackWhatItsChapterDropsButNoGemsFromNowhere()
    {
        long gold = Held("c_gold");
        Finish("Lose", -1, Reward.Gold(5000));
        Assert.Equal(gold + 5000, Held("c_gold"));
        Assert.Throws<Refusal>(() => Finish("Lose", -1, Reward.Gems(1_000_000_000_000)));
        Assert.Throws<Refusal>(() => Finish("WinChapter", -1, Reward.Gems(60)));
    }

    [Fact]
    public void ARunBringsBackNoMoreOfItsDropsThanTheTimeSinceItBeganCanHaveGiven()
    {
        var plenty = Reward.Gold(1_000_000);
        Assert.Throws<Refusal>(() => Finish("Lose", -1, plenty));
        m_player.Clock.Advance(TimeSpan.FromMinutes(20));
        long gold = Held("c_gold");
        Finish("Lose", -1, plenty);
        Assert.Equal(gold + plenty.Count, Held("c_gold"));
        // Each report starts the next run's clock, and so does entering a chapter.
        Assert.Throws<Refusal>(() => Finish("Lose", -1, plenty));
        m_player.Clock.Advance(TimeSpan.FromMinutes(20));
        m_player.Call("campaign-play?chapter=c_onormal_00");
        Assert.Throws<Refusal>(() => Finish("Lose", -1, plenty));

        // A run stored and resumed a month later is counted as a day's play.
        m_player.Clock.Advance(TimeSpan.FromDays(30));
        Assert.Throws<Refusal>(() => Finish("Lose", -1, Reward.Gold(100_000_000)));
        // A player from before the clock was kept ends the run in progress as before.
        m_player.Edit(call => call.Private.Remove("run/since"));
        Finish("Lose", -1, Reward.Gold(100_000_000));
    }

    /// <summary>A tier is played once the one before it is won, as the trial screen locks it until then.</summary>
    [Fact]
    public void ATrialTierPaysItsRewardsWithTheRunOnlyTheFirstTimeItIsWon()
    {
        // The run that completes the chapter lasts the chapter's time.
        m_player.Clock.Advance(TimeSpan.FromSeconds(301));
        Finish("WinChapter", -1);
        long gems = Held("c_gems");
        Assert.Throws<Refusal>(() => Finish("WinChapter", 1, Reward.Gems(60)));
        Assert.Throws<Refusal>(() => Finish("Lose", 2));
        Finish("Lose", 0);
        Assert.Throws<Refusal>(() => Finish("WinChapter", 1, Reward.Gems(60)));

        Finish("WinChapter", 0, new Reward(InventoryCategory.Currency, "c_talent", 1));
        Finish("WinChapter", 1, Reward.Gems(60), new Reward(InventoryCategory.Shard, "h_robot_kunai", 10));
        Assert.Equal(gems + 60, Held("c_gems"));
        Assert.Throws<Refusal>(() => Finish("WinChapter", 1, Reward.Gems(60)));
        Assert.Throws<Refusal>(() => Finish("WinChapter", 2, Reward.Gems(61)));
        Assert.Equal(2, m_player["progress/trials/c_onormal_00"].AsInt());
    }

    [Fact]
    public void AWheelsPrizeComesBackWithTheRunOnce()
    {
        // A run keeps its modifiers to itself.
        RewardList prize =
        [
            .. new RewardList(m_player.Call("loot-get", ("table", "table_wheel")).Child("result")).Where(line =>
                line.Category != InventoryCategory.Modifier
            ),
        ];
        var gems = Reward.Gems(prize.GetCount("c_gems") + 1);
        Assert.Throws<Refusal>(() => Finish("Lose", -1, [.. prize, gems]));
        Finish("Lose", -1, [.. prize]);
        Assert.Throws<Refusal>(() => Finish("Lose", -1, Reward.Gems(1)));
    }

    /// <summary>Reports a run; a plain one as the end of a paid play, without starting its clock again.</summary>
    private void Finish(string state, int trial, params Reward[] loot)
    {
        if (trial < 0)
            m_player.Edit(call => CampaignFunctions.PayForRun(call, "c_onormal_00"));
        m_player.Post(
            $"campaign-finish?state={state}&chapter=c_onormal_00&stage=0&timer=301&trial={trial}",
            new JsonObject { ["rewards"] = new RewardList(loot).ToJson() }.ToJsonString()
        );
    }
}
