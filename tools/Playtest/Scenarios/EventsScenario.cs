/*
 * Drives one seeded player through the events in a single continuous session, where each stage
 * starts from the account, clock and screen that the stage before it left. Stages open their event
 * from the main screen and come back to it, so Home and Arrive are the joints between them. Most
 * checks take a balance or counter before an action and compare it afterwards, either with the
 * stored player or with what the managers hold in memory. The clock is moved with SkipTime,
 * sometimes after quitting and sometimes under an open screen, and the two cases test different
 * things.
 */
namespace Velmora.Playtest;

/// <summary>
/// The events through their own screens: a run of the limited event from the hub, an attempt at the boss and the
/// league settling its period, a story event played to its end, and the minigames.
/// </summary>
internal sealed partial class EventsScenario : Scenario
{
    /// <summary>
    /// The order of the stages carries meaning: the boss attempt enrols the player in a period, the
    /// settling closes that period, and the mail read afterwards is the one the settling sent.
    /// </summary>
    public override void Play(GameDriver game)
    {
        // The Prepare calls come before Arrive, so the first start of the game already loads the
        // finished player.
        game.Prepare(Players.Veteran);
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        // A story thread costs tavern energy by the step on the tall screen; this player has saved some up.
        game.Prepare(call =>
            call.Player["stats/energy/tavern"] = new JsonObject { ["value"] = 300, ["last"] = call.Now }
        );
        var hub = Arrive(game);
        var events = EventManager.Instance;
        // The later stages take element [0] of each category's active list. A count of exactly one
        // makes that choice unambiguous, and it also fails early if an event is missing from the
        // calendar.
        foreach (
            var kind in (EventCategory[])
                [EventCategory.Limited, EventCategory.Boss, EventCategory.Sequence, EventCategory.Minigame]
        )
            game.ExpectEqual(1, events.GetEvents(kind, activeOnly: true).Count);
        game.Shot("home");

        PlayTheLimitedEvent(game);
        PlayARunTheServerRefuses(game);
        FightTheBoss(game);
        SeeTheLeagueSettle(game);
        ReadTheLeaguesMail(game);
        PlayTheStoryEvent(game);
        PlayMinigames(game);
    }

