/*
 * Drives the bistro's daily cycle through server calls on a test player: a day is opened, guests
 * get chats, gifts and dates, and the relation this earns is claimed for gold. xUnit builds the
 * class anew for each test case, so m_player starts fresh and no state passes between tests. A
 * test writes its starting stock straight into the player's document, makes its calls with a
 * payment built by Cost, and reads the document back. Calls rejected outright go through
 * AssertRefused, while a purchase that merely cannot be made answers with a false result.
 */
namespace Velmora.Server.Tests;

public sealed class BistroTests
{
    private const string ANNA = "o_npc_anna";
    private readonly TestPlayer m_player = new();

    private long Held(string item) => m_player[$"inventory/{item}"].AsLong();

    /// <summary>
    /// Opens the day while claiming the given gold as its earnings. The count travels as a quoted
    /// string, and further arguments, such as a token payment, are appended after the claim.
    /// </summary>
    private JsonNode Open(long gold = 100, params (string, object)[] more) =>
        m_player.Call(
            "bistro-open",
            [("claimRewards", $$"""[{"category":"currency","type":"c_gold","count":"{{gold}}"}]"""), .. more]
        );

    private static (string, object) Cost(string item, long count) => Cost((item, count));

    /// <summary>
    /// The payment a call offers travels as reward lines under the name "rewards", written as wire
    /// text. Every line is sent as a currency, even gift items such as a_flowers.
    /// </summary>
    private static (string, object) Cost(params (string Item, long Count)[] lines) =>
        (
            "rewards",
            new RewardList(
                lines.Select(line => new Reward(InventoryCategory.Currency, line.Item, line.Count))
            ).ToWireText()
        );

    [Fact]
    public void RelationThatOpensAnOutfitCountsItForTheQuests()
    {
        // The statistic is read afresh on each call, so each assertion sees the count after the
        // latest grant.
        int Outfits() => m_player["stats/quests/persistent/unlock_outfit"].AsInt();
        void Befriend(long points) =>
            m_player.Edit(call => call.Grant(new Reward(InventoryCategory.Relation, ANNA, points)));

        // The second outfit opens at relation level 5 (150 points) and the third at level 10 (550 points).
        Befriend(149);
        Assert.Equal(0, Outfits());
        Befriend(1);
        Assert.Equal(1, Outfits());
        // One grant of 5000 jumps far past level 10 and must count one more outfit; the same grant
        // again finds nothing left to open and must not count any twice.
        Befriend(5000);
        Assert.Equal(2, Outfits());
        Befriend(5000);
        Assert.Equal(2, Outfits());
    }

    /// <summary>
    /// The bistro's statistics that the client sets are what the relations held here make them, whatever it names:
    /// Anna at level 3, Mira as close as she can be, and the legendary Iris and Noor at levels 2 and 1.
    /// </summary>
    [Theory]
    [InlineData("bistro_max_level", 12)]
    [InlineData("bistro_20_count", 1)]
    [InlineData("bistro_legendary_count", 1)]
    public void TheRelationStatisticsAreThoseOfTheRelationsHeld(string stat, int value)
    {
        // The points agree with 5 * n * (n + 1) for level n: 60 gives level 3, 780 level 12, 30
        // level 2 and 10 level 1. The bistro_max_level of 12 is therefore Mira's level, the
        // highest held, and not the sum of them.
        foreach (
            var (guest, points) in new[] { (ANNA, 60), ("o_npc_mira", 780), ("o_npc_iris", 30), ("o_npc_noor", 10) }
        )
            m_player[$"bistro/girls/{guest}/relation"] = points;

        // The 99 sent must have no effect on the stored value: the call only prompts the server to
        // work the statistic out from the relations.
        m_player.Call("player-forceStat", ("stat", stat), ("value", 99));

        // The value has to appear under both "stats/quests" and "stats/quest", so a change that
        // writes just one of the two paths fails here.
        Assert.Equal(
            (value, value),
            (m_player[$"stats/quests/persistent/{stat}"].AsInt(), m_player[$"stats/quest/persistent/{stat}"].AsInt())
        );
    }

