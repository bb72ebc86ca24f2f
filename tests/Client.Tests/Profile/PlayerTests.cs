/*
 * Checks the player's profile: levels, energy, daily limits, seen markers, talents, prices and the
 * choice of hero. Tests change state on the device or through server functions, then use Reread or
 * Relaunch where the stored profile has to be read back. Those about time set TimeManager
 * directly, so regeneration and midnight are reached without waiting. CountRequests shows where
 * the device should have worked without asking the server.
 */
namespace Velmora.Client.Tests;

public sealed class PlayerTests : ProfileFixture
{
    [Fact]
    public void LevelsThatWereNotShownAddUp()
    {
        long threshold = Player.AllLevelProgress[1]!.Xp;
        // Experience equal to the threshold is not enough; the level rises one point above it.
        Player.Xp = threshold;
        Assert.Null(Player.PendingLevelUp);

        Player.Xp = threshold + 1;
        Player.Xp = Player.AllLevelProgress[2]!.Xp + 1;
        Assert.Equal(3, Player.PendingLevelUp!.Level);
        // Two level-ups without a showing between them merge into one that pays for the whole way
        // from level 1 to 3.
        Assert.True(Player.PendingLevelUp.Rewards.SameAs(Player.GetLevelupRewards(1, 3)));
    }

