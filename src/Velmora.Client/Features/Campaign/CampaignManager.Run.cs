namespace Velmora.Client;

public sealed partial class CampaignManager : ICanReportResult
{
    /// <summary>The quests of the tutorial week, which the first chapter's win starts.</summary>
    private const string TUTORIAL_WEEK = "sevendaytutorial";

    private const string FIRST_CHAPTER_MARK = "normal_00";

    /// <summary>The offer pack that every reported end of a chapter past the tutorial opens.</summary>
    private const string STARTER_PACK = "ftuethreedays";

    public void EnterGame(string chapterId, int trialIndex = ChapterEntry.NO_TRIAL)
    {
        if (AllChapters[chapterId] is { } chapter)
            EnterGame(chapter, trialIndex);
    }

    public void EnterGame(ChapterItem chapter, int trialIndex = ChapterEntry.NO_TRIAL)
    {
        DebugManager.Log(DebugType.OnScreen, "Preparing chapter...");
        var config = new GameplayConfig(chapter.Data.Id, PlayerManager.Instance.MainHeroId, trialIndex: trialIndex);
        PrepareChapter(config).Then(() => StartRun(chapter, config));
    }

    /// <summary>Resolves once the chapter's rooms are here. When they failed to come, it tells the player instead.</summary>
    public Promise PrepareChapter(GameplayConfig config)
    {
        var prepared = new Promise();
        string id = config.ChapterId;
        if (AllChapters[id]?.Data.Stages.Count > 0)
            prepared.Resolve();
        else if (m_waitForLoad.ContainsKey(id))
            m_waitForLoad[id] = Settle;
        else
            Settle(!m_failedToLoad.Contains(id));
        return prepared;

        void Settle(bool arrived)
        {
            if (arrived)
            {
                prepared.Resolve();
                return;
            }
            Curtain.Lower();
            OverlayManager.InstanceOrNull?.ShowQuickMessage("chapter_load_failed");
            prepared.Reject(new IOException($"The rooms of {id} could not be loaded"));
        }
    }

    /// <summary>A won room is no result: nothing is sent or called back, and the battle goes on to the next room.</summary>
    public void ReportResult(GameplayConfig config, GameState state, Action<RewardList>? onReported)
    {
        SessionManager.Instance.ForceStopAnimation();
        if (state != GameState.Win && config.Chapter is { } chapter && SessionManager.Instance.LastActivated is { } run)
        {
            var rewards = FinishRun(config, chapter, state, run);
            onReported?.Invoke(rewards);
        }
        CalculateMaxChapter(skipPopup: false);
    }

    private static RewardList UnclaimedTrialRewards(GameplayConfig config)
    {
        var trials = TrialManager.Instance;
        return config.TrialIndex < 0 || trials.Claimed(config.ChapterId, config.TrialIndex)
            ? []
            : [.. trials.GetRewards(config.ChapterId, config.TrialIndex).SelectMany(Solved)];

        static RewardList Solved(Reward reward) =>
            reward.Category == InventoryCategory.Random
                ? LootManager.Instance.Solve(reward.Type, immutable: false, (int)reward.Count)
                : [reward.Clone()];
    }

    private void StartRun(ChapterItem chapter, GameplayConfig config)
    {
        chapter.Reset();
        GearManager.Instance.SetMergeDirty(false);

        DebugManager.Log(DebugType.OnScreen, "Initializing session...");
        bool isTrial = config.TrialIndex >= 0;
        if (!isTrial)
            CurrentChapterId = chapter.Data.Id;
        MarkTrialEntered(config);
        SessionManager.Instance.InitSession(config, saveLocal: !isTrial);

        DebugManager.Log(DebugType.OnScreen, "Loading scene...");
        GameplayScene.Load(config, LoadPauseMode.Splash);
    }