    [Fact]
    public void ADayOpensFreeOnceThenForATokenAndTurnsAtMidnight()
    {
        m_player["inventory/c_gold"] = 0;
        // Three guests are present before any opening, while a day that has been opened picks four
        // different ones.
        Assert.Equal(3, m_player["bistro/current"]!.AsArray().Count);

        var day = Open(gold: 120);
        Assert.Equal(4, day["picked"]!.AsArray().Select(id => id.AsText()).Distinct().Count());
        Assert.Equal((120L, 10L, 3), (Held("c_gold"), Held("c_bistro_action"), m_player["bistro/energy"].AsInt()));

        // With 2 actions left, buying energy adds 10 and uses one of the day's 3 purchases. The
        // paid opening then sets the actions to 10 rather than adding to them, and leaves the
        // purchases at 2, since they belong to the day and not to the opening.
        m_player["inventory/c_bistro_action"] = 2;
        m_player["inventory/c_gems"] = 200;
        m_player.Call("bistro-buyEnergy", Cost("c_gems", 200));
        // The free opening is spent, so a second one on the same day is refused without a token.
        m_player.AssertRefused("bistro-open", ("claimRewards", "[]"));
        m_player["inventory/c_bistro"] = 1;
        var again = m_player.Call("bistro-open", ("claimRewards", "[]"), Cost("c_bistro", 1));
        Assert.Equal((0L, 10L, 2), (Held("c_bistro"), Held("c_bistro_action"), again.Int("energy")));

        // Twelve hours carry the test clock past midnight. The opening is free again, with no
        // token held, and the purchases are back at 3.
        m_player.Clock.Advance(TimeSpan.FromHours(12));
        Assert.Equal(3, Open().Int("energy"));
        Assert.Equal((0L, 10L), (Held("c_bistro"), Held("c_bistro_action")));
        // The day is stored as whole days since the Unix epoch in UTC: milliseconds divided by the
        // 86,400,000 in a day, rounded down.
        Assert.Equal(
            m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds() / 86_400_000,
            m_player["bistro/open"].AsLong()
        );
    }

    /// <summary>The client reports the benefit sums only now and then; the bar reads the server's own at once.</summary>
    [Fact]
    public void ASubscriptionsBistroEnergyFillsTheDayBeforeAnyReport()
    {
        var player = new TestPlayer(
            tables: """{"subs": {"sub_bar": {"benefits": [{"type": "BistroEnergyLimit", "value": 5}]}}}"""
        );
        // Holding the subscription in the inventory is enough. Its benefit of 5 raises the usual
        // 10 actions to 15, both when the day opens and when energy is bought from 0.
        player["inventory/sub_bar"] = 1;
        player.Call("bistro-open", ("claimRewards", "[]"));
        Assert.Equal(15, player["inventory/c_bistro_action"].AsLong());
        player["inventory/c_bistro_action"] = 0;
        player["inventory/c_gems"] = 200;
        player.Call("bistro-buyEnergy", Cost("c_gems", 200));
        Assert.Equal(15, player["inventory/c_bistro_action"].AsLong());
    }

    [Fact]
    public void TheDaysEarningsAreBoundedByTheUpgrades()
    {
        // Too much gold and a currency other than gold are both refused. Neither attempt may use
        // up the free opening, because the Open below brings no token.
        m_player.AssertRefused(
            "bistro-open",
            ("claimRewards", """[{"category":"currency","type":"c_gold","count":"100000"}]""")
        );
        m_player.AssertRefused(
            "bistro-open",
            ("claimRewards", """[{"category":"currency","type":"c_gems","count":"1"}]""")
        );
        // PatronCount at 4 raises the bound enough for 600 gold; the other 500 of the 1100 were
        // already in the new player's inventory.
        m_player["bistro/upgrades/PatronCount"] = 4;
        Open(gold: 600);
        Assert.Equal(1100, Held("c_gold"));
    }

    [Fact]
    public void TheInvitedGuestTakesTheFirstSeatAndTheInvitationIsUsedUp()
    {
        m_player["inventory/c_bistro_lock"] = 1;
        Open();
        // The invitation is made after today's guests were picked, so it applies to the next
        // opening, which seats the guest at index 0 and clears the lock to an empty string.
        m_player.Call("bistro-lock", ("id", "o_npc_noor"), ("type", "c_bistro_lock"), Cost("c_bistro_lock", 1));
        Assert.Equal("o_npc_noor", m_player["bistro/locked"].AsText());

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("o_npc_noor", Open()["picked"]![0].AsText());
        Assert.Equal("", m_player["bistro/locked"].AsText());
    }