    /// <summary>
    /// Starts the game and waits until the hub can be used. Every restart after a Quit comes
    /// through here, and unlike Home it closes no popups.
    /// </summary>
    private static MainScene Arrive(GameDriver game)
    {
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady);
        game.Settle();
        return hub;
    }

    /// <summary>Back on the main screen, past the welcome pack and the unseen offer that it pops up once each.</summary>
    private static void Home(GameDriver game)
    {
        // Expects the main screen to be on its way already: it waits for the scene but does not
        // navigate to it.
        var hub = game.WaitFor<MainScene>();
        game.WaitUntil(() => hub.IsReady && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        // Both popups are optional, so a visit that shows neither passes straight through. The
        // offer is looked for only after the pack has closed and the screen has settled, which
        // lets it be found even if it comes up second.
        if (Scenes.Find<PopupOfferPack>() is { } pack)
        {
            game.Click("close", pack);
            game.WaitUntilGone<PopupOfferPack>();
            game.Settle();
        }
        if (Scenes.Find<PopupOffer>() is not null)
        {
            game.Press(Key.Escape);
            game.WaitUntilGone<PopupOffer>();
            game.Settle();
        }
    }

    /// <summary>From the main screen to the hub, a run of the day's chapter, a win, and back to the hub.</summary>
    private static void PlayTheLimitedEvent(GameDriver game)
    {
        var events = EventManager.Instance;
        // The chapter is read before the run because its rewards are part of the balance expected
        // at the end.
        var limited = events.GetEvents(EventCategory.Limited, activeOnly: true)[0];
        var chapter = limited.LimitedData!.GetChapter()!;
        game.Click("events");
        var screen = game.WaitFor<EventHubScene>();
        game.Settle();
        game.Shot("event-hub");
        // Single fails both when the event is missing from the panels and when it is listed twice.
        var item = screen.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);

        // Taken from the stored player, so the later comparison proves that the win was saved and
        // not merely shown.
        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        game.Click(item.PlayButton);
        var scene = game.WaitForBattle();
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayFor(4);
        game.Shot("limited");
        // The rest of the run is not fought. The stage is moved to the chapter's StageCount first,
        // so the win is called with the run standing at its last stage.
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        game.WaitUntil(() => scene.EndGamePopup.Visible);
        game.Settle();
        game.Shot("limited-result");
        // The win pays from two sources, what the run gathered and what the chapter gives. With
        // 1000 gems before, 30 looted and 50 from the chapter, 1080 must be stored.
        long loot = game.Run.GetRewards().GetCount(ItemIds.GEMS);
        game.ExpectEqual(
            gems + loot + chapter.Rewards.GetCount(ItemIds.GEMS),
            game.StoredPlayer.At("inventory").Long(ItemIds.GEMS)
        );
        // Leaving the battle gives a hub scene to work with anew, so the screen and the event's
        // item are both fetched again instead of reusing the earlier references.
        screen = game.LeaveBattle<EventHubScene>();
        game.Settle();
        item = screen.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);
        // GetAttempts counts the runs left, not those made: with a limit of 3, one run leaves 2.
        game.ExpectEqual(limited.LimitedData.Limit - 1L, events.GetAttempts(limited));
        game.Shot("event-hub-after");
        game.Click("Back");
        Home(game);
    }

    /// <summary>
    /// A run whose play the server refuses, the day's free runs spent on another device: the battle goes on, says that
    /// it will not count, and its win keeps nothing and says so.
    /// </summary>
    private static void PlayARunTheServerRefuses(GameDriver game)
    {
        var limited = EventManager.Instance.GetEvents(EventCategory.Limited, activeOnly: true)[0];
        // The day's counter is raised to the limit in the stored player while the game keeps
        // running. The hub therefore still offers the run, and the refusal only comes once the
        // play is sent.
        game.Edit(call =>
            call.Player[$"stats/quests/day/{EventManager.PlayStat(limited)}"] = limited.LimitedData!.Limit
        );
        // The refusal is an expected error here, so its text is tolerated before the click that
        // provokes it.
        game.Tolerate("No free play is left today");
        game.Click("events");
        var screen = game.WaitFor<EventHubScene>();
        game.Settle();
        var item = screen.Panels.SelectMany(panel => panel.Items).Single(item => item.Data == limited);
        // The baseline for the opposite check to the accepted run: after the win this balance must
        // be unchanged, with neither loot nor chapter rewards added.
        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        game.Click(item.PlayButton);
        var scene = game.WaitForBattle();
        game.WaitUntil(() => game.Shows("event_run_not_entered"));
        game.Seconds(0.6f);
        game.Shot("limited-refused");
        new Autopilot(game) { Heals = true }.PlayFor(3);
        // The win is staged as in the accepted run, so the two results differ only in whether the
        // server took the play.
        scene.Chapter!.Stage = (int)scene.Chapter.Data.StageCount;
        scene.OnWin();
        game.WaitUntil(() => scene.EndGamePopup.Visible);
        game.Settle();
        game.Shot("limited-refused-result");
        game.Expect(game.Shows("event_run_not_kept"), "the result to say that nothing of the run is kept");
        game.ExpectEqual(gems, game.StoredPlayer.At("inventory").Long(ItemIds.GEMS));
        game.LeaveBattle<EventHubScene>();
        game.Settle();
        game.Click("Back");
        Home(game);
    }

    /// <summary>Into the boss screen, where a first visit enrols the player, and one attempt that ends in defeat.</summary>
    private static void FightTheBoss(GameDriver game)
    {
        var events = EventManager.Instance;
        var boss = events.GetEvents(EventCategory.Boss, activeOnly: true)[0];
        var screen = EnterBoss(game);
        game.Shot("boss-screen");
        // Nothing has been spent yet, so the attempts left equal the limit. This also shows that
        // entering the screen and enrolling cost no attempt.
        game.ExpectEqual(boss.BossData!.Limit, (int)events.GetAttempts(boss));

        game.Click(screen.PlayButton);
        var scene = game.WaitForBattle();
        game.Expect(scene.IsBossEvent);
        var pilot = new Autopilot(game) { Heals = true };
        pilot.PlayFor(6);
        game.Shot("boss");
        // Felling the hero makes the outcome certain, so PlayToEnd has to report a defeat whatever
        // the autopilot managed before.
        game.Fell(scene.Stage.Hero);
        game.ExpectEqual(GameState.Lose, pilot.PlayToEnd());
        game.Shot("boss-result");
        screen = game.LeaveBattle<EventBossScene>();
        // The standings are null until they have loaded, and the lookup of the player below
        // depends on them.
        game.WaitUntil(() => screen.Standings is not null);
        game.Settle();
        // The limit less the attempts left gives the attempts used, so a lost fight still counts
        // as one.
        game.ExpectEqual(1L, boss.BossData.Limit - events.GetAttempts(boss));
        // The same attempt must appear in the standings, where the counts are summed over the
        // entries of Attempts. A player without an entry, or without attempts, yields 0 and fails
        // the check.
        var mine = screen.Standings!.Users[StoreManager.Instance.Id];
        game.ExpectEqual(1, mine?.Attempts?.Values.Sum(day => day.Count) ?? 0);
        game.Shot("boss-screen-after");

        // A standing's profile on the keys: Tab to a row, Return opens it, Escape closes it.
        game.TabTo(screen.StandingsView.Rows[1].Element.GetInChildren<Selectable>()!);
        game.Press(Key.Return);
        game.WaitUntil(() => screen.StandingsView.Profile.Visible);
        game.Settle();
        game.Shot("boss-profile-by-keys");
        game.Press(Key.Escape);
        game.WaitUntil(() => !screen.StandingsView.Profile.Visible);
        game.Expect(IScene.Current is EventBossScene, "Escape to close the profile and stay");

        game.Click("SeasonRewards");
        game.Settle();
        game.Shot("boss-season-rewards");
        game.Click("CloseSeason");
        game.Click("DivisionRewards");
        game.Settle();
        game.Expect(game.Shows("ld_division_rewards"), "the division's rewards");
        game.Shot("boss-division-rewards");
        game.Click("CloseDivision");
        game.Settle();
        game.Click("Back");
        Home(game);
    }

    /// <summary>Once the period is over, the boss screen tells how it ended and seats the player in the next one.</summary>
    private static void SeeTheLeagueSettle(GameDriver game)
    {
        var boss = EventManager.Instance.GetEvents(EventCategory.Boss, activeOnly: true)[0].BossData!;
        // Both values are read before the clock moves: the index is compared with the phase shown
        // after the settling, and the remaining time sets the length of the skip.
        int period = boss.GetPeriodIndex();
        long untilNext = boss.GetNextReset();
        game.Quit();
        // GetNextReset is used as milliseconds still to go, and the extra 60,000 lands one minute
        // inside the next period. With an hour left, the skip is 61 minutes.
        game.SkipTime(TimeSpan.FromMilliseconds(untilNext + 60_000));
        Arrive(game);
        var screen = EnterBoss(game);
        game.WaitUntil(() => screen.IsAdvanceShown);
        game.Settle();
        game.Shot("boss-advance");
        game.Click("CloseAdvance");
        // The standings must have moved on by exactly one period, which also shows that the skip
        // did not jump over a whole one.
        game.WaitUntil(() => screen.Standings?.CurrentPhase == period + 1);
        game.Expect(!screen.IsAdvanceShown, "the result to close");

        // While the standings are settled the fight waits, and just before the period closes the screen leaves.
        game.Tolerate("The token is invalid or has expired");
        // This skip happens with the boss screen open, because the screen's own reaction to the
        // approaching end is what is tested. It stops five minutes before the reset.
        game.SkipTime(TimeSpan.FromMilliseconds(boss.GetNextReset() - 300_000));
        game.Seconds(1.5f);
        game.Expect(game.Shows("ld_advancing"), "the fight to wait for the standings");
        game.Shot("boss-settling");
        // The remaining time is read again, since the first skip and the pause have used some of
        // it. From just under 300 seconds left, this jumps to two seconds before the reset.
        game.SkipTime(TimeSpan.FromMilliseconds(boss.GetNextReset() - 2_000));
        game.WaitFor<MainScene>();
        game.WaitUntil(() => game.Shows("lt_exit_message"));
        game.Settle();
        game.Shot("boss-left");
        game.Click("OK");
        Home(game);
    }

    /// <summary>The settled period's rewards come by mail, which names the division in the player's words.</summary>
    private static void ReadTheLeaguesMail(GameDriver game)
    {
        game.Click("inbox");
        var inbox = game.WaitFor<PopupInbox>();
        game.Settle();
        // Rows without a mail are passed over, because a null comparison with true is false. First
        // fails if no league mail has arrived.
        var row = Scenes
            .FindAll<InboxItemView>()
            .First(row => row.Visible && row.Mail?.Id.StartsWith("league_") == true);
        game.Click(row);
        game.Settle();
        // The texts of the whole inbox are joined, so an untranslated key is caught in the list of
        // mails as well as in the opened one.
        string words = string.Join(" ", GameDriver.TextsOn(inbox));
        game.Expect(!words.Contains("league_"), $"the league's mail in words, not keys: {words}");
        game.Shot("league-mail");
        game.CloseOpenPopups();
        Home(game);
    }

    /// <summary>
    /// The story event from its first visit to its last step: the generator's energy, the store, every tapping step,
    /// the story thread, the step rewards and a bigger generator.
    /// </summary>
    private static void PlayTheStoryEvent(GameDriver game)
    {
        // The screen variable is replaced after every return to the event, while data, read once
        // below, serves the whole method.
        var screen = EnterStory(game);
        game.Shot("story-tutorial");
        // Return turns the pages as Next does, and a tap closes the last.
        game.Press(Key.Return);
        game.Settle();
        // The pages are numbered from 0, so the key ending in _1 belongs to the second page.
        game.Expect(game.Shows("info_" + screen.Current!.Id + "_1"), "the second page after Return");
        game.Shot("story-tutorial-2");
        game.Click("info_next");
        game.Shot("story-tutorial-3");
        game.Click("ok");
        game.WaitUntilGone<PopupInfo>();
        game.Settle();
        game.Shot("story-event");
        var data = screen.Current!;
        game.Expect(
            screen.Activities.Rows.Skip(1).All(row => row.Element.IsLocked),
            "every step after the first locked"
        );

        // A generator never claimed stands full, for the first visit's taps, and fills again while the player is away.
        ClaimTheGenerator(game, screen, data);
        game.Click("Back");
        game.WaitFor<MainScene>();
        game.Quit();
        // ClaimTheGenerator expects 80 energy on both calls, so these eight hours must be enough
        // to fill the emptied generator again.
        game.SkipTime(TimeSpan.FromHours(8));
        Arrive(game);
        screen = EnterStory(game);
        ClaimTheGenerator(game, screen, data);
        // Energy is gathered before the tapping because each tap spends one. The two claims and
        // the store add 80 + 80 + 5 + 24 = 189 to what the player had.
        TakeFromTheStore(game, screen, data);

        // Only the first four steps are tapped; the fifth, row 4, is the thread read further down.
        // They must go in order, as each step is checked to be open before it is entered.
        for (int step = 0; step < 4; step++)
            TapThroughAStep(game, screen, step);
        // The rewards are claimed before the upgrade because they pay the parts it needs. The
        // thread comes after that, and its own reward is collected by a second claim.
        ClaimTheSteps(game, screen, data);
        UpgradeTheGenerator(game, screen, data);
        ReadTheThread(game, data);

        // The wide screen's reader returns to the event; the tall one's to the town, from which the player comes back.
        game.WaitUntil(() => Scenes.Find<SequenceEventScene>() is not null || Scenes.Find<CityScene>() is not null);
        // The wait above ends on either scene, so this test decides which way back is needed. From
        // the town, Escape leads to the main screen and the event has to be entered again.
        if (Scenes.Find<CityScene>() is not null)
        {
            game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
            game.Settle();
            game.Press(Key.Escape);
            Home(game);
            screen = EnterStory(game);
        }
        else
        {
            screen = game.WaitFor<SequenceEventScene>();
            game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
            game.Settle();
        }
        game.Expect(screen.Activities.Rows.All(row => row.Element.IsComplete), "every step complete");
        ClaimTheSteps(game, screen, data);
        // The stored value is the number of steps claimed, four tapped and one read, not a flag
        // for each step.
        game.ExpectEqual(5, game.StoredPlayer.At($"stats/event/{data.Id}/claimed").AsInt());
        game.Shot("story-event-done");

        game.Click("event_quests");
        var quests = game.WaitFor<PopupCustomPersistence>();
        game.Settle();
        game.Shot("story-quests");
        // A quest is claimed only if a row and its claim button are both live; with none ready the
        // popup is simply closed.
        if (quests.GetAllInChildren<QuestItemView>().FirstOrDefault(row => row.IsLive && row.Claim.IsLive) is { } row)
        {
            game.Click(row.Claim);
            game.Seconds(0.3f);
            game.Shot("story-quests-claim");
            // No ok is clicked here, unlike in CloseRewards: the wait lasts until the reward popup
            // has gone.
            game.WaitUntilGone<PopupReward>();
            game.Settle();
        }
        game.Click("close", quests);
        game.WaitUntilGone<PopupCustomPersistence>();
        game.Click("Back");
        Home(game);
    }

    /// <summary>
    /// Needs a full generator that has not been upgraded, since the amount claimed is fixed at 80
    /// below.
    /// </summary>
    private static void ClaimTheGenerator(GameDriver game, SequenceEventScene screen, EventData data)
    {
        game.Click("generator");
        game.WaitUntil(() => screen.Generator.Visible);
        game.Settle();
        game.Shot("story-generator");
        // The extension is opened and closed without buying, so the energy and the claim below are
        // unaffected by it.
        game.Click("ExtendLimit");
        game.Settle();
        game.Shot("story-generator-extend");
        game.Click("CloseExtend");
        game.Settle();
        // Both figures are read right before the claim, so the stored balance must rise by exactly
        // what the manager calculated.
        long before = game.StoredPlayer.At("inventory").Long(data.Energy);
        int energy = EventManager.Instance.CalculateEnergy(data);
        game.ExpectEqual(80, energy);
        game.Click("ClaimEnergy");
        CloseRewards(game);
        game.ExpectEqual(before + energy, game.StoredPlayer.At("inventory").Long(data.Energy));
        // The claim just made emptied the generator, so this one must bring the refusal message;
        // no reward popup is waited for.
        game.Click("ClaimEnergy");
        game.Expect(game.Shows(GameConfigurationManager.GamePrefix + "claim_too_soon"), "a second claim refused");
        game.Click("CloseGenerator");
        game.WaitUntil(() => !screen.Generator.Visible);
    }

    /// <summary>The free energy of the day, then a pack bought with gems, two at once.</summary>
    private static void TakeFromTheStore(GameDriver game, SequenceEventScene screen, EventData data)
    {
        game.Click("event_store");
        game.WaitUntil(() => screen.Store.Rows.Count > 0 && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        game.Shot("story-store");
        game.Expect(
            screen.Store.Rows.All(row => !row.Element.Purchase!.Rewards.Any(reward => reward.Type == data.Extender)),
            "the extender left to the generator"
        );
        long energy = game.StoredPlayer.At("inventory").Long(data.Energy);
        var free = screen.Store.Rows.First(row => row.Payload.StoreItem!.IsFree).Element;
        game.Click(free.Button);
        CloseRewards(game);
        game.ExpectEqual(energy + 5, game.StoredPlayer.At("inventory").Long(data.Energy));
        // The free row is looked up again at each poll instead of through the earlier reference,
        // so the check still holds if the list is rebuilt after the purchase.
        game.WaitUntil(() => screen.Store.Rows.First(row => row.Payload.StoreItem!.IsFree).Element.IsSoldOut);

        long gems = game.StoredPlayer.At("inventory").Long(ItemIds.GEMS);
        var pack = screen.Store.Rows.First(row => row.Payload.StoreItem!.Id.Contains("energy_pack")).Element;
        game.Click(pack.Button);
        game.WaitUntil(() => screen.Store.Popup!.Visible);
        game.Click("Countplus");
        game.Settle();
        game.Shot("story-purchase");
        // The popup starts at one, and a single press of plus makes it two.
        game.ExpectEqual(2, screen.Store.Popup!.CurrentCount);
        game.Click("ConfirmPurchase");
        CloseRewards(game);
        // Two packs bring 24 energy for 200 gems, so 12 and 100 each. Starting from 160, the
        // energy goes to 165 with the free row and to 189 with the packs.
        game.ExpectEqual(energy + 5 + 24, game.StoredPlayer.At("inventory").Long(data.Energy));
        game.ExpectEqual(gems - 200, game.StoredPlayer.At("inventory").Long(ItemIds.GEMS));
        game.Click("StoreCoins");
        game.Settle();
        game.Shot("story-coin-store");
        game.Click("Back");
        // Either sign is enough to count as having left the store: its view hidden, or the
        // activities visible again.
        game.WaitUntil(() => !screen.Store.Visible || screen.Activities.Visible);
        game.Settle();
    }

    /// <summary>
    /// Taps the step's character until the step is done, then closes, which sends the taps at once. The second step is
    /// worked on the keys alone: Space taps her, and Escape closes.
    /// </summary>
    private static void TapThroughAStep(GameDriver game, SequenceEventScene screen, int step)
    {
        bool byKeys = step == 1;
        var row = screen.Activities.Rows[step].Element;
        var info = row.Info!.StepData;
        game.Expect(!row.IsLocked, $"step {step + 1} open");
        game.Click(row.ButtonComponent);
        var clicking = screen.Clicking;
        // The same tapping view serves every step, so being visible is not enough; it must also
        // hold the step just chosen.
        game.WaitUntil(() => clicking.Visible && clicking.Step == info && !OverlayManager.Instance.IsCurtainUp);
        game.Seconds(1.1f);
        // Read from the inventory in memory, not the stored player, because the taps are only
        // certain to have been sent once the view closes.
        long energy = InventoryManager.Instance.GetGenericCount(screen.Current!.Energy);
        if (byKeys)
        {
            game.TabTo(game.Control("TapToWork", clicking));
            game.Shot("story-tapping-pill-lit");
        }
        int taps = 0;
        // The number of taps is not fixed in advance: the loop ends when the view reports the step
        // complete, and the count is checked afterwards.
        while (!clicking.IsComplete())
        {
            if (byKeys)
                game.Press(Key.Space);
            else
                game.Click(clicking.TapButton);
            game.Seconds(0.22f);
            // The counter rises before the comparison, so the picture is taken after the third
            // tap, and only in the first two steps.
            if (++taps == 3 && step <= 1)
                game.Shot(byKeys ? "story-tapping-by-keys" : "story-tapping");
        }
        // With a required score of 50 and 5 for each tap, 10 taps are expected. The division drops
        // remainders, so this holds for a step begun at zero whose score divides evenly.
        game.ExpectEqual(info.RequiredScore / info.ScorePerClick, (long)taps);
        game.ExpectEqual(energy - taps, InventoryManager.Instance.GetGenericCount(screen.Current!.Energy));
        if (step == 0)
            game.Shot("story-tapping-done");
        if (byKeys)
            game.Press(Key.Escape);
        else
            game.Click("CloseClicking");
        game.WaitUntil(() => !clicking.Visible && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        // Checked after closing, when the taps have been sent. A missing entry becomes -1, which
        // cannot pass for a finished step's score.
        game.ExpectEqual(
            info.RequiredScore,
            game.StoredPlayer.At($"progress/content/eventClick/{info.Param}")?.AsLong() ?? -1
        );
    }

    /// <summary>
    /// Called twice, after the four tapped steps and again after the thread; each call needs at
    /// least one tier ready to claim.
    /// </summary>
    private static void ClaimTheSteps(GameDriver game, SequenceEventScene screen, EventData data)
    {
        game.Click("event_rewards");
        game.WaitUntil(() => screen.Rewards.Visible && screen.Rewards.Tiers.Count > 0);
        game.Settle();
        game.Shot("story-rewards");
        int completed = EventManager.Instance.GetCompleted(data);
        // One click on the first ready tier claims all that are due: the stored number must jump
        // to the completed count, for example from 0 to 4.
        game.Click(screen.Rewards.Tiers.First(tier => tier.Element.IsReady).Element.Claim);
        CloseRewards(game);
        game.WaitUntil(() => game.StoredPlayer.At($"stats/event/{data.Id}/claimed").AsInt() == completed);
        game.Expect(screen.Rewards.Tiers.Take(completed).All(tier => tier.Element.IsClaimed), "the tiers claimed");
        game.Click("CloseRewards");
        game.WaitUntil(() => !screen.Rewards.Visible);
    }

    /// <summary>The parts that the steps paid raise the generator a level.</summary>
    private static void UpgradeTheGenerator(GameDriver game, SequenceEventScene screen, EventData data)
    {
        game.Click("generator");
        game.WaitUntil(() => screen.Generator.Visible);
        game.Settle();
        // Views are ordered by level from 0, so index 1 is the upgrade for a generator never
        // raised. The method therefore fits only the first upgrade.
        var next = screen.Generator.Views[1].Element;
        game.Click(next.Upgrade);
        // The entry may not exist before the first upgrade; null does not equal 1, so the wait
        // simply goes on.
        game.WaitUntil(() => game.StoredPlayer.At($"stats/event/{data.Id}/generator")?.AsInt() == 1);
        game.ExpectEqual(1, EventManager.Instance.GetGeneratorLevel(data));
        game.Settle();
        game.Shot("story-generator-upgraded");
        game.Click("CloseGenerator");
        game.WaitUntil(() => !screen.Generator.Visible);
    }

    /// <summary>The last step is a story thread: read to its end, it leads back to the event.</summary>
    private static void ReadTheThread(GameDriver game, EventData data)
    {
        var screen = game.Find<SequenceEventScene>();
        var row = screen.Activities.Rows[4].Element;
        game.Click(row.ButtonComponent);
        var content = game.WaitFor<ContentScene>();
        // The step's Param is the key of its thread. The thread object is held because its
        // IsFinished, not anything on the screen, decides when the reading is over.
        var thread = ContentManager.Instance.EventThreads[row.Info!.StepData.Param]!;
        // The condition does the reading itself: each poll makes at most one move, pauses briefly
        // and then asks again whether the thread is finished.
        game.WaitUntil(
            () =>
            {
                // Tested before any move, so that no stray key or click reaches the screen after
                // the end.
                if (thread.IsFinished)
                    return true;
                // A visible option takes precedence over everything else. Its continue button is
                // preferred, paying is the fallback, and if neither is there the poll just waits.
                if (Scenes.Find<StoryOption>() is { Visible: true } option)
                {
                    if (option.ContinueButton.Visible)
                        game.Click(option.ContinueButton);
                    else if (game.FindControl("StoryPay") is { } pay)
                        game.Click(pay);
                }
                else if (game.FindControl("BuyTavernEnergy") is { } energy)
                    game.Click(energy);
                else if (!OverlayManager.Instance.IsCurtainUp && !OverlayManager.Instance.AnyPopupShowing)
                    game.Press(Key.Space);
                game.Seconds(0.1f);
                return thread.IsFinished;
            },
            90,
            "the thread to be read"
        );
        game.Shot("story-thread");
        // The closing popup may or may not come. The wait ends when no popup is showing or when an
        // ok can be clicked, and only the second case needs the click.
        game.WaitUntil(() => !OverlayManager.Instance.AnyPopupShowing || game.FindControl("ok") is not null, 10);
        if (game.FindControl("ok") is not null)
            game.Click("ok");
        // Where this leads depends on the layout, so the caller waits for either destination.
        game.Click("ContentBack", content);
    }

    /// <summary>
    /// Must be called from the main screen, where the event's button is. It waits for the curtain
    /// as well as for readiness, so that the next click reaches the screen.
    /// </summary>
    private static SequenceEventScene EnterStory(GameDriver game)
    {
        game.Click("SequenceEvent");
        var screen = game.WaitFor<SequenceEventScene>();
        game.WaitUntil(() => screen.IsReady && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        return screen;
    }

    private static EventBossScene EnterBoss(GameDriver game)
    {
        game.Click("boss_event");
        game.Settle();
        // The name is asked for only when the popup comes up, so later visits skip this block. The
        // lookup is made once, which is why the screen is settled first.
        if (Scenes.Find<PopupChangeName>() is not null)
        {
            game.Click("NameInput");
            game.Type("Colossus Hunter");
            game.Click("ConfirmName");
        }
        var screen = game.WaitFor<EventBossScene>();
        // Callers read the standings straight away, so the screen is handed back only when they
        // have loaded and the curtain is down.
        game.WaitUntil(() => screen.Standings is not null && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        return screen;
    }

    /// <summary>The minigames' own part of the scenario.</summary>
    partial void PlayMinigames(GameDriver game);
}
