namespace Velmora.Playtest;

/// <summary>A week of daily quests and login days on the real server, its resets, and all of it again after a restart.</summary>
internal sealed class QuestsScenario : Scenario
{
    private static QuestManager Quests => QuestManager.Instance;

    public override void Play(GameDriver game)
    {
        game.Prepare(call => call.Player["ftue/stage"] = nameof(FtueStage.MAX));
        game.Tolerate("The token is invalid or has expired");
        game.Start<MainScene>();

        var syncer = new QuestServerSyncer();
        syncer.Init(QuestUtils.DAY);
        for (int day = 0; day < LoginCalendar.DAYS; day++)
        {
            if (day > 0)
            {
                game.SkipTime(TimeSpan.FromDays(1));
                Wait(game, Quests.CheckQuests(force: false));
            }
            game.Expect(Quests.CanClaimAnyLogin() && Quests.CanClaimAnyGenericQuest());
            Wait(game, Quests.ClaimLogin());
            Wait(game, Quests.ClaimStep(Quests.AllQuests[QuestUtils.DAY]!["day_checkin"]!, syncer));
            Wait(game, Quests.ClaimChests(QuestUtils.DAY, syncer));
            game.Expect(!Quests.CanClaimAnyLogin() && !Quests.CanClaimAnyChest(QuestUtils.DAY));
            ExpectStored(game, day + 1);
        }

        long gold = InventoryManager.Instance.GetGenericCount(ItemIds.GOLD);
        game.Start<MainScene>();
        ExpectStored(game, LoginCalendar.DAYS);
        game.ExpectEqual(gold, InventoryManager.Instance.GetGenericCount(ItemIds.GOLD));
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
        game.ExpectEqual(stored.Long("day_reset"), Quests.LastReset[QuestUtils.DAY]);
    }
}