    [Fact]
    public void ChatsGiftsAndDatesRaiseTheRelationThatClaimsPayOnce()
    {
        // Seating Anna alone fixes who can be talked to, as an opening would pick the guests
        // itself. It is also why the chat with o_npc_noor further down is refused.
        m_player.Edit(call => call.Player["bistro/current"] = new JsonArray(ANNA));
        m_player["inventory/c_bistro_action"] = 100;
        m_player["inventory/a_flowers"] = 1;
        m_player["inventory/a_book"] = 1;
        m_player["inventory/c_gold"] = 0;

        var chat = m_player.Call(
            "bistro-chat",
            ("girlid", ANNA),
            ("likeid", "date"),
            ("ftue", 1),
            Cost("c_bistro_action", 1)
        );
        Assert.True(chat.Bool("success"));
        m_player.Call(
            "bistro-gift",
            ("girlid", ANNA),
            ("giftid", "a_flowers"),
            Cost(("a_flowers", 1), ("c_bistro_action", 3))
        );
        m_player.Call(
            "bistro-gift",
            ("girlid", ANNA),
            ("giftid", "a_book"),
            Cost(("a_book", 1), ("c_bistro_action", 3))
        );
        m_player.Call("bistro-date", ("girlid", ANNA), ("dateid", "d_stargazing"), Cost("c_bistro_action", 10));

        // Chat 5, the liked gift twice 15, another gift 15, a date 40; gold 100 + 50 for the gifts, 400 for the date.
        Assert.Equal(5 + 30 + 15 + 40, m_player["bistro/girls/o_npc_anna/relation"].AsInt());
        // The actions spent are 1 for the chat, 3 for each of two gifts and 10 for the date, 17 in
        // all, which leaves 83 of 100.
        Assert.Equal((550L, 83L), (Held("c_gold"), Held("c_bistro_action")));
        Assert.True(m_player["bistro/girls/o_npc_anna/date"].AsBool());
        Assert.Equal(1, m_player["bistro/girls/o_npc_anna/date_chance"].AsInt());

        // The 90 points earned reach level 3. Levels 1 to 3 pay 500, 1000 and 1500 gold, and
        // claiming up to 3 again succeeds with an empty reward list.
        var claim = m_player.Call("bistro-claim", ("girlid", ANNA), ("claimed", 3));
        Assert.Equal(3, claim.Int("claimed"));
        Assert.Equal(550 + 500 + 1000 + 1500, Held("c_gold"));
        Assert.Empty(m_player.Call("bistro-claim", ("girlid", ANNA), ("claimed", 3))["rewards"]!.AsArray());

        m_player.AssertRefused("bistro-chat", ("girlid", "o_npc_noor"), ("likeid", "bar"), Cost("c_bistro_action", 1));
        m_player.AssertRefused(
            "bistro-gift",
            ("girlid", ANNA),
            ("giftid", "c_gems"),
            Cost(("c_gems", 1), ("c_bistro_action", 3))
        );
    }

    [Fact]
    public void OnlyTheTutorialsChatIsSureToFindALikeOut()
    {
        m_player.Edit(call => call.Player["bistro/current"] = new JsonArray(ANNA));
        m_player["inventory/c_bistro_action"] = 100;
        // The call still sends ftue as 1, but the stored stage says the tutorial is over, and the
        // stored stage must decide.
        m_player["ftue/stage"] = nameof(FtueStage.MAX);
        int found = 0;
        for (int i = 0; i < 8; i++)
        {
            // Anna's record is emptied before each chat so that a like found in an earlier round
            // cannot influence this one.
            m_player["bistro/girls/o_npc_anna"] = new JsonObject();
            var chat = m_player.Call(
                "bistro-chat",
                ("girlid", ANNA),
                ("likeid", "bar"),
                ("ftue", 1),
                Cost("c_bistro_action", 1)
            );
            found += chat.Bool("success") ? 1 : 0;
        }
        // One miss in eight rounds is enough to show that success is not guaranteed; eight
        // successes would fail the test.
        Assert.InRange(found, 0, 7);
    }

