/*
 * Plays the event functions end to end through one TestPlayer: limited runs, the harvest event
 * with its generator and steps, and the bingo and fishing minigames. A test usually stocks the
 * inventory with Give, sends calls through helpers such as Tap and Finish, then reads balances and
 * progress back from the player's stored paths. Time moves only when a test advances the player's
 * clock, which is how daily counters, generator energy and the weekly occurrences are reached.
 * Order matters within a test, since a later assertion often relies on an earlier refused call
 * having spent nothing.
 */
namespace Velmora.Server.Tests;

public class EventFunctionTests
{
    private const string EMBER = "event_ember";
    private const string COLOSSUS = "event_colossus";
    private const string HARVEST = "event_harvest";
    private const string BINGO = "event_bingo";
    /// <summary>
    /// Finish sends this body for whichever event it ends, so a run that pays raises gold by
    /// exactly 70.
    /// </summary>
    private const string LOOT = """{"rewards":[{"category":"currency","type":"c_gold","count":70}]}""";

    private readonly TestPlayer m_player = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with its own player at level
    /// 10 and no state carries over.
    /// </summary>
    public EventFunctionTests() => m_player["stats/level"] = 10;

    private long Now => m_player.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    [Fact]
    public void ALimitedEventGivesItsFreePlaysThenSellsMoreAndPaysEachRunOnce()
    {
        // The three free plays use up the day's allowance. The fourth is then refused both without
        // payment and with a token that the player does not hold.
        for (int play = 0; play < 3; play++)
            m_player.Call("event-playLimited", ("id", EMBER));
        m_player.AssertRefused("event-playLimited", ("id", EMBER));
        m_player.AssertRefused("event-playLimited", ("id", EMBER), ("rewards", Token("c_event_ember")));

        Give("c_event_ember", 1);
        m_player.Call("event-playLimited", ("id", EMBER), ("rewards", Token("c_event_ember")));
        // A paid play costs its token and still counts in the day's counter, which goes from 3 to
        // 4.
        Assert.Equal((0, 4), (Held("c_event_ember"), m_player["stats/quests/day/event_limited_event_ember"].AsInt()));

        long gold = Held("c_gold");
        Assert.True(new RewardList(Finish(EMBER, "WinChapter").Child("rewards")).SameAs(Reward.Gold(70)));
        // Four plays were entered and none ended before the first finish, yet a second finish is
        // refused: open runs do not pile up, and one end closes what there is to pay.
        Assert.Throws<Refusal>(() => Finish(EMBER, "Lose"));
        Assert.Equal(gold + 70, Held("c_gold"));

        m_player.Clock.Advance(TimeSpan.FromDays(1));
        m_player.Call("event-playLimited", ("id", EMBER));
        // The counter restarts with the new day, so this free play reads 1 rather than 5.
        Assert.Equal(1, m_player["stats/quests/day/event_limited_event_ember"].AsInt());
    }

    [Theory]
    [InlineData(false, false, 0, true)] // a free run lost today
    [InlineData(true, false, 0, true)] // a run paid with a token lost today
    [InlineData(false, true, 0, false)] // a finished run
    [InlineData(true, false, 1, false)] // a run lost yesterday
    public void ARunLostBeforeItsEndGivesItsPlayBackOnceOnItsOwnDay(
        bool paid,
        bool finished,
        int daysLater,
        bool returned
    )
    {
        // Every case gets the token, so a free run should leave it untouched at 1, while a paid
        // run shows 0 unless the play is given back.
        Give("c_event_ember", 1);
        (string, object)[] play = paid ? [("id", EMBER), ("rewards", Token("c_event_ember"))] : [("id", EMBER)];
        m_player.Call("event-playLimited", play);
        if (finished)
            Finish(EMBER, "Lose");
        m_player.Clock.Advance(TimeSpan.FromDays(daysLater));

        Assert.Equal(returned, m_player.Call("event-abandonLimited", ("id", EMBER))["returned"].AsBool());
        // The first give-back closes the run whether or not it returned anything, so neither a
        // second one nor a late finish finds a run to act on.
        Assert.False(m_player.Call("event-abandonLimited", ("id", EMBER))["returned"].AsBool());
        Assert.Throws<Refusal>(() => Finish(EMBER, "Lose"));
        // The counter keeps the play only when it was made today and not returned. The run lost
        // yesterday also reads 0, because the day changed, but its token stays spent: the expected
        // pair there is (0, 0).
        int playsToday = daysLater == 0 && !returned ? 1 : 0;
        Assert.Equal(
            (paid && !returned ? 0 : 1, playsToday),
            (Held("c_event_ember"), m_player["stats/quests/day/event_limited_event_ember"].AsInt())
        );
    }