    private RewardList FinishRun(GameplayConfig config, ChapterItem chapter, GameState state, Session session)
    {
        var sessions = SessionManager.Instance;
        RewardList rewards = [.. session.GetRewards()];
        if (state == GameState.WinChapter)
            rewards.AddRange(UnclaimedTrialRewards(config));
        chapter.Record(chapter.Stage, ChapterEntry.RecordedTime(session.Timer));
        // The record is the chapter's from now, though the campaign is read from the server only at the next start: the
        // animations of the stories it reaches are the player's now too. A run resumed past its opening story and won
        // left the main screen's teaser of that animation standing, "Unlocks in chapter 5", until the game was started
        // again.
        ContentManager.InstanceOrNull?.CheckAllAnimations();
        sessions.EraseLocal();
        PostResult(config, chapter, state, session, rewards);

        if (config.TrialIndex < 0)
        {
            var xp = chapter.Data.XpFor(state);
            rewards.Add(xp);
            InventoryManager.Instance.Claim(xp);
        }
        if (state == GameState.WinChapter && chapter.Data.Id.Contains(FIRST_CHAPTER_MARK, StringComparison.Ordinal))
            QuestManager.InstanceOrNull?.ActivateCustomPersistence(TUTORIAL_WEEK);
        if (chapter.Data.Category != ChapterCategory.Ftue)
            PurchaseManager.InstanceOrNull?.ActivateOfferPack(STARTER_PACK);
        sessions.AllowLocalStorage = false;
        if (config.TrialIndex >= 0)
            ForgetTrialRun();
        TrialManager.Instance.Refresh(config);
        return rewards;
    }

    private void PostResult(GameplayConfig config, ChapterItem chapter, GameState state, Session run, RewardList loot)
    {
        string endpoint = QueryText.Append(
            "campaign-finish",
            ("state", state),
            ("stage", chapter.Stage),
            ("chapter", chapter.Data.Id),
            ("health", run.CurrentHealth),
            ("lootStage", chapter.Stage),
            ("trial", config.TrialIndex),
            ("monsterKills", run.SessionMonsterKills),
            ("bossKills", run.SessionBossKills),
            ("index", CompletedStages),
            ("chapterIndex", chapter.Data.Index),
            ("timer", run.Timer),
            ("levelReached", run.Level),
            ("prefix", GameConfigurationManager.DataPrefix)
        );
        var body = new JsonObject
        {
            ["rewards"] = loot.ToJson(alsoCompound: true),
            ["encounters"] = run.GetEncounters(),
        };
        FirebaseManager.Instance.CallFunctionPost(
            endpoint,
            body.ToJsonString(),
            answer => OnResultAccepted(answer, run),
            OnResultFailed
        );
    }

    private void OnResultAccepted(JsonNode? answer, Session run)
    {
        PlayerManager.InstanceOrNull?.ReportLevelsAndChapters();
        var loot = Util.ExtractRewards(answer);
        loot.RemoveAll(reward => reward.Category == InventoryCategory.XP);
        InventoryManager.Instance.Claim(loot);
        TellWorn(GearManager.Instance.WearWonWhileShut(loot));
        if (QuestManager.InstanceOrNull is not { } quests)
            return;

        // What the server counted in the same call.
        quests.ModifyStat("clear_stage_max", CompletedStages, "set");
        quests.ModifyStat("clear_chapter_max", CompletedChapters, "set");
        quests.ModifyStat("kill_mobs", run.SessionMonsterKills, "inc");
        quests.ModifyStat("kill_bosses", run.SessionBossKills, "inc");
    }

    /// <summary>
    /// Says what was put on at once, so that a piece won is not taken for one lying spare: on the result, under its
    /// loot, while it stands, and in a word of its own once it has gone.
    /// </summary>
    private static void TellWorn(List<InventoryItem> worn)
    {
        if (worn.Count == 0)
            return;
        // Velmora's crew member is no figure on the field: what the player meets is her strength and her skill.
        var skill = GearManager.Instance.GetGearSkill(worn[0]);
        string name = Util.Localize(worn[0].Data.GetName());
        string skillName = skill != PersistentEffectType.None ? Util.Localize(skill.Key) : "";
        if (GameplayScene.InPlay?.EndGamePopup is { Visible: true } result)
            result.TellWorn(name, skillName);
        else
            OverlayManager.InstanceOrNull?.ShowQuickMessage(new QuickMessageData("gear_worn_at_once", name, skillName));
    }

    private static void OnResultFailed(Exception error)
    {
        Curtain.Lower();
        LogError(error);
    }
}