    [Theory]
    [InlineData(Game.Velmora, "o_npc_anna")]
    [InlineData(Game.Vurozoz, "anna")]
    public void ANewPlayerCanPayForTheFirstLessonBeforeTheBarEverOpens(Game game, string host)
    {
        var player = new TestPlayer(game);
        Assert.Equal(host, player["bistro/current/0"].AsText());
        // Nothing is added to the inventory first, so the new player's own stock must cover 1 + 3
        // + 10 = 14 actions and one a_flowers.
        player.Call("bistro-chat", ("girlid", host), ("likeid", "bar"), ("ftue", 1), Cost("c_bistro_action", 1));
        player.Call(
            "bistro-gift",
            ("girlid", host),
            ("giftid", "a_flowers"),
            Cost(("a_flowers", 1), ("c_bistro_action", 3))
        );
        player.Call(
            "bistro-date",
            ("girlid", host),
            ("dateid", "d_stargazing"),
            ("tutorial", "tutorial"),
            Cost("c_bistro_action", 10)
        );
        var claim = player.Call("bistro-claim", ("girlid", host), ("claimed", 2));
        // The lower bound lets both games share the test, whatever exact level their lesson
        // reaches.
        Assert.True(claim.Int("claimed") >= 2);
        Assert.True(claim["rewards"]!.AsArray().Count >= 2);
    }

    [Fact]
    public void WhatCannotBeBoughtAnswersFalseAndTakesNothing()
    {
        m_player["inventory/c_gems"] = 1000;
        m_player["inventory/c_bistro_action"] = 0;
        for (int purchase = 0; purchase < 3; purchase++)
            Assert.True(m_player.Call("bistro-buyEnergy", Cost("c_gems", 200)).Bool("result"));
        // 400 gems are still held, enough for two more purchases, so it is the limit of three that
        // stops the fourth.
        Assert.False(m_player.Call("bistro-buyEnergy", Cost("c_gems", 200)).Bool("result"));
        Assert.Equal((400L, 30L), (Held("c_gems"), Held("c_bistro_action")));

        m_player["inventory/c_bistro"] = 3;
        // A visual cannot be chosen before it is bought; the same call succeeds once the purchase
        // below has gone through.
        Assert.False(
            m_player.Call("bistro-segmentVisual", ("segmentid", "lounge"), ("visualid", "lounge_1")).Bool("result")
        );
        Assert.True(
            m_player
                .Call("bistro-segmentBuy", ("segmentid", "lounge"), ("visualid", "lounge_1"), Cost("c_bistro", 3))
                .Bool("result")
        );
        Assert.False(
            m_player
                .Call("bistro-segmentBuy", ("segmentid", "lounge"), ("visualid", "lounge_1"), Cost("c_bistro", 3))
                .Bool("result")
        );
        Assert.True(
            m_player.Call("bistro-segmentVisual", ("segmentid", "lounge"), ("visualid", "lounge_1")).Bool("result")
        );
        Assert.Equal((0L, "lounge_1"), (Held("c_bistro"), m_player["bistro/segments/lounge/visual"].AsText()));

        m_player["inventory/c_gold"] = 100_000;
        m_player["inventory/c_bistro"] = 100;
        // Each offer of 99,999 gold and 99 c_bistro is far above the price. The server charges its
        // own prices, 800, 2000, 4500 and 9000 gold, and the fifth attempt answers false because
        // level 4 is the last.
        for (int level = 1; level < 5; level++)
            Assert.True(
                m_player
                    .Call("bistro-buyUpgrade", ("upgradeid", "BarCapacity"), Cost(("c_gold", 99_999), ("c_bistro", 99)))
                    .Bool("result")
            );
        Assert.False(
            m_player.Call("bistro-buyUpgrade", ("upgradeid", "BarCapacity"), Cost("c_gold", 1)).Bool("result")
        );
        Assert.Equal(
            (100_000L - 800 - 2000 - 4500 - 9000, 4),
            (Held("c_gold"), m_player["bistro/upgrades/BarCapacity"].AsInt())
        );
        // An upgrade id that does not exist is a refused call, unlike a known upgrade that can go
        // no further, which answers false.
        m_player.AssertRefused("bistro-buyUpgrade", ("upgradeid", "Nothing"));
    }
}