    /// <summary>
    /// A run's end, and the give-back of a lost one, touch only the run that its play named: a battle whose own play was
    /// refused was paid on the run that an earlier play had left open, and a give-back sent for a run long lost closed
    /// the run that another device had entered since, and gave its play back.
    /// </summary>
    [Fact]
    public void ARunsEndAndItsGiveBackTouchOnlyTheRunThatItsPlayNamed()
    {
        string Plays() => m_player["stats/quests/day/event_limited_event_ember"].AsText();
        m_player.Call("event-playLimited", ("id", EMBER), ("run", "a"));
        // Run a is open here, so a finish or give-back that ignored the name would succeed. Both
        // must leave it open and its play counted, as the paid finish of a below shows.
        Assert.Throws<Refusal>(() => Finish(EMBER, "Lose", run: "b"));
        Assert.False(m_player.Call("event-abandonLimited", ("id", EMBER), ("run", "b"))["returned"].AsBool());
        Assert.Equal("1", Plays());

        long gold = Held("c_gold");
        Finish(EMBER, "Lose", run: "a");
        Assert.Throws<Refusal>(() => Finish(EMBER, "Lose", run: "a"));
        Assert.Equal(gold + 70, Held("c_gold"));

        // The day's last free play is entered and its end lost; the next is refused, and so is its battle's end.
        m_player.Call("event-playLimited", ("id", EMBER), ("run", "c"));
        // Plays a, c and d bring the counter to 3, the free limit, so e is refused and never
        // becomes a run.
        m_player.Call("event-playLimited", ("id", EMBER), ("run", "d"));
        m_player.AssertRefused("event-playLimited", ("id", EMBER), ("run", "e"));
        // Run d is still open, and the end of the refused e must not be paid on it. Gold therefore
        // stays at the 70 that run a earned.
        Assert.Throws<Refusal>(() => Finish(EMBER, "Lose", run: "e"));
        Assert.Equal((gold + 70, "3"), (Held("c_gold"), Plays()));
        // Giving d back takes one play off the counter, from 3 to 2, which also shows that the
        // failed finish of e left d open.
        Assert.True(m_player.Call("event-abandonLimited", ("id", EMBER), ("run", "d"))["returned"].AsBool());
        Assert.Equal("2", Plays());
    }

    [Fact]
    public void ABossSellsOnlyItsTokenLimitAndRanksTheDamageByPeriodAndDay()
    {
        // Five tokens are more than the boss accepts in a day, so the refusal of a second paid
        // play comes from the limit and not from an empty balance: four are still held at the end.
        Give("c_event_colossus", 5);
        m_player.Call("event-playLimited", ("id", COLOSSUS));
        Finish(COLOSSUS, "Lose", damage: 1200);
        m_player.Call("event-playLimited", ("id", COLOSSUS));
        Finish(COLOSSUS, "Forfeit", damage: 300);
        m_player.Call("event-playLimited", ("id", COLOSSUS), ("rewards", Token("c_event_colossus")));
        m_player.AssertRefused("event-playLimited", ("id", COLOSSUS), ("rewards", Token("c_event_colossus")));
        // The paid run is still open, so this refusal is not for want of a run. It must also add
        // no score to the ranking read below.
        Assert.Throws<Refusal>(() => Finish(COLOSSUS, "Win"));

        var rows = m_player.Call("leaderboard-getLeaderboard?leaderboard=lb_colossus")["result"]!.AsArray();
        var mine = rows.Single(row => row.Text("id") == TestPlayer.ID)!;
        // The player's value maps each day to a list of scores in the order they were reported.
        // Both runs fall on one day, hence a single entry holding 1200 and then 300.
        Assert.Equal("[1200,300]", Assert.Single(mine["value"]!.AsObject()).Value!.ToJsonString());
        Assert.Equal(4, Held("c_event_colossus"));
    }