    [Fact]
    public void AFailingFirstRefreshActionStopsNoOtherAndNoneRunsTwice()
    {
        // The restart comes first because registered actions belong to the first refresh; the
        // failing one is registered ahead of the counter to show that its exception does not end
        // the round.
        Restart();
        int runs = 0;
        Player.Register(() => throw new InvalidOperationException());
        Player.Register(() => runs++);
        Reread(Player);
        Reread(Player);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void EnergyIsAskedForOnceAndThenCountedLocally()
    {
        Await(Firebase.CallFunction("campaign-play", ("chapter", Campaign.ChapterByIndex(0))));
        var first = Player.CheckEnergy("default");
        // Asked while the first check is still open, this one resolves to null and sends no second
        // request.
        Assert.Null(Await(Player.CheckEnergy("default")));
        long since = Await(first)!.Timestamp;

        // A point takes 20 minutes, so 45 minutes add two to the 25 at the timestamp, and 5
        // minutes of the next have passed, leaving 15.
        TimeManager.Instance.SetTime(since + 45 * GameCalendar.MINUTE);
        Assert.Equal(27, Await(Player.CheckEnergy("default"))!.Value);
        Assert.Equal(15 * GameCalendar.MINUTE, Player.GetNextEnergyTimeLeft("default"));
        Assert.Equal(1, CountRequests("energy-check"));
    }

    [Fact]
    public void ARereadProfileKeepsThePointsGrownSinceTheServerLastCountedThem()
    {
        Await(Firebase.CallFunction("campaign-play", ("chapter", Campaign.ChapterByIndex(0))));
        long since = Await(Player.CheckEnergy("default"))!.Timestamp;
        // The test clock and the client's time are moved to the same instant, since + 25 minutes,
        // so that server and device agree on how much has regrown.
        Clock.Advance(TimeSpan.FromMilliseconds(since + 25 * GameCalendar.MINUTE - TimeManager.Instance.Now));
        TimeManager.Instance.SetTime(since + 25 * GameCalendar.MINUTE);
        Assert.Equal(26, Await(Player.CheckEnergy("default"))!.Value);

        Reread(Player);
        // Read straight after the reread, before another CheckEnergy: the regrown point must
        // already be counted, and the 5 minutes towards the next are kept.
        Assert.Equal(26, Player.Energy["default"]!.Value);
        Assert.Equal(15 * GameCalendar.MINUTE, Player.GetNextEnergyTimeLeft("default"));
        Assert.Equal(26, Await(Player.CheckEnergy("default"))!.Value);
    }

    [Fact]
    public void DailyLimitsStartAfreshAtMidnight()
    {
        var time = TimeManager.Instance;
        Await(Firebase.CallFunction("loot-claimFreeGold"));
        // The free gold was claimed on the server alone, so the device learns of it by rereading;
        // the extra patrols are claimed locally and need no reread.
        Reread(Player);
        for (int claim = 0; claim < 3; claim++)
            Player.ClaimAfkExtraLocal();

        // The last millisecond of the day, when both limits are still used up. One more
        // millisecond reaches midnight and restores them.
        time.SetTime((time.Today + 1) * GameCalendar.DAY - 1);
        Assert.True(!Player.CanClaimFreeGold && Player.GetAfkExtraCost().IsNothing);
        time.SetTime(time.Now + 1);
        Assert.Equal((true, "3/3"), (Player.CanClaimFreeGold, Player.AfkExtraString));
    }

    [Fact]
    public void SeenMarkersAreStoredAndStayCleared()
    {
        Player.SetSeen("offer", "day_1");
        // Called without arguments, ClearSeen must leave a stored marker readable. With a group
        // and a prefix it removes the marker, "day" matching "day_1", and the later bare call
        // shows that it does not come back.
        Player.ClearSeen();
        Assert.True(Player.HasSeen("offer", "day_1"));

        Player.ClearSeen("offer", "day");
        Player.ClearSeen();
        Assert.False(Player.HasSeen("offer", "day_1"));
    }

    [Fact]
    public void BoughtTalentsRaiseTheSheetAndBringTheirSpecials()
    {
        Assert.Empty(Player.GetTalentModifiers());
        float attack = Characters.GetSheet(Player.MainHeroId).Get(Stat.ATK);
        Reread(Player, """{ "stats": { "talents": { "tier": 0, "subtier": 2, "special": 1 } } }""");

        // Subtier 2 ends tier 0, so the next purchase is subtier 0 of tier 1.
        Assert.Equal((1, 0, 3), (Player.NextTalentTier, Player.NextTalentSubtier, Player.NextTalentSpecial));
        Assert.Equal(attack + 3, Characters.GetSheet(Player.MainHeroId).Get(Stat.ATK));
        Assert.True(Player.GetSpecial(Stat.PlusSkill) is not null && Player.GetSpecial(Stat.Refresh) is null);

        while (Player.GetSpecial(Stat.BaseHero) is null)
            Player.IncreaseSpecial();
        // The BaseHero special multiplies the sheet after the flat talent bonus of 3 is added,
        // hence the brackets.
        Assert.Equal((attack + 3) * 1.1f, Characters.GetSheet(Player.MainHeroId).Get(Stat.ATK), precision: 3);
    }

    /// <summary>The screens price steps by the rows that the server charges (figures worked from the shipped tables).</summary>
    [Fact]
    public void TheScreensShowTheShippedPricesOfLevelsAndTalents()
    {
        var heroes = HeroManager.Instance;
        string hero = Player.MainHeroId;
        // GetLevelReq prices the next step from the hero's present level, so the 250 gold below
        // holds just for level 1.
        Assert.Equal(1, heroes.AllHeroes[hero]!.Level);
        Assert.Equal(
            (250L, 42900L, 150L, 350L),
            (
                heroes.GetLevelReq(hero)!.GetCount(ItemIds.GOLD),
                heroes.LevelUpReq.CostOfReaching(61)!.GetCount(ItemIds.GOLD),
                Player.Talents[0].Costs[0].Count,
                Player.Talents[1].Costs[0].Count
            )
        );
    }

    /// <summary>Without the store's page no product could pay a hero priced in money: it is offered only for shards.</summary>
    [Theory]
    [InlineData("h_robot_katana", true)]
    [InlineData("h_robot_void", false)]
    public void AHeroIsOfferedForItsPriceOnlyWhenSomethingSellsIt(string id, bool offered)
    {
        var premium = Kit.Make<FirebaseRewardButton>();
        var shards = Kit.Make<FirebaseRewardButton>();
        Canvas.Open(CanvasOrder.POPUPS, Kit.Column(premium, shards));
        HeroManager.Instance.SetupUnlock(premium, shards, HeroManager.Instance.AllHeroes[id]!, null);
        Assert.Equal((offered, true), (premium.Visible, shards.Visible));
    }

    [Fact]
    public void AnotherHeroIsReportedWithTheSlotsAndNothingWithoutThem()
    {
        // The gems are granted on the server so that the unlock called next can be paid.
        Realm.Grant(StoreManager.Instance.Id, [Reward.Gems(5000)]);
        Await(Firebase.CallFunction("hero-unlock", ("hero", "h_robot_katana")));
        Player.Select(HeroManager.Instance.AllHeroes["h_robot_katana"]);
        HeroManager.Instance.SendHeroAndSlots();
        Relaunch();
        Assert.Equal("h_robot_katana", Player.MainHeroId);

        var slots = GearManager.Instance.Slots;
        // With no slots, the gear stats read -1 throughout and SendHeroAndSlots sends nothing.
        slots.Clear();
        Assert.Equal(new(-1, -1, -1, -1), HeroManager.Instance.GetEquippedGearStats());
        Player.Select(HeroManager.Instance.AllHeroes[HeroManager.Instance.AllHeroes.Keys.First()]);
        HeroManager.Instance.SendHeroAndSlots();
        // Settling gives a wrongly sent request time to go out before the count; the one expected
        // is from the first choice.
        Settle();
        Assert.Equal(1, CountRequests("hero-set"));
    }
}
