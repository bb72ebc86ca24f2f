namespace Velmora.Playtest;

/// <summary>
/// A week of login days, daily quests and their chests, claimed through the quest popups by clicking, with an
/// achievement, the first week's quests and chest across a day change, and all of it again after a restart; then the
/// league: the standings, a profile, and the first and a paid name.
/// </summary>
internal sealed class QuestsScenario : Scenario
{
    private const string SEVEN_DAY = "sevendaytutorial";

    private static QuestManager Quests => QuestManager.Instance;

    public override void Play(GameDriver game)
    {
        game.Prepare(Players.Veteran);
        game.Prepare(call => (call.Player["stats/xp"], call.Player["stats/level"]) = (2100, 10));
        game.Prepare(call => call.Player["stats/quests/persistent/games_played"] = 5);
        // A second daily step done, left unclaimed, for the keys to go on to from the check-in's.
        game.Prepare(call => call.Player[$"stats/quests/{QuestUtils.DAY}/claim_afk"] = 2);
        game.Tolerate("The token is invalid or has expired");
        Arrive(game);

        for (int day = 0; day < LoginCalendar.DAYS; day++)
        {
            if (day > 0)
            {
                game.SkipTime(TimeSpan.FromDays(1));
                Wait(game, Quests.CheckQuests(force: false));
                Arrive(game);
            }
            ClaimTheDay(game, day);
            if (day == 0)
            {
                ClaimAnAchievement(game);
                GoWhereAQuestIsDone(game);
            }
            if (day < 2)
                PlayTheFirstWeek(game, day);
            ExpectStored(game, day + 1);
        }

        ClaimTheLoginMilestones(game);

        long gold = InventoryManager.Instance.GetGenericCount(ItemIds.GOLD);
        Arrive(game);
        ExpectStored(game, LoginCalendar.DAYS);
        game.ExpectEqual(gold, InventoryManager.Instance.GetGenericCount(ItemIds.GOLD));

        PlayTheLeague(game);
        ClaimAnEventQuest(game);
    }

    /// <summary>The running minigame's quests: one per statistic, closed behind the curtain while the steps are sent.</summary>
    private static void ClaimAnEventQuest(GameDriver game)
    {
        game.Click("MinigameEvent");
        var scene = game.WaitFor<EventMinigameScene>();
        game.WaitUntil(() => scene.IsReady && scene.Current?.IsIdle == true);
        string persistence = scene.CurrentData!.Id;
        game.WaitUntil(() => Quests.IsPersistenceActive(persistence));
        game.Edit(call => call.Player[$"stats/quests/{persistence}/games_played"] = 3);
        game.Settle();

        var popup = Open<PopupEventPersistence>(game, "EventQuests");
        game.Shot("event-quests");
        var quest = Quests.AllQuests[persistence]![$"{persistence}_games_0"]!;
        game.Click("Claim", Row(game, popup, quest.Data.Id));
        CloseRewards(game);
        game.ExpectEqual(quest.Data.TokenCount, Quests.Tokens[persistence]);
        Close(game, popup);
        game.ExpectEqual(1, game.StoredPlayer.At($"stats/quests/{persistence}/{quest.Data.Id}").AsInt());
        game.ExpectEqual((long)quest.Data.TokenCount, game.StoredPlayer.At($"inventory/c_{persistence}").AsLong());
    }

    private static MainScene Arrive(GameDriver game)
    {
        var hub = game.Start<MainScene>();
        game.WaitUntil(() => hub.IsReady, 20);
        game.Settle();
        return hub;
    }