    [Fact]
    public void AGeneratorFillsByTheHourAndAnUpgradeCostsItsMaterial()
    {
        string energy = "c_event_harvest_energy";
        Assert.Equal(0, m_player[$"stats/event/{HARVEST}/lastEnergyClaim"].AsLong());
        // With no claim made yet the generator holds its full 80, so 81 is one too many. Once the
        // 80 are taken nothing is left, and a claim of zero is refused instead of passing as an
        // empty success.
        m_player.AssertRefused("event-claimEnergy", ("id", HARVEST), ("rewards", Token(energy, 81)));
        m_player.Call("event-claimEnergy", ("id", HARVEST), ("rewards", Token(energy, 80)));
        m_player.AssertRefused("event-claimEnergy", ("id", HARVEST), ("rewards", Token(energy, 0)));

        // Part hours count: 35 for three and a half hours is 10 an hour, where whole hours alone
        // would give 30. The refused 37 must not move the time of the last claim, or the 35 after
        // it would fail.
        m_player.Clock.Advance(TimeSpan.FromHours(3.5));
        m_player.AssertRefused("event-claimEnergy", ("id", HARVEST), ("rewards", Token(energy, 37)));
        m_player.Call("event-claimEnergy", ("id", HARVEST), ("rewards", Token(energy, 35)));
        // The balance is 80 + 35 = 115, and the claim time is set to the present, so the next
        // claim counts from here.
        Assert.Equal((115, Now), (Held(energy), m_player[$"stats/event/{HARVEST}/lastEnergyClaim"].AsLong()));

        // The first upgrade is refused without material and then takes all 20 that are given,
        // leaving the generator at level 1.
        m_player.AssertRefused("event-upgradeGenerator", ("id", HARVEST));
        Give("c_event_harvest_material", 20);
        m_player.Call("event-upgradeGenerator", ("id", HARVEST));
        Assert.Equal((0, 1), (Held("c_event_harvest_material"), m_player[$"stats/event/{HARVEST}/generator"].AsInt()));
    }

    [Fact]
    public void StepsAreTappedForTheirCostAndTheirTiersPaidOnce()
    {
        Give("c_event_harvest_energy", 15);
        m_player.AssertRefused("event-claimAll", ("id", HARVEST), ("tier", 1));
        // Ten points for four taps is 2.5 a tap and is refused, while the taps accepted below give
        // at most 2 each. The balance of 15 covers the cost, so energy is not the reason.
        m_player.AssertRefused(
            "event-advanceClicking",
            ("eventId", HARVEST),
            ("id", "harvest_0"),
            ("count", 10),
            ("requirements", Token("c_event_harvest_energy", 4))
        );

        long gold = Held("c_gold");
        Tap("harvest_0", score: 6, taps: 3);
        Tap("harvest_0", score: 5, taps: 3);
        // The points add up to 6 + 5 = 11 and the six taps cost six of the 15 energy. The 500 gold
        // comes from the tapping itself, before any tier is claimed.
        Assert.Equal(
            (11, 9, gold + 500),
            (m_player["progress/content/eventClick/harvest_0"].AsInt(), Held("c_event_harvest_energy"), Held("c_gold"))
        );
        // Two points for one tap is an accepted pace and 9 energy are held, so the refusal comes
        // from the step, which the 11 points have already finished.
        m_player.AssertRefused(
            "event-advanceClicking",
            ("eventId", HARVEST),
            ("id", "harvest_0"),
            ("count", 2),
            ("requirements", Token("c_event_harvest_energy", 1))
        );

        // Tier 2 is refused because its step is untouched, and that refusal must not use up tier
        // 1, which is claimed next.
        m_player.AssertRefused("event-claimAll", ("id", HARVEST), ("tier", 2));
        var paid = new RewardList(m_player.Call("event-claimAll", ("id", HARVEST), ("tier", 1)).Child("rewards"));
        Assert.True(
            paid.SameAs([Reward.Gems(20), new Reward(InventoryCategory.Currency, "c_event_harvest_material", 10)])
        );
        m_player.AssertRefused("event-claimAll", ("id", HARVEST), ("tier", 1));
        Assert.Equal(1, m_player[$"stats/event/{HARVEST}/claimed"].AsInt());
    }

    [Fact]
    public void AThreadStepIsCompleteOnceItsThreadIsReadToTheEnd()
    {
        // Writes each clicking step's full score straight into the player's progress, which
        // finishes them without tapping or energy and leaves the thread step as the one that holds
        // back tier 5.
        m_player.Edit(call =>
        {
            foreach (var step in call.Event(HARVEST).Steps.Where(step => step.Text("type") == "Clicking"))
                call.Player[EventAccess.ClickPath(step.Text("param"))] = step.Long("score");
        });
        m_player.Call("event-claimAll", ("id", HARVEST), ("tier", 4));
        m_player.AssertRefused("event-claimAll", ("id", HARVEST), ("tier", 5));

        // Progress in a thread is stored as the index of the fragment reached, counted from zero,
        // so a thread of n fragments is read to the end at n - 1.
        int last = 0;
        m_player.Edit(call => last = call.Stories.Threads["event_lanterns/event_lanterns_1"].Fragments.Count - 1);
        m_player["progress/content/event_lanterns/event_lanterns_1"] = last;
        m_player.Call("event-claimAll", ("id", HARVEST), ("tier", 5));
        Assert.Equal((5, 1), (m_player[$"stats/event/{HARVEST}/claimed"].AsInt(), Held("c_event_harvest_extender")));
    }

    [Fact]
    public void TheNextOccurrenceStartsAfreshWithTheOldCurrenciesGone()
    {
        Give("c_event_harvest_material", 20);
        m_player.Call("event-upgradeGenerator", ("id", HARVEST));
        Give("c_event_harvest_energy", 10);
        Tap("harvest_0", score: 4, taps: 2);

        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // The first call after the week has turned clears the old occurrence: its claims,
        // generator level, claim time, step points and the 8 energy left after the taps.
        m_player.Call("login-login");
        Assert.Equal(
            """{"claimed":0,"generator":0,"lastEnergyClaim":0}""",
            m_player[$"stats/event/{HARVEST}"]!.ToJsonString()
        );
        Assert.Equal(
            (0, 0),
            (Held("c_event_harvest_energy"), m_player["progress/content/eventClick/harvest_0"].AsInt())
        );
        // The event's start time must lie within the past week, so it belongs to the new
        // occurrence and was not carried over from the old one.
        Assert.True(m_player[$"stats/quests/{HARVEST}/start_time"].AsLong() > Now - GameCalendar.WEEK);
    }

    /// <summary>
    /// Steps finished and never claimed when the occurrence ends come by mail, once, with what they pay beyond the event's
    /// own currencies, which end with it; a claimed step is not paid again. They went with the occurrence, unpaid and
    /// unsaid.
    /// </summary>
    [Fact]
    public void StepsLeftUnclaimedAtTheEndComeByMailOnce()
    {
        // Finishes the first three steps but claims only the first, so two are owed when the
        // occurrence ends.
        m_player.Edit(call =>
        {
            foreach (var step in call.Event(HARVEST).Steps.Take(3))
                call.Player[EventAccess.ClickPath(step.Text("param"))] = step.Long("score");
        });
        m_player.Call("event-claimAll", ("id", HARVEST), ("tier", 1));
        Assert.Null(m_player[Mailbox.INBOX]);

        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // The second login checks that the mail is sent once: it must find nothing more to send,
        // so the inbox still holds a single mail.
        for (int login = 0; login < 2; login++)
            m_player.Call("login-login");
        var mail = Assert.Single(m_player[Mailbox.INBOX]!.AsObject()).Value!;
        // The 30 and 40 gems are those of steps two and three. The 20 of the claimed first step
        // are absent, and so are the event's own currencies; the mail's JSON is shown if the
        // comparison fails.
        Assert.True(new RewardList(mail["rewards"]).SameAs(Reward.Gems(30 + 40)), mail.ToJsonString());
        Assert.Equal(0, m_player[$"stats/event/{HARVEST}/claimed"].AsInt());
    }

    /// <summary>
    /// A store's grant can be the first call of an occurrence: what the last one left goes then, and the grant stays
    /// for the first taps instead of going with the rest.
    /// </summary>
    [Fact]
    public void AGrantBeforeTheNextOccurrencesFirstTapIsKept()
    {
        const string ENERGY = "c_event_harvest_energy";
        Give(ENERGY, 10);
        Tap("harvest_0", score: 2, taps: 1);

        m_player.Clock.Advance(TimeSpan.FromDays(7));
        // Nine energy are left from last week. They must go before the grant is added, giving 5
        // and not 14.
        m_player.Call("loot-addRewardManually", ("rewards", Token(ENERGY, 5)));
        Assert.Equal(5, Held(ENERGY));
        Tap("harvest_0", score: 2, taps: 1);
        // The tap costs one of the five granted and starts the step again from 0, so its points
        // read 2 and not 4. It must not clear the occurrence a second time, which would take the
        // grant too.
        Assert.Equal((4, 2), (Held(ENERGY), m_player["progress/content/eventClick/harvest_0"].AsInt()));
    }