    /// <summary>Opens the popup from its button, and waits until it has read the quests.</summary>
    private static T Open<T>(GameDriver game, string button)
        where T : QuestPopup
    {
        game.Click(button);
        var popup = game.WaitFor<T>();
        game.WaitUntil(() => popup.IsReady && !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        return popup;
    }

    /// <summary>The day's login prize, the check-in quest, and the chest its tokens open.</summary>
    private static void ClaimTheDay(GameDriver game, int day)
    {
        var popup = Open<PopupQuests>(game, "quests");
        game.ExpectEqual(QuestUtils.LOGIN, popup.Persistence);
        game.Expect(Quests.CanClaimAnyLogin(), "a login day to claim");
        if (day == 0)
            game.Shot("login");
        game.Click("ClaimLogin");
        if (day == 0)
            ShootTheRewards(game, "login-reward");
        CloseRewards(game);
        game.Expect(!Quests.CanClaimAnyLogin(), "the day to be claimed");
        if (day == 0)
            game.Shot("login-claimed");

        game.Expect(game.FindControl("tab_weekly") is null, "the weekly tab to stay shut");
        game.Click("tab_daily");
        game.Settle();
        var checkin = Row(game, popup, "day_checkin");
        if (day == 0)
            game.Shot("daily");
        // The first day's check-in is claimed on the keys, which go on to the next Claim once its rewards have gone.
        if (day == 0)
        {
            game.TabTo(game.Control("Claim", checkin));
            game.Press(Key.Return);
        }
        else
            game.Click("Claim", checkin);
        CloseRewards(game);
        game.ExpectEqual(1, Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!.ClaimedStep);
        if (day == 0)
        {
            game.Expect(
                EventSystem.Selected?.GetInParents<QuestItemView>()?.Quest?.Data.Id == "day_afk",
                "the keys to go on to the next Claim"
            );
            game.Shot("daily-claimed-on-the-keys");
        }

        if (day == 0)
        {
            // A reached chest tapped as the bubble of the farthest stands opens, the tap closing the bubble on its way.
            game.Click("Chest_100");
            game.Settle();
            game.Shot("chest-far-bubble");
            var reached = Scenes.FindAll<QuestChestView>().Single(chest => chest.TokensRequired == 20);
            game.ClickAt(reached.Rect.WorldRect.Center);
            ShootTheRewards(game, "chest-reward");
        }
        else if (day == 1)
        {
            // The next day's chests on the keys: one far off shows what it holds and closes again, a reached one opens.
            game.TabTo(game.Control("Chest_40"));
            game.Press(Key.Return);
            game.Settle();
            game.Expect(game.FindControl("ChestRewards") is not null, "the far chest's bubble on the keys");
            game.Shot("chest-contents-on-the-keys");
            game.Press(Key.Return);
            game.Settle();
            game.Expect(game.FindControl("ChestRewards") is null, "the bubble to close on the keys");
            game.TabTo(game.Control("Chest_20"));
            game.Shot("chest-on-the-keys");
            game.Press(Key.Return);
        }
        else
            game.Click("Chest_20");
        CloseRewards(game);
        game.WaitUntil(() => !Quests.CanClaimAnyChest(QuestUtils.DAY));
        if (day == 0)
        {
            game.Click("Chest_40");
            game.Settle();
            game.Shot("chest-contents");
            game.Click("ChestRewards");
            game.Expect(game.FindControl("ChestRewards") is null, "the bubble to close");
        }
        Close(game, popup);
    }

    /// <summary>A week of logins has reached the first milestones of the unique-login track, claimed at one press.</summary>
    private static void ClaimTheLoginMilestones(GameDriver game)
    {
        var popup = Open<PopupQuests>(game, "quests");
        int logins = PlayerManager.Instance.GetUniqueLogins();
        game.Expect(logins >= 2, "logins enough for a milestone");
        game.Click("Milestone_2");
        game.Settle();
        game.Shot("login-milestone");
        game.Click("ChestRewards");
        game.Click("ClaimUniqueLogins");
        CloseRewards(game);
        game.WaitUntil(() => game.StoredPlayer.At("stats/unique_login/claimed").AsInt() == logins / 2 * 2);
        game.Expect(game.FindControl("ClaimUniqueLogins") is null, "nothing more to claim");
        Close(game, popup);
    }

    /// <summary>A quest's go-to button leads to the screen where its statistic rises, and closes the popup.</summary>
    private static void GoWhereAQuestIsDone(GameDriver game)
    {
        var popup = Open<PopupQuests>(game, "quests");
        game.Click("tab_daily");
        game.Click("GoTo", Row(game, popup, "day_gear"));
        game.WaitFor<InventoryScene>();
        game.WaitUntil(() => popup.OrNull() is null && !Quests.SyncActive);
        Arrive(game);
    }

    /// <summary>The first tier of the battles achievement, which the next tier then takes the place of.</summary>
    private static void ClaimAnAchievement(GameDriver game)
    {
        var popup = Open<PopupQuests>(game, "quests");
        game.Click("tab_achievements");
        game.Settle();
        game.Shot("achievements");
        game.Click("Claim", Row(game, popup, "ach_games_a"));
        CloseRewards(game);
        game.ExpectEqual(1, Quests.AllQuests[QuestUtils.PERSISTENT]!["ach_games_a"]!.ClaimedStep);
        Close(game, popup);
        game.WaitUntil(() => game.StoredPlayer.At("stats/quests/persistent/ach_games_a").AsInt() == 1);
    }

    /// <summary>
    /// The first week's quests of the day, claimed on their tab; on the second day the tokens of both days open the
    /// first chest.
    /// </summary>
    private static void PlayTheFirstWeek(GameDriver game, int day)
    {
        game.WaitUntil(() => Quests.IsPersistenceActive(SEVEN_DAY));
        game.Edit(call =>
        {
            var stats = $"stats/quests/{SEVEN_DAY}";
            call.Player[$"{stats}/games_played"] = 2;
            call.Player[$"{stats}/upgrade_gear"] = 1;
            call.Player[$"{stats}/kill_mobs"] = 500;
            call.Player[$"{stats}/claim_afk"] = 2;
        });
        var popup = Open<PopupCustomPersistence>(game, "sevenday");
        game.ExpectEqual(day, popup.SelectedDayIndex);
        if (day == 0)
        {
            game.Shot("first-week");
            game.Click("DayTab_1");
            game.ExpectEqual(0, popup.SelectedDayIndex);
        }
        foreach (var quest in Quests.AllQuests[SEVEN_DAY]!.Values.Where(quest => quest.Data.DayIndex == day).ToList())
        {
            game.Click("Claim", Row(game, popup, quest.Data.Id));
            // Each claim shows what it paid over the quests.
            game.WaitFor<PopupReward>(5);
            if (day == 0)
                game.Shot("first-week-reward");
            CloseRewards(game);
        }
        if (day == 1)
        {
            game.Click("DayTab_0");
            game.ExpectEqual(0, popup.SelectedDayIndex);
            game.Click("DayTab_1");
            game.Expect(Quests.CanClaimAnyChest(SEVEN_DAY), "the first chest to be reached");
            game.Shot("first-week-chest");
            game.Click("Chest_30");
            CloseRewards(game);
            game.WaitUntil(() => !Quests.CanClaimAnyChest(SEVEN_DAY));
        }
        Close(game, popup);
        game.WaitUntil(() =>
            game.StoredPlayer.At($"stats/quests/{SEVEN_DAY}/tokens").AsInt() == Quests.Tokens[SEVEN_DAY]
        );
        if (day == 1)
            game.ExpectEqual(
                Quests.Tokens[SEVEN_DAY],
                game.StoredPlayer.At($"stats/quests/{SEVEN_DAY}/tokens_spent").AsInt()
            );
    }

    /// <summary>The standings of the boss event's league, a rival's profile, and the player's own name twice.</summary>
    private static void PlayTheLeague(GameDriver game)
    {
        game.Click("league");
        game.WaitFor<PopupChangeName>();
        game.Settle();
        game.Shot("first-name");
        game.Click("ConfirmName");
        game.Expect(game.Shows("ld_name_is_missing"), "an empty name to be refused");
        game.Click("NameInput");
        game.Type("<b>Ash</b> of the Vale");
        game.Click("ConfirmName");

        var league = game.WaitFor<PopupLeague>();
        game.WaitUntil(() => league.Leaderboard.Rows.Count > 1 && !OverlayManager.Instance.IsCurtainUp);
        game.Seconds(1);
        game.Shot("league");
        game.ExpectEqual("<b>Ash</b> of the Vale", game.StoredPlayer.At("stats/customname").AsText());
        game.ExpectEqual(0L, game.StoredPlayer.At("stats/customname_ts").AsLong());

        var rival = league.Leaderboard.Rows.First(row => row.Payload.Id != StoreManager.Instance.Id);
        game.Click(rival.Element);
        game.WaitUntil(() => league.Leaderboard.Profile.Visible);
        game.Settle();
        game.Shot("rival-profile");
        game.Expect(game.FindControl("EditName") is null, "no name change on a rival's profile");
        game.Click("TabAttempts");
        game.Settle();
        game.Shot("rival-attempts");
        game.Click("CloseProfile");

        var own = league.Leaderboard.Rows.First(row => row.Payload.Id == StoreManager.Instance.Id);
        game.Click(own.Element);
        game.WaitUntil(() => league.Leaderboard.Profile.Visible);
        game.Click("TabProfile");
        game.Settle();
        game.Shot("own-profile");
        long gems = InventoryManager.Instance.GetGenericCount(ItemIds.GEMS);
        game.Click("EditName");
        game.WaitFor<PopupChangeName>();
        game.Click("NameInput");
        game.Type("Ash the Second");
        game.Press(Key.Return);
        game.WaitUntilGone<PopupChangeName>();
        game.Settle();
        game.ExpectEqual("Ash the Second", PlayerManager.Instance.Nick);
        game.Expect(game.StoredPlayer.At("stats/customname_ts").AsLong() > 0, "a paid change to lock the next");
        game.Expect(game.StoredPlayer.At($"inventory/{ItemIds.GEMS}").AsLong() < gems, "a paid change to cost gems");

        game.Click("EditName");
        game.WaitFor<PopupChangeName>();
        game.Settle();
        game.Shot("name-locked");
        game.Expect(game.FindControl("ConfirmName") is null, "the change to wait a day");
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupChangeName>();
        game.Press(Key.Escape);
        game.WaitUntil(() => !league.Leaderboard.Profile.Visible);
        game.Settle();
        game.Press(Key.Escape);
        game.WaitUntilGone<PopupLeague>();
        game.Settle();
    }

    private static QuestItemView Row(GameDriver game, Component popup, string questId)
    {
        QuestItemView? row = null;
        game.WaitUntil(() =>
            (
                row = Scenes
                    .FindAll<QuestItemView>()
                    .FirstOrDefault(view => view.Quest?.Data.Id == questId && view.Visible)
            )
                is not null
        );
        game.Settle();
        return row!;
    }

    /// <summary>The reward popup of a claim, once it has opened.</summary>
    private static void ShootTheRewards(GameDriver game, string name)
    {
        game.WaitFor<PopupReward>();
        game.Seconds(0.4f);
        game.Shot(name);
    }

    private static void CloseRewards(GameDriver game)
    {
        game.WaitUntil(() => !OverlayManager.Instance.IsCurtainUp);
        game.Settle();
        game.WaitUntil(() => Scenes.Find<PopupReward>() is null, 10);
    }

    /// <summary>Closes the popup, whose claimed steps then go to the server.</summary>
    private static void Close(GameDriver game, QuestPopup popup)
    {
        game.Press(Key.Escape);
        game.WaitUntil(() => popup.OrNull() is null && !Quests.SyncActive);
        game.Settle();
    }

    private static void Wait(GameDriver game, Promise promise)
    {
        game.WaitUntil(() => !promise.IsPending);
        game.Expect(promise.Error is null);
        game.Settle();
    }

    /// <summary>The mirror says what the server's tree says.</summary>
    private static void ExpectStored(GameDriver game, int loginDays)
    {
        var stored = game.StoredPlayer.At("stats/quests")!;
        game.ExpectEqual(loginDays, stored.At("login/last_claim_index").AsInt());
        game.ExpectEqual(loginDays, (int)Quests.LastClaimIndex);
        game.ExpectEqual(stored.At("day/tokens").AsInt(), Quests.Tokens[QuestUtils.DAY]);
        game.ExpectEqual(1, stored.At("day/day_checkin").AsInt());
        game.ExpectEqual(20, stored.At("day/tokens_spent").AsInt());
        game.ExpectEqual(stored.Long("day_reset"), Quests.LastReset[QuestUtils.DAY]);
    }
}