    [Fact]
    public void AMinigameGrantsBeforeItSpendsAndItsShopSellsAtItsOwnPrices()
    {
        // Which minigame runs depends on the clock's week, so the test handles either one and
        // builds its currency names from the event's id.
        string game = RunningMinigame();
        string energy = $"c_{game}_energy",
            ticket = $"c_{game}_ticket";
        bool fishing = game == "event_fishing";
        // A bingo draw may pay back the energy that it cost; a catch pays tickets alone.
        string won = fishing
            ? $$"""{"rewards":[{"category":"currency","type":"{{ticket}}","count":15}]}"""
            : $$"""{"rewards":[{"category":"currency","type":"{{ticket}}","count":40},{"category":"currency","type":"{{energy}}","count":1}]}""";
        // Only fishing is given energy. Bingo reports one spent draw while holding none, which
        // succeeds only if the energy in its reward is granted before the cost is taken.
        if (fishing)
            Give(energy, 1);
        // Fishing reports its progress as a bare number, here three fish worth five tickets each;
        // bingo sends an escaped JSON object. Either is stored as the JSON value it stands for.
        string progress = fishing ? "3" : "%7B%22cells%22%3A%5B1%5D%7D";
        m_player.Post($"event-finishMinigame?&count=1&token={energy}&id={game}&progress={progress}&prefix=", won);
        Assert.Equal((0, fishing ? 15 : 40), (Held(energy), Held(ticket)));
        Assert.Equal(fishing ? "3" : """{"cells":[1]}""", m_player[$"progress/mini/{game}/state"]!.ToJsonString());
        if (fishing)
            PlayFishingAgain(energy, ticket);

        Give(ticket, 100);
        // Cutting the first six characters, "event_", off the id gives the item's name, such as
        // bingo_gold. The progress asks for two of it, which cost 20 tickets and pay 4000 gold, so
        // an offer of 10 is refused.
        string shop = $"%7B%22{game[6..]}_gold%22%3A2%7D";
        Assert.Throws<Refusal>(() =>
            m_player.Post($"event-finishShop?id={game}&progress={shop}&count=10&token={ticket}", "{}")
        );
        var bought = m_player.Post($"event-finishShop?id={game}&progress={shop}&count=20&token={ticket}", "{}");
        Assert.True(new RewardList(bought.Child("rewards")).SameAs(Reward.Gold(4000)));
        Assert.Equal(2, m_player[$"progress/mini/{game}/shop/{game[6..]}_gold"].AsInt());
        // Going from 2 to 11 is nine more, 90 tickets at 10 each, and the player holds at least
        // 100. Neither the price nor the balance explains the refusal, which leaves the number
        // bought.
        string tooMany = $"%7B%22{game[6..]}_gold%22%3A11%7D";
        Assert.Throws<Refusal>(() =>
            m_player.Post($"event-finishShop?id={game}&progress={tooMany}&count=90&token={ticket}", "{}")
        );
    }

    [Fact]
    public void ABingoReportPaysOnlyWhatItsBoardsCanGiveAndEachTrackStepOnce()
    {
        // The minigames take turns by the week, so stepping a day at a time reaches bingo's turn.
        while (RunningMinigame() != BINGO)
            m_player.Clock.Advance(TimeSpan.FromDays(1));
        const string TICKET = "c_event_bingo_ticket";
        string Line(string category, string type, long count) =>
            new Reward(Enum.Parse<InventoryCategory>(category, true), type, count).ToJson().ToJsonString();
        JsonNode Report(string progress, params string[] lines) => PaidReport(0, progress, lines);
        // The count is the energy paid for the draws that the report adds; Report above passes 0
        // for draws that are free.
        JsonNode PaidReport(int count, string progress, params string[] lines) =>
            m_player.Post(
                $"event-finishMinigame?&count={count}&token=c_event_bingo_energy&id={BINGO}&progress={Uri.EscapeDataString(progress)}&prefix=",
                $$"""{"rewards":[{{string.Join(",", lines)}}]}"""
            );

        long gold = Held("c_gold");
        // A golden board's tickets, many times a marker's, and the first step of the track.
        Report("""{"attempts":6,"bpClaimed":5}""", Line("currency", TICKET, 400), Line("currency", "c_gold", 2000));
        Assert.Equal((400, gold + 2000), (Held(TICKET), Held("c_gold")));
        Give("c_event_bingo_energy", 114);
        // Each report breaks one rule: gems far beyond what boards give, a currency of another
        // event, and a track step at 120 claimed with only 119 draws. None may spend energy, since
        // the accepted report below needs all 114.
        foreach (
            var (count, progress, line) in new[]
            {
                (1, """{"attempts":7}""", Line("currency", "c_gems", 1_000_000_000)),
                (1, """{"attempts":7}""", Line("currency", "c_event_ember", 1)),
                (113, """{"attempts":119,"bpClaimed":120}""", Line("key", "k_epic", 1)),
            }
        )
            Assert.Throws<Refusal>(() => PaidReport(count, progress, line));

        // Six draws are already counted, so 114 paid ones reach exactly 120, the step that pays
        // the key.
        PaidReport(114, """{"attempts":120,"bpClaimed":120}""", Line("key", "k_epic", 1));
        Assert.Equal(1, Held("k_epic"));
        // A board sent back with its track unclaimed claims nothing again and keeps what was claimed.
        Assert.Throws<Refusal>(() => Report("""{"attempts":121,"bpClaimed":0}""", Line("key", "k_epic", 1)));
        // A report that is behind the stored state is accepted when it claims nothing, but lowers
        // neither number: both stay at 120.
        Report("""{"attempts":3,"bpClaimed":0}""");
        Assert.Equal(
            (120, 120),
            (
                m_player[$"progress/mini/{BINGO}/state/attempts"].AsInt(),
                m_player[$"progress/mini/{BINGO}/state/bpClaimed"].AsInt()
            )
        );
    }

    /// <summary>
    /// A bingo report pays for the draws that it adds, and a draw costs its energy but on a golden board, which a paid
    /// board earns: the same free report sent again and again paid its board each time, and draws never paid for
    /// reached the whole track.
    /// </summary>
    [Fact]
    public void ABingoReportPaysOnlyForTheDrawsItAddsAndTheirEnergy()
    {
        while (RunningMinigame() != BINGO)
            m_player.Clock.Advance(TimeSpan.FromDays(1));
        const string ENERGY = "c_event_bingo_energy";
        const string GOLD = """{"rewards":[{"category":"currency","type":"c_gold","count":6000}]}""";
        void Report(int count, int attempts, string rewards = """{"rewards":[]}""") =>
            m_player.Post(
                $"event-finishMinigame?&count={count}&token={ENERGY}&id={BINGO}&progress={Uri.EscapeDataString($$"""{"attempts":{{attempts}}}""")}&prefix=",
                rewards
            );

        // A golden board's free draws, and a draw whose reward came with the report after it.
        Report(0, 6, GOLD);
        // The same draw total is accepted a second time, for a reward that arrives one report
        // late, but a third report adds no draws and is refused.
        Report(0, 6, GOLD);
        long gold = Held("c_gold");
        Assert.Throws<Refusal>(() => Report(0, 6, GOLD));
        // This report asks for no reward, so it is the jump from 6 to 400 unpaid draws that is
        // refused.
        Assert.Throws<Refusal>(() => Report(0, 400));
        Assert.Equal(gold, Held("c_gold"));

        // Paid draws earn the golden boards that follow them.
        Give(ENERGY, 20);
        // Twenty energy pay for draws 7 to 26, and these in turn allow the 50 free draws up to 76.
        // Each report pays 6000 gold, hence 12,000; a further 124 free draws are more than was
        // earned.
        Report(20, 26, GOLD);
        Report(0, 76, GOLD);
        Assert.Equal((0, gold + 12_000), (Held(ENERGY), Held("c_gold")));
        Assert.Throws<Refusal>(() => Report(0, 200));
    }

    /// <summary>A fishing catch pays tickets and nothing else, and only for a play that paid its energy.</summary>
    [Fact]
    public void AFishingReportPaysOnlyTicketsForAPaidPlay()
    {
        while (RunningMinigame() != "event_fishing")
            m_player.Clock.Advance(TimeSpan.FromDays(1));
        const string TICKET = """{"category":"currency","type":"c_event_fishing_ticket","count":5}""";
        void Report(int count, string rewards) =>
            m_player.Post(
                $"event-finishMinigame?&count={count}&token=c_event_fishing_energy&id=event_fishing&progress=1&prefix=",
                $$"""{"rewards":[{{rewards}}]}"""
            );
        long gems = Held("c_gems");
        Give("c_event_fishing_energy", 1);
        // The first report pays its energy but slips gems in beside the tickets; the second has
        // valid tickets but pays nothing. Both must be refused whole, leaving the one energy for
        // the valid report that follows.
        foreach (
            var (count, rewards) in new[]
            {
                (1, TICKET + """,{"category":"currency","type":"c_gems","count":5}"""),
                (0, TICKET),
            }
        )
            Assert.Throws<Refusal>(() => Report(count, rewards));
        Assert.Equal((gems, 0L), (Held("c_gems"), Held("c_event_fishing_ticket")));
        Report(1, TICKET);
        Assert.Equal((5L, 0L), (Held("c_event_fishing_ticket"), Held("c_event_fishing_energy")));
    }

    /// <summary>A play pays for its own catch only: one more fish is five tickets, not the twenty of all four.</summary>
    private void PlayFishingAgain(string energy, string ticket)
    {
        // Must run after a report that left the progress at 3 and 15 tickets held: progress 4 then
        // means one new fish, and 15 + 5 gives the 20 checked below.
        Give(energy, 1);
        string Report(int tickets) =>
            $$"""{"rewards":[{"category":"currency","type":"{{ticket}}","count":{{tickets}}}]}""";
        const string AGAIN =
            "event-finishMinigame?&count=1&token=c_event_fishing_energy&id=event_fishing&progress=4&prefix=";
        Assert.Throws<Refusal>(() => m_player.Post(AGAIN, Report(20)));
        m_player.Post(AGAIN, Report(5));
        Assert.Equal((0, 20), (Held(energy), Held(ticket)));
        Assert.Equal(4, m_player["progress/mini/event_fishing/state"].AsInt());
        // Four more fish would match the 20 tickets, but the only energy went on the previous
        // play, so the report fails on its cost.
        Assert.Throws<Refusal>(() => m_player.Post(AGAIN.Replace("progress=4", "progress=8"), Report(20)));
    }

    /// <summary>
    /// Each tap is paid with one energy, while the score is the points those taps claim to have
    /// made, so a test can set the two apart.
    /// </summary>
    private void Tap(string step, int score, int taps) =>
        m_player.Call(
            "event-advanceClicking",
            ("eventId", HARVEST),
            ("id", step),
            ("count", score),
            ("requirements", Token("c_event_harvest_energy", taps))
        );

    /// <summary>
    /// The start time is read from the schedule at the present moment, so the report names the
    /// current occurrence. An empty run name goes with plays that were entered without one.
    /// </summary>
    private JsonNode Finish(string id, string state, long damage = 0, string run = "") =>
        m_player.Post(
            $"event-finishLimited?state={state}&id={id}&prefix=&leaderboard=lb_colossus&nick=&eventStart={Start(id)}&value={damage}&run={run}",
            LOOT
        );

    /// <summary>
    /// Builds a JSON array with a single currency reward, the form in which calls take both the
    /// price offered and the amount claimed.
    /// </summary>
    private static string Token(string type, long count = 1) =>
        $"[{new Reward(InventoryCategory.Currency, type, count).ToJson()}]";

    private void Give(string type, long count) => m_player.Edit(call => call.Player.Add($"inventory/{type}", count));

    /// <summary>
    /// A currency that the player has never held reads as 0, so tests can compare balances without
    /// creating them first.
    /// </summary>
    private long Held(string type) => m_player[$"inventory/{type}"].AsLong();

    private long Start(string id) => m_player.Realm.Tables.LiveAt(Now).At($"events/{id}/start").AsLong();

    /// <summary>
    /// The schedule also lists a resting minigame with its next start, so the start must be checked
    /// against the present or a future turn could be picked. First throws if none is running.
    /// </summary>
    private string RunningMinigame() =>
        m_player
            .Realm.Tables.LiveAt(Now)
            .Child("events")
            .Members()
            .First(e => e.Value.Text("category") == "Minigame" && e.Value.Long("start") <= Now)
            .Key;
}
